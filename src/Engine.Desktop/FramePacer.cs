using System.Diagnostics;

#pragma warning disable RS0030 // The window's real frame clock: the desktop measures and paces its frames in real time.

namespace Engine.Desktop;

/// <summary>Measures real frame times and waits out the rest of each frame at the target rate.</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStart;

    /// <summary>Seconds since the previous call (the length of the frame that just ended); starts the next frame.</summary>
    public double NextFrame()
    {
        double now = clock.Elapsed.TotalSeconds;
        double elapsed = frameStart == 0 ? 0.0 : now - frameStart;
        frameStart = now;
        return elapsed;
    }

    /// <summary>Sleeps until the current frame has lasted 1 / <paramref name="targetFrameRate"/> seconds (no wait when not positive).</summary>
    public void WaitForFrameEnd(int targetFrameRate)
    {
        if (targetFrameRate <= 0) return;
        double end = frameStart + 1.0 / targetFrameRate;
        while (true)
        {
            double left = end - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
#pragma warning disable RS0030 // The loop's own pacing: the window's frame waits here for its time slot, on the main thread by design.
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
#pragma warning restore RS0030
            else Thread.SpinWait(200);
        }
    }
}
