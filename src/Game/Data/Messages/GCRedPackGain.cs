/*
 * Carries the red-packet gain reply, whose redPackTotal overwrites MessageManager's BalanceCents.
 */
namespace com.zorvane.SDK.RedPacket;

[Serializable]
public sealed class GCRedPackGain : RedPacketGCBase
{
    public bool success;
    public bool redPackExist;
    public int amount;
    public int redPackTotal;
}
