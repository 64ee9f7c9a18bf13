using Packages.Injection;

namespace com.zorvane.Context.Game.Player;

/// <summary>The base of the player-compliance module's commands: its model and signal manager and the game service.</summary>
public abstract class PlayerBaseCommand : CommandBase
{
    [Inject]
    public PlayerModel Model { get; set; } = null!;

    [Inject]
    public PlayerSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public IGSService Service { get; set; } = null!;
}
