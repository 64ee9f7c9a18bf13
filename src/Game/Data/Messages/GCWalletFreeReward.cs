namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to the wallet's free reward: the paper money given and the wallet's values after it (times in milliseconds).</summary>
[Serializable]
public sealed class GCWalletFreeReward : GCBase
{
    public long paperMoneyFree;
    public long paperMoneyFreeTime;
    public int paperMoneyLevel;
    public long paperMoney;
    public int paperMoneyFreeCount;
}
