/*
 * Calls Handle directly, so no real signal has to reach the test process. Its result tells who
 * ends the process: true leaves that to the program, false to the signal. Each test has its own
 * StopSignals, with a grace either too long to wait out or short enough to expire.
 */
using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>A stop signal waits for the running frame to end, and ends the process itself when the frame does not end in time.</summary>
public sealed class StopSignalsTests
{
    [Fact]
    public void A_signal_asks_to_stop_and_leaves_the_ending_to_the_program_once_its_frame_loop_has_ended()
    {
        var errors = new StringWriter();
        using var signals = new StopSignals(TimeSpan.FromSeconds(30), errors);
        int asked = 0;
        // Reporting the loop's end from within the callback lets Handle return true without using
        // up the 30 s.
        signals.OnStop(() =>
        {
            asked++;
            signals.FrameLoopEnded();
        });

        Assert.True(signals.Handle(PosixSignal.SIGTERM));
        Assert.Equal(1, asked);
        Assert.Equal(PosixSignal.SIGTERM, signals.Received);
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void A_frame_that_does_not_end_within_the_grace_leaves_the_signal_to_end_the_process_with_one_line()
    {
        var errors = new StringWriter();
        using var signals = new StopSignals(TimeSpan.FromMilliseconds(50), errors);
        int asked = 0;
        // This callback only counts and never reports the loop's end, so the 50 ms run out.
        signals.OnStop(() => asked++);

        Assert.False(signals.Handle(PosixSignal.SIGTERM));
        Assert.Equal(1, asked);
        Assert.Equal("The running frame did not end within 0.05 s of SIGTERM: the process ends now.", errors.ToString().Trim());
    }

    [Fact]
    public void A_second_signal_ends_the_process_at_once_and_a_stop_after_the_loop_waits_for_nothing()
    {
        var errors = new StringWriter();
        using var signals = new StopSignals(TimeSpan.FromSeconds(30), errors);
        signals.FrameLoopEnded();

        Assert.True(signals.Handle(PosixSignal.SIGINT));
        Assert.False(signals.Handle(PosixSignal.SIGTERM));
        Assert.Equal(PosixSignal.SIGINT, signals.Received);
        int late = 0;
        // Registered after a signal has come, the callback runs within OnStop itself.
        signals.OnStop(() => late++);
        Assert.Equal(1, late);
    }
}
