using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Finds the typefaces the engine draws with: the system's Chinese font (asked from fontconfig, the
/// way the desktop itself picks one) and the font manager's default. Looked up once per process.
/// </summary>
internal static class SystemFonts
{
    private const int ProbeCharacter = '中';
    private static readonly Lazy<(SKTypeface Typeface, bool HasChinese)> chinese = new(FindChinese);
    private static readonly TaskCompletionSource found = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static SKTypeface? lookedUp;

    /// <summary>The typeface for Chinese text; any usable typeface when no Chinese font is installed.</summary>
    public static SKTypeface Chinese => chinese.Value.Typeface;

    /// <summary>Done with <see cref="Chinese"/> once the typeface was looked up (on the thread that first asked for it).</summary>
    public static Task Found => found.Task;

    /// <summary>True when <paramref name="typeface"/> is <see cref="Chinese"/> (false before it was looked up).</summary>
    public static bool IsChinese(SKTypeface typeface) => ReferenceEquals(Volatile.Read(ref lookedUp), typeface);

    /// <summary>True when a font with Chinese glyphs was found.</summary>
    public static bool HasChinese => chinese.Value.HasChinese;

    /// <summary>True when <paramref name="typeface"/> has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public static bool HasGlyph(SKTypeface typeface, int codepoint)
    {
        using var font = new SKFont(typeface);
        return font.ContainsGlyph(codepoint);
    }

    private static (SKTypeface, bool) FindChinese()
    {
        var result = LookUpChinese();
        Volatile.Write(ref lookedUp, result.Item1);
        found.TrySetResult();
        return result;
    }

    private static (SKTypeface, bool) LookUpChinese()
    {
        var fromConfig = FontFiles.Match("sans:lang=zh-cn");
        if (fromConfig != null && HasGlyph(fromConfig, ProbeCharacter)) return (fromConfig, true);

        var matched = SKFontManager.Default.MatchCharacter(ProbeCharacter);
        if (matched != null && HasGlyph(matched, ProbeCharacter)) return (matched, true);

        EngineLog.LogWarning("No font with Chinese characters is installed (looked for 'sans:lang=zh-cn' through fontconfig); "
            + "Chinese text will show as empty boxes. Install a CJK font such as fonts-noto-cjk.");
        return (fromConfig ?? SKFontManager.Default.MatchFamily("sans-serif") ?? SKTypeface.Default, false);
    }
}
