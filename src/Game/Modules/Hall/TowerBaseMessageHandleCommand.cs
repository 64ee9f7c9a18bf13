namespace com.zorvane.Context.Game.Tower;

/// <summary>A hall command that handles a message; no command derives from it.</summary>
public abstract class TowerBaseMessageHandleCommand : TowerBaseCommand
{
    public object? MessageContent { get; set; }
}
