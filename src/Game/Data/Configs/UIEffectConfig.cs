namespace com.zorvane.Common;

/// <summary>Timings of window effects. A key missing from the JSON text keeps its default.</summary>
public class UIEffectConfig : JsonData
{
    public float FuBenStageCombatSettlementFirstStarTime;
    public float FuBenStageCombatSettlementStarInterval;
    public float DanCiChouKaZiTankGlowFullScreenStartTime;
    public float DanCiChouKaZiTankBackGroundChangColorTime;
    public float DanChouBackGroundChangeColorTimeInterval;
    public float PlayJiZhuangXiangTime;
    public float PlayFullScreenTime;
    public float TankShowIntervalTime;
    public float NiuBiKaShowTime;
    public float HotAndRedTankShowIntervalTime;
    public float HotAndRedShowUITimeInterval;
}
