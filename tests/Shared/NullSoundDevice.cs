using System.Runtime.InteropServices;

namespace Tests.Shared;

/// <summary>
/// Gives the sound tests a device to play on where the machine has no sound card: ALSA's null
/// device, set as the default through a private configuration file. Nothing is heard, but every
/// call the sound layer makes really runs.
/// </summary>
public static class NullSoundDevice
{
    private static readonly Lazy<bool> prepared = new(Prepare);

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    public static void EnsurePrepared() => _ = prepared.Value;

    private static bool Prepare()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") != null) return false;
        string path = Path.Combine(Path.GetTempPath(), "zorvane-null-sound.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // The native environment, which the sound library reads when it opens the device.
        setenv("ALSA_CONFIG_PATH", path, 0);
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", path);
        return true;
    }
}
