/*
 * Tests the text component through the meshes it draws and the text generator directly. The
 * component tests build a stage and a label, run a frame so that the layout and mesh are brought
 * up to date, and then read vertex counts or line counts. One visible character gives six
 * vertices, two triangles of three, which is why the expected counts are multiples of 6. The last
 * test needs no label: it compares the results of separate generators to show that nothing carries
 * over from one layout to the next.
 */
using Engine.Maths;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextComponentTests
{
    /// <summary>
    /// Builds a label of fixed size and font size, so that the tests differ only in content and
    /// box. The mesh is not read until the caller has run a frame.
    /// </summary>
    private static Engine.UI.Text Label(Canvas canvas, string content, Vector2 size)
    {
        var label = SceneObject.CreateUI("Label", canvas.Transform).AddComponent<Engine.UI.Text>();
        label.RectTransform.SizeDelta = size;
        label.FontSize = 24;
        label.Content = content;
        return label;
    }

    [Fact]
    public void A_text_draws_one_quad_per_visible_character_from_the_glyph_atlas()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas();
        // Only A, B and C are visible, giving 3 * 6 = 18 vertices. The generator still counts all
        // 28 code units: 2 for "A ", 15 for the opening tag, 1 for B, 8 for the closing tag and 2
        // for " C".
        var label = Label(canvas, "A <color=#00ff00>B</color> C", new Vector2(300, 50));
        stage.Frame();

        var list = stage.OverlayLists().Single();
        Assert.Equal(3 * 6, list.Vertices.Count);
        Assert.Same(GlyphAtlas.Current.Texture, list.Batches.Single().Texture);
        Assert.Contains(list.Vertices, v => v.Color.Equals(new Color32(0, 255, 0, 255)));
        // The mesh keeps a quad for every code unit, tags and spaces included.
        Assert.Equal(label.Content.Length, label.CachedTextGenerator.Glyphs.Count);
    }

    [Fact]
    public void Preferred_sizes_are_the_same_on_a_small_and_a_large_scaled_screen()
    {
        const string content = "恭喜玩家获得 1,000 元奖励 Congratulations";
        // Each call has its own stage, disposed before the next one is made, so the two screens
        // never exist together. The line count is put among the floats to be compared with the
        // sizes.
        float[] Measure(int width, int height)
        {
            using var stage = new UiStage(width, height);
            var canvas = stage.Canvas(reference: new Vector2(750, 1334));
            var label = Label(canvas, content, new Vector2(200, 50));
            label.VerticalOverflow = VerticalWrapMode.Overflow;
            stage.Frame();
            return new[] { label.PreferredWidth, label.PreferredHeight, label.CachedTextGenerator.LineCount };
        }
        var small = Measure(750, 1334);
        // Exactly twice the reference size in both directions, so the scaler doubles the canvas
        // while the label's box stays 200 units wide. Sizes measured in units must therefore be
        // equal, with no tolerance.
        var large = Measure(1500, 2668);
        Assert.Equal(small, large);
        Assert.True(small[2] >= 2f, "the label wraps at 200 units");
    }

    [Fact]
    public void Changing_the_content_or_the_size_rebuilds_the_mesh()
    {
        using var stage = new UiStage();
        var label = Label(stage.Canvas(), "One", new Vector2(300, 50));
        stage.Frame();
        Assert.Equal(3 * 6, stage.OverlayLists().Single().Vertices.Count);
        label.Content = "Three";
        stage.Frame();
        Assert.Equal(5 * 6, stage.OverlayLists().Single().Vertices.Count);

        // Both changes are made before a single frame, which must take in the new content and the
        // new width together. At 90 units the two words no longer fit on one line.
        label.Content = "Two words";
        label.RectTransform.SizeDelta = new Vector2(90, 200);
        stage.Frame();
        Assert.Equal(2, label.CachedTextGenerator.LineCount);
    }

    [Fact]
    public void A_font_set_by_resource_path_is_used()
    {
        using var stage = new UiStage();
        var label = Label(stage.Canvas(), "x", new Vector2(100, 50));
        label.FontPath = FontLibrary.BuiltInChinesePath;
        Assert.Same(FontLibrary.Default, label.Font);
        // A path that leads to no font gives the default font instead of null or an exception.
        label.FontPath = "UI/Fonts/Missing/Missing";
        Assert.Same(FontLibrary.Default, label.Font);
    }

    public static TheoryData<string> LaidOutBefore => new()
    {
        "",
        // Longer, wrapped, with a pair of surrogates and tags left open at its end.
        "😀第一行 <b>bold</b> 😀 and more words to wrap\n<size=40><color=#ff0000>open tags, never closed",
        "x",
    };

    [Theory]
    [MemberData(nameof(LaidOutBefore))]
    public void A_text_lays_out_the_same_whatever_was_laid_out_before_it(string before)
    {
        using var stage = new UiStage();
        const string text = "余额 <color=#00ff00>12.5</color> 元 😀\nnext line";
        var settings = new TextGenerationSettings
        {
            FontSize = 24,
            GenerationExtents = new Vector2(200, 0),
            Pivot = new Vector2(0f, 1f),
            HorizontalOverflow = HorizontalWrapMode.Wrap,
            VerticalOverflow = VerticalWrapMode.Overflow,
            Color = Color.white,
        };
        var first = new TextGenerator();
        first.Populate(text, settings);
        float width = first.GetPreferredWidth(text, settings);

        // A different text, font size and width go through another generator in between. Since
        // each generator is new, a difference in the last result could only come from state they
        // share.
        var other = new TextGenerator();
        other.Populate(before, settings with { FontSize = 30, GenerationExtents = new Vector2(120, 0) });
        other.GetPreferredWidth(before, settings);
        var again = new TextGenerator();
        again.Populate(text, settings);

        // Compares glyphs, characters and lines in full and the width exactly, so even a small
        // shift left by the earlier layout fails the test.
        Assert.Equal(first.Glyphs, again.Glyphs);
        Assert.Equal(first.Characters, again.Characters);
        Assert.Equal(first.Lines, again.Lines);
        Assert.Equal(width, again.GetPreferredWidth(text, settings));
    }
}
