using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Devices;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window on virtual time: every frame advances the clocks by
/// <see cref="FrameStep"/>, input comes from <see cref="Input"/>, and a frame does not start while work of the
/// engine is under way on another thread, a request over a real socket or a file job (<see cref="WorkWait"/>). The engine is made by
/// <see cref="EngineServices.Create"/> with the given modules. Tests create one per test and dispose
/// it at the end. An error, exception or assert line of its engine that the caller did not declare
/// (<see cref="AllowErrors"/>) fails the frame after it, or the end (<see cref="ErrorLines"/>).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The seed of a host whose options name none.</summary>
    public const int DefaultSeed = 12345;

    /// <summary>The fake wall clock's start when the options name no clock.</summary>
    public static readonly DateTime DefaultClockStart = new(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc);

    private readonly string? ownedFolder;

    /// <summary>
    /// A host for <paramref name="options"/>: what they leave unset is private to this host (its own temporary
    /// data and cache folders, removed on dispose; a fake clock from <see cref="DefaultClockStart"/>; the seed
    /// <see cref="DefaultSeed"/>), so nothing of the machine is touched unless the caller names it.
    /// </summary>
    public HeadlessHost(EngineOptions? options = null, IEnumerable<IEngineModule>? modules = null)
    {
        options ??= new EngineOptions();
        ownedFolder = options.UsePrivateFolders();
        if (!options.HasDeviceClock) options.DeviceClock = new FakeDeviceClock(DefaultClockStart);
        options.RandomSeed ??= DefaultSeed;
        options.Headless = true;
        Options = options;
        Backend = new NullBackend(options.ScreenWidth, options.ScreenHeight);
        Core = EngineServices.Create(options, Backend, modules);
        ErrorLines = new ErrorLines(Core.Log);
    }

    /// <summary>A host on its own temporary folders (removed on dispose) with the given modules.</summary>
    public HeadlessHost(params IEngineModule[] modules) : this(null, modules) { }

    public EngineOptions Options { get; }
    public EngineCore Core { get; }
    public NullBackend Backend { get; }
    public ScriptedInput Input => Backend.Script;

    /// <summary>Virtual seconds per frame; 1/30 s unless set.</summary>
    public double FrameStep { get; set; } = 1.0 / 30.0;

    /// <summary>The most a frame waits for the work under way; a machine far too busy is the only one that reaches it.</summary>
    public static readonly TimeSpan WorkWaitLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// How long a frame waits, at most, before it starts, while work of the engine is under way on another thread (a
    /// request over a real socket, a file job, <see cref="Networking.MainThreadQueue.WorkUnderWay"/>) that does not itself
    /// wait for the main thread (<see cref="Networking.MainThreadQueue.IsWorkRunning"/>): the frame waits for the work, so
    /// its end is seen in the same frame and at the same virtual time however slowly the machine works, and no time-out,
    /// retry or poll of the game's virtual time runs early on a busy machine. A wait that reaches it fails the frame,
    /// naming what was under way. Null: frames start at once, for code that itself measures real time while work is
    /// under way, for a worker that waits for the test, and for the program's own headless run.
    /// </summary>
    public TimeSpan? WorkWait { get; set; } = WorkWaitLimit;

    /// <summary>The error, assert and exception lines of this host's engine; one its caller did not allow fails the next frame or the end.</summary>
    public ErrorLines ErrorLines { get; }

    /// <summary>Error, assert and exception lines logged while this host ran, in order.</summary>
    public IReadOnlyList<string> Errors => ErrorLines.All;

    /// <summary>Declares error lines the caller expects (exactly as <see cref="Errors"/> holds them); any other fails the run.</summary>
    public void AllowErrors(params string[] exactLines) => ErrorLines.Allow(exactLines);

    /// <summary>The wall clock given in the options when it is a fake one (the default for tests).</summary>
    public FakeDeviceClock? FakeClock => Options.DeviceClock as FakeDeviceClock;

    public void RunFrame() => RunFrames(1);

    /// <summary>Runs <paramref name="count"/> frames; the fake wall clock advances with them.</summary>
    public void RunFrames(int count)
    {
        ErrorLines.Check();
        for (int i = 0; i < count && Core.IsRunning; i++)
        {
            WaitForWork();
            FakeClock?.Advance(TimeSpan.FromSeconds(FrameStep));
            Core.RunFrame(FrameStep);
            ErrorLines.Check();
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (asked before each frame). When it does not within
    /// <paramref name="maxFrames"/>, or the engine stops first, the wait fails with what was awaited and how far it got.
    /// </summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 300, [CallerArgumentExpression(nameof(condition))] string awaited = "")
    {
        int startFrame = Core.Clock.FrameCount;
        if (TryRunUntil(condition, maxFrames)) return;
        int ran = Core.Clock.FrameCount - startFrame;
        throw new TimeoutException("Waited " + ran + " frames (" + (ran * FrameStep).ToString("0.###", CultureInfo.InvariantCulture)
            + " s of virtual time" + (Core.IsRunning ? "" : ", until the engine stopped") + ") for " + awaited + ", which did not come.");
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/> (or the engine stopped).</summary>
    public bool TryRunUntil(Func<bool> condition, int maxFrames = 300)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (!Core.IsRunning) return condition();
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of virtual time.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameStep - 1e-9));

    private void WaitForWork()
    {
        if (WorkWait is not { } limit || NothingUnderWay()) return;
#pragma warning disable RS0030 // A frame of a test waits for work on another thread (a real socket, a file job), at most a real-time limit.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!NothingUnderWay())
        {
            if (waited.Elapsed > limit)
                throw new TimeoutException("Frame " + Core.Clock.FrameCount.ToString(CultureInfo.InvariantCulture) + " waited "
                    + waited.Elapsed.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture) + " s of real time for the work under way ("
                    + Core.MainThread.WorkUnderWay.ToString(CultureInfo.InvariantCulture) + ", " + Core.Http.PendingRequests.ToString(CultureInfo.InvariantCulture)
                    + " of them requests), which did not end.");
            Thread.Sleep(1);
        }
#pragma warning restore RS0030
    }

    // Nothing to wait for: all work under way has ended or waits for the main thread (a download's pieces).
    private bool NothingUnderWay() => !Core.MainThread.IsWorkRunning;

    public void Dispose()
    {
        Core.Dispose();
        EngineOptions.RemovePrivateFolder(ownedFolder);
        ErrorLines.Check();
    }
}
