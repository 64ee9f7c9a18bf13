/*
 * Holds a player's state as plain serialisable fields, grouped into blocks mostly by value type.
 * From builds a record out of a login reply by assigning the reply's task list and blocks straight
 * across, without cloning, so record and reply then share the same objects. The lists and blocks
 * start as empty objects, so a record made with new has no null among them, while one made by From
 * takes whatever the reply holds, null included.
 */
namespace com.zorvane.Common;

/// <summary>The cash server's player record, as the login reply carries it. Times are milliseconds.</summary>
[Serializable]
public sealed class BallPlayerInfo
{
    public long createTime;
    public long serverTime;
    public List<Work> taskList = new();
    public IntData intData = new();
    public IntListData intListData = new();
    public LongData longData = new();
    public StringData stringData = new();
    public TimeData timeData = new();
    public IntKeyValueListData intKeyValueListData = new();
    public Data data = new();

    /// <summary>A player record with the ten blocks of a login reply.</summary>
    public static BallPlayerInfo From(com.zorvane.SDK.RedPacket.GCBallLogin reply) => new()
    {
        createTime = reply.createTime,
        serverTime = reply.serverTime,
        taskList = reply.taskList,
        intData = reply.intData,
        intListData = reply.intListData,
        longData = reply.longData,
        stringData = reply.stringData,
        timeData = reply.timeData,
        intKeyValueListData = reply.intKeyValueListData,
        data = reply.data,
    };

    [Serializable]
    public sealed class IntData
    {
        public int redPackCoinSignDays;
        public int cashSignDays;
        public int redPackCoinSignStatus;
        public int cashSignStatus;
        public int loginDays;
        public int grade;
        public int paperMoneyLevel;
        public int paperMoneyFreeCount;
        public int paperMoneyVideoCount;
        public int videoCount;
        public int videoButtonCount;
    }

    [Serializable]
    public sealed class IntListData
    {
        public List<int> paymentList = new();
        public List<int> redPackCoinSignReward = new();
    }

    [Serializable]
    public sealed class LongData
    {
        public long redPackCoin;
        public long paperMoney;
        public long paperMoneyFree;
    }

    /// <summary>
    /// Has no fields, yet From assigns it like the other blocks, so removing it means changing From
    /// as well.
    /// </summary>
    [Serializable]
    public sealed class StringData
    {
    }

    [Serializable]
    public sealed class TimeData
    {
        public long loginLatest;
        public long redPackCoinSignTime;
        public long cashSignTime;
        public long paperMoneyFreeTime;
    }

    [Serializable]
    public sealed class IntKeyValueListData
    {
    }

    [Serializable]
    public sealed class Data
    {
        /// <summary>
        /// Sits one level deeper than the other blocks' values: the free-coin count is read as
        /// data.clientData.FreeRedCoinNum.
        /// </summary>
        public ClientData clientData = new();
    }

    [Serializable]
    public sealed class ClientData
    {
        public long LastRecFreeRedTime;
        public int VideoRedCoinNum;
        public int FreeRedCoinNum;
    }

    [Serializable]
    public sealed class Work
    {
        public int id;
        public int count;
        public int status;
        /// <summary>
        /// Text, unlike the long values in TimeData, so it needs parsing before it can be compared
        /// with them.
        /// </summary>
        public string time = string.Empty;
    }

    [Serializable]
    public sealed class RedCoinRecord
    {
        public long coin;
        public string time = string.Empty;
        public string reason = string.Empty;
    }
}
