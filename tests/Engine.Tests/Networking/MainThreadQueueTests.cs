/*
 * Checks the queue behind Core.MainThread: Post only stores an action, and the next RunFrame runs
 * the stored ones in order on the main thread. Further tests cover actions that post or throw
 * while the queue is being run, and posting after the engine has shut down.
 */
using Engine.Hosting;
using Tests.Shared;

namespace Engine.Tests.Networking;

/// <summary>The one queue through which any thread hands work to the engine's main thread.</summary>
public sealed class MainThreadQueueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no queue or engine state carries
    /// over between tests.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Actions_from_other_threads_run_at_the_start_of_the_next_frame_in_order_on_the_main_thread()
    {
        var ran = new List<(int N, bool OnMain)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // A copy for each turn. The lambda would otherwise share the loop variable, which
                // is 3 by the time the frame runs.
                int n = i;
                host.Core.MainThread.Post(() => ran.Add((n, host.Core.IsMainThread)));
            }
        });
        worker.Start();
        worker.Join();

        Assert.Empty(ran);
        Assert.Equal(3, host.Core.MainThread.PendingCount);
        host.RunFrame();
        Assert.Equal(new[] { (0, true), (1, true), (2, true) }, ran);
        Assert.Equal(0, host.Core.MainThread.PendingCount);
    }

    [Fact]
    public void An_action_queued_by_an_action_waits_for_the_next_frame_and_the_queue_is_not_locked_while_it_runs()
    {
        var ran = new List<string>();
        host.Core.MainThread.Post(() =>
        {
            ran.Add("first");
            // Queuing from inside a running action must not wait for the queue's lock.
            var nested = new Thread(() => host.Core.MainThread.Post(() => ran.Add("queued by the first")));
            nested.Start();
            // If the queue held its lock while running actions, the nested thread could not post
            // and this join would run into its limit.
            Assert.True(nested.Join(RealTime.Limit));
        });

        host.RunFrame();
        // The nested action was already queued when this frame went on, so its absence shows that
        // a frame runs only what was there when it began.
        Assert.Equal(new[] { "first" }, ran);
        host.RunFrame();
        Assert.Equal(new[] { "first", "queued by the first" }, ran);
    }

    /// <summary>
    /// The thrown exception is logged as an error line, so it has to be declared or the frame would
    /// fail the test.
    /// </summary>
    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: broken action (main-thread action)")]
    public void A_throwing_action_is_logged_and_the_others_run()
    {
        var ran = new List<int>();
        host.Core.MainThread.Post(() => ran.Add(1));
        host.Core.MainThread.Post(() => throw new InvalidOperationException("broken action"));
        host.Core.MainThread.Post(() => ran.Add(3));

        host.RunFrame();
        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.Contains(host.Errors, e => e.Contains("broken action") && e.Contains("main-thread action"));
    }

    [Fact]
    public void After_the_engine_shuts_down_queued_actions_are_dropped()
    {
        // Taken before the shutdown so that the test posts to the queue of an engine that has
        // ended.
        var queue = host.Core.MainThread;
        bool ran = false;
        // The class's own Dispose disposes the host again after the test, so the host has to
        // accept a second call.
        host.Dispose();
        queue.Post(() => ran = true);
        Assert.Equal(0, queue.PendingCount);
        Assert.False(ran);
    }
}
