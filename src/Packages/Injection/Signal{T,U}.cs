using System.Runtime.CompilerServices;

namespace Packages.Injection;

/// <summary>A signal with two arguments; see <see cref="Signal"/> for the delivery rules.</summary>
public class Signal<T, U> : ISignal
{
    private static readonly Type[] argumentTypes = { typeof(T), typeof(U) };
    private readonly ListenerList listeners = new();
    private readonly Dictionary<Action<object?[]>, Delegate> rawListeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T, U> listener) => listeners.Add(listener, once: false);

    /// <summary>Adds a listener that is removed before its first call.</summary>
    public void AddOnce(Action<T, U> listener) => listeners.Add(listener, once: true);

    public void RemoveListener(Action<T, U> listener) => listeners.Remove(listener);

    public bool HasListener(Action<T, U> listener) => listeners.Contains(listener);

    /// <summary>Removes every listener added here; commands bound to the signal stay bound.</summary>
    public void RemoveAllListeners() => listeners.RemoveAllExcept(rawListeners.Values);

    public void Dispatch(T first, U second)
    {
        // The list holds only this signal's own listeners, each an Action<T, U>.
        using var delivery = listeners.Deliver();
        while (delivery.Next() is { } listener) Unsafe.As<Action<T, U>>(listener)(first, second);
    }

    IReadOnlyList<Type> ISignal.ArgumentTypes => argumentTypes;

    void ISignal.AddRawListener(Action<object?[]> listener)
    {
        if (rawListeners.ContainsKey(listener)) return;
        var kept = new SignalArguments(2);
        Action<T, U> typed = (a, b) =>
        {
            var arguments = kept.Take();
            arguments[0] = a;
            arguments[1] = b;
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
