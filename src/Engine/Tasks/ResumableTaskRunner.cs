using System.Collections;
using Engine.Timing;

namespace Engine.Tasks;

/// <summary>Runs the resumable tasks of all scripts at their points in the frame.</summary>
internal sealed class ResumableTaskRunner
{
    private readonly FrameClock clock;
    private readonly List<ResumableTask> waiting = new();
    // The list a pass walks, kept between passes (see Snapshot).
    private readonly List<ResumableTask> snapshot = new();
    // The passes under way inside another pass (each with a list of its own).
    private int innerPasses;

    public ResumableTaskRunner(FrameClock clock) { this.clock = clock; }

    public int Count => waiting.Count;

    public ResumableTask Start(Script owner, IEnumerator routine, string? name, ResumableTask? finished = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        string taskName = name ?? NameOf(routine);
        ResumableTask task;
        if (finished != null && CanStartAgain(finished))
        {
            task = finished;
            task.Begin(owner, routine, taskName);
        }
        else
        {
            task = new ResumableTask(owner, routine, taskName) { Runner = this };
        }
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            EngineLog.LogWarning("Task '" + task.Name + "' was not started: " + owner.GetType().Name + " on '" + owner.Name + "' is inactive or destroyed.");
            task.Finish();
            return task;
        }
        owner.Tasks.Add(task);
        waiting.Add(task);
        task.Advance(this);
        return task;
    }

    /// <summary>
    /// Whether a finished task of this runner can be started again as a new one: only when no pass under way can still
    /// come to it, so it is not in the list of the pass under way (while a pass runs inside another, which walks a list
    /// of its own, none is). It leaves the waiting list here, as the next pass would have taken it out.
    /// </summary>
    private bool CanStartAgain(ResumableTask task)
    {
        if (!task.IsDone || task.Runner != this || innerPasses != 0 || snapshot.Contains(task)) return false;
        waiting.Remove(task);
        return true;
    }

    /// <summary>
    /// Records what <paramref name="task"/> waits on. Answers true when the wait is already over, so
    /// the task should run its next step at once.
    /// </summary>
    public bool Park(ResumableTask task, object? yielded, Stack<IEnumerator> stack)
    {
        task.Waiting = yielded;
        switch (yielded)
        {
            case null:
                task.Kind = ResumableTask.WaitKind.NextFrame;
                task.ResumeFrame = clock.FrameCount + 1;
                return false;
            case WaitForSeconds w:
                task.Kind = ResumableTask.WaitKind.GameTime;
                task.ResumeAt = clock.GameTime + w.Seconds;
                task.ResumeFrame = clock.FrameCount + 1;
                return false;
            case WaitForSecondsRealtime w:
                task.Kind = ResumableTask.WaitKind.RealTime;
                task.ResumeAt = clock.RealtimeSinceStartup + w.Seconds;
                task.ResumeFrame = clock.FrameCount + 1;
                return false;
            case WaitForEndOfFrame:
                task.Kind = ResumableTask.WaitKind.EndOfFrame;
                return false;
            case WaitForFixedUpdate:
                task.Kind = ResumableTask.WaitKind.FixedStep;
                return false;
            case WaitUntil:
                task.Kind = ResumableTask.WaitKind.Condition;
                return Check(task);
            case WaitWhile:
                task.Kind = ResumableTask.WaitKind.Condition;
                return Check(task);
            case IEnumerator nested:
                stack.Push(nested);
                task.Kind = ResumableTask.WaitKind.None;
                return true;
            case ResumableTask other:
                task.Kind = ResumableTask.WaitKind.Task;
                return other.IsDone;
            case AsyncOperation op:
                task.Kind = ResumableTask.WaitKind.Operation;
                return op.IsDone;
            default:
                // Anything else (a number, say) waits one frame, as a plain null would.
                task.Kind = ResumableTask.WaitKind.NextFrame;
                task.ResumeFrame = clock.FrameCount + 1;
                return false;
        }
    }

    private static bool Check(ResumableTask task)
    {
        try
        {
            return task.Waiting switch
            {
                WaitUntil u => u.Condition(),
                WaitWhile w => !w.Condition(),
                _ => true,
            };
        }
        catch (Exception e)
        {
            EngineLog.LogException(e, "wait condition of task " + task.Name);
            task.Finish();
            return false;
        }
    }

    /// <summary>Resumes every task whose wait is over, except end-of-frame and fixed-step waits.</summary>
    public void RunFramePhase()
    {
        var tasks = Snapshot();
        foreach (var task in tasks)
        {
            if (task.IsDone) continue;
            bool ready = task.Kind switch
            {
                ResumableTask.WaitKind.NextFrame => clock.FrameCount >= task.ResumeFrame,
                ResumableTask.WaitKind.GameTime => clock.FrameCount >= task.ResumeFrame && clock.GameTime + 1e-6 >= task.ResumeAt,
                ResumableTask.WaitKind.RealTime => clock.FrameCount >= task.ResumeFrame && clock.RealtimeSinceStartup + 1e-6 >= task.ResumeAt,
                ResumableTask.WaitKind.Condition => Check(task),
                ResumableTask.WaitKind.Task => ((ResumableTask)task.Waiting!).IsDone,
                ResumableTask.WaitKind.Operation => ((AsyncOperation)task.Waiting!).IsDone,
                _ => false,
            };
            if (ready && !task.IsDone) task.Advance(this);
        }
        EndPass(tasks);
    }

    public void RunEndOfFrame() => RunKind(ResumableTask.WaitKind.EndOfFrame);

    public void RunAfterFixedStep() => RunKind(ResumableTask.WaitKind.FixedStep);

    private void RunKind(ResumableTask.WaitKind kind)
    {
        var tasks = Snapshot();
        foreach (var task in tasks)
            if (!task.IsDone && task.Kind == kind) task.Advance(this);
        EndPass(tasks);
    }

    private void EndPass(List<ResumableTask> tasks)
    {
        tasks.Clear();
        if (!ReferenceEquals(tasks, snapshot)) innerPasses--;
        Prune();
    }

    /// <summary>
    /// The waiting tasks as a pass begins (tasks started during the pass wait for the next one), in a list kept from
    /// pass to pass; a pass run from inside another gets a list of its own.
    /// </summary>
    private List<ResumableTask> Snapshot()
    {
        // A task whose script has gone ends with it, however it got past the script's own ending.
        var copy = snapshot.Count == 0 ? snapshot : new List<ResumableTask>();
        if (!ReferenceEquals(copy, snapshot)) innerPasses++;
        copy.AddRange(waiting);
        foreach (var task in copy)
            if (!task.IsDone && task.Owner.IsDestroyed) task.Stop();
        Prune();
        copy.Clear();
        copy.AddRange(waiting);
        return copy;
    }

    private void Prune() => waiting.RemoveAll(t => t.IsDone);

    private static string NameOf(IEnumerator routine)
    {
        // Iterator methods compile to a class named "<MethodName>d__N".
        string typeName = routine.GetType().Name;
        int open = typeName.IndexOf('<'), close = typeName.IndexOf('>');
        return open == 0 && close > 1 ? typeName[1..close] : typeName;
    }
}
