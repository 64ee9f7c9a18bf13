namespace com.zorvane.Context.Game.Activity;

/// <summary>A daily-activity command that handles a message; no command derives from it.</summary>
public abstract class ActivityBaseMessageHandleCommand : ActivityBaseCommand
{
    public object? MessageContent { get; set; }
}
