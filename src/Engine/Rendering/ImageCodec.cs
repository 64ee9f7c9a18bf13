using System.Runtime.InteropServices;
using Engine.Maths;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>Decodes and encodes image files (PNG, JPEG...) to and from bottom-up RGBA pixel rows.</summary>
internal static class ImageCodec
{
    /// <summary>Decodes an image; null when the bytes are not an image Skia can read.</summary>
    public static (int Width, int Height, Color32[] Pixels)? Decode(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty) return null;
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0) return null;
        bool decoded = false;
        var pixels = new Color32[info.Width * info.Height];
        PaintBottomUp(pixels, info.Width, info.Height, bitmap =>
        {
            var result = codec.GetPixels(info, bitmap.GetPixels());
            decoded = result is SKCodecResult.Success or SKCodecResult.IncompleteInput;
        });
        return decoded ? (info.Width, info.Height, pixels) : null;
    }

    /// <summary>
    /// Makes <paramref name="pixels"/> (bottom row first) the <paramref name="width"/> x <paramref name="height"/> picture
    /// that <paramref name="paint"/> makes on a bitmap (RGBA, unpremultiplied, top row first) laid over them: the bitmap
    /// draws straight into them, so the picture is never held twice. They start as they are (transparent when new).
    /// </summary>
    public static unsafe void PaintBottomUp(Span<Color32> pixels, int width, int height, Action<SKBitmap> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size, got " + width + " x " + height + ".");
        if (pixels.Length != width * height) throw new ArgumentException(pixels.Length + " pixels do not make " + width + " x " + height + ".", nameof(pixels));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (Color32* data = pixels)
        {
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, (IntPtr)data, info.RowBytes))
                throw new InvalidOperationException("Skia took no " + width + " x " + height + " RGBA bitmap.");
            paint(bitmap);
        }
        FlipRows(pixels, width, height);
    }

    /// <summary>Turns the rows of <paramref name="pixels"/> upside down, in place.</summary>
    private static void FlipRows(Span<Color32> pixels, int width, int height)
    {
        Span<Color32> row = width <= 1024 ? stackalloc Color32[width] : new Color32[width];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var upper = pixels.Slice(top * width, width);
            var lower = pixels.Slice(bottom * width, width);
            upper.CopyTo(row);
            lower.CopyTo(upper);
            row.CopyTo(lower);
        }
    }

    /// <summary>
    /// Copies RGBA pixel rows laid out top row first, <paramref name="rowBytes"/> apart (as drawing libraries lay them
    /// out), into <paramref name="pixels"/> bottom row first.
    /// </summary>
    public static void CopyBottomUp(int width, int height, ReadOnlySpan<byte> topDown, int rowBytes, Span<Color32> pixels)
    {
        int packedRow = width * 4;
        if (rowBytes < packedRow || topDown.Length < (long)rowBytes * (height - 1) + packedRow || pixels.Length < width * height)
            throw new ArgumentException("The rows do not hold " + width + " x " + height + " RGBA pixels.", nameof(topDown));
        var target = MemoryMarshal.AsBytes(pixels);
        for (int row = 0; row < height; row++)
            topDown.Slice(row * rowBytes, packedRow).CopyTo(target.Slice((height - 1 - row) * packedRow, packedRow));
    }

    /// <summary>Encodes bottom-up RGBA pixels as a PNG file.</summary>
    public static byte[] EncodePng(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var source = MemoryMarshal.AsBytes(pixels);
        int rowBytes = width * 4;
        var topDown = new byte[bitmap.RowBytes * height];
        for (int row = 0; row < height; row++)
            source.Slice((height - 1 - row) * rowBytes, rowBytes).CopyTo(topDown.AsSpan(row * bitmap.RowBytes, rowBytes));
        Marshal.Copy(topDown, 0, bitmap.GetPixels(), topDown.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
