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

    /// <summary>Actions waiting for the next frame.</summary>
    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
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
