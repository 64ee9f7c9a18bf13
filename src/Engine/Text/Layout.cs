/*
 * Turns a string and its settings into line ranges, then into glyph quads, cursor positions and
 * line records. Measure runs the steps in a fixed order: parse markup into one style per char,
 * read code points and advances, cut lines, measure them; each step reads what the one before left
 * in arrays indexed by position in the text. Emit then places the measured lines in the rectangle
 * and fetches bitmaps from the glyph atlas. BestFitSize calls Measure once per size it tries, so
 * it overwrites the layout the thread held before.
 */
using Engine.Maths;

namespace Engine.Text;

/// <summary>
/// The line structure of one text under one set of settings, and turning it into glyphs. Each thread lays out in one
/// layout of its own, whose buffers grow to the longest text it has seen and are used again: a layout is read (its
/// sizes, <see cref="Emit"/>) before the next <see cref="Measure"/> on the same thread, and laying out makes no garbage.
/// </summary>
internal sealed class Layout
{
    /// <summary>
    /// Has no initialiser, because one on a thread-static field would run for a single thread only;
    /// Measure creates the instance on each thread's first call.
    /// </summary>
    [ThreadStatic] private static Layout? current;

    private string text = string.Empty;
    private TextGenerationSettings settings;
    private Font font = null!;
    private StyledCharacter[] styled = [];
    /// <summary>
    /// The code point that starts at each char; -1 marks the low half of a surrogate pair, which
    /// belongs to the char before it.
    /// </summary>
    private int[] codepoints = [];
    private float[] advances = [];
    private TextGlyph[] glyphArray = [];
    private TextCharacterInfo[] charArray = [];
    private readonly Stack<int> sizes = new();
    private readonly Stack<Color32> colours = new();
    private readonly List<LineRange> ranges = new();
    /// <summary>
    /// Ranges from this index on were cut off by the height limit and have no metrics, so Emit must
    /// stop here.
    /// </summary>
    private int shownLines;

    private Layout() { }

    private Layout Lay(string text, TextGenerationSettings settings)
    {
        this.text = text;
        this.settings = settings;
        font = settings.Font is { IsDestroyed: false } f ? f : FontLibrary.Default;
        int size = Math.Max(1, settings.FontSize);
        // charArray is one longer than the other buffers, so this one test covers them all. With
        // room for 5 its length is 6: a text of 6 reallocates, and doubling gives room for 10.
        if (charArray.Length <= text.Length)
        {
            int room = Math.Max(text.Length, styled.Length * 2);
            styled = new StyledCharacter[room];
            codepoints = new int[room];
            advances = new float[room];
            glyphArray = new TextGlyph[room];
            charArray = new TextCharacterInfo[room + 1];
        }
        RichTextParser.Parse(text, settings.RichText, size, settings.FontStyle, settings.Color, styled, sizes, colours);
        // A -1 left over from an earlier text would make ReadCharacters skip a real character, and
        // skipped low halves rely on their advance already being 0.
        Array.Clear(codepoints, 0, text.Length);
        Array.Clear(advances, 0, text.Length);
        ranges.Clear();
        ReadCharacters();
        BreakLines();
        MeasureLines();
        return this;
    }

    public float Width { get; private set; }
    public float Height { get; private set; }
    public int VisibleCharacterCount { get; private set; }

    /// <summary>Lays out <paramref name="text"/> in this thread's layout (valid until the next call on the thread).</summary>
    public static Layout Measure(string text, TextGenerationSettings settings) => (current ??= new Layout()).Lay(text, settings);

