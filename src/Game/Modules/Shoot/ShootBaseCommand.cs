using Packages.Injection;

namespace com.zorvane.Context.Game.Shoot;

/// <summary>The base of the number-merge module's commands: its model and signal manager and the game service.</summary>
public abstract class ShootBaseCommand : CommandBase
{
    [Inject]
    public ShootModel Model { get; set; } = null!;

    [Inject]
    public ShootSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public IGSService Service { get; set; } = null!;
}
