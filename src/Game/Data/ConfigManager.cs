using com.zorvane.Context.UI;
using com.zorvane.SDK;
using DataPacker;
using Engine.Serialization;

namespace com.zorvane.Common;

/// <summary>
/// Holds the JSON configuration records of the packed config file by config name. The update copy
/// is read first and wins entry by entry; names outside the registry are stage maps ("FuBen...")
/// or scene configurations.
/// </summary>
public sealed class ConfigManager
{
    private const string StageMapPrefix = "FuBen";

    /// <summary>Marks a field that receives the loaded record of that config name.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class ConfigAttribute : Attribute
    {
        public ConfigAttribute(string name) { Name = name; }
        public string Name { get; }
    }

    private static readonly TwoWayDictionary<string, Type> s_ConfigDefines = new()
    {
        { "game_constants", typeof(GameConstantsConfig) },
        { "idiom_constants", typeof(IdiomConstantsConfig) },
        { "plunder_constants", typeof(RedPacketPlunderConstantsConfig) },
        { "affiche", typeof(AfficheConfig) },
        { "affiche_after_login", typeof(AfficheAfterLoginConfig) },
        { "channel", typeof(ChannelConfig) },
        { "client", typeof(ClientConfig) },
        { "client_game", typeof(ClientGameConfig) },
        { "UIConfig", typeof(UIConfig) },
        { "UIDynamicEffectConfig", typeof(UIDynamicEffectConfig) },
        { "UIEffectConfig", typeof(UIEffectConfig) },
        { "serverlist", typeof(ServerListConfig) },
    };

    public readonly List<string> DownloadAffiches = new();

    [Config("channel")] public ChannelConfig? ChannelConfig;
    [Config("client")] public ClientConfig? ClientConfig;
    [Config("client_game")] public ClientGameConfig? ClientGameConfig;
    [Config("UIConfig")] public UIConfig? UIConfig;
    [Config("UIDynamicEffectConfig")] public UIDynamicEffectConfig? UIDynamicEffectConfig;
    [Config("UIEffectConfig")] public UIEffectConfig? UIEffectConfig;
    [Config("affiche")] public AfficheConfig? AfficheConfig;
    [Config("serverlist")] public ServerListConfig? ServerListConfig;
    [Config("game_constants")] public GameConstantsConfig? GameConstantsConfig;
    [Config("plunder_constants")] public RedPacketPlunderConstantsConfig? RedPacketPlunderConstantsConfig;
    [Config("idiom_constants")] public IdiomConstantsConfig? IdiomConstantsConfig;

    private readonly Dictionary<string, IData> _loadedData = new(StringComparer.Ordinal);

    /// <summary>The app-info record; survives <see cref="ReInit"/> and is set only by <see cref="LoadPriority"/>.</summary>
    public static AppInfoConfig? AppInfoConfig { get => AppInfoState.Record; private set => AppInfoState.Record = value; }

    /// <summary>Called with the record <see cref="LoadPriority"/> has just set (the platform bridge's Android start).</summary>
    public static Action<AppInfoConfig>? AppInfoLoaded { get => AppInfoState.Loaded; set => AppInfoState.Loaded = value; }

    // The design keeps both process-wide; they live on the running engine.
    private static AppInfoHolder AppInfoState => Engine.SingleInstances.Current.Get<AppInfoHolder>();

    private sealed class AppInfoHolder
    {
        public AppInfoConfig? Record;
        public Action<AppInfoConfig>? Loaded = _ => AllSDKManager.InitAndroid();
    }

    public static IEnumerable<string> AllConfigNames => s_ConfigDefines.Keys;

    /// <summary>Reloads every config: the update copy when present, then the built-in file.</summary>
    public void ReInit() => ReInit(null);

    /// <summary>
    /// Reloads every config as <see cref="ReInit()"/> does; the built-in file's entries are taken from
    /// <paramref name="readAhead"/> when it parsed the very bytes the loader hands over.
    /// </summary>
    public void ReInit(BuiltInConfigReadAhead? readAhead)
    {
        DownloadAffiches.Clear();
        _loadedData.Clear();
        string updatePath = PathUtils.UpdateConfigPath;
        if (File.Exists(updatePath))
            RTextAssetLoader.LoadToBytesAnyPath(updatePath, (_, stream) => ReadUpdateConfigs(stream?.ToArray(), updatePath));
        string builtInPath = PathUtils.AllConfigFileResourcePath;
        RTextAssetLoader.LoadToMemory(builtInPath, false, (_, stream) => ReadBuiltInConfigs(stream?.ToArray(), builtInPath, readAhead), false);
        if (Engine.Platform.Application.IsDevelopmentBuild) LoadPriority();
    }

