namespace com.zorvane.Context.Game.RedPacket;

/// <summary>Runs once, on the module's start signal; the red-packet module has nothing to start.</summary>
public sealed class RedPacketStartCommand : CommandBase
{
    public override void Execute() { }
}
