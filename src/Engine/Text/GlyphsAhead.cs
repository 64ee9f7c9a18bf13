using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Glyphs of the default font measured and rasterised on a worker before the first frames that show them: the
/// launcher's and the hall's first frames otherwise measure and rasterise each new glyph on the main thread (the hall's
/// about 40 glyphs at a dozen sizes, some 10 ms). A glyph made ahead is the same as one made when first drawn (the same
/// code over the same typeface, size and style), and the atlas places it where and when it would have placed its own:
/// only the work moved. Each is taken once; a glyph not made yet, or not on the list, is made as before.
/// </summary>
/// <remarks>
/// What is made is kept in plain arrays, filled in the list's order and read by a scan of those filled: a table generic
/// over a key of this engine's own would be compiled on the main thread at its first look (about 6 ms of the
/// launcher's first frame).
/// </remarks>
public static class GlyphsAhead
{
    /// <summary>What a line of the list makes: advances, glyphs or a size's line metrics (its text empty).</summary>
    public enum Kind
    {
        Advance,
        Glyph,
        Metrics,
    }

    private const int MaxPixelSize = 0xFFFF;

    /// <summary>The entries of one list, filled one after another by the worker; <see cref="Ready"/> of them are made.</summary>
    private sealed class Made(long[] keys, SKTypeface[] typefaces)
    {
        public readonly long[] Keys = keys;
        public readonly SKTypeface[] Typefaces = typefaces;
        public readonly float[] Advances = new float[keys.Length];
        public readonly GlyphAtlas.Coverage[] Glyphs = new GlyphAtlas.Coverage[keys.Length];
        public readonly SKFontMetrics[] Metrics = new SKFontMetrics[keys.Length];
        public readonly int[] Taken = new int[keys.Length];
        public int Ready;

        /// <summary>The entry of the key and typeface, made and now taken by the caller; -1 when none is waiting.</summary>
        public int Take(long key, SKTypeface typeface)
        {
            int ready = Volatile.Read(ref Ready);
            for (int i = 0; i < ready; i++)
                if (Keys[i] == key && ReferenceEquals(Typefaces[i], typeface) && Interlocked.CompareExchange(ref Taken[i], 1, 0) == 0) return i;
            return -1;
        }
    }

    private static Made? made;

    /// <summary>
    /// Set, it is told of every advance, glyph and size's metrics of the default font that the main thread measured or
    /// rasterised itself: code point (0 for metrics), size in pixels and style. The list of what to make ahead is made from it.
    /// </summary>
    public static Action<Kind, int, int, FontStyle>? Missed { get; set; }

    /// <summary>Glyphs, advances and metrics made ahead and not taken yet.</summary>
    public static int Waiting
    {
        get
        {
            if (Volatile.Read(ref made) is not { } m) return 0;
            int ready = Volatile.Read(ref m.Ready), waiting = 0;
            for (int i = 0; i < ready; i++)
                if (Volatile.Read(ref m.Taken[i]) == 0) waiting++;
            return waiting;
        }
    }

    /// <summary>The name of <paramref name="kind"/> in the list's lines.</summary>
    public static string NameOf(Kind kind) => kind switch
    {
        Kind.Advance => "advance",
        Kind.Glyph => "glyph",
        _ => "metrics",
    };

    /// <summary>
    /// Measures and rasterises, on a worker, the characters of each line of <paramref name="list"/> (lines "advance",
    /// "glyph" or "metrics", size in pixels, style, text; tab-separated, in the order the start meets them; '#' starts a
    /// comment) in the default font. A list that cannot be read makes nothing ahead.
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

