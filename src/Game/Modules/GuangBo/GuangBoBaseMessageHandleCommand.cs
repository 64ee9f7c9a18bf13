namespace com.zorvane.Context.Game.GuangBo;

/// <summary>A broadcast command that handles a message; no command derives from it.</summary>
public abstract class GuangBoBaseMessageHandleCommand : GuangBoBaseCommand
{
    public object? MessageContent { get; set; }
}
