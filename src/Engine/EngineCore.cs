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
    // The engine of the calling code flows with its execution context. The thread keeps a copy of the value for the
    // context it runs in, renewed by the runtime at every change of the value or of the context (a task, a thread, a
    // continuation, a work item starting or ending), so that the many reads a frame makes need not look it up.
    private static readonly AsyncLocal<EngineCore?> current = new(static change => here = change.CurrentValue);
    [ThreadStatic] private static EngineCore? here;
    private readonly Dictionary<Type, object> services = new();
    private readonly List<IDisposable> owned = new();
    private double frameSeconds;
    private bool quitRequested;
    private bool quitDelivered;

    /// <summary>Takes the parts <see cref="EngineServices"/> built and becomes the engine of the calling code.</summary>
    internal EngineCore(EngineOptions options, IEngineBackend backend, EngineParts parts)
    {
        ThrowIfRunningHere();
        Options = options;
        Backend = backend;
        MainThreadId = Environment.CurrentManagedThreadId;
        Log = new LogScope(this, silenceConsole: false, enter: true);
        Clock = parts.Clock;
        Input = parts.Input;
        Random = parts.Random;
        Scenes = parts.Scenes;
        SceneList = parts.SceneList;
        Scripts = parts.Scripts;
        Tasks = parts.Tasks;
        DelayedCalls = parts.DelayedCalls;
        Destroyer = parts.Destroyer;
        MainThread = parts.MainThread;
        Http = parts.Http;
        Preferences = parts.Preferences;
        BuiltIns = parts.BuiltIns;
        Glyphs = parts.Glyphs;
        ResourceCatalog = parts.ResourceCatalog;
        Resources = parts.Resources;
        Cameras = parts.Cameras;
        SortingLayers = parts.SortingLayers;
        Rendering = parts.Rendering;
        Audio = parts.Audio;
        Canvases = parts.Canvases;
        EventSystems = parts.EventSystems;
        Gui = parts.Gui;
        Animations = parts.Animations;
        Particles = parts.Particles;
        Physics = parts.Physics;
        owned.AddRange(parts.Owned);
        current.Value = this;
        IsRunning = true;
    }

    /// <summary>Refuses a second engine for code that already has one running.</summary>
    internal static void ThrowIfRunningHere()
    {
        if (current.Value is { IsDisposed: false })
            throw new InvalidOperationException("An engine is already running here; dispose it first.");
    }

    /// <summary>The engine of the calling code, or null.</summary>
    public static EngineCore? Current => here is { IsDisposed: false } c ? c : null;

    /// <summary>The engine of the calling code; throws with a hint when there is none.</summary>
    public static EngineCore Require() =>
        Current ?? throw new InvalidOperationException("No engine is running: start the desktop host or create a HeadlessHost first.");

    public EngineOptions Options { get; }
    public IEngineBackend Backend { get; }
    public FrameClock Clock { get; }
    public InputState Input { get; }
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
    public MainThreadQueue MainThread { get; }

    public AudioSystem Audio { get; }
    public GuiSystem Gui { get; }
    public RenderPipeline Rendering { get; }

    internal SceneGraph Scenes { get; }
    internal SceneRegistry SceneList { get; }
    internal ScriptRegistry Scripts { get; }
    internal ResumableTaskRunner Tasks { get; }
    internal DelayedCallScheduler DelayedCalls { get; }
    internal Destroyer Destroyer { get; }
    /// <summary>The HTTP layer: the connection pools of the web requests and the game's HTTP client.</summary>
    public HttpTransport Http { get; }
    internal PreferenceFile Preferences { get; }
    internal ResourceCatalog ResourceCatalog { get; }
    internal ResourceStore Resources { get; }
    internal PhysicsWorld Physics { get; }
    internal EventSystem.Registry EventSystems { get; }
    internal CanvasSystem Canvases { get; }
    internal AnimationSystem Animations { get; }
    internal ParticleSimulator Particles { get; }
    internal CameraRegistry Cameras { get; }
    internal SortingLayerTable SortingLayers { get; }
    internal BuiltInAssets BuiltIns { get; }
    internal GlyphAtlas Glyphs { get; }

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