    /// <summary>
    /// Reads the stored app-info file into <see cref="AppInfoConfig"/> and initialises it; without a
    /// file the earlier record stays. Then points the server-list file at the record's list.
    /// </summary>
    public static void LoadPriority()
    {
        string path = PathUtils.AppInfoFilePath;
        bool hasFile;
        try { hasFile = File.Exists(path) && new FileInfo(path).Length > 0; }
        catch (IOException) { hasFile = false; }
        if (hasFile) AppInfoConfig = AppInfoConfig.Load(path);
        var record = AppInfoConfig;
        if (record == null) return;
        AppInfoLoaded?.Invoke(record);
        string serverList = record.GetAppServerList();
        if (!string.IsNullOrEmpty(serverList)) PathUtils.SetServerList(serverList + ".json");
    }

    /// <summary>
    /// Loads the notice of the last chosen server: points the notice file at that server's notice, downloads it once
    /// per run and name through the launcher's notice download, then reads it; a file that cannot be read keeps the
    /// earlier notice.
    /// </summary>
    public System.Collections.IEnumerator LoadAffichey()
    {
        int serverId = ManagerMediator.GameRecord?.System.LastServerId ?? 0;
        var server = ServerListConfig?.GetShowServerInfo(serverId);
        if (server == null || string.IsNullOrEmpty(server.AfficheName))
        {
            LogManager.LogWarning("LoadAffichey: no server with a notice is known; the notice stays as it is");
            yield break;
        }
        PathUtils.AfficheFileName = server.AfficheName;
        if (PathUtils.AfficheFileName != server.AfficheName) yield break;
        if (!DownloadAffiches.Contains(server.AfficheName))
        {
            DownloadAffiches.Add(server.AfficheName);
            if (shell.DownloadManager.Instance is { } downloads) yield return downloads.DownloadAffiche();
        }
        string text = FileUtils.ReadAllText(PathUtils.AfficheFilePath);
        try
        {
            if (text.Length > 0 && EngineJson.FromJson<AfficheConfig>(text) is { } notice) AfficheConfig = notice;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogManager.LogError("LoadAffichey: the notice ", PathUtils.AfficheFilePath, " cannot be read: ", e.Message);
        }
        yield return null;
    }

    /// <summary>Reads an update config file; its entries are kept even when a later entry is broken.</summary>
    public void ReadUpdateConfigs(byte[]? bytes, string path)
    {
        if (bytes == null)
        {
            LogManager.LogError("读取解压配置文件失败:", path);
            return;
        }
        ReadEntries(bytes, skipLoaded: false);
    }

    /// <summary>
    /// Reads the built-in config file, skipping names already loaded, then fills the named fields.
    /// A broken entry ends the reading and no field is assigned.
    /// </summary>
    public void ReadBuiltInConfigs(byte[]? bytes, string path) => ReadBuiltInConfigs(bytes, path, null);

    /// <summary>
    /// As <see cref="ReadBuiltInConfigs(byte[], string)"/>; when <paramref name="readAhead"/> has parsed these very
    /// bytes without a fault, its records are taken instead of parsing them again (any other case parses here, so a
    /// broken entry logs its line and ends the reading as always).
    /// </summary>
    public void ReadBuiltInConfigs(byte[]? bytes, string path, BuiltInConfigReadAhead? readAhead)
    {
        if (bytes == null)
        {
            LogManager.LogError("读取解压配置文件失败:", path);
            return;
        }
        if (readAhead?.Take(bytes) is { } entries)
        {
            foreach (var (name, record) in entries)
            {
                if (_loadedData.ContainsKey(name)) continue;
                _loadedData[name] = record;
            }
        }
        else if (!ReadEntries(bytes, skipLoaded: true)) return;
        AssignFields();
    }

    /// <summary>False when an error ended the reading.</summary>
    private bool ReadEntries(byte[] bytes, bool skipLoaded)
    {
        string name = string.Empty;
        try
        {
            var unPacker = new ConfigUnPacker(new MemoryStream(bytes, writable: false));
            unPacker.UnpackHead();
            while (unPacker.UnPackSingleConfig(out name, out string content))
            {
                if (skipLoaded && _loadedData.ContainsKey(name)) continue;
                if (EngineJson.FromJson(content, RecordType(name)) is not IData record)
                {
                    LogManager.LogError("无法解析配置文件", name);
                    continue;
                }
                _loadedData[name] = record;
            }
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogManager.LogError("无法解析配置文件", name, e);
            return false;
        }
    }

    /// <summary>The record type of a config name.</summary>
    public static Type RecordType(string name)
    {
        if (s_ConfigDefines.TryGetValue(name, out var type)) return type;
        return name.StartsWith(StageMapPrefix, StringComparison.Ordinal) ? typeof(FuBenStageMapToolsData) : typeof(SceneConfig);
    }

    private void AssignFields() => AssignConfigFields(this, _loadedData);

