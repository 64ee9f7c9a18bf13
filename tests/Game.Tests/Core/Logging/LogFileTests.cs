/*
 * Checks the files that LogManager writes under the persistent data folder: one per log type,
 * appended entry by entry, rolled over by size and moved away by the archive step. Messages reach
 * them in two ways: through the shared LogManager.Instance, which listens to the engine's log, or
 * by calling OutPutLog on a separate manager from NewManager. The constructor starts a headless
 * host with a fixed clock, so whole entries can be compared as text. Several tests put obstacles
 * in the way of the files to see that a fault is reported once and that writing resumes.
 */
using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Hosting;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Logging;

public class LogFileTests : IDisposable
{
    /// <summary>
    /// The size a log file may reach without being moved aside; one byte more triggers the move.
    /// </summary>
    private const int MiB = 1048576;

    // The length of an entry "MM/dd/yyyy HH:mm:ss [Error] " + message + "\n" + "\n" without its message.
    private const int ErrorEntryOverhead = 19 + 9 + 2;

    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public LogFileTests()
    {
        // No time zone is set here, and the expected entries show this same hour. The 42
        // milliseconds appear as 042 in the lines of LogManager.
        host.FakeClock!.UtcNow = new DateTime(2026, 3, 5, 14, 3, 9, 42, DateTimeKind.Utc);
        // Creates the shared manager before a test logs, because messages sent straight to
        // EngineLog reach the files only while a manager is listening.
        _ = LogManager.Instance;
    }

    /// <summary>
    /// Ends with a slash, so tests append the file name directly.
    /// </summary>
    private string LogFolder => host.Options.PersistentDataPath + "/log/";

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    [AllowsErrors("Error: e1", "Exception: f1", "Assert: a1", "Error: engine says")]
    public void Every_type_has_its_own_file_with_the_entry_format()
    {
        LogManager.LogError("e1");
        LogManager.LogWarning("w1");
        LogManager.LogInfo("i1");
        LogManager.LogException("f1");
        EngineLog.LogAssertion("a1");
        // The log type alone picks the file, so this message joins e1 in Error.log although it did
        // not come through LogManager.
        EngineLog.Write(LogType.Error, "engine says", "at Somewhere()");

        // An entry is a stamp, the message, a line break, the stack and another line break. An
        // empty stack therefore leaves a blank line, while a given stack fills that line. Lines of
        // LogManager hold a second time, which is part of their message.
        Assert.Equal(
            "03/05/2026 14:03:09 [Error] E/[ClientLog]:05 14:03:09 042:e1\n\n" +
            "03/05/2026 14:03:09 [Error] engine says\nat Somewhere()\n",
            File.ReadAllText(LogFolder + "Error.log"));
        Assert.Equal("03/05/2026 14:03:09 [Warning] W/[ClientLog]:05 14:03:09 042:w1\n\n", File.ReadAllText(LogFolder + "Warning.log"));
        Assert.Equal("03/05/2026 14:03:09 [Log] I/[ClientLog]:05 14:03:09 042:i1\n\n", File.ReadAllText(LogFolder + "Log.log"));
        Assert.Equal("03/05/2026 14:03:09 [Exception] FAULT_[ClientLog]:03/05/2026 14:03:09:f1\n\n", File.ReadAllText(LogFolder + "Exception.log"));
        Assert.Equal("03/05/2026 14:03:09 [Assert] a1\n\n", File.ReadAllText(LogFolder + "Assert.log"));
        // UTF-8 without a byte-order mark.
        Assert.Equal((byte)'0', File.ReadAllBytes(LogFolder + "Error.log")[0]);
    }

