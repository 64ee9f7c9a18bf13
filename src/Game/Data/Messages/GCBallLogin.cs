/*
 * Carries the login reply, which HandleLogin turns into the hall's player record through
 * BallPlayerInfo.From. Its serverTime sets the game's server clock, and its sections start as
 * empty objects.
 */
using com.zorvane.Common;

namespace com.zorvane.SDK.RedPacket;

[Serializable]
public sealed class GCBallLogin : GCBase
{
    public long createTime;
    public long serverTime;
    public List<BallPlayerInfo.Work> taskList = new();
    public BallPlayerInfo.IntData intData = new();
    public BallPlayerInfo.IntListData intListData = new();
    public BallPlayerInfo.LongData longData = new();
    public BallPlayerInfo.StringData stringData = new();
    public BallPlayerInfo.TimeData timeData = new();
    public BallPlayerInfo.IntKeyValueListData intKeyValueListData = new();
    public BallPlayerInfo.Data data = new();
}
