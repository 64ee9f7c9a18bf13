using Packages.Injection;

namespace com.zorvane.Context.Game.Activity;

/// <summary>The base of the daily-activity module's commands: its model and signal manager and the game service.</summary>
public abstract class ActivityBaseCommand : CommandBase
{
    [Inject]
    public ActivityModel Model { get; set; } = null!;

    [Inject]
    public ActivitySignalManager SignalManager { get; set; } = null!;

    [Inject]
    public IGSService Service { get; set; } = null!;
}
