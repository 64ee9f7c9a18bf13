using com.zorvane.Common;
using Engine;
using Engine.Timing;

namespace com.zorvane.nativecode;

/// <summary>
/// Hands actions from any thread to the main thread: with no delay they go to the engine's main-thread queue
/// (<see cref="EngineCore.MainThread"/>) and run at the start of the next frame, in posting order; with a
/// delay they wait on this script until the engine time has reached the due time. Repeating actions run every
/// frame. <see cref="RunAsync"/> starts work items on the thread pool, at most <see cref="MaxThreads"/> at
/// once. An action that throws is logged and the others still run. The queue lives on its own scene object,
/// kept across scene loads; once it has been destroyed, posted actions are dropped.
/// </summary>
public sealed class Loom : Script
{
    private readonly List<DelayedQueueItem> _delayed = new();
    private readonly List<DelayedQueueItem> _currentDelayed = new();
    private readonly List<Action> _currentActions = new();
    private readonly List<Action> repeatings = new();
    private EngineCore? engine;

    /// <summary>A delayed action and the engine time, in seconds since the game started, at which it is due.</summary>
    public sealed record DelayedQueueItem(float time, Action action);

    /// <summary>The most <see cref="RunAsync"/> work items that run at once.</summary>
    public static int MaxThreads { get => Shared.MaxThreads; set => Shared.MaxThreads = value; }

    /// <summary>Work items of <see cref="RunAsync"/> queued or running.</summary>
    public static int RunningWorkItems { get { lock (Shared.Gate) return Shared.NumThreads; } }

    /// <summary>The queue, made on first use (on the main thread); null once it has been destroyed.</summary>
    public static Loom? Instance
    {
        get
        {
            InitializeInstance();
            return Shared.SharedInstance;
        }
    }

    public static Loom? GetInstance() => Instance;

    // The design keeps these process-wide; they live on the running engine.
    private static State Shared => SingleInstances.Current.Get<State>();

    /// <summary>Makes the queue's scene object the first time; main thread only (elsewhere it does nothing).</summary>
    public static void InitializeInstance()
    {
        var state = Shared;
        if (state.Initialized || state.ApplicationIsQuitting) return;
        if (EngineCore.Current is not { IsMainThread: true }) return;
        state.Initialized = true;
        var holder = new SceneObject("[Loom]");
        DontDestroyOnLoad(holder);
        state.SharedInstance = holder.AddComponent<Loom>();
    }

    /// <summary>
    /// Runs the action on the main thread: in the next frame when <paramref name="delayTime"/> is 0, negative
    /// or not a number, else in the first frame whose engine time is at least now plus the delay. Any thread,
    /// once the queue exists; without a queue the action is dropped with a warning.
    /// </summary>
    public static void RunOnMainThread(Action action, float delayTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        var loom = Shared.SharedInstance;
        var core = loom?.engine;
        if (loom == null || core == null || core.IsDisposed)
        {
            LogManager.LogWarning("Loom: no main-thread queue; an action was dropped");
            return;
        }
        if (delayTime > 0f)
        {
            var item = new DelayedQueueItem((float)core.Clock.GameTime + delayTime, action);
            core.MainThread.Post(() => loom.AddDelayed(item));
        }
        else
        {
            core.MainThread.Post(() =>
            {
                if (loom.IsAlive) action();
            });
        }
    }

    /// <summary>Adds an action that runs in every frame, after the actions posted for that frame. Main thread only.</summary>
    public static void AddInterval(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Instance?.repeatings.Add(action);
    }

    /// <summary>
    /// Runs the action on a thread-pool work item. While <see cref="MaxThreads"/> work items are running the
    /// caller waits; the test and the reservation of a slot are one step. Always answers null (no thread handle).
    /// </summary>
    public static Thread? RunAsync(Action a)
    {
        ArgumentNullException.ThrowIfNull(a);
        InitializeInstance();
        var state = Shared;
        lock (state.Gate)
        {
            while (state.NumThreads >= state.MaxThreads) Monitor.Wait(state.Gate);
            state.NumThreads++;
        }
#pragma warning disable RS0030 // The main-thread queue's worker: an action handed to it runs on a pool work item.
        ThreadPool.QueueUserWorkItem(_ => RunAction(a, state));
#pragma warning restore RS0030
        return null;
    }

    /// <summary>The thread-pool entry: runs the action, logs what it throws, and frees its slot.</summary>
    public static void RunAction(Action action) => RunAction(action, Shared);

    private static void RunAction(Action action, State state)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            LogManager.LogException("Loom work item failed: ", e);
        }
        finally
        {
            lock (state.Gate)
            {
                state.NumThreads--;
                Monitor.PulseAll(state.Gate);
            }
        }
    }

    protected override void Awake()
    {
        var state = Shared;
        engine = EngineCore.Current;
        state.ApplicationIsQuitting = false;
        state.SharedInstance = this;
        state.Initialized = true;
    }

    protected override void Update()
    {
        _currentActions.Clear();
        _currentActions.AddRange(repeatings);
        foreach (var action in _currentActions) Run(action);

        _currentDelayed.Clear();
        float now = Time.GameTime;
        foreach (var item in _delayed)
            if (now >= item.time) _currentDelayed.Add(item);
        foreach (var item in _currentDelayed) _delayed.Remove(item);
        foreach (var item in _currentDelayed) Run(item.action);
    }

    protected override void OnDisable()
    {
        var state = Shared;
        if (ReferenceEquals(state.SharedInstance, this)) state.SharedInstance = null;
    }

    protected override void OnDestroy() => Shared.ApplicationIsQuitting = true;

    private void AddDelayed(DelayedQueueItem item)
    {
        if (IsAlive) _delayed.Add(item);
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            LogManager.LogException("Loom action failed: ", e);
        }
    }

    private sealed class State
    {
        public readonly object Gate = new();
        public int MaxThreads = 8;
        public int NumThreads;
        public Loom? SharedInstance;
        public bool ApplicationIsQuitting;
        public bool Initialized;
    }
}
