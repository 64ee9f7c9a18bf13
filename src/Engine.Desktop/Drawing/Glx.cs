using System.Runtime.InteropServices;

namespace Engine.Desktop.Drawing;

/// <summary>The GLX library the window library uses (the vendor-neutral one first, as it looks for them) and GL entries found through it.</summary>
internal static unsafe class Glx
{
    private static readonly string[] Names = ["libGLX.so.0", "libGL.so.1"];

    public static nint? Library()
    {
        foreach (var name in Names)
            if (NativeLibrary.TryLoad(name, out var library)) return library;
        return null;
    }

    public static void* Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? (void*)address : null;

    /// <summary>The GL entry of that name through the library's glXGetProcAddressARB; 0 where it is not found.</summary>
    public static nint Proc(delegate* unmanaged<byte*, nint> procAddress, string name)
    {
        fixed (byte* text = System.Text.Encoding.ASCII.GetBytes(name + "\0")) return procAddress(text);
    }

    /// <summary>The GL entry of that name, found as the window library finds it (Linux only); null elsewhere or where it is missing.</summary>
    public static void* Entry(string name)
    {
        if (!OperatingSystem.IsLinux() || Library() is not { } library) return null;
        var procAddress = (delegate* unmanaged<byte*, nint>)Export(library, "glXGetProcAddressARB");
        return procAddress == null ? null : (void*)Proc(procAddress, name);
    }
}
