using System.Runtime.InteropServices;
using Engine.Maths;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// The pixels of a drawn texture (bottom row first), kept outside the managed heap so that letting them go gives their
/// memory back to the system at once: big arrays of the managed heap leave it committed until a full, compacting
/// collection. The owner frees it with <see cref="Dispose"/>; one never disposed is freed when it is collected.
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    private Color32* data;

    private PixelBuffer(int length)
    {
        data = (Color32*)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(Color32));
        Length = length;
    }

    ~PixelBuffer() => Free();

    /// <summary>How many pixels it holds.</summary>
    public int Length { get; }

    /// <summary>The pixels; they may not be used once the buffer is disposed.</summary>
    public Span<Color32> Span => data != null ? new Span<Color32>(data, Length) : throw new ObjectDisposedException(nameof(PixelBuffer));

    /// <summary>
    /// The pixels of a <paramref name="width"/> x <paramref name="height"/> picture that <paramref name="paint"/> makes on
    /// a bitmap (RGBA, unpremultiplied, top row first, transparent at first) that draws straight into the buffer.
    /// </summary>
    public static PixelBuffer Paint(int width, int height, Action<SKBitmap> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size, got " + width + " x " + height + ".");
        var buffer = new PixelBuffer(width * height);
        try
        {
            ImageCodec.PaintBottomUp(buffer.Span, width, height, paint);
            return buffer;
        }
        catch
        {
            buffer.Dispose();
            throw;
        }
    }

    /// <summary>A buffer holding a copy of <paramref name="pixels"/>.</summary>
    public static PixelBuffer CopyOf(ReadOnlySpan<Color32> pixels)
    {
        var buffer = new PixelBuffer(pixels.Length);
        pixels.CopyTo(buffer.Span);
        return buffer;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        var freed = data;
        data = null;
        if (freed != null) NativeMemory.Free(freed);
    }
}
