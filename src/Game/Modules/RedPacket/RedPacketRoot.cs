namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The root script of the red-packet module; when it wakes it creates the module's context on its object.</summary>
public sealed class RedPacketRoot : ContextRoot<RedPacketRoot, RedPacketContext>
{
    protected override void Awake() => Context = new RedPacketContext(this);
}
