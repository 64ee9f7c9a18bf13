using Engine.Devices;
using Engine.Hosting;
using Engine.Tasks;
using Engine.Timing;

namespace Engine;

/// <summary>
/// One running engine: scenes, scripts, time, input, tasks, and the frame loop. The desktop host and
/// the headless host each create one and drive it with <see cref="RunFrame"/>. Frame order:
/// <list type="number">
/// <item>input (device poll, then the <see cref="FramePhase.Input"/> systems),</item>
/// <item>fixed steps: pending starts, fixed update, <see cref="FramePhase.FixedStep"/> systems, fixed-step waits,</item>
/// <item>pending starts, update,</item>
/// <item>resumable tasks and named delayed calls,</item>
/// <item>late update,</item>
/// <item><see cref="FramePhase.PreRender"/> and <see cref="FramePhase.Render"/> systems (the immediate-mode GUI pass is part of rendering),</item>
/// <item>end-of-frame waits, <see cref="FramePhase.EndOfFrame"/> systems,</item>
/// <item>deferred destroys and a requested scene load.</item>
/// </list>
/// </summary>
public sealed class EngineCore : IDisposable
{
    private static EngineCore? current;
    private readonly SortedDictionary<FramePhase, List<(int Order, Action Run)>> systems = new();
    private readonly Dictionary<Type, object> services = new();
    private bool quitRequested;
    private bool quitDelivered;

    public EngineCore(EngineOptions options, IEngineBackend backend)
    {
        if (current != null && !current.IsDisposed)
            throw new InvalidOperationException("An engine is already running in this process; dispose it first.");
        Options = options;
        Backend = backend;
        MainThreadId = Environment.CurrentManagedThreadId;
        Clock = new FrameClock { FixedDeltaTime = options.FixedDeltaTime };
        Scenes = new SceneGraph();
        Scripts = new ScriptRegistry();
        Tasks = new ResumableTaskRunner(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Destroyer = new Destroyer(this);
        if (options.RandomSeed is int seed) EngineRandom.InitState(seed);
        else EngineRandom.InitState(unchecked((int)options.DeviceClock.UtcNow.Ticks));
        Directory.CreateDirectory(options.PersistentDataPath);
        current = this;
        IsRunning = true;
    }

    /// <summary>The running engine of this process, or null.</summary>
    public static EngineCore? Current => current is { IsDisposed: false } ? current : null;

    /// <summary>The running engine; throws with a hint when there is none.</summary>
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

    internal SceneGraph Scenes { get; }
    internal ScriptRegistry Scripts { get; }
    internal ResumableTaskRunner Tasks { get; }
    internal DelayedCallScheduler DelayedCalls { get; }
    internal Destroyer Destroyer { get; }

    /// <summary>Adds an engine system at a point of the frame; lower <paramref name="order"/> runs first.</summary>
    public void AddSystem(FramePhase phase, Action run, int order = 0)
    {
        if (!systems.TryGetValue(phase, out var list)) systems[phase] = list = new();
        list.Add((order, run));
        list.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveSystem(FramePhase phase, Action run)
    {
        if (systems.TryGetValue(phase, out var list)) list.RemoveAll(s => s.Run == run);
    }

    /// <summary>A per-engine service (the physics world, the UI event system...), made on first use.</summary>
    public T GetService<T>(Func<EngineCore, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(double realSeconds)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(EngineCore));
        Clock.BeginFrame(realSeconds);
        EngineLog.DrainPending();

        Input.BeginFrame();
        Backend.PollInput(Input);
        Input.FinishFrame();
        RunSystems(FramePhase.Input);

        while (Clock.TryTakeFixedStep())
        {
            Scripts.RunPendingStarts();
            Clock.InFixedStep = true;
            try
            {
                Scripts.ForEachRunnable(c => c.FixedUpdate, s => Lifecycle.Guard(s, "FixedUpdate", s.FixedUpdate));
                RunSystems(FramePhase.FixedStep);
            }
            finally { Clock.InFixedStep = false; }
            Tasks.RunAfterFixedStep();
        }

        Scripts.RunPendingStarts();
        Scripts.ForEachRunnable(c => c.Update, s => Lifecycle.Guard(s, "Update", s.Update));
        Tasks.RunFramePhase();
        DelayedCalls.Run();
        Scripts.ForEachRunnable(c => c.LateUpdate, s => Lifecycle.Guard(s, "LateUpdate", s.LateUpdate));

        RunSystems(FramePhase.PreRender);
        RunSystems(FramePhase.Render);

        Tasks.RunEndOfFrame();
        RunSystems(FramePhase.EndOfFrame);
        Destroyer.RunEndOfFrame();
        Scenes.ApplyPendingLoad();

        if (quitRequested && !quitDelivered) DeliverQuit();
    }

    /// <summary>Runs the immediate-mode GUI callbacks of all scripts once (the GUI system calls it per pass).</summary>
    public void RunOnGuiCallbacks() =>
        Scripts.ForEachRunnable(c => c.OnGUI, s => Lifecycle.Guard(s, "OnGUI", s.OnGUI));

    public bool HasOnGuiScripts => Scripts.Snapshot().Any(s => s.Callbacks.OnGUI && s.IsActiveAndEnabled);

    internal void RequestQuit() => quitRequested = true;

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

    private void RunSystems(FramePhase phase)
    {
        if (!systems.TryGetValue(phase, out var list)) return;
        foreach (var (_, run) in list.ToArray())
        {
            try { run(); }
            catch (Exception e) { EngineLog.LogException(e, "engine system in " + phase); }
        }
    }

    /// <summary>Delivers quit (if not yet), destroys every object and releases services.</summary>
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
        foreach (var service in services.Values.OfType<IDisposable>())
        {
            try { service.Dispose(); }
            catch (Exception e) { EngineLog.LogException(e, "shutdown"); }
        }
        services.Clear();
        IsDisposed = true;
        IsRunning = false;
        if (ReferenceEquals(current, this)) current = null;
    }
}
