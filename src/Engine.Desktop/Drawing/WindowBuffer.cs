using System.Runtime.InteropServices;
using Engine.Maths;

namespace Engine.Desktop.Drawing;

/// <summary>
/// The window's back buffer used as the kept picture: where the window system can copy a rectangle of the back
/// buffer onto the screen without swapping (GLX with GLX_MESA_copy_sub_buffer), the back buffer is never swapped,
/// so it holds from frame to frame what was drawn into it, and a frame drawn again in parts shows only those parts.
/// That spares drawing into a picture of our own and copying all of it into the window every frame. Elsewhere
/// (no GLX, another window system, the extension missing, a multisampled window) there is none, and the window
/// draws into its picture and swaps as before.
/// </summary>
internal sealed unsafe class WindowBuffer
{
    private const int GlxScreen = 0x800C;
    private const int GlxWidth = 0x801D;
    private const int GlxHeight = 0x801E;
    private const int GlSampleBuffers = 0x80A8;
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;
    private const int GlBack = 0x0405;
    private const int GlReadBuffer = 0x0C02;

    private readonly nint display;
    private readonly nint drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels;
    private readonly delegate* unmanaged<int, void> readBuffer;
    private readonly delegate* unmanaged<int, int*, void> getIntegerv;
    private readonly delegate* unmanaged<nint, nint, int, uint*, void> queryDrawable;

    private WindowBuffer(nint display, nint drawable, void* queryDrawable, nint copySubBuffer, nint readPixels, nint readBuffer, nint getIntegerv)
    {
        this.display = display;
        this.drawable = drawable;
        this.queryDrawable = (delegate* unmanaged<nint, nint, int, uint*, void>)queryDrawable;
        this.copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copySubBuffer;
        this.readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)readPixels;
        this.readBuffer = (delegate* unmanaged<int, void>)readBuffer;
        this.getIntegerv = (delegate* unmanaged<int, int*, void>)getIntegerv;
    }

    /// <summary>
    /// The current GL context's window, when the window system can show parts of its back buffer (see the class);
    /// null otherwise. Asked once, with the window's context current.
    /// </summary>
    public static WindowBuffer? ForCurrentWindow()
    {
        if (!OperatingSystem.IsLinux() || Glx.Library() is not { } glx) return null;
        var getContext = (delegate* unmanaged<nint>)Glx.Export(glx, "glXGetCurrentContext");
        var getDisplay = (delegate* unmanaged<nint>)Glx.Export(glx, "glXGetCurrentDisplay");
        var getDrawable = (delegate* unmanaged<nint>)Glx.Export(glx, "glXGetCurrentDrawable");
        var queryContext = (delegate* unmanaged<nint, nint, int, int*, int>)Glx.Export(glx, "glXQueryContext");
        var extensions = (delegate* unmanaged<nint, int, byte*>)Glx.Export(glx, "glXQueryExtensionsString");
        var procAddress = (delegate* unmanaged<byte*, nint>)Glx.Export(glx, "glXGetProcAddressARB");
        var queryDrawable = Glx.Export(glx, "glXQueryDrawable");
        if (getContext == null || getDisplay == null || getDrawable == null || queryContext == null || extensions == null || procAddress == null
            || queryDrawable == null) return null;

        nint context = getContext(), display = getDisplay(), drawable = getDrawable();
        if (context == 0 || display == 0 || drawable == 0) return null;
        int screen = 0;
        if (queryContext(display, context, GlxScreen, &screen) != 0) return null;
        string? names = Marshal.PtrToStringAnsi((nint)extensions(display, screen));
        if (names == null || !names.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;

        nint Proc(string name) => Glx.Proc(procAddress, name);
        nint copy = Proc("glXCopySubBufferMESA"), read = Proc("glReadPixels"), source = Proc("glReadBuffer"), integers = Proc("glGetIntegerv");
        if (copy == 0 || read == 0 || source == 0 || integers == 0) return null;
        var buffer = new WindowBuffer(display, drawable, queryDrawable, copy, read, source, integers);
        // A multisampled window resolves its samples when shown: its back buffer is not the picture drawn.
        int sampleBuffers = 0;
        buffer.getIntegerv(GlSampleBuffers, &sampleBuffers);
        return sampleBuffers == 0 ? buffer : null;
    }

    /// <summary>
    /// The window's size as the window system has it now. The back buffer takes that size when it is first drawn
    /// into after a swap, and keeps it until the next swap; showing a rectangle beyond it is refused.
    /// </summary>
    public (int Width, int Height) SystemSize()
    {
        uint width = 0, height = 0;
        queryDrawable(display, drawable, GlxWidth, &width);
        queryDrawable(display, drawable, GlxHeight, &height);
        return ((int)width, (int)height);
    }

    /// <summary>Shows the rectangle (GL pixels of the window, origin bottom-left) of the back buffer on the screen; the back buffer keeps what it holds.</summary>
    public void Show(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        copySubBuffer(display, drawable, x, y, width, height);
    }

    /// <summary>The rectangle (GL pixels of the window, origin bottom-left) of the back buffer as engine pixels, bottom row first, opaque.</summary>
    public Color32[] Read(int x, int y, int width, int height)
    {
        var pixels = new Color32[width * height];
        int was = 0;
        getIntegerv(GlReadBuffer, &was);
        readBuffer(GlBack);
        fixed (Color32* into = pixels) readPixels(x, y, width, height, GlRgba, GlUnsignedByte, into);
        readBuffer(was);
        for (int i = 0; i < pixels.Length; i++) pixels[i].a = 255;
        return pixels;
    }
}