    /// <summary>
    /// Makes the lines' advances, glyphs and metrics (see <see cref="Start"/>) on the calling thread, in their order, in
    /// place of any made before; lines it cannot read are passed over.
    /// </summary>
    internal static void Make(IEnumerable<string> lines)
    {
        var primary = SystemFonts.Chinese;
        var keys = new List<long>();
        var typefaces = new List<SKTypeface>();
        var listed = new HashSet<(long, SKTypeface)>();
        foreach (string line in lines)
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split('\t');
            if (parts.Length != 4 || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int size)
                || size <= 0 || size > MaxPixelSize || !Enum.TryParse(parts[2], out FontStyle style) || !Enum.IsDefined(style)) continue;
            Kind kind;
            if (parts[0] == NameOf(Kind.Glyph)) kind = Kind.Glyph;
            else if (parts[0] == NameOf(Kind.Advance)) kind = Kind.Advance;
            else if (parts[0] == NameOf(Kind.Metrics)) kind = Kind.Metrics;
            else continue;
            if (kind == Kind.Metrics)
            {
                if (listed.Add((KeyOf(kind, 0, size, style), primary)))
                {
                    keys.Add(KeyOf(kind, 0, size, style));
                    typefaces.Add(primary);
                }
                continue;
            }
            foreach (var rune in parts[3].EnumerateRunes())
            {
                int cp = rune.Value;
                // A text draws no glyph for a line break or a space, nor measures a line break.
                if (cp is '\n' or '\r' || kind == Kind.Glyph && LineBreaking.IsSpace(cp)) continue;
                var typeface = Font.TypefaceOf(primary, cp);
                long key = KeyOf(kind, cp, size, style);
                if (!listed.Add((key, typeface))) continue;
                keys.Add(key);
                typefaces.Add(typeface);
            }
        }

        var m = new Made([.. keys], [.. typefaces]);
        Volatile.Write(ref made, m);
        // Objects, as in Font's caches: the one dictionary type of the text caches.
        var fonts = new Dictionary<TextCacheKey, object>();
        try
        {
            for (int i = 0; i < m.Keys.Length; i++)
            {
                long key = m.Keys[i];
                var kind = KindOf(key);
                int cp = CodepointOf(key), size = PixelSizeOf(key);
                var style = StyleOf(key);
                var typeface = m.Typefaces[i];
                var fontKey = new TextCacheKey(typeface, 0, size, style);
                SKFont font;
                if (fonts.TryGetValue(fontKey, out var known)) font = (SKFont)known;
                else fonts[fontKey] = font = Font.MakeSkiaFont(typeface, size, style);
                switch (kind)
                {
                    case Kind.Advance: m.Advances[i] = Font.Measure(font, cp); break;
                    case Kind.Glyph: m.Glyphs[i] = GlyphAtlas.Draw(font, cp); break;
                    default: m.Metrics[i] = font.Metrics; break;
                }
                Volatile.Write(ref m.Ready, i + 1);
            }
        }
        finally
        {
            foreach (var (_, font) in fonts) ((SKFont)font).Dispose();
            // The glyph strikes of the dozen sizes stayed in the library's cache and what the allocator held for the
            // rasterising stayed in the worker's heap, until the next drawing let them go: about 3 MB more at the
            // memory's peak, the ball scene's preparation (window-cost hall-rest). Made, the glyphs need neither,
            // as a drawn art texture lets them go.
            SKGraphics.PurgeFontCache();
            Rendering.NativeHeap.GiveBackFreePages();
        }
    }

    /// <summary>Forgets every advance, glyph and metrics made ahead and not taken.</summary>
    public static void Clear() => Volatile.Write(ref made, null);

    private static long KeyOf(Kind kind, int codepoint, int pixelSize, FontStyle style) =>
        (long)kind << 40 | (long)style << 37 | (long)pixelSize << 21 | (uint)codepoint;

    private static Kind KindOf(long key) => (Kind)(key >> 40);

    private static int CodepointOf(long key) => (int)(key & 0x1FFFFF);

    private static int PixelSizeOf(long key) => (int)(key >> 21 & MaxPixelSize);

    private static FontStyle StyleOf(long key) => (FontStyle)(key >> 37 & 7);

    private static int Take(Kind kind, SKTypeface typeface, int codepoint, int pixelSize, FontStyle style, out Made? from)
    {
        from = Volatile.Read(ref made);
        if (from == null || pixelSize <= 0 || pixelSize > MaxPixelSize || (uint)codepoint > 0x10FFFF) return -1;
        return from.Take(KeyOf(kind, codepoint, pixelSize, style), typeface);
    }

    internal static bool TakeAdvance(SKTypeface typeface, int codepoint, int pixelSize, FontStyle style, out float advance)
    {
        int at = Take(Kind.Advance, typeface, codepoint, pixelSize, style, out var from);
        advance = at >= 0 ? from!.Advances[at] : 0f;
        return at >= 0;
    }

    internal static bool TakeMetrics(SKTypeface typeface, int pixelSize, FontStyle style, out SKFontMetrics metrics)
    {
        int at = Take(Kind.Metrics, typeface, 0, pixelSize, style, out var from);
        metrics = at >= 0 ? from!.Metrics[at] : default;
        return at >= 0;
    }

    internal static bool TakeGlyph(SKTypeface typeface, int codepoint, int pixelSize, FontStyle style, out GlyphAtlas.Coverage coverage)
    {
        int at = Take(Kind.Glyph, typeface, codepoint, pixelSize, style, out var from);
        if (at < 0)
        {
            coverage = default;
            return false;
        }
        coverage = from!.Glyphs[at];
        from.Glyphs[at] = default; // taken once: its pixels are the atlas's now
        return true;
    }
}
