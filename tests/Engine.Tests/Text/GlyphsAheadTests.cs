using Engine.Hosting;
using Engine.Maths;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>Glyphs and advances made ahead on another thread against those a text makes when first laid out.</summary>
[Collection(GlyphsAheadCollection.Name)]
public sealed class GlyphsAheadTests : IDisposable
{
    public GlyphsAheadTests() => GlyphsAhead.Clear();

    public void Dispose() => GlyphsAhead.Clear();

    private const string Text = "最高X1 设置\n＄0.5 第1关 Wg";

    private static TextGenerationSettings Settings(int size, FontStyle style) => new()
    {
        Font = FontLibrary.Default,
        FontSize = size,
        FontStyle = style,
        HorizontalOverflow = HorizontalWrapMode.Overflow,
        VerticalOverflow = VerticalWrapMode.Overflow,
    };

    // Lays out the texts in a new engine; answers the glyphs' rectangles and texture coordinates, the characters' cursor
    // positions and advances, and the atlas's pixels.
    private static (List<TextGlyph> Glyphs, List<TextCharacterInfo> Characters, Color32[] Atlas) LayOut(params (string Text, int Size, FontStyle Style)[] texts)
    {
        using var host = new HeadlessHost();
        var glyphs = new List<TextGlyph>();
        var characters = new List<TextCharacterInfo>();
        foreach (var (text, size, style) in texts)
        {
            var generator = new TextGenerator();
            generator.Populate(text, Settings(size, style));
            glyphs.AddRange(generator.Glyphs);
            characters.AddRange(generator.Characters);
        }
        return (glyphs, characters, GlyphAtlas.Current.Texture.GetPixels32());
    }

    [Fact]
    public void Texts_laid_out_with_glyphs_made_ahead_on_another_thread_are_the_same_as_without_and_take_them()
    {
        (string, int, FontStyle)[] texts = [(Text, 24, FontStyle.Normal), (Text, 30, FontStyle.Bold), ("0", 44, FontStyle.Bold)];
        var without = LayOut(texts);

        var worker = new Thread(() => GlyphsAhead.Make(
        [
            "# a comment",
            "advance\t24\tNormal\t" + Text,
            "metrics\t24\tNormal\t",
            "metrics\t30\tBold\t",
            "metrics\t30\tNormal\t",
            "glyph\t24\tNormal\t" + Text,
            "glyph\t30\tBold\t" + Text,
            "advance\t30\tBold\t" + Text,
            "glyph\t44\tBold\t0",
            "glyph\t-3\tBold\t0",
            "glyph\t44\tNoSuchStyle\t0",
            "what\t44\tBold\t0",
            "advance\t44",
        ]));
        worker.Start();
        worker.Join();
        Assert.True(GlyphsAhead.Waiting > 0);

        var with = LayOut(texts);

        Assert.Equal(without.Glyphs, with.Glyphs);
        Assert.Equal(without.Characters, with.Characters);
        Assert.Equal(without.Atlas, with.Atlas);
        // The 44-pixel advance and metrics were not on the list: they were measured as before. The 30-pixel bold metrics
        // are never asked for (a line's metrics are the plain style's). Every other entry was taken.
        Assert.Equal(1, GlyphsAhead.Waiting);
    }

    [Fact]
    public void Glyphs_not_on_the_list_or_at_another_size_or_style_are_made_when_laid_out()
    {
        var without = LayOut((Text, 26, FontStyle.Normal), ("Wg", 26, FontStyle.Italic));
        GlyphsAhead.Make(["glyph\t26\tBold\tWg", "advance\t27\tNormal\t" + Text, "glyph\t26\tNormal\tW"]);

        var with = LayOut((Text, 26, FontStyle.Normal), ("Wg", 26, FontStyle.Italic));

        Assert.Equal(without.Glyphs, with.Glyphs);
        Assert.Equal(without.Characters, with.Characters);
        Assert.Equal(without.Atlas, with.Atlas);
        Assert.Equal(2 + Text.Replace("\n", "", StringComparison.Ordinal).EnumerateRunes().Distinct().Count(), GlyphsAhead.Waiting);
    }

    [Fact]
    public void The_default_font_tells_what_its_main_thread_made_itself_and_nothing_taken_ahead()
    {
        GlyphsAhead.Make(["glyph\t24\tNormal\tA", "advance\t24\tNormal\tA", "metrics\t24\tNormal\t"]);
        var told = new List<(GlyphsAhead.Kind, int, int, FontStyle)>();
        GlyphsAhead.Missed = (glyph, codepoint, size, style) => told.Add((glyph, codepoint, size, style));
        try
        {
            LayOut(("AB", 24, FontStyle.Normal));
        }
        finally
        {
            GlyphsAhead.Missed = null;
        }
        Assert.Equal([(GlyphsAhead.Kind.Advance, 'B', 24, FontStyle.Normal), (GlyphsAhead.Kind.Glyph, 'B', 24, FontStyle.Normal)], told);
    }
}

/// <summary>The glyphs made ahead are the process's: the tests that make them run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlyphsAheadCollection
{
    public const string Name = "Glyphs made ahead";
}
