using System.Collections;
using com.zorvane.Common;

namespace com.zorvane.shell;

/// <summary>Fetches the server list into the archive folder; the configuration manager reads it.</summary>
public sealed class DownloadingServerListStateDispatcher : AbstractDownloadStateDispatcher
{
    public DownloadingServerListStateDispatcher(DownloadManager manager) : base(manager, DownloadState.DownloadingServerList)
    {
        IsSkipAfterFailure = false;
    }

    public override IEnumerator ProcessAsync()
    {
        IsStarted = true;
        RefreshTip();
        yield return DownloadManager.FetchOne(this, Manager.ServerListUrl, PathUtils.ServerListFilePath);
    }
}
