/*
 * Gathers the economy's limits, cooldowns and reward amounts in one object that is filled from
 * JSON text and then read field by field. The class neither converts units nor compares related
 * fields, so a maximum and its minimum, or a time and its cooldown, have to agree in the JSON
 * itself. Limits default to 0, not to "unlimited".
 */
namespace com.zorvane.Common;

/// <summary>Limits and timings of the hall's economy. A key missing from the JSON text keeps its default.</summary>
public class GameConstantsConfig : JsonData
{
    public int PHONE_FRAGMENT_EXCHANGE_MAX_NUM;
    public int RED_PACKET_FRAGMENT_EXCHANGE_MAX_NUM;
    public int PHONE_EVERYDAY_LUCK_DRAW_NUM_MAX;
    public int PHONE_EVERYDAY_FREE_CHANCE_NUM;
    public int PHONE_EVERYDAY_VIDEO_CHANCE_NUM_MAX;
    public int PHONE_EVERYDAY_OPEN_RED_PACKET_NUM;
    public int PHONE_UP_EVERYDAY_GAIN_CHANCE_NUM_MAX;
    public int TOWER_H_COUNHT;
    public int TOWER_V_COUNHT;
    public int MONSTER_CD;
    public int DROP_CD;
    public int FREE_TANK_NUM;
    public int FREE_TANK_CD;
    /// <summary>
    /// The upper bound stands before the lower one, and the pair isn't compared here: 5 and 10 in
    /// the wrong order would reach the readers unchanged.
    /// </summary>
    public int DROP_COIN_MAX;
    public int DROP_COIN_MIN;
    public int JIASU_TIME;
    public int JIASU_CD;
    public float JIASU_COIN;
    public float JIASU_VIDEO;
    public float JIASU_COIN_RATIO;
    public int EVERYDAY_VIDEO_RECEIVE_RED_PACKET_TIME;
    public int EVERYDAY_VIDEO_RECEIVE_RED_PACKET_FREE_NUM;
    public int SERVER_GIFT_ACTIVITY_TIME;
    public int NEWER_AWARD_KAI_JIANG_TIME;
    public int NEWER_AWARD_ACTIVITY_TIME;
    public int SERVER_GIFT_OPEN_LEVEL;
    /// <summary>
    /// Text, unlike the numeric limits around it, so its reader has to parse it and cope with an
    /// empty string when the key is missing.
    /// </summary>
    public string CASH_OUT_MONEY_GEAR_NUM = string.Empty;
    public int QUICK_CASH_MONEY_INVITE_FRIENDS_NUM;
    public int QUICK_CASH_MONEY_SIGN_IN_DAYS_NUM;
    public int RED_PACKET_CASH_MONEY_MAX;
    public int SHI_YUAN_TI_XIAN_EVERYDAY_FREE_NUM;
    public int SHI_YUAN_TI_XIAN_EVERYDAY_NUM_MAX;
    public int TURNTABLE_REWARD_DRAWTIMES;
    public int TURNTABLE_REWARD_GOLD;
    public int TURNTABLE_TIME_LIMIT;
    public int USER_COIN;
    public int DAILY_COIN_TIME_LIMIT;
    public int MORE_COIN_TIME_LIMIT;
    public int ACT_RED_PACKET_CASH_MONEY_MAX;
    public int CRT_DROP_RED_PACKET_MAX_LIMIT;
    public int GET_COIN;
    public float PHONE_COIN;
    public int EveryoneTiLiRecoverTime;
    public int MaxTiLiCount;
    public int SIGN_IN_RED_PACKET_MONEY_MAX;
}
