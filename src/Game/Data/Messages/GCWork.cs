using com.zorvane.Common;

namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to a started work task: the player's task list after it.</summary>
[Serializable]
public sealed class GCWork : GCBase
{
    public List<BallPlayerInfo.Work> taskList = new();
}
