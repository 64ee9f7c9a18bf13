using System.Runtime.InteropServices;
using System.Text;

namespace Tests.Shared;

/// <summary>
/// A person at the X server: moves the pointer, presses and releases mouse buttons and keys, and types text,
/// all as device events of the server's test extension (XTest), so that a program's window gets them as it
/// gets a real mouse and keyboard. Also finds a window by its title and captures a part of the screen.
/// Coordinates are screen pixels, origin top-left. Every call waits until the server has taken the event.
/// </summary>
public sealed class XTestDevice : IDisposable
{
    public const int LeftButton = 1;

    private readonly IntPtr display;
    private readonly nuint root;
    private readonly Dictionary<ulong, byte> prepared = new();
    private const ulong ShiftKeysym = 0xFFE1;

    /// <summary>Connects to the display <paramref name="name"/> (":N"), or the one DISPLAY names; fails when there is none or it lacks the test extension.</summary>
    public XTestDevice(string? name = null)
    {
        display = XOpenDisplay(name);
        if (display == IntPtr.Zero) throw new InvalidOperationException("No X display at " + (name ?? "DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY")) + ".");
        if (!XTestQueryExtension(display, out _, out _, out _, out _))
        {
            XCloseDisplay(display);
            throw new InvalidOperationException("The X server has no XTest extension.");
        }
        root = XDefaultRootWindow(display);
    }

    /// <summary>The screen rectangle of the first mapped window titled <paramref name="title"/>; null when there is none.</summary>
    public (int X, int Y, int Width, int Height)? FindWindow(string title) => FindWindow(root, title);

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XSync(display, false);
    }

    public void Press(int button = LeftButton)
    {
        XTestFakeButtonEvent(display, (uint)button, true, 0);
        XSync(display, false);
    }

    public void Release(int button = LeftButton)
    {
        XTestFakeButtonEvent(display, (uint)button, false, 0);
        XSync(display, false);
    }

    /// <summary>Presses and releases a key given by its X key name ("Return", "BackSpace", "a").</summary>
    public void Tap(string keyName)
    {
        ulong keysym = XStringToKeysym(keyName);
        if (keysym == 0) throw new ArgumentException("No X key is named " + keyName + ".", nameof(keyName));
        byte keycode = XKeysymToKeycode(display, keysym);
        if (keycode == 0) throw new ArgumentException("The keyboard has no key " + keyName + ".", nameof(keyName));
        TapKeycode(keycode);
    }

    /// <summary>
    /// Gives each character of <paramref name="text"/> that no key of the keyboard makes (Chinese, say) a spare
    /// key of its own, as tools that type for a person do. A program reads the keyboard's map once, when it
    /// first needs it: characters are prepared before the program that is to get them starts.
    /// </summary>
    public void PrepareKeys(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            ulong keysym = Keysym(rune);
            if (prepared.ContainsKey(keysym) || KeyOf(keysym) != null) continue;
            int spare = SpareKeycode();
            XChangeKeyboardMapping(display, spare, 2, [keysym, keysym], 1);
            XSync(display, false);
            prepared[keysym] = (byte)spare;
        }
    }

    /// <summary>Types <paramref name="text"/> key by key, with Shift where the character needs it; characters without a key must have been prepared.</summary>
    public void Type(string text)
    {
        byte shift = XKeysymToKeycode(display, ShiftKeysym);
        foreach (var rune in text.EnumerateRunes())
        {
            ulong keysym = Keysym(rune);
            if (prepared.TryGetValue(keysym, out byte spare))
            {
                TapKeycode(spare);
                continue;
            }
            var (keycode, shifted) = KeyOf(keysym) ?? throw new InvalidOperationException("No key types " + rune + "; prepare it first (PrepareKeys).");
            if (shifted) Key(shift, true);
            TapKeycode(keycode);
            if (shifted) Key(shift, false);
        }
    }

    /// <summary>
    /// The screen rectangle's pixels, top row first, as RGBA bytes; what lies off the screen is black. (The server
    /// refuses an image that reaches past the screen with an error that ends this process, and a window's rectangle
    /// read while the window moves or closes can reach past it.)
    /// </summary>
    public byte[] Capture(int x, int y, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        int screen = XDefaultScreen(display);
        int left = Math.Max(x, 0), top = Math.Max(y, 0);
        int right = Math.Min(x + width, XDisplayWidth(display, screen)), bottom = Math.Min(y + height, XDisplayHeight(display, screen));
        if (right <= left || bottom <= top) return rgba;
        IntPtr image = XGetImage(display, root, left, top, (uint)(right - left), (uint)(bottom - top), ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException("The X server gave no image of " + width + " x " + height + " at " + x + ", " + y + ".");
        try
        {
            // The fields of XImage used here: data, bytes_per_line and bits_per_pixel (a 24- or 32-bit screen: B, G, R, x).
            IntPtr data = Marshal.ReadIntPtr(image, 16);
            int bytesPerLine = Marshal.ReadInt32(image, 44);
            int bitsPerPixel = Marshal.ReadInt32(image, 48);
            if (bitsPerPixel != 32) throw new InvalidOperationException("Captures need a 24-bit screen; this one has " + bitsPerPixel + " bits a pixel.");
            var row = new byte[(right - left) * 4];
            for (int r = 0; r < bottom - top; r++)
            {
                Marshal.Copy(data + r * bytesPerLine, row, 0, row.Length);
                for (int i = 0; i < right - left; i++)
                {
                    int o = ((top - y + r) * width + (left - x + i)) * 4;
                    rgba[o] = row[i * 4 + 2];
                    rgba[o + 1] = row[i * 4 + 1];
                    rgba[o + 2] = row[i * 4];
                    rgba[o + 3] = 255;
                }
            }
            return rgba;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    /// <summary>Gives the prepared keys back (no symbol), then closes the connection.</summary>
    public void Dispose()
    {
        foreach (byte keycode in prepared.Values) XChangeKeyboardMapping(display, keycode, 2, [0UL, 0UL], 1);
        XSync(display, false);
        XCloseDisplay(display);
    }

    private void TapKeycode(byte keycode)
    {
        Key(keycode, true);
        Key(keycode, false);
    }

    private void Key(byte keycode, bool press)
    {
        XTestFakeKeyEvent(display, keycode, press, 0);
        XSync(display, false);
    }

    /// <summary>The X key symbol of a character: Latin-1 ones are their own code, all others the Unicode range's.</summary>
    private static ulong Keysym(Rune rune) =>
        rune.Value is >= 0x20 and <= 0x7E or >= 0xA0 and <= 0xFF ? (ulong)rune.Value : 0x01000000UL | (uint)rune.Value;

    /// <summary>The keyboard's key for a symbol, and whether it takes Shift; null when no key has it plain or shifted.</summary>
    private (byte Keycode, bool Shifted)? KeyOf(ulong keysym)
    {
        byte keycode = XKeysymToKeycode(display, keysym);
        if (keycode == 0) return null;
        IntPtr map = XGetKeyboardMapping(display, keycode, 1, out int perCode);
        try
        {
            if (perCode > 0 && (ulong)Marshal.ReadInt64(map, 0) == keysym) return (keycode, false);
            if (perCode > 1 && (ulong)Marshal.ReadInt64(map, 8) == keysym) return (keycode, true);
            return null;
        }
        finally
        {
            XFree(map);
        }
    }

    /// <summary>A key code the keyboard map leaves without any symbol (the highest one).</summary>
    private int SpareKeycode()
    {
        XDisplayKeycodes(display, out int min, out int max);
        IntPtr map = XGetKeyboardMapping(display, (byte)min, max - min + 1, out int perCode);
        try
        {
            for (int code = max; code >= min; code--)
            {
                bool empty = true;
                for (int i = 0; i < perCode && empty; i++)
                    empty = Marshal.ReadInt64(map, ((code - min) * perCode + i) * 8) == 0;
                if (empty) return code;
            }
        }
        finally
        {
            XFree(map);
        }
        throw new InvalidOperationException("The keyboard map has no spare key code to type with.");
    }

    private (int, int, int, int)? FindWindow(nuint window, string title)
    {
        if (XFetchName(display, window, out IntPtr name) != 0 && name != IntPtr.Zero)
        {
            string? found = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (found == title && Geometry(window) is { } rect) return rect;
        }
        if (XQueryTree(display, window, out _, out _, out IntPtr children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
                if (FindWindow((nuint)(ulong)Marshal.ReadInt64(children, i * 8), title) is { } rect) return rect;
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private (int, int, int, int)? Geometry(nuint window)
    {
        var attributes = new byte[256];
        if (XGetWindowAttributes(display, window, attributes) == 0) return null;
        const int mapStateOffset = 92, isViewable = 2;
        if (BitConverter.ToInt32(attributes, mapStateOffset) != isViewable) return null;
        int width = BitConverter.ToInt32(attributes, 8), height = BitConverter.ToInt32(attributes, 12);
        XTranslateCoordinates(display, window, root, 0, 0, out int x, out int y, out _);
        return (x, y, width, height);
    }

    private const int ZPixmap = 2;
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XGetWindowAttributes(IntPtr display, nuint window, byte[] attributes);
    [DllImport(X11)] private static extern int XTranslateCoordinates(IntPtr display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport(X11)] private static extern int XDestroyImage(IntPtr image);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern ulong XStringToKeysym(string name);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(X11)] private static extern int XDisplayKeycodes(IntPtr display, out int min, out int max);
    [DllImport(X11)] private static extern IntPtr XGetKeyboardMapping(IntPtr display, byte first, int count, out int keysymsPerKeycode);
    [DllImport(X11)] private static extern int XChangeKeyboardMapping(IntPtr display, int first, int keysymsPerKeycode, ulong[] keysyms, int count);
    [DllImport(Xtst)][return: MarshalAs(UnmanagedType.Bool)] private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
