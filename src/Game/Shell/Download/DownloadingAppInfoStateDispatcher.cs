using System.Collections;
using com.zorvane.Common;
using com.zorvane.SDK;

namespace com.zorvane.shell;

/// <summary>
/// Fetches the app-info file into the archive folder. On failure it opens the message box: declining leaves
/// the application, confirming starts the launcher's next steps again and hides the box.
/// </summary>
public sealed class DownloadingAppInfoStateDispatcher : AbstractDownloadStateDispatcher
{
    public const int TimeOutSeconds = 5;

    public DownloadingAppInfoStateDispatcher(DownloadManager manager) : base(manager, DownloadState.DownLoadingAppInfo)
    {
        IsSkipAfterFailure = false;
    }

    /// <summary>
    /// One attempt. A failed attempt ends once the box is open, without waiting for the choice: the run the box
    /// starts is the one that goes on, so every success applies the record once and one chain hands over.
    /// </summary>
    public override IEnumerator ProcessAsync()
    {
        IsStarted = true;
        RefreshTip();
        var downloader = RHttpDownloader.Load(Manager.AppInfoUrl, PathUtils.AppInfoFilePath, null, false, TimeOutSeconds, DownloadLimits.TextFile);
        yield return downloader.WaitForCompleteAsync();
        bool failed = downloader.ErrorFlag;
        downloader.Dispose();
        if (!failed)
        {
            OnSucceed();
            yield break;
        }
        OnFail();
        bool chosen = false;
        UIManager.Instance.ShellMessageBoxUiView?.Show(string.Empty, isConfirm =>
        {
            // One choice per failure, however often the buttons are pressed.
            if (chosen) return;
            chosen = true;
            OnChoice(isConfirm);
        });
    }

    private static void OnChoice(bool isConfirm)
    {
        LogManager.LogWarning("isconfirm ", isConfirm ? "True" : "False");
        if (!isConfirm)
        {
            ChannelSDKInterfaceGlobal.Exit();
            return;
        }
        if (Shell.Instance is { } shell) ContextEntranceUtils.StaticStartTask(shell.InitNext());
        UIManager.Instance.ShellMessageBoxUiView?.Hide();
    }
}
