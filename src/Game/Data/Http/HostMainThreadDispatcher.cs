using System.Collections;

namespace com.zorvane.SDK.Http;

/// <summary>
/// The queue through which worker threads hand actions to the main thread. Each frame the component runs
/// every queued action, holding the queue's lock while it does.
/// </summary>
public sealed class HostMainThreadDispatcher : SingletonScript<HostMainThreadDispatcher>
{
    private static readonly Queue<Action> _executionQueue = new();

    /// <summary>Queues a resumable task to be started on the dispatcher's component. Any thread.</summary>
    public static void Enqueue(IEnumerator task)
    {
        lock (_executionQueue)
            _executionQueue.Enqueue(() => Instance.StartTask(task));
    }

    /// <summary>Queues an action to run on the main thread during the next drain. Any thread.</summary>
    public static void Enqueue(Action action) => Enqueue(ActionWrapper(action));

    /// <summary>Actions waiting for the next drain.</summary>
    public static int PendingCount
    {
        get
        {
            lock (_executionQueue) return _executionQueue.Count;
        }
    }

    private static IEnumerator ActionWrapper(Action action)
    {
        action();
        yield return null;
    }

    /// <summary>Drops every waiting action (a new run of the engine).</summary>
    internal static void ClearQueue()
    {
        lock (_executionQueue) _executionQueue.Clear();
    }

    protected override void Update()
    {
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0)
            {
                var action = _executionQueue.Dequeue();
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Engine.EngineLog.LogException(e, "main-thread dispatcher");
                }
            }
        }
    }
}
