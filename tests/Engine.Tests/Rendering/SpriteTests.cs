/*
 * Checks the values a sprite derives from its texture, rect, pivot and pixels per unit, and the
 * rects and borders that Sprite.Create refuses.
 */
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SpriteTests
{
    [Fact]
    public void A_sprite_reports_its_rect_uvs_pivot_and_world_size()
    {
        var texture = new Texture2D(200, 100);

        var sprite = Sprite.Create(texture, new Rect(50f, 25f, 100f, 50f), new Vector2(0.25f, 1f), 50f, new Vector4(10f, 5f, 20f, 15f));

        // UVs are the rect divided by the texture size: 50/200, 25/100, 100/200, 50/100.
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), sprite.UvRect);
        // The pivot is a fraction of the rect, not of the texture: 0.25 * 100 = 25 and 1 * 50 =
        // 50.
        Assert.Equal(new Vector2(25f, 50f), sprite.PivotPixels);
        // World size is rect pixels over pixels per unit: 100/50 and 50/50.
        Assert.Equal(new Vector2(2f, 1f), sprite.Size);
        Assert.Equal(new Vector4(10f, 5f, 20f, 15f), sprite.Border);
        Assert.True(sprite.HasBorder);
        Assert.Same(texture, sprite.Texture);
    }

    /// <summary>
    /// Each row breaks one rule against the 200 x 100 texture used below; in the fourth, 15 + 10 =
    /// 25 exceeds the width of 20.
    /// </summary>
    public static TheoryData<Rect, Vector4> BadShapes => new()
    {
        { new Rect(150f, 0f, 100f, 50f), Vector4.zero },      // past the right edge
        { new Rect(0f, -1f, 10f, 10f), Vector4.zero },        // below the bottom
        { new Rect(0f, 0f, 0f, 10f), Vector4.zero },          // empty
        { new Rect(0f, 0f, 20f, 20f), new Vector4(15f, 0f, 10f, 0f) }, // borders wider than the rect
        { new Rect(0f, 0f, 20f, 20f), new Vector4(-1f, 0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void Rects_outside_the_texture_and_borders_that_do_not_fit_are_refused(Rect rect, Vector4 border)
    {
        var texture = new Texture2D(200, 100);

        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, rect, new Vector2(0.5f, 0.5f), 100f, border));
    }

    [Fact]
    public void A_whole_texture_sprite_has_no_border_and_a_centred_pivot()
    {
        var sprite = Sprite.Create(new Texture2D(8, 4));

        Assert.Equal(new Rect(0f, 0f, 8f, 4f), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.False(sprite.HasBorder);
    }
}
