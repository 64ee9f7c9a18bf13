namespace Engine.Text;

/// <summary>
/// Where lines may break: after spaces, and before or after any Chinese, Japanese or Korean
/// character, except before closing punctuation and after opening punctuation.
/// </summary>
internal static class LineBreaking
{
    private const string NoLineStart = "，。、；：！？）》」』】〕〉”’…·,.;:!?)]}%";
    private const string NoLineEnd = "（《「『【〔〈“‘([{$￥";

    public static bool IsSpace(int c) => c is ' ' or '\t' or 0x3000 or 0xA0;

    public static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF      // CJK radicals, kana, symbols, unified ideographs
            or >= 0xAC00 and <= 0xD7AF    // Hangul syllables
            or >= 0xF900 and <= 0xFAFF    // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF    // full-width forms
            or >= 0x20000 and <= 0x3FFFF; // supplementary ideographs

    /// <summary>True when a line may end between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(after)) return false;
        if (Contains(NoLineStart, after) || Contains(NoLineEnd, before)) return false;
        return IsSpace(before) || IsWide(before) || IsWide(after);
    }

    private static bool Contains(string set, int c) => c <= 0xFFFF && set.Contains((char)c);
}
