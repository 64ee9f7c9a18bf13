/// <summary>Locale texts; only simplified Chinese and English carry messages.</summary>
public static class Locale
{
    public const string SIMPLIFIED_CHINESE = "zh_CN";
    public const string TRADITIONAL_CHINESE = "zh_TW";
    public const string CHINESE = "zh";
    public const string FRENCH = "fr";
    public const string ENGLISH = "en";
    public const string JAPANESE = "ja";
}
