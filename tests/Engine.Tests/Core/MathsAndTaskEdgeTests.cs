/*
 * Checks quaternions where angles or look directions become ambiguous, and script tasks and
 * delayed calls that are stopped, paused or cancelled at awkward moments. The maths tests compare
 * rotations within a tolerance, since several sets of angles can describe the same one. The task
 * tests start the Worker's routines, advance the host by frames and then read its log and call
 * count.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Maths;
using Engine.Tasks;
using Engine.Timing;

namespace Engine.Tests.Core;

/// <summary>Rotations at gimbal lock and degenerate look directions; tasks and delayed calls at their edges.</summary>
public class MathsAndTaskEdgeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At an x of 90 or -90 degrees, y and z turn about the same axis, so the angles read back may
    /// differ from those put in. Only the rotation they rebuild has to match.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    [InlineData(270f, 0f, 45f)]
    [InlineData(89.99f, 10f, 5f)]
    [InlineData(-89.99f, 200f, 100f)]
    public void Euler_angles_at_gimbal_lock_describe_the_same_rotation(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        var back = Quaternion.Euler(q.eulerAngles);
        Assert.True(Quaternion.Angle(q, back) < 0.1f, q.eulerAngles + " is " + Quaternion.Angle(q, back) + " degrees off");
        // NaN survives addition, so one check of the sum covers all three angles.
        Assert.False(float.IsNaN(q.eulerAngles.x + q.eulerAngles.y + q.eulerAngles.z));
    }

    /// <summary>
    /// The up vector is parallel or opposite to the look direction in each row, once with length 2,
    /// so it cannot settle the roll; any roll is accepted as long as forward is right.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 2f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    public void Looking_along_the_up_axis_still_gives_a_rotation_facing_forward(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var q = Quaternion.LookRotation(forward, new Vector3(ux, uy, uz));
        Assert.True((q * Vector3.forward - forward.normalized).magnitude < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(q, q) - 1f) < 1e-4f);
        Assert.True(MathF.Abs(Vector3.Dot(q * Vector3.up, forward.normalized)) < 1e-4f);
    }

    public class Worker : Script
    {
        public int Calls;
        public List<string> Log = new();
        /// <summary>
        /// Stays null until Outer has run its first step, so a test must advance frames before it
        /// stops this task.
        /// </summary>
        public ResumableTask? Inner;

        public IEnumerator StopsItself()
        {
            Log.Add("a");
            // The method itself runs on to the next yield after this call; being stopped means
            // that it is not resumed from there.
            StopAllTasks();
            yield return null;
            Log.Add("never");
        }

        public IEnumerator Waits(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Log.Add("waited");
        }

        public IEnumerator Outer()
        {
            Inner = StartTask(Forever(), "inner");
            // The inner task does not end by itself, so the line after this is reached only once
            // someone stops it.
            yield return Inner;
            Log.Add("outer resumed");
        }

        private IEnumerator Forever()
        {
            while (true) yield return null;
        }

        public void CancelsItself() { Calls++; CancelInvoke(nameof(CancelsItself)); }
        public void DestroysOwner() { Calls++; EngineObject.DestroyImmediate(SceneObject); }
    }

    [Fact]
    public void A_task_stopped_from_its_own_step_runs_no_further()
    {
        var w = new SceneObject("W").AddComponent<Worker>();
        var task = w.StartTask(w.StopsItself());
        host.RunFrames(3);
        Assert.True(task.IsStopped);
        Assert.Equal(new[] { "a" }, w.Log);
    }

    [Fact]
    public void A_task_waiting_on_a_stopped_task_goes_on()
    {
        var w = new SceneObject("W").AddComponent<Worker>();
        w.StartTask(w.Outer());
        host.RunFrames(2);
        w.StopTask(w.Inner);
        host.RunFrames(2);
        Assert.Equal(new[] { "outer resumed" }, w.Log);
    }

    [Fact]
    public void Scaled_waits_do_not_end_while_time_is_stopped_and_end_once_it_runs()
    {
        var w = new SceneObject("W").AddComponent<Worker>();
        Time.TimeScale = 0f;
        w.StartTask(w.Waits(0.1f));
        // Thirty frames are about 1 s of unscaled time, ten times the wait, so a wait on unscaled
        // time would have ended here. The five frames after time resumes give about 0.17 s, enough
        // for 0.1 s.
        host.RunFrames(30);
        Assert.Empty(w.Log);
        Time.TimeScale = 1f;
        host.RunFrames(5);
        Assert.Equal(new[] { "waited" }, w.Log);
    }

    [Fact]
    public void A_repeating_call_can_cancel_itself_and_a_call_can_destroy_its_owner()
    {
        var a = new SceneObject("A").AddComponent<Worker>();
        var b = new SceneObject("B").AddComponent<Worker>();
        // Several calls fall due within a single frame of 1/30 s, so a count of exactly 1 shows
        // that cancelling or destroying also stops those still due in that frame.
        a.InvokeRepeating(nameof(Worker.CancelsItself), 0f, 0.01f);
        b.InvokeRepeating(nameof(Worker.DestroysOwner), 0f, 0.01f);
        host.RunFrames(5);
        Assert.Equal((1, 1), (a.Calls, b.Calls));
        Assert.False(a.IsInvoking());
        Assert.False(b.IsAlive);
        Assert.Empty(host.Errors);
    }
}
