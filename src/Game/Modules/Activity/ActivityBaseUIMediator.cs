using Packages.Injection;

namespace com.zorvane.Context.Game.Activity;

/// <summary>The base of the daily-activity module's window mediators: its model and signal manager.</summary>
public abstract class ActivityBaseUIMediator : UIMediator
{
    [Inject]
    public ActivityModel Model { get; set; } = null!;

    [Inject]
    public ActivitySignalManager SignalManager { get; set; } = null!;
}
