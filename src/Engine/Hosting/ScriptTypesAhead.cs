using System.Reflection;

namespace Engine.Hosting;

/// <summary>
/// Finds by reflection, ahead and on a worker thread, what the engine finds the first time it meets a script type:
/// which frame callbacks it overrides (<see cref="ScriptCallbacks"/>) and which contact and trigger callbacks
/// (<see cref="Physics.PhysicsCallbackTable"/>). Each is found once a type into a thread-safe cache, on the thread that
/// first needs it; the ball scene's build and the board's first frame met some hundred script types for the first
/// time, a few milliseconds of reflection in frames that already ran long. Found ahead, those frames take the answers
/// from the caches. The fields a copy carries over are left to the first copy of a type: read for every script type,
/// most of which a start never copies, the runtime's field lists held about 4 MB more at the memory's peak.
/// </summary>
public static class ScriptTypesAhead
{
    /// <summary>
    /// Starts finding those answers for the script classes of <paramref name="assemblies"/>. The task answers how many
    /// types it went through; a type that cannot be loaded or read is left to its first use, which reports it as without this.
    /// </summary>
    public static Task<int> Start(params Assembly[] assemblies) => Start(assemblies.SelectMany(Loadable));

    /// <summary>
    /// As <see cref="Start(Assembly[])"/> for the script classes among <paramref name="types"/> alone (a list of the
    /// types a start uses: the other types of their assemblies are not loaded for it).
    /// </summary>
    public static Task<int> Start(IEnumerable<Type> types)
    {
#pragma warning disable RS0030 // Pure reflection into the engine's thread-safe caches: no engine state is touched.
        return Task.Run(() => Find(types));
#pragma warning restore RS0030
    }

    internal static int Find(IEnumerable<Assembly> assemblies) => Find(assemblies.SelectMany(Loadable));

    private static int Find(IEnumerable<Type> types)
    {
        int found = 0;
        foreach (var type in types.Where(IsScript))
        {
            try
            {
                _ = ScriptCallbacks.For(type);
                _ = Physics.PhysicsCallbackTable.For(type);
                found++;
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or NotSupportedException or AmbiguousMatchException)
            {
                // Nothing is kept for the type: its first use looks again.
            }
        }
        return found;
    }

    private static IEnumerable<Type> Loadable(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        return types.OfType<Type>();
    }

    private static bool IsScript(Type t) => t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && typeof(Script).IsAssignableFrom(t);
}
