using Content.Art;
using Engine.Rendering;
using SkiaSharp;

namespace Content.Tests.Art;

/// <summary>Drawings of the art kit turned into texture pixels: drawn straight into the texture's buffer, bottom row first.</summary>
public class ArtTexturesTests
{
    private static void Draw(SKCanvas canvas)
    {
        using var paint = new SKPaint { Color = ArtKit.Red.WithAlpha(160), IsAntialias = true };
        canvas.DrawCircle(4.5f, 2.5f, 3f, paint);
        ArtKit.Block(canvas, new SKRect(1, 3, 8, 7), ArtKit.Blue, 2f);
    }

    // Paints the top-left pixel green afterwards, as an atlas extrudes its sprites' edges.
    private static void Finish(SKBitmap bitmap) => bitmap.SetPixel(0, 0, SKColors.Green);

    [Theory]
    [InlineData(9, 7)]
    [InlineData(10, 8)]
    [InlineData(1, 1)]
    public void The_pixels_are_those_of_the_drawing_on_its_own_bitmap_bottom_row_first(int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            Draw(canvas);
        }
        Finish(bitmap);
        var expected = Texture2D.BottomUpPixels(width, height, bitmap.GetPixelSpan(), bitmap.RowBytes);

        using var drawn = ArtTextures.Pixels(width, height, Draw, Finish);

        Assert.Equal(expected, drawn.Span.ToArray());
        var texture = Texture2D.Drawn("drawn", width, height, () => ArtTextures.Pixels(width, height, Draw, Finish));
        Assert.Equal(expected, texture.GetPixels32());
        texture.ReleaseDrawnPixels();
        Assert.False(texture.HasPixelsInMemory);
        Assert.Equal(expected, texture.GetPixels32());
    }

    [Fact]
    public void A_drawing_notes_where_it_is_opaque_with_its_pixels_and_a_drawing_again_notes_its_own()
    {
        // 64 x 4 texels, opaque; the second drawing leaves the top row (the canvas's first) clear.
        bool clearTop = false;
        var texture = ArtTextures.Draw("painted", 64, 4, canvas =>
        {
            canvas.Clear(new SKColor(200, 30, 30, 255));
            if (clearTop)
            {
                using var clear = new SKPaint { BlendMode = SKBlendMode.Clear };
                canvas.DrawRect(new SKRect(0, 0, 64, 1), clear);
            }
        });

        Assert.Null(texture.DrawnPixelsOpaque);
        _ = texture.RawPixels.Length;
        var painted = texture.DrawnPixelsOpaque;
        Assert.NotNull(painted);
        Assert.True(painted.Covers(0, 0, 64, 4));

        // Let go with the pixels; drawn again differently, the note is the new drawing's, as a scan of its pixels finds.
        texture.ReleaseDrawnPixels();
        Assert.Null(texture.DrawnPixelsOpaque);
        clearTop = true;
        texture.Apply();
        _ = texture.RawPixels.Length;
        var again = texture.DrawnPixelsOpaque!;
        var scanned = OpaqueTexels.Of(texture.RawPixels, 64, 4);
        foreach (var (x0, y0, x1, y1) in new[] { (0, 0, 64, 4), (0, 0, 64, 3), (0, 3, 64, 4), (10, 1, 50, 3) })
            Assert.Equal(scanned.Covers(x0, y0, x1, y1), again.Covers(x0, y0, x1, y1));
        Assert.Equal((false, true), (again.Covers(0, 0, 64, 4), again.Covers(0, 0, 64, 3)));

        // Pixels that were not painted carry no note: their reader notes them itself.
        var copied = Texture2D.Drawn("copied", 3, 2, () => new Engine.Maths.Color32[6]);
        _ = copied.RawPixels.Length;
        Assert.Null(copied.DrawnPixelsOpaque);
    }
}
