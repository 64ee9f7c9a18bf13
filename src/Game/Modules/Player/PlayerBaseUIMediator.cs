using Packages.Injection;

namespace com.zorvane.Context.Game.Player;

/// <summary>The base of the player-compliance module's window mediators: its model and signal manager.</summary>
public abstract class PlayerBaseUIMediator : UIMediator
{
    [Inject]
    public PlayerModel Model { get; set; } = null!;

    [Inject]
    public PlayerSignalManager SignalManager { get; set; } = null!;
}
