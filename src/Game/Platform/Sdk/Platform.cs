namespace com.zorvane.SDK;

/// <summary>The channel platforms of the Android SDK.</summary>
public enum Platform
{
    NONE = 0,
    YYB = 1,
    UC = 2,
    HuaWei = 3,
    OPPO = 4,
    MI = 5,
    MeiZu = 6,
    VIVO = 7,
    KESTRAN = 8,
    DALVENOR = 9,
    PIROSK = 10,
    TROSMEL = 11,
    QUICK = 12,
}
