using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Bilinear reads of a texture's pixels at normalised coordinates (0, 0 the bottom-left corner, texel centres at half
/// texels), clamped at the edges; colour channels from 0 to 1. Made once per pass, it reads the pixels without copying.
/// </summary>
public readonly ref struct ImageSampler
{
    private readonly ReadOnlySpan<Color32> pixels;

    public ImageSampler(Texture2D texture)
    {
        pixels = texture.RawPixels;
        Width = texture.Width;
        Height = texture.Height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The colour at (u, v) blended from the four nearest texels.</summary>
    public Vector4 Sample(float u, float v)
    {
        float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        int x1 = Math.Clamp(x0 + 1, 0, Width - 1), y1 = Math.Clamp(y0 + 1, 0, Height - 1);
        x0 = Math.Clamp(x0, 0, Width - 1);
        y0 = Math.Clamp(y0, 0, Height - 1);
        Color32 a = pixels[y0 * Width + x0], b = pixels[y0 * Width + x1], c = pixels[y1 * Width + x0], d = pixels[y1 * Width + x1];
        float w00 = (1f - tx) * (1f - ty), w10 = tx * (1f - ty), w01 = (1f - tx) * ty, w11 = tx * ty;
        const float scale = 1f / 255f;
        return new Vector4(
            (a.r * w00 + b.r * w10 + c.r * w01 + d.r * w11) * scale,
            (a.g * w00 + b.g * w10 + c.g * w01 + d.g * w11) * scale,
            (a.b * w00 + b.b * w10 + c.b * w01 + d.b * w11) * scale,
            (a.a * w00 + b.a * w10 + c.a * w01 + d.a * w11) * scale);
    }

    /// <summary>The texel at (x, y), clamped into the texture.</summary>
    public Color32 Texel(int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>A colour with channels from 0 to 1 as stored pixel bytes (rounded, clamped).</summary>
    public static Color32 ToPixel(Vector4 colour) => new(ToByte(colour.x), ToByte(colour.y), ToByte(colour.z), ToByte(colour.w));

    private static byte ToByte(float value) => (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);
}
