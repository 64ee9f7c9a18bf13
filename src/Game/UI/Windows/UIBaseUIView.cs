using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The base of the UI module's own windows (the message boxes): the UI signals.</summary>
public abstract class UIBaseUIView : UIView
{
    [Inject]
    public UISignalManager SignalManager { get; set; } = null!;
}