    [Fact]
    [AllowsErrors("Error: engine message")]
    public void With_IsShowLog_clear_only_the_engine_messages_reach_the_files()
    {
        // The flag silences the calls made through LogManager, not the writing of files, so the
        // engine's own message still arrives.
        LogManager.Instance.IsShowLog = false;
        LogManager.LogError("hidden");
        EngineLog.LogError("engine message");
        Assert.Equal("03/05/2026 14:03:09 [Error] engine message\n\n", File.ReadAllText(LogFolder + "Error.log"));
    }

    [Fact]
    public void A_file_longer_than_one_MiB_is_moved_aside_under_a_counted_name()
    {
        var manager = NewManager();
        try
        {
            // The message is 30 characters short of the limit and the entry adds exactly those 30,
            // so the file ends at 1048576 bytes and stays in place.
            manager.OutPutLog(new string('a', MiB - ErrorEntryOverhead), string.Empty, LogType.Error);
            Assert.Equal(MiB, new FileInfo(LogFolder + "Error.log").Length);
            Assert.False(File.Exists(LogFolder + "Error_0.log"));

            // Adds 31 bytes, giving 1048607. The size is checked after the write, so the entry
            // goes along into Error_0.log and no Error.log is left until the next entry.
            manager.OutPutLog("b", string.Empty, LogType.Error);
            Assert.Equal(MiB + ErrorEntryOverhead + 1, new FileInfo(LogFolder + "Error_0.log").Length);
            Assert.False(File.Exists(LogFolder + "Error.log"));

            manager.OutPutLog("c", string.Empty, LogType.Error);
            Assert.Equal(ErrorEntryOverhead + 1, new FileInfo(LogFolder + "Error.log").Length);

            // Together with the 31 bytes already there this passes the limit again, and the
            // counter moves on from 0 to 1.
            manager.OutPutLog(new string('d', MiB), string.Empty, LogType.Error);
            Assert.True(File.Exists(LogFolder + "Error_1.log"));
            Assert.False(File.Exists(LogFolder + "Warning_0.log"));
        }
        finally
        {
            manager.Release();
        }
    }

    [Fact]
    public void The_archive_step_moves_the_log_folder_under_the_temporary_cache_and_the_counters_go_on()
    {
        var manager = NewManager();
        try
        {
            // The message alone fills the limit, so with its 30 extra bytes the file is moved
            // aside by this single call.
            manager.OutPutLog(new string('a', MiB), string.Empty, LogType.Error);
            manager.OutPutLog("kept", string.Empty, LogType.Warning);
            Assert.True(File.Exists(LogFolder + "Error_0.log"));

            // Runs the archive step to its end; the checks below need the move to be complete.
            Run(manager.CompressAllLogFiles());

            Assert.False(Directory.Exists(LogFolder));
            string moved = Assert.Single(Directory.GetDirectories(host.Options.TemporaryCachePath));
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", Path.GetFileName(moved));
            Assert.True(File.Exists(Path.Combine(moved, "Error_0.log")));
            Assert.Contains("kept", File.ReadAllText(Path.Combine(moved, "Warning.log")));
            // The step moves the folder as it is and leaves nothing in the list of zip files.
            Assert.Null(manager.GetLogZipFiles());

            // The new log folder has no Error_0.log, yet the next name is Error_1.log: the counter
            // lives in the manager and is not derived from the files present.
            manager.OutPutLog(new string('b', MiB), string.Empty, LogType.Error);
            Assert.True(File.Exists(LogFolder + "Error_1.log"));
        }
        finally
        {
            manager.Release();
        }
    }

