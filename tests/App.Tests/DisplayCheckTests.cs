namespace App.Tests;

/// <summary>
/// Without a screen the windowed game ends at once with one line and exit code 1, before the embedded server
/// starts, and never reaches the window library (which would crash).
/// </summary>
public sealed class DisplayCheckTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "zb-display-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    public static TheoryData<string?, string> NoScreen => new()
    {
        { null, "No display to open the window on: DISPLAY is not set. Run with --headless, or under xvfb-run." },
        { ":" + FreeDisplayNumber(), "No display to open the window on: no X server answers at DISPLAY=:" + FreeDisplayNumber() + ". Run with --headless, or under xvfb-run." },
    };

    [Theory]
    [MemberData(nameof(NoScreen))]
    public void No_screen_is_one_line_and_exit_1_before_the_server_starts(string? display, string message)
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere the system's windowing is always there

        var (code, lines) = AppProcess.Run(["--data", data, "--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.Equal(1, code);
        Assert.Equal(message, Assert.Single(lines));
        Assert.False(Directory.Exists(Path.Combine(data, "localserver")), "the embedded server started");
    }

    // An X display number no server listens on here.
    private static int FreeDisplayNumber() => Enumerable.Range(150, 100).First(n => !File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists("/tmp/.X" + n + "-lock"));
}
