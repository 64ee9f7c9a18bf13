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
            GiveBackFreePages();
        });

    // 1 while a thread gives the allocator's free pages back; 1 when a drawing finished since that began.
    private static int givingBack, wanted;

    /// <summary>
    /// Gives the allocator's free pages back to the system after a drawing, one thread at a time: drawings that end
    /// together on several threads (a frame's first textures) made each thread walk every heap at once, each waiting for
    /// the others' locks (4-7 ms each instead of under 1 ms). A drawing that ends while another thread gives pages back
    /// leaves it to that thread, which gives them back once more when done, so the pages every drawing freed still go
    /// back after it.
    /// </summary>
    private static void GiveBackFreePages()
    {
        Volatile.Write(ref wanted, 1);
        while (Volatile.Read(ref wanted) == 1 && Interlocked.CompareExchange(ref givingBack, 1, 0) == 0)
        {
            Volatile.Write(ref wanted, 0);
            try { NativeHeap.GiveBackFreePages(); }
            finally { Volatile.Write(ref givingBack, 0); }
        }
    }
}
