namespace com.zorvane.Common;

/// <summary>Board sizes, stamina and level limits of the mini games. A key missing from the JSON text keeps its default.</summary>
public class IdiomConstantsConfig : JsonData
{
    public int WordMaxLengthOfSide;
    public int WordSize;
    public int WordInterval;
    public int AnswarMaxLengthOfSide;
    public int AnswarSize;
    public int AnswarInterval;
    public int IdiomWordCount;
    public int MaxTiLiCount;
    public int LookVideoGetTiLiCount;
    public int EveryoneTiLiRecoverTime;
    public int EachFileLevelCount;
    public int MaxLevelCount;
    public int MaxTimesTurntableEveryDay;
    public int MaxTiaoZhanLevelCount;
    public int MaxXiuLianLevelCount;
    public string UnlockBallCostGold = string.Empty;
    public int BallLevelEXPBase;
    public int BallLevelEXPGrow;
    public string UnlockTable = string.Empty;
    public int Extra_Box_Every_Day_Receive_NUM;
    public int Extra_Box_Luck_Draw_NUM;
    public int Extra_Box_Reward_Gold;
}
