using com.zorvane.Common;

namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to the red-coin record request: the player's red-coin records.</summary>
[Serializable]
public sealed class GCGetRedCoinRecord : GCBase
{
    public List<BallPlayerInfo.RedCoinRecord> redPackCoinRecord = new();
}
