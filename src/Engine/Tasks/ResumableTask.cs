using System.Collections;

namespace Engine.Tasks;

/// <summary>
/// A step-by-step routine hosted on a script. Each step runs until it yields what to wait for:
/// null (the next frame), a <see cref="TaskWait"/>, another routine or task (continues when that one
/// ends, in the same frame if it already has), or an <see cref="AsyncOperation"/>.
/// </summary>
public sealed class ResumableTask
{
    private readonly Stack<IEnumerator> stack = new();

    internal ResumableTask(Script owner, IEnumerator routine, string name)
    {
        Owner = owner;
        Name = name;
        stack.Push(routine);
    }

    public Script Owner { get; }
    public string Name { get; }
    public bool IsDone { get; private set; }
    public bool IsStopped { get; private set; }

    // What the task waits on now.
    internal object? Waiting { get; set; }
    internal WaitKind Kind { get; set; }
    internal double ResumeAt { get; set; }
    internal int ResumeFrame { get; set; }

    internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Condition, Task, Operation }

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
