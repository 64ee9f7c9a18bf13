using System.Collections;
using com.zorvane.Common;
using com.zorvane.nativecode;
using Engine.Networking;
using Engine.Serialization;
using CommonConfigManager = com.zorvane.Common.ConfigManager;

namespace com.zorvane.shell;

/// <summary>
/// The patch chain of the download manager: the patch-version, patch, server-list and notice states, which the
/// manager does not register by itself. Patches are data only: their names are plain file names, they come from an
/// https CDN (plain http only to this computer), their size is capped, and a patch that carries a program library is
/// refused; the hot-patch file they may bring is checked at the next start and never run.
/// </summary>
public sealed partial class DownloadManager
{
    public const int TimeOutSeconds = 5;

    /// <summary>The game's main script library (a build setting) and the native one (none).</summary>
    public static readonly string[] ManagedLibrary = { "Game" };
    public static readonly string[] UnmanagedLibrary = { string.Empty };

    /// <summary>Extensions of shared libraries and programs, which no patch may bring.</summary>
    private static readonly HashSet<string> LibraryExtensions = new(StringComparer.OrdinalIgnoreCase)
    {
        "dll", "so", "dylib", "exe", "com", "bat", "cmd", "ps1", "sh", "msi", "scr", "jar", "bundle",
    };

    private static readonly DownloadState[] ChainStates =
    {
        DownloadState.DownloadingPatchVersion, DownloadState.HandlingPatchVersion, DownloadState.DownloadingPatch,
        DownloadState.HandlingPatch, DownloadState.DownloadingServerList,
    };

    private bool _isNeedRestart;
    private PatchVersion? _currentPatchVersion;
    private PatchVersion? _tempPatchVersion;
    private readonly List<string> _tempPatchNameDownloadList = new();
    private readonly List<string> _tempPatchDownloaded = new();
    private bool _isUpdatePatchSuccessfully;

    public bool IsNeedRestart { get => _isNeedRestart; set => _isNeedRestart = value; }
    public bool IsUpdatePatchSuccessfully => _isUpdatePatchSuccessfully;
    public PatchVersion? CurrentPatchVersion => _currentPatchVersion;
    public PatchVersion? TempPatchVersion { get => _tempPatchVersion; set => _tempPatchVersion = value; }
    public List<string> TempPatchNameDownloadList => _tempPatchNameDownloadList;
    public List<string> TempPatchDownloaded => _tempPatchDownloaded;

    /// <summary>Adds (or replaces) the worker of a state.</summary>
    public void Register(IDownloadStateDispatcher dispatcher) => _dispatcheres[dispatcher.State] = dispatcher;

    /// <summary>Registers the six states of the patch chain beside the app-info state.</summary>
    public void RegisterPatchChain()
    {
        Register(new DownloadingPatchVersionStateDispatcher(this));
        Register(new HandlingPatchVersionStateDispatcher(this));
        Register(new DownloadingPatchStateDispatcher(this));
        Register(new HandlingPatchStateDispatcher(this));
        Register(new DownloadingServerListStateDispatcher(this));
        Register(new DownloadingAfficheStateDispatcher(this));
    }

    // ---- addresses ----

    /// <summary>The CDN's base: the app info's, else the shell client config's when one has been loaded; null when neither gives one.</summary>
    public static string? CdnServerBaseUrl
    {
        get
        {
            string? fromAppInfo = CommonConfigManager.AppInfoConfig?.CDNServerBaseURL;
            if (fromAppInfo != null) return fromAppInfo.Length == 0 ? null : fromAppInfo;
            string? fromShell = DataManager.Instance.ConfigManager.ClientConfig?.CDNServerBaseURL;
            return string.IsNullOrEmpty(fromShell) ? null : fromShell;
        }
    }

