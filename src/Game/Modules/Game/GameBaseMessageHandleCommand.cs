namespace com.zorvane.Context.Game;

/// <summary>A game command that handles a message; no command derives from it.</summary>
public abstract class GameBaseMessageHandleCommand : GameBaseCommand
{
    public object? MessageContent { get; set; }
}
