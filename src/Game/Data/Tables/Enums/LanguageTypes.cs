namespace com.zorvane.Common;

/// <summary>The number of content languages: the languages are numbered 0, 1, ... without gaps (a test holds the
/// enumeration to it), one text column each. A constant, so that making a text row does not set up the runtime's
/// enumeration reflection to count them.</summary>
internal static class LanguageTypes
{
    public const int Count = (int)LanguageType.BaXi + 1;
}
