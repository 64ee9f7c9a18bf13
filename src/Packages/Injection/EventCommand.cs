namespace Packages.Injection;

/// <summary>A command bound to an event key: it gets the context's dispatcher and the event that fired it.</summary>
public abstract class EventCommand : Command
{
    /// <summary>The context's event dispatcher.</summary>
    [Inject(ContextKeys.ContextDispatcher)]
#pragma warning disable IDE1006 // the name the game's commands and mediators use
    public IEventDispatcher dispatcher { get; set; } = null!;
#pragma warning restore IDE1006

    /// <summary>The event that fired this command.</summary>
    [Inject]
    public EventMessage Event { get; set; } = null!;

    /// <summary>The event's payload.</summary>
    public object? Data => Event.Data;
}
