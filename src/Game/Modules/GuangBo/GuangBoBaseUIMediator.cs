using Packages.Injection;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>The base of the broadcast module's window mediators: its model and signal manager.</summary>
public abstract class GuangBoBaseUIMediator : UIMediator
{
    [Inject]
    public GuangBoModel Model { get; set; } = null!;

    [Inject]
    public GuangBoSignalManager SignalManager { get; set; } = null!;
}
