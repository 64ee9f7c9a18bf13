namespace com.zorvane.Common;

/// <summary>The cup contest: heats, knock-out rounds, sign-up levels, rewards and bets. A key missing from the JSON text keeps its default.</summary>
public class BeiSaiConstantsConfig : JsonData
{
    public int HAI_XUAN_TOTAL_ROUND;
    public int HAI_XUAN_START_TIME;
    public int HAI_XUAN_ROUND_INTERVAL;
    public int BEI_SAI_DAYS;
    public int HAI_XUAN_REWARD_POINT;
    public int HAI_XUAN_REWARD_GOLD;
    public int HAI_XUAN_LOSE_REWARD_GOLD;
    public int HAI_XUAN_BAO_MING_LEVEL;
    public int JIN_JI_START_TIME;
    public int ZI_DONG_BAO_MING_VIP_LEVEL;
    public int HUMAN_BAO_MING_LEVEL;
    public int HAI_XUAN_RANK_AMOUNT;
    public int HAI_XUAN_BAO_MING_NO_ROBOT_AMOUNT;
    public int HAI_XUAN_WIN_HAI_XUAN_POINT;
    public int HAI_XUAN_WIN_BEI_SAI_POINT;
    public int HAI_XUAN_TO_JIN_JI_BATTLE_TIME;
    public int JIN_JI_BATTLE_SCENE_ID;
    public int JIN_JI_JING_CAI_BET_DIAMONG;
    public int JIN_JI_JING_CAI_REWARD_DIAMONG;
    public int JING_CAI_TIMES;
}
