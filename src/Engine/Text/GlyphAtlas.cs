using Engine.Maths;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// One texture that holds every glyph drawn so far, rasterised in white by SkiaSharp (text is
/// coloured through its vertex colours). Glyphs are packed in shelves; when the texture is full it
/// doubles, and at its largest size it starts empty again. Either way <see cref="Generation"/> changes
/// and texts lay themselves out again. One per engine (<see cref="Current"/>).
/// </summary>
/// <remarks>
/// The atlas keeps only the glyphs' coverage, a byte a pixel; the texture is a white mask drawn from it (white pixels,
/// the coverage as alpha), which a backend may upload as the coverage itself. It reads the array as it is when the
/// backend uploads it, so glyphs placed after the texture was asked for are in it too.
/// </remarks>
public sealed class GlyphAtlas
{
    private const int StartSize = 512;
    private const int MaxSize = 4096;
    private const int Padding = 1;

    private readonly object gate = new();
    // Boxed placements: the one dictionary type of the text caches (see Font).
    private readonly Dictionary<TextCacheKey, object> placements = new();
    private int size = StartSize;
    // The coverage of every pixel, bottom row first; replaced whole when the atlas grows.
    private byte[] alpha = new byte[StartSize * StartSize];
    private int shelfX, shelfY, shelfHeight;
    private Texture2D? texture;
    private bool dirty;
    // Whether every change since the texture was last drawn only placed glyphs in texels no placement had before.
    private bool onlyAdded;

    /// <summary>The running engine's atlas; text is laid out inside an engine only.</summary>
    public static GlyphAtlas Current => EngineCore.Require().Glyphs;

    /// <summary>Changes whenever earlier placements became invalid (the texture grew or was cleared).</summary>
    public int Generation { get; private set; }

    public int Size => size;

    /// <summary>The texture with the glyphs; pending pixel changes are applied first.</summary>
    public Texture2D Texture
    {
        get
        {
            lock (gate)
            {
                if (texture == null || texture.IsDestroyed)
                {
                    texture = Texture2D.DrawnWhiteMask("Glyph atlas", size, size, alpha);
                    texture.FilterMode = FilterMode.Bilinear;
                    dirty = false;
                }
                else if (texture.Width != size || dirty)
                {
                    // The same texture for the texts that draw it, drawn anew from the coverage as it is now. New
                    // glyphs alone change no texel a text drawn before samples: each placement keeps an empty edge
                    // of its own, and the places were empty.
                    if (onlyAdded && texture.Width == size) texture.AddToUnsampledWhiteMask(alpha);
                    else texture.RedrawWhiteMask(size, size, alpha);
                    dirty = false;
                }
                onlyAdded = true;
                return texture;
            }
        }
    }

    /// <summary>Where the glyph of <paramref name="codepoint"/> is, rasterising it on first use.</summary>
    internal GlyphPlacement Get(Font font, SKTypeface typeface, int codepoint, int pixelSize, FontStyle style)
    {
        lock (gate)
        {
            var key = new TextCacheKey(typeface, codepoint, pixelSize, style);
            if (placements.TryGetValue(key, out var known)) return (GlyphPlacement)known;
            if (!GlyphsAhead.TakeGlyph(typeface, codepoint, pixelSize, style, out var coverage))
            {
                coverage = Draw(font.SkiaFont(typeface, pixelSize, style), codepoint);
                if (font.IsDefaultTypeface && GlyphsAhead.Missed is { } missed) missed(GlyphsAhead.Kind.Glyph, codepoint, pixelSize, style);
            }
            var found = Place(coverage);
            placements[key] = found;
            return found;
        }
    }

    /// <summary>The placement's rectangle as texture coordinates (0..1) of the current texture.</summary>
    internal Rect UvOf(GlyphPlacement p)
    {
        float s = size;
        return new Rect(p.X / s, p.Y / s, p.Width / s, p.Height / s);
    }

    /// <summary>A glyph rasterised, before it has a place in an atlas: its coverage, top row first, and where it lies from the pen.</summary>
    internal readonly record struct Coverage(byte[]? Pixels, int Width, int Height, int Left, int Top);

    /// <summary>Rasterises the glyph of <paramref name="codepoint"/>: empty when it draws nothing or is too large. Pure, for any thread.</summary>
    internal static Coverage Draw(SKFont font, int codepoint)
    {
        string text = char.ConvertFromUtf32(codepoint);
        font.MeasureText(text, out SKRect bounds);
        if (bounds.Width <= 0f || bounds.Height <= 0f) return default;
        int left = (int)MathF.Floor(bounds.Left) - Padding;
        int top = (int)MathF.Floor(bounds.Top) - Padding;
        int width = (int)MathF.Ceiling(bounds.Right) + Padding - left;
        int height = (int)MathF.Ceiling(bounds.Bottom) + Padding - top;
        if (width > MaxSize / 4 || height > MaxSize / 4) return default;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(text, -left, -top, SKTextAlign.Left, font, paint);
        }
        var span = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        var pixels = new byte[width * height];
        for (int row = 0; row < height; row++) span.Slice(row * stride, width).CopyTo(pixels.AsSpan(row * width, width));
        return new Coverage(pixels, width, height, left, top);
    }

    private GlyphPlacement Place(Coverage glyph)
    {
        if (glyph.Pixels == null) return default;
        int width = glyph.Width, height = glyph.Height;
        if (!TryAllocate(width, height, out int x, out int y))
        {
            Reset();
            if (!TryAllocate(width, height, out x, out y)) return default;
        }
        // Coverage rows run top-down, texture rows bottom-up.
        for (int row = 0; row < height; row++)
            glyph.Pixels.AsSpan(row * width, width).CopyTo(alpha.AsSpan((y + height - 1 - row) * size + x, width));
        dirty = true;
        return new GlyphPlacement(x, y, width, height, glyph.Left, -glyph.Top);
    }

    private bool TryAllocate(int width, int height, out int x, out int y)
    {
        while (true)
        {
            if (shelfX + width > size)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }
            if (shelfY + height <= size && width <= size)
            {
                x = shelfX;
                y = shelfY;
                shelfX += width;
                shelfHeight = Math.Max(shelfHeight, height);
                return true;
            }
            if (size >= MaxSize)
            {
                x = y = 0;
                return false;
            }
            Grow();
        }
    }

    private void Grow()
    {
        int bigger = size * 2;
        var grown = new byte[bigger * bigger];
        for (int row = 0; row < size; row++) Array.Copy(alpha, row * size, grown, row * bigger, size);
        // Shelves continue above the old area; the old right-hand part stays unused.
        shelfY = size;
        shelfX = 0;
        shelfHeight = 0;
        size = bigger;
        alpha = grown;
        dirty = true;
        onlyAdded = false;
        Generation++;
    }

    private void Reset()
    {
        placements.Clear();
        Array.Clear(alpha);
        shelfX = shelfY = shelfHeight = 0;
        dirty = true;
        onlyAdded = false;
        Generation++;
    }
}
