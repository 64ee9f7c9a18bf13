namespace com.zorvane.Context.Game.Player;

/// <summary>A player-compliance command that handles a message; no command derives from it.</summary>
public abstract class PlayerBaseMessageHandleCommand : PlayerBaseCommand
{
    public object? MessageContent { get; set; }
}
