using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;

namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to a watched video: what it was watched for, the counters and the wallet after it.</summary>
[Serializable]
public sealed class GCVideo : GCBase
{
    public List<BallPlayerInfo.Work> taskList = new();
    public int videoCount;
    public VideoType type;
    public int paperMoneyLevel;
    public long paperMoney;
    public int paperMoneyVideoCount;
}
