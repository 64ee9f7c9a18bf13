namespace Packages.Injection;

/// <summary>A mediator that talks on its context's event bus.</summary>
public class EventMediator : Mediator
{
    /// <summary>The context's event dispatcher.</summary>
    [Inject(ContextKeys.ContextDispatcher)]
#pragma warning disable IDE1006 // the name the game's commands and mediators use
    public IEventDispatcher dispatcher { get; set; } = null!;
#pragma warning restore IDE1006
}
