using System.Collections;
using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK.Http;

/// <summary>
/// The queue through which worker threads hand work to the main thread: the engine's main-thread
/// queue (<see cref="EngineCore.MainThread"/>), which runs everything queued before a frame at its
/// start, outside any lock; what is queued while it runs waits for the next frame. A task is started
/// on the dispatcher's component.
/// </summary>
public sealed class HostMainThreadDispatcher : HostSingletonPersistent<HostMainThreadDispatcher>
{
    /// <summary>Queues a resumable task to be started on the dispatcher's component. Any thread.</summary>
    public static void Enqueue(IEnumerator task) => Queue.Post(() => Instance?.StartTask(task));

    /// <summary>Queues an action to run on the main thread at the start of the next frame. Any thread.</summary>
    public static void Enqueue(Action action) => Queue.Post(action);

    /// <summary>Work waiting for the next frame (everything queued for the main thread, the engine's own included).</summary>
    public static int PendingCount => Queue.PendingCount;

    private static Engine.Networking.MainThreadQueue Queue => EngineCore.Require().MainThread;
}
