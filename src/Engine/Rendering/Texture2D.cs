using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A texture whose pixels live in memory as 8-bit RGBA, row 0 at the bottom. Changes to the pixels
/// reach the screen after <see cref="Apply"/>, which bumps <see cref="Version"/> so the backend
/// uploads the texture again.
/// </summary>
public sealed class Texture2D : Texture
{
    private int width;
    private int height;
    private Color32[] pixels;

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

    /// <summary>The pixels, row 0 at the bottom, for backends and encoders; read only.</summary>
    public ReadOnlySpan<Color32> RawPixels => pixels;

    /// <summary>
    /// The pixels, row 0 at the bottom, to write in place (image passes); call <see cref="Apply"/> afterwards. A writer
    /// of an RGB24 texture keeps every alpha at 255.
    /// </summary>
    public Span<Color32> PixelSpan => pixels;

    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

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
        pixels[y * width + x] = Store(color);
    }

    public Color[] GetPixels() => GetPixels(0, 0, width, height);

    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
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
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                pixels[(y + row) * width + x + col] = Store(colors[row * blockWidth + col]);
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length < pixels.Length)
            throw new ArgumentException("Expected " + pixels.Length + " colours, got " + colors.Length + ".", nameof(colors));
        for (int i = 0; i < pixels.Length; i++) pixels[i] = Store(colors[i]);
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color color) => Array.Fill(pixels, Store(color));

    /// <summary>Hands the pixel changes to the backend.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false) => Version++;

    /// <summary>Changes the size; the pixels become transparent black (opaque black for RGB24).</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth), "A texture needs a positive size.");
        width = newWidth;
        height = newHeight;
        pixels = new Color32[width * height];
        if (Format == TextureFormat.RGB24) Array.Fill(pixels, new Color32(0, 0, 0, 255));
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
        (width, height, pixels) = decoded.Value;
        if (Format == TextureFormat.RGB24) for (int i = 0; i < pixels.Length; i++) pixels[i].a = 255;
        Apply();
        return true;
    }

    /// <summary>
    /// Replaces the texture with <paramref name="newWidth"/> x <paramref name="newHeight"/> RGBA pixels given top row
    /// first, <paramref name="rowBytes"/> apart (a drawing library's bitmap), and applies it: what <see cref="LoadImage"/>
    /// gives for the same pixels encoded losslessly, without the encoding.
    /// </summary>
    public void LoadRawTopDown(int newWidth, int newHeight, ReadOnlySpan<byte> rgba, int rowBytes)
    {
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth), "A texture needs a positive size.");
        var into = newWidth == width && newHeight == height ? pixels : new Color32[newWidth * newHeight];
        ImageCodec.CopyBottomUp(newWidth, newHeight, rgba, rowBytes, into);
        if (Format == TextureFormat.RGB24) for (int i = 0; i < into.Length; i++) into[i].a = 255;
        ReplacePixels(newWidth, newHeight, into);
    }

    public byte[] EncodeToPNG() => ImageCodec.EncodePng(width, height, pixels);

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
            for (int row = 0; row < h; row++)
            {
                int fromY = sy + row, toY = destY + row;
                if ((uint)fromY >= (uint)screen.height || (uint)toY >= (uint)height) continue;
                for (int col = 0; col < w; col++)
                {
                    int fromX = sx + col, toX = destX + col;
                    if ((uint)fromX >= (uint)screen.width || (uint)toX >= (uint)width) continue;
                    pixels[toY * width + toX] = Store(screen.pixels[fromY * screen.width + fromX]);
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
        source.pixels.CopyTo(copy.pixels, 0);
        copy.Apply();
        return copy;
    }

    internal void ReplacePixels(int newWidth, int newHeight, Color32[] newPixels)
    {
        width = newWidth;
        height = newHeight;
        pixels = newPixels;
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
            Array.Fill(texture.pixels, color);
            texture.Apply();
            return texture;
        });
}
