using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>
/// The ALSA sound library writes its own lines to the console whenever a device it probes is missing (dozens
/// of them on a machine without a sound card). <see cref="Silence"/> gives it a handler that drops them; the
/// sound layer says in one line of its own whether sound plays. The handler is process-wide, as ALSA's is.
/// </summary>
internal static class AlsaMessages
{
    private const string AlsaLibrary = "libasound.so.2";
    private static bool silenced;

    /// <summary>Drops ALSA's console messages from now on; nothing happens where ALSA is not installed.</summary>
    public static unsafe void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        // The library stays loaded: the sound device opens through this same copy of it.
        if (!NativeLibrary.TryLoad(AlsaLibrary, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Drop);
        silenced = true;
    }

    // ALSA calls this with a printf format and its arguments after it; the arguments are never read.
    [UnmanagedCallersOnly]
    private static unsafe void Drop(byte* file, int line, byte* function, int error, byte* format) { }
}
