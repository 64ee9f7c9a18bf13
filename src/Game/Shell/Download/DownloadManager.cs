using System.Collections;
using System.Globalization;
using com.zorvane.Common;
using com.zorvane.nativecode;
using Engine.Networking;
using Engine.Platform;
using CommonConfigManager = com.zorvane.Common.ConfigManager;
using Version = com.zorvane.Common.Version;

namespace com.zorvane.shell;

/// <summary>
/// The launcher's download state machine. On every start it fetches the app-info file into the archive folder
/// and applies it through the common config manager; it removes the archive folders of other app versions and
/// holds the forced-update test and prompt. Only the app-info state is registered. The component lives on its
/// own scene object, kept across scene loads, for the whole run.
/// </summary>
public sealed partial class DownloadManager : HostSingletonPersistent<DownloadManager>
{
    public const string PatchVersionFileName = "patchversion.json";
    public const string AppInfoFileName = "appinfo.json";

    private Dictionary<DownloadState, IDownloadStateDispatcher> _dispatcheres = new();
    private string _patchVersionFilePath = string.Empty;
    private string _tempPatchVersionPath = string.Empty;
    private string _tempPatchBasePath = string.Empty;

    /// <summary>The registered state workers (the app-info state only).</summary>
    public IReadOnlyDictionary<DownloadState, IDownloadStateDispatcher> Dispatchers => _dispatcheres;

    /// <summary>The archive's "patchversion.json", the temporary one and the temporary folder.</summary>
    public string PatchVersionFilePath => _patchVersionFilePath;
    public string TempPatchVersionPath => _tempPatchVersionPath;
    public string TempPatchBasePath => _tempPatchBasePath;

    /// <summary>"?t=" and the device's local time to the millisecond, a cache breaker.</summary>
    public static string NowTime => "?t=" + DeviceTime.Now.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);

    /// <summary>The app-info file's address: the server setting, "appinfo.json", and the cache breaker.</summary>
    public string AppInfoUrl => PathUtils.CombinePath(ShellSettings.AppInfoServerUrl, AppInfoFileName) + NowTime;

    /// <summary>True once an app-info download has succeeded (the state's worker is no longer failed).</summary>
    public bool IsAppInfoDownloaded => !_dispatcheres[DownloadState.DownLoadingAppInfo].IsFailed;

    protected override void Awake()
    {
        _dispatcheres = new Dictionary<DownloadState, IDownloadStateDispatcher>
        {
            { DownloadState.DownLoadingAppInfo, new DownloadingAppInfoStateDispatcher(this) },
        };
        _patchVersionFilePath = PathUtils.CombinePath(PathUtils.ArchivePath, PatchVersionFileName);
        _tempPatchVersionPath = PathUtils.CombinePath(PathUtils.TempPath, PatchVersionFileName);
        _tempPatchBasePath = PathUtils.TempPath;
    }

    /// <summary>Shows the loading view, then downloads and applies the app info.</summary>
    public IEnumerator StartToDownloadAsync()
    {
        UIManager.Instance.ShellLoadingUiView?.Show();
        yield return DownloadAppInfo();
    }

    /// <summary>Runs the app-info state; a successful run applies the stored record (which also starts the SDK).</summary>
    public IEnumerator DownloadAppInfo()
    {
        var dispatcher = _dispatcheres[DownloadState.DownLoadingAppInfo];
        yield return dispatcher.ProcessAsync();
        if (!dispatcher.IsFailed) CommonConfigManager.LoadPriority();
    }

    /// <summary>
    /// Deletes every direct sub-folder of the archive folder whose name is not exactly the app version, with all in
    /// it; a link there is removed and never followed. Files in the archive folder and the current version's folder stay.
    /// </summary>
    public void DeleteOldResource()
    {
        string archive = PathUtils.ArchivePath;
        if (!Directory.Exists(archive)) return;
        string version = Application.Version;
        foreach (var child in PathUtils.GetChildDirectorys(archive))
        {
            if (string.Equals(child.Name, version, StringComparison.Ordinal)) continue;
            try
            {
                PathUtils.DirectoryDelete(child.FullName, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LogManager.LogError("DeleteOldResource: ", child.Name, " could not be deleted: ", e.Message);
            }
        }
    }

    /// <summary>
    /// The forced-update test: the installed version is older than this package's announced one (compared
    /// component by component), the entry forces updates, and this is a release build.
    /// </summary>
    public static bool IsRenewInstall()
    {
        var record = CommonConfigManager.AppInfoConfig;
        if (record == null) return false;
        string installed = Version.GetAndroidAppVersion();
        int local = Version.GetVersionNum(installed);
        int remote = record.GetAppVersion();
        bool force = record.IsForceUpdate();
        LogManager.LogWarning(local, "  ", remote, "   ", force ? "True" : "False");
        string? announced = record.CurrentApp?.Version;
        bool older = announced != null && Version.CompareVersion(installed, announced) < 0;
        return older && force && !Application.IsDevelopmentBuild;
    }

    /// <summary>The forced-update prompt: false when no update is forced; else the box with the update text, and true.</summary>
    public bool CheckRenewInstall()
    {
        if (!IsRenewInstall()) return false;
        var record = CommonConfigManager.AppInfoConfig!;
        UIManager.Instance.ShellLoadingUiView?.HideProgress();
        UIManager.Instance.ShellMessageBoxUiView?.Show(record.GetAppDownloadInfo(), isConfirm => OnRenewChoice(record, isConfirm));
        return true;
    }

    private static void OnRenewChoice(AppInfoConfig record, bool isConfirm)
    {
        if (isConfirm && !record.IsUpdateByBrowser())
        {
            NativeCodeGlobalInterfaceAndroid.ToUpdate();
            return;
        }
        string url = record.GetAppDownloadUrl();
        // A downloaded address opened in the browser must be a web page.
        if (isConfirm && !string.IsNullOrEmpty(url) && IsWebPage(url))
        {
            NativeCodeGlobalInterfaceAndroid.UpdateByBrowser(url);
            return;
        }
        PlatformDevice.Instance?.QuitApp();
    }

    private static bool IsWebPage(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
