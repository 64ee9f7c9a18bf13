/// <summary>
/// The typed game options: each field is fed by the option row of its marker's id in the definitions
/// file and keeps the default written here when the file has no such row.
/// </summary>
public class GameOptions
{
    /// <summary>Coins of a new player record.</summary>
    [GameOptionAttr(1001)] public int FirstCoin = 8;

    /// <summary>Gems of a new player record.</summary>
    [GameOptionAttr(1002)] public int FirstGem = 8;

    [GameOptionAttr(1003)] public int FuseBallNum = 1;

    [GameOptionAttr(1004)] public int BombNum = 1;

    [GameOptionAttr(1057)] public double AudioEffectMinPeriod = 0.1;

    [GameOptionAttr(1101)] public int BallMinBall = 1;

    [GameOptionAttr(1102)] public int BallMaxBall = 31;

    [GameOptionAttr(9901)] public int[]? TestInt32Arr = { 1, 2, 3 };

    [GameOptionAttr(9902)] public string[]? TestStringArr = { "1a", "2a", "3a" };

    [GameOptionAttr(9903)] public double[]? TestDoubleArr = { 1.5, 2.5, 3.5 };

    /// <summary>Shop-item id of the ball skin chosen in a new player record.</summary>
    [GameOptionAttr(1301)] public int DefaultBallSkin;

    /// <summary>Shop-item id of the background skin chosen in a new player record.</summary>
    [GameOptionAttr(1302)] public int DefaultBgSkin;

    /// <summary>Minutes after the last free turntable draw until the next draw is free.</summary>
    [GameOptionAttr(1041)] public int Turn_FreeMin;

    /// <summary>The day's turntable draws.</summary>
    [GameOptionAttr(1042)] public int Turn_DailyTimes;

    /// <summary>Draws that fill the turntable gift box; the player model caps its gift-box count at it.</summary>
    [GameOptionAttr(1043)] public int Turn_GiftBoxMaxTimes;

    /// <summary>The gift box's reward kind (1 random-ball props, 2 bomb props, 3 coins).</summary>
    [GameOptionAttr(1044)] public int Turn_GiftBoxType;

    [GameOptionAttr(1045)] public int Turn_GiftBoxNum;

    [GameOptionAttr(1051)] public int Ad_GetRandomBallNum;

    [GameOptionAttr(1052)] public int Ad_GetBombBallNum;

    [GameOptionAttr(1401)] public double RedGiftAd_RestMax = 10;

    [GameOptionAttr(1402)] public double RedGiftAd_Max = 10;

    [GameOptionAttr(1403)] public int RedGiftAd_MinTimeDis = 10;

    [GameOptionAttr(1404)] public int RedGiftAd_ItemNum = 10;

    /// <summary>Coins given for watching an advertisement in the skin shops.</summary>
    [GameOptionAttr(1061)] public int ShopAdBtnGetCoin;

    /// <summary>Factor on the pointer's sideways movement while the player drags the waiting ball.</summary>
    [GameOptionAttr(1408)] public double BallMoveCoefficient = 1;

    [GameOptionAttr(1071)] public int ShowKeyLevelMix = 1;

    [GameOptionAttr(1072)] public int ShowKeyLevelMax = 2;
}
