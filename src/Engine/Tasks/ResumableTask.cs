using System.Collections;

namespace Engine.Tasks;

/// <summary>
/// A step-by-step routine hosted on a script. Each step runs until it yields what to wait for:
/// null (the next frame), a <see cref="TaskWait"/>, another routine or task (continues when that one
/// ends, in the same frame if it already has), or an <see cref="AsyncOperation"/>.
/// </summary>
public sealed class ResumableTask
{
    // Room for a routine and the routines it waits on, as the first push would make.
    private readonly Stack<IEnumerator> stack = new(4);

    internal ResumableTask(Script owner, IEnumerator routine, string name)
    {
        Owner = owner;
        Name = name;
        stack.Push(routine);
    }

    private ResumableTask(Script owner)
    {
        Owner = owner;
        Name = string.Empty;
        IsDone = true;
    }

    /// <summary>
    /// A task on <paramref name="owner"/> that has ended without running anything: made ahead, to be handed to
    /// <see cref="Script.StartTask(IEnumerator, string?, ResumableTask?)"/> by its one holder, so that start makes no
    /// task of its own.
    /// </summary>
    public static ResumableTask Ended(Script owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return new ResumableTask(owner) { Runner = EngineCore.Require().Tasks };
    }

    public Script Owner { get; private set; }
    public string Name { get; private set; }
    public bool IsDone { get; private set; }
    public bool IsStopped { get; private set; }

    // The runner that started it.
    internal ResumableTaskRunner? Runner { get; set; }

    // What the task waits on now.
    internal object? Waiting { get; set; }
    internal WaitKind Kind { get; set; }
    internal double ResumeAt { get; set; }
    internal int ResumeFrame { get; set; }

    internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Condition, Task, Operation }

    /// <summary>
    /// Makes this finished task a new one: the same object, as a task just made for <paramref name="routine"/> on
    /// <paramref name="owner"/> would be (not done, not stopped, waiting on nothing).
    /// </summary>
    internal void Begin(Script owner, IEnumerator routine, string name)
    {
        Owner = owner;
        Name = name;
        IsDone = false;
        IsStopped = false;
        Waiting = null;
        Kind = WaitKind.None;
        ResumeAt = 0;
        ResumeFrame = 0;
        stack.Clear();
        stack.Push(routine);
    }

    /// <summary>Stops the task; it will not run another step.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsStopped = true;
        Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        Waiting = null;
        Kind = WaitKind.None;
        stack.Clear();
        Owner.Tasks.Remove(this);
    }

    /// <summary>
    /// Runs steps until the task must wait or ends. Waits that are already satisfied (a finished
    /// nested task, a true condition, a done operation) are passed straight through.
    /// </summary>
    internal void Advance(ResumableTaskRunner scheduler)
    {
        while (!IsDone)
        {
            var current = stack.Peek();
            bool moved;
            try { moved = current.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.LogException(e, "task " + Name + " on " + Owner.GetType().Name);
                Finish();
                return;
            }
            if (IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0) { Finish(); return; }
                continue; // the enclosing routine continues in the same frame
            }
            if (!scheduler.Park(this, current.Current, stack)) return;
        }
    }
}
