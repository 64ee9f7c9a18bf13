using System.Collections;

namespace com.zorvane.Common;

/// <summary>
/// The resumable task of an asynchronous file job. Its first run starts the job on a worker thread of
/// its own; every later run while the worker is busy hands the latest progress pair to the caller's
/// callback (on the main thread); the task ends one frame after it has seen the worker finished.
/// The worker and the main thread share only the progress pair, two 64-bit counts each read and
/// written whole. The worker counts as work under way of the running engine until it ends
/// (<see cref="Engine.Networking.MainThreadQueue.WorkUnderWay"/>).
/// </summary>
public sealed class FileJobTask : IEnumerator
{
    private enum State
    {
        Created,
        Running,
        Finishing,
        Ended,
    }

    private readonly Action<object?> _worker;
    private readonly FileChangeInfo _job;
    private readonly ProgressDelegate? _callerProgress;
    private State _state = State.Created;
    private long _first;
    private long _second;
    private volatile bool _workerDone;
    private Engine.Networking.MainThreadQueue.WorkScope? _work;

    public FileJobTask(Action<object?> worker, string inPath, string outPath, ProgressDelegate? progress,
        Packages.Lzma.LzmaLimits? decodeLimits = null, long? maxUnpackedBytes = null)
    {
        _worker = worker;
        _callerProgress = progress;
        _job = new FileChangeInfo
        {
            InPath = inPath,
            OutPath = outPath,
            ProgressDelegate = StoreProgress,
            DecodeLimits = decodeLimits,
            MaxUnpackedBytes = maxUnpackedBytes,
        };
    }

    /// <summary>True once the task has ended.</summary>
    public bool IsDone => _state == State.Ended;

    /// <summary>After the task has ended: whether the job wrote its whole output.</summary>
    public bool Succeeded => IsDone && _job.Succeeded;

    public object? Current => null;

    public bool MoveNext()
    {
        switch (_state)
        {
            case State.Created:
                Interlocked.Exchange(ref _first, 0);
                Interlocked.Exchange(ref _second, 0);
#pragma warning disable RS0030 // A file job (LZMA, packed folder) runs on a worker thread of its own, polled once per frame.
                var thread = new Thread(RunWorker) { IsBackground = true, Name = "File job" };
#pragma warning restore RS0030
                _work = Engine.EngineCore.Current?.MainThread.BeginWork();
                thread.Start(_job);
                _state = _workerDone ? State.Finishing : State.Running;
                return true;
            case State.Running:
                _callerProgress?.Invoke(Interlocked.Read(ref _first), Interlocked.Read(ref _second));
                _state = _workerDone ? State.Finishing : State.Running;
                return true;
            case State.Finishing:
                _state = State.Ended;
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A file job runs once.");

    private void RunWorker(object? job)
    {
        try
        {
            _worker(job);
        }
        finally
        {
            _workerDone = true;
            _work?.Dispose();
        }
    }

    private void StoreProgress(long first, long second)
    {
        Interlocked.Exchange(ref _first, first);
        Interlocked.Exchange(ref _second, second);
    }
}
