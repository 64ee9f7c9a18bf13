namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The view of a red-packet window; the window itself is not built yet.</summary>
public class RedPacketTiXianJiLuUIView : RedPacketBaseUIView
{
}
