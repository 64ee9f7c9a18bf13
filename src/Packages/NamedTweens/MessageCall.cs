using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine;

namespace Packages.NamedTweens;

/// <summary>Calls a method by name on every script of a scene object, as completion callbacks of named-argument tweens do.</summary>
internal static class MessageCall
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Calls <paramref name="method"/> on each script of <paramref name="receiver"/> that has it: with
    /// <paramref name="parameter"/> when one is given and the method takes one argument of a fitting
    /// type, else without arguments. Logs a warning when no script has such a method; a destroyed
    /// receiver is skipped without a word.
    /// </summary>
    public static void Send(SceneObject receiver, string method, bool hasParameter, object? parameter)
    {
        if (EngineObject.IsMissing(receiver)) return;
        bool called = false;
        foreach (var script in receiver.GetComponents<Script>())
        {
            var target = Find(script.GetType(), method, hasParameter, parameter);
            if (target == null) continue;
            called = true;
            try { target.Invoke(script, target.GetParameters().Length == 1 ? new[] { parameter } : null); }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
        if (!called)
            EngineLog.LogWarning("No script on " + receiver.Name + " has a method " + method + " to call when the tween completes.");
    }

    private static MethodInfo? Find(Type type, string name, bool hasParameter, object? parameter)
    {
        MethodInfo? withoutArguments = null;
        foreach (var method in type.GetMethods(Instance))
        {
            if (method.Name != name) continue;
            var parameters = method.GetParameters();
            if (hasParameter && parameters.Length == 1 && Fits(parameters[0].ParameterType, parameter)) return method;
            if (parameters.Length == 0) withoutArguments = method;
        }
        return withoutArguments;
    }

    private static bool Fits(Type type, object? value) =>
        value == null ? !type.IsValueType || Nullable.GetUnderlyingType(type) != null : type.IsInstanceOfType(value);
}
