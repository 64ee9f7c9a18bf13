using Packages.Injection;

namespace com.zorvane.Context.Game;

/// <summary>The base of the game module's window mediators: its model.</summary>
public abstract class GameBaseUIMediator : UIMediator
{
    [Inject]
    public GameModel Model { get; set; } = null!;
}
