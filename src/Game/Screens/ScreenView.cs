using Packages.Injection;

/// <summary>
/// A screen of the ball scene: a view with its own event dispatcher, which its click handlers raise their events on
/// and which no other view and not the context shares. Its mediator calls <see cref="Init"/> before anything else.
/// </summary>
public abstract class ScreenView : View
{
    [NonSerialized] public readonly IEventDispatcher dispatcher = new EventDispatcher();
}
