using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// A font asset: a typeface that text is measured and drawn with. Characters the typeface lacks are
/// taken from another installed font that has them (asked per character from the system font
/// manager), so Latin and Chinese mix in one line. Sizes are in canvas units (one unit is one pixel
/// on an unscaled canvas).
/// </summary>
public sealed class Font : EngineObject
{
    private const float MaxLineHeightEm = 1.2f;
    private readonly SKTypeface primary;
    private readonly Dictionary<int, SKTypeface> typefaceByCharacter = new();
    // The text caches keyed by TextCacheKey (the sized fonts and the advances here, the placements of the glyph atlas,
    // the fonts of the glyphs drawn ahead) hold their values as objects: one dictionary type for all of them, where a
    // dictionary per value type cost the runtime its types and compiled its code once for each. Values are boxed only
    // when first measured; a lookup unboxes.
    private readonly Dictionary<TextCacheKey, object> skiaFonts = new();
    private readonly Dictionary<TextCacheKey, object> advances = new();
    private readonly Dictionary<int, (float Ascent, float Descent)> metrics = new();

    internal Font(string name, SKTypeface typeface)
    {
        Name = name;
        primary = typeface;
    }

    /// <summary>Reads a TrueType or OpenType file; <paramref name="faceIndex"/> picks the face of a collection (.ttc).</summary>
    public static Font FromFile(string path, int faceIndex = 0, string? name = null)
    {
        var typeface = FontFiles.Open(path, faceIndex)
            ?? throw new InvalidDataException("'" + path + "' is not a readable font file (face " + faceIndex + ").");
        return new Font(name ?? Path.GetFileNameWithoutExtension(path), typeface);
    }

    /// <summary>The family name of the main typeface.</summary>
    public string FamilyName => primary.FamilyName;

    /// <summary>True when this font or a fallback font has a glyph for the character.</summary>
    public bool HasCharacter(int codepoint) => SystemFonts.HasGlyph(TypefaceFor(codepoint), codepoint);

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/>.</summary>
    public float GetCharacterAdvance(int codepoint, int size, FontStyle style = FontStyle.Normal)
    {
        if (size <= 0) return 0f;
        var key = new TextCacheKey(null, codepoint, size, style);
        if (advances.TryGetValue(key, out var known)) return (float)known;
        float advance;
        if (codepoint is '\n' or '\r') advance = 0f;
        else
        {
            var typeface = TypefaceFor(codepoint);
            int pixelSize = Math.Max(1, size);
            if (!GlyphsAhead.TakeAdvance(typeface, codepoint, pixelSize, style, out advance))
            {
                advance = Measure(SkiaFont(typeface, size, style), codepoint);
                if (IsDefaultTypeface && GlyphsAhead.Missed is { } missed) missed(GlyphsAhead.Kind.Advance, codepoint, pixelSize, style);
            }
        }
        advances[key] = advance;
        return advance;
    }

    /// <summary>Makes the advances of every character of <paramref name="text"/> ready at the size.</summary>
    public void PrepareCharacters(string text, int size, FontStyle style = FontStyle.Normal)
    {
        foreach (var rune in (text ?? string.Empty).EnumerateRunes()) GetCharacterAdvance(rune.Value, size, style);
    }

    /// <summary>The summed advances of the characters of <paramref name="text"/> (no mark-up is read).</summary>
    public float MeasureWidth(string text, int size, FontStyle style = FontStyle.Normal)
    {
        float width = 0f;
        foreach (var rune in (text ?? string.Empty).EnumerateRunes()) width += GetCharacterAdvance(rune.Value, size, style);
        return width;
    }

    /// <summary>Height of the tallest glyphs above the baseline at <paramref name="size"/>.</summary>
    public float GetAscent(int size) => Metrics(size).Ascent;

    /// <summary>Depth of the lowest glyphs below the baseline at <paramref name="size"/>.</summary>
    public float GetDescent(int size) => Metrics(size).Descent;

    /// <summary>Distance between the baselines of two lines at <paramref name="size"/> (line spacing 1).</summary>
    public float GetLineHeight(int size)
    {
        var m = Metrics(size);
        return m.Ascent + m.Descent;
    }

