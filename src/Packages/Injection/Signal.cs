using System.Runtime.CompilerServices;

namespace Packages.Injection;

/// <summary>
/// A signal without arguments: listeners in subscription order, delivered synchronously by
/// <see cref="Dispatch"/>. A listener is held once however often it is added; removing listeners
/// (also the one being called) during a dispatch is safe.
/// </summary>
public class Signal : ISignal
{
    private readonly ListenerList listeners = new();
    private readonly Dictionary<Action<object?[]>, Delegate> rawListeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener, once: false);

    /// <summary>Adds a listener that is removed before its first call.</summary>
    public void AddOnce(Action listener) => listeners.Add(listener, once: true);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public bool HasListener(Action listener) => listeners.Contains(listener);

    /// <summary>Removes every listener added here; commands bound to the signal stay bound.</summary>
    public void RemoveAllListeners() => listeners.RemoveAllExcept(rawListeners.Values);

    public void Dispatch()
    {
        using var delivery = listeners.Deliver();
        while (delivery.Next() is { } listener) Unsafe.As<Action>(listener)();
    }

    IReadOnlyList<Type> ISignal.ArgumentTypes => Type.EmptyTypes;

    void ISignal.AddRawListener(Action<object?[]> listener)
    {
        if (rawListeners.ContainsKey(listener)) return;
        Action typed = () => listener(Array.Empty<object?>());
        rawListeners[listener] = typed;
        listeners.Add(typed, once: false);
    }

    void ISignal.RemoveRawListener(Action<object?[]> listener)
    {
        if (rawListeners.Remove(listener, out var typed)) listeners.Remove(typed);
    }
}
