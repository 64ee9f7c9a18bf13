namespace Packages.Injection;

/// <summary>
/// The event bus of a context (and of any view that wants one of its own). A listener is held once
/// per key however often it is added; adding and removing listeners during a dispatch is safe (see
/// <see cref="ListenerList"/>). On a context's dispatcher the commands bound to a key run first,
/// then the listeners.
/// </summary>
public sealed class EventDispatcher : IEventDispatcher
{
    private readonly Dictionary<object, ListenerList> listeners = new();

    /// <summary>Set by a context: runs the commands bound to each dispatched key.</summary>
    internal CommandBinder? Commands { get; set; }

    public void AddListener(object key, Action listener) => Add(key, listener);

    public void AddListener(object key, Action<EventMessage> listener) => Add(key, listener);

    public void RemoveListener(object key, Action listener) => Remove(key, listener);

    public void RemoveListener(object key, Action<EventMessage> listener) => Remove(key, listener);

    public void RemoveAllListeners(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (listeners.Remove(key, out var list)) list.RemoveAllExcept(Array.Empty<Delegate>());
    }

    public bool HasListener(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return listeners.TryGetValue(key, out var list) && list.Count > 0;
    }

    public void Dispatch(object key, object? data = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        var message = new EventMessage(key, data, this);
        Commands?.ReactTo(key, message);
        if (listeners.TryGetValue(key, out var list))
        {
            using var delivery = list.Deliver();
            while (delivery.Next() is { } listener)
            {
                if (listener is Action plain) plain();
                else ((Action<EventMessage>)listener)(message);
            }
        }
    }

    private void Add(object key, Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(listener);
        if (!listeners.TryGetValue(key, out var list)) listeners[key] = list = new ListenerList();
        list.Add(listener, once: false);
    }

    private void Remove(object key, Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (listeners.TryGetValue(key, out var list)) list.Remove(listener);
    }
}
