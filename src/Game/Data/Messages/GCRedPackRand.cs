/*
 * Carries the random red-packet reply, whose redPackTotal overwrites MessageManager's
 * BalanceCents.
 */
namespace com.zorvane.SDK.RedPacket;

[Serializable]
public sealed class GCRedPackRand : RedPacketGCBase
{
    public bool redPackExist;
    public int redPackMoney;
    public int redPackTotal;
}
