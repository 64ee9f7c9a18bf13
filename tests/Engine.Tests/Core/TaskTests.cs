/*
 * Checks tasks and delayed calls on a script as a headless host steps its frames: when each kind
 * of wait resumes, what ends a task, and how a failure is kept apart from the rest. Most tests
 * start a routine on `owner` and read the outcome from the task's flags or from `log`, where
 * `Steps` notes frame numbers. The delayed-call tests use `Invoke` with method names and run the
 * host for a stretch of seconds. Nothing moves on between the host's frames except the step that
 * runs inside a start.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Tasks;

namespace Engine.Tests.Core;

public class TaskTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Counter owner;
    private readonly List<string> log = new();

    public TaskTests() => owner = new SceneObject("Host").AddComponent<Counter>();

    public void Dispose() => host.Dispose();

    private IEnumerator Steps(params object?[] waits)
    {
        log.Add("begin@" + Timing.Time.FrameCount);
        foreach (var wait in waits)
        {
            yield return wait;
            log.Add("after@" + Timing.Time.FrameCount);
        }
        log.Add("end");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        owner.StartTask(Steps((object?)null));
        Assert.Equal(new[] { "begin@0" }, log);
        host.RunFrame();
        Assert.Equal(new[] { "begin@0", "after@1", "end" }, log);
    }

    /// <summary>
    /// Each wait is given as a function, so it is made inside the test with the host already built.
    /// The counts follow from 30 frames a second: 0.5 s is 15 frames and 0.2 s is 6. A count of 0
    /// means that the routine ended inside the start call.
    /// </summary>
    public static TheoryData<string, Func<object?>, int> Waits => new()
    {
        { "next frame", () => null, 1 },
        { "zero seconds waits a frame", () => new WaitForSeconds(0f), 1 },
        { "0.5 s at 30 fps", () => new WaitForSeconds(0.5f), 15 },
        { "real seconds", () => new WaitForSecondsRealtime(0.2f), 6 },
        { "end of frame", () => new WaitForEndOfFrame(), 1 },
        { "fixed step", () => new WaitForFixedUpdate(), 1 },
        { "true condition continues at once", () => new WaitUntil(() => true), 0 },
        { "false while continues at once", () => new WaitWhile(() => false), 0 },
        { "finished operation continues at once", () => AsyncOperation.Done(), 0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_after_the_expected_number_of_frames(string name, Func<object?> wait, int frames)
    {
        var task = owner.StartTask(Steps(wait()));
        int ran = 0;
        // The limit of 100 frames turns a wait that never resumes into a failed assertion instead
        // of an endless loop.
        while (!task.IsDone && ran < 100) { host.RunFrame(); ran++; }
        Assert.True(task.IsDone, name);
        Assert.True(frames == ran, $"{name}: resumed after {ran} frames");
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not()
    {
        Timing.Time.TimeScale = 0.5f;
        var scaled = owner.StartTask(Steps(new WaitForSeconds(0.5f)));
        var real = owner.StartTask(Steps(new WaitForSecondsRealtime(0.5f)));
        // At half scale, 0.5 scaled seconds take 30 frames and 0.5 real seconds take 15. After 16
        // frames only the real wait is over; 15 more bring the total to 31, each stage leaving one
        // frame to spare.
        host.RunFrames(16);
        Assert.True(real.IsDone);
        Assert.False(scaled.IsDone);
        host.RunFrames(15);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void A_nested_task_that_is_already_done_continues_the_same_frame()
    {
        var inner = owner.StartTask(Steps());
        Assert.True(inner.IsDone);
        log.Clear();
        // No frame is run: a finished task and a nested routine that ends at once both let the
        // outer routine go on within the start. "nested" comes after the first "after@0" because
        // an iterator's body runs only when it is stepped, not when it is called.
        owner.StartTask(Steps(inner, Nested()));
        Assert.Equal(new[] { "begin@0", "after@0", "nested", "after@0", "end" }, log);
    }

    private IEnumerator Nested()
    {
        log.Add("nested");
        yield break;
    }

    [Fact]
    public void A_condition_is_checked_every_frame()
    {
        bool go = false;
        var task = owner.StartTask(Steps(new WaitUntil(() => go)));
        host.RunFrames(3);
        Assert.False(task.IsDone);
        go = true;
        host.RunFrame();
        Assert.True(task.IsDone);
    }

    [Fact]
    public void Tasks_stop_by_handle_by_name_all_and_with_their_host()
    {
        // Without a name given, the task takes that of its iterator method, which the check on
        // `a.Name` relies on.
        var a = owner.StartTask(owner.Forever());
        var b = owner.StartTask(owner.Forever(), "named");
        var c = owner.StartTask(owner.Forever());
        Assert.Equal("Forever", a.Name);

        owner.StopTask(a);
        Assert.True(a.IsStopped);
        owner.StopTask("named");
        Assert.True(b.IsStopped);
        Assert.False(c.IsDone);
        owner.StopAllTasks();
        Assert.True(c.IsStopped);

        var d = owner.StartTask(owner.Forever());
        owner.SceneObject.SetActive(false);
        Assert.True(d.IsDone);
        // The object must be active again before the next start; on an inactive one the task would
        // be done from the outset and the destroy check would prove nothing.
        owner.SceneObject.SetActive(true);

        var e = owner.StartTask(owner.Forever());
        EngineObject.DestroyImmediate(owner);
        Assert.True(e.IsDone);
        host.RunFrames(2);
    }

    [Fact]
    public void A_task_on_an_inactive_object_does_not_start()
    {
        owner.SceneObject.SetActive(false);
        var task = owner.StartTask(Steps((object?)null));
        Assert.True(task.IsDone);
        Assert.Empty(log);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: task failed (task Throws on Counter)")]
    public void A_throwing_step_ends_only_that_task()
    {
        // The failing task is started before the good one, which still has to get through its two
        // waits, in frames 1 and 2, although the other throws in frame 1.
        var bad = owner.StartTask(Throws());
        var good = owner.StartTask(Steps(null, null));
        host.RunFrames(3);
        Assert.True(bad.IsDone);
        Assert.True(good.IsDone);
        Assert.Contains(host.Errors, e => e.Contains("task failed"));
    }

    private static IEnumerator Throws()
    {
        // The wait moves the exception out of the start call and into a frame, where the host logs
        // it.
        yield return null;
        throw new InvalidOperationException("task failed");
    }

    [Fact]
    public void Delayed_calls_run_by_name_once_or_repeating_and_cancel()
    {
        // Even with zero delay the call waits for a frame, so it is still pending on the next
        // line.
        owner.Invoke(nameof(Counter.Ping), 0f);
        Assert.True(owner.IsInvoking(nameof(Counter.Ping)));
        host.RunFrame();
        Assert.Equal(1, owner.Pings);
        Assert.False(owner.IsInvoking());

        owner.InvokeRepeating(nameof(Counter.Ping), 0.1f, 0.2f);
        host.RunSeconds(1.0); // calls at 0.1, 0.3, 0.5, 0.7, 0.9
        Assert.Equal(6, owner.Pings);
        owner.CancelInvoke(nameof(Counter.Ping));
        // A repeat left in place would fire again at 1.1 s, within this second run.
        host.RunSeconds(1.0);
        Assert.Equal(6, owner.Pings);

        // Due after 1 s but cancelled at once; running 1.5 s goes past the due time, so a
        // surviving call would raise the count to 7.
        owner.Invoke(nameof(Counter.Ping), 1f);
        owner.CancelInvoke();
        host.RunSeconds(1.5);
        Assert.Equal(6, owner.Pings);
    }

    private class CallsBase : Script
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Protected and declared on the base class, so a delayed call by name has to find
        /// inherited methods that are not public.
        /// </summary>
        protected void Hidden() => Calls.Add("hidden");
    }

    private sealed class Calls : CallsBase
    {
        public int WithResult() { base.Calls.Add("result"); return 1; }

        public void First() => base.Calls.Add("first");

        public void Second() => base.Calls.Add("second");

        public void Breaks() => throw new InvalidOperationException("delayed call broke");
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: delayed call broke (Calls.Breaks)")]
    public void Delayed_calls_reach_base_and_result_methods_in_due_order_and_one_that_throws_is_logged()
    {
        // The calls are queued out of due order on purpose. `WithResult` at 0.05 s comes first; at
        // 0.1 s `Breaks` throws, yet `Hidden`, due at the same time, still runs. `Second` and
        // `First` share 0.2 s and keep the order in which they were queued, so "second" comes
        // before "first".
        var calls = new SceneObject("Calls").AddComponent<Calls>();
        calls.Invoke(nameof(Calls.Second), 0.2f);
        calls.Invoke(nameof(Calls.Breaks), 0.1f);
        calls.Invoke(nameof(Calls.First), 0.2f);
        calls.Invoke("Hidden", 0.1f);
        calls.Invoke(nameof(Calls.WithResult), 0.05f);

        host.RunSeconds(0.5);

        Assert.Equal(new[] { "result", "hidden", "second", "first" }, calls.Calls);
        Assert.Contains(host.Errors, e => e.Contains("delayed call broke"));
    }

    [Fact]
    public void A_delayed_call_to_a_missing_method_is_harmless()
    {
        owner.Invoke("NoSuchMethod", 0f);
        // A name that matches no method leaves nothing pending, and the frames that follow log no
        // error.
        Assert.False(owner.IsInvoking("NoSuchMethod"));
        host.RunFrames(2);
        Assert.Empty(host.Errors);
    }
}
