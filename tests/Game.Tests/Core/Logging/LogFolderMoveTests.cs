/*
 * Checks what LogManager does with entries that arrive while a worker thread moves the log folder
 * into the temporary cache. Each test holds the worker at the LogFolderMoveStarting hook with a
 * ManualResetEventSlim, logs during that pause, then opens the gate and inspects both folders. The
 * first class steps the enumerator of CompressAllLogFiles by hand with a manager of its own. The
 * second uses the shared manager in a full host, where the shutdown or a table being written has
 * to wait for the move.
 */
using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Hosting;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Logging;

/// <summary>
/// The start-up archive step moves the log folder on a worker: the lines logged while it moves keep the files (and
/// times) they had when the move was made at once, a second move takes what came between, a failure loses nothing.
/// </summary>
public class LogFolderMoveTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 5, 14, 3, 9, 42, DateTimeKind.Utc);

    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// The gate for the worker: closed at first, and once set it stays open for later moves as
    /// well.
    /// </summary>
    private readonly ManualResetEventSlim release = new();
    private readonly LogManager manager;

    public LogFolderMoveTests()
    {
        host.FakeClock!.UtcNow = Start;
        _ = LogManager.Instance;
        // A manager of the tests' own, not listening to the engine's log, whose moves wait for the test's release.
        manager = new LogManager();
        manager.Release();
        // Runs on the worker before the folder is moved, so it has to be assigned before
        // CompressAllLogFiles is started.
        manager.LogFolderMoveStarting = () => release.Wait();
    }

    private string LogFolder => host.Options.PersistentDataPath + "/log/";

    public void Dispose()
    {
        // The gate opens first, so that a worker still held after a failed assertion can finish
        // while the host closes; it is disposed last because the worker may be using it until
        // then.
        release.Set();
        log.Dispose();
        host.Dispose();
        release.Dispose();
    }

    [Fact]
    public void Lines_logged_while_the_folder_moves_go_to_the_new_folder_in_order_with_their_own_times()
    {
        manager.OutPutLog("before", string.Empty, LogType.Warning);
        var task = manager.CompressAllLogFiles();
        // The first step starts the move, and true means that it is not finished.
        Assert.True(task.MoveNext());

        host.FakeClock!.UtcNow = Start.AddSeconds(1);
        manager.OutPutLog("during", string.Empty, LogType.Warning);
        manager.OutPutLog("during too", "at Somewhere()", LogType.Error);
        manager.OutPutLog("during again", string.Empty, LogType.Warning);
        Assert.True(task.MoveNext());
        // Nothing had been logged as an error before the move, so the missing file proves that the
        // entry is being held back.
        Assert.False(File.Exists(LogFolder + "Error.log"));

        // Moves the clock to 14:03:14 before the waiting entries are written. They must still show
        // 14:03:10, the time at which they were logged.
        host.FakeClock!.UtcNow = Start.AddSeconds(5);
        release.Set();
        Run(task);

        string moved = Assert.Single(Directory.GetDirectories(host.Options.TemporaryCachePath));
        // Error.log is absent because its entry came after the move was asked for and belongs to
        // the new folder.
        Assert.Equal(new[] { "Warning.log" }, Directory.GetFiles(moved).Select(Path.GetFileName));
        Assert.Equal("03/05/2026 14:03:09 [Warning] before\n\n", File.ReadAllText(Path.Combine(moved, "Warning.log")));
        Assert.Equal(
            "03/05/2026 14:03:10 [Warning] during\n\n03/05/2026 14:03:10 [Warning] during again\n\n",
            File.ReadAllText(LogFolder + "Warning.log"));
        Assert.Equal("03/05/2026 14:03:10 [Error] during too\nat Somewhere()\n", File.ReadAllText(LogFolder + "Error.log"));

        // With no move under way a line goes straight to its file again.
        manager.OutPutLog("after", string.Empty, LogType.Warning);
        Assert.EndsWith("03/05/2026 14:03:14 [Warning] after\n\n", File.ReadAllText(LogFolder + "Warning.log"));
    }

    [Fact]
    public void A_second_archive_asked_for_while_the_first_moves_takes_the_lines_logged_between()
    {
        manager.OutPutLog("first run", string.Empty, LogType.Log);
        var first = manager.CompressAllLogFiles();
        Assert.True(first.MoveNext());
        manager.OutPutLog("between", string.Empty, LogType.Log);
        // The second request marks a border among the waiting entries: "between" goes into its
        // archive, and "after" stays for the folder that follows.
        var second = manager.CompressAllLogFiles();
        Assert.True(second.MoveNext());
        manager.OutPutLog("after", string.Empty, LogType.Log);

        // One call frees both moves, because the event does not close again after letting a worker
        // through.
        release.Set();
        Run(first);
        Run(second);

        // The archive folders have generated names in no useful order, so their contents are
        // sorted instead; after the same stamp, "between" comes before "first run".
        var archived = Directory.GetDirectories(host.Options.TemporaryCachePath)
            .Select(folder => File.ReadAllText(Path.Combine(folder, "Log.log")))
            .Order(StringComparer.Ordinal)
            .ToArray();
        Assert.Equal(new[] { "03/05/2026 14:03:09 [Log] between\n\n", "03/05/2026 14:03:09 [Log] first run\n\n" }, archived);
        Assert.Equal("03/05/2026 14:03:09 [Log] after\n\n", File.ReadAllText(LogFolder + "Log.log"));
    }

    [Fact]
    public void A_move_that_fails_logs_its_fault_ahead_of_the_waiting_lines_and_loses_nothing()
    {
        // A folder inside the log folder: its files are moved, but the log folder cannot be removed.
        Directory.CreateDirectory(LogFolder + "kept");
        manager.OutPutLog("before", string.Empty, LogType.Exception);
        // Provokes the same failure beforehand to learn its text, which differs between platforms.
        // The folder survives because the deletion is refused.
        string expectedFault = Fault(() => Directory.Delete(LogFolder, recursive: false));
        host.AllowErrors("Exception: " + expectedFault);
        var task = manager.CompressAllLogFiles();
        Assert.True(task.MoveNext());
        manager.OutPutLog("during", string.Empty, LogType.Exception);

        release.Set();
        Run(task);

        string moved = Assert.Single(Directory.GetDirectories(host.Options.TemporaryCachePath));
        Assert.Equal("03/05/2026 14:03:09 [Exception] before\n\n", File.ReadAllText(Path.Combine(moved, "Exception.log")));
        string[] lines = File.ReadAllLines(LogFolder + "Exception.log");
        // The fault is written ahead of the entry that waited, although that entry was logged
        // earlier.
        Assert.Contains(expectedFault, lines[0], StringComparison.Ordinal);
        // The entry ends with a blank line for its empty stack, so its text is the last line but
        // one.
        Assert.Equal("03/05/2026 14:03:09 [Exception] during", lines[^2]);
        Assert.True(Directory.Exists(LogFolder + "kept"));
        Assert.Single(log.Lines, line => line.Contains(expectedFault, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the type and message in the form in which an exception's text begins. Other
    /// exceptions pass through, and an action that succeeds is an error of the test.
    /// </summary>
    private static string Fault(Action action)
    {
        try
        {
            action();
        }
        catch (IOException e)
        {
            return e.GetType().FullName + ": " + e.Message;
        }
        throw new InvalidOperationException("The action did not fail.");
    }

    /// <summary>
    /// Call it only once the gate is open: the loop would otherwise spin for ever, waiting for a
    /// worker that cannot go on.
    /// </summary>
    private static void Run(IEnumerator task)
    {
        while (task.MoveNext())
        {
        }
    }
}

/// <summary>The engine's shutdown ends a move of the log folder still under way and writes the lines waiting behind it.</summary>
public class LogFolderMoveShutdownTests
{
    [Fact]
    public void The_shutdown_waits_for_the_move_and_writes_the_waiting_lines()
    {
        using var release = new ManualResetEventSlim();
        var engine = new HostInFolder();
        try
        {
            var manager = LogManager.Instance;
            manager.LogFolderMoveStarting = () => release.Wait();
            LogManager.LogWarning("before");
            // Takes one step and drops the enumerator, so nothing but the shutdown is left to
            // finish the move and write the waiting line.
            Assert.True(manager.CompressAllLogFiles().MoveNext());
            LogManager.LogWarning("during");

            // Dispose blocks this thread until the move ends, so another thread has to open the
            // gate. The pause lets the shutdown reach its wait first.
            var releaser = new Thread(() =>
            {
                Thread.Sleep(100);
                release.Set();
            });
            releaser.Start();
            // Ends only the host, so that the files in engine.Folder can still be read below.
            engine.Host.Dispose();
            releaser.Join();

            string data = engine.Folder["data"];
            string moved = Assert.Single(Directory.GetDirectories(engine.Folder["cache"]));
            Assert.Equal("03/05/2026 14:03:09 [Warning] W/[ClientLog]:05 14:03:09 000:before\n\n", File.ReadAllText(Path.Combine(moved, "Warning.log")));
            Assert.Equal("03/05/2026 14:03:09 [Warning] W/[ClientLog]:05 14:03:09 000:during\n\n", File.ReadAllText(Path.Combine(data, "log", "Warning.log")));
        }
        finally
        {
            // Repeated here for the case that a check failed before the other thread was started;
            // setting an open event changes nothing.
            release.Set();
            engine.Dispose();
        }
    }

    [Fact]
    public void A_debug_table_written_while_the_folder_moves_waits_and_lands_in_the_new_log_folder()
    {
        using var release = new ManualResetEventSlim();
        var engine = new HostInFolder();
        try
        {
            var manager = LogManager.Instance;
            manager.LogFolderMoveStarting = () => release.Wait();
            LogManager.LogWarning("before");
            var task = manager.CompressAllLogFiles();
            Assert.True(task.MoveNext());

            var releaser = new Thread(() =>
            {
                Thread.Sleep(100);
                release.Set();
            });
            releaser.Start();
            // Has to wait for the move on this thread. Written at once, the table would land in
            // the old folder and be carried off to the cache, which the check for a lone
            // Warning.log would reveal.
            new TemplatePerformanceChecker().PrintToCsv();
            releaser.Join();
            while (task.MoveNext())
            {
            }

            string data = engine.Folder["data"];
            string moved = Assert.Single(Directory.GetDirectories(engine.Folder["cache"]));
            Assert.Equal(new[] { "Warning.log" }, Directory.GetFiles(moved).Select(Path.GetFileName));
            Assert.True(File.Exists(Path.Combine(data, "log", "EffectPerformance.csv")));
        }
        finally
        {
            release.Set();
            engine.Dispose();
        }
    }
}
