namespace Engine.Tasks;

/// <summary>
/// Work that finishes later (a resource load, a web request, an unload). A resumable task can yield it
/// and continues once <see cref="IsDone"/> is true; if it is already done, the task continues at once.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    public bool IsDone { get; private set; }

    /// <summary>0..1; 1 once done.</summary>
    public float Progress { get; protected set; }

    /// <summary>Raised once, on the thread that completes the operation. Subscribing after completion calls at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>Marks the operation done and raises <see cref="Completed"/>; later calls do nothing.</summary>
    protected internal void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }

    /// <summary>An operation that is already finished.</summary>
    public static AsyncOperation Done()
    {
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }
}
