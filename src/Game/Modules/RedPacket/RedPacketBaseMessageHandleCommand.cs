namespace com.zorvane.Context.Game.RedPacket;

/// <summary>A red-packet command that handles a message; no command derives from it.</summary>
public abstract class RedPacketBaseMessageHandleCommand : RedPacketBaseCommand
{
    public object? MessageContent { get; set; }
}
