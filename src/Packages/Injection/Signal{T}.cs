namespace Packages.Injection;

/// <summary>A signal with one argument; see <see cref="Signal"/> for the delivery rules.</summary>
public class Signal<T> : ISignal
{
    private static readonly Type[] argumentTypes = { typeof(T) };
    private readonly ListenerList<Action<T>> listeners = new();
    private readonly Dictionary<Action<object?[]>, Action<T>> rawListeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener, once: false);

    /// <summary>Adds a listener that is removed before its first call.</summary>
    public void AddOnce(Action<T> listener) => listeners.Add(listener, once: true);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public bool HasListener(Action<T> listener) => listeners.Contains(listener);

    /// <summary>Removes every listener added here; commands bound to the signal stay bound.</summary>
    public void RemoveAllListeners() => listeners.RemoveAllExcept(rawListeners.Values);

    public void Dispatch(T argument) => listeners.Deliver(argument, static (listener, a) => listener(a));

    IReadOnlyList<Type> ISignal.ArgumentTypes => argumentTypes;

    void ISignal.AddRawListener(Action<object?[]> listener)
    {
        if (rawListeners.ContainsKey(listener)) return;
        var kept = new SignalArguments(1);
        Action<T> typed = a =>
        {
            var arguments = kept.Take();
            arguments[0] = a;
            try { listener(arguments); }
            finally { kept.Give(arguments); }
        };
        rawListeners[listener] = typed;
        listeners.Add(typed, once: false);
    }

    void ISignal.RemoveRawListener(Action<object?[]> listener)
    {
        if (rawListeners.Remove(listener, out var typed)) listeners.Remove(typed);
    }
}
