using Packages.Collections;

namespace com.zorvane.Common;

/// <summary>
/// Deferred work on the main thread: delayed, conditional, looping and per-tick actions, each a task
/// queue in the registry, filed under an optional group name so that stopping the group drops the
/// group's pending work (without running its end actions).
/// </summary>
public sealed class TaskQueueManager : ObjectManager<TaskQueue>
{
    private readonly MultiDictionary<string, ulong> _groupDictionary = new();
    private readonly GuidGenerator _generator;

    public TaskQueueManager(GuidGenerator generator)
    {
        _generator = generator;
    }

    public void DelayAction(Action? end, float delayTimeInSeconds, string? groupName = null) =>
        DelayAction(null, end, delayTimeInSeconds, groupName);

    public void DelayAction(Action? start, Action? end, float delayTimeInSeconds, string? groupName = null)
    {
        if (delayTimeInSeconds <= 0f)
        {
            start?.Invoke();
            end?.Invoke();
            return;
        }
        Rent(groupName).AddTaskQueue(start, null, end, null, delayTimeInSeconds).Start(null);
    }

    public void DelayAction(Action? end, Func<bool> isEnd, string? groupName = null) => DelayAction(null, end, isEnd, groupName);

    /// <summary>Runs <paramref name="end"/> once <paramref name="isEnd"/> answers true (at once if it already does).</summary>
    public TaskQueue? DelayAction(Action? start, Action? end, Func<bool> isEnd, string? groupName = null)
    {
        if (isEnd())
        {
            start?.Invoke();
            end?.Invoke();
            return null;
        }
        var queue = Create(groupName).AddTaskQueue(start, null, end, isEnd, 0f);
        queue.Start(null);
        return queue;
    }

    public void DelayActionAfterFrames(Action? end, string? groupName = null) => DelayAction(end, 0.02f, groupName);

    /// <summary>Runs <paramref name="action"/> every period until the group is stopped.</summary>
    public void LoopAction(Action? action, float totalTimeInSeconds, bool doActionFirst = true, string? groupName = null)
    {
        if (totalTimeInSeconds <= 0f)
        {
            LogManager.LogError("循环时间不能小于等于0");
            return;
        }
        if (doActionFirst) action?.Invoke();
        Rent(groupName).AddTaskQueue(null, null, () =>
        {
            action?.Invoke();
            LoopAction(action, totalTimeInSeconds, false, groupName);
        }, null, totalTimeInSeconds).Start(null);
    }

    /// <summary>
    /// Runs <paramref name="action"/> <paramref name="times"/> times in all (-1: until the group is
    /// stopped), asking the period anew before each wait. When the count runs out the loop simply
    /// stops: other work filed under the same group is left alone.
    /// </summary>
    public void LoopAction(Action? action, Func<float> getTotalTimeInSeconds, bool doActionFirst, string? groupName, int times = -1)
    {
        if (doActionFirst)
        {
            action?.Invoke();
            if (times != -1)
            {
                times--;
                if (times <= 0) return;
            }
        }
        int remaining = times;
        Rent(groupName).AddTaskQueue(null, null, () =>
        {
            action?.Invoke();
            if (remaining != -1)
            {
                int before = remaining;
                remaining--;
                if (before == 1 || remaining < 0) return;
            }
            LoopAction(action, getTotalTimeInSeconds, false, groupName, remaining);
        }, null, getTotalTimeInSeconds()).Start(null);
    }

    public void TickAction(Action<float>? tick, Action? end, float totalTimeInSeconds, string? groupName = null) =>
        Rent(groupName).AddTaskQueue(null, tick, end, null, totalTimeInSeconds).Start(null);

    public void TickAction(Action<float>? tick, Action? end, Func<bool>? isEnd, string? groupName = null) =>
        Rent(groupName).AddTaskQueue(null, tick, end, isEnd, 0f).Start(null);

    /// <summary>A new, empty, unstarted queue filed under the group; the caller adds tasks and starts it.</summary>
    public TaskQueue Create(string? groupName = null) =>
        Create(_generator.GenerateGUID(ObjectType.TaskQueue, 0, _isGuidInUse ??= IsGuidInUse), groupName);

    // The generator's test of a number in use, made once rather than for each queue.
    private Func<ulong, bool>? _isGuidInUse;

    // The queues taken back for the work whose queue no caller is handed, at most MaxSpares of them.
    private readonly Stack<TaskQueue> _spares = new();
    private const int MaxSpares = 8;

    /// <summary>The queues taken back and waiting to serve again.</summary>
    internal IReadOnlyCollection<TaskQueue> Spares => _spares;

    // As Create, for work whose queue the caller is not handed: a queue taken back earlier serves again, as new.
    private TaskQueue Rent(string? groupName)
    {
        ulong guid = _generator.GenerateGUID(ObjectType.TaskQueue, 0, _isGuidInUse ??= IsGuidInUse);
        TaskQueue queue;
        if (_spares.TryPop(out var spare))
        {
            spare.Reopen(guid, groupName);
            queue = spare;
        }
        else
        {
            queue = TaskQueue.MakeRecyclable(guid, groupName);
        }
        return File(queue, groupName);
    }

    private TaskQueue Create(ulong guid, string? groupName) => File(new TaskQueue(guid, groupName), groupName);

    private TaskQueue File(TaskQueue queue, string? groupName)
    {
        ulong guid = queue.Guid;
        Add(queue);
        if (!string.IsNullOrEmpty(groupName)) _groupDictionary.Add(groupName, guid);
        return queue;
    }

    /// <summary>Drops every pending queue of the group; their end actions never run.</summary>
    public void StopGroup(string? groupName)
    {
        if (string.IsNullOrEmpty(groupName) || !_groupDictionary.ContainsKey(groupName)) return;
        var guids = _groupDictionary[groupName].ToArray();
        for (int i = guids.Length - 1; i >= 0; i--) DestroyObject(guids[i]);
        _groupDictionary.RemoveKey(groupName);
    }

    protected override void DestroyObjectReally(TaskQueue? obj)
    {
        if (obj != null && !string.IsNullOrEmpty(obj.GroupName) && _groupDictionary.Contains(obj.GroupName, obj.Guid))
            _groupDictionary.Remove(obj.GroupName, obj.Guid);
        base.DestroyObjectReally(obj);
        if (obj != null && obj.CanTakeBack && _spares.Count < MaxSpares)
        {
            obj.TakeBack();
            _spares.Push(obj);
        }
    }

    protected override void OnHandedOut(TaskQueue obj) => obj.HandedOut = true;

    public override void Destroy()
    {
        _groupDictionary.Clear();
        base.Destroy();
    }
}