    /// <summary>The patch folder of this platform and version on the CDN; null, with an error line, when it cannot be formed.</summary>
    public string? PatchBaseUrl
    {
        get
        {
            string? cdn = CdnServerBaseUrl;
            if (cdn == null)
            {
                LogManager.LogError("DownloadManager: no CDN address is known; no patch is asked for");
                return null;
            }
            if (!WebAddressPolicy.IsAllowed(cdn, out _, out string refusal))
            {
                LogManager.LogError("DownloadManager: the CDN address is refused (", refusal, "); no patch is asked for");
                return null;
            }
            string? platform = PlatformDevice.Instance?.Platform;
            if (string.IsNullOrEmpty(platform))
            {
                LogManager.LogError("DownloadManager: this platform has no patch folder; no patch is asked for");
                return null;
            }
            return PathUtils.CombinePath(cdn, "patch", platform, Engine.Platform.Application.Version);
        }
    }

    public string? PatchVersionUrl => PatchBaseUrl is { } b ? PathUtils.CombinePath(b, PatchVersionFileName) : null;

    public string? PatchFileBaseUrl => PatchBaseUrl is { } b ? PathUtils.CombinePath(b, "patches") : null;

    /// <summary>The server-list and notice folder under the download server (a setting); null, with an error line, without one.</summary>
    private static string? ConfigUrl
    {
        get
        {
            string base_ = ShellSettings.DownloadServerBaseUrl;
            if (string.IsNullOrEmpty(base_))
            {
                LogManager.LogError("DownloadManager: no download server is set; the server list and the notice are not asked for");
                return null;
            }
            if (!WebAddressPolicy.IsAllowed(base_, out _, out string refusal))
            {
                LogManager.LogError("DownloadManager: the download server is refused (", refusal, ")");
                return null;
            }
            return PathUtils.CombinePath(base_, "idiom", "config", "Android");
        }
    }

    public string? ServerListUrl => ConfigUrl is { } c ? PathUtils.CombinePath(c, PathUtils.ServerListFileName) + NowTime : null;

    public string? AfficheUrl => ConfigUrl is { } c ? PathUtils.CombinePath(c, PathUtils.AfficheFileName) + NowTime : null;

    // ---- the chain ----

    /// <summary>
    /// Runs the registered chain states in order (a state that skips after a failure is left out when the one before
    /// it failed). Each run starts from the installed patch version and an empty list of fetched files.
    /// </summary>
    public IEnumerator DispatchStateOneByOneAsync()
    {
        UIManager.Instance.ShellLoadingUiView?.HideProgress();
        LoadInstalledPatchVersion();
        _tempPatchDownloaded.Clear();
        bool previousFailed = false;
        foreach (var state in ChainStates)
        {
            LogManager.LogFormat("DownloadManager {0}!", state);
            if (!_dispatcheres.TryGetValue(state, out var dispatcher))
            {
                LogManager.LogError("无效的状态", state);
                previousFailed = true;
                continue;
            }
            if (dispatcher == null)
            {
                LogManager.LogError("未注册的状态", state);
                previousFailed = true;
                continue;
            }
            if (previousFailed && dispatcher.IsSkipAfterFailure)
            {
                LogManager.LogError(state, "的上一个状态处理失败了");
                continue;
            }
            yield return dispatcher.ProcessAsync();
            previousFailed = dispatcher.IsFailed;
        }
        UIManager.Instance.ShellLoadingUiView?.HideProgress();
    }

    /// <summary>The notice download; without its state one warning, and the stored notice stays.</summary>
    public IEnumerator DownloadAffiche()
    {
        if (!_dispatcheres.TryGetValue(DownloadState.DownloadingAffiche, out var dispatcher))
        {
            LogManager.LogWarning("DownloadManager: the notice download is not registered; the stored notice is kept");
            yield break;
        }
        yield return dispatcher.ProcessAsync();
    }

