using System.Collections;
using com.zorvane.Common;

namespace com.zorvane.shell;

/// <summary>Fetches the current notice file into the archive folder; a failed fetch leaves the stored file as it was.</summary>
public sealed class DownloadingAfficheStateDispatcher : AbstractDownloadStateDispatcher
{
    public DownloadingAfficheStateDispatcher(DownloadManager manager) : base(manager, DownloadState.DownloadingAffiche)
    {
        IsSkipAfterFailure = false;
    }

    public override IEnumerator ProcessAsync()
    {
        IsStarted = true;
        yield return DownloadManager.FetchOne(this, Manager.AfficheUrl, PathUtils.AfficheFilePath);
    }
}
