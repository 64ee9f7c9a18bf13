/*
 * Carries a set of single-precision weights as plain public fields with no logic of its own: the
 * values come in through the JsonData base, and nothing here checks their range or how they relate
 * to one another.
 */
namespace com.zorvane.Common;

/// <summary>The weights of every part of a player's combat power. A key missing from the JSON text keeps its default.</summary>
public class ZhanLiConstantsConfig : JsonData
{
    /// <summary>
    /// No field from here down has an initialiser, so the default that a missing key leaves is 0,
    /// with no error raised in this class; a weight of 0 can therefore mean either an absent key or
    /// a written 0.
    /// </summary>
    public float TANK_LEVEL_XI_SHU;
    public float TANK_STAR_XI_SHU;
    public float TANK_GAI_ZAO_LEVEL_XI_SHU;
    public float TANK_GAI_ZAO_TIAN_FU_XI_SHU;
    public float TANK_JI_BAN_XI_SHU;
    public float TANK_ZHUAN_JING_XI_SHU;
    public float EQUIP_QIANG_HUA_LEVEL_XI_SHU;
    public float EQUIP_JING_LIAN_LEVEL_XI_SHU;
    public float EQUIP_QIANG_HUA_DA_SHI_XI_SHU;
    public float EQUIP_JING_LIAN_DA_SHI_XI_SHU;
    public float XUN_ZHANG_QIANG_HUA_LEVEL_XI_SHU;
    public float XUN_ZHANG_JING_LIAN_LEVEL_XI_SHU;
    public float XUN_ZHANG_QIANG_HUA_DA_SHI_XI_SHU;
    public float XUN_ZHANG_JING_LIAN_DA_SHI_XI_SHU;
    public float CHENG_YUAN_QIANG_HUA_LEVEL_XI_SHU;
    public float CHENG_YUAN_JI_NENG_XI_SHU;
    public float CHENG_YUAN_JING_LIAN_LEVEL_XI_SHU;
    public float CHENG_YUAN_TAO_ZHUANG_JIA_CHENG_XI_SHU;
    public float MING_JIANG_QIANG_HUA_LEVEL_XI_SHU;
    public float MING_JIANG_JING_LIAN_LEVEL_XI_SHU;
    public float TU_ZHUANG_QANG_HUA_LEVEL_XI_SHU;
    public float KE_JI_LEVEL_XI_SHU;
    public float KE_JI_LEVEL_ZHI_SHU_XI_SHU;
    public float ZHAN_GONG_XUN_ZHANG_LEVEL_XI_SHU;
    public float ZHAN_GONG_LEVEL_ZHI_SHU_XI_SHU;
    public float TE_JI_QIANG_HUA_LEVEL_XI_SHU;
    public float TE_JI_JING_LIAN_LEVEL_XI_SHU;
    public float TE_JI_JI_NENG_XI_SHU;
    public float TANK_NEW_STAR_XING_SHU_XI_SHU;
    public float TANK_NEW_STAR_JI_SHU_XI_SHU;
    public float TANK_NEW_STAR_DIAN_SHU_XI_SHU;
}
