using System.Diagnostics;
using System.Runtime.CompilerServices;
using com.zorvane.Common;
using com.zorvane.shell;
using Engine;
using Engine.Hosting;
using Game.Tests.Core.Support;
using Tests.Shared;

namespace Game.Tests.Shell;

/// <summary>One address into one file: probe, streamed body into ".download", move onto the target; resume; failures as a flag.</summary>
public sealed class RHttpDownloaderTests : IDisposable
{
    private readonly HostInFolder engine = new();
    private readonly LogCapture log = new();
    private readonly ScriptedWebServer web = new();

    public void Dispose()
    {
        web.Dispose();
        log.Dispose();
        engine.Dispose();
    }

    private HeadlessHost Host => engine.Host;

    private string Target => Path.Combine(engine.DataPath, "dl", "file.json");

    private string Temp => Path.Combine(engine.DataPath, "dl", "file.download");

    // The probe's time-out is long enough for a busy machine; the test of the time-out itself keeps a short one.
    private RHttpDownloader Download(string path, bool resume = false, Action<long, long>? progress = null, string? target = null) =>
        RHttpDownloader.Load(web.Url(path), target ?? Target, progress, resume, ProbeSeconds);

    private static readonly int ProbeSeconds = (int)RealTime.Limit.TotalSeconds;

    /// <summary>Runs frames until the download has ended; they go on in real time, as the downloader's watchdog counts real seconds.</summary>
    private void RunToEnd(RHttpDownloader downloader) => RunUntil(() => downloader.IsFinished);

    private static string TooLarge(string url, long limit) => "Error: 下载" + url + "失败, larger than the " + limit + " bytes a file of its kind may have";

    /// <summary>The line of a download that the server refused with <paramref name="code"/>.</summary>
    private string Failed(string path, int code) =>
        "Error: 下载" + web.Url(path) + "失败, code:" + code + ", error:HTTP/1.1 " + code + " " + new HttpResponseMessage((System.Net.HttpStatusCode)code).ReasonPhrase;

    private void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        RealTime.RunFramesUntil(Host, condition, awaited);

    public static TheoryData<string, bool, int> Replies => new()
    {
        { "file", true, 200 },
        { "status/404", false, 404 },
        { "status/500", false, 500 },
        { "nohead", false, 405 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Success_is_a_200_or_206_reply_to_the_probe_and_the_body(string path, bool succeeds, int code)
    {
        if (!succeeds) Host.AllowErrors(Failed(path, code));
        var downloader = Download(path);
        RunToEnd(downloader);

        Assert.Equal(!succeeds, downloader.ErrorFlag);
        Assert.Equal(succeeds, File.Exists(Target));
        if (succeeds) Assert.Equal(web.FileBytes, File.ReadAllBytes(Target));
        else Assert.Contains(log.Errors, l => l.Contains("下载" + web.Url(path) + "失败, code:" + code, StringComparison.Ordinal));
    }

    [Fact]
    public void The_body_goes_to_the_download_file_which_then_replaces_the_target()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        File.WriteAllText(Target, "older");
        long lastLength = -1, lastReceived = -1;

        var downloader = Download("file", progress: (length, received) => (lastLength, lastReceived) = (length, received));
        RunToEnd(downloader);

        Assert.False(downloader.ErrorFlag);
        Assert.Equal(web.FileBytes, File.ReadAllBytes(Target));
        Assert.False(File.Exists(Temp));
        Assert.Equal((3000, 3000), (lastLength, lastReceived));
        Assert.Equal(Temp, downloader.TempDownloadPath);
    }

    [Fact]
    public void A_failure_leaves_the_target_as_it_was()
    {
        Host.AllowErrors(Failed("status/500", 500));
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        File.WriteAllText(Target, "older");

        var downloader = Download("status/500");
        RunToEnd(downloader);

        Assert.True(downloader.ErrorFlag);
        Assert.Equal("older", File.ReadAllText(Target));
        Assert.True(File.Exists(Temp));
    }

    [Fact]
    public void Resume_asks_for_the_rest_and_appends_it()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        File.WriteAllBytes(Temp, web.FileBytes[..1000]);
        long lastReceived = 0;

        var downloader = Download("file", resume: true, progress: (_, received) => lastReceived = received);
        RunToEnd(downloader);

        Assert.False(downloader.ErrorFlag);
        Assert.Equal(web.FileBytes, File.ReadAllBytes(Target));
        Assert.Contains(web.Requests, r => r.Method == "GET" && r.Range == "bytes=1000-");
        Assert.Equal(2000, lastReceived);
    }

