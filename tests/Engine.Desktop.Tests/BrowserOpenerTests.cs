using System.Diagnostics;

namespace Engine.Desktop.Tests;

/// <summary>
/// Opening an address: a stand-in opener (a small script) records the arguments it was started with, or
/// fails as an opener without a browser does.
/// </summary>
public sealed class BrowserOpenerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "browser-opener-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogType Type, string Text)> lines = new();
    private readonly LogScope log = new(silenceConsole: true);

    public BrowserOpenerTests()
    {
        Directory.CreateDirectory(folder);
        log.MessageReceivedThreaded += (text, _, type) => { lock (lines) lines.Add((type, text)); };
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8200/privacy.html")]
    [InlineData("https://example.org/a;touch%20x/b?q=$(id)&c='d'|e")]
    [InlineData("mailto:help@example.org?subject=hi")]
    public void The_opener_gets_the_address_as_its_one_argument_untouched_by_a_shell(string address)
    {
        string record = Path.Combine(folder, "args");
        var opener = new BrowserOpener(Script("printf '%s\\n' \"$#\" \"$@\" > '" + record + ".part' && mv '" + record + ".part' '" + record + "'"));
        Assert.True(opener.Open(new Uri(address)));
        WaitFor(() => File.Exists(record), "the opener to record its arguments");
        Assert.Equal(new[] { "1", new Uri(address).AbsoluteUri }, File.ReadAllLines(record));
        Assert.Equal(new[] { "args", "opener" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.DoesNotContain(Lines(), l => l.Text.Contains("q=", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    public void Other_addresses_are_refused_and_the_opener_is_not_started(string address)
    {
        string record = Path.Combine(folder, "started");
        var opener = new BrowserOpener(Script("touch '" + record + "'"));
        Assert.False(opener.Open(new Uri(address)));
        Assert.Contains(Lines(), l => l.Type == LogType.Warning && l.Text.StartsWith("Refused to open", StringComparison.Ordinal));
        Assert.False(File.Exists(record));
    }

    [Fact]
    public void An_opener_that_finds_no_browser_is_logged_with_its_complaint()
    {
        var opener = new BrowserOpener(Script("echo 'no method available for opening' >&2; exit 3"));
        Assert.True(opener.Open(new Uri("http://127.0.0.1:8200/service.html?token=secret")));
        WaitFor(() => Lines().Any(l => l.Text.StartsWith("The browser did not open", StringComparison.Ordinal)), "the opener's failure in the log");
        var line = Lines().Single(l => l.Text.StartsWith("The browser did not open", StringComparison.Ordinal));
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Contains("http://127.0.0.1:8200/service.html: opener ended with 3 (no method available for opening)", line.Text);
        Assert.DoesNotContain("secret", line.Text);
    }

    [Fact]
    public void Without_an_opener_the_address_is_logged_as_not_opened()
    {
        Assert.False(new BrowserOpener(Path.Combine(folder, "missing-opener")).Open(new Uri("https://example.org/")));
        Assert.Contains(Lines(), l => l.Type == LogType.Warning && l.Text.StartsWith("Could not start", StringComparison.Ordinal));
    }

    /// <summary>An executable shell script named "opener" that runs <paramref name="body"/>.</summary>
    private string Script(string body)
    {
        string path = Path.Combine(folder, "opener");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private List<(LogType Type, string Text)> Lines()
    {
        lock (lines) return lines.ToList();
    }

    private static void WaitFor(Func<bool> condition, string awaited)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < RealTime.Limit, "Waited in vain for " + awaited + ".");
            Thread.Sleep(10);
        }
    }
}
