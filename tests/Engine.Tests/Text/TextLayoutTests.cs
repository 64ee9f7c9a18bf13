/*
 * Checks TextGenerator's measuring and layout: widths and heights, line breaking, tags,
 * truncation, alignment and best fit. Most cases build their options with Settings, then either
 * ask for a preferred size or call Populate and read the generator's lines, characters and glyphs,
 * which describe the text last populated. LinesOf turns those line starts back into strings. Cases
 * that need a Chinese font ask ChineseFontMissing first and return early without one.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Text;
using Xunit.Abstractions;

namespace Engine.Tests.Text;

/// <summary>Text is laid out inside an engine (its glyph atlas), so each case runs in one of its own.</summary>
public sealed class TextLayoutTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A width of zero means no wrapping. The pivot puts the origin at the rectangle's top left
    /// corner, so x grows to the right and lines further down have lower, negative y.
    /// </summary>
    private static TextGenerationSettings Settings(float width = 0f, float height = 0f, int size = 20) => new()
    {
        FontSize = size,
        GenerationExtents = new Vector2(width, height),
        Pivot = new Vector2(0f, 1f),
        HorizontalOverflow = width > 0f ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        VerticalOverflow = VerticalWrapMode.Overflow,
    };

    /// <summary>
    /// Answers true when the caller should return; the test then passes on what it has checked so
    /// far, and the reason goes to its output.
    /// </summary>
    private bool ChineseFontMissing()
    {
        if (FontLibrary.HasChineseFont) return false;
        output.WriteLine("No Chinese font is installed (fonts-noto-cjk): the Chinese-specific checks are skipped.");
        return true;
    }

    private static string[] LinesOf(TextGenerator generator, string text)
    {
        var lines = generator.Lines;
        var result = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            // A line ends where the next one starts, and the last at the end of the text, so the
            // space or newline at a break belongs to the line before it and is trimmed. Starts 0
            // and 4 in "one\ntwo" give "one" and "two".
            int end = i + 1 < lines.Count ? lines[i + 1].StartCharIndex : text.Length;
            result[i] = text[lines[i].StartCharIndex..end].TrimEnd(' ', '\n');
        }
        return result;
    }

    [Fact]
    public void Wider_text_is_wider_for_Chinese_Latin_and_mixed_lines()
    {
        var g = new TextGenerator();
        float latin = g.GetPreferredWidth("Win", Settings());
        float latinLonger = g.GetPreferredWidth("Winner", Settings());
        Assert.True(latinLonger > latin);
        if (ChineseFontMissing()) return;
        float chinese = g.GetPreferredWidth("恭喜", Settings());
        float mixed = g.GetPreferredWidth("恭喜Win", Settings());
        float mixedLonger = g.GetPreferredWidth("恭喜Win 100元", Settings());
        // Two characters, each as wide as the font size of 20. The next check shows that joining
        // the Chinese and Latin parts adds nothing between them.
        Assert.Equal(40f, chinese, 0);
        Assert.Equal(chinese + latin, mixed, 1);
        Assert.True(mixedLonger > mixed);
        Assert.True(FontLibrary.Default.HasCharacter('元'));
    }

    [Fact]
    public void Wrapping_at_a_narrower_width_makes_more_lines_and_a_taller_text()
    {
        const string text = "The prize pool grows every round until somebody wins it";
        var g = new TextGenerator();
        float oneLine = g.GetPreferredHeight(text, Settings(width: 2000f));
        float wrapped = g.GetPreferredHeight(text, Settings(width: 150f));
        // Three times the single line's height means at least three lines at width 150.
        Assert.True(wrapped >= oneLine * 3f, "one line " + oneLine + ", wrapped " + wrapped);

        g.Populate(text, Settings(width: 150f));
        var lines = LinesOf(g, text);
        Assert.True(lines.Length >= 3);
        // Latin words stay whole: every line ends and starts at a word boundary.
        Assert.All(lines.Skip(1), l => Assert.NotEqual(' ', l[0]));
        // Putting one space back at each break restores the text only if no word was split and
        // nothing was lost.
        Assert.Equal(text, string.Join(" ", lines));
    }

    [Fact]
    public void Chinese_breaks_between_any_two_characters_but_not_before_closing_punctuation()
    {
        if (ChineseFontMissing()) return;
        const string text = "一二三四五六七八九十";
        var g = new TextGenerator();
        g.Populate(text, Settings(width: 85f)); // four characters of 20 fit
        // 85 / 20 = 4.25, so four characters fit on a line and ten make lines of 4, 4 and 2.
        Assert.Equal(new[] { "一二三四", "五六七八", "九十" }, LinesOf(g, text));

        const string punctuated = "一二三四，五六";
        g.Populate(punctuated, Settings(width: 85f));
        var lines = LinesOf(g, punctuated);
        // The width runs out right before the comma, so a plain break after four characters would
        // put it at the start of the second line.
        Assert.All(lines, l => Assert.NotEqual('，', l[0]));
        Assert.Equal(punctuated, string.Concat(lines));

        const string mixed = "恭喜玩家Lucky获得奖励";
        g.Populate(mixed, Settings(width: 85f));
        // The Latin word stays whole on one line, although the Chinese characters around it may be
        // parted anywhere.
        Assert.Contains(LinesOf(g, mixed), l => l.Contains("Lucky"));
    }

    [Fact]
    public void Layout_does_not_depend_on_the_resolution_glyphs_are_drawn_at()
    {
        const string text = "奖池 Prize <b>1,000</b> 元\n第二行 second line";
        var g = new TextGenerator();
        var headless = Settings(width: 180f) with { ScaleFactor = 1f };
        var window = Settings(width: 180f) with { ScaleFactor = 2.37f };
        // Compared without tolerance: the scale factor may change how glyphs are drawn, but must
        // not move a measurement at all.
        Assert.Equal(g.GetPreferredWidth(text, headless), g.GetPreferredWidth(text, window));
        Assert.Equal(g.GetPreferredHeight(text, headless), g.GetPreferredHeight(text, window));

        var a = new TextGenerator();
        var b = new TextGenerator();
        a.Populate(text, headless);
        b.Populate(text, window);
        // Only lines and cursor positions are compared, not the glyphs, whose drawing is what the
        // scale factor may change.
        Assert.Equal(a.Lines, b.Lines);
        Assert.Equal(a.Characters.Select(c => c.CursorPosition), b.Characters.Select(c => c.CursorPosition));
    }

    [Fact]
    public void Every_code_unit_has_a_glyph_and_a_cursor_and_the_end_has_one_more()
    {
        const string text = "a<color=#ff0000>b</color>\nc";
        var g = new TextGenerator();
        g.Populate(text, Settings(width: 300f));
        // Tags and the newline count as well: the text has 27 code units, so 27 glyphs and 28
        // characters, the last one being the cursor position after the end.
        Assert.Equal(text.Length, g.Glyphs.Count);
        Assert.Equal(text.Length + 1, g.CharacterCount);
        Assert.Equal(2, g.LineCount);
        // The c after the newline is the last code unit, index 26, and starts the second line.
        Assert.Equal(text.Length - 1, g.Lines[1].StartCharIndex);
        Assert.True(g.Lines[1].TopY < g.Lines[0].TopY);
        Assert.Equal(new Color32(255, 0, 0, 255), g.Glyphs[text.IndexOf('b')].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), g.Glyphs[0].Color);
        // Tags take no room: b follows a directly.
        float aRight = g.Characters[0].CursorPosition.x + g.Characters[0].CharWidth;
        Assert.Equal(aRight, g.Characters[text.IndexOf('b')].CursorPosition.x, 3);
        // Index 1 is the opening bracket of the color tag: it keeps its entry, but is invisible
        // and has no width.
        Assert.False(g.Glyphs[1].Visible);
        Assert.Equal(0f, g.Glyphs[1].Rect.width);
    }

    [Theory]
    [InlineData("<b>x</b>", "x")]
    [InlineData("<i>x</i>", "x")]
    [InlineData("<size=40>x</size>", "x")]
    [InlineData("<color=red>x</color>", "x")]
    [InlineData("<a href=\"https://example.com\">x</a>", "x")]
    [InlineData("<material=2>x</material>", "x")]
    [InlineData("<foo>x", "<foo>x")]
    [InlineData("a < b", "a < b")]
    public void Known_tags_take_no_room_and_unknown_ones_show_as_text(string marked, string plain)
    {
        var g = new TextGenerator();
        float markedWidth = g.GetPreferredWidth(marked, Settings());
        float plainWidth = g.GetPreferredWidth(plain, Settings());
        // Size 40 must be wider than the default 20. Bold and italic may differ slightly, so they
        // are compared in whole pixels; all others, including unknown tags shown as text, must
        // agree to three decimals.
        if (marked.StartsWith("<size")) Assert.True(markedWidth > plainWidth);
        else if (marked.StartsWith("<b") || marked.StartsWith("<i")) Assert.Equal(plainWidth, markedWidth, 0);
        else Assert.Equal(plainWidth, markedWidth, 3);
    }

    [Fact]
    public void A_quad_tag_keeps_room_for_a_picture_on_its_first_character()
    {
        const string text = "x<quad name=Gold size=30 width=1 />y";
        var g = new TextGenerator();
        g.Populate(text, Settings(width: 300f));
        // Index 1 is the tag's opening bracket, right after the x; it carries the whole picture's
        // rectangle.
        var quad = g.Glyphs[1];
        Assert.Equal(30f, quad.Rect.width, 3);
        Assert.Equal(30f, quad.Rect.height, 3);
        // Zero alpha: the text itself draws nothing in the room it keeps.
        Assert.Equal(0, quad.Color.a);
        float yStart = g.Characters[text.IndexOf('y')].CursorPosition.x;
        // The character after the tag starts 30 further on, the size 30 times the width 1.
        Assert.Equal(g.Characters[1].CursorPosition.x + 30f, yStart, 3);
    }

    [Fact]
    public void Truncation_hides_lines_that_do_not_fit_but_always_shows_the_first()
    {
        const string text = "one\ntwo\nthree";
        var g = new TextGenerator();
        var settings = Settings(width: 300f) with { VerticalOverflow = VerticalWrapMode.Truncate };
        float lineHeight = FontLibrary.Default.GetLineHeight(20);
        // Room for two and a half lines: the half does not count, so the third line is dropped.
        g.Populate(text, settings with { GenerationExtents = new Vector2(300f, lineHeight * 2.5f) });
        Assert.Equal(2, g.LineCount);
        // Seven code units are visible: both words and the newline between them, but not the one
        // that ends the second line.
        Assert.Equal("one\ntwo".Length, g.CharacterCountVisible);
        // A height of 5 is less than one line at size 20, and the first line still has to stay.
        g.Populate(text, settings with { GenerationExtents = new Vector2(300f, 5f) });
        Assert.Equal(1, g.LineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_block_inside_the_rectangle(TextAnchor anchor, float xShare, float yShare)
    {
        var g = new TextGenerator();
        var settings = Settings(width: 400f, height: 200f) with { TextAnchor = anchor };
        float width = g.GetPreferredWidth("Hi", settings);
        float height = g.GetPreferredHeight("Hi", settings);
        g.Populate("Hi", settings);
        // Pivot top-left: the rectangle runs x 0..400, y -200..0.
        Assert.Equal((400f - width) * xShare, g.Characters[0].CursorPosition.x, 0);
        Assert.Equal(-(200f - height) * yShare, g.Lines[0].TopY, 0);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var g = new TextGenerator();
        var settings = Settings(width: 100f, height: 30f) with
        {
            HorizontalOverflow = HorizontalWrapMode.Overflow,
            ResizeTextForBestFit = true,
            ResizeTextMinSize = 8,
            ResizeTextMaxSize = 60,
            FontSize = 60,
        };
        g.Populate("WWWWWW", settings);
        int size = g.FontSizeUsedForBestFit;
        // The top of the range is 59, not the maximum of 60, so the test also proves that the text
        // had to shrink.
        Assert.InRange(size, 8, 59);
        Assert.True(g.GetPreferredWidth("WWWWWW", Settings(size: size)) <= 100.01f);
        // One size larger must break the width of 100 or the height of 30, which shows that the
        // chosen size is the largest and not merely one that fits.
        Assert.True(g.GetPreferredWidth("WWWWWW", Settings(size: size + 1)) > 100f || FontLibrary.Default.GetLineHeight(size + 1) > 30f);
    }
}
