namespace Packages.Injection;

/// <summary>One dispatched event as its listeners and commands see it.</summary>
public sealed class EventMessage
{
    public EventMessage(object key, object? data, IEventDispatcher dispatcher)
    {
        Key = key;
        Data = data;
        Dispatcher = dispatcher;
    }

    /// <summary>The event key: a text or a boxed enum member (any key with value equality works).</summary>
    public object Key { get; }

    /// <summary>The optional payload: a boxed value, a text, a record or null.</summary>
    public object? Data { get; }

    /// <summary>The dispatcher the event travelled on.</summary>
    public IEventDispatcher Dispatcher { get; }

    public override string ToString() => "event " + Key + (Data != null ? " (" + Data + ")" : "");
}
