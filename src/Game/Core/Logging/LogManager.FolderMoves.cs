using System.Runtime.ExceptionServices;
using Engine;

namespace com.zorvane.Common;

// The log folder's moves (the start-up archive step) run on a worker. The folder's file work stays in the order the
// main thread asked for it: a move, the lines logged while it runs, the next move, ... Only the main thread touches
// the queue; a worker only moves the files of one folder to another and keeps what failed.
public sealed partial class LogManager
{
    private readonly Queue<object> _logFolderWork = new();
    private bool _pumpingLogFolderWork;
    private bool _reportingMoveFault;

    /// <summary>Set by tests only: runs on the worker before it moves the folder (a test holds the move under way with it).</summary>
    internal Action? LogFolderMoveStarting;

    /// <summary>
    /// Asks for the log folder's move into a new GUID folder of the temporary cache, behind the folder work asked for
    /// before; null without an engine (there is no log folder then).
    /// </summary>
    private LogFolderMove? BeginLogFolderMove()
    {
        string? folder = LogStorePath;
        if (folder == null) return null;
        string target = PathUtils.CombinePath(EngineCore.Require().Options.TemporaryCachePath, Guid.NewGuid().ToString("D"));
        var move = new LogFolderMove(folder, target, LogFolderMoveStarting);
        SingleInstances.Current.Get<FolderWorkAtShutdown>().Add(this);
        _logFolderWork.Enqueue(move);
        PumpLogFolderWork(wait: false);
        return move;
    }

    /// <summary>
    /// Waits for the log folder's file work under way to end (the debug panel's files are written there); the lines
    /// waiting behind a move are written first.
    /// </summary>
    private void SettleLogFolder() => PumpLogFolderWork(wait: true);

    /// <summary>
    /// Takes the folder work in order as far as it can: starts a move that is next, takes one that has ended (its
    /// failure logged as the move made at once logged it) and writes the lines waiting behind it. With
    /// <paramref name="wait"/> the thread waits for each move instead of stopping at one under way. Main thread.
    /// </summary>
    private void PumpLogFolderWork(bool wait)
    {
        if (_pumpingLogFolderWork) return;
        _pumpingLogFolderWork = true;
        try
        {
            while (_logFolderWork.TryPeek(out object? work))
            {
                if (work is LogFolderMove move)
                {
                    move.Start();
                    if (!move.IsFinished)
                    {
                        if (!wait) return;
                        move.WaitForWorker();
                    }
                    _logFolderWork.Dequeue();
                    move.Ended = true;
                    if (move.Fault is IOException or UnauthorizedAccessException) ReportMoveFault(move.Fault);
                    continue;
                }
                _logFolderWork.Dequeue();
                var entry = (WaitingLogEntry)work;
                WriteEntry(entry.Folder, entry.Time, entry.Condition, entry.StackTrace, entry.Type);
            }
        }
        finally
        {
            _pumpingLogFolderWork = false;
        }
    }

    // The fault line goes straight to the files, ahead of the lines logged after the move was asked for: where a move
    // made at once put it.
    private void ReportMoveFault(Exception fault)
    {
        _reportingMoveFault = true;
        try
        {
            LogException(fault);
        }
        finally
        {
            _reportingMoveFault = false;
        }
    }

    /// <summary>
    /// The engine's shutdown (its single instances disposed): a move still under way ends, and the lines waiting behind
    /// it are written, so that the program's close leaves the files a move made at once left.
    /// </summary>
    private sealed class FolderWorkAtShutdown : IDisposable
    {
        private readonly List<LogManager> _managers = new();

        public void Add(LogManager manager)
        {
            lock (_managers)
            {
                if (!_managers.Contains(manager)) _managers.Add(manager);
            }
        }

        public void Dispose()
        {
            LogManager[] managers;
            lock (_managers) managers = _managers.ToArray();
            foreach (var manager in managers) manager.PumpLogFolderWork(wait: true);
        }
    }

    /// <summary>A line logged while a move was under way: written when the work before it has ended.</summary>
    private sealed class WaitingLogEntry(string folder, DateTime time, string condition, string stackTrace, LogType type)
    {
        public readonly string Folder = folder;
        public readonly DateTime Time = time;
        public readonly string Condition = condition;
        public readonly string StackTrace = stackTrace;
        public readonly LogType Type = type;
    }

    /// <summary>One move of the log folder, on a pool worker that counts as the engine's work under way until it ends.</summary>
    private sealed class LogFolderMove(string source, string target, Action? starting)
    {
        private readonly string _source = source;
        private readonly string _target = target;
        private readonly Action? _starting = starting;
        private Task? _worker;

        /// <summary>What the move threw, once it has finished.</summary>
        public Exception? Fault { get; private set; }

        /// <summary>Set on the main thread once the move has been taken off the queue (its failure logged).</summary>
        public bool Ended { get; set; }

        public bool IsFinished => _worker is { IsCompleted: true };

        public void Start()
        {
            if (_worker != null) return;
            var work = EngineCore.Current?.MainThread.BeginWork();
#pragma warning disable RS0030 // The log folder's files are moved on a pool worker: a folder's removal can wait for a busy disk.
            _worker = Task.Run(() =>
            {
                try
                {
                    _starting?.Invoke();
                    DirectoryMove(_source, _target);
                }
                catch (Exception e)
                {
                    Fault = e;
                }
                finally
                {
                    work?.Dispose();
                }
            });
#pragma warning restore RS0030
        }

        public void WaitForWorker()
        {
#pragma warning disable RS0030 // The engine's shutdown (or a file the debug panel writes into the log folder) waits for the move to end.
            _worker!.Wait();
#pragma warning restore RS0030
        }

        /// <summary>The folder the log files were moved to, or null when the move failed (a failure of the files logged).</summary>
        public string? MovedTo()
        {
            if (Fault is null) return _target;
            if (Fault is IOException or UnauthorizedAccessException) return null;
            ExceptionDispatchInfo.Throw(Fault);
            return null;
        }
    }
}
