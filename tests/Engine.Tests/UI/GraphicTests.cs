/*
 * Checks what images, raw images and mesh effects put into the canvas's draw list: vertices,
 * batches and tints. A test places one graphic on a fresh canvas, runs a frame and reads the
 * single overlay list, which has to be fetched after the frame that fills it. Vertices come as
 * plain triangles, six to a rectangle, and a graphic at Vector2.zero is centred on (375, 667); the
 * expected counts and positions follow from that.
 */
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class GraphicTests : IDisposable
{
    private readonly UiStage stage = new();
    private readonly Canvas canvas;

    public GraphicTests() => canvas = stage.Canvas();

    public void Dispose() => stage.Dispose();

    /// <summary>Area covered by the image's drawn triangles, in canvas units.</summary>
    private float DrawnArea()
    {
        // Runs the frame itself, so whatever the caller has just set is in the vertices.
        stage.Frame();
        var vertices = stage.OverlayLists().Single().Vertices;
        float area = 0f;
        for (int i = 0; i + 2 < vertices.Count; i += 3)
        {
            var a = vertices[i].Position; var b = vertices[i + 1].Position; var c = vertices[i + 2].Position;
            // Half the cross product of two edges. The absolute value makes the winding
            // irrelevant, but overlapping triangles would count twice. A full 200 by 200 image is
            // two triangles of 20000 each.
            area += MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) / 2f;
        }
        return area;
    }

    /// <summary>
    /// NaN has its own row because it compares false with both bounds, and must still come out as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_amount_is_clamped_to_0_1(float set, float expected)
    {
        var image = UiStage.Image("Bar", canvas.Transform, Vector2.zero, new Vector2(200, 100));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// The radial rows use a square and amounts of a half, a whole or nothing, because there the
    /// share of the angle equals the share of the area. For most other amounts it does not, and the
    /// area check would fail.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.6f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.4f)]
    [InlineData(Image.FillMethod.Radial90, 0, 0.5f)]
    [InlineData(Image.FillMethod.Radial180, 2, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 3, 1f)]
    [InlineData(Image.FillMethod.Radial360, 1, 0f)]
    public void A_filled_image_draws_the_filled_share_of_its_rectangle(Image.FillMethod method, int origin, float amount)
    {
        var image = UiStage.Image("Bar", canvas.Transform, Vector2.zero, new Vector2(200, 200));
        image.Type = Image.ImageType.Filled;
        image.Method = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        // With nothing to fill, the canvas still has its list, but the list is empty.
        if (amount == 0f)
        {
            stage.Frame();
            Assert.Empty(stage.OverlayLists().Single().Vertices);
            return;
        }
        Assert.Equal(200f * 200f * amount, DrawnArea(), 0);
    }

    [Fact]
    public void A_quarter_of_a_radial_fill_from_the_bottom_clockwise_covers_the_lower_left_quarter()
    {
        var image = UiStage.Image("Clock", canvas.Transform, Vector2.zero, new Vector2(200, 200));
        image.Type = Image.ImageType.Filled;
        image.Method = Image.FillMethod.Radial360;
        image.FillOrigin = (int)Image.Origin360.Bottom;
        image.FillAmount = 0.25f;
        stage.Frame();
        var vertices = stage.OverlayLists().Single().Vertices;
        // Clockwise from the bottom sweeps to the left first, so a quarter stays at or below the
        // centre in both x and y. The fill direction is left at its default, and 0.01 allows for
        // rounding.
        Assert.All(vertices, v => Assert.True(v.Position.x <= 375.01f && v.Position.y <= 667.01f, "vertex at " + v.Position));
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_and_stretches_the_centre()
    {
        var texture = new Texture2D(30, 30);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        var image = UiStage.Image("Panel", canvas.Transform, Vector2.zero, new Vector2(300, 100));
        image.Sprite = sprite;
        image.Type = Image.ImageType.Sliced;
        stage.Frame();
        var list = stage.OverlayLists().Single();
        // The borders cut the image into nine rectangles of six vertices each, all in one batch.
        Assert.Equal(9 * 6, list.Vertices.Count);
        Assert.Same(texture, list.Batches.Single().Texture);
        var xs = list.Vertices.Select(v => MathF.Round(v.Position.x)).Distinct().OrderBy(x => x).ToArray();
        // The image spans 375 - 150 = 225 to 525, and the borders keep their 10 units on either
        // side. The texture is cut at the same 10 pixels, so only the middle column stretches,
        // from 20 to 280.
        Assert.Equal(new[] { 225f, 235f, 515f, 525f }, xs);
        var us = list.Vertices.Select(v => MathF.Round(v.Uv.x * 30f)).Distinct().OrderBy(u => u).ToArray();
        Assert.Equal(new[] { 0f, 10f, 20f, 30f }, us);

        image.FillCenter = false;
        stage.Frame();
        Assert.Equal(8 * 6, stage.OverlayLists().Single().Vertices.Count);
    }

    [Fact]
    public void Native_size_takes_the_sprite_pixels_and_preserve_aspect_fits_the_sprite_into_the_rectangle()
    {
        var sprite = Sprite.Create(new Texture2D(80, 40));
        var image = UiStage.Image("Icon", canvas.Transform, Vector2.zero, new Vector2(10, 10));
        image.Sprite = sprite;
        image.SetNativeSize();
        Assert.Equal(new Vector2(80, 40), image.RectTransform.SizeDelta);

        image.RectTransform.SizeDelta = new Vector2(100, 100);
        image.PreserveAspect = true;
        // The sprite is twice as wide as it is high, so in a 100 by 100 rectangle it fills the
        // width and half the height.
        Assert.Equal(100f * 50f, DrawnArea(), 0);
    }

    [Fact]
    public void A_raw_image_draws_its_texture_part_and_a_render_texture_too()
    {
        var target = new RenderTexture(64, 32);
        var raw = SceneObject.CreateUI("Preview", canvas.Transform).AddComponent<RawImage>();
        raw.Texture = target;
        raw.UvRect = new Rect(0.5f, 0f, 0.5f, 1f);
        raw.SetNativeSize();
        // The UV rectangle takes the right half of the 64 by 32 texture, so the native size is 32
        // by 32 and the smallest u is 0.5.
        Assert.Equal(new Vector2(32, 32), raw.RectTransform.SizeDelta);
        stage.Frame();
        var list = stage.OverlayLists().Single();
        Assert.Same(target, list.Batches.Single().Texture);
        Assert.Equal(0.5f, list.Vertices.Min(v => v.Uv.x), 3);
    }

    [Fact]
    public void Outline_and_shadow_add_coloured_copies_of_the_mesh_behind_it()
    {
        var image = UiStage.Image("Label", canvas.Transform, Vector2.zero, new Vector2(100, 40));
        var shadow = image.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = Color.black;
        shadow.EffectDistance = new Vector2(2, -2);
        stage.Frame();
        var vertices = stage.OverlayLists().Single().Vertices;
        Assert.Equal(12, vertices.Count);
        // The shadow's six vertices come before the image's own six, since what is earlier in the
        // list is drawn behind.
        Assert.Equal(new Color32(0, 0, 0, 255), vertices[0].Color);
        // The image's left edge is at 375 - 50 = 325, and the shadow is shifted 2 to the right.
        Assert.Equal(327f, vertices.Take(6).Min(v => v.Position.x), 2);

        // Destroyed at once, so the shadow no longer adds its copy when the mesh is built again
        // for the outline.
        EngineObject.DestroyImmediate(shadow);
        image.SceneObject.AddComponent<Outline>();
        image.SetVerticesDirty();
        stage.Frame();
        // The outline adds four copies, so 4 * 6 + 6 = 30.
        Assert.Equal(30, stage.OverlayLists().Single().Vertices.Count);
    }

    [Fact]
    public void A_mesh_modifier_can_replace_the_vertex_stream()
    {
        var image = UiStage.Image("Bar", canvas.Transform, Vector2.zero, new Vector2(100, 40));
        image.SceneObject.AddComponent<BottomToRed>();
        stage.Frame();
        var vertices = stage.OverlayLists().Single().Vertices;
        Assert.All(vertices, v => Assert.Equal(v.Position.y < 667f ? new Color32(255, 0, 0, 255) : new Color32(255, 255, 255, 255), v.Color));
    }

    [Fact]
    public void Tint_fades_multiply_the_drawn_colour_over_time()
    {
        var image = UiStage.Image("Flash", canvas.Transform, Vector2.zero, new Vector2(100, 40));
        image.Color = new Color(1f, 1f, 1f, 1f);
        image.CrossFadeAlpha(0f, 1f, ignoreTimeScale: true);
        // Fifteen frames take the one-second fade to about its middle, and twenty more carry it
        // past the end, where the tint must stop at exactly 0.
        stage.Frame(15);
        Assert.InRange(image.TintColor.a, 0.4f, 0.6f);
        stage.Frame(20);
        Assert.Equal(0f, image.TintColor.a);
        // A graphic faded out completely adds no vertices at all.
        Assert.Empty(stage.OverlayLists().Single().Vertices);
    }

    /// <summary>Paints the lower vertices red through the triangle stream.</summary>
    private sealed class BottomToRed : BaseMeshEffect
    {
        public override void ModifyMesh(VertexBuffer buffer)
        {
            var stream = new List<UiVertex>();
            buffer.GetTriangleStream(stream);
            for (int i = 0; i < stream.Count; i++)
            {
                var v = stream[i];
                // Positions here are relative to the image's pivot, so its lower edge has a
                // negative y. In the draw list, where the test looks, the same line lies at y =
                // 667.
                if (v.position.y < 0f) v.color = new Color32(255, 0, 0, 255);
                stream[i] = v;
            }
            buffer.SetTriangleStream(stream);
        }
    }
}
