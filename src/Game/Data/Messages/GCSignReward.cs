using com.zorvane.Common;

namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to a sign-in reward: the coins given, the red coins after it and the red-coin records.</summary>
[Serializable]
public sealed class GCSignReward : GCBase
{
    public long reward;
    public long redPackCoin;
    public List<int> redPackCoinSignReward = new();
    public List<BallPlayerInfo.RedCoinRecord> redPackCoinRecord = new();
}
