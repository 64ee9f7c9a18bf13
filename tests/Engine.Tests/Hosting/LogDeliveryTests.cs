/*
 * Checks that lines logged on a worker are held back until the next RunFrame, which passes them to
 * the subscribed hook on the main thread in the order they were logged.
 */
using Engine.Hosting;
using Tests.Shared;

namespace Engine.Tests.Hosting;

/// <summary>What an engine's main-thread log hook hears of the lines logged on other threads.</summary>
public class LogDeliveryTests
{
    [Fact]
    public void Lines_from_other_threads_reach_the_main_thread_hook_in_order_during_the_next_frame()
    {
        using var host = new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId;
        var heard = new List<(string Message, int Thread)>();
        EngineLog.LogCallback hook = (message, _, _) =>
        {
            // Lines from other sources are filtered out so that the exact list and count below
            // hold.
            if (message.StartsWith("worker ", StringComparison.Ordinal)) heard.Add((message, Environment.CurrentManagedThreadId));
        };
        EngineLog.MessageReceived += hook;
        try
        {
            LogOnAWorker("worker 1");
            LogOnAWorker("worker 2");
            // Both workers have ended by now, so an empty list shows that logging alone does not
            // call the hook.
            Assert.Empty(heard);

            host.RunFrame();
            Assert.Equal([("worker 1", mainThread), ("worker 2", mainThread)], heard);

            LogOnAWorker("worker 3");
            host.RunFrame();
            Assert.Equal(("worker 3", mainThread), heard[^1]);
            Assert.Equal(3, heard.Count);
        }
        finally
        {
            EngineLog.MessageReceived -= hook;
        }
    }

    private static void LogOnAWorker(string message)
    {
        var worker = new Thread(() => EngineLog.Log(message));
        worker.Start();
        // The time limit turns a logging call that hangs into a failed test.
        Assert.True(worker.Join(RealTime.Limit), "The worker that logs \"" + message + "\" did not end.");
    }
}
