using System.Runtime.InteropServices;
using Engine.Maths;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// The pixels of a drawn texture (bottom row first), kept outside the managed heap so that letting them go gives their
/// memory back to the system at once: big arrays of the managed heap leave it committed until a full, compacting
/// collection. On Linux a big buffer is its own mapping of pages: the C allocator would keep freed ones in its heaps
/// for later. The owner frees it with <see cref="Dispose"/>; one never disposed is freed when it is collected.
/// </summary>
public sealed unsafe partial class PixelBuffer : IDisposable
{
    // Buffers from this size up are mapped pages of their own (on Linux).
    private const int MappedFromBytes = 64 * 1024;

    private Color32* data;
    private readonly bool mapped;

    private PixelBuffer(int length)
    {
        Length = length;
        nuint bytes = (nuint)length * (nuint)sizeof(Color32);
        if (OperatingSystem.IsLinux() && bytes >= MappedFromBytes)
        {
            data = (Color32*)Pages.Map(bytes);
            mapped = true;
        }
        else data = (Color32*)NativeMemory.AllocZeroed(bytes);
    }

    ~PixelBuffer() => Free();

    /// <summary>How many pixels it holds.</summary>
    public int Length { get; }

    /// <summary>
    /// Where the pixels are wholly opaque, noted as they were painted (<see cref="Paint"/>), on the thread that painted
    /// them: a drawing made ahead on a worker then leaves nothing to scan to the upload on the main thread. Null for a
    /// buffer made otherwise (a copy, a white mask), whose reader notes it itself if it needs it.
    /// </summary>
    public OpaqueTexels? Opaque { get; private set; }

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
            buffer.Opaque = OpaqueTexels.Of(buffer.Span, width, height);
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

    /// <summary>A buffer of white pixels whose alphas are <paramref name="alpha"/>, one a pixel (a mask drawn out in white).</summary>
    public static PixelBuffer White(ReadOnlySpan<byte> alpha)
    {
        var buffer = new PixelBuffer(alpha.Length);
        var pixels = buffer.Span;
        for (int i = 0; i < alpha.Length; i++) pixels[i] = new Color32(255, 255, 255, alpha[i]);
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
        if (freed == null) return;
        if (mapped) Pages.Unmap(freed, (nuint)Length * (nuint)sizeof(Color32));
        else NativeMemory.Free(freed);
    }

    /// <summary>Zeroed private pages straight from the kernel (Linux), given back whole when unmapped.</summary>
    private static partial class Pages
    {
        private const int ProtRead = 1, ProtWrite = 2, MapPrivate = 2, MapAnonymous = 0x20;

        public static void* Map(nuint bytes)
        {
            var address = mmap(null, bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
            if (address == (void*)-1) throw new OutOfMemoryException("No " + bytes + " bytes of pages for a texture's pixels (error " + Marshal.GetLastPInvokeError() + ").");
            return address;
        }

        public static void Unmap(void* address, nuint bytes) => munmap(address, bytes);

        // Made by the source generator, so the precompiled image holds the calls (the runtime made a stub for each).
        [LibraryImport("libc", SetLastError = true)]
        private static partial void* mmap(void* address, nuint length, int protection, int flags, int file, nint offset);

        [LibraryImport("libc", SetLastError = true)]
        private static partial int munmap(void* address, nuint length);
    }
}
