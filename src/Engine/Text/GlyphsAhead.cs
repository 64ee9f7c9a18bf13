using System.Collections.Concurrent;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Glyphs of the default font measured and rasterised on a worker before the first frames that show them: the
/// launcher's and the hall's first frames otherwise measure and rasterise each new glyph on the main thread (the hall's
/// about 40 glyphs at a dozen sizes, some 10 ms). A glyph made ahead is the same as one made when first drawn (the same
/// code over the same typeface, size and style), and the atlas places it where and when it would have placed its own:
/// only the work moved. Each is taken once; a glyph not made yet, or not on the list, is made as before.
/// </summary>
public static class GlyphsAhead
{
    private readonly record struct Key(SKTypeface Typeface, int Codepoint, int PixelSize, FontStyle Style);

    private static readonly ConcurrentDictionary<Key, float> advances = new();
    private static readonly ConcurrentDictionary<Key, GlyphAtlas.Coverage> glyphs = new();
    private static readonly ConcurrentDictionary<Key, SKFontMetrics> metrics = new();

    /// <summary>What a line of the list makes: advances, glyphs or a size's line metrics (its text empty).</summary>
    public enum Kind
    {
        Advance,
        Glyph,
        Metrics,
    }

    /// <summary>
    /// Set, it is told of every advance, glyph and size's metrics of the default font that the main thread measured or
    /// rasterised itself: code point (0 for metrics), size in pixels and style. The list of what to make ahead is made from it.
    /// </summary>
    public static Action<Kind, int, int, FontStyle>? Missed { get; set; }

    /// <summary>Glyphs, advances and metrics made ahead and not taken yet.</summary>
    public static int Waiting => advances.Count + glyphs.Count + metrics.Count;

    /// <summary>The name of <paramref name="kind"/> in the list's lines.</summary>
    public static string NameOf(Kind kind) => kind switch
    {
        Kind.Advance => "advance",
        Kind.Glyph => "glyph",
        _ => "metrics",
    };

    /// <summary>
    /// Measures and rasterises, on a worker, the characters of each line of <paramref name="list"/> (lines "advance",
    /// "glyph" or "metrics", size in pixels, style, text; tab-separated, in the order the start meets them; '#' starts a comment) in
    /// the default font. A list that cannot be read makes nothing ahead.
    /// </summary>
    /// <remarks>
    /// The work begins once the default font's typeface was looked up, by the first text of the start, on the main
    /// thread (the launcher's scene, before its first frame), and runs beside the rest of that scene's build.
    /// </remarks>
    public static Task Start(string list)
    {
        string[] lines;
        try { lines = File.ReadAllLines(list); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Task.CompletedTask; }
#pragma warning disable RS0030 // Measuring and rasterising into arrays of its own is pure code over the font, made for a worker thread.
        return SystemFonts.Found.ContinueWith(_ => Make(lines), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
#pragma warning restore RS0030
    }

    /// <summary>Makes the lines' advances and glyphs (see <see cref="Start"/>) on the calling thread; lines it cannot read are passed over.</summary>
    internal static void Make(IEnumerable<string> lines)
    {
        var primary = SystemFonts.Chinese;
        var fonts = new Dictionary<(SKTypeface, int, FontStyle), SKFont>();
        try
        {
            foreach (string line in lines)
            {
                if (line.Length == 0 || line[0] == '#') continue;
                var parts = line.Split('\t');
                if (parts.Length != 4 || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int size)
                    || size <= 0 || !Enum.TryParse(parts[2], out FontStyle style) || !Enum.IsDefined(style)) continue;
                bool glyph = parts[0] == "glyph";
                if (parts[0] == "metrics")
                {
                    var at = new Key(primary, 0, size, style);
                    if (!metrics.ContainsKey(at)) metrics.TryAdd(at, SizedFont(primary, size, style).Metrics);
                    continue;
                }
                if (!glyph && parts[0] != "advance") continue;
                foreach (var rune in parts[3].EnumerateRunes())
                {
                    int cp = rune.Value;
                    // A text draws no glyph for a line break or a space, nor measures a line break.
                    if (cp is '\n' or '\r' || glyph && LineBreaking.IsSpace(cp)) continue;
                    var typeface = Font.TypefaceOf(primary, cp);
                    var key = new Key(typeface, cp, size, style);
                    if (glyph ? glyphs.ContainsKey(key) : advances.ContainsKey(key)) continue;
                    var font = SizedFont(typeface, size, style);
                    if (glyph) glyphs.TryAdd(key, GlyphAtlas.Draw(font, cp));
                    else advances.TryAdd(key, Font.Measure(font, cp));
                }
            }
        }
        finally
        {
            foreach (var font in fonts.Values) font.Dispose();
        }

        SKFont SizedFont(SKTypeface typeface, int size, FontStyle style)
        {
            if (!fonts.TryGetValue((typeface, size, style), out var font)) fonts[(typeface, size, style)] = font = Font.MakeSkiaFont(typeface, size, style);
            return font;
        }
    }

    /// <summary>Forgets every advance and glyph made ahead and not taken.</summary>
    public static void Clear()
    {
        advances.Clear();
        glyphs.Clear();
        metrics.Clear();
    }

    internal static bool TakeAdvance(SKTypeface typeface, int codepoint, int pixelSize, FontStyle style, out float advance)
    {
        advance = 0f;
        return !advances.IsEmpty && advances.TryRemove(new Key(typeface, codepoint, pixelSize, style), out advance);
    }

    internal static bool TakeMetrics(SKTypeface typeface, int pixelSize, FontStyle style, out SKFontMetrics made)
    {
        made = default;
        return !metrics.IsEmpty && metrics.TryRemove(new Key(typeface, 0, pixelSize, style), out made);
    }

    internal static bool TakeGlyph(SKTypeface typeface, int codepoint, int pixelSize, FontStyle style, out GlyphAtlas.Coverage coverage)
    {
        coverage = default;
        return !glyphs.IsEmpty && glyphs.TryRemove(new Key(typeface, codepoint, pixelSize, style), out coverage);
    }
}
