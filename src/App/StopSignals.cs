using System.Globalization;
using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// Turns SIGINT (Ctrl+C), SIGTERM and SIGHUP into a request to stop: the frame that runs ends, then the game
/// quits, its engine and the embedded server shut down and their stores are closed, as when the window
/// closes. A frame that does not end within <see cref="Grace"/> of the signal (one caught in a long piece of
/// work) does not hold the process: the signal then has its usual effect and ends it, with one line on the error
/// output. A second signal while stopping is left to its usual effect too.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    /// <summary>How long a stop waits for the running frame to end.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private readonly PosixSignalRegistration[] registrations;
    private readonly Lock gate = new();
    private readonly ManualResetEventSlim loopEnded = new();
    private readonly TimeSpan grace;
    private readonly TextWriter errors;
    private Action? onStop;
    private PosixSignal? received;

    public StopSignals() : this(Grace, Console.Error)
    {
        registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGHUP)];
    }

    /// <summary>Signals handled through <see cref="Handle"/> only (none is registered), with their own grace and error output.</summary>
    internal StopSignals(TimeSpan grace, TextWriter errors)
    {
        registrations = [];
        this.grace = grace;
        this.errors = errors;
    }

    /// <summary>The signal that asked to stop, or null.</summary>
    public PosixSignal? Received
    {
        get { lock (gate) return received; }
    }

    /// <summary>Calls <paramref name="action"/> (from the signal's thread) when a stop is asked, or at once if it already was.</summary>
    public void OnStop(Action action)
    {
        bool already;
        lock (gate)
        {
            onStop += action;
            already = received != null;
        }
        if (already) action();
    }

    /// <summary>The frame loop has ended: a stop asked before or after this waits for nothing more.</summary>
    public void FrameLoopEnded() => loopEnded.Set();

    /// <summary>
    /// What a signal does: the first asks to stop and waits for the frame loop to end; true when the program stops
    /// by itself (the signal's usual effect is cancelled), false when the signal is to end the process: a second
    /// signal, or a frame loop that did not end within the grace.
    /// </summary>
    internal bool Handle(PosixSignal signal)
    {
        Action? stop;
        lock (gate)
        {
            if (received != null) return false;
            received = signal;
            stop = onStop;
        }
        stop?.Invoke();
        if (loopEnded.Wait(grace)) return true;
        errors.WriteLine("The running frame did not end within " + grace.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s of " + signal + ": the process ends now.");
        return false;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    private PosixSignalRegistration Register(PosixSignal signal) =>
        PosixSignalRegistration.Create(signal, context => context.Cancel = Handle(signal));
}
