/*
 * Carries the withdrawal-record reply, which Dispatch forwards without changing BalanceCents.
 */
namespace com.zorvane.SDK.RedPacket;

[Serializable]
public sealed class GCRedPackDrawRecord : RedPacketGCBase
{
    public bool recordExist;
    public bool completed;
    public int amount;
    public string orderId = string.Empty;
    public long createTime;
}
