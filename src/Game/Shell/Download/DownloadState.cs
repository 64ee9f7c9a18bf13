namespace com.zorvane.shell;

/// <summary>The states of the launcher's download chain.</summary>
public enum DownloadState
{
    DownLoadingAppInfo = 0,
    DownloadingPatchVersion = 1,
    HandlingPatchVersion = 2,
    DownloadingPatch = 3,
    HandlingPatch = 4,
    DownloadingServerList = 5,
    DownloadingAffiche = 6,
}
