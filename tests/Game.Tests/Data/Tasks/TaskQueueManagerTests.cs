/*
 * Drives a TaskQueueManager frame by frame with a fixed step of 1/30 s and checks when delays,
 * loops, tick actions and hand-built queues run, end or stop. Tests hand in work, advance time
 * through Ticks or TickUntil, and read the outcome from the log, from counters or from the host's
 * errors. The later tests cover reuse: a finished queue may be taken back into Spares and reopened
 * for other work, unless a lookup has handed it out or its own work is still running. Record and
 * Run serve them by turning a piece of work into a list of events with frame numbers, so that two
 * runs can be compared.
 */
using com.zorvane.Common;
using Engine.Hosting;

namespace Game.Tests.Data.Tasks;

public class TaskQueueManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TaskQueueManager tasks;
    private readonly List<string> log = new();

    public TaskQueueManagerTests()
    {
        var generator = new GuidGenerator();
        generator.Init();
        tasks = new TaskQueueManager(generator);
    }

    public void Dispose() => host.Dispose();

    private const float Frame = 1f / 30f;

    /// <summary>Ticks the manager once per frame; answers the frame number (1-based) at which the condition first held.</summary>
    private int TickUntil(Func<bool> condition, int maxFrames = 400)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            tasks.Tick(Frame);
            if (condition()) return frame;
        }
        return -1;
    }

    private void Ticks(int n)
    {
        for (int i = 0; i < n; i++) tasks.Tick(Frame);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_delay_of_zero_or_less_runs_at_once_and_queues_nothing(float delay)
    {
        tasks.DelayAction(() => log.Add("end"), delay);
        Assert.Equal(new[] { "end" }, log);
        Ticks(1);
        Assert.Empty(tasks.GetAllAliveObjects());
    }

    [Fact]
    public void A_delay_runs_its_start_within_the_call_and_its_end_once_the_time_is_exceeded()
    {
        tasks.DelayAction(() => log.Add("start"), () => log.Add("end"), 1.0f);
        Assert.Equal(new[] { "start" }, log);
        int frame = TickUntil(() => log.Contains("end"));
        // About thirty frames of 1/30 s; float sums may pass 1 s one frame early or late.
        Assert.InRange(frame, 30, 32);
    }

    [Fact]
    public void A_conditional_delay_runs_at_once_when_already_true_and_otherwise_in_the_tick_it_turns_true()
    {
        tasks.DelayAction(() => log.Add("now"), () => true);
        Assert.Equal(new[] { "now" }, log);
        bool go = false;
        tasks.DelayAction(() => log.Add("later"), () => go);
        Ticks(5);
        Assert.DoesNotContain("later", log);
        go = true;
        Ticks(1);
        Assert.Contains("later", log);
    }

    [Fact]
    public void Stopping_a_group_drops_its_pending_work_without_end_actions_and_leaves_other_groups()
    {
        tasks.DelayAction(() => log.Add("a1"), 0.5f, "A");
        tasks.DelayAction(() => log.Add("a2"), 0.5f, "A");
        tasks.DelayAction(() => log.Add("b"), 0.5f, "B");
        // Three frames are 0.1 s, so all three delays of 0.5 s are still pending when group A is
        // stopped; the 40 frames after that are ample for B.
        Ticks(3);
        tasks.StopGroup("A");
        Ticks(40);
        Assert.Equal(new[] { "b" }, log);
        // Names without pending work must be accepted quietly; an exception here would fail the
        // test.
        tasks.StopGroup("");
        tasks.StopGroup("nobody");
    }

    [Fact]
    public void A_queue_ends_no_earlier_than_thirty_ticks_after_its_start_with_progress_steps_of_0_034()
    {
        var queue = tasks.Create("load");
        // The task itself takes no time, so the length comes from the progress: 29 steps of 0.034
        // reach 0.986 and the 30th passes 1. The value read at the end is exactly 1, not 1.02.
        queue.AddTaskQueue(() => log.Add("t1"), 0f);
        queue.Start(() => log.Add("done"));
        Assert.Equal(0f, queue.ProcessedPercent);
        int frame = TickUntil(() => log.Contains("done"));
        Assert.InRange(frame, 30, 32);
        Assert.Equal(1f, queue.ProcessedPercent);
    }

    [Fact]
    public void Progress_of_a_four_task_queue_climbs_to_the_share_of_the_current_task()
    {
        var queue = tasks.Create();
        bool firstDone = false, secondDone = false;
        queue.AddTaskQueue(null, null, null, () => firstDone, 0f)
             .AddTaskQueue(null, null, null, () => secondDone, 0f)
             .AddTaskQueue(null, 0f).AddTaskQueue(null, 0f);
        queue.Start(null);
        firstDone = true;
        Ticks(2);
        // One of four tasks is done, hence 1/4.
        Assert.Equal(0.25f, queue.QueueProcessPercent, 3);
        Ticks(30);
        // The second task is still waiting, so progress may climb to 2/4 and must hold there.
        // Uncapped, 32 ticks of 0.034 would have gone past 1.
        Assert.Equal(0.5f, queue.ProcessedPercent, 3);
        secondDone = true;
        Ticks(60);
        Assert.True(queue.IsNeedDestroy);
    }

    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(false, 3, 3)]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 1)]
    public void A_counted_loop_runs_the_given_number_of_times(bool doActionFirst, int times, int expectedRuns)
    {
        int runs = 0;
        tasks.LoopAction(() => runs++, () => 0.1f, doActionFirst, "loop", times);
        Ticks(200);
        Assert.Equal(expectedRuns, runs);
    }

    [Fact]
    public void The_end_of_a_counted_loop_stops_only_its_own_work()
    {
        int runs = 0;
        // The neighbour shares the loop's group and falls due at 2 s, long after the loop ends at
        // about 0.2 s. If the loop ended by stopping its whole group, this entry would be lost.
        tasks.DelayAction(() => log.Add("neighbour"), 2f, "shared");
        tasks.LoopAction(() => runs++, () => 0.1f, false, "shared", 2);
        Ticks(120);
        Assert.Equal(2, runs);
        Assert.Equal(new[] { "neighbour" }, log);
    }

    [Fact]
    [AllowsErrors("Error: 循环时间不能小于等于0")]
    public void An_endless_loop_runs_until_its_group_is_stopped_and_a_non_positive_period_is_refused()
    {
        int runs = 0;
        tasks.LoopAction(() => runs++, 0.2f, true, "endless");
        Ticks(60); // 2 s
        // One run at the start and one for each 0.2 s make 11 in 2 s; the range leaves room for
        // float sums that pass a period a frame late.
        Assert.InRange(runs, 9, 11);
        tasks.StopGroup("endless");
        int stopped = runs;
        Ticks(60);
        Assert.Equal(stopped, runs);

        // The message says that the loop time must not be zero or less. The refusal comes before
        // the first run, even though doActionFirst is true.
        tasks.LoopAction(() => runs++, 0f, true, "bad");
        Assert.Equal(stopped, runs);
        Assert.Contains(host.Errors, e => e.Contains("循环时间不能小于等于0"));
    }

    [Fact]
    public void A_tick_action_gets_the_frame_time_for_its_duration_then_ends_once()
    {
        int ticks = 0;
        // The count goes up after the assertion, so a wrong frame time also shows as too few
        // ticks, even if the exception is caught on the way.
        tasks.TickAction(dt => { Assert.Equal(Frame, dt); ticks++; }, () => log.Add("end"), 2f);
        Ticks(80);
        Assert.InRange(ticks, 60, 62);
        Assert.Equal(new[] { "end" }, log);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: bad task")]
    public void A_throwing_action_is_logged_and_other_queues_go_on()
    {
        tasks.DelayAction(() => throw new InvalidOperationException("bad task"), 0.1f);
        tasks.DelayAction(() => log.Add("fine"), 0.1f);
        Ticks(10);
        Assert.Equal(new[] { "fine" }, log);
        Assert.Contains(host.Errors, e => e.Contains("bad task"));
    }

    // Ways of handing work to the manager without being handed its queue; each logs its events with the frame number.
    public static TheoryData<string> Work => new()
    {
        "delay", "delay with a start", "delay in a group", "tick for a time", "tick until a test", "counted loop", "endless loop",
    };

    /// <summary>
    /// Read by the note actions when they fire, not when they are made. It is still 0 during the
    /// call that hands in the work and during the first tick, so events of both carry 0.
    /// </summary>
    private int frameNumber;

    /// <summary>
    /// The note function makes a logging action for an event name. There is no default case: a name
    /// added to Work without a case here would do nothing, and two empty recordings could still
    /// match.
    /// </summary>
    private void Run(string work, Func<string, Action> note)
    {
        int calls = 0;
        switch (work)
        {
            case "delay": tasks.DelayAction(note("end"), 0.4f); break;
            case "delay with a start": tasks.DelayAction(note("start"), note("end"), 0.7f); break;
            case "delay in a group": tasks.DelayAction(note("end"), 1.1f, "group"); break;
            case "tick for a time": tasks.TickAction(dt => note("tick")(), note("end"), 0.3f); break;
            case "tick until a test": tasks.TickAction(dt => calls++, note("end"), () => calls == 12); break;
            case "counted loop": tasks.LoopAction(note("run"), () => 0.25f, false, "loop", 3); break;
            case "endless loop": tasks.LoopAction(note("run"), 0.3f, true, "endless"); break;
        }
    }

    private List<string> Record(string work, int frames)
    {
        var heard = new List<string>();
        frameNumber = 0;
        Run(work, name => () => heard.Add(frameNumber + " " + name));
        // Counts guids rather than objects, because a queue handed out by GetAllAliveObjects is
        // not taken back, which would defeat the reuse under test.
        int queues = tasks.GetAllAliveObjectGuids().Count;
        for (; frameNumber < frames; frameNumber++)
        {
            tasks.Tick(Frame);
            int now = tasks.GetAllAliveObjectGuids().Count;
            if (now != queues) heard.Add(frameNumber + " queues " + now);
            queues = now;
        }
        // Only the endless loop is still alive after 90 frames. Stopping it and ticking twice lets
        // the manager clear it before the next recording.
        tasks.StopGroup("endless");
        Ticks(2);
        return heard;
    }

    [Theory]
    [MemberData(nameof(Work))]
    public void Work_on_a_queue_taken_back_runs_as_on_a_new_one(string work)
    {
        // Recorded while the manager has no used queues, so this is the behaviour of a new one.
        var fresh = Record(work, 90);

        // Used queues of every kind, ended, stopped in their group or destroyed with the registry, wait to serve again.
        tasks.DelayAction(() => log.Add("used start"), () => log.Add("used end"), 0.2f);
        tasks.TickAction(dt => { }, () => log.Add("used tick end"), 0.5f, "used");
        tasks.LoopAction(() => log.Add("used loop"), 0.1f, false, "used");
        tasks.DelayAction(() => log.Add("stopped"), 5f, "stopped");
        Ticks(40);
        tasks.StopGroup("stopped");
        tasks.StopGroup("used");
        Ticks(3);
        tasks.DelayAction(() => log.Add("destroyed"), 5f);
        // Destroys the registry while a 5 s delay is pending, so queues dropped this way are among
        // the candidates for reuse too.
        tasks.Destroy();
        int spares = tasks.Spares.Count;
        Assert.InRange(spares, 2, 8);

        // Events, frame numbers and changes in the queue count must all match, so a timer or
        // action left over from earlier work would show.
        Assert.Equal(fresh, Record(work, 90));
        Assert.DoesNotContain("stopped", log);
        Assert.DoesNotContain("destroyed", log);
        Assert.NotEmpty(tasks.Spares);
    }

    [Fact]
    public void A_reopened_queue_holds_what_a_new_one_holds()
    {
        tasks.LoopAction(() => log.Add("loop"), 0.1f, false, "used");
        Ticks(20);
        tasks.StopGroup("used");
        Ticks(2);
        var spare = tasks.Spares.First();
        spare.Reopen(0x05000007, "again");
        var made = new TaskQueue(0x05000007, "again");
        var fields = new List<System.Reflection.FieldInfo>();
        // GetFields does not return private fields of base types, so each level is read by itself.
        // Fields added later are compared as well: one that Reopen fails to reset makes the test
        // fail with its name.
        for (var type = typeof(TaskQueue); type != null && type != typeof(object); type = type.BaseType)
            fields.AddRange(type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly));
        // Its own task and the mark of a queue its manager takes back are what it keeps on purpose.
        string[] kept = ["_ownTask", "<Recyclable>k__BackingField"];
        foreach (var field in fields.Where(f => !kept.Contains(f.Name)))
        {
            object? value = field.GetValue(spare), expected = field.GetValue(made);
            // Collections are compared by count only, as two separate lists are never equal by
            // reference.
            if (value is System.Collections.ICollection list) Assert.Equal(((System.Collections.ICollection)expected!).Count, list.Count);
            else Assert.True(Equals(expected, value), field.Name + ": " + value + " instead of " + expected);
        }
    }

    [Fact]
    public void A_queue_a_lookup_handed_out_is_never_taken_back()
    {
        tasks.DelayAction(() => log.Add("end"), 0.2f);
        var held = Assert.Single(tasks.GetAllAliveObjects());
        ulong guid = held.Guid;
        Ticks(40);
        Assert.Equal(new[] { "end" }, log);
        Assert.Empty(tasks.Spares);
        // Whoever holds the queue must go on seeing its finished state and its own guid, not those
        // of later work.
        Assert.True(held.IsNeedDestroy);
        Assert.Equal(guid, held.Guid);

        tasks.DelayAction(() => log.Add("second"), 0.2f);
        var second = tasks.GetObjectByGUID(tasks.GetAllAliveObjectGuids().Single());
        Assert.NotSame(held, second);
        Assert.True(held.IsNeedDestroy);
        Ticks(40);
        Assert.Empty(tasks.Spares);
        Assert.Equal(new[] { "end", "second" }, log);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: The live objects changed during the tick's walk.")]
    public void A_queue_destroyed_by_its_own_work_is_not_taken_back_while_that_work_runs()
    {
        // The action is still running when it destroys its queue and asks for a new delay. Handing
        // that same queue out again at once would overwrite work in progress. The tick reports the
        // changed registry as an error, yet the new delay still runs.
        tasks.DelayAction(() =>
        {
            log.Add("first");
            tasks.Destroy();
            tasks.DelayAction(() => log.Add("after"), 0.2f);
        }, 0.2f);
        Ticks(80);
        Assert.Equal(new[] { "first", "after" }, log);
        Assert.Contains(host.Errors, e => e.Contains("The live objects changed during the tick's walk."));
    }
}
