namespace com.zorvane.Context.Game.RedPacket;

/// <summary>What the red-packet client calls back: the opening of a red packet and the first reply's arrival.</summary>
public interface RedPacketListener
{
    void onOpen();

    void onInitSuccess();
}