    /// <summary>
    /// Sets every field of <paramref name="target"/> marked with a <see cref="ConfigAttribute"/> to the loaded record
    /// of the attribute's name; a missing record is an error line and leaves the field as it was.
    /// </summary>
    internal static void AssignConfigFields(object target, IReadOnlyDictionary<string, IData> loaded)
    {
        ReflectionUtils.ProcessMemberWithCustomAttribute<ConfigAttribute>(target, (instance, member, attribute) =>
        {
            if (member is not System.Reflection.FieldInfo field) return;
            if (!loaded.TryGetValue(attribute.Name, out var record))
            {
                LogManager.LogError("Can't read config ", attribute.Name);
                return;
            }
            try
            {
                field.SetValue(instance, record);
            }
            catch (ArgumentException e)
            {
                LogManager.LogError(field.FieldType, " json 文件有错, ", e.Message);
            }
        }, needCache: true);
    }

    public IData? GetConfig(Type type)
    {
        if (!s_ConfigDefines.TryGetKey(type, out var name)) return null;
        return _loadedData.GetValueOrDefault(name);
    }

    public T? GetConfig<T>() where T : class, IData => GetConfig(typeof(T)) as T;

    /// <summary>The record loaded under that name; a record of another type is an invalid cast.</summary>
    public T? GetConfig<T>(string name) where T : class, IData
    {
        if (_loadedData.TryGetValue(name, out var record)) return (T)record;
        LogManager.LogError("Can't read config ", name);
        return null;
    }

    /// <summary>Names of every loaded config.</summary>
    public ICollection<string> LoadedNames => _loadedData.Keys;
}

/// <summary>
/// The built-in config file read from the resources folder and parsed on a worker while the tables load, so that
/// the configs' JSON is not parsed on the main thread in <see cref="ConfigManager.ReInit(BuiltInConfigReadAhead)"/>.
/// It is only a guess at what the loader will hand over: its records are used once, and only when the loader's
/// bytes are the very bytes it parsed and every entry parsed to a record. It logs nothing and touches nothing
/// but its own file read.
/// </summary>
public sealed class BuiltInConfigReadAhead
{
    private readonly Task<Parsed?> _parse;
    private bool _taken;

    // Set once the main thread has parsed the file itself: a worker still parsing stops at its next entry.
    private volatile bool _abandoned;

    private sealed record Parsed(byte[] Bytes, (string Name, IData Record)[] Entries);

    private BuiltInConfigReadAhead(string fullPath)
    {
#pragma warning disable RS0030 // The read ahead makes new records of its own from its own copy of the file, touching nothing of the engine's.
        _parse = Task.Run(() => Parse(fullPath, this));
#pragma warning restore RS0030
    }

    /// <summary>
    /// Starts the read of the built-in config file where the resources folder keeps it (when the loader's bytes
    /// come from elsewhere, an asset pack or a registered asset, they differ and are parsed as always).
    /// </summary>
    public static BuiltInConfigReadAhead? Start()
    {
        string fullPath = PathUtils.GetFullPathFromResourcePath(PathUtils.AllConfigFileResourcePath);
        return string.IsNullOrEmpty(fullPath) ? null : new BuiltInConfigReadAhead(fullPath);
    }

    /// <summary>Test seam: a read-ahead of the file at <paramref name="fullPath"/>.</summary>
    internal static BuiltInConfigReadAhead ForFile(string fullPath) => new(fullPath);

    /// <summary>The worker's run (tests wait for it; the start never does).</summary>
    internal Task Finished => _parse;

    /// <summary>
    /// The parsed entries in file order when the worker has finished, parsed every entry and read exactly
    /// <paramref name="bytes"/>; otherwise null. Answers once: a later call is always null.
    /// </summary>
    internal (string Name, IData Record)[]? Take(byte[] bytes)
    {
        if (_taken) return null;
        _taken = true;
        if (!_parse.IsCompletedSuccessfully)
        {
            _abandoned = true;
            return null;
        }
#pragma warning disable RS0030 // The run has ended: its result is read, not waited for.
        var parsed = _parse.Result;
#pragma warning restore RS0030
        if (parsed == null) return null;
        return bytes.AsSpan().SequenceEqual(parsed.Bytes) ? parsed.Entries : null;
    }

    private static Parsed? Parse(string fullPath, BuiltInConfigReadAhead owner)
    {
        try
        {
            if (!File.Exists(fullPath)) return null;
            byte[] bytes = File.ReadAllBytes(fullPath);
            var entries = new List<(string, IData)>();
            var unPacker = new ConfigUnPacker(new MemoryStream(bytes, writable: false));
            unPacker.UnpackHead();
            while (unPacker.UnPackSingleConfig(out string name, out string content))
            {
                if (owner._abandoned) return null;
                if (EngineJson.FromJson(content, ConfigManager.RecordType(name)) is not IData record) return null;
                entries.Add((name, record));
            }
            return new Parsed(bytes, entries.ToArray());
        }
        catch (Exception)
        {
            // Whatever went wrong is found again, and logged, by the main thread's own parse.
            return null;
        }
    }
}
