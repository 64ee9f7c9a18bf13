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
    private readonly string? ownedFolder;

    public HeadlessHost(EngineOptions? options = null, IEnumerable<IEngineModule>? modules = null)
    {
        if (options == null)
        {
            ownedFolder = Path.Combine(Path.GetTempPath(), "zorvane-headless-" + Guid.NewGuid().ToString("N"));
            options = new EngineOptions
            {
                PersistentDataPath = Path.Combine(ownedFolder, "data"),
                TemporaryCachePath = Path.Combine(ownedFolder, "cache"),
                RandomSeed = 12345,
                DeviceClock = new FakeDeviceClock(new DateTime(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc)),
            };
        }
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
        if (ownedFolder != null)
        {
            try { Directory.Delete(ownedFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
