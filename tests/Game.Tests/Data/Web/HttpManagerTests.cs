/*
 * Drives HttpManager over real sockets and on real folders: DownloadFile fetches from a server on
 * this machine, and UploadLogFiles moves the log folder into the cache folder. The constructor
 * makes a script and sets it as EntranceRoot, without which no download starts. Results arrive as
 * engine frames run, so a test starts a download, runs frames until a callback or an error shows,
 * and then checks the action and the host's errors.
 */
using System.Runtime.CompilerServices;
using com.zorvane;
using com.zorvane.Common;
using Engine;
using Game.Tests.Core.Support;
using Tests.Shared;

namespace Game.Tests.Data.Web;

/// <summary>Text downloads against a loopback server and the start-up archive of the log folder.</summary>
[Collection(AloneCollection.Name)]
public class HttpManagerTests : IDisposable
{
    /// <summary>
    /// Has no behaviour of its own: EntranceRoot only needs a live script.
    /// </summary>
    private sealed class TaskHost : Script { }

    private readonly HostInFolder engine = new();
    private readonly LoopbackTextServer server = new();
    private readonly HttpManager web = new();
    private readonly TaskHost root;

    public HttpManagerTests()
    {
        root = new SceneObject("EntranceRoot").AddComponent<TaskHost>();
        ContextEntranceUtils.EntranceRoot = root;
    }

    public void Dispose()
    {
        server.Dispose();
        engine.Dispose();
    }

    private IReadOnlyList<string> Errors => engine.Host.Errors;

    /// <summary>Runs frames until the condition holds, waiting on each request under way before the next frame (<see cref="RealTime.RunUntil"/>).</summary>
    private void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        RealTime.RunUntil(engine.Host, condition, awaited: awaited);

    [Fact]
    public void A_downloaded_text_reaches_the_action()
    {
        server.Answer("/realname", 200, "{\"ok\":true,\"名字\":\"张\"}");
        string? received = null;
        web.DownloadFile(server.Url("/realname"), text => received = text);

        RunUntil(() => received != null);
        Assert.Equal("{\"ok\":true,\"名字\":\"张\"}", received);
        Assert.Empty(Errors);

        // Without an action the reply is dropped and no error is logged. The 30 frames give the
        // request time to come back.
        web.DownloadFile(server.Url("/realname"), null);
        engine.Host.RunFrames(30);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A 200 with an empty body counts as a failure too: it logs an error without text, and the
    /// action is not called.
    /// </summary>
    [Theory]
    [InlineData(404, "missing", "404")]
    [InlineData(500, "", "500")]
    [InlineData(200, "", "")]
    [AllowsErrors("Error: HTTP/1.1 404 Failed", "Error: ", "Error: HTTP/1.1 500 Failed")]
    public void A_failed_or_empty_download_logs_and_skips_the_action(int status, string body, string errorPart)
    {
        server.Answer("/file", status, body);
        bool called = false;
        web.DownloadFile(server.Url("/file"), _ => called = true);

        RunUntil(() => Errors.Count > 0);
        // Five more frames give a late call or a second error the chance to show before the
        // checks.
        engine.Host.RunFrames(5);
        Assert.False(called);
        Assert.Single(Errors);
        Assert.Contains(errorPart, Errors[0], StringComparison.Ordinal);
    }

    public static TheoryData<string> HostilePaths => new() { "/silent", "/endless", "/huge" };

    [Theory]
    [MemberData(nameof(HostilePaths))]
    [AllowsErrors("Error: The reply is larger than the 262144 bytes this request takes.", "Error: Request timeout")]
    public void A_download_that_never_ends_or_never_comes_fails_within_its_limits(string path)
    {
        using var hostile = new global::Tests.Shared.HostileHttpServer();
        // One second and 262144 bytes, far below the defaults, so the test ends soon. Which limit
        // is hit first decides which of the two allowed messages is logged.
        web.DownloadTimeoutSeconds = 1;
        web.DownloadMaxBytes = 256 * 1024;
        bool called = false;
        long before = GC.GetTotalAllocatedBytes(precise: true);

        web.DownloadFile(hostile.Url(path), _ => called = true);

        RunUntil(() => Errors.Count > 0, awaited: "the download was still running");
        Assert.False(called);
        // The counter covers the whole process, so the bound is loose: 64 MiB against a cap of 256
        // KiB. It still catches a reply that is buffered without end.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 64 << 20);
    }

    [Fact]
    public void Downloads_have_a_time_out_and_a_size_cap_unless_set_otherwise()
    {
        // Read from new managers, so no limit set on the shared one can mix in. 4L << 20 is
        // 4194304 bytes, or 4 MiB.
        Assert.Equal(30, new HttpManager().DownloadTimeoutSeconds);
        Assert.Equal(4L << 20, new HttpManager().DownloadMaxBytes);
    }

    [Fact]
    [AllowsErrors("Error: System.InvalidOperationException: bad reply handler")]
    public void A_failing_action_is_logged_once_and_the_task_ends()
    {
        server.Answer("/file", 200, "body");
        int calls = 0;
        web.DownloadFile(server.Url("/file"), _ =>
        {
            // Counted before the throw, or the wait below would not see the call.
            calls++;
            throw new InvalidOperationException("bad reply handler");
        });

        RunUntil(() => calls > 0);
        engine.Host.RunFrames(5);
        Assert.Equal(1, calls);
        Assert.Single(Errors);
        Assert.Contains("bad reply handler", Errors[0], StringComparison.Ordinal);
    }

    [Fact]
    [AllowsErrors("Error: EntranceRoot == null")]
    public void Without_an_entrance_root_nothing_is_started()
    {
        server.Answer("/file", 200, "body");
        // EntranceRoot was set in the constructor and nothing here assigns null to it; destroying
        // the script is enough for it to be reported as null.
        EngineObject.DestroyImmediate(root);
        bool called = false;
        web.DownloadFile(server.Url("/file"), _ => called = true);
        // A download that does not start gives no signal to wait for, hence a fixed number of
        // frames. Single below also rules out a second error.
        engine.Host.RunFrames(30);
        Assert.False(called);
        Assert.Contains("EntranceRoot == null", Errors.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void Archiving_moves_the_log_folder_aside_each_time()
    {
        string logFolder = Path.Combine(engine.DataPath, "log");
        Directory.CreateDirectory(logFolder);
        File.WriteAllText(Path.Combine(logFolder, "Log.log"), "first run");

        web.UploadLogFiles();
        engine.Host.RunFrames(2);

        Assert.False(Directory.Exists(logFolder));
        string cache = engine.Folder["cache"];
        // The test does not rely on the archive's name: it takes the one directory found in the
        // cache folder and looks for the log file inside.
        string moved = Assert.Single(Directory.GetDirectories(cache));
        Assert.Equal("first run", File.ReadAllText(Path.Combine(moved, "Log.log")));

        // A second archive with no log folder left moves nothing and keeps the first archive.
        web.UploadLogFiles();
        engine.Host.RunFrames(2);
        Assert.Single(Directory.GetDirectories(cache));
        Assert.Equal("first run", File.ReadAllText(Path.Combine(moved, "Log.log")));
    }
}
