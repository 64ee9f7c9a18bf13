using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Hosting;

namespace Tests.Shared;

/// <summary>
/// How a test waits on real time (worker threads, the loopback network): on the event itself, never on a
/// fixed time, and at most <see cref="Limit"/>, a limit only a machine far too busy reaches. A test that passes
/// goes on as soon as its condition holds.
/// </summary>
public static class RealTime
{
    public static readonly TimeSpan Limit = HeadlessHost.WorkWaitLimit;

    /// <summary>
    /// The least time-out of the game's requests in a test that talks to a real server and does not test a time-out
    /// (<see cref="EngineOptions.HttpTimeoutFloorMilliseconds"/>): a busy machine's late answer is not taken for a lost one.
    /// </summary>
    public static int RequestTimeoutFloor => (int)Limit.TotalMilliseconds;

    /// <summary>
    /// Runs frames of <paramref name="host"/> until <paramref name="condition"/> holds, for an engine that waits on
    /// requests over real sockets or other threads. While work is running (<see cref="Engine.Networking.MainThreadQueue.IsWorkRunning"/>,
    /// or whatever <paramref name="busy"/> says), no frame runs: the test waits
    /// for that work itself (as the headless host's own frames do, <see cref="HeadlessHost.WorkWait"/>). So the game's
    /// virtual time moves on by the frames its flow takes, however slowly the machine answers, and no time-out, retry or
    /// poll of the game runs early on a slow machine. Fails, saying what was awaited and how far the run got, after
    /// <paramref name="maxFrames"/> frames or <see cref="Limit"/> of waiting.
    /// </summary>
    public static void RunUntil(HeadlessHost host, Func<bool> condition, int maxFrames = 9000, Func<bool>? busy = null,
        [CallerArgumentExpression(nameof(condition))] string awaited = "")
    {
        if (!TryRunUntil(host.Core, host.RunFrame, host.FrameStep, condition, maxFrames, busy, out string reached))
            throw new TimeoutException("Waited for " + awaited + "; " + reached + ".");
    }

    /// <summary>
    /// As <see cref="RunUntil(HeadlessHost, Func{bool}, int, Func{bool}?, string)"/>, for an engine another host runs (the
    /// desktop window): <paramref name="runFrame"/> runs one of its frames, of <paramref name="frameStep"/> virtual seconds.
    /// </summary>
    public static void RunUntil(EngineCore core, Action runFrame, double frameStep, Func<bool> condition, int maxFrames = 9000,
        [CallerArgumentExpression(nameof(condition))] string awaited = "")
    {
        if (!TryRunUntil(core, runFrame, frameStep, condition, maxFrames, null, out string reached))
            throw new TimeoutException("Waited for " + awaited + "; " + reached + ".");
    }

    /// <summary>As <see cref="RunUntil(HeadlessHost, Func{bool}, int, Func{bool}?, string)"/>, answering false instead of failing (for a test that something does not come).</summary>
    public static bool TryRunUntil(HeadlessHost host, Func<bool> condition, int maxFrames = 9000, Func<bool>? busy = null) =>
        TryRunUntil(host.Core, host.RunFrame, host.FrameStep, condition, maxFrames, busy, out _);

    /// <summary>
    /// Runs <paramref name="frames"/> frames as <see cref="RunUntil"/> does, each after the requests under way have
    /// ended, and then waits for the requests the last one started (to see that nothing more happens).
    /// </summary>
    public static void RunFrames(HeadlessHost host, int frames, Func<bool>? busy = null) => RunFrames(host.Core, host.RunFrame, frames, busy);

    /// <summary>As <see cref="RunFrames(HeadlessHost, int, Func{bool}?)"/>, for an engine another host runs (the desktop window).</summary>
    public static void RunFrames(EngineCore core, Action runFrame, int frames, Func<bool>? busy = null)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i <= frames; i++)
        {
            if (!WaitForRequests(core, busy, clock, i, out string reached)) throw new TimeoutException("Ran " + i + " of " + frames + " frames between requests; " + reached + ".");
            if (i < frames) runFrame();
        }
    }

    /// <summary>
    /// Runs frames, one about every millisecond of real time, until <paramref name="condition"/> holds: for code that
    /// itself measures real time while a request is under way (a watchdog on a stopwatch), so that frames must go on
    /// meanwhile instead of waiting for the work under way. Fails after <see cref="Limit"/>, saying what was awaited and
    /// how many frames ran.
    /// </summary>
    public static void RunFramesUntil(HeadlessHost host, Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "")
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        var wait = host.WorkWait;
        host.WorkWait = null;
        try
        {
            while (!condition())
            {
                if (clock.Elapsed > Limit || !host.Core.IsRunning)
                    throw new TimeoutException("Waited " + Seconds(clock.Elapsed) + " of real time and " + frames + " frames for " + awaited + ", which did not come"
                        + (host.Core.IsRunning ? "" : " before the engine stopped") + "; " + InFlight(host.Core) + " in flight.");
                host.RunFrame();
                frames++;
                Thread.Sleep(1);
            }
        }
        finally
        {
            host.WorkWait = wait;
        }
    }

    /// <summary>Waits, without frames, until <paramref name="condition"/> holds (a thread's or a process's doing); fails after <see cref="Limit"/>.</summary>
    public static void WaitFor(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "")
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Limit) throw new TimeoutException("Waited " + Seconds(clock.Elapsed) + " of real time for " + awaited + ", which did not come.");
            Thread.Sleep(1);
        }
    }

    private static bool TryRunUntil(EngineCore core, Action runFrame, double frameStep, Func<bool> condition, int maxFrames, Func<bool>? busy,
        out string reached)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!condition())
        {
            if (!core.IsRunning)
            {
                reached = "the engine stopped after " + frames + " frames";
                return false;
            }
            if (frames >= maxFrames)
            {
                reached = "it did not come in " + frames + " frames (" + (frames * frameStep).ToString("0.###", CultureInfo.InvariantCulture)
                    + " s of virtual time), " + InFlight(core) + " in flight";
                return false;
            }
            if (!WaitForRequests(core, busy, clock, frames, out reached)) return false;
            runFrame();
            frames++;
        }
        reached = "";
        return true;
    }

    // Waits while work is running (under way and not waiting for the main thread); false after the limit.
    private static bool WaitForRequests(EngineCore core, Func<bool>? busy, Stopwatch clock, int frames, out string reached)
    {
        while (core.MainThread.IsWorkRunning || busy?.Invoke() == true)
        {
            if (clock.Elapsed > Limit)
            {
                reached = "after " + Seconds(clock.Elapsed) + " of real time and " + frames + " frames, " + InFlight(core) + " still in flight";
                return false;
            }
            Thread.Sleep(1);
        }
        reached = "";
        return true;
    }

    private static string InFlight(EngineCore core) => core.MainThread.WorkUnderWay switch
    {
        0 => "no work",
        int n => n + (n == 1 ? " piece" : " pieces") + " of work (" + core.Http.PendingRequests + " of them requests)",
    };

    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture) + " s";
}
