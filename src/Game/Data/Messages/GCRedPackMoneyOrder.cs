/*
 * Carries the cash-order reply, which Dispatch forwards to RedPacketHandleMessage.
 */
namespace com.zorvane.SDK.RedPacket;

[Serializable]
public sealed class GCRedPackMoneyOrder : RedPacketGCBase
{
    public int orderState;
    public bool recordExist;
}
