using com.zorvane.Common;

namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to a level-up: the player's task list after it.</summary>
[Serializable]
public sealed class GCLevelUp : GCBase
{
    public List<BallPlayerInfo.Work> taskList = new();
}
