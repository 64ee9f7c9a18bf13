using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The base of the hall module's commands: its model and signal manager and the game service.</summary>
public abstract class TowerBaseCommand : CommandBase
{
    [Inject]
    public TowerModel Model { get; set; } = null!;

    [Inject]
    public TowerSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public IGSService Service { get; set; } = null!;
}
