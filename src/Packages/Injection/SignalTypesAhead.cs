using System.Reflection;

namespace Packages.Injection;

/// <summary>
/// Makes ahead, on a worker thread, one throwaway signal of each signal type the given holders' fields declare, with a
/// raw listener added and removed. The first signal of a closed type (a signal of a number, of two texts ...) makes the
/// runtime load that type and the list and dictionary types inside it, and fill their generic lookups: about a tenth
/// of the frame that starts the modules, whose signal managers make some four hundred signals of some hundred types.
/// Made ahead, the modules' own signals find those types loaded. A signal holds nothing outside itself, so the
/// throwaway ones leave nothing behind.
/// </summary>
public static class SignalTypesAhead
{
    /// <summary>Starts making them; the task answers how many signal types it made.</summary>
    public static Task<int> Start(IEnumerable<Type> holders)
    {
#pragma warning disable RS0030 // Throwaway signals on a worker: nothing of the engine or of any context is touched.
        return Task.Run(() => Make(holders));
#pragma warning restore RS0030
    }

    internal static int Make(IEnumerable<Type> holders)
    {
        var made = new HashSet<Type>();
        Action<object?[]> listener = static _ => { };
        foreach (var holder in holders)
        {
            FieldInfo[] fields;
            try { fields = holder.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly); }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException) { continue; }
            foreach (var field in fields)
            {
                var type = field.FieldType;
                if (!IsPackageSignal(type) || !made.Add(type)) continue;
                try
                {
                    var signal = (ISignal)Activator.CreateInstance(type)!;
                    signal.AddRawListener(listener);
                    signal.RemoveRawListener(listener);
                }
                catch (Exception e) when (e is TypeLoadException or FileNotFoundException or NotSupportedException or TargetInvocationException)
                {
                    // Nothing is kept: the first signal of the type is made as without this.
                }
            }
        }
        return made.Count;
    }

    /// <summary>The package's own signal classes, whose making touches nothing but the signal.</summary>
    private static bool IsPackageSignal(Type type) =>
        type == typeof(Signal)
        || (type.IsConstructedGenericType && !type.ContainsGenericParameters
            && (type.GetGenericTypeDefinition() == typeof(Signal<>) || type.GetGenericTypeDefinition() == typeof(Signal<,>)));
}
