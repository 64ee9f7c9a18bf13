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
}
