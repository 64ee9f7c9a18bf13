namespace com.zorvane.Context.Game.MainLogic;

/// <summary>A coin-economy command that handles a message; no command derives from it.</summary>
public abstract class MainLogicBaseMessageHandleCommand : MainLogicBaseCommand
{
    public object? MessageContent { get; set; }
}
