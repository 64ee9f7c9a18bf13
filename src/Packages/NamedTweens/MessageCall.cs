using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine;

namespace Packages.NamedTweens;

/// <summary>
/// Calls a method by name on every script of a scene object, as completion callbacks of named-argument tweens do.
/// The methods of a name are looked up once per script type, each with a call made for it, so a completion asks
/// reflection nothing.
/// </summary>
internal static class MessageCall
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A method of the name taking no argument or one: its argument's type (null for none) and its call.</summary>
    private sealed record Candidate(Type? ParameterType, Action<object, object?> Call);

    private static readonly ConcurrentDictionary<(Type, string), Candidate[]> candidates = new();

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
            target.Call(script, parameter);
        }
        if (!called)
            EngineLog.LogWarning("No script on " + receiver.Name + " has a method " + method + " to call when the tween completes.");
    }

    /// <summary>The method taking <paramref name="parameter"/> when one is given and fits, else the last one without arguments.</summary>
    private static Candidate? Find(Type type, string name, bool hasParameter, object? parameter)
    {
        Candidate? withoutArguments = null;
        foreach (var candidate in candidates.GetOrAdd((type, name), Collect))
        {
            if (hasParameter && candidate.ParameterType is { } parameterType && Fits(parameterType, parameter)) return candidate;
            if (candidate.ParameterType == null) withoutArguments = candidate;
        }
        return withoutArguments;
    }

    /// <summary>The instance methods of the name with no argument or one, in the order reflection lists them.</summary>
    private static Candidate[] Collect((Type Type, string Name) key)
    {
        var found = new List<Candidate>();
        foreach (var method in key.Type.GetMethods(Instance))
        {
            if (method.Name != key.Name || method.ContainsGenericParameters) continue;
            var parameters = method.GetParameters();
            if (parameters.Length > 1 || parameters.Length == 1 && parameters[0].ParameterType.IsByRef) continue;
            found.Add(new Candidate(parameters.Length == 1 ? parameters[0].ParameterType : null, CallOf(method, parameters.Length)));
        }
        return found.ToArray();
    }

    /// <summary>A call of <paramref name="method"/>; an exception it throws comes out as it was thrown.</summary>
    private static Action<object, object?> CallOf(MethodInfo method, int parameterCount) => (script, parameter) =>
    {
        try { method.Invoke(script, parameterCount == 1 ? [parameter] : null); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    };

    private static bool Fits(Type type, object? value) =>
        value == null ? !type.IsValueType || Nullable.GetUnderlyingType(type) != null : type.IsInstanceOfType(value);
}
