/*
 * Gives countdowns fixed names that SecondStepper turns into string keys with ToString, so
 * starting a type already running replaces its entry.
 */
namespace com.zorvane.Common;

/// <summary>Named countdown keys; the key text of a countdown is the member's name.</summary>
public class CountDownTimeDefine
{
    /// <summary>
    /// The numbers never enter the key: DrawCardZiTank is filed as "DrawCardZiTank", not "0", and a
    /// string caller using that text reaches the same entry.
    /// </summary>
    public enum CountDownType
    {
        DrawCardZiTank = 0,
        DrawCardHotTankBatch = 1,
        DrawCardHotTankFreeTimes = 2,
        DrawCardRedTankBatch = 3,
        DrawCardRedTankFreeTimes = 4,
        HaoYouRecommendRefreshTimes = 5,
        HumanAutoRecoveryPropTiLi = 6,
        HumanAutoRecoveryPropNaiLi = 7,
        HumanAutoRecoveryPropTiaoZhanCiShu = 8,
        ZhanKuangInfo = 9,
        OtherZhanKuangInfo = 10,
        NoBattleEndTime = 11,
        YouTianBox = 12,
        HallTankMove = 13,
        CenterCityAutoBuildTime = 14,
        XianShiZhuanHuan = 15,
        XianShiShenZhuang = 16,
        WorldMapZhenYingZhanTime = 17,
        WorldMapJunTuanZhanTime = 18,
    }
}
