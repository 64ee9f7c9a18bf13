/*
 * Checks the text that LogManager builds for each line and where it is delivered: to the engine's
 * console, captured by LogCapture, and to the one delegate registered as sink. The constructor
 * fixes the device clock and zone and sets the shared manager's flags, so each expected line can
 * be written out in full. The tests cover the joining of values, format calls, the flags that
 * suppress lines, locking between threads, and stamps that do not depend on the thread's culture.
 */
using com.zorvane.Common;
using Engine;
using Engine.Hosting;
using Engine.Timing;
using Game.Tests.Core.Support;
using Tests.Shared;

namespace Game.Tests.Core.Logging;

public class LogLineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly List<ConsoleLogData> sink = new();

    public LogLineTests()
    {
        // 5 March, 14:03:09.042 local time (UTC+8 on the device).
        host.FakeClock!.TimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        // Eight hours behind the expected 14:03:09, so a line stamped in UTC would show 06.
        host.FakeClock.UtcNow = new DateTime(2026, 3, 5, 6, 3, 9, 42, DateTimeKind.Utc);
        // The manager is shared, so each test registers its own list and replaces the delegate of
        // an earlier one.
        LogManager.Instance.SetAddLogInConsoleDelegate(data => sink.Add(data));
        // Loading the packed client config elsewhere may have turned debug lines off.
        LogManager.Instance.DebugLogInReleaseBuild = true;
        LogManager.Instance.IsShowLog = true;
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Four levels stamp the day, time and milliseconds, while exceptions have the full date and no
    /// milliseconds. The null ahead of "x" adds nothing to the text.
    /// </summary>
    public static TheoryData<Action, LogType, string> Levels => new()
    {
        { () => LogManager.Log("x", 5), LogType.Log, "D/[ClientLog]:05 14:03:09 042:x5" },
        { () => LogManager.LogInfo("x", 5), LogType.Log, "I/[ClientLog]:05 14:03:09 042:x5" },
        { () => LogManager.LogWarning("x", 5), LogType.Warning, "W/[ClientLog]:05 14:03:09 042:x5" },
        { () => LogManager.LogError(null, "x", 5), LogType.Error, "E/[ClientLog]:05 14:03:09 042:x5" },
        { () => LogManager.LogException("x", 5), LogType.Exception, "FAULT_[ClientLog]:03/05/2026 14:03:09:x5" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    [AllowsErrors("Exception: x5", "Error: x5")]
    public void Each_level_writes_its_tag_the_local_time_and_the_joined_values(Action write, LogType type, string expected)
    {
        write();
        var (consoleType, consoleLine) = Assert.Single(log.Messages);
        Assert.Equal(type, consoleType);
        Assert.Equal(expected, consoleLine);
        Assert.Equal(new ConsoleLogData(type, expected), Assert.Single(sink));
    }

    /// <summary>
    /// A value whose ToString answers null, which must count as empty text.
    /// </summary>
    private sealed class WithoutText
    {
        public override string? ToString() => null;
    }

    /// <summary>
    /// Logs a line of its own while another is being put together, so the joining must stand being
    /// entered again on the same thread.
    /// </summary>
    private sealed class LogsWhileRead
    {
        public override string ToString()
        {
            LogManager.LogInfo("inner");
            return "outer";
        }
    }

    [Fact]
    public void The_values_are_joined_as_the_text_utilities_join_them()
    {
        // Null, the object without text and the empty string add nothing, which leaves a, 1.5, 7,
        // c, outer and 2.25. The inner line comes out first, because the outer one is written only
        // when its values have been joined.
        var values = new object?[] { "a", null, 1.5f, new WithoutText(), 7L, 'c', new LogsWhileRead(), "", 2.25 };
        LogManager.LogInfo(values);
        LogManager.LogInfo(new WithoutText());
        // The cast passes one null value; a bare null would be taken as the argument array itself.
        LogManager.LogInfo((object?)null);
        LogManager.LogInfo();
        LogManager.LogInfo(3.5m);
        Assert.Equal(new[]
        {
            "I/[ClientLog]:05 14:03:09 042:inner",
            "I/[ClientLog]:05 14:03:09 042:a1.57couter2.25",
            "I/[ClientLog]:05 14:03:09 042:",
            "I/[ClientLog]:05 14:03:09 042:",
            "I/[ClientLog]:05 14:03:09 042:",
            "I/[ClientLog]:05 14:03:09 042:3.5",
        }, log.Messages.Select(m => m.Message));
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: broken")]
    public void An_exception_value_contributes_its_full_text()
    {
        var failure = new InvalidOperationException("broken");
        LogManager.LogException(failure);
        string line = Assert.Single(log.Faults);
        // Compares the beginning only, since an exception's full text may go on with a stack
        // trace.
        Assert.StartsWith("FAULT_[ClientLog]:03/05/2026 14:03:09:System.InvalidOperationException: broken", line);
    }

    [Fact]
    [AllowsErrors("Error: a{0}", "Error: a7")]
    public void Format_operations_expand_only_with_arguments()
    {
        // Without arguments the text is not treated as a format, so braces in it are harmless.
        LogManager.LogErrorFormat("a{0}");
        LogManager.LogErrorFormat("a{0}", 7);
        LogManager.LogWarningFormat("{0:F1}", 1.26);
        Assert.Equal(new[] { "E/[ClientLog]:05 14:03:09 042:a{0}", "E/[ClientLog]:05 14:03:09 042:a7" }, log.Errors);
        Assert.Equal("W/[ClientLog]:05 14:03:09 042:1.3", Assert.Single(log.Warnings));
        // With arguments, an index that has no value throws to the caller.
        Assert.Throws<FormatException>(() => LogManager.LogErrorFormat("{1}", 7));
    }

    [Fact]
    public void With_IsShowLog_clear_no_line_reaches_the_console_or_the_sink()
    {
        LogManager.Instance.IsShowLog = false;
        LogManager.LogError("hidden");
        LogManager.LogException("hidden");
        Assert.Empty(log.Lines);
        Assert.Empty(sink);
    }

    [Fact]
    public void Debug_lines_need_the_release_flag_or_a_development_build()
    {
        // The host is not a development build at first, so clearing the flag silences Log but
        // leaves LogInfo alone.
        LogManager.Instance.DebugLogInReleaseBuild = false;
        LogManager.Log("debug");
        LogManager.LogInfo("info");
        Assert.Equal(new[] { "I/[ClientLog]:05 14:03:09 042:info" }, log.ClientLines);

        host.Options.IsDevelopmentBuild = true;
        LogManager.Log("debug");
        Assert.Equal("D/[ClientLog]:05 14:03:09 042:debug", log.ClientLines[^1]);
    }

    [Fact]
    public void The_last_registered_sink_receives_the_lines()
    {
        var second = new List<ConsoleLogData>();
        // Registering replaces the earlier delegate and does not add to it, so the first list
        // stays empty.
        LogManager.Instance.SetAddLogInConsoleDelegate(data => second.Add(data));
        LogManager.LogWarning("w");
        Assert.Empty(sink);
        Assert.Single(second);
    }

    [Fact]
    [AllowsErrors("Error: x", "Error: from another thread")]
    public void A_failing_sink_reaches_the_caller_and_releases_the_lock()
    {
        LogManager.Instance.SetAddLogInConsoleDelegate(_ => throw new InvalidOperationException("sink"));
        // The line has already reached the console when the sink throws, and the exception is not
        // swallowed.
        Assert.Throws<InvalidOperationException>(() => LogManager.LogError("x"));
        LogManager.Instance.SetAddLogInConsoleDelegate(null);
        // Needs a second thread: a .NET lock lets its owner enter again, so logging from this
        // thread would succeed even if the lock had never been released.
        var other = new Thread(() => LogManager.LogError("from another thread"));
        other.Start();
        // The time limit turns a lock that is still held into a failed test instead of a hang.
        Assert.True(other.Join(RealTime.Limit));
        Assert.Contains(log.Errors, l => l.EndsWith("from another thread", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_from_many_threads_never_interleave()
    {
        var threads = Enumerable.Range(0, 6).Select(t => new Thread(() =>
        {
            // Each line is passed in six pieces, so text mixed in from another thread would break
            // the pattern below. Six threads of 300 lines make the 1800 expected.
            for (int i = 0; i < 300; i++) LogManager.LogInfo("thread", t, "-line", i, "-", new string('x', 40));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(1800, log.ClientLines.Count);
        Assert.All(log.ClientLines, l => Assert.Matches(@"^I/\[ClientLog\]:05 14:03:09 042:thread\d-line\d+-x{40}$", l));
    }

    [Fact]
    [AllowsErrors("Exception: f")]
    public void The_time_is_read_from_the_device_clock_in_the_invariant_culture()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // This culture has a calendar of its own by default, so formatting with it would give
            // another year than 2026.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            // Sixty-one minutes change both hour and minute, from 14:03:09 to 15:04:09.
            host.FakeClock!.Advance(TimeSpan.FromMinutes(61));
            LogManager.LogException("f");
            Assert.Equal("FAULT_[ClientLog]:03/05/2026 15:04:09:f", Assert.Single(log.Faults));
        }
        finally
        {
            // The thread may go on to run other tests, so its culture is put back.
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }

    // Two-digit fields with and without a leading zero, the last day and hour, and milliseconds of one, two and three digits.
    [Theory]
    [InlineData(2026, 1, 1, 0, 0, 0, 0)]
    [InlineData(2026, 3, 5, 9, 7, 3, 5)]
    [InlineData(2026, 12, 31, 23, 59, 59, 999)]
    [InlineData(2027, 2, 10, 10, 10, 10, 42)]
    public void A_line_time_reads_as_the_invariant_day_hours_minutes_seconds_and_milliseconds(int year, int month, int day, int hour, int minute, int second, int millisecond)
    {
        // Adds just under one millisecond, which must be cut off and not rounded up; in the 999
        // case rounding would carry into the next year.
        var time = new DateTime(year, month, day, hour, minute, second, millisecond).AddTicks(9999);
        Assert.Equal(time.ToString("dd HH:mm:ss fff", System.Globalization.CultureInfo.InvariantCulture), LogManager.LineTime(time));
    }
}