    [Fact]
    public void A_failing_log_file_is_reported_once_and_the_game_keeps_running()
    {
        // A file where the log folder should be makes every write fail.
        Directory.CreateDirectory(host.Options.PersistentDataPath);
        File.WriteAllText(host.Options.PersistentDataPath + "/log", "in the way");
        // Allows the three messages and the single fault that the blocked folder provokes.
        host.AllowErrors("Error: first", "Error: second", "Error: third",
            "Exception: System.IO.IOException: The file '" + host.Options.PersistentDataPath + "/log/' already exists.");
        try
        {
            LogManager.LogError("first");
            LogManager.LogError("second");
            Assert.Equal(2, log.Errors.Count);
            // Both entries fail to be written, but one fault is logged. The fault is a log line
            // too and meets the same obstacle, so reporting each failure would go on without end.
            string fault = Assert.Single(log.Faults);
            Assert.StartsWith("FAULT_[ClientLog]:", fault);
            Assert.Contains("IOException", fault);
        }
        finally
        {
            // Clears the obstacle, so that the third entry can create the folder and its file.
            File.Delete(host.Options.PersistentDataPath + "/log");
        }

        LogManager.LogError("third");
        Assert.Contains("third", File.ReadAllText(LogFolder + "Error.log"));
        Assert.Single(log.Faults);
    }

    [Fact]
    public void Archive_files_are_listed_and_deleted()
    {
        var manager = NewManager();
        try
        {
            string zips = host.Options.PersistentDataPath + "/logzip/";
            // Null, not an empty list, is the answer while the folder does not exist.
            Assert.Null(manager.GetLogZipFiles());
            Directory.CreateDirectory(zips);
            File.WriteAllText(zips + "a.log.lzma", "x");
            // Separators are made alike because a directory listing on Windows can mix both kinds.
            Assert.Equal(new[] { zips + "a.log.lzma" }, manager.GetLogZipFiles()!.Select(p => p.Replace('\\', '/')));
            manager.DeleteLogZipFiles();
            Assert.False(Directory.Exists(zips));
        }
        finally
        {
            manager.Release();
        }
    }

    // A second manager for counter tests: its own roll-over counters, not subscribed to the engine log.
    [Fact]
    public void No_merged_file_is_named_and_a_temporary_file_is_named_by_the_local_time()
    {
        Assert.Equal(string.Empty, NewManager().MergeAllLogFileIntoOne(host.Options.TemporaryCachePath));

        // The writer is disposed at the end of this line, which puts its text on disk before the
        // file is read.
        using (var writer = LogManager.GetTempFile()) writer.Write("first");
        string[] files = Directory.GetFiles(host.Options.TemporaryCachePath, "*.log");
        string file = Assert.Single(files);
        Assert.Matches(@"^\d{14}\.log$", Path.GetFileName(file));
        Assert.Equal("first", File.ReadAllText(file));
    }

