namespace com.zorvane.Common;

/// <summary>
/// Tasks run one after another, each started in the tick in which the previous one ended. The
/// progress shown to the player rises 0.034 per tick, capped at the share reached when the current
/// task ends; the queue ends once no task is left and the progress has reached 1.
/// </summary>
public sealed partial class TaskQueue : GuidObject
{
    public const int ProcessingActionIndex = 0;
    public const float MinProcessTimeInSeconds = 0.5f;
    public const float MaxProcessSpeedInSeconds = 4.0f;
    public const float MinProcessSpeedInSeconds = 0.8f;
    public const float ProcessSpeedGrowthInSeconds = 0.4f;
    private const float ProgressPerTick = 0.034f;

    private readonly List<Task> _actions = new();
    private bool _isStarting;
    private bool _pause;
    private int _queueTotalSize;

    public TaskQueue(ulong guid, string? groupName) : base(guid)
    {
        GroupName = groupName ?? string.Empty;
    }

    public string GroupName { get; set; }
    public Action? EndSignal { get; set; }
    public float TotalTimeInSeconds { get; set; }
    public float ProcessedPercent { get; set; }

    // Kept by a queue its manager takes back: the one task each of its uses has, set up anew for the next.
    private Task? _ownTask;
    // Nonzero while the queue starts or ticks: a queue destroyed from within its own work is not taken back.
    private int _running;

    /// <summary>Made by its manager for work whose queue no caller was handed; such a queue is taken back once destroyed.</summary>
    internal bool Recyclable { get; private set; }

    /// <summary>Set once a lookup has handed the queue to a caller, who may hold it: it is then never taken back.</summary>
    internal bool HandedOut { get; set; }

    // True while the queue waits in its manager's spares.
    private bool _spare;

    /// <summary>Whether the queue may be taken back now: its manager's own, never handed out, not busy with its own work.</summary>
    internal bool CanTakeBack => Recyclable && !HandedOut && !_spare && _running == 0;

    /// <summary>Marks a destroyed queue as waiting in the spares; the work it held is let go.</summary>
    internal void TakeBack()
    {
        _spare = true;
        _actions.Clear();
        _ownTask?.Reset(null, null, null, null, 0f);
        EndSignal = null;
    }

    /// <summary>A queue its manager takes back, as new under the GUID and group.</summary>
    internal static TaskQueue MakeRecyclable(ulong guid, string? groupName) => new(guid, groupName) { Recyclable = true };

    /// <summary>Makes a taken-back queue read as a new one under the GUID and group.</summary>
    internal void Reopen(ulong guid, string? groupName)
    {
        Guid = guid;
        IsNeedDestroy = false;
        GroupName = groupName ?? string.Empty;
        EndSignal = null;
        TotalTimeInSeconds = 0f;
        ProcessedPercent = 0f;
        _actions.Clear();
        _isStarting = false;
        _pause = false;
        _queueTotalSize = 0;
        HandedOut = false;
        _spare = false;
    }

    public TaskQueue? AddTaskQueue(Task? task)
    {
        if (task == null) return null;
        _actions.Add(task);
        TotalTimeInSeconds += task.TotalTimeInSeconds;
        _queueTotalSize++;
        task.TaskQueue = this;
        return this;
    }

    public TaskQueue AddTaskQueue(Action? start, Action<float>? tick, Action? end, Func<bool>? isEnd, float seconds)
    {
        if (Recyclable && (_ownTask == null || !_actions.Contains(_ownTask)))
        {
            _ownTask ??= new Task();
            _ownTask.Reset(start, tick, end, isEnd, seconds);
            AddTaskQueue(_ownTask);
            return this;
        }
        AddTaskQueue(isEnd != null ? new Task(start, tick, end, isEnd) : new Task(start, tick, end, seconds));
        return this;
    }

    public TaskQueue AddTaskQueue(Action? start, float seconds) => AddTaskQueue(start, null, null, null, seconds);

    public void Start(Action? endAction)
    {
        if (IsNeedDestroy) return;
        _isStarting = true;
        TotalTimeInSeconds = Math.Max(TotalTimeInSeconds, MinProcessTimeInSeconds);
        ProcessedPercent = QueueProcessPercent;
        if (endAction != null) EndSignal = endAction;
        if (_actions.Count == 0) return;
        _running++;
        try
        {
            _actions[ProcessingActionIndex].Start();
        }
        finally
        {
            _running--;
        }
    }

    public void PauseOrRestart(bool isPause) => _pause = isPause;

    public override void Tick(float deltaTimeInSecond)
    {
        if (!_isStarting || IsNeedDestroy || _pause) return;
        _running++;
        try
        {
            ProcessedPercent = Math.Min(ProcessedPercent + ProgressPerTick, QueueProcessPercentEnd);
            if (IsEnd()) End();
            if (_actions.Count == 0) return;
            var current = _actions[ProcessingActionIndex];
            current.Tick(deltaTimeInSecond);
            if (!current.IsEnd()) return;
            current.End();
            _actions.Remove(current);
            if (_actions.Count > 0) Start(null);
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
        finally
        {
            _running--;
        }
    }

    public bool IsEnd() => _actions.Count == 0 && ProcessedPercent >= 1f;

    public void End()
    {
        if (IsNeedDestroy) return;
        ProcessedPercent = 1f;
        IsNeedDestroy = true;
        EndSignal?.Invoke();
    }

    public float QueueProcessPercent => _queueTotalSize <= 0 ? 1f : 1f - MathUtils.SafeDivideFloat(_actions.Count, _queueTotalSize);

    public float QueueProcessPercentEnd =>
        _actions.Count > 0 && _queueTotalSize > 0 ? 1f - (_actions.Count - 1) / (float)_queueTotalSize : 1f;
}
