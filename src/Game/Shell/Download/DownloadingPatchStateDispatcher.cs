/*
 * Downloads the patch files named in the manager's TempPatchNameDownloadList, which the
 * patch-version handling fills beforehand. ProcessAsync runs DownloadPatchesAsync as a separate
 * task and polls it each frame; the inner coroutine reports success or failure itself. Paths of
 * completed files collect in TempPatchDownloaded, from which the installing state takes its work.
 */
using System.Collections;
using com.zorvane.Common;
using com.zorvane.nativecode;

namespace com.zorvane.shell;

/// <summary>Fetches the listed patch files into the temporary folder, one after the other; the first failure ends the state.</summary>
public sealed class DownloadingPatchStateDispatcher : AbstractDownloadStateDispatcher
{
    private const float Mebibyte = 1024f * 1024f;

    public DownloadingPatchStateDispatcher(DownloadManager manager) : base(manager, DownloadState.DownloadingPatch)
    {
        IsSkipAfterFailure = false;
    }

    public override IEnumerator ProcessAsync()
    {
        IsStarted = true;
        RefreshTip();
        var task = ContextEntranceUtils.StaticStartTask(DownloadPatchesAsync());
        if (task == null)
        {
            OnFail();
            yield break;
        }
        while (!task.IsDone) yield return null;
    }

    public IEnumerator DownloadPatchesAsync()
    {
        // Iterates over a copy, because the loop yields between files and a change to the shared
        // list would break its enumeration.
        var names = Manager.TempPatchNameDownloadList.ToList();
        // The base address matters only when something is listed; an empty list skips the loop and
        // succeeds.
        string? baseUrl = names.Count > 0 ? Manager.PatchFileBaseUrl : null;
        if (names.Count > 0 && baseUrl == null)
        {
            OnFail();
            yield break;
        }
        foreach (string name in names)
        {
            string url = PathUtils.CombinePath(baseUrl!, name);
            string local = PathUtils.CombinePath(Manager.TempPatchBasePath, name);
            var downloader = RHttpDownloader.Load(url, local, (total, received) => RefreshProgress(name, total, received), false, DownloadManager.TimeOutSeconds,
                DownloadLimits.PatchFile);
            yield return downloader.WaitForCompleteAsync();
            bool failed = downloader.ErrorFlag;
            downloader.Dispose();
            if (failed)
            {
                OnFail();
                yield break;
            }
            // Added only once the file is complete at its final path. The order counts: on
            // installation later patches overwrite files of earlier ones.
            Manager.TempPatchDownloaded.Add(local);
        }
        OnSucceed();
    }

    /// <summary>The choice of a box asking whether to go on downloading: on, or leave the application.</summary>
    public void ContinueDownloadPatches(bool confirm)
    {
        UIManager.Instance.ShellMessageBoxUiView?.Hide();
        if (confirm) ContextEntranceUtils.StaticStartTask(DownloadPatchesAsync());
        else PlatformDevice.Instance?.QuitApp();
    }

    public override void RefreshProgress(params object[] args)
    {
        // Expects name, total, received; with 3 MiB of 12 MiB received the fraction is 0.25 and
        // the figures shown are 3 and 12.
        if (args.Length < 3 || args[1] is not long total || args[2] is not long received) return;
        float fraction = MathUtils.SafeDivideFloat(received, total);
        UIManager.Instance.ShellLoadingUiView?.ShowProgress(fraction, ShellTextDictType.DownloadPatch, args[0], received / Mebibyte, total / Mebibyte);
    }
}
