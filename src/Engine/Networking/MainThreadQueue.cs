namespace Engine.Networking;

/// <summary>
/// Actions handed to an engine's main thread from any thread (<see cref="EngineCore.MainThread"/>).
/// They run at the start of the next frame, in the order they were posted, outside any lock; an action
/// posted while the queue runs (by one of its actions, say) waits for the following frame; a throwing
/// action is logged and the others run. Actions posted after the engine has shut down are dropped.
/// </summary>
public sealed class MainThreadQueue : IDisposable
{
    private readonly object gate = new();
    private List<Action> pending = new();
    private List<Action> running = new();
    private bool closed;

    internal MainThreadQueue() { }

    private int workUnderWay;
    private int workWaitingHere;

    /// <summary>Actions waiting for the next frame.</summary>
    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>
    /// Work on other threads whose end the main thread will see (a request, a file job), counted from
    /// <see cref="BeginWork"/> until its scope is disposed. A headless host does not start a frame while some is running
    /// (<see cref="IsWorkRunning"/>), so the frame that sees its end does not depend on the machine's speed. Any thread.
    /// </summary>
    public int WorkUnderWay => Volatile.Read(ref workUnderWay);

    /// <summary>
    /// The work under way that cannot go on before this queue has run (a download whose pieces wait here to be taken),
    /// from <see cref="WorkScope.BeginWaitingHere"/> to <see cref="WorkScope.EndWaitingHere"/>. Any thread.
    /// </summary>
    public int WorkWaitingHere => Volatile.Read(ref workWaitingHere);

    /// <summary>True while some work under way is neither ended nor waiting for this queue: a frame would race it.</summary>
    public bool IsWorkRunning => WorkUnderWay > WorkWaitingHere;

    /// <summary>Counts one piece of work in <see cref="WorkUnderWay"/> until the returned scope is disposed (once).</summary>
    public WorkScope BeginWork()
    {
        Interlocked.Increment(ref workUnderWay);
        return new WorkScope(this);
    }

    /// <summary>One piece of work counted in <see cref="WorkUnderWay"/>; disposing it ends the count once.</summary>
    public sealed class WorkScope : IDisposable
    {
        private MainThreadQueue? owner;
        private readonly MainThreadQueue queue;

        internal WorkScope(MainThreadQueue owner) => this.owner = queue = owner;

        /// <summary>The work waits for the queue to run (until <see cref="EndWaitingHere"/>, called once after each call).</summary>
        public void BeginWaitingHere() => Interlocked.Increment(ref queue.workWaitingHere);

        public void EndWaitingHere() => Interlocked.Decrement(ref queue.workWaitingHere);

        public void Dispose()
        {
            var queue = Interlocked.Exchange(ref owner, null);
            if (queue != null) Interlocked.Decrement(ref queue.workUnderWay);
        }
    }

    /// <summary>Queues <paramref name="action"/> for the start of the next frame. Any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            if (!closed) pending.Add(action);
        }
    }

    /// <summary>Runs the actions posted before this call; the frame calls it once, in the input phase.</summary>
    internal void Drain()
    {
        lock (gate) (pending, running) = (running, pending);
        try
        {
            foreach (var action in running)
            {
                try { action(); }
                catch (Exception e) { EngineLog.LogException(e, "main-thread action"); }
            }
        }
        finally { running.Clear(); }
    }

    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            pending.Clear();
        }
    }
}
