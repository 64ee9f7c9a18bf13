namespace Packages.Injection;

/// <summary>A mediator that talks on its context's event bus.</summary>
public class EventMediator : Mediator
{
    /// <summary>The context's event dispatcher.</summary>
    [Inject(ContextKeys.ContextDispatcher)]
    public IEventDispatcher dispatcher { get; set; } = null!;
}
