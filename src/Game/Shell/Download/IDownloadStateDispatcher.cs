/*
 * Contract for a state's worker: ProcessAsync runs as a coroutine, and the flags, not a return
 * value, carry its outcome.
 */
using System.Collections;

namespace com.zorvane.shell;

/// <summary>The worker of one download state.</summary>
public interface IDownloadStateDispatcher
{
    DownloadManager Manager { get; }
    DownloadState State { get; }
    bool IsStarted { get; }
    bool IsFinished { get; }
    bool IsFailed { get; }
    bool IsSkipAfterFailure { get; }

    IEnumerator ProcessAsync();
}
