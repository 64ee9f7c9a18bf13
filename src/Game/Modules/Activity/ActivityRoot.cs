namespace com.zorvane.Context.Game.Activity;

/// <summary>The root script of the daily-activity module; when it wakes it creates the module's context on its object.</summary>
public sealed class ActivityRoot : ContextRoot<ActivityRoot, ActivityContext>
{
    protected override void Awake() => Context = new ActivityContext(this);
}
