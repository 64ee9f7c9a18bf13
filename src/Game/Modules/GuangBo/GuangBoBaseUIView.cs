using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>The base of the broadcast module's windows: its signal manager and model.</summary>
public abstract class GuangBoBaseUIView : UIView
{
    [Inject]
    public GuangBoSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public GuangBoModel Model { get; set; } = null!;
}
