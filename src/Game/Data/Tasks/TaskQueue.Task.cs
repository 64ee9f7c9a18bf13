namespace com.zorvane.Common;

public sealed partial class TaskQueue
{
    /// <summary>
    /// One step of a queue: optional start, per-tick and end actions, finished either after a duration
    /// (timed) or when a test says so. Nothing runs once the holding queue is flagged for destruction;
    /// an exception of an action is logged and swallowed.
    /// </summary>
    public sealed class Task
    {
        private Action? _start;
        private Action<float>? _tick;
        private Action? _end;
        private Func<bool>? _isEnd;
        private bool _isUseTime;
        private float _processedTimeInSeconds;
        private float _totalTimeInSeconds;

        public Task() { }

        public Task(Action? start, Action<float>? tick, Action? end, Func<bool>? isEnd)
        {
            _start = start;
            _tick = tick;
            _end = end;
            _isEnd = isEnd;
        }

        public Task(Action? start, Action<float>? tick, Action? end, float totalTimeInSeconds)
        {
            _start = start;
            _tick = tick;
            _end = end;
            _isUseTime = true;
            _totalTimeInSeconds = totalTimeInSeconds;
        }

        /// <summary>Sets the task up as the constructor with these arguments would: a test when given, else a duration.</summary>
        internal void Reset(Action? start, Action<float>? tick, Action? end, Func<bool>? isEnd, float totalTimeInSeconds)
        {
            _start = start;
            _tick = tick;
            _end = end;
            _isEnd = isEnd;
            _isUseTime = isEnd == null;
            _processedTimeInSeconds = 0f;
            _totalTimeInSeconds = isEnd == null ? totalTimeInSeconds : 0f;
            TaskQueue = null;
        }

        public TaskQueue? TaskQueue { get; set; }
        public float TotalTimeInSeconds => _totalTimeInSeconds;

        private bool Dropped => TaskQueue?.IsNeedDestroy ?? false;

        public void Start()
        {
            if (Dropped) return;
            Guard(_start);
        }

        public void Tick(float deltaTimeInSecond)
        {
            if (Dropped) return;
            if (_isUseTime) _processedTimeInSeconds += deltaTimeInSecond;
            if (_tick == null) return;
            try { _tick(deltaTimeInSecond); }
            catch (Exception e) { LogManager.LogException(e); }
        }

        public void End()
        {
            if (Dropped) return;
            Guard(_end);
        }

        public bool IsEnd()
        {
            if (_isUseTime) return _processedTimeInSeconds > _totalTimeInSeconds;
            if (_isEnd == null) return false;
            try { return _isEnd(); }
            catch (Exception e)
            {
                LogManager.LogException(e);
                return true;
            }
        }

        private static void Guard(Action? action)
        {
            if (action == null) return;
            try { action(); }
            catch (Exception e) { LogManager.LogException(e); }
        }
    }
}