    /// <summary>The largest size between the settings' bounds at which the text fits its rectangle.</summary>
    public static int BestFitSize(string text, TextGenerationSettings settings)
    {
        int low = Math.Max(1, settings.ResizeTextMinSize), high = Math.Max(low, settings.ResizeTextMaxSize);
        var extents = settings.GenerationExtents;
        // Vertical overflow is forced so that MeasureLines counts every line; with truncation the
        // cut text would seem to fit at sizes that are too large.
        var probe = settings with { ResizeTextForBestFit = false, VerticalOverflow = VerticalWrapMode.Overflow };
        bool Fits(int size)
        {
            var layout = Measure(text, probe with { FontSize = size });
            // An extent of zero or less sets no limit in that direction.
            bool heightFits = extents.y <= 0f || layout.Height <= extents.y + 0.01f;
            bool widthFits = settings.HorizontalOverflow == HorizontalWrapMode.Wrap || extents.x <= 0f || layout.Width <= extents.x + 0.01f;
            return heightFits && widthFits;
        }
        int best = low;
        // Binary search, which takes it that a size below a fitting one fits too. With bounds 10
        // to 40 and 23 the largest that fits, it tries 25, 17, 21, 23 and 24. If none fits, the
        // lower bound is returned. The thread's layout is left at the last size tried (24 here),
        // so the text must be measured again at the result.
        while (low <= high)
        {
            int mid = (low + high) / 2;
            if (Fits(mid)) { best = mid; low = mid + 1; }
            else high = mid - 1;
        }
        return best;
    }

