using Engine.Maths;

namespace EndToEnd;

/// <summary>
/// The launcher's privacy-policy and service-terms buttons, pressed in the real window: each opens its page in
/// the system browser (here a stand-in opener on the path that writes down the address it is given), and the
/// page is there at that address, served by the program's own local server.
/// </summary>
public sealed class LauncherPagesTests : IDisposable
{
    private readonly string shots = PlayedWindow.ShotsFolder("zb-launcher-pages");
    private readonly string data = Path.Combine(Path.GetTempPath(), "zb-pages-" + Guid.NewGuid().ToString("N"));
    private readonly string bin = Path.Combine(Path.GetTempPath(), "zb-opener-" + Guid.NewGuid().ToString("N"));

    private static readonly Vector2 PrivacyButton = new(245f, 1193f);
    private static readonly Vector2 TermsButton = new(505f, 1193f);

    public void Dispose()
    {
        foreach (var folder in new[] { data, bin })
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void The_privacy_and_terms_buttons_open_their_served_pages_in_the_browser()
    {
        Directory.CreateDirectory(bin);
        string opened = Path.Combine(bin, "opened");
        string opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\nprintf '%s\\n' \"$1\" >> '" + opened + "'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        using var screen = XvfbServer.Start(out string? problem) ?? throw new InvalidOperationException(problem);
        using var person = new XTestDevice(screen.Display);
        using var game = new PlayedWindow(screen, person, data, shots, ["--open", "ShellLoading"],
            new Dictionary<string, string?> { ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") });
        game.WaitForPicture(p => IsButtonTeal(p.At(PrivacyButton + new Vector2(-80f, 0f))) && IsButtonTeal(p.At(TermsButton + new Vector2(80f, 0f))), "the launcher's page buttons");
        game.Shot("launcher");

        // While the program starts (its tables load, its screen is set again, the ball scene loads behind the launcher)
        // a press on a page button can make no click: the person presses once the ball scene behind has started.
        game.WaitForLine("StartCommand...");
        var privacy = PressAndWaitForOpener(game, PrivacyButton, opened, 1);
        var terms = PressAndWaitForOpener(game, TermsButton, opened, 2);

        Assert.EndsWith("/notice/private.html", privacy.AbsolutePath, StringComparison.Ordinal);
        Assert.EndsWith("/notice/service.html", terms.AbsolutePath, StringComparison.Ordinal);
        using var client = new HttpClient();
        foreach (var page in new[] { privacy, terms })
        {
            Assert.True(page.IsLoopback, page + " is not served by the program's own server.");
            using var response = client.GetAsync(page).GetAwaiter().GetResult();
            Assert.True(response.IsSuccessStatusCode, page + " answered " + (int)response.StatusCode);
            Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
            string text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            Assert.Contains(text, c => c is >= '\u4e00' and <= '\u9fff');
        }
        Assert.Contains(game.Program.Lines, l => l.Contains("Opening " + privacy.GetLeftPart(UriPartial.Path) + " in the browser.", StringComparison.Ordinal));

        Assert.Equal(0, game.Stop());
        Assert.Empty(game.ErrorLines());
    }

    private static bool IsButtonTeal((byte R, byte G, byte B) c) => c.G > 170 && c.B > 150 && c.R < 120;

    /// <summary>
    /// Presses the button once and waits until the program has started the browser (its line) and the stand-in opener
    /// has written down the address for the <paramref name="count"/>th time; answers that address.
    /// </summary>
    private static Uri PressAndWaitForOpener(PlayedWindow game, Vector2 button, string record, int count)
    {
        game.Click(button);
        game.WaitForLines(" in the browser.", count);
        string[] lines = [];
        RealTime.WaitFor(() => (lines = File.Exists(record) ? File.ReadAllLines(record) : []).Length >= count,
            awaited: "the stand-in opener to be started " + count + " times");
        Assert.True(lines.Length == count, "The browser was opened " + lines.Length + " times for " + count + " presses.");
        return new Uri(lines[count - 1]);
    }
}
