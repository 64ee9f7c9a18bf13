using Packages.Injection;

namespace com.zorvane.Context.Game;

/// <summary>The base of the game module's commands: its model and the game service.</summary>
public abstract class GameBaseCommand : CommandBase
{
    [Inject]
    public GameModel Model { get; set; } = null!;

    [Inject]
    public IGSService Service { get; set; } = null!;
}