    private void ReadCharacters()
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                codepoints[i + 1] = -1;
            }
            else if (i > 0 && codepoints[i] == -1)
            {
                continue;
            }
            codepoints[i] = cp;
            var s = styled[i];
            if (s.IsMarkup) advances[i] = s.QuadWidth;
            else if (cp is '\n' or '\r' || char.IsSurrogate(c) && cp == c) advances[i] = 0f;
            else advances[i] = font.GetCharacterAdvance(cp, s.Size, s.Style);
        }
    }

    /// <summary>The code point that decides line breaks at <paramref name="i"/>; -1 for characters that take no part.</summary>
    private int BreakingCodepoint(int i)
    {
        // A tag that reserves room breaks like an inline object (U+FFFC, the object replacement
        // character); other tags are invisible to line breaking.
        if (styled[i].IsMarkup) return styled[i].QuadWidth > 0f ? 0xFFFC : -1;
        return codepoints[i] is '\r' ? -1 : codepoints[i];
    }

    /// <summary>
    /// Cuts the text into ranges greedily. lastBreak is the latest index where the current line may
    /// be cut, previous the last code point that took part, and previousEnd the index just after
    /// it; -1 means none on this line yet.
    /// </summary>
    private void BreakLines()
    {
        float wrapWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap && settings.GenerationExtents.x > 0f
            ? settings.GenerationExtents.x : float.PositiveInfinity;
        int lineStart = 0, lastBreak = -1, previous = -1, previousEnd = 0;
        float pen = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = BreakingCodepoint(i);
            if (cp == '\n' && !styled[i].IsMarkup)
            {
                // The line break itself lies in no range; Emit gives it a cursor position when it
                // fills the gap between two lines.
                ranges.Add(new LineRange(lineStart, i));
                lineStart = i + 1;
                pen = 0f;
                lastBreak = previous = -1;
                continue;
            }
            if (cp < 0) continue;
            // The cut goes right after the previous character, so tags standing between the two
            // move to the new line.
            if (previous >= 0 && LineBreaking.CanBreakBetween(previous, cp)) lastBreak = previousEnd;
            // A space never starts a new line but hangs past the edge, and previous >= 0 keeps at
            // least one character on each line however narrow the width.
            if (pen + advances[i] > wrapWidth + 0.01f && previous >= 0 && !LineBreaking.IsSpace(cp))
            {
                // Without a break opportunity the word is cut at i. For "ab cdefg" at 10 a
                // character and width 50, e would reach 60; if a break is allowed after the space,
                // the line is [0,3) and c and d move down, so the pen restarts at 20.
                int breakAt = lastBreak > lineStart ? lastBreak : i;
                ranges.Add(new LineRange(lineStart, breakAt));
                lineStart = breakAt;
                lastBreak = previous = -1;
                pen = 0f;
                // Adds up the characters carried over to the new line. No break is looked for
                // among them, since lastBreak was already the latest one.
                for (int k = lineStart; k < i; k++)
                {
                    pen += advances[k];
                    int kcp = BreakingCodepoint(k);
                    if (kcp >= 0) { previous = kcp; previousEnd = k + (char.IsHighSurrogate(text[k]) ? 2 : 1); }
                }
            }
            pen += advances[i];
            previous = cp;
            previousEnd = i + (char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? 2 : 1);
        }
        // Added even when empty, so there is at least one line: "" gives [0,0), and "ab\n" gives
        // [0,2) and [3,3).
        ranges.Add(new LineRange(lineStart, text.Length));
    }

    private void MeasureLines()
    {
        int baseSize = Math.Max(1, settings.FontSize);
        float spacing = MathF.Max(0f, settings.LineSpacing);
        float limit = settings.VerticalOverflow == VerticalWrapMode.Truncate && settings.GenerationExtents.y > 0f
            ? settings.GenerationExtents.y + 0.01f : float.PositiveInfinity;
        float total = 0f, widest = 0f;
        shownLines = 0;
        for (int r = 0; r < ranges.Count; r++)
        {
            var range = ranges[r];
            float ascent = 0f, descent = 0f, width = 0f, trailing = 0f;
            bool any = false;
            for (int i = range.Start; i < range.End; i++)
            {
                var s = styled[i];
                int cp = BreakingCodepoint(i);
                if (cp < 0) continue;
                any = true;
                // A picture stands on the line's bottom edge, so only its part above the descent
                // counts: height 40 with descent 5 needs an ascent of 35.
                ascent = MathF.Max(ascent, s.QuadHeight > 0f ? MathF.Max(s.QuadHeight - font.GetDescent(s.Size), font.GetAscent(s.Size)) : font.GetAscent(s.Size));
                descent = MathF.Max(descent, font.GetDescent(s.Size));
                width += advances[i];
                // Sums the spaces at the end of the line and starts over at any other character,
                // so that hanging spaces affect neither alignment nor the total width.
                trailing = LineBreaking.IsSpace(cp) ? trailing + advances[i] : 0f;
            }
            // An empty line, or one holding only tags without width, takes its height from the
            // base font size.
            if (!any)
            {
                ascent = font.GetAscent(baseSize);
                descent = font.GetDescent(baseSize);
            }
            float height = ascent + descent;
            float step = r == 0 ? height : height * spacing;
            // The first line always shows: a label whose box is a little short still reads.
            if (r > 0 && total + step > limit) break;
            total += step;
            widest = MathF.Max(widest, width - trailing);
            ranges[r] = range with { Ascent = ascent, Descent = descent, Width = width - trailing, Top = -(total - height) };
            shownLines++;
        }
        Width = widest;
        Height = total;
        // An index into the text, not a count of drawn glyphs: tags, spaces and line breaks before
        // it are included.
        VisibleCharacterCount = shownLines == 0 ? 0 : ranges[shownLines - 1].End;
    }

    /// <summary>Writes glyphs, cursor positions and lines; without <paramref name="withGlyphs"/> no bitmap is made.</summary>
    public void Emit(List<TextGlyph> glyphs, List<TextCharacterInfo> characters, List<TextLineInfo> lines, bool withGlyphs)
    {
        var extents = settings.GenerationExtents;
        var pivot = settings.Pivot;
        // Coordinates have their origin at the pivot with y upwards: pivot 0.5 and width 200 give
        // -100 to 100.
        float xMin = -pivot.x * extents.x, xMax = xMin + extents.x;
        float yMin = -pivot.y * extents.y, yMax = yMin + extents.y;
        // The anchor counts through rows of three, so 5 gives vertical 1 (middle) and horizontal 2
        // (right).
        int vertical = (int)settings.TextAnchor / 3, horizontal = (int)settings.TextAnchor % 3;
        float top = vertical switch
        {
            0 => yMax,
            1 => yMax - (extents.y - Height) * 0.5f,
            _ => yMin + Height,
        };
        float scale = settings.ScaleFactor > 0f ? settings.ScaleFactor : 1f;
        var atlas = GlyphAtlas.Current;

        Array.Clear(glyphArray, 0, text.Length);
        Array.Clear(charArray, 0, text.Length + 1);
        var pen = new Vector2(xMin, top);
        int next = 0;
        for (int r = 0; r < shownLines; r++)
        {
            var range = ranges[r];
            float lineTop = top + range.Top;
            float startX = horizontal switch
            {
                0 => xMin,
                1 => xMin + (extents.x - range.Width) * 0.5f,
                _ => xMax - range.Width,
            };
            // Snaps the line's start to whole pixels, and the baseline below likewise: at scale 2,
            // 10.3 becomes 20.6, rounds to 21 and returns as 10.5.
            startX = MathF.Round(startX * scale) / scale;
            float baseline = MathF.Round((lineTop - range.Ascent) * scale) / scale;
            // Characters between two lines keep the pen at the end of the earlier line, so this
            // must run before the pen moves.
            for (; next < range.Start; next++) charArray[next] = new TextCharacterInfo(pen, 0f);
            pen = new Vector2(startX, lineTop);
            for (int i = range.Start; i < range.End; i++)
            {
                charArray[i] = new TextCharacterInfo(pen, advances[i]);
                glyphArray[i] = MakeGlyph(i, pen.x, baseline, range.Descent, scale, atlas, withGlyphs);
                pen.x += advances[i];
            }
            next = range.End;
            lines.Add(new TextLineInfo(range.Start, range.Ascent + range.Descent, lineTop));
        }
        // Characters past the last shown line, and the extra cursor position after the text, all
        // sit where the pen stopped.
        for (; next <= text.Length; next++) charArray[next] = new TextCharacterInfo(pen, 0f);
        // Entries no line wrote still hold the cleared value; they become empty glyphs at their
        // cursor, which keeps one glyph per char of the text.
        for (int i = 0; i < text.Length; i++)
            if (glyphArray[i].Rect.width == 0f && !glyphArray[i].Visible && glyphArray[i].Color.a == 0 && glyphArray[i].Uv == default)
                glyphArray[i] = new TextGlyph(new Rect(charArray[i].CursorPosition, Vector2.zero), default, styled[i].Color, false);
        glyphs.AddRange(glyphArray.AsSpan(0, text.Length));
        characters.AddRange(charArray.AsSpan(0, text.Length + 1));
    }

    private TextGlyph MakeGlyph(int i, float penX, float baseline, float descent, float scale, GlyphAtlas atlas, bool withGlyphs)
    {
        var s = styled[i];
        var colour = s.Color;
        if (s.IsMarkup)
        {
            if (s.QuadWidth <= 0f) return new TextGlyph(new Rect(penX, baseline, 0f, 0f), default, colour, false);
            // Room kept for an inline picture: a transparent quad the picture can be placed over.
            return new TextGlyph(new Rect(penX, baseline - descent, s.QuadWidth, s.QuadHeight), default, new Color32(colour.r, colour.g, colour.b, 0), false);
        }
        int cp = codepoints[i];
        if (!withGlyphs || cp < 0 || cp is '\n' or '\r' || LineBreaking.IsSpace(cp))
            return new TextGlyph(new Rect(penX, baseline, 0f, 0f), default, colour, false);
        // The bitmap is made at device size and its measures are divided by the scale again: size
        // 14 at scale 1.5 is drawn at 21 pixels, and a bitmap 12 pixels wide covers 8 units.
        int pixelSize = Math.Max(1, (int)MathF.Round(s.Size * scale));
        // Placing a new glyph can grow or empty the atlas, which invalidates coordinates already
        // given to earlier glyphs of this text; the atlas's Generation tells.
        var placement = atlas.Get(font, font.TypefaceFor(cp), cp, pixelSize, s.Style);
        if (placement.IsEmpty) return new TextGlyph(new Rect(penX, baseline, 0f, 0f), default, colour, false);
        var rect = new Rect(penX + placement.Left / scale, baseline + (placement.Top - placement.Height) / scale,
            placement.Width / scale, placement.Height / scale);
        return new TextGlyph(rect, atlas.UvOf(placement), colour, true);
    }

    /// <summary>
    /// Chars from Start up to but not including End. BreakLines sets only these two; MeasureLines
    /// fills in the rest for the lines that show.
    /// </summary>
    private record struct LineRange(int Start, int End)
    {
        public float Ascent { get; init; }
        public float Descent { get; init; }
        public float Width { get; init; }

        /// <summary>Top edge relative to the top of the text block (0 or negative).</summary>
        public float Top { get; init; }
    }
}
