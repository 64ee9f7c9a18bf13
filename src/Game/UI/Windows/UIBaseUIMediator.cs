using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The base of the UI module's own window mediators: the window manager and the UI signals.</summary>
public abstract class UIBaseUIMediator : UIMediator
{
    [Inject]
    public UIModel Model { get; set; } = null!;

    [Inject]
    public UISignalManager SignalManager { get; set; } = null!;
}
