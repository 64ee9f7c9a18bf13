using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// Turns SIGINT (Ctrl+C), SIGTERM and SIGHUP into a request to stop: the frame that runs ends, then the game
/// quits, its engine and the embedded server shut down and their stores are closed, as when the window
/// closes. A second signal while stopping is left to its usual effect, which ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private readonly Lock gate = new();
    private Action? onStop;
    private PosixSignal? received;

    public StopSignals()
    {
        registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGHUP)];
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

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        Action? stop;
        lock (gate)
        {
            if (received != null) return; // the second one ends the process
            received = signal;
            stop = onStop;
        }
        context.Cancel = true;
        stop?.Invoke();
    });
}
