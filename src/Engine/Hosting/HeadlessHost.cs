using Engine.Devices;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window on virtual time: every frame advances the clocks by
/// <see cref="FrameStep"/>, input comes from <see cref="Input"/>. The engine is made by
/// <see cref="EngineServices.Create"/> with the given modules. Tests create one per test and dispose
/// it at the end; error and exception log lines of its engine are collected in <see cref="Errors"/>.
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
        Core.Log.MessageReceivedThreaded += (message, stack, type) =>
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert)
                lock (Errors) Errors.Add(type + ": " + message);
        };
    }

    /// <summary>A host on its own temporary folders (removed on dispose) with the given modules.</summary>
    public HeadlessHost(params IEngineModule[] modules) : this(null, modules) { }

    public EngineOptions Options { get; }
    public EngineCore Core { get; }
    public NullBackend Backend { get; }
    public ScriptedInput Input => Backend.Script;

    /// <summary>Virtual seconds per frame; 1/30 s unless set.</summary>
    public double FrameStep { get; set; } = 1.0 / 30.0;

    /// <summary>Error, assert and exception lines logged while this host ran.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>The wall clock given in the options when it is a fake one (the default for tests).</summary>
    public FakeDeviceClock? FakeClock => Options.DeviceClock as FakeDeviceClock;

    public void RunFrame() => RunFrames(1);

    /// <summary>Runs <paramref name="count"/> frames; the fake wall clock advances with them.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count && Core.IsRunning; i++)
        {
            FakeClock?.Advance(TimeSpan.FromSeconds(FrameStep));
            Core.RunFrame(FrameStep);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 300)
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

    public void Dispose()
    {
        Core.Dispose();
        EngineOptions.RemovePrivateFolder(ownedFolder);
    }
}
