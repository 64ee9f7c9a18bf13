namespace com.zorvane.Context.Game.Activity;

/// <summary>The daily-activity module's state, one instance for the whole run.</summary>
public sealed class ActivityModel : ModelSingleton<ActivityModel>
{
}
