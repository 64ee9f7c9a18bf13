using Engine.Rendering;
using SkiaSharp;

namespace Content.Art;

/// <summary>Turns a drawing of the art kit into a texture, drawn when its pixels are first needed.</summary>
public static class ArtTextures
{
    /// <summary>
    /// A texture of <paramref name="width"/> x <paramref name="height"/> pixels drawn on a transparent canvas the first
    /// time its pixels are read (see <see cref="Texture2D.Drawn"/>): <paramref name="draw"/> draws only on the canvas.
    /// </summary>
    public static Texture2D Draw(string name, int width, int height, Action<SKCanvas> draw) =>
        Texture2D.Drawn(name, width, height, () => Pixels(width, height, draw));

    /// <summary>
    /// The pixels, bottom row first, of a drawing on a transparent <paramref name="width"/> x <paramref name="height"/>
    /// canvas; <paramref name="finish"/> may then work on the bitmap's pixels. The canvas draws straight into them.
    /// </summary>
    public static PixelBuffer Pixels(int width, int height, Action<SKCanvas> draw, Action<SKBitmap>? finish = null) =>
        PixelBuffer.Paint(width, height, bitmap =>
        {
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                draw(canvas);
            }
            finish?.Invoke(bitmap);
            // Labels shrink to fit, so nearly every label made a glyph strike of its own size, each holding some
            // kilobytes of the font engine's state that the library's cache keeps (about 9 MB over the start-up's
            // art). Drawn, the picture needs none of them; what the allocator held for them and for the drawing
            // goes back to the system.
            SKGraphics.PurgeFontCache();
            NativeHeap.GiveBackFreePages();
        });
}
