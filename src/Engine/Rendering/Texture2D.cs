using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A texture whose pixels live in memory as 8-bit RGBA, row 0 at the bottom. Changes to the pixels
/// reach the screen after <see cref="Apply"/>, which bumps <see cref="Version"/> so the backend
/// uploads the texture again. A drawn texture (<see cref="Drawn"/>) makes its pixels when they are first
/// read, and can let them go once a backend holds its own copy: they are drawn again if read after that.
/// </summary>
public sealed class Texture2D : Texture
{
    private int width;
    private int height;
    // The pixels of every texture but a drawn one (null while drawn).
    private Color32[]? pixels;
    // Draws a drawn texture's pixels; null for every other texture and once a drawn one is written to.
    private Func<PixelBuffer>? draw;
    // A drawn texture's pixels; null while not made yet or let go (see Pixels).
    private PixelBuffer? drawnPixels;
    // The version whose drawn pixels were last let go (a backend holds its copy of it); -1 while none were.
    private int releasedVersion = -1;
    // The coverage a white mask's pixels are drawn from, a byte a pixel (see WhiteMask); null for every other texture.
    private byte[]? whiteMask;
    private readonly Lock drawing = new();

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size, got " + width + " x " + height + ".");
        this.width = width;
        this.height = height;
        Format = format;
        MipChain = mipChain;
        pixels = new Color32[width * height];
        if (format == TextureFormat.RGB24) Array.Fill(pixels, new Color32(0, 0, 0, 255));
        Name = "Texture2D";
    }

    /// <summary>
    /// A texture of <paramref name="width"/> x <paramref name="height"/> RGBA pixels that <paramref name="draw"/> makes
    /// (bottom row first) the first time they are read, on whichever thread reads them first (see
    /// <see cref="PrepareInBackground"/>). <paramref name="draw"/> must touch nothing but its own drawing, and draw the
    /// same pixels each time: a backend that keeps its own copy lets them go (<see cref="ReleaseDrawnPixels"/>), and they
    /// are drawn again when read after that. The texture owns the buffer drawn and frees it when it lets the pixels go.
    /// Writing to the pixels makes it an ordinary texture.
    /// </summary>
    public static Texture2D Drawn(string name, int width, int height, Func<PixelBuffer> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size, got " + width + " x " + height + ".");
        var texture = new Texture2D(width, height, draw) { Name = name };
        texture.Apply();
        return texture;
    }

    /// <summary>A drawn texture (see <see cref="Drawn(string, int, int, Func{PixelBuffer})"/>) whose drawing gives an array of pixels.</summary>
    public static Texture2D Drawn(string name, int width, int height, Func<Color32[]> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        return Drawn(name, width, height, () => PixelBuffer.CopyOf(draw()));
    }

    private Texture2D(int width, int height, Func<PixelBuffer> draw)
    {
        this.width = width;
        this.height = height;
        this.draw = draw;
        Format = TextureFormat.RGBA32;
        Name = "Texture2D";
    }

    /// <summary>
    /// A drawn texture of white pixels whose alphas are <paramref name="alpha"/>, one a pixel, bottom row first (a mask
    /// drawn out in white). Its pixels read as any drawn texture's; a backend may keep <see cref="WhiteMask"/> instead,
    /// a quarter of the memory. The array is read whenever the pixels are drawn or the mask is uploaded.
    /// </summary>
    public static Texture2D DrawnWhiteMask(string name, int width, int height, byte[] alpha)
    {
        ArgumentNullException.ThrowIfNull(alpha);
        if (alpha.Length != width * height) throw new ArgumentException("A white mask of " + width + " x " + height + " needs as many alphas, got " + alpha.Length + ".", nameof(alpha));
        var texture = Drawn(name, width, height, WhiteDrawing(alpha));
        texture.whiteMask = alpha;
        return texture;
    }

    private static Func<PixelBuffer> WhiteDrawing(byte[] alpha) => () => PixelBuffer.White(alpha);

    /// <summary>
    /// The coverage of a white mask (<see cref="DrawnWhiteMask"/>) the pixels are drawn from, a byte a pixel, bottom row
    /// first: every pixel is white with that alpha. Null for other textures, and once the mask is written to.
    /// </summary>
    public byte[]? WhiteMask
    {
        get
        {
            lock (drawing) return draw != null ? whiteMask : null;
        }
    }

    /// <summary>Whether the pixels are drawn by code and can be drawn again (see <see cref="Drawn(string, int, int, Func{PixelBuffer})"/>).</summary>
    public bool IsDrawn => draw != null;

    /// <summary>
    /// Whether a backend may let its own copy of a drawn texture go once its frames have not drawn with it for a while
    /// (an atlas of windows that have closed): the pixels are drawn again and uploaded when a frame next shows it. For
    /// textures whose drawing takes long enough that only what comes and goes with a screen is worth it.
    /// </summary>
    public bool LetGoWhenUnseen { get; set; }

    /// <summary>Whether the pixels are in memory now (always, but for a drawn texture not read yet or let go).</summary>
    public bool HasPixelsInMemory => pixels != null || drawnPixels != null;

    /// <summary>
    /// Where a drawn texture's pixels in memory now are wholly opaque, as noted when they were painted (see
    /// <see cref="PixelBuffer.Opaque"/>); null when none are in memory, for another texture, and for pixels that
    /// were not painted (a white mask, a copy of an array).
    /// </summary>
    public OpaqueTexels? DrawnPixelsOpaque => draw != null ? drawnPixels?.Opaque : null;

    /// <summary>
    /// Starts drawing a drawn texture's pixels on a worker thread, so that the frame that first shows it finds them
    /// made (or waits only for the rest of the drawing). Nothing happens for other textures, when they are there, when
    /// a backend already holds its copy of them (they were let go: drawn again they would only be held), or once the
    /// texture is destroyed. A drawing that fails keeps nothing: the next read draws again and meets the failure.
    /// </summary>
    public void PrepareInBackground()
    {
        if (!WantsDrawingAhead) return;
#pragma warning disable RS0030 // The drawing of a drawn texture is pure code over its own bitmap, made for a worker thread.
        Task.Run(() =>
        {
            lock (drawing)
            {
                if (!WantsDrawingAhead) return;
                try
                {
                    MadeDrawnPixels();
                }
                catch (Exception)
                {
                    // Nothing is kept (see above).
                }
            }
        });
#pragma warning restore RS0030
    }

    internal bool WantsDrawingAhead => draw != null && drawnPixels == null && releasedVersion != Version && IsAlive;

    /// <summary>Lets a drawn texture's pixels go (a backend calls it once it holds its own copy); other textures keep theirs.</summary>
    public void ReleaseDrawnPixels()
    {
        if (draw == null) return;
        lock (drawing)
        {
            if (draw == null) return;
            drawnPixels?.Dispose();
            drawnPixels = null;
            releasedVersion = Version;
        }
    }

    /// <summary>
    /// Gives a drawn texture a new size and drawing, keeping it the same texture for what draws it: the pixels held are
    /// let go, the new drawing makes them when next read, and the backend uploads them again. For a drawn texture whose
    /// picture grows or changes (the glyph atlas).
    /// </summary>
    internal void Redraw(int newWidth, int newHeight, Func<PixelBuffer> newDraw) => Redraw(newWidth, newHeight, newDraw, null);

    private void Redraw(int newWidth, int newHeight, Func<PixelBuffer> newDraw, byte[]? newWhiteMask)
    {
        ArgumentNullException.ThrowIfNull(newDraw);
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth), "A texture needs a positive size, got " + newWidth + " x " + newHeight + ".");
        lock (drawing)
        {
            width = newWidth;
            height = newHeight;
            pixels = null;
            draw = newDraw;
            whiteMask = newWhiteMask;
            drawnPixels?.Dispose();
            drawnPixels = null;
        }
        Apply();
    }

    /// <summary>Gives a white mask (<see cref="DrawnWhiteMask"/>) a new size and coverage, as <see cref="Redraw"/> does.</summary>
    internal void RedrawWhiteMask(int newWidth, int newHeight, byte[] alpha)
    {
        ArgumentNullException.ThrowIfNull(alpha);
        if (alpha.Length != newWidth * newHeight) throw new ArgumentException("A white mask of " + newWidth + " x " + newHeight + " needs as many alphas, got " + alpha.Length + ".", nameof(alpha));
        Redraw(newWidth, newHeight, WhiteDrawing(alpha), alpha);
    }

    /// <summary>
    /// As <see cref="RedrawWhiteMask"/> at the same size, for a coverage that differs from the one drawn before only in
    /// texels that no draw could sample until now (each new glyph's place in the glyph atlas, its edge of empty
    /// texels included): <see cref="SampledVersion"/> stays.
    /// </summary>
    internal void AddToUnsampledWhiteMask(byte[] alpha)
    {
        keepingSampledVersion = true;
        try
        {
            RedrawWhiteMask(width, height, alpha);
        }
        finally
        {
            keepingSampledVersion = false;
        }
    }

    /// <summary>The pixels to read, made first for a drawn texture that has none in memory.</summary>
    private ReadOnlySpan<Color32> Pixels
    {
        get
        {
            if (pixels is { } own) return own;
            lock (drawing)
            {
                return pixels ?? (ReadOnlySpan<Color32>)MadeDrawnPixels().Span;
            }
        }
    }

    /// <summary>A drawn texture's pixels, drawn now when they are not in memory; called under the drawing lock.</summary>
    private PixelBuffer MadeDrawnPixels()
    {
        if (drawnPixels != null) return drawnPixels;
        var drawn = draw!();
        if (drawn.Length != width * height)
        {
            drawn.Dispose();
            throw new InvalidOperationException("The drawing of texture '" + Name + "' gave " + drawn.Length + " pixels for " + width + " x " + height + ".");
        }
        drawnPixels = drawn;
        return drawn;
    }

    /// <summary>The pixels to write: a drawn texture becomes an ordinary one, its pixels its own from now on.</summary>
    private Color32[] WritablePixels
    {
        get
        {
            if (pixels is { } own) return own;
            lock (drawing)
            {
                if (pixels != null) return pixels;
                var made = MadeDrawnPixels().Span.ToArray();
                SetOwnPixels(width, height, made);
                return made;
            }
        }
    }

    /// <summary>Gives the texture its own new pixels (a drawn one becomes ordinary).</summary>
    private void SetOwnPixels(int newWidth, int newHeight, Color32[] newPixels)
    {
        lock (drawing)
        {
            width = newWidth;
            height = newHeight;
            draw = null;
            whiteMask = null;
            drawnPixels?.Dispose();
            drawnPixels = null;
            pixels = newPixels;
        }
        RendererChanges.Note();
    }

    protected internal override void DestroyNow()
    {
        ReleaseDrawnPixels();
        base.DestroyNow();
    }

    /// <summary>A 4 x 4 opaque white texture (the default texture of images and materials).</summary>
    public static Texture2D WhiteTexture => Shared("white", new Color32(255, 255, 255, 255), "White");
    public static Texture2D BlackTexture => Shared("black", new Color32(0, 0, 0, 255), "Black");
    public static Texture2D ClearTexture => Shared("clear", new Color32(0, 0, 0, 0), "Clear");

    public override int Width => width;
    public override int Height => height;
    public TextureFormat Format { get; private set; }
    public bool MipChain { get; }

    /// <summary>Counts calls of <see cref="Apply"/> (and loads): the backend re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Changes with <see cref="Version"/>, except across a change that only set texels no draw could sample before it
    /// (glyphs added where the glyph atlas had none, see <see cref="AddToUnsampledWhiteMask"/>): a draw of the texels
    /// that were there samples what it sampled before, so what compares draws compares this.
    /// </summary>
    public int SampledVersion { get; private set; }

    // Set while a change that keeps SampledVersion is applied.
    private bool keepingSampledVersion;

    /// <summary>The pixels, row 0 at the bottom, for backends and encoders; read only.</summary>
    public ReadOnlySpan<Color32> RawPixels => Pixels;

    /// <summary>
    /// The pixels, row 0 at the bottom, to write in place (image passes); call <see cref="Apply"/> afterwards. A writer
    /// of an RGB24 texture keeps every alpha at 255.
    /// </summary>
    public Span<Color32> PixelSpan => WritablePixels;

    public Color GetPixel(int x, int y) => Pixels[Index(x, y)];

    /// <summary>Bilinear sample at normalised coordinates (0,0 bottom-left).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        Color top = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(bottom, top, ty);
    }

    /// <summary>Sets one pixel; coordinates outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        WritablePixels[y * width + x] = Store(color);
    }

    public Color[] GetPixels() => GetPixels(0, 0, width, height);

    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var pixels = Pixels;
        var result = new Color[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                result[row * blockWidth + col] = pixels[(y + row) * width + x + col];
        return result;
    }

    public void SetPixels(Color[] colors) => SetPixels(0, 0, width, height, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length < blockWidth * blockHeight)
            throw new ArgumentException("Expected " + blockWidth * blockHeight + " colours, got " + colors.Length + ".", nameof(colors));
        var pixels = WritablePixels;
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                pixels[(y + row) * width + x + col] = Store(colors[row * blockWidth + col]);
    }

    public Color32[] GetPixels32() => Pixels.ToArray();

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length < width * height)
            throw new ArgumentException("Expected " + width * height + " colours, got " + colors.Length + ".", nameof(colors));
        var pixels = WritablePixels;
        for (int i = 0; i < pixels.Length; i++) pixels[i] = Store(colors[i]);
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color color) => Array.Fill(WritablePixels, Store(color));

    /// <summary>Hands the pixel changes to the backend.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        Version++;
        if (!keepingSampledVersion) SampledVersion++;
        RendererChanges.Note();
    }

    /// <summary>Changes the size; the pixels become transparent black (opaque black for RGB24).</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth), "A texture needs a positive size.");
        var blank = new Color32[newWidth * newHeight];
        if (Format == TextureFormat.RGB24) Array.Fill(blank, new Color32(0, 0, 0, 255));
        SetOwnPixels(newWidth, newHeight, blank);
    }

    /// <summary>
    /// Replaces the texture with a decoded PNG or JPEG file, taking its size, and applies it. Answers
    /// false (and keeps the texture as it was) when the bytes are not a readable image.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        var decoded = data == null ? null : ImageCodec.Decode(data);
        if (decoded == null)
        {
            EngineLog.LogWarning("Texture '" + Name + "': the data is not a readable image (" + (data?.Length ?? 0) + " bytes).");
            return false;
        }
        var (loadedWidth, loadedHeight, loaded) = decoded.Value;
        if (Format == TextureFormat.RGB24) for (int i = 0; i < loaded.Length; i++) loaded[i].a = 255;
        SetOwnPixels(loadedWidth, loadedHeight, loaded);
        Apply();
        return true;
    }

    /// <summary>
    /// RGBA pixels given top row first, <paramref name="rowBytes"/> apart (a drawing library's bitmap), as a texture holds
    /// them (bottom row first): what <see cref="LoadImage"/> gives for the same pixels encoded losslessly.
    /// </summary>
    public static Color32[] BottomUpPixels(int width, int height, ReadOnlySpan<byte> rgba, int rowBytes)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        var pixels = new Color32[width * height];
        ImageCodec.CopyBottomUp(width, height, rgba, rowBytes, pixels);
        return pixels;
    }

    public byte[] EncodeToPNG() => ImageCodec.EncodePng(width, height, Pixels);

    /// <summary>
    /// Copies the part <paramref name="source"/> (screen pixels, origin bottom-left) of the last drawn
    /// frame into this texture at <paramref name="destX"/>, <paramref name="destY"/>; what falls
    /// outside the screen or the texture is left out. Call <see cref="Apply"/> afterwards to show it.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var screen = ScreenCapture.CaptureScreenshotAsTexture();
        try
        {
            int sx = (int)MathF.Floor(source.x), sy = (int)MathF.Floor(source.y);
            int w = (int)MathF.Round(source.width), h = (int)MathF.Round(source.height);
            var pixels = WritablePixels;
            var shot = screen.Pixels;
            for (int row = 0; row < h; row++)
            {
                int fromY = sy + row, toY = destY + row;
                if ((uint)fromY >= (uint)screen.height || (uint)toY >= (uint)height) continue;
                for (int col = 0; col < w; col++)
                {
                    int fromX = sx + col, toX = destX + col;
                    if ((uint)fromX >= (uint)screen.width || (uint)toX >= (uint)width) continue;
                    pixels[toY * width + toX] = Store(shot[fromY * screen.width + fromX]);
                }
            }
        }
        finally
        {
            DestroyImmediate(screen);
        }
    }

    /// <summary>A copy of <paramref name="source"/>'s pixels, size and sampling.</summary>
    public static Texture2D CopyOf(Texture2D source)
    {
        var copy = new Texture2D(source.width, source.height, source.Format)
        {
            Name = source.Name,
            FilterMode = source.FilterMode,
            WrapMode = source.WrapMode,
        };
        source.Pixels.CopyTo(copy.pixels);
        copy.Apply();
        return copy;
    }

    internal void ReplacePixels(int newWidth, int newHeight, Color32[] newPixels)
    {
        SetOwnPixels(newWidth, newHeight, newPixels);
        Apply();
    }

    private Color32 Store(Color color)
    {
        Color32 c = color;
        if (Format == TextureFormat.RGB24) c.a = 255;
        return c;
    }

    private Color32 Store(Color32 c)
    {
        if (Format == TextureFormat.RGB24) c.a = 255;
        return c;
    }

    private int Index(int x, int y)
    {
        if (WrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % width) + width) % width;
            y = ((y % height) + height) % height;
        }
        else
        {
            x = Math.Clamp(x, 0, width - 1);
            y = Math.Clamp(y, 0, height - 1);
        }
        return y * width + x;
    }

    private void CheckBlock(int x, int y, int blockWidth, int blockHeight)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > width || y + blockHeight > height)
            throw new ArgumentOutOfRangeException(nameof(x), "The block " + x + "," + y + " " + blockWidth + " x " + blockHeight + " is outside the " + width + " x " + height + " texture.");
    }

    private static Texture2D Shared(string key, Color32 color, string name) =>
        Assets.BuiltInAssets.Current.Get(("texture", key), () =>
        {
            var texture = new Texture2D(4, 4) { Name = name };
            Array.Fill(texture.pixels!, color);
            texture.Apply();
            return texture;
        });
}