    [Fact]
    public void Resume_without_a_download_file_is_a_fresh_download_without_range()
    {
        var downloader = Download("file", resume: true);
        RunToEnd(downloader);

        Assert.Equal(web.FileBytes, File.ReadAllBytes(Target));
        Assert.All(web.Requests, r => Assert.Null(r.Range));
    }

    [Fact]
    public void A_resumed_download_answered_with_the_whole_file_starts_the_file_again()
    {
        web.HonourRange = false;
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        File.WriteAllBytes(Temp, web.FileBytes[..1000]);

        var downloader = Download("file", resume: true);
        RunToEnd(downloader);

        Assert.False(downloader.ErrorFlag);
        Assert.Equal(web.FileBytes, File.ReadAllBytes(Target));
    }

    [Fact]
    public void A_download_file_that_cannot_be_made_fails_the_download()
    {
        Directory.CreateDirectory(Path.Combine(engine.DataPath, "dl"));
        File.WriteAllText(Path.Combine(engine.DataPath, "dl", "blocked"), "a file where a folder should be");
        string target = Path.Combine(engine.DataPath, "dl", "blocked", "file.json");
        string blocked = Path.Combine(engine.DataPath, "dl", "blocked");
        Host.AllowErrors("Error: 下载" + web.Url("file") + "失败, the temporary file " + Path.Combine(blocked, "file.download")
            + " could not be opened: The file '" + blocked + "' already exists.");

        var downloader = Download("file", target: target);
        RunToEnd(downloader);

        Assert.True(downloader.ErrorFlag);
        Assert.Empty(web.Requests);
    }

