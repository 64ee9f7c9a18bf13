/*
 * Tests Loom, which takes actions from any thread and runs them on the main thread during frames,
 * and which also runs background work items in at most eight slots. The queue tests step a
 * GameHost by hand and note each run as name@frame, so both order and timing can be compared. The
 * work-item tests use real threads and therefore wait in real time. A test brings the Loom object
 * into being on the main thread before other threads use it.
 */
using com.zorvane.nativecode;
using Engine;
using Engine.Hosting;
using Engine.Timing;
using Game.Tests.Core.Support;
using Tests.Shared;

namespace Game.Tests.Platform;

/// <summary>The main-thread action queue: posts from any thread, delays, repeating actions, and the bounded work items.</summary>
public sealed class LoomTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly List<string> ran = new();

    public void Dispose() => game.Dispose();

    private HeadlessHost host => game.Host;

    private LogCapture log => game.Log;

    /// <summary>
    /// The frame number is read when the action runs, not when the note is made, so "late@12" means
    /// it ran in frame 12. The lock guards the list if an action runs off the main thread.
    /// </summary>
    private Action Note(string name) => () => { lock (ran) ran.Add(name + "@" + Time.FrameCount); };

    [Fact]
    public void Posts_from_another_thread_run_in_the_next_frame_on_the_main_thread_in_order()
    {
        // Makes the queue on the main thread, before the poster thread needs it.
        Assert.NotNull(Loom.GetInstance());
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        host.RunFrame();
        int frame = Time.FrameCount;

        var poster = new Thread(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                // A copy for each pass: the lambdas would otherwise share i and all see its final
                // value, 5.
                string name = "a" + i;
                Loom.RunOnMainThread(() => { Note(name)(); threads.Add(Environment.CurrentManagedThreadId); });
            }
        });
        poster.Start();
        poster.Join();
        // The poster has finished, so all five actions are queued, yet none has run: posting alone
        // runs nothing.
        Assert.Empty(ran);
        host.RunFrame();

        Assert.Equal(Enumerable.Range(0, 5).Select(i => "a" + i + "@" + (frame + 1)), ran);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void An_action_posted_by_an_action_runs_in_the_following_frame()
    {
        var loom = Loom.Instance!;
        Loom.RunOnMainThread(() =>
        {
            Note("outer")();
            Loom.RunOnMainThread(Note("inner"));
        });

        // The first frame runs only the outer action. What it posts waits for the second, so an
        // action that reposts itself can't hold up a frame.
        host.RunFrames(2);

        int first = int.Parse(ran[0].Split('@')[1]);
        Assert.Equal(new[] { "outer@" + first, "inner@" + (first + 1) }, ran);
        Assert.True(loom.IsAlive);
    }

    [Fact]
    public void A_delayed_action_runs_in_the_first_frame_whose_time_has_reached_the_due_time()
    {
        Loom.GetInstance();
        // Moves the game time away from zero, so a delay mistaken for an absolute time would show.
        host.RunSeconds(10.0);
        float postedAt = Time.GameTime;
        Loom.RunOnMainThread(Note("late"), 1.5f);
        Loom.RunOnMainThread(Note("first"), 0.5f);
        Loom.RunOnMainThread(Note("second"), 0.5f);
        float ranAt = -1f;

        host.RunUntil(() =>
        {
            // Keeps the time of the first frame in which the late action is seen.
            if (ran.Any(r => r.StartsWith("late", StringComparison.Ordinal)) && ranAt < 0) ranAt = Time.GameTime;
            return ranAt >= 0;
        }, 100);

        // The action may be late by one frame of 1/30 second; the extra 0.001 allows for float
        // rounding.
        Assert.InRange(ranAt, postedAt + 1.5f, postedAt + 1.5f + 1f / 30f + 0.001f);
        // The shorter delays run first although they were posted later, and equal delays keep the
        // order of posting.
        Assert.Equal(new[] { "first", "second", "late" }, ran.Select(r => r.Split('@')[0]));
    }

    [Fact]
    public void One_action_delayed_twice_alike_runs_twice_and_then_never_again()
    {
        Loom.GetInstance();
        host.RunSeconds(1.0);
        // The same delegate with the same delay is posted twice, which shows that equal entries
        // are not merged.
        var twice = Note("twice");
        Loom.RunOnMainThread(twice, 0.5f);
        Loom.RunOnMainThread(twice, 0.5f);

        host.RunUntil(() => ran.Count > 0, 100);
        int frame = Time.FrameCount;
        host.RunSeconds(1.0);

        Assert.Equal(new[] { "twice@" + frame, "twice@" + frame }, ran);
    }

    [Fact]
    public void A_repeating_action_runs_every_frame_after_that_frames_posts()
    {
        Loom.AddInterval(Note("every"));
        host.RunFrame();
        Loom.RunOnMainThread(Note("posted"));
        host.RunFrames(2);

        var names = ran.Select(r => r.Split('@')[0]).ToList();
        // Frame by frame: "every", then "posted" and "every", then "every".
        Assert.Equal(new[] { "every", "posted", "every", "every" }, names);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: posted boom (main-thread action)", "Exception: Loom action failed: System.InvalidOperationException: repeating boom", "Exception: Loom action failed: System.InvalidOperationException: delayed boom")]
    public void A_throwing_action_is_logged_and_the_others_still_run()
    {
        Loom.GetInstance();
        // Each kind of action, posted, repeating and delayed, gets one that throws followed by one
        // that must still run.
        Loom.RunOnMainThread(() => throw new InvalidOperationException("posted boom"));
        Loom.RunOnMainThread(Note("after"));
        Loom.AddInterval(() => throw new InvalidOperationException("repeating boom"));
        Loom.AddInterval(Note("repeating"));
        // 0.01 seconds is shorter than a frame, so the delayed actions fall due within the three
        // frames run below.
        Loom.RunOnMainThread(() => throw new InvalidOperationException("delayed boom"), 0.01f);
        Loom.RunOnMainThread(Note("delayed"), 0.01f);

        host.RunFrames(3);

        Assert.Contains(ran, r => r.StartsWith("after", StringComparison.Ordinal));
        Assert.Contains(ran, r => r.StartsWith("repeating", StringComparison.Ordinal));
        Assert.Contains(ran, r => r.StartsWith("delayed", StringComparison.Ordinal));
        foreach (var boom in new[] { "posted boom", "repeating boom", "delayed boom" })
            Assert.Contains(log.Lines, l => l.Contains(boom, StringComparison.Ordinal));
    }

    [Fact]
    public void At_most_eight_work_items_run_at_once_and_the_ninth_caller_waits_for_a_free_slot()
    {
        Loom.GetInstance();
        int running = 0, most = 0;
        // Holds the eight items in their slots until the test lets them go.
        using var release = new ManualResetEventSlim();
        var started = new CountdownEvent(8);
        for (int i = 0; i < 8; i++)
        {
            Loom.RunAsync(() =>
            {
                int now = Interlocked.Increment(ref running);
                InterlockedMax(ref most, now);
                started.Signal();
                release.Wait();
                Interlocked.Decrement(ref running);
            });
        }
        // Only when all eight have started are the slots surely full for the ninth caller.
        Assert.True(started.Wait(RealTime.Limit), "the eight work items did not all start");
        var ninthQueued = new ManualResetEventSlim();
        // RunAsync blocks its caller while no slot is free, so the ninth call needs its own
        // thread; made here it would hang the test before the release.
        var ninth = new Thread(() =>
        {
            Loom.RunAsync(() => Interlocked.Increment(ref running));
            ninthQueued.Set();
        });
        ninth.Start();

        // The ninth caller blocks (waiting for a slot) instead of starting its item.
        RealTime.WaitFor(() => (ninth.ThreadState & ThreadState.WaitSleepJoin) != 0 || ninthQueued.IsSet, awaited: "the ninth caller to block or return");
        // The wait above ends when the caller blocks or when it returns; this tells the two apart.
        Assert.False(ninthQueued.IsSet);
        Assert.Equal(8, Loom.RunningWorkItems);
        release.Set();
        Assert.True(ninthQueued.Wait(RealTime.Limit), "the ninth caller did not get the freed slot");
        ninth.Join();
        Assert.Equal(8, most);
    }

    [Fact]
    public void Many_callers_at_once_never_get_more_than_eight_slots()
    {
        Loom.GetInstance();
        int running = 0, most = 0, done = 0;
        var callers = Enumerable.Range(0, 32).Select(_ => new Thread(() =>
            Loom.RunAsync(() =>
            {
                InterlockedMax(ref most, Interlocked.Increment(ref running));
                // Keeps each slot busy for a while, so the items have a chance to overlap.
                Thread.SpinWait(20_000);
                Interlocked.Decrement(ref running);
                Interlocked.Increment(ref done);
            }))).ToList();
        callers.ForEach(c => c.Start());
        // A finished caller has only handed over its item, which may still be running, so the end
        // of the work is awaited separately.
        callers.ForEach(c => c.Join());

        RealTime.WaitFor(() => Volatile.Read(ref done) == 32, awaited: "the end of the 32 work items");
        Assert.InRange(most, 1, 8);
        // A slot is freed only after its action has ended, so the count can reach zero a little
        // after done reaches 32.
        RealTime.WaitFor(() => Loom.RunningWorkItems == 0, awaited: "every slot freed");
    }

    [Fact]
    [AllowsErrors("Exception: Loom work item failed: System.InvalidOperationException: work boom")]
    public void A_failing_work_item_is_logged_and_frees_its_slot()
    {
        Loom.GetInstance();

        Loom.RunAsync(() => throw new InvalidOperationException("work boom"));

        RealTime.WaitFor(() => Loom.RunningWorkItems == 0, awaited: "the failed item's slot freed");
        // Awaited apart from the slot, so the test doesn't depend on whether the log line or the
        // release comes first.
        RealTime.WaitFor(() => log.Lines.Any(l => l.Contains("work boom", StringComparison.Ordinal)), awaited: "the failed item's log line");
    }

    [Fact]
    public void Once_destroyed_there_is_no_queue_and_posts_are_dropped()
    {
        var loom = Loom.Instance!;
        Loom.RunOnMainThread(Note("pending"));
        EngineObject.Destroy(loom.SceneObject);
        host.RunFrame();
        // Whether the pending action still ran doesn't matter here; only what happens after the
        // destruction is checked.
        ran.Clear();

        Assert.Null(Loom.Instance);
        Loom.RunOnMainThread(Note("late"));
        host.RunFrames(2);

        Assert.Empty(ran);
        Assert.Contains(log.Warnings, l => l.Contains("an action was dropped", StringComparison.Ordinal));
        // Neither reading Instance nor posting has made a new Loom.
        Assert.Empty(EngineObject.FindObjectsOfType<Loom>());
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Retries until the target is at least the value. With target 5 and value 7 it swaps only
        // if the target is still 5; if another thread has made it 6 it tries again, and if 8 it
        // stops.
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
