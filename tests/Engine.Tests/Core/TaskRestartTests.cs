/*
 * Checks what happens when `StartTask` gets an older `ResumableTask` as its last argument: whether
 * that object comes back as the new task, and in what state. `Steps` writes the frame number at
 * its beginning and after each wait, so the log shows both the order of the steps and the frame
 * they ran in. Starting a task runs its routine up to the first wait within the call, and
 * `host.RunFrame` then moves time on. Identity checks tell a reused object from a new one.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Tasks;

namespace Engine.Tests.Core;

/// <summary>
/// A finished task handed to a start serves as the new task: it must come back exactly as a new one would (nothing of
/// its last run left), and only when no pass can still come to it.
/// </summary>
public class TaskRestartTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Holder owner;
    private readonly List<string> log = new();

    public TaskRestartTests() => owner = new SceneObject("Host").AddComponent<Holder>();

    public void Dispose() => host.Dispose();

    private sealed class Holder : Script
    {
    }

    /// <summary>
    /// The waits are yielded one by one, so a routine given none finishes inside the start call. A
    /// single null needs the cast to `object?` at the call, because a bare null would be taken as
    /// the whole array and the loop would throw.
    /// </summary>
    private IEnumerator Steps(string name, params object?[] waits)
    {
        log.Add(name + " begin@" + Timing.Time.FrameCount);
        foreach (var wait in waits)
        {
            yield return wait;
            log.Add(name + " after@" + Timing.Time.FrameCount);
        }
        log.Add(name + " end");
    }

    [Fact]
    public void A_finished_task_runs_the_next_routine_in_the_same_object_as_a_new_task()
    {
        var first = owner.StartTask(Steps("a", (object?)null));
        host.RunFrame();
        Assert.True(first.IsDone);

        // The first task ended in frame 1, so the second routine begins in that same frame number
        // and its two null waits end in frames 2 and 3.
        var again = owner.StartTask(Steps("b", null, null), "again", first);
        Assert.Same(first, again);
        Assert.Equal("again", again.Name);
        Assert.Same(owner, again.Owner);
        Assert.False(again.IsDone);
        Assert.False(again.IsStopped);
        host.RunFrames(2);
        Assert.True(again.IsDone);
        Assert.Equal(new[] { "a begin@0", "a after@1", "a end", "b begin@1", "b after@2", "b after@3", "b end" }, log);
    }

    [Fact]
    public void A_stopped_task_comes_back_not_stopped_and_waits_for_its_new_wait_only()
    {
        bool released = false;
        // `released` stays false, so if this wait survived the restart the second routine would
        // never finish.
        var first = owner.StartTask(Steps("a", new WaitUntil(() => released)));
        host.RunFrame();
        first.Stop();
        Assert.True(first.IsStopped);

        var again = owner.StartTask(Steps("b", new WaitForSeconds(0.1f)), null, first);
        Assert.Same(first, again);
        Assert.False(again.IsStopped);
        Assert.Equal("Steps", again.Name);
        // At 30 frames a second, 0.1 s takes three frames: after two the task still waits, and the
        // third ends it in frame 4.
        host.RunFrames(2);
        Assert.False(again.IsDone);
        host.RunFrame();
        Assert.True(again.IsDone);
        Assert.Equal(new[] { "a begin@0", "b begin@1", "b after@4", "b end" }, log);
    }

    [Fact]
    public void A_task_still_running_is_not_taken_and_runs_on_untouched()
    {
        var first = owner.StartTask(Steps("a", null, null));
        // The handed task still has waits to go, so the start makes another object, and the log
        // shows both routines running side by side.
        var second = owner.StartTask(Steps("b", (object?)null), null, first);
        Assert.NotSame(first, second);
        host.RunFrames(2);
        Assert.True(first.IsDone && second.IsDone);
        Assert.Equal(new[] { "a begin@0", "b begin@0", "a after@1", "b after@1", "b end", "a after@2", "a end" }, log);
    }

    [Fact]
    public void A_task_that_ended_in_the_pass_under_way_is_not_taken_until_the_pass_is_over()
    {
        // The task that ends the other comes first in the pass.
        ResumableTask? later = null, startedInPass = null;
        // Only starts waiting here; the routine reads `later` after its first wait, by which time
        // the next line has set it.
        owner.StartTask(EndsAndStarts());
        later = owner.StartTask(Steps("later", new WaitForEndOfFrame(), new WaitForEndOfFrame()));
        host.RunFrame();
        Assert.NotNull(startedInPass);
        // The pass that resumed `EndsAndStarts` may still come to the stopped task's place.
        // Reusing the object there could resume the new routine in frame 1, before its own wait
        // was over.
        Assert.NotSame(later, startedInPass);
        Assert.True(later!.IsStopped);
        // Started during the frame's end pass, the new task waits for the next end of frame.
        Assert.Equal(new[] { "later begin@0", "new begin@1" }, log);
        host.RunFrame();
        Assert.Equal(new[] { "later begin@0", "new begin@1", "new after@2", "new end" }, log);

        // Once the pass is over, the stopped task serves again.
        Assert.Same(later, owner.StartTask(Steps("again"), null, later));
        return;

        IEnumerator EndsAndStarts()
        {
            yield return new WaitForEndOfFrame();
            later!.Stop();
            startedInPass = owner.StartTask(Steps("new", new WaitForEndOfFrame()), null, later);
        }
    }

    [Fact]
    public void A_task_handed_to_a_start_on_another_script_belongs_to_that_script()
    {
        var other = new SceneObject("Other").AddComponent<Holder>();
        // With no waits the routine is over when the call returns, so the task can be handed on at
        // once.
        var first = owner.StartTask(Steps("a"));
        var again = other.StartTask(Steps("b", null, null), null, first);
        Assert.Same(first, again);
        Assert.Same(other, again.Owner);

        // Stopping the former owner's tasks must not reach the reused object; only the script it
        // was last started on can stop it.
        owner.StopAllTasks();
        Assert.False(again.IsStopped);
        other.StopAllTasks();
        Assert.True(again.IsStopped);
    }

    [Fact]
    public void An_ended_task_made_ahead_serves_the_first_start()
    {
        var ahead = ResumableTask.Ended(owner);
        Assert.True(ahead.IsDone);
        Assert.False(ahead.IsStopped);
        // The task made ahead has already ended, so stopping the owner's tasks must not mark it as
        // stopped.
        owner.StopAllTasks();
        Assert.False(ahead.IsStopped);

        var task = owner.StartTask(Steps("a", (object?)null), "first", ahead);
        Assert.Same(ahead, task);
        Assert.Equal("first", task.Name);
        host.RunFrame();
        Assert.True(task.IsDone);
        Assert.Equal(new[] { "a begin@0", "a after@1", "a end" }, log);
    }

    [Fact]
    public void A_start_on_an_inactive_script_ends_the_handed_task_without_running_it()
    {
        var first = owner.StartTask(Steps("a"));
        owner.SceneObject.SetActive(false);
        // The handed object still comes back, done and under the new name, but the routine's body
        // is not entered, so the log holds no "b".
        var again = owner.StartTask(Steps("b"), "b", first);
        Assert.Same(first, again);
        Assert.True(again.IsDone);
        Assert.Equal("b", again.Name);
        Assert.Equal(new[] { "a begin@0", "a end" }, log);
    }
}
