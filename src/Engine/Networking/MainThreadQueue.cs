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

    /// <summary>Actions waiting for the next frame.</summary>
    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>
    /// Work on other threads whose end the main thread will see (a request, a file job), counted from
    /// <see cref="BeginWork"/> until its scope is disposed. A headless host does not start a frame while some is under
    /// way and no action waits here, so the frame that sees its end does not depend on the machine's speed. Any thread.
    /// </summary>
    public int WorkUnderWay => Volatile.Read(ref workUnderWay);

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

        internal WorkScope(MainThreadQueue owner) => this.owner = owner;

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
