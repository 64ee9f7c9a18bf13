namespace com.zorvane.Common;

/// <summary>Limited-time events: how long each lives, the points wheel's chances and its items. A key missing from the JSON text keeps its default.</summary>
public class LimitTimeHuodongConstantsConfig : JsonData
{
    public int JI_FEN_ZHUAN_PAN_FREE_AMOUNT;
    public int JI_FEN_ZHUAN_PAN_DIAMOND_AMOUNT;
    public int JI_FEN_ZHUAN_PAN_ALIVE_TIME;
    public int ZHUAN_HUAN_ALIVE_TIME;
    public int FU_LI_FANG_SONG_ALIVE_TIME;
    public int LIAN_CHONG_HAO_LI_ALIVE_TIME;
    public int LIAN_CHONG_HAO_LI_GIVE_ID;
    public int JI_FEN_ZHUAN_PAN_3_ITEM_ID;
    public int JI_FEN_ZHUAN_PAN_4_ITEM_ID;
    public int WELCOME_CAI_SHEN_ALIVE_TIME;
    public int DAN_CHONG_HUI_KUI_ALIVE_TIME;
    public int YUN_YOU_SHANG_REN_ALIVE_TIME;
    public int YUN_YOU_YOU_HUI_ALIVE_TIME;
    public int JI_FEN_DUI_HUAN_ALIVE_TIME;
    public int CHONG_ZHI_FANG_SONG_ALIVE_TIME;
    public int ZHE_KOU_ALIVE_TIME;
    public int SHEN_ZHUANG_ALIVE_TIME;
    public int SHEN_ZHUANG_FA_JIANG_MIN_POINT;
    public int SHEN_ZHUANG_JI_FEN;
}
