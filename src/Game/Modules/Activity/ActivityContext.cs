using Packages.Injection;

namespace com.zorvane.Context.Game.Activity;

/// <summary>The daily-activity module's context: its signal manager, model and start command, and the sign-in window.</summary>
public sealed class ActivityContext : SignalMVCSContext<ActivityStartSignal>
{
    public ActivityContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        MapBindings<ActivitySignalManager, ActivityModel, ActivityStartCommand>(ActivitySignalManager.Instance, ActivityModel.Instance);
        BindUIView<DailyUIView, DailyUIMediator>();
    }
}