    [Fact]
    public void Entries_are_appended_as_the_utf8_of_their_text()
    {
        // Texts of every width, a pair and lone halves of surrogates, lines longer and shorter than the last,
        // and a file someone else began.
        var lines = new (string Condition, string Stack, LogType Type)[]
        {
            ("SaveBaseInfo >>>", "", LogType.Log),
            ("恭喜玩家“幸运星”成功提现0.3元 😀", "at 红包()\nat B()", LogType.Log),
            ("lone \ud83d", "\ude00 lone", LogType.Warning),
            (new string('长', 3000) + "\r\n\t\0", new string('x', 700), LogType.Log),
            ("short", "", LogType.Log),
            ("", "", LogType.Exception),
        };
        // The folder is made by the test so that Warning.log can exist before the manager's first
        // entry, which must then append to it and not replace it.
        Directory.CreateDirectory(LogFolder);
        File.WriteAllText(LogFolder + "Warning.log", "begun elsewhere\n");
        var expected = new Dictionary<LogType, List<byte>> { [LogType.Warning] = [.. "begun elsewhere\n"u8.ToArray()] };
        var manager = NewManager();
        foreach (var (condition, stack, type) in lines)
        {
            manager.OutPutLog(condition, stack, type);
            // Builds the expected entry independently with string.Format, at the same clock time,
            // since the clock moves on only after both sides are done.
            string entry = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} [{1}] {2}\n{3}\n",
                DeviceTime.Now.ToString(System.Globalization.CultureInfo.InvariantCulture), type, condition, stack);
            if (!expected.TryGetValue(type, out var bytes)) expected[type] = bytes = [];
            // A lone surrogate becomes the three bytes EF BF BD. In the warning, the first half
            // ends the message and the second begins the stack; the line break between them keeps
            // them from forming a pair, so two replacements are expected.
            bytes.AddRange(new System.Text.UTF8Encoding(false).GetBytes(entry));
            // Sixty-one seconds change both the minute and the second, 14:03:09 to 14:04:10, so a
            // stamp carried over from the previous entry would show.
            host.FakeClock!.UtcNow += TimeSpan.FromSeconds(61);
        }
        foreach (var (type, bytes) in expected) Assert.Equal(bytes.ToArray(), File.ReadAllBytes(LogFolder + type + ".log"));
    }

    [Fact]
    public void A_deleted_or_moved_log_file_gets_a_new_file_with_the_next_entry()
    {
        var manager = NewManager();
        try
        {
            manager.OutPutLog("first", string.Empty, LogType.Log);
            // The next entry must go to a new Log.log. A manager that went on writing to the file
            // it had opened would add "second" to moved.txt.
            File.Move(LogFolder + "Log.log", LogFolder + "moved.txt");
            manager.OutPutLog("second", string.Empty, LogType.Log);
            // Removes "second" with its file, which is why the final Log.log begins with "third".
            File.Delete(LogFolder + "Log.log");
            manager.OutPutLog("third", string.Empty, LogType.Log);
            manager.OutPutLog("fourth", string.Empty, LogType.Log);

            Assert.Equal("03/05/2026 14:03:09 [Log] first\n\n", File.ReadAllText(LogFolder + "moved.txt"));
            Assert.Equal("03/05/2026 14:03:09 [Log] third\n\n03/05/2026 14:03:09 [Log] fourth\n\n", File.ReadAllText(LogFolder + "Log.log"));
        }
        finally
        {
            manager.Release();
        }
    }

    [Fact]
    public void A_log_file_held_exclusively_elsewhere_is_reported_once_and_written_again_once_free()
    {
        host.AllowErrors("Exception: System.IO.IOException: The process cannot access the file '" + LogFolder + "Warning.log' because it is being used by another process.");
        var manager = NewManager();
        try
        {
            manager.OutPutLog("first", string.Empty, LogType.Warning);
            // FileShare.None refuses other openings until the block ends, so both entries inside
            // it fail.
            using (new FileStream(LogFolder + "Warning.log", FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                manager.OutPutLog("refused", string.Empty, LogType.Warning);
                manager.OutPutLog("refused again", string.Empty, LogType.Warning);
            }
            manager.OutPutLog("second", string.Empty, LogType.Warning);

            // Refused entries are dropped, not kept for later: the file goes from "first" straight
            // to "second".
            Assert.Equal("03/05/2026 14:03:09 [Warning] first\n\n03/05/2026 14:03:09 [Warning] second\n\n", File.ReadAllText(LogFolder + "Warning.log"));
            // The fault itself went to the exception file, once.
            Assert.Single(File.ReadAllLines(LogFolder + "Exception.log"), line => line.Contains("IOException", StringComparison.Ordinal));
        }
        finally
        {
            manager.Release();
        }
    }

    /// <summary>
    /// Releasing at once ends the listening to the engine's log; otherwise this manager and the
    /// shared one would both write each engine message to the same files. OutPutLog still works
    /// when called directly. Tests call Release again in their finally blocks, so it has to accept
    /// a second call.
    /// </summary>
    private static LogManager NewManager()
    {
        var manager = new LogManager();
        manager.Release();
        return manager;
    }

    /// <summary>
    /// Stands in for the engine's coroutine loop: it steps the task until it ends and ignores what
    /// it yields.
    /// </summary>
    private static void Run(IEnumerator task)
    {
        while (task.MoveNext())
        {
        }
    }
}
