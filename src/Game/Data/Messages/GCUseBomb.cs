using com.zorvane.Common;

namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to a used bomb: the player's task list after it.</summary>
[Serializable]
public sealed class GCUseBomb : GCBase
{
    public List<BallPlayerInfo.Work> taskList = new();
}
