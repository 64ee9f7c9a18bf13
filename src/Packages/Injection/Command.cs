namespace Packages.Injection;

/// <summary>
/// A unit of work bound to a signal or an event key by a <see cref="CommandBinder"/>. A new instance
/// is made for each firing, injected (signal arguments and event messages fill members of their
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
