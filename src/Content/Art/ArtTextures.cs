using Engine.Rendering;
using SkiaSharp;

namespace Content.Art;

/// <summary>Turns a drawing of the art kit into a texture.</summary>
public static class ArtTextures
{
    /// <summary>A texture of <paramref name="width"/> x <paramref name="height"/> pixels drawn on a transparent canvas.</summary>
    public static Texture2D Draw(string name, int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return FromBitmap(name, bitmap);
    }

    /// <summary>A texture of the bitmap's pixels (an RGBA bitmap, not premultiplied).</summary>
    public static Texture2D FromBitmap(string name, SKBitmap bitmap)
    {
        var texture = new Texture2D(bitmap.Width, bitmap.Height) { Name = name };
        texture.LoadRawTopDown(bitmap.Width, bitmap.Height, bitmap.GetPixelSpan(), bitmap.RowBytes);
        return texture;
    }
}
