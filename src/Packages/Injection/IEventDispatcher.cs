namespace Packages.Injection;

/// <summary>
/// An event bus keyed by text or by any object with value equality (boxed enum members included).
/// Events are delivered synchronously, in subscription order, inside <see cref="Dispatch"/>.
/// </summary>
public interface IEventDispatcher
{
    void AddListener(object key, Action listener);
    void AddListener(object key, Action<EventMessage> listener);
    void RemoveListener(object key, Action listener);
    void RemoveListener(object key, Action<EventMessage> listener);

    /// <summary>Removes every listener of <paramref name="key"/>.</summary>
    void RemoveAllListeners(object key);

    /// <summary>True when <paramref name="key"/> has at least one listener.</summary>
    bool HasListener(object key);

    void Dispatch(object key, object? data = null);
}
