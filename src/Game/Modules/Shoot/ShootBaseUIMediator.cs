using Packages.Injection;

namespace com.zorvane.Context.Game.Shoot;

/// <summary>The base of the number-merge module's window mediators: its model and signal manager.</summary>
public abstract class ShootBaseUIMediator : UIMediator
{
    [Inject]
    public ShootModel Model { get; set; } = null!;

    [Inject]
    public ShootSignalManager SignalManager { get; set; } = null!;
}
