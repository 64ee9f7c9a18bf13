/*
 * Checks the task that runs a file job on a worker thread and is polled through MoveNext, as an
 * engine coroutine would be. GatedWorker stands in for the real job and moves only when the test
 * releases its semaphores, so each report falls between two chosen MoveNext calls.
 */
using com.zorvane.Common;

namespace Game.Tests.Core.Compression;

public class FileJobTaskTests
{
    /// <summary>A worker that reports what the test tells it to and ends when the test lets it.</summary>
    private sealed class GatedWorker
    {
        public readonly SemaphoreSlim Step = new(0);
        public readonly SemaphoreSlim Reported = new(0);
        public readonly Queue<(long, long)> Reports = new();

        public void Run(object? info)
        {
            var job = (FileChangeInfo)info!;
            while (true)
            {
                // Each release of Step lets one pass through the loop. With a pair queued the pass
                // reports it; with an empty queue it ends the job as succeeded.
                Step.Wait();
                (long, long) report;
                lock (Reports)
                {
                    if (Reports.Count == 0) break;
                    report = Reports.Dequeue();
                }
                job.ProgressDelegate!(report.Item1, report.Item2);
                Reported.Release();
            }
            job.Succeeded = true;
        }

        public void Report(long a, long b)
        {
            lock (Reports) Reports.Enqueue((a, b));
            Step.Release();
            // Waiting here until the worker has delivered the pair makes the following MoveNext
            // see it. It blocks forever if no worker is running.
            Reported.Wait();
        }
    }

    [Fact]
    public void The_task_hands_the_latest_pair_to_the_caller_once_per_run_and_ends_one_run_after_the_worker()
    {
        var worker = new GatedWorker();
        var calls = new List<(long, long)>();
        var task = new FileJobTask(worker.Run, "in", "out", (a, b) => calls.Add((a, b)));

        Assert.True(task.MoveNext());
        Assert.Empty(calls);

        Assert.True(task.MoveNext());
        Assert.Equal((0L, 0L), calls[^1]);

        // Two reports fall between two runs and only the later reaches the caller: 10 is
        // overwritten by 20.
        worker.Report(10, 100);
        worker.Report(20, 100);
        Assert.True(task.MoveNext());
        Assert.Equal(new[] { (0L, 0L), (20L, 100L) }, calls);

        worker.Step.Release();
        // Thread timing decides how many runs this takes, so the repeated calls are checked for
        // their value and not their number.
        while (task.MoveNext())
        {
        }
        Assert.True(task.IsDone);
        Assert.True(task.Succeeded);
        Assert.All(calls.Skip(2), call => Assert.Equal((20L, 100L), call));
        int callsAtEnd = calls.Count;
        Assert.False(task.MoveNext());
        Assert.Equal(callsAtEnd, calls.Count);
    }

    [Fact]
    public void Without_a_callback_the_task_still_polls_and_ends()
    {
        var worker = new GatedWorker();
        var task = new FileJobTask(worker.Run, "in", "out", null);
        Assert.True(task.MoveNext());
        Assert.True(task.MoveNext());
        Assert.False(task.IsDone);
        worker.Step.Release();
        int runs = 0;
        while (task.MoveNext()) runs++;
        Assert.True(task.IsDone);
        // The run that finds the worker finished still answers true, so at least one is counted.
        Assert.True(runs >= 1);
    }
}
