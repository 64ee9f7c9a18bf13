using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Finds out, before the window library is asked for a window, whether there is a screen to open it on.
/// On Linux the window library speaks X11 only: DISPLAY must be set and an X server must answer there (the
/// window library itself crashes when it does not). Elsewhere the system's own windowing is always there.
/// </summary>
internal static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    private static readonly Lock gate = new();
    private static string? heldDisplay;

    /// <summary>Null when a window can be opened, else one sentence saying why not.</summary>
    public static unsafe string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "No display to open the window on: DISPLAY is not set.";
        lock (gate)
        {
            if (heldDisplay == display) return null;
            // The library stays loaded: the window library uses it next.
            if (!NativeLibrary.TryLoad(X11Library, out var library))
                return "No display to open the window on: the X11 library (" + X11Library + ") is not installed.";
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
            nint opened;
            fixed (byte* name = System.Text.Encoding.UTF8.GetBytes(display + "\0")) opened = open(name);
            if (opened == 0) return "No display to open the window on: no X server answers at DISPLAY=" + display + ".";
            // The connection is kept for the process's life. An X server that loses its last client resets and
            // refuses connections meanwhile: closing this one could make the window's own connection fail.
            heldDisplay = display;
            return null;
        }
    }
}
