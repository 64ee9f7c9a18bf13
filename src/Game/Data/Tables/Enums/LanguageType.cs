namespace com.zorvane.Common;

/// <summary>Content languages; also the index of a language column in the text tables.</summary>
public enum LanguageType
{
    SimplifiedChinese = 0,
    TraditionalChinese = 1,
    English = 2,
    XiBanYa = 3,
    YinNi = 4,
    MaLai = 5,
    YueNan = 6,
    FeiLvBin = 7,
    TaiGuo = 8,
    BaXi = 9,
}
