/*
 * Checks how a headless host treats error lines: an undeclared one makes the next RunFrame or
 * Dispose throw, while a declared one is only kept in Errors. Lines are logged from a script, from
 * the test itself or from a worker thread, and a test declares them through AllowErrors or the
 * AllowsErrors attribute. The last tests cover how a raw message is cut down to its kept line, and
 * how waits by frames report that they ran out.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>An error line an engine logs fails the test that caused it, unless the test declares that exact line.</summary>
public class ErrorLinesTests
{
    private sealed class LogsOnUpdate : Script
    {
        /// <summary>
        /// Null until a test sets it, and null again once it has run, so Update logs in one frame
        /// and is silent in the frames after it.
        /// </summary>
        public Action? Log;

        protected internal override void Update()
        {
            Log?.Invoke();
            Log = null;
        }
    }

    /// <summary>
    /// Pairs a kind understood by Log with the exact line the host keeps for it: a prefix for the
    /// log type, then the message. For an exception that is its full type name and message, with
    /// the context given to LogException in brackets.
    /// </summary>
    public static TheoryData<string, string> Lines => new()
    {
        { "error", "Error: broken" },
        { "assert", "Assert: not so" },
        { "exception", "Exception: System.InvalidOperationException: boom (a step)" },
    };

    private static void Log(string kind)
    {
        switch (kind)
        {
            case "error": EngineLog.LogError("broken"); break;
            case "assert": EngineLog.LogAssertion("not so"); break;
            // Takes the "exception" kind. The exception is passed as an object and not thrown, so
            // the line has to be made from its type and message.
            default: EngineLog.LogException(new InvalidOperationException("boom"), "a step"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void An_undeclared_line_fails_the_frame_that_logged_it_and_names_the_line(string kind, string line)
    {
        using var host = new HeadlessHost();
        new SceneObject("Logger").AddComponent<LogsOnUpdate>().Log = () => Log(kind);

        var failure = Assert.Throws<UnexpectedErrorLineException>(host.RunFrame);

        Assert.Equal([line], failure.Lines);
        Assert.Contains(line, failure.Message, StringComparison.Ordinal);
        host.RunFrame(); // a line fails once
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_declared_line_passes_as_often_as_it_comes(string kind, string line)
    {
        using var host = new HeadlessHost();
        // One declaration covers both of the equal lines logged below, and they still show up in
        // Errors.
        host.AllowErrors(line);
        Log(kind);
        Log(kind);
        host.RunFrames(2);
        Assert.Equal([line, line], host.Errors);
    }

    [Fact]
    public void A_line_logged_after_the_last_frame_or_on_another_thread_fails_at_the_next_check()
    {
        // Has no using because Dispose is itself expected to throw, and is called inside the last
        // assertion.
        var host = new HeadlessHost();
        var worker = new Thread(() => EngineLog.LogError("from a worker"));
        worker.Start();
        // The join makes sure the line is logged before the frame that has to report it.
        worker.Join();
        Assert.Equal(["Error: from a worker"], Assert.Throws<UnexpectedErrorLineException>(host.RunFrame).Lines);

        EngineLog.LogError("at the end");
        Assert.Equal(["Error: at the end"], Assert.Throws<UnexpectedErrorLineException>(host.Dispose).Lines);
    }

    [Fact]
    [AllowsErrors("Error: declared by the test")]
    public void A_line_the_test_declares_in_its_table_passes_in_every_host_of_the_test()
    {
        using var first = new HeadlessHost();
        EngineLog.LogError("declared by the test");
        first.RunFrame();
        // Not in the attribute's list, so the next frame throws. Having been reported there, the
        // line does not fail the host's disposal at the end of the test.
        EngineLog.LogError("declared by another test");
        Assert.Throws<UnexpectedErrorLineException>(first.RunFrame);
    }

    [Fact]
    public void A_host_told_not_to_fail_keeps_its_lines_and_goes_on()
    {
        using var host = new HeadlessHost();
        // Turns off the throwing but not the keeping, so the frame below ends normally and Errors
        // holds the line.
        host.ErrorLines.FailOnUnexpected = false;
        EngineLog.LogError("kept");
        host.RunFrame();
        Assert.Equal(["Error: kept"], host.Errors);
    }

    /// <summary>
    /// In the first case everything before "file[" is dropped, and "Error: " comes from the log
    /// type and not from the stamp's "E/". The third case starts like a time but is kept whole. The
    /// second and fourth are cut at their first line break, and "\r\n" leaves no "\r" behind.
    /// </summary>
    [Theory]
    [InlineData(LogType.Error, "E/[ClientLog]:05 14:03:09 299:file[Audios/Close] fail to Load", "Error: file[Audios/Close] fail to Load")]
    [InlineData(LogType.Exception, "FAULT_[ClientLog]:01/05/2026 08:00:00:System.IO.IOException: gone\n   at Somewhere()", "Exception: System.IO.IOException: gone")]
    [InlineData(LogType.Error, "10:00 is no stamp", "Error: 10:00 is no stamp")]
    [InlineData(LogType.Assert, "first line\r\nsecond line", "Assert: first line")]
    public void A_line_is_kept_without_its_loggers_stamp_and_without_the_lines_after_its_first(LogType type, string message, string line) =>
        Assert.Equal(line, ErrorLines.LineOf(type, message));

    [Fact]
    public void A_wait_that_does_not_end_fails_with_what_was_awaited_and_how_far_it_got_and_the_try_form_answers_false()
    {
        using var host = new HeadlessHost();
        bool never = false;

        var failure = Assert.Throws<TimeoutException>(() => host.RunUntil(() => never, 12));
        Assert.Contains("() => never", failure.Message, StringComparison.Ordinal);
        Assert.Contains("12 frames (0.4 s of virtual time)", failure.Message, StringComparison.Ordinal);

        Assert.False(host.TryRunUntil(() => never, 3));
        // Read after the waits above have advanced the counter, so the target is two frames from
        // here and not from the host's start.
        int frame = Timing.Time.FrameCount;
        host.RunUntil(() => Timing.Time.FrameCount >= frame + 2, awaited: "two frames");
    }
}
