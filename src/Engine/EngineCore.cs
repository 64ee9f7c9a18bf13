using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Devices;
using Engine.Gui;
using Engine.Hosting;
using Engine.Networking;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tasks;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Engine;

/// <summary>
/// One running engine: its scenes, scripts, time, input, services and the frame. Made by
/// <see cref="EngineServices.Create"/> (the desktop host and the headless host call it) and driven
/// with <see cref="RunFrame"/>; the frame runs the systems of <see cref="FrameSlot"/> in order.
/// Everything an engine holds dies with it: a second engine made after the first starts fresh.
/// The engine belongs to the code that made it (and the threads and tasks that code starts), so
/// several engines can run side by side in one process.
/// </summary>
public sealed class EngineCore : IDisposable
{
    private static readonly AsyncLocal<EngineCore?> current = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly List<IDisposable> owned = new();
    private double frameSeconds;
    private bool quitRequested;
    private bool quitDelivered;

    internal EngineCore(EngineOptions options, IEngineBackend backend)
    {
        if (current.Value is { IsDisposed: false })
            throw new InvalidOperationException("An engine is already running here; dispose it first.");
        Options = options;
        Backend = backend;
        MainThreadId = Environment.CurrentManagedThreadId;
        Log = new LogScope(this, silenceConsole: false, enter: true);
        Clock = new FrameClock { FixedDeltaTime = options.FixedDeltaTime };
        Random = new RandomGenerator(options.RandomSeed ?? unchecked((int)options.DeviceClock.UtcNow.Ticks));
        Scenes = new SceneGraph();
        SceneList = new SceneRegistry();
        Scripts = new ScriptRegistry();
        Tasks = new ResumableTaskRunner(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Destroyer = new Destroyer(this);
        Directory.CreateDirectory(options.PersistentDataPath);
        current.Value = this;
        IsRunning = true;
    }

    /// <summary>The engine of the calling code, or null.</summary>
    public static EngineCore? Current => current.Value is { IsDisposed: false } c ? c : null;

    /// <summary>The engine of the calling code; throws with a hint when there is none.</summary>
    public static EngineCore Require() =>
        Current ?? throw new InvalidOperationException("No engine is running: start the desktop host or create a HeadlessHost first.");

    public EngineOptions Options { get; }
    public IEngineBackend Backend { get; }
    public FrameClock Clock { get; }
    public InputState Input { get; } = new();
    public IDeviceClock DeviceClock => Options.DeviceClock;
    public int MainThreadId { get; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;
    public bool IsRunning { get; private set; }
    public bool IsDisposed { get; private set; }
    public bool QuitRequested => quitRequested;
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>Seconds until the screen dims; a no-op on the desktop, kept for callers that set it.</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>The frame's systems, slot by slot.</summary>
    public EngineFrame Frame { get; } = new();

    /// <summary>Where this engine's log lines can be heard.</summary>
    public LogScope Log { get; }

    /// <summary>The single instances the game's design makes process-wide, kept for this engine's life.</summary>
    public SingleInstances SingleInstances { get; } = new();

    /// <summary>The random sequence of this engine, seeded from the options.</summary>
    public RandomGenerator Random { get; }

    /// <summary>Actions handed to the main thread from any thread; they run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; internal set; } = null!;

    public AudioSystem Audio { get; internal set; } = null!;
    public GuiSystem Gui { get; internal set; } = null!;
    public RenderPipeline Rendering { get; internal set; } = null!;

    internal SceneGraph Scenes { get; }
    internal SceneRegistry SceneList { get; }
    internal ScriptRegistry Scripts { get; }
    internal ResumableTaskRunner Tasks { get; }
    internal DelayedCallScheduler DelayedCalls { get; }
    internal Destroyer Destroyer { get; }
    /// <summary>The HTTP layer: the connection pools of the web requests and the game's HTTP client.</summary>
    public HttpTransport Http { get; internal set; } = null!;
    internal PreferenceFile Preferences { get; set; } = null!;
    internal ResourceCatalog ResourceCatalog { get; set; } = null!;
    internal ResourceStore Resources { get; set; } = null!;
    internal PhysicsWorld Physics { get; set; } = null!;
    internal EventSystem.Registry EventSystems { get; set; } = null!;
    internal CanvasSystem Canvases { get; set; } = null!;
    internal AnimationSystem Animations { get; set; } = null!;
    internal ParticleSimulator Particles { get; set; } = null!;
    internal CameraRegistry Cameras { get; set; } = null!;
    internal SortingLayerTable SortingLayers { get; set; } = null!;
    internal BuiltInAssets BuiltIns { get; set; } = null!;
    internal GlyphAtlas Glyphs { get; set; } = null!;

    /// <summary>A service a module added (a package's or the vendor stand-ins'); throws when none of that type was installed.</summary>
    public T GetService<T>() where T : class =>
        FindService<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not part of this engine: pass its module to EngineServices.Create (the host's modules).");

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void AddService(object service)
    {
        if (!services.TryAdd(service.GetType(), service))
            throw new InvalidOperationException(service.GetType().Name + " is already part of this engine.");
        Own(service);
    }

    /// <summary>Disposes <paramref name="service"/> (when it is disposable) with the engine, newest first.</summary>
    internal void Own(object service)
    {
        if (service is IDisposable disposable) owned.Add(disposable);
    }

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time: the phases of <see cref="FrameSlot"/> in order.</summary>
    public void RunFrame(double realSeconds)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(EngineCore));
        frameSeconds = realSeconds;
        Frame.Run(FramePhase.Input);
        while (Clock.TryTakeFixedStep()) Frame.Run(FramePhase.FixedStep);
        Frame.Run(FramePhase.Update);
        Frame.Run(FramePhase.PreRender);
        Frame.Run(FramePhase.Render);
        Frame.Run(FramePhase.EndOfFrame);
    }

    internal void BeginFrameClock() => Clock.BeginFrame(frameSeconds);

    internal void PollInput()
    {
        Input.BeginFrame();
        Backend.PollInput(Input);
        Input.FinishFrame();
    }

    /// <summary>Runs <paramref name="step"/> with the clock answering fixed-step time.</summary>
    internal void InFixedStep(Action step)
    {
        Clock.InFixedStep = true;
        try { step(); }
        finally { Clock.InFixedStep = false; }
    }

    /// <summary>Runs the immediate-mode GUI callbacks of all scripts once (the GUI system calls it per pass).</summary>
    public void RunOnGuiCallbacks() =>
        Scripts.ForEachRunnable(static c => c.OnGUI, static s => Lifecycle.Guard(s, "OnGUI", static x => x.OnGUI()));

    public bool HasOnGuiScripts
    {
        get
        {
            foreach (var s in Scripts.Snapshot())
                if (s.Callbacks.OnGUI && s.IsActiveAndEnabled) return true;
            return false;
        }
    }

    internal void RequestQuit() => quitRequested = true;

    internal void DeliverRequestedQuit()
    {
        if (quitRequested && !quitDelivered) DeliverQuit();
    }

    /// <summary>Tells every script the application lost or regained focus.</summary>
    public void NotifyFocus(bool focused)
    {
        foreach (var s in Scripts.Snapshot())
            if (s.IsActiveAndEnabled) Lifecycle.Guard(s, "OnApplicationFocus", () => s.OnApplicationFocus(focused));
    }

    /// <summary>Tells every script the application was paused or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        foreach (var s in Scripts.Snapshot())
            if (s.IsActiveAndEnabled) Lifecycle.Guard(s, "OnApplicationPause", () => s.OnApplicationPause(paused));
    }

    private void DeliverQuit()
    {
        quitDelivered = true;
        foreach (var s in Scripts.Snapshot())
            if (s.IsActiveAndEnabled) Lifecycle.Guard(s, "OnApplicationQuit", s.OnApplicationQuit);
        IsRunning = false;
    }

    /// <summary>Delivers quit (if not yet), destroys every object, then releases the single instances and the services (newest first).</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        if (!quitDelivered) DeliverQuit();
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.Roots.ToArray())
            {
                try { EngineObject.DestroyImmediate(root); }
                catch (Exception e) { EngineLog.LogException(e, "shutdown"); }
            }
        SingleInstances.Dispose();
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            try { owned[i].Dispose(); }
            catch (Exception e) { EngineLog.LogException(e, "shutdown"); }
        }
        owned.Clear();
        services.Clear();
        IsDisposed = true;
        IsRunning = false;
        Log.Dispose();
        if (ReferenceEquals(current.Value, this)) current.Value = null;
    }
}
