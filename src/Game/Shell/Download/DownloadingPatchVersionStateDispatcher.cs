/*
 * Downloads the small version file and parses it into the manager's TempPatchVersion, which the
 * next state compares with the installed version. A missing address, a failed transfer and an
 * unreadable file all end in OnFail.
 */
using System.Collections;
using com.zorvane.Common;

namespace com.zorvane.shell;

/// <summary>Fetches the patch-version file from the CDN into the temporary folder and reads it.</summary>
public sealed class DownloadingPatchVersionStateDispatcher : AbstractDownloadStateDispatcher
{
    public DownloadingPatchVersionStateDispatcher(DownloadManager manager) : base(manager, DownloadState.DownloadingPatchVersion)
    {
        IsSkipAfterFailure = true;
    }

    public override IEnumerator ProcessAsync()
    {
        IsStarted = true;
        RefreshTip();
        string? url = Manager.PatchVersionUrl;
        if (url == null)
        {
            OnFail();
            yield break;
        }
        // The time-out covers only the initial HEAD probe; the body is bounded by the stall limit
        // and the TextFile limits.
        var downloader = RHttpDownloader.Load(url, Manager.TempPatchVersionPath, null, false, DownloadManager.TimeOutSeconds, DownloadLimits.TextFile);
        yield return downloader.WaitForCompleteAsync();
        bool failed = downloader.ErrorFlag;
        downloader.Dispose();
        if (failed)
        {
            OnFail();
            yield break;
        }
        Manager.TempPatchVersion = DownloadManager.ReadPatchVersion(Manager.TempPatchVersionPath);
        // A transfer can succeed and still yield no version, so success depends on the parsed
        // result.
        if (Manager.TempPatchVersion == null) OnFail();
        else OnSucceed();
    }

    public override void RefreshTip() => UIManager.Instance.ShellLoadingUiView?.ShowTip(ShellTextDictType.DownloadPatchVersion);
}
