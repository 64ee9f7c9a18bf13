using Engine.Instancing;
using Engine.Networking;
using Engine.Platform;
using Engine.Serialization;

namespace com.zorvane.Common;

/// <summary>
/// The app-info file ("appinfo.json"): server base addresses and one entry per package id with that
/// package's version rules, update texts and timing values. Every query answers from the entry whose
/// bundle id is the installed package id. The bundle table is built once per run (per engine), from the
/// first record initialised; later records only bring new base addresses.
/// </summary>
[Serializable]
public partial class AppInfoConfig : JsonData
{
    public const string ServerListName = "serverlist";

    [SerializeField] private List<AppInfo>? _appMap;
    public string? CDNServerBaseURL;
    public string? DownloadServerBaseURL;
    public string? DownloadServerTrueURL;
    public string? ServerBaseURL;
    public string? NewRedCoinServerBaseURL;

    private static Dictionary<string, AppInfo>? _bundleIDInfoDict
    {
        get => Statics.BundleTable;
        set => Statics.BundleTable = value;
    }

    /// <summary>Cash-server base address used with the built-in entry (no usable app-info file). A setting.</summary>
    public static string DefaultServerBaseURL { get => Statics.DefaultServerBaseURL; set => Statics.DefaultServerBaseURL = value; }

    /// <summary>The installed package id as the device bridge reports it; the engine's identifier until the bridge sets it.</summary>
    public static Func<string> InstalledPackageId { get => Statics.InstalledPackageId; set => Statics.InstalledPackageId = value; }

    /// <summary>Set by the hall when no app-info file could be had: the built-in entry answers every query.</summary>
    public static bool IsAllNotHave { get => Statics.IsAllNotHave; set => Statics.IsAllNotHave = value; }

    public List<AppInfo>? AppMap => _appMap;

    /// <summary>The record initialised last: the one the server list and the cash-server messages consult.</summary>
    public static AppInfoConfig? Current { get => Statics.Current; private set => Statics.Current = value; }

    // What the design keeps process-wide lives on the running engine.
    private static EngineState Statics => Engine.SingleInstances.Current.Get<EngineState>();

    public void Init()
    {
        TouchDict();
        CheckServerBaseURL();
        Current = this;
    }

    /// <summary>
    /// The record of an app-info text. A missing, empty or unreadable text gives the built-in entry and the
    /// default server address, with an error line.
    /// </summary>
    public static AppInfoConfig FromText(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            LogManager.LogError("appinfo is missing or empty; the built-in app info is used");
            return BuiltIn();
        }
        try
        {
            if (EngineJson.FromJson<AppInfoConfig>(json) is { } record) return record;
        }
        catch (ArgumentException e)
        {
            LogManager.LogError("appinfo could not be read; the built-in app info is used: ", e.Message);
        }
        return BuiltIn();
    }

    /// <summary>The record of the app-info file at that path (see <see cref="FromText"/>), initialised.</summary>
    public static AppInfoConfig Load(string path)
    {
        string? text = null;
        try
        {
            if (File.Exists(path)) text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            LogManager.LogError("appinfo could not be read: ", e.Message);
        }
        var record = FromText(text);
        record.Init();
        return record;
    }

    /// <summary>One built-in entry for this package and the default server address.</summary>
    public static AppInfoConfig BuiltIn() => new()
    {
        _appMap = new List<AppInfo> { new AppInfo { BundleID = InstalledPackageId().Trim() } },
        ServerBaseURL = DefaultServerBaseURL,
    };

    public bool ExistBundleID(string id) => _bundleIDInfoDict?.ContainsKey(id) ?? false;

    public AppInfo? GetAppByBundleID(string id)
    {
        if (_bundleIDInfoDict != null && _bundleIDInfoDict.TryGetValue(id, out var app)) return app;
        LogManager.LogError("bundleID is not found, ", id);
        return null;
    }

    private void TouchDict()
    {
        if (IsAllNotHave)
        {
            _appMap = new List<AppInfo> { new AppInfo { BundleID = InstalledPackageId().Trim() } };
            ServerBaseURL = DefaultServerBaseURL;
        }
        if (_bundleIDInfoDict != null || _appMap == null) return;
        var table = new Dictionary<string, AppInfo>(_appMap.Count, StringComparer.Ordinal);
        foreach (var app in _appMap)
        {
            if (app?.BundleID != null) table.TryAdd(app.BundleID, app);
        }
        _bundleIDInfoDict = table;
    }

    /// <summary>
    /// A downloaded cash-server address must be https (plain http only to this computer) and end in "/";
    /// a refused one is replaced by the default.
    /// </summary>
    private void CheckServerBaseURL()
    {
        string url = (ServerBaseURL ?? string.Empty).Trim();
        if (!WebAddressPolicy.IsAllowed(url, out _, out string refusal))
        {
            LogManager.LogError("appinfo ServerBaseURL refused: ", refusal, " The default cash server is used.");
            url = DefaultServerBaseURL;
        }
        ServerBaseURL = url.EndsWith('/') ? url : url + "/";
    }

    private sealed class EngineState
    {
        public Dictionary<string, AppInfo>? BundleTable;
        public string DefaultServerBaseURL = "https://127.0.0.1:8200/";
        public Func<string> InstalledPackageId = () => Application.Identifier;
        public bool IsAllNotHave;
        public AppInfoConfig? Current;
    }
}
