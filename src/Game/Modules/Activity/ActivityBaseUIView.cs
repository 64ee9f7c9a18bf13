using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Activity;

/// <summary>The base of the daily-activity module's windows: its signal manager and model.</summary>
public abstract class ActivityBaseUIView : UIView
{
    [Inject]
    public ActivitySignalManager SignalManager { get; set; } = null!;

    [Inject]
    public ActivityModel Model { get; set; } = null!;
}
