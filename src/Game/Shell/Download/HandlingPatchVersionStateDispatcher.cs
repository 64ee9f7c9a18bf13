using System.Collections;
using com.zorvane.Common;

namespace com.zorvane.shell;

/// <summary>
/// Compares the downloaded patch version with the installed one and lists the patch files still to fetch; a fetched
/// file whose flag is set asks for a restart. Names that are not plain file names refuse the whole list.
/// </summary>
public sealed class HandlingPatchVersionStateDispatcher : AbstractDownloadStateDispatcher
{
    public HandlingPatchVersionStateDispatcher(DownloadManager manager) : base(manager, DownloadState.HandlingPatchVersion)
    {
        IsSkipAfterFailure = false;
    }

    public override IEnumerator ProcessAsync()
    {
        IsStarted = true;
        RefreshTip();
        Handle();
        yield break;
    }

    private void Handle()
    {
        var list = Manager.TempPatchNameDownloadList;
        list.Clear();
        var downloaded = Manager.TempPatchVersion;
        if (downloaded == null)
        {
            OnFail();
            return;
        }
        string installed = Manager.CurrentPatchVersion?.ResourceVersion ?? string.Empty;
        var files = downloaded.PatchFiles ?? new List<string>();
        if (string.Equals(downloaded.ResourceVersion, installed, StringComparison.Ordinal))
        {
            NoPatch();
            return;
        }
        // An installed version that no entry names is taken as none, so that the whole list is fetched.
        int first = installed.Length == 0 ? 0 : files.FindIndex(f => string.Equals(f, installed, StringComparison.Ordinal)) + 1;
        if (first >= files.Count)
        {
            NoPatch();
            return;
        }
        var fetched = files.Skip(first).ToList();
        if (fetched.FirstOrDefault(n => !DownloadManager.IsPlainFileName(n)) is { } bad)
        {
            LogManager.LogError("The patch version ", downloaded.ResourceVersion, " names a patch file that is no plain file name: ", bad, "; nothing is fetched");
            OnFail();
            return;
        }
        list.AddRange(fetched);
        OnSucceed();
        var flags = downloaded.ContainBytes ?? new List<bool>();
        for (int i = first; i < flags.Count; i++)
        {
            if (flags[i])
            {
                Manager.IsNeedRestart = true;
                break;
            }
            Manager.IsNeedRestart = false;
        }
    }

    /// <summary>Nothing to fetch: the state ends finished but counted as failed, and the later states find nothing to do.</summary>
    private void NoPatch()
    {
        OnSucceed();
        MarkFailed();
    }

    public override void RefreshTip() => UIManager.Instance.ShellLoadingUiView?.ShowTip(ShellTextDictType.HandlePatchVersion);
}
