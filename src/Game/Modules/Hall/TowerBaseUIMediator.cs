using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The base of the hall module's window mediators: its model and signal manager.</summary>
public abstract class TowerBaseUIMediator : UIMediator
{
    [Inject]
    public TowerModel Model { get; set; } = null!;

    [Inject]
    public TowerSignalManager SignalManager { get; set; } = null!;
}
