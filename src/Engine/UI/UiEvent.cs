using System.Reflection;

namespace Engine.UI;

/// <summary>
/// A list of parameterless callbacks a control raises (a button's click). Two kinds: stored calls, set on a
/// template (a target component and the name of one of its public parameterless methods), which a copy of the
/// template keeps, re-pointed to the copy's own component; and listeners added by code, which a copy does not
/// keep. Stored calls run first, then the listeners in the order they were added; one that throws is logged and
/// the rest still run.
/// </summary>
[Serializable]
public class UiEvent
{
    [NonSerialized]
    private readonly List<Action> listeners = new();

    private List<StoredCall> storedCalls = new();

    public int ListenerCount => listeners.Count;

    /// <summary>The calls stored with the control (its template's bindings).</summary>
    public IReadOnlyList<StoredCall> StoredCalls => storedCalls;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the listeners added by code; the stored calls stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Stores a call of <paramref name="methodName"/> (a public parameterless instance method) on
    /// <paramref name="target"/>. A name the target's type lacks is refused at once.
    /// </summary>
    public void AddStoredCall(Component target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (FindMethod(target.GetType(), methodName) == null)
            throw new ArgumentException(target.GetType().Name + " has no public parameterless method " + methodName + ".", nameof(methodName));
        storedCalls.Add(new StoredCall { Target = target, MethodName = methodName });
    }

    public void Invoke()
    {
        foreach (var call in storedCalls.ToArray()) call.Invoke();
        foreach (var listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { EngineLog.LogException(e, "UI event listener"); }
        }
    }

    internal static MethodInfo? FindMethod(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);

    /// <summary>One stored call: the component it calls and the method's name.</summary>
    [Serializable]
    public sealed class StoredCall
    {
        public Component? Target;
        public string MethodName = string.Empty;

        /// <summary>Calls the method; a destroyed target or a missing method is logged and skipped.</summary>
        internal void Invoke()
        {
            if (EngineObject.IsMissing(Target))
            {
                EngineLog.LogWarning("A stored UI call to " + MethodName + " has no target; skipped.");
                return;
            }
            var method = FindMethod(Target!.GetType(), MethodName);
            if (method == null)
            {
                EngineLog.LogError(Target.GetType().Name + " has no public parameterless method " + MethodName + "; the stored UI call is skipped.");
                return;
            }
            try { method.Invoke(Target, null); }
            catch (TargetInvocationException e) { EngineLog.LogException(e.InnerException ?? e, "UI stored call " + MethodName); }
        }
    }
}
