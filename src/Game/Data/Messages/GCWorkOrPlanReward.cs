using com.zorvane.Common;

namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to a work or plan reward: the task list and the wallet after it.</summary>
[Serializable]
public sealed class GCWorkOrPlanReward : GCBase
{
    public List<BallPlayerInfo.Work> taskList = new();
    public int paperMoneyLevel;
    public long paperMoney;
}
