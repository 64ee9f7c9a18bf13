namespace com.zorvane.Common;

/// <summary>Rules of the battle calculation: rounds, dodge, critical hits, rage and repair levels. A key missing from the JSON text keeps its default.</summary>
public class BattleConstantsConfig : JsonData
{
    public int MAX_BATTLE_ROUNDS;
    public int MAX_BATTLE_RECORD_ROUNDS;
    public int MAX_USING_SKILL_TIMES;
    public int QUAN_JU_JI_CHU_SHAN_BI;
    public int QUAN_JU_ZUI_DA_SHAN_BI;
    public int QUAN_JU_WEI_JI_CHUAN_SHANG_HAI_XIU_ZHENG;
    public int QUAN_JU_JI_CHU_BAO_JI;
    public int QUAN_JU_BAO_JI_XIU_ZHENG_XI_SHU;
    public int NU_QI_QUAN_JU_XIU_ZHENG_XI_SHU;
    public int BIAO_ZHUN_NU_QI_SHANG_XIAN;
    public int ZUI_DA_LEI_JI_NU_QI_ZHI;
    public int QUAN_JU_SHANG_HAI_XIU_ZHENG_XI_SHU;
    public int QUAN_JU_CHUAN_SHEN_SUI_JI_BI_LI;
    public int QUAN_JU_ZHUANG_JIA_SUI_JI_BI_LI;
    public int QUAN_JU_LV_DAI_WEI_XIU_DENG_JI;
    public int QUAN_JU_ZHUANG_JIA_WEI_XIU_DENG_JI;
    public int QUAN_JU_PAO_GUAN_WEI_XIU_DENG_JI;
    public int DAN_YAO_JIA_QUAN_JU_XUN_BAO_XI_SHU;
    public int QUAN_JU_DAN_YAO_JIA_WEI_XIU_DENG_JI;
    public int QUAN_JU_PAO_TA_WEI_XIU_DENG_JI;
    public int QUAN_JU_HUO_KONG_WEI_XIU_DENG_JI;
    public int QUAN_JU_YOU_XIANG_WEI_XIU_DENG_JI;
}
