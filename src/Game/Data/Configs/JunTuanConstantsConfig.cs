namespace com.zorvane.Common;

/// <summary>Legions: founding cost, applications, officers, stages and impeachment times. A key missing from the JSON text keeps its default.</summary>
public class JunTuanConstantsConfig : JsonData
{
    public int CREATE_JUN_TUAN_COST_DIAMOND;
    public int CAN_NOT_JOIN_JUN_TUAN_TIME;
    public int JUN_TUAN_SHEN_QING_LIE_BIAO_MAX_AMOUNT;
    public int PLAYER_SHEN_QING_JUN_TUAN_MAX_AMOUNT;
    public int JUN_TUAN_RENAME_COST_DIAMOND;
    public int JUN_TUAN_KAI_CHU_MAX_AMOUNT;
    public int FU_TUAN_ZHANG_MAX_AMOUNT;
    public int JING_YING_MAX_AMOUNT;
    public int JUN_TUAN_ATTACK_STAGE_COUNT;
    public int JUN_TUAN_RESET_PASSWORD_TIME;
    public int FU_TUAN_JING_YING_TAN_HE_OFFLINE_TIME;
    public int MEMBER_TAN_HE_OFFLINE_TIME;
    public int JUN_TUAN_STAGE_WIN_LOSE_ID;
}
