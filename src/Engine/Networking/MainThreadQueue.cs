using Engine.Hosting;

namespace Engine.Networking;

/// <summary>
/// Actions handed to the engine's main thread from any thread. They run at the start of the next
/// frame (right after input), in the order they were posted; an action posted while the queue runs
/// waits for the following frame. Actions posted after the engine has shut down are dropped.
/// </summary>
internal sealed class MainThreadQueue : IDisposable
{
    private readonly EngineCore core;
    private readonly object gate = new();
    private List<Action> pending = new();
    private List<Action> running = new();
    private bool closed;

    private MainThreadQueue(EngineCore core)
    {
        this.core = core;
        core.AddSystem(FramePhase.Input, Drain, int.MinValue);
    }

    public static MainThreadQueue For(EngineCore core) => core.GetService(c => new MainThreadQueue(c));

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            if (!closed) pending.Add(action);
        }
    }

    private void Drain()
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
        core.RemoveSystem(FramePhase.Input, Drain);
    }
}
