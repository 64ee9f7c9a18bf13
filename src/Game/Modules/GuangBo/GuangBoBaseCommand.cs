using Packages.Injection;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>The base of the broadcast module's commands: its model and signal manager and the game service.</summary>
public abstract class GuangBoBaseCommand : CommandBase
{
    [Inject]
    public GuangBoModel Model { get; set; } = null!;

    [Inject]
    public GuangBoSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public IGSService Service { get; set; } = null!;
}
