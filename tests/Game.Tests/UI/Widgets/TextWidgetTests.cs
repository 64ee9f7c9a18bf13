/*
 * Checks the text widgets by what they produce: vertex positions and colours, pooled images,
 * underline images and font codes. The constructor starts a headless engine and puts a canvas in
 * it, and Make places each text under that canvas. Link and curve texts are built through
 * subclasses whose Build calls the mesh step at once, while the gradient and spacing effects also
 * work on hand-made triangle streams from SevenCharacters. Underlines need frames to run before
 * they can be read. Two vertex layouts occur: four per character in a buffer and six per character
 * in a stream.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using Game.Tests.Core.Support;
using Game.Tests.Scene;

namespace Game.Tests.UI.Widgets;

/// <summary>The text widgets' meshes, built directly (through small subclasses that expose the build step) on a headless engine.</summary>
public sealed class TextWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new(null, GameServices.Modules);
    private readonly LogCapture log = new();
    /// <summary>
    /// Belongs to the engine of this host, so it is of no use once the host has been disposed.
    /// </summary>
    private readonly Transform canvas;

    public TextWidgetTests()
    {
        var obj = SceneObject.CreateUI("Canvas");
        obj.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas = obj.Transform;
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private sealed class BuiltLinkText : LinkImageText
    {
        /// <summary>
        /// Fills a new buffer on each call, so a test reads one complete build and nothing left
        /// from an earlier one.
        /// </summary>
        public VertexBuffer Build()
        {
            var buffer = new VertexBuffer();
            OnPopulateMesh(buffer);
            return buffer;
        }
    }

    private sealed class BuiltCurveText : CurveText
    {
        public VertexBuffer Build()
        {
            var buffer = new VertexBuffer();
            OnPopulateMesh(buffer);
            return buffer;
        }
    }

    /// <summary>
    /// Content is set last, after the size, width and overflow. For a link text the assignment
    /// itself fills the image pool, so tests can read the pool without building a mesh.
    /// </summary>
    private T Make<T>(string content, int size = 30, float width = 600f) where T : Text, new()
    {
        var obj = SceneObject.CreateUI(typeof(T).Name, canvas);
        obj.RectTransform!.SizeDelta = new Vector2(width, 100f);
        var text = obj.AddComponent<T>();
        text.FontSize = size;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Content = content;
        return text;
    }

    private static string Quad(string name, int size) => StringUtils.FormatImage(name, size, 1);

    [Fact]
    public void Two_quad_tags_with_a_pool_of_one_add_one_image_and_a_text_without_tags_disables_them()
    {
        var text = Make<BuiltLinkText>("金币" + Quad("Image_JinBi", 40));
        Assert.Single(text.ImagesPool);
        var first = text.ImagesPool[0];

        // The first tag takes over the image already in the pool and the second adds one of its
        // own size, 50 by 50.
        text.Content = Quad("Image_JinBi", 40) + "和" + Quad("Image_Zhibi", 50);
        Assert.Equal(2, text.ImagesPool.Count);
        Assert.Same(first, text.ImagesPool[0]);
        Assert.Equal(new Vector2(50f, 50f), text.ImagesPool[1].RectTransform.SizeDelta);
        Assert.True(text.ImagesPool.All(i => i.Enabled));

        // Without tags the images are switched off but stay in the pool, so the count remains 2.
        text.Content = "没有图片";
        Assert.True(text.ImagesPool.All(i => !i.Enabled));
        Assert.Equal(2, text.ImagesPool.Count);
    }

    [Fact]
    public void A_tag_places_its_image_over_its_first_character_and_collapses_that_character_to_a_point()
    {
        string tag = Quad("Image_JinBi", 40);
        var text = Make<BuiltLinkText>("AB" + tag);
        var buffer = text.Build();
        // The tag starts at character 2, after A and B. With four vertices per character its first
        // quad is vertices 8 to 11, so e = 11 is the last of them and e - 3 = 8 the first.
        int e = 2 * 4 + 3;
        var image = text.ImagesPool[0];

        var point = buffer.GetVertex(e - 3).position; // the quad's top-left; its bottom-left lies 40 (its size) below
        // The image is placed by the middle of its lower edge: 20 is half of the width 40, and a
        // further 7 is added upwards.
        Assert.Equal(new Vector2(point.x + 20f, point.y - 40f + 7f), image.RectTransform.AnchoredPosition);
        // Vertices 9, 10 and 11 all sit on vertex 8, so the quad has no area and the placeholder
        // character is not drawn.
        Assert.All(new[] { e, e - 1, e - 2 }, k => Assert.Equal(point, buffer.GetVertex(k).position));
        Assert.Equal(buffer.GetVertex(e).color, buffer.GetVertex(e - 1).color);
        // The other characters of the tag keep their vertices too, so the buffer holds four for
        // each character of the raw string.
        Assert.Equal(("AB" + tag).Length * 4, buffer.VertexCount);
    }

    [Fact]
    public void Before_the_tables_are_registered_a_tag_gets_its_size_but_no_sprite_and_after_it_its_sprite()
    {
        var text = Make<BuiltLinkText>(Quad("Image_JinBi", 40));
        // This host runs without the tables, so the image is created but gets no sprite loader.
        Assert.Null(RSpriteLoader.GetLoader(text.ImagesPool[0]));
        // The first engine is shut down before SceneHost starts another. Dispose of the class runs
        // again after the test, so the host has to accept a second call.
        host.Dispose();

        using var scene = new SceneHost();
        // Created without the canvas field as parent, because that canvas went with the first
        // host.
        var obj = SceneObject.CreateUI("Text");
        obj.RectTransform!.SizeDelta = new Vector2(300f, 60f);
        var loaded = obj.AddComponent<BuiltLinkText>();
        loaded.Content = Quad("Image_JinBi", 40);
        Assert.NotNull(RSpriteLoader.GetLoader(loaded.ImagesPool[0]));
    }

    [Fact]
    public void Grey_wins_over_the_gradient_and_the_mark_up_is_shown_without_changing_the_text()
    {
        var text = Make<BuiltLinkText>("<c=#FF0000,&红>字");
        // Both flags are on, and the red start colour would show in the vertices if the gradient
        // won.
        text.IsGrey = text.IsUseGradient = true;
        text.StartColor = new Color32(255, 0, 0, 255);

        var buffer = text.Build();

        Assert.Equal("<c=#FF0000,&红>字", text.Content);
        // The short mark-up is turned into a colour tag in OutputText only; Content keeps the
        // string as it was assigned.
        Assert.Contains("<color=#FF0000>红</color>", text.OutputText);
        var stream = new List<UiVertex>();
        buffer.GetTriangleStream(stream);
        Color32 grey = StringUtils.ColorWhite;
        // Greying writes StringUtils.ColorWhite to each vertex, which also overrides the red that
        // the mark-up gives to one character.
        Assert.All(stream, v => Assert.Equal(grey, v.color));
    }

    [Fact]
    public void Greying_a_rich_text_sets_its_own_grey_flag()
    {
        var text = Make<BuiltLinkText>("灰");
        var colour = text.Color;

        // For this widget the call sets the flag and leaves Color alone, so the text's own colour
        // is still there when the grey is taken off.
        TextUtils.MakeGrey(text, true);

        Assert.True(text.IsGrey);
        Assert.Equal(colour, text.Color);
    }

    /// <summary>Seven characters as a triangle stream: character i spans x from 10 i to 10 i + 8 and y from 0 to 20.</summary>
    private static List<UiVertex> SevenCharacters()
    {
        var list = new List<UiVertex>();
        for (int i = 0; i < 7; i++)
        {
            float l = 10f * i, r = l + 8f;
            var tl = new Vector3(l, 20f, 0f); var tr = new Vector3(r, 20f, 0f); var br = new Vector3(r, 0f, 0f); var bl = new Vector3(l, 0f, 0f);
            // Two triangles per character. Offsets 0 and 5 are the top left, 1 the top right, 2
            // and 3 the bottom right and 4 the bottom left; the tests index the stream by these.
            foreach (var p in new[] { tl, tr, br, br, bl, tl }) list.Add(new UiVertex(p, new Color32(9, 9, 9, 9), Vector2.zero));
        }
        return list;
    }

    [Fact]
    public void Every_mode_gives_each_of_seven_characters_its_own_bounds_and_whole_mode_one_set_over_all()
    {
        var text = Make<LinkImageText>("x");
        text.StartColor = new Color32(0, 0, 0, 255);
        text.EndColor = new Color32(200, 0, 0, 255);
        text.GradientType = GradientType.LeftToRight;

        var every = SevenCharacters();
        // Runs before Whole is assigned, so it checks the default, where the colours start again
        // at each character.
        text.ApplyGradient(every, 0, every.Count);
        var whole = SevenCharacters();
        text.Whole = WholeType.Whole;
        text.ApplyGradient(whole, 0, whole.Count);

        for (int c = 0; c < 7; c++)
        {
            Assert.Equal(0, every[c * 6].color.r); // each character's own left edge
            Assert.Equal(200, every[c * 6 + 1].color.r); // its own right edge
        }
        Assert.Equal(0, whole[0].color.r);
        Assert.Equal(200, whole[6 * 6 + 1].color.r);
        // Character 3 starts at x = 30 and the whole run is 68 wide (0 to 68), so its left edge
        // gets 200 * 30 / 68 = 88.2, cut to 88.
        Assert.Equal((byte)(200f * 30f / 68f), whole[3 * 6].color.r);
    }

    [Theory]
    [InlineData(GradientType.TopToDown, 0, 0, 200, 200)]
    [InlineData(GradientType.DownToTop, 200, 200, 0, 0)]
    [InlineData(GradientType.LeftToRight, 0, 200, 200, 0)]
    [InlineData(GradientType.RightToLeft, 200, 0, 0, 200)]
    [InlineData(GradientType.LeftSlope, 0, 57, 200, 142)] // 8 wide, 20 high: 8 / 28 and 20 / 28 of the way
    [InlineData(GradientType.RightSlope, 57, 0, 142, 200)]
    public void The_six_directions_on_one_glyph_start_at_their_edge_or_corner(GradientType type, int topLeft, int topRight, int bottomRight, int bottomLeft)
    {
        var effect = SceneObject.CreateUI("Effect", canvas).AddComponent<GradientText>();
        effect.OneColor = new Color32(0, 0, 0, 255);
        effect.TwoColor = new Color32(200, 0, 0, 255);
        effect.m_GradientType = type;
        var glyph = SevenCharacters().Take(6).ToList();

        effect.ApplyGradient(glyph, 0, 6);

        // Offsets 0, 1, 2 and 4 are the four distinct corners in the order of the parameters; 3
        // and 5 only repeat corners.
        Assert.Equal(new[] { topLeft, topRight, bottomRight, bottomLeft }, new[] { glyph[0], glyph[1], glyph[2], glyph[4] }.Select(v => (int)v.color.r));
    }

    [Fact]
    public void The_vertical_gradient_runs_from_the_bottom_colour_to_the_top_and_leaves_an_empty_text_alone()
    {
        var text = Make<Text>("");
        var gradient = text.SceneObject.AddComponent<com.zorvane.SDK.UI.Gradient>();
        var buffer = new VertexBuffer();
        // An empty buffer has no lowest or highest vertex to measure, so the effect must leave it
        // empty.
        gradient.ModifyMesh(buffer);
        Assert.Equal(0, buffer.VertexCount);

        var glyph = SevenCharacters().Take(6).ToList();
        gradient.TopColor = new Color32(255, 255, 255, 255);
        gradient.BottomColor = new Color32(0, 0, 0, 255);
        gradient.ApplyGradient(glyph, 0, 6);
        Assert.Equal((255, 0), (glyph[0].color.r, glyph[2].color.r));
    }

    [Theory]
    [InlineData(TextAnchor.MiddleLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1f)]
    public void Letter_spacing_moves_each_character_by_its_place_less_the_alignments_share(TextAnchor alignment, float factor)
    {
        var text = Make<Text>("ABCD", size: 20);
        text.Alignment = alignment;
        var spacing = text.SceneObject.AddComponent<LetterSpacing>();
        spacing.spacing = 10f;
        host.RunFrame();
        var before = SevenCharacters().Take(24).ToList();
        // A separate list, so the original positions are kept for the comparison.
        var after = before.ToList();

        spacing.ModifyVertices(after);

        int n = 4;
        for (int c = 0; c < n; c++)
            Assert.Equal(2f * c - 2f * (n - 1) * factor, after[c * 6].position.x - before[c * 6].position.x, 3);
    }

    [Fact]
    public void The_numeral_font_gives_each_digit_its_code_lets_other_characters_vanish_and_gives_the_minus_its_own_code()
    {
        var text = Make<BmpFontText>("");

        text.bmpText = "12:30";

        // A digit d becomes code 200 + d, so 1, 2, 3 and 0 give 201, 202, 203 and 200. The colon
        // has no code (-1) and is left out.
        Assert.Equal(new[] { 201, 202, 203, 200 }, text.Content.Select(c => (int)c));
        Assert.Equal(string.Empty, text.inputText);
        Assert.Equal(211, text.getAscii(BmpFontType.TimeNumber, "-"));
        Assert.Equal(210, text.getAscii(BmpFontType.TimeNumber, "+"));
        Assert.Equal(212, text.getAscii(BmpFontType.TimeNumber, "x"));
        Assert.Equal(218, text.getAscii(BmpFontType.TimeNumber, "亿"));
        Assert.Equal(-1, text.getAscii(BmpFontType.TimeNumber, ":"));
        Assert.Equal("", text.getStr(0));
    }

    [Fact]
    public void The_font_table_lists_every_code_of_each_font_with_its_symbol_and_whether_it_is_drawn()
    {
        var lines = BmpFontConfig.config.Split('\n');

        Assert.Equal("ascii,fontType,fontText,active", lines[0]);
        Assert.Equal(452, lines.Length); // header, 450 codes and the last line feed
        Assert.Contains("200,DiaoXueNumber,0,1", lines);
        // An empty last column marks a symbol that is listed but not drawn. Code 219 below has
        // neither symbol nor mark, and still takes up a row.
        Assert.Contains("210,DiaoXueNumber,+,", lines);
        Assert.Contains("211,DiaoXueNumber,-,1", lines);
        Assert.Contains("219,DiaoXueNumber,,", lines);
        Assert.Contains("617,TeShuDiaoXueNumber,万,", lines);
        Assert.Contains("567,NewYinNumber,万,1", lines);
    }

    [Fact]
    public void A_curved_text_of_five_characters_turns_them_by_minus_30_to_30_degrees_about_a_centre_above_it()
    {
        var text = Make<BuiltCurveText>("ABCDE", size: 30, width: 400f);
        text.Alignment = TextAnchor.MiddleCenter;

        var buffer = text.Build();

        Assert.Equal(-30f, text.startAngle);
        Assert.Equal(5, text.characterCount);
        for (int i = 0; i < 5; i++)
        {
            var top = buffer.GetVertex(i * 4 + 1).position - buffer.GetVertex(i * 4).position; // top-right minus top-left
            float degrees = MathF.Atan2(top.y, top.x) * 180f / MathF.PI;
            // Five characters share the 60 degrees in steps of 15: -30, -15, 0, 15, 30. The slope
            // of each top edge gives the turn.
            Assert.Equal(-30f + 15f * i, degrees, 2);
        }
        var centre = text.circleCenterPos;
        // Vertex 8 is the top left of character 2, the middle one, which is turned by 0 degrees.
        var middle = buffer.GetVertex(2 * 4).position;
        Assert.True(middle.y < centre.y, "the middle character stays below the centre, where it was");
    }

    [Fact]
    [AllowsErrors("Error: Curve Text only support one line text")]
    public void A_text_on_two_lines_stays_flat_with_an_error_line()
    {
        // The line feed makes two lines, which the curve refuses with the logged error while the
        // mesh is built.
        var text = Make<BuiltCurveText>("AB\nCD");

        text.Build();

        Assert.Contains(log.Errors, e => e.Contains("Curve Text only support one line text", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, 1f)]
    [InlineData(36, 3f)]
    public void Underlines_are_a_tenth_of_the_font_size_high_and_at_least_one(int size, float height)
    {
        var text = Make<Text>("下划线", size: size);
        var underline = text.SceneObject.AddComponent<TextUnderLine>();
        // The underline images are made while frames run, not when the component is added.
        host.RunFrames(2);

        var line = Assert.Single(underline.Lines);
        // Size 36 gives 3.6, cut to 3; size 5 gives 0.5, raised to the minimum of 1.
        Assert.Equal(height, line.RectTransform.SizeDelta.y);
        Assert.True(line.RectTransform.SizeDelta.x > 0f);
        Assert.Equal(height, Assert.Single(underline.GetUnderlinePropertys())._height);
    }

    [Fact]
    public void An_empty_text_gets_no_underline_and_a_press_dims_the_lines()
    {
        var text = Make<Text>("", size: 30);
        var underline = text.SceneObject.AddComponent<TextUnderLine>();
        host.RunFrames(2);
        Assert.Empty(underline.Lines);

        text.Content = "按下";
        host.RunFrames(2);
        // The press changes the alpha in the line's texture rather than the image's colour, so the
        // pixel is read: 0.7 while pressed and 1 again after release.
        var texture = (Engine.Rendering.Texture2D)underline.Lines.Single().Sprite!.Texture!;
        underline.OnPointerDown(null!);
        Assert.Equal(0.7f, texture.GetPixel(0, 0).a, 2);
        underline.OnPointerUp(null!);
        Assert.Equal(1f, texture.GetPixel(0, 0).a, 2);
    }
}
