using com.zorvane.Common;

namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to a red-coin gain: the player's red-coin records.</summary>
[Serializable]
public sealed class GCGetRedCoinWay : GCBase
{
    public List<BallPlayerInfo.RedCoinRecord> redPackCoinRecord = new();
}
