namespace App.Tests;

/// <summary>
/// On a machine whose sound library finds no device, the game says so in one line of its own; the library's
/// own complaints (ALSA writes a line for every device it probes) show only with --verbose.
/// </summary>
public sealed class SoundMessagesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zb-sound-lines-" + Guid.NewGuid().ToString("N"));

    public SoundMessagesTests()
    {
        Directory.CreateDirectory(folder);
        // A sound configuration that names no device: the library probes, complains and gives up.
        File.WriteAllText(Path.Combine(folder, "no-devices.conf"), "");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Without_a_sound_device_one_line_says_so_and_the_sound_library_stays_quiet_unless_verbose()
    {
        var environment = new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = Path.Combine(folder, "no-devices.conf") };
        string[] args = ["--frames", "3", "--open", "SpriteGallery", "--data", Path.Combine(folder, "data")];

        var (code, lines) = AppProcess.Run(args, environment);
        Assert.Equal(0, code);
        Assert.Single(lines, l => l.Contains("no sound device could be opened", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("WARNING: ", StringComparison.Ordinal) || l.StartsWith("INFO: ", StringComparison.Ordinal));

        (code, lines) = AppProcess.Run([.. args, "--verbose"], environment);
        Assert.Equal(0, code);
        Assert.Contains(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("INFO: ", StringComparison.Ordinal));
    }
}
