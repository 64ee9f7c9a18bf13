/*
 * Delivers a fired clip event by reflection: Fire walks the target's scripts, asks Find for a
 * matching method on the script's runtime type, and invokes it with what Arguments picks from the
 * event. Find and Arguments both depend on Accepts, which limits a match to no parameter or one of
 * a supported type. Lookups share one static cache, guarded by a lock.
 */
using System.Reflection;

namespace Engine.Animation;

/// <summary>Calls an animation event's method on the scripts of the animated object.</summary>
internal static class ClipEventDispatcher
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    public static void Fire(SceneObject target, AnimationEvent animationEvent, AnimationClip clip, AnimationState? state)
    {
        bool received = false;
        foreach (var script in target.GetComponents<Script>())
        {
            // A receiver that ran earlier in this loop may have destroyed this script.
            if (script.IsDestroyed) continue;
            var method = Find(script.GetType(), animationEvent.FunctionName);
            if (method == null) continue;
            // Set before the call, so a receiver that throws still counts and no missing-receiver
            // warning follows.
            received = true;
            animationEvent.Clip = clip;
            animationEvent.AnimationState = state;
            // Invoke wraps a script's exception; the inner one is logged and the loop goes on to
            // the next script.
            try { method.Invoke(script, Arguments(method, animationEvent)); }
            catch (TargetInvocationException e) { EngineLog.LogException(e.InnerException ?? e, "animation event " + animationEvent.FunctionName + " on " + target.Name); }
            finally
            {
                animationEvent.Clip = null;
                animationEvent.AnimationState = null;
            }
        }
        if (!received)
            EngineLog.LogWarning("Animation event '" + animationEvent.FunctionName + "' of clip '" + clip.Name + "' has no receiver on " + target.Name + ".");
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var found)) return found;
            found = null;
            // Searches from the most derived type upwards, one type at a time, because reflection
            // on a derived type omits private methods of its bases.
            for (var t = type; t != null && found == null; t = t.BaseType)
                found = t.GetMethods(Instance | BindingFlags.DeclaredOnly).FirstOrDefault(m => m.Name == name && Accepts(m));
            // A miss is stored as null too, so it is not searched again.
            methods[(type, name)] = found;
            return found;
        }
    }

    private static bool Accepts(MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0) return true;
        if (parameters.Length > 1) return false;
        var p = parameters[0].ParameterType;
        return p == typeof(string) || p == typeof(float) || p == typeof(int) || p == typeof(AnimationEvent) || typeof(EngineObject).IsAssignableFrom(p);
    }

    private static object?[]? Arguments(MethodInfo method, AnimationEvent e)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0) return null;
        var p = parameters[0].ParameterType;
        // An object reference that is unset or of another type than the parameter arrives as null.
        object? argument =
            p == typeof(string) ? e.StringParameter :
            p == typeof(float) ? e.FloatParameter :
            p == typeof(int) ? e.IntParameter :
            p == typeof(AnimationEvent) ? e :
            p.IsInstanceOfType(e.ObjectReferenceParameter) ? e.ObjectReferenceParameter : null;
        return new[] { argument };
    }
}
