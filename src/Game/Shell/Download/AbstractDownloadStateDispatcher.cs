using System.Collections;
using com.zorvane.Common;

namespace com.zorvane.shell;

/// <summary>
/// The base of every download state's worker. It starts not started, not finished and failed: a state that has
/// not yet succeeded counts as failed. One worker serves every run of its state.
/// </summary>
public abstract class AbstractDownloadStateDispatcher : IDownloadStateDispatcher
{
    protected AbstractDownloadStateDispatcher(DownloadManager manager, DownloadState state)
    {
        Manager = manager;
        State = state;
        IsStarted = false;
        IsFinished = false;
        IsFailed = true;
    }

    public DownloadManager Manager { get; private set; }
    public DownloadState State { get; private set; }
    public bool IsStarted { get; protected set; }
    public bool IsFinished { get; private set; }
    public bool IsFailed { get; private set; }
    public bool IsSkipAfterFailure { get; protected set; }

    /// <summary>The base waits one frame and ends.</summary>
    public virtual IEnumerator ProcessAsync()
    {
        yield return null;
    }

    public virtual void OnSucceed()
    {
        IsFinished = true;
        IsFailed = false;
    }

    /// <summary>Counts the state as failed again without ending it anew (a patch version with nothing to fetch).</summary>
    protected void MarkFailed() => IsFailed = true;

    public virtual void OnFail()
    {
        IsFinished = true;
        IsFailed = true;
        LogManager.LogError("Fail to ", State);
    }

    /// <summary>The base shows no tip (the view ignores the invalid text).</summary>
    public virtual void RefreshTip() => UIManager.Instance.ShellLoadingUiView?.ShowTip(ShellTextDictType.Invalid);

    public virtual void RefreshProgress(params object[] args) { }
}
