using System.Reflection;
using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// A parameterless event of a tween component: listeners set on the template (a component and the
/// name of one of its parameterless methods, kept when the template is copied) and listeners added by
/// code at run time, all invoked in that order. A listener that throws is logged and the others still run.
/// </summary>
[Serializable]
public sealed class TweenEvent
{
    /// <summary>A listener set on a template.</summary>
    [Serializable]
    public sealed class PersistentCall
    {
        public Component? Target;
        public string MethodName = string.Empty;
    }

    public List<PersistentCall> PersistentCalls = new();

    [NonSerialized] private List<Action>? _listeners;

    // The copy of the code listeners the outermost call walks, kept from call to call; a call made while one is walking
    // walks a copy of its own.
    [NonSerialized] private Action[]? _walked;
    [NonSerialized] private bool _walking;

    public int ListenerCount => PersistentCalls.Count + (_listeners?.Count ?? 0);

    public void AddListener(Action listener) => (_listeners ??= new List<Action>()).Add(listener);

    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    /// <summary>Removes the listeners added by code; those of the template stay.</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Adds a template listener: <paramref name="methodName"/> of <paramref name="target"/>.</summary>
    public void AddPersistentListener(Component target, string methodName) =>
        PersistentCalls.Add(new PersistentCall { Target = target, MethodName = methodName });

    /// <summary>The listeners as they were when the call began: those added or removed by a listener count from the next call on.</summary>
    public void Invoke()
    {
        foreach (var call in PersistentCalls.ToArray()) Run(() => Call(call));
        int count = _listeners?.Count ?? 0;
        if (count == 0) return;
        bool outermost = !_walking;
        var walked = outermost && _walked != null && _walked.Length >= count ? _walked : new Action[count];
        _listeners!.CopyTo(walked);
        if (!outermost)
        {
            foreach (var listener in walked) Run(listener);
            return;
        }
        _walked = walked;
        _walking = true;
        try
        {
            for (int i = 0; i < count; i++) Run(walked[i]);
        }
        finally
        {
            Array.Clear(walked, 0, count);
            _walking = false;
        }
    }

    private static void Call(PersistentCall call)
    {
        if (EngineObject.IsMissing(call.Target)) return;
        var method = call.Target!.GetType().GetMethod(call.MethodName,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method == null)
        {
            LogManager.LogError("TweenEvent: ", call.Target.GetType().Name, " has no method ", call.MethodName);
            return;
        }
        method.Invoke(call.Target, null);
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            LogManager.LogException(e is TargetInvocationException { InnerException: { } inner } ? inner : e);
        }
    }
}