    [Fact]
    public void Disposing_before_the_end_fails_the_download_and_ends_the_wait()
    {
        Host.AllowErrors("Error: Load fail : " + web.Url("stall"));
        var downloader = Download("stall");
        var waiter = new SceneObject("Waiter").AddComponent<TaskHost>();
        var wait = waiter.StartTask(downloader.WaitForCompleteAsync());
        RunUntil(() => web.Requests.Any(r => r.Method == "GET"));

        downloader.Dispose();
        RunUntil(() => wait.IsDone);

        Assert.True(downloader.ErrorFlag);
        Assert.Contains(log.Errors, l => l.Contains("Load fail : " + web.Url("stall"), StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("[HttpDownloader]Not finish but destroy: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_that_stops_coming_fails_after_the_inactivity_time()
    {
        Host.AllowErrors("Error: 下载" + web.Url("stall") + "失败, no data for 2 s", "Error: 下载" + web.Url("stall") + "失败, code:200, error:Request aborted");
        var downloader = Download("stall");
        downloader.InactivitySeconds = 2f;

        RunToEnd(downloader);

        Assert.True(downloader.ErrorFlag);
        Assert.Contains(log.Errors, l => l.Contains("no data for 2 s", StringComparison.Ordinal));
        Assert.False(File.Exists(Target));
    }

    public static TheoryData<string, long, bool> SizedBodies => new()
    {
        // path, limit, refused
        { "huge", 256 << 10, true },      // a body announced at 10 GB
        { "endless", 256 << 10, true },   // a body that never ends, without a length
        { "sized/262144", 256 << 10, false },
        { "sized/262145", 256 << 10, true },
    };

    [Theory]
    [MemberData(nameof(SizedBodies))]
    public void A_body_larger_than_its_limit_is_refused_while_it_arrives_and_its_download_file_removed(string path, long limit, bool refused)
    {
        using var hostile = new HostileHttpServer();
        if (refused) Host.AllowErrors(TooLarge(hostile.Url(path), limit));

        var downloader = RHttpDownloader.Load(hostile.Url(path), Target, null, false, ProbeSeconds, new DownloadLimits(limit, 600f));
        RunToEnd(downloader);

        Assert.Equal(refused, downloader.ErrorFlag);
        Assert.Equal(refused, downloader.RefusedForSize);
        Assert.False(File.Exists(Temp));
        Assert.Equal(!refused, File.Exists(Target));
        Assert.InRange(hostile.BytesSent, 0, 64L << 20);
        if (refused)
            Assert.Contains(log.Errors, l => l.Contains("larger than the 262144 bytes a file of its kind may have", StringComparison.Ordinal));
    }

    [Fact]
    public void A_resumed_download_counts_the_part_it_already_has_against_the_limit()
    {
        web.FileBytes = Enumerable.Range(0, 3000).Select(i => (byte)i).ToArray();
        Directory.CreateDirectory(Path.GetDirectoryName(Temp)!);
        File.WriteAllBytes(Temp, web.FileBytes[..2000]);

        Host.AllowErrors(TooLarge(web.Url("file"), 2500));
        var downloader = RHttpDownloader.Load(web.Url("file"), Target, null, true, ProbeSeconds, new DownloadLimits(2500, 600f));
        RunToEnd(downloader);

        Assert.True(downloader.RefusedForSize);
        Assert.False(File.Exists(Temp));
        Assert.False(File.Exists(Target));
    }

    [Fact]
    public void A_body_that_trickles_in_fails_at_its_deadline()
    {
        var clock = Stopwatch.StartNew();
        // The abort names the body's status when its reply line was read before the deadline; on a busy machine the
        // deadline can come first, and then there is no status yet.
        Host.AllowErrors(
            "Error: 下载" + web.Url("trickle") + "失败, not done within 2 s",
            "Error: 下载" + web.Url("trickle") + "失败, code:200, error:Request aborted",
            "Error: 下载" + web.Url("trickle") + "失败, code:0, error:Request aborted");

        var downloader = RHttpDownloader.Load(web.Url("trickle"), Target, null, false, ProbeSeconds, new DownloadLimits(1 << 20, 2f));
        RunToEnd(downloader);

        Assert.True(downloader.ErrorFlag);
        Assert.False(downloader.RefusedForSize);
        Assert.True(clock.Elapsed.TotalSeconds >= 2, "the download ended before its deadline");
        Assert.Contains(log.Errors, l => l.Contains("not done within 2 s", StringComparison.Ordinal));
        Assert.False(File.Exists(Target));
    }

    [Fact]
    public void The_probe_gives_up_after_its_time_out()
    {
        using var silent = new HostileHttpServer();
        var clock = Stopwatch.StartNew();

        Host.AllowErrors("Error: 下载" + silent.Url("silent") + "失败, code:0, error:Request timeout");
        var downloader = RHttpDownloader.Load(silent.Url("silent"), Target, null, false, 5);
        RunUntil(() => downloader.IsFinished);

        // Not before its 5 s and not long after them: a busy machine gets room, a probe that waits on does not.
        Assert.True(downloader.ErrorFlag);
        Assert.InRange(clock.Elapsed.TotalSeconds, 4.5, 50);
        Assert.Contains(log.Errors, l => l.Contains("error:Request timeout", StringComparison.Ordinal));
    }

    [Fact]
    public void The_address_is_requested_lower_cased_while_the_object_keeps_the_callers_letters()
    {
        string url = web.Url("FILE");

        var downloader = RHttpDownloader.Load(url, Target, null, false, ProbeSeconds);
        RunToEnd(downloader);

        Assert.Equal(url.ToLowerInvariant(), downloader.Url);
        Assert.Equal("HttpDownloader+" + url, downloader.SceneObject.Name);
        Assert.All(web.Requests, r => Assert.Equal("/file", r.Path));
    }

    [Fact]
    public void The_download_file_of_a_target_replaces_its_extension_or_adds_one()
    {
        Assert.Equal("archive/appinfo.download", RHttpDownloader.TempPathOf("archive/appinfo.json"));
        Assert.Equal("archive/noext.download", RHttpDownloader.TempPathOf("archive/noext"));
    }

    private sealed class TaskHost : Script { }
}