    /// <summary>
    /// After installed patches that need one, asks for a restart (the tables and configs of a patch are read at start):
    /// confirmed the application restarts, declined it quits; the routine then waits for that. Otherwise it ends.
    /// </summary>
    public IEnumerator CheckBytesPatch()
    {
        if (!_isUpdatePatchSuccessfully || !_isNeedRestart) yield break;
        // The box says why in the launcher's own text, whose table nothing else loads.
        if (!DataManager.Instance.IsRegisterComplete) DataManager.Instance.Register(false, false);
        UIManager.Instance.ShellMessageBoxUiView?.Show(ShellTextDictType.BytesPatch, isConfirm =>
        {
            if (isConfirm) PlatformDevice.Instance?.RestartApp();
            else PlatformDevice.Instance?.QuitApp();
        });
        while (true) yield return null;
    }

    /// <summary>The library file of a project path: the main script library's ".dll", the native one's ".so", or the path unchanged.</summary>
    public static string GetLibraryNameFromProjectPath(string projectPath)
    {
        string name = Path.GetFileNameWithoutExtension(projectPath);
        if (ManagedLibrary.Any(l => string.Equals(l, name, StringComparison.OrdinalIgnoreCase))) return Path.ChangeExtension(projectPath, "dll");
        if (UnmanagedLibrary.Any(l => string.Equals(l, name, StringComparison.OrdinalIgnoreCase))) return Path.ChangeExtension(projectPath, ".so");
        return projectPath;
    }

    /// <summary>
    /// Whether a patch entry is program code, or could be taken for it: a path that maps to a library, or one whose
    /// names carry a library or program extension anywhere after their first part, in any case, whatever follows it
    /// (a version as in "libgame.so.1", trailing dots or blanks as in "Game.dll.").
    /// </summary>
    public static bool IsLibrary(string entry) =>
        !string.Equals(GetLibraryNameFromProjectPath(entry), entry, StringComparison.Ordinal)
        || entry.Split('/', '\\').Any(name => name.Split('.').Skip(1).Any(part => LibraryExtensions.Contains(part.Split(':')[0].Trim())));

    /// <summary>A name that stays one file in its folder: not empty, no "/" or "\", not "." or "..".</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != ".." && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>The patch-version record of a file; null for a missing, empty or unreadable one.</summary>
    public static PatchVersion? ReadPatchVersion(string path)
    {
        string text = FileUtils.ReadAllText(path);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return EngineJson.FromJson<PatchVersion>(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogManager.LogError("The patch-version file ", path, " cannot be read: ", e.Message);
            return null;
        }
    }

    /// <summary>The installed patch version is the one the last successful installation left in the archive folder.</summary>
    public void LoadInstalledPatchVersion() => _currentPatchVersion = ReadPatchVersion(_patchVersionFilePath);

    /// <summary>
    /// Records an installation: only when every fetched patch was installed does the downloaded patch version become
    /// the installed one (moved into the archive folder) and the chain count as updated.
    /// </summary>
    internal void OnPatchesInstalled()
    {
        if (_tempPatchDownloaded.Count == 0 || _tempPatchDownloaded.Count != _tempPatchNameDownloadList.Count) return;
        FileUtils.FileMove(_tempPatchVersionPath, _patchVersionFilePath);
        _currentPatchVersion = _tempPatchVersion;
        _isUpdatePatchSuccessfully = true;
    }

    /// <summary>One text file (server list, notice) fetched into <paramref name="target"/> for a state; without an address the state fails without a request.</summary>
    internal static IEnumerator FetchOne(AbstractDownloadStateDispatcher state, string? url, string target)
    {
        if (url == null)
        {
            state.OnFail();
            yield break;
        }
        var downloader = RHttpDownloader.Load(url, target, null, false, TimeOutSeconds, DownloadLimits.TextFile);
        yield return downloader.WaitForCompleteAsync();
        bool failed = downloader.ErrorFlag;
        downloader.Dispose();
        if (failed) state.OnFail();
        else state.OnSucceed();
    }
}
