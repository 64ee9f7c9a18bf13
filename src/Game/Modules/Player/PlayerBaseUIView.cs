using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Player;

/// <summary>The base of the player-compliance module's windows: its signal manager and model.</summary>
public abstract class PlayerBaseUIView : UIView
{
    [Inject]
    public PlayerSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public PlayerModel Model { get; set; } = null!;
}
