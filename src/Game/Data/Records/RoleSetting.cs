/*
 * Holds one role's state as plain public fields, which GameRecord reads and writes as a single
 * JSON text under the role id. Changing a field stores nothing until GameRecord.SaveRole or Save
 * runs. Setting GameRecord.RoleId replaces the whole object, so a reference kept from before goes
 * stale and edits to it are not saved. The initialisers below are the starting state of a role
 * with no readable stored text.
 */
namespace com.zorvane.Common;

/// <summary>Settings of the current role: economy, tools, sign-in, mini-game and plunder state. Times are milliseconds.</summary>
[Serializable]
public class RoleSetting : JsonData
{
    /// <summary>
    /// Starts at -1, so a fresh record can be told from one that holds server id 0.
    /// </summary>
    public int ServerId = -1;
    public string? playerInfo;
    public ChatPrivateSerializableDictionary ChatPrivateDictionary = new();
    public int Level = 1;
    public int RandomLevel;
    public long RecoverTiLiEndTime;
    public int Gold;
    public int TiLi;
    public int HintCount;
    public int DeblockingCount;
    public bool LastLevelIsPass = true;
    public bool FirstRedPacketIsGet;
    public long LastTimeTurntable;
    public int PromotePopupId;
    public int RemainTimesTurntable;
    public bool BeginnerGuidFirstLevel;
    public bool BeginnerGuidFirstDeblocking;
    public bool BeginnerGuidFirstError;
    public bool BeginnerGuidFirstAnswer;
    public int RoleLevel;
    public int HomeLevel;
    public int XunXianTimes;
    public List<int> GodFriends = new();
    public IdiomDianGuCollectionSerializableDictionary IdiomDianGuDictionary = new();
    public int TiaoZhanLevel;
    public long PreTiaoZhanTime;
    public long TiaoZhanUseTime;
    public int TiaoZhanTimes;
    public int TiaoZhanTiShiTimes;
    public int XiuLianLevel;
    public long PreXiuLianTime;
    public int XiuLianTimes;
    /// <summary>
    /// An int, unlike TiaoZhanUseTime: counted in milliseconds it reaches at most 2,147,483,647,
    /// about 24.8 days.
    /// </summary>
    public int XiuLianUseTime;
    public int XiuLianRandomLevel;
    public int MaxRedTimes;
    public bool HasRandomReward;
    public int RandomRewardItemId;
    public int DefaultGuangBoInfoIndex;
    public int ShowVideoCount;
    public int OpenRedPacketCount;
    public long LastGetChouJiangTime;
    public bool IsHaveSub;
    public bool IsSetPlayerID;
    public bool IsSetEnemyData;
    public string? PlayerID;
    public float CurPoolAmount;
    public RedPacketPlunderCollectionSerializableDictionary RedPacketPlunderEnemyDictionary = new();
    public RedPacketPlunderCollectionSerializableDictionary RedPacketPlunderRobbedDictionary = new();
    /// <summary>
    /// A separate instance from the dictionary above. Assigning that one here would make both
    /// fields share it, and later changes would show in both.
    /// </summary>
    public RedPacketPlunderCollectionSerializableDictionary LastRedPacketPlunderRobbedDictionary = new();
    public RedPacketPlunderCollectionSerializableDictionary RedPacketPlunderRecordDictionary = new();
    public int RemainTimesRedPacketPlunder;
    public long LastTimeRedPacketPlunder;
    public long RecoverRedPacketPlunderAddTimesEndTime;
    public long LastLoginTime;
    public long LastLoginServerTime;
    public int LastRobbedListNum;
    public bool IsRandomCurDayNums;
    /// <summary>
    /// Null in a fresh record, as is the list below, while the other lists start empty; check
    /// before use.
    /// </summary>
    public List<string>? TodayRobbedTimesList;
    public List<string>? LastTimeRobbedTimesList;
    public ShootDataSerializableDictionary ShootDataDictionary = new();
    public int SourceNum;
    public int DestNum;
    public int Stage;
    public ulong Score;
    public int Exp;
    public int BombTool = 3;
    public int RandomTool = 3;
    public int LevelExp;
    public string Theme = "Theme1";
    public int TurntableCount;
    public int TurntableTotalCount;
    public int Coin;
    public bool IsCanGetMaxCoin = true;
    public float Progress;
    public bool IsGetCard;
    public int RedPacketNum;
    public bool IsGradeGame;
    public int TargetLevel;
    public int RandomTargetLevel;
    public int ExtraTiLi;
    public int SceneLevel;
    public int HighestIntegral;
    public bool IsPassLevel;
    public int RefreshPartsTimes;
    /// <summary>
    /// Independent of FirstRedPacketIsGet above, whose name differs by a few letters; setting one
    /// leaves the other unchanged.
    /// </summary>
    public bool FirstRedPackageIsGet;
    public bool FirstTurntableIsDone;
    /// <summary>
    /// Starts true, while the other BeginnerGuidFirst flags start false, so a fresh role does not
    /// read alike across them.
    /// </summary>
    public bool BeginnerGuidFirstPlayGame = true;
    public string? CurrentEliminateData;
    public List<int> GetBoxSceneIds = new();
    public List<int> RandomSceneMaskIds = new();
    public long LastSignTime;
    public int SignDay;

    [Serializable]
    public class IdiomDianGuData
    {
        public List<int> WordNums = new();
        public bool IsFirstGet = true;
        public bool IsCollected;
        public bool IsFirstReward = true;

        /// <summary>
        /// The constructor below removes the implicit parameterless one, so it is declared here for
        /// code that creates an entry first and fills its fields afterwards.
        /// </summary>
        public IdiomDianGuData() { }

        public IdiomDianGuData(List<int> wordNums, bool isFirstGet, bool isCollected, bool isFirstReward)
        {
            // Keeps the caller's list itself, not a copy, so later changes to that list show in
            // this entry and in the next save.
            WordNums = wordNums;
            IsFirstGet = isFirstGet;
            IsCollected = isCollected;
            IsFirstReward = isFirstReward;
        }
    }

    [Serializable]
    public class RedPacketPlunderData
    {
        public string PlayerID = string.Empty;
        public float MoneyNum;
        public bool IsPlunder;
        public bool IsSuccess;
        public long Time;
        public float ChangeMoneyNum;

        public RedPacketPlunderData() { }

        /// <summary>
        /// Overwrites all six fields and checks none; a null playerId would replace the
        /// empty-string default.
        /// </summary>
        public RedPacketPlunderData(string playerId, float moneyNum, bool isPlunder, bool isSuccess, long time, float changeMoneyNum)
        {
            PlayerID = playerId;
            MoneyNum = moneyNum;
            IsPlunder = isPlunder;
            IsSuccess = isSuccess;
            Time = time;
            ChangeMoneyNum = changeMoneyNum;
        }
    }
}