    /// <summary>The typeface that draws <paramref name="codepoint"/>: this font's own, else a fallback.</summary>
    internal SKTypeface TypefaceFor(int codepoint)
    {
        if (codepoint < 0x80 || codepoint is '\n' or '\r') return primary;
        if (typefaceByCharacter.TryGetValue(codepoint, out var found)) return found;
        found = TypefaceOf(primary, codepoint);
        typefaceByCharacter[codepoint] = found;
        return found;
    }

    /// <summary>True when this font draws with the system's Chinese typeface (the default font's), whose glyphs the start makes ahead.</summary>
    internal bool IsDefaultTypeface => SystemFonts.IsChinese(primary);

    /// <summary>The typeface that draws <paramref name="codepoint"/> for a font of <paramref name="primary"/>, looked up anew.</summary>
    internal static SKTypeface TypefaceOf(SKTypeface primary, int codepoint)
    {
        if (codepoint < 0x80 || codepoint is '\n' or '\r' || SystemFonts.HasGlyph(primary, codepoint)) return primary;
        var fallback = SKFontManager.Default.MatchCharacter(primary.FamilyName, SKFontStyle.Normal, null, codepoint);
        if (fallback != null && SystemFonts.HasGlyph(fallback, codepoint)) return fallback;
        return SystemFonts.HasGlyph(SystemFonts.Chinese, codepoint) ? SystemFonts.Chinese : primary;
    }

    internal SKFont SkiaFont(SKTypeface typeface, float size, FontStyle style)
    {
        int pixelSize = Math.Max(1, (int)MathF.Round(size));
        var key = new TextCacheKey(typeface, 0, pixelSize, style);
        if (skiaFonts.TryGetValue(key, out var known)) return (SKFont)known;
        var font = MakeSkiaFont(typeface, pixelSize, style);
        skiaFonts[key] = font;
        return font;
    }

    /// <summary>The sized font that measures and draws <paramref name="typeface"/> at <paramref name="pixelSize"/> in <paramref name="style"/>.</summary>
    internal static SKFont MakeSkiaFont(SKTypeface typeface, int pixelSize, FontStyle style) => new(typeface, pixelSize)
    {
        Embolden = style is FontStyle.Bold or FontStyle.BoldAndItalic,
        SkewX = style is FontStyle.Italic or FontStyle.BoldAndItalic ? -0.22f : 0f,
        Subpixel = true,
        Edging = SKFontEdging.Antialias,
    };

    /// <summary>How far the pen moves after <paramref name="codepoint"/> in <paramref name="font"/>. Pure, for any thread.</summary>
    internal static float Measure(SKFont font, int codepoint) => font.MeasureText(char.ConvertFromUtf32(codepoint));

    private (float Ascent, float Descent) Metrics(int size)
    {
        if (size <= 0) return (0f, 0f);
        if (metrics.TryGetValue(size, out var m)) return m;
        if (!GlyphsAhead.TakeMetrics(primary, size, FontStyle.Normal, out var fm))
        {
            fm = SkiaFont(primary, size, FontStyle.Normal).Metrics;
            if (IsDefaultTypeface && GlyphsAhead.Missed is { } missed) missed(GlyphsAhead.Kind.Metrics, 0, size, FontStyle.Normal);
        }
        m = (-fm.Ascent, fm.Descent);
        if (m.Ascent <= 0f) m = (size * 0.8f, size * 0.2f);
        // Some CJK fonts reserve far more room than their glyphs use (about 1.45 em); lines of more
        // than 1.2 em would make labels sized for the usual fonts truncate, so the room is capped.
        float total = m.Ascent + m.Descent, cap = size * MaxLineHeightEm;
        if (total > cap) m = (m.Ascent * cap / total, m.Descent * cap / total);
        metrics[size] = m;
        return m;
    }

    protected internal override void DestroyNow()
    {
        // The typeface may be shared with other fonts (the system fonts); only the sized fonts are ours.
        foreach (var (_, f) in skiaFonts) ((SKFont)f).Dispose();
        skiaFonts.Clear();
        base.DestroyNow();
    }
}
