using System.Runtime.InteropServices;

namespace Engine.Desktop.Input;

/// <summary>
/// Counts the mouse button presses the X server reports, one by one, on a connection of its own (the X input
/// extension's raw button events, which the server sends to every client that asks). The window library
/// only keeps whether a button is down when it is polled, so a press released before the next poll leaves
/// no trace there; this count shows that it happened. Raw events come from every pointer device and carry
/// no window: the caller decides whether a press was meant for the game's window.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    /// <summary>The X button numbers of the left, middle and right buttons (4 to 7 are wheel notches).</summary>
    public const int Left = 1, Middle = 2, Right = 3;

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllDevices = 0;
    private const int XI_RawButtonPress = 15;
    private const int EventSize = 192;

    private readonly nint display;
    private readonly int opcode;
    private readonly nint eventBuffer = Marshal.AllocHGlobal(EventSize);
    private readonly int[] presses = new int[Right + 1];
    private bool disposed;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>
    /// Connects to the X server the window is on and asks for raw button presses; null (and why in
    /// <paramref name="problem"/>) off X11, or where the server or the system lacks the input extension.
    /// </summary>
    public static X11RawButtons? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "not an X11 display";
            return null;
        }
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0)
            {
                problem = "no second connection to the X server";
                return null;
            }
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _))
            {
                XCloseDisplay(display);
                problem = "the X server has no input extension";
                return null;
            }
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                problem = "the X server's input extension is older than 2.0";
                return null;
            }
            // Slave devices only (every press once, from the device that made it): see Drain.
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XI_RawButtonPress / 8] |= 1 << (XI_RawButtonPress % 8);
            var mask = new XIEventMask { DeviceId = XIAllDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X input library (" + Xi + ") is not installed";
            return null;
        }
    }

    /// <summary>Presses of the X button <paramref name="button"/> (1 to 3) counted so far.</summary>
    public int Presses(int button) => presses[button];

    /// <summary>
    /// Reads every event the server has sent so far and counts the presses; <paramref name="count"/> says for
    /// each press whether it is for the game (the pointer on its window).
    /// </summary>
    public void Drain(Func<bool> count)
    {
        if (disposed) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            var cookie = (XGenericEventCookie*)eventBuffer;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != opcode || !XGetEventData(display, cookie)) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                // A press comes once from the device that made it and, on newer servers, once more from the
                // master pointer it drives; the device's own event (device and source the same) is the one counted.
                if (raw->Header.EvType == XI_RawButtonPress && raw->DeviceId == raw->SourceId && raw->Detail is >= Left and <= Right && count())
                    presses[raw->Detail]++;
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The fields an extension's event begins with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericEvent Header;
        public uint Cookie;
        public nint Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public XGenericEvent Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    // Blittable calls made by the source generator, which the precompiled image holds: the runtime's own marshalling
    // made a stub at run time for each call taking text, references or a flag.
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string? name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, nint xevent);
    [LibraryImport(X11)][return: MarshalAs(UnmanagedType.Bool)] private static partial bool XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)][return: MarshalAs(UnmanagedType.Bool)] private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
