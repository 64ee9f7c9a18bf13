namespace com.zorvane.Context.Game.Shoot;

/// <summary>A number-merge command that handles a message; no command derives from it.</summary>
public abstract class ShootBaseMessageHandleCommand : ShootBaseCommand
{
    public object? MessageContent { get; set; }
}
