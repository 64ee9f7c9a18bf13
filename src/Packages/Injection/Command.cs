namespace Packages.Injection;

/// <summary>
/// A unit of work bound to a signal or an event key by a <see cref="CommandBinder"/>. A new instance
/// is made for each firing (unless it is <see cref="IsReusable"/>), injected (signal arguments and event messages fill members of their
/// types), and executed. A command that finishes later calls <see cref="Retain"/> in
/// <see cref="Execute"/> and <see cref="Release"/> when done; the binder keeps it alive meanwhile.
/// </summary>
public abstract class Command
{
    internal CommandBinder? Owner { get; set; }
    internal Action<Command>? Finished { get; set; }

    /// <summary>True between <see cref="Retain"/> and <see cref="Release"/>.</summary>
    public bool IsRetained { get; private set; }

    /// <summary>True once the command has executed and is not retained, or was released.</summary>
    public bool IsFinished { get; private set; }

    public abstract void Execute();

    /// <summary>
    /// True for a command whose whole state is its injected members and which leaves nothing holding it once it has
    /// finished (no handler of its own in a timer, a tween or a signal): its binder then keeps it after it finished and,
    /// at the next firing of the binding, fills its members again (post-construct methods included) instead of making a
    /// new one. A firing while it executes or is retained gets a new instance.
    /// </summary>
    protected internal virtual bool IsReusable => false;

    /// <summary>Back to the state of a command not yet executed, for its binder's next firing.</summary>
    internal void Reuse()
    {
        Owner = null;
        Finished = null;
        IsRetained = false;
        IsFinished = false;
    }

    /// <summary>Keeps the command alive past <see cref="Execute"/>; a sequence waits for its <see cref="Release"/>.</summary>
    public void Retain()
    {
        if (IsFinished || IsRetained) return;
        IsRetained = true;
        Owner?.Keep(this);
    }

    /// <summary>Ends a retained command; the next command of its sequence runs.</summary>
    public void Release()
    {
        if (!IsRetained) return;
        IsRetained = false;
        Owner?.Forget(this);
        Finish();
    }

    internal void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        var finished = Finished;
        Finished = null;
        finished?.Invoke(this);
    }
}
