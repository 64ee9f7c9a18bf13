/*
 * Carries the "redPackInfo" reply: a non-empty id becomes MessageManager's PlayerId, redPackTotal
 * its BalanceCents.
 */
namespace com.zorvane.SDK.RedPacket;

[Serializable]
public sealed class GCRedPackInfo : RedPacketGCBase
{
    public bool redPackExist;
    /// <summary>Cash balance in cents.</summary>
    public int redPackTotal;
    public string id = string.Empty;
    public int redPackMoney;
}
