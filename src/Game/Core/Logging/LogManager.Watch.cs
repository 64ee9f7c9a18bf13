using System.Globalization;
using System.Text;
using com.zorvane.Context.UI;
using Engine;
using Engine.UI;

namespace com.zorvane.Common;

// Stopwatches, the per-window creation reports, the atlas census, the watch log and the frame-rate samples.
// Everything here is off until the debug panel turns on one of the two stopwatch flags. The stopwatches read
// the engine's real-time clock, so a headless run measures its own virtual time.
public sealed partial class LogManager
{
    /// <summary>The data points the game marks.</summary>
    public enum DaDianDefine
    {
        InitAfterHotUpdate_1 = 1,
        Login_2 = 2,
        LoginSDK_3 = 3,
        LoginResult_4 = 4,
        Enter_5 = 5,
        PlayBattle0_6 = 6,
        PlayStory2_7 = 7,
    }

    private const string ElapsedText = "运行时间：";
    private const string MillisecondsText = "毫秒";
    private const string WatchLogTag = "D/[StopWatchLog]:";
    private const string ReportFormat = "{0}_类型,{1}运行时间：{2}毫秒";
    private const string MissingDefineText = "没有定义类型";
    private const string MissingAtlasText = "找不到图集";
    private const string NoTemplateText = "一个预设都没找到";
    private const string UITemplatesFolder = "Templates/UIs";

    // The window-creation steps, in the order they are tested; the last one found in a watch name wins.
    private static readonly string[] s_ReportMarkers = { "CreateUIView:", "GetUIInject:", "instantiate:", "InitAfterShow:" };

    private bool _PlayCombatStatus;
    private string _lastUInameStr = string.Empty;
    private readonly Dictionary<string, StopWatchTemplatePerReport> _reports = new(StringComparer.Ordinal);

    /// <summary>Turns the UI and view-injection stopwatches on (debug panel "显示监测UILog").</summary>
    public bool IsPrintUIStopWatch;

    /// <summary>Turns the scene stopwatches on (debug panel "显示监测SceneLog").</summary>
    public bool IsPrintScneStopWatch;

    private readonly List<string> _watchLogList = new();
    private readonly List<float> _playCombatFpsData = new();
    private readonly List<float> _palyComboatFpsTime = new();
    private readonly string _watchLogName = "watchLog";
    private readonly EngineStopwatch _stopwatch = new();
    private readonly Dictionary<string, string> _atlasObjList = new(StringComparer.Ordinal);

    /// <summary>Rows of the draw-call table; nothing fills it.</summary>
    public readonly Dictionary<object, string> DrawCallList = new();

    // The typed stopwatches by kind's number (UI, scene preload, its single steps, view injection); the asset build
    // has none. Emptied by StopAllWatch. An array: a dictionary keyed by the kind cost the runtime its own types and code.
    private readonly EngineStopwatch?[] _stopwatchDict =
        [new EngineStopwatch(), new EngineStopwatch(), new EngineStopwatch(), new EngineStopwatch()];

    private readonly Dictionary<string, EngineStopwatch> _singleStepStopWatches = new(StringComparer.Ordinal);

    // Engine time at which sample recording was last switched on; kept with the engine like the rest of the manager.
    private float _oldTimeValue;

    /// <summary>The folder of the watch-log files: the log folder under the persistent data folder.</summary>
    public static string WatchLogPath => PathUtils.PersistentDataPath + "/log/";

    /// <summary>Engine time (seconds since start) at which <see cref="PlayCombatStatus"/> was last set.</summary>
    public static float _oldTime
    {
        get => Instance?._oldTimeValue ?? 0f;
        set
        {
            if (Instance is { } manager) manager._oldTimeValue = value;
        }
    }

    /// <summary>Frame-rate samples are recorded only while set; setting it marks the start of the sample times.</summary>
    public bool PlayCombatStatus
    {
        get => _PlayCombatStatus;
        set
        {
            _PlayCombatStatus = value;
            if (value) _oldTimeValue = EngineTimeNow;
        }
    }

    /// <summary>The per-window creation reports, by window name.</summary>
    public IReadOnlyDictionary<string, StopWatchTemplatePerReport> Reports => _reports;

    /// <summary>The name of the last window whose report was completed by its after-show step.</summary>
    public string LastUIName => _lastUInameStr;

    /// <summary>The watch log: stopwatch and census lines, oldest first.</summary>
    public IReadOnlyList<string> WatchLogList => _watchLogList;

    /// <summary>Window name → name of the window's scene object, one entry per censused window.</summary>
    public IReadOnlyDictionary<string, string> AtlasObjList => _atlasObjList;

    private bool IsAnyWatchOn => IsPrintUIStopWatch || IsPrintScneStopWatch;

    /// <summary>Restarts the general stopwatch (while a stopwatch flag is on).</summary>
    public static void StartWatch()
    {
        if (Instance is { IsAnyWatchOn: true } manager) manager._stopwatch.Restart();
    }

    public static void StopWatch()
    {
        if (Instance is { IsAnyWatchOn: true } manager) manager._stopwatch.Stop();
    }

    public static void ResetWatch()
    {
        if (Instance is { IsAnyWatchOn: true } manager) manager._stopwatch.Reset();
    }

    /// <summary>Logs the time since the general stopwatch last started, then restarts it, so calls time consecutive phases.</summary>
    public static void PrintWatch(string watchName)
    {
        if (Instance is not { IsAnyWatchOn: true } manager) return;
        LogWarning(watchName, ElapsedText, manager._stopwatch.ElapsedMilliseconds, MillisecondsText);
        manager._stopwatch.Restart();
    }

    /// <summary>Starts the typed stopwatch: <see cref="StopWatchType.Monitoring"/> goes on adding up, the others restart.</summary>
    public static void StartWatch(StopWatchType type)
    {
        if (EnabledWatch(type) is not { } watch) return;
        if (type == StopWatchType.Monitoring) watch.Start();
        else watch.Restart();
    }

    /// <summary>Stops the typed stopwatch; <see cref="StopWatchType.Monitoring"/> stops whatever the flags say.</summary>
    public static void StopWatch(StopWatchType type)
    {
        var watch = type == StopWatchType.Monitoring ? Instance?.TypedWatch(type) : EnabledWatch(type);
        watch?.Stop();
    }

    public static void ResetWatch(StopWatchType type) => EnabledWatch(type)?.Reset();

    /// <summary>
    /// Logs the typed stopwatch's time under the name, adds it to the watch log and to the window's report when
    /// the name carries a window-creation marker, and answers the milliseconds (-1 when that stopwatch is off).
    /// The UI and scene kinds restart; <see cref="StopWatchType.Monitoring"/> keeps running.
    /// </summary>
    public static long PrintWatch(StopWatchType type, string watchName)
    {
        if (EnabledWatch(type) is not { } watch) return -1;
        var manager = Instance;
        long elapsed = watch.ElapsedMilliseconds;
        string prefix = WatchLogTag + LineTime(DeviceTime.Now) + StringUtils.Colon;
        string report = string.Format(CultureInfo.InvariantCulture, ReportFormat, type, watchName, watch.ElapsedMilliseconds);
        LogWarning(report);
        if (type != StopWatchType.Monitoring) watch.Restart();
        manager._watchLogList.Add(prefix + report);

        int step = -1;
        for (int i = 0; i < s_ReportMarkers.Length; i++)
            if (watchName.Contains(s_ReportMarkers[i], StringComparison.Ordinal)) step = i;
        if (step < 0) return elapsed;

        string windowName = watchName.Replace(s_ReportMarkers[step], string.Empty, StringComparison.Ordinal);
        var name = StringUtils.ToEnum(windowName, TypeUtils.GetEnumInvalid<UIDefine.Name>());
        if (!UIDefine.NameDefineDict.ContainsKey(name))
        {
            LogError(name, MissingDefineText);
            return elapsed;
        }
        string key = name.ToString();
        if (manager._reports.TryGetValue(key, out var existing))
        {
            SetStepTime(existing, step, elapsed);
            if (step == 3)
            {
                existing.IsFull = true;
                manager._lastUInameStr = key;
            }
        }
        else
        {
            var created = new StopWatchTemplatePerReport { IsFull = false };
            SetStepTime(created, step, elapsed);
            manager._reports[key] = created;
        }
        return elapsed;
    }

    /// <summary>Stops every typed stopwatch and drops them all: typed operations do nothing from then on.</summary>
    public static void StopAllWatch()
    {
        if (Instance is not { } manager) return;
        foreach (var watch in manager._stopwatchDict) watch?.Stop();
        Array.Clear(manager._stopwatchDict);
    }

    /// <summary>Starts the per-step stopwatch of that kind and name (made on first use).</summary>
    public static void StartSingleStepWatch(StopWatchType type, string subType)
    {
        if (Instance is not { } manager || !manager.IsEnabled(type)) return;
        string key = SingleStepKey(type, subType);
        if (!manager._singleStepStopWatches.TryGetValue(key, out var watch)) manager._singleStepStopWatches[key] = watch = new EngineStopwatch();
        if (type == StopWatchType.Monitoring) watch.Start();
        else watch.Restart();
    }

    /// <summary>Logs the per-step stopwatch's time and drops it, so its next start begins from zero.</summary>
    public static void PrintSingleStepWatch(StopWatchType type, string subType)
    {
        if (Instance is not { } manager || !manager.IsEnabled(type)) return;
        string key = SingleStepKey(type, subType);
        if (!manager._singleStepStopWatches.TryGetValue(key, out var watch)) return;
        LogWarning(subType, ElapsedText, watch.ElapsedMilliseconds, MillisecondsText);
        manager._singleStepStopWatches.Remove(key);
    }

    /// <summary>Checks a data point; a value that is no member is an error line. Nothing is recorded.</summary>
    public static void LogDataInfo(DaDianDefine daDianDefine)
    {
        lock (s_LogLock)
        {
            if (!TypeUtils.IsEnumDefined(daDianDefine)) LogError("not found DaDianDefineName");
        }
    }

    /// <summary>The atlas census of a created window, once per window name and only while a stopwatch flag is on.</summary>
    public static void AddatlasObjList(SceneObject? item, UIDefine.Name name)
    {
        if (Instance is not { IsAnyWatchOn: true } manager || item == null) return;
        string key = name.ToString();
        if (manager._atlasObjList.ContainsKey(key)) return;
        manager._atlasObjList[key] = item.Name;
        manager.GetObjAtlas(item, name);
    }

    /// <summary>Lists the atlases of the window's active images, logs and keeps the census line and fills the window's report.</summary>
    public void GetObjAtlas(SceneObject item, UIDefine.Name name)
    {
        var atlases = new List<string>();
        foreach (var image in item.GetComponentsInChildren<Image>(false))
        {
            if (image.Sprite is not { } sprite || string.IsNullOrEmpty(sprite.Name)) continue;
            var spriteId = StringUtils.ToEnum(sprite.Name, TypeUtils.GetEnumInvalid<SpriteId>());
            if (spriteId == TypeUtils.GetEnumInvalid<SpriteId>()) continue;
            if (SpriteRow(spriteId) is not { } row)
            {
                LogError(MissingAtlasText, spriteId);
                continue;
            }
            if (AtlasName(row) is { } atlas && !atlases.Contains(atlas)) atlases.Add(atlas);
        }
        var joined = new StringBuilder();
        foreach (string atlas in atlases) joined.Append("+++").Append(atlas);
        string line = StringUtils.LinkText("预设体名字:", item, "图集数量:", atlases.Count, "图集的名字:", joined.ToString());
        _watchLogList.Add(line);
        if (!UIDefine.NameDefineDict.ContainsKey(name)) LogError(name, MissingDefineText);
        string key = name.ToString();
        if (!_reports.TryGetValue(key, out var report)) _reports[key] = report = new StopWatchTemplatePerReport { IsFull = false };
        report.AtliasNameList = atlases;
        report.AtlasCount = atlases.Count;
        report.SceneObjectName = item.Name;
        LogWarning(line);
    }

    /// <summary>Writes the watch log (.txt), the per-window report table (.csv) and the frame-rate samples.</summary>
    public static void outPutStopWatchLog()
    {
        if (Instance is not { } manager) return;
        manager.SettleLogFolder();
        string folder = WatchLogPath;
        try
        {
            FileUtils.WriteAllLines(PathUtils.CombinePath(folder, manager._watchLogName + ".txt"), manager._watchLogList);
            LogError("watchLogPath == ", folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogException(e);
        }
        try
        {
            var table = new StringBuilder();
            table.Append(StopWatchTemplatePerReport.GetFileHead()).Append('\n');
            foreach (var report in manager._reports.Values) table.Append(report.GetFileContent()).Append('\n');
            FileUtils.WriteAllText(folder + manager._watchLogName + ".csv", table.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogException(e);
        }
        SaveFpsData();
    }

    /// <summary>Writes the frame-rate samples, newest first; a failing write is a fault line.</summary>
    public static void SaveFpsData()
    {
        if (Instance is not { } manager || manager._playCombatFpsData.Count == 0) return;
        manager.SettleLogFolder();
        var text = new StringBuilder("本帧时间\t帧率\n");
        for (int i = manager._playCombatFpsData.Count - 1; i >= 0; i--)
        {
            text.Append(manager._palyComboatFpsTime[i].ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(manager._playCombatFpsData[i].ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        try
        {
            FileUtils.WriteAllText(WatchLogPath + "playCombatFpsData.csv", text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogException(e);
        }
    }

    /// <summary>Records one frame-rate sample with its time since recording was switched on (only while it is on).</summary>
    public static void AddFPSData(float fps)
    {
        if (Instance is not { _PlayCombatStatus: true } manager) return;
        manager._playCombatFpsData.Add(fps);
        manager._palyComboatFpsTime.Add(EngineTimeNow - manager._oldTimeValue);
    }

    /// <summary>
    /// For each sprite of the sprite table, the window templates whose images use it ("SpriteName.csv"), and the
    /// sprites no template uses ("SpriteNotUse.csv"). Templates are the ones registered under "Templates/UIs".
    /// </summary>
    public static void SpriteCollectionAllData()
    {
        var notSeen = new List<SpriteId>();
        if (ManagerMediator.DataManager is { } data)
        {
            int count = data.GetTableRowCount<TableTemplateSprite>();
            for (int i = 0; i < count; i++)
            {
                if (data.GetTableDataByLine<TableTemplateSprite>(i) is not { } row) continue;
                var id = StringUtils.ToEnum(row.SpriteName, TypeUtils.GetEnumInvalid<SpriteId>());
                if (id != TypeUtils.GetEnumInvalid<SpriteId>() && !notSeen.Contains(id)) notSeen.Add(id);
            }
        }
        var templates = UITemplates();
        if (templates.Count == 0)
        {
            LogError(NoTemplateText);
            return;
        }
        var users = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var order = new List<SpriteId>();
        foreach (var template in templates)
        {
            foreach (var id in TemplateSprites(template, includeInactive: true))
            {
                string key = id.ToString();
                if (!users.TryGetValue(key, out var list))
                {
                    users[key] = list = new List<string>();
                    order.Add(id);
                }
                if (!list.Contains(template.Name)) list.Add(template.Name);
                notSeen.Remove(id);
            }
        }
        var table = new StringBuilder("所属图集\t图片名字\t预设体总数\t预设体名字\t");
        foreach (var id in order)
        {
            if (SpriteRow(id) is not { } row)
            {
                LogError(MissingAtlasText, id);
                continue;
            }
            var list = users[id.ToString()];
            table.Append('\n').Append(AtlasName(row)).Append('\t').Append(id).Append('\t').Append(list.Count);
            foreach (string name in list) table.Append('\t').Append(name);
        }
        WriteCensus("SpriteName.csv", table.ToString());

        var unused = new StringBuilder();
        if (notSeen.Count > 0)
        {
            unused.Append(notSeen.Count).Append("个尚未使用的图片\t");
            foreach (var id in notSeen) unused.Append('\n').Append(id);
        }
        WriteCensus("SpriteNotUse.csv", unused.ToString());
    }

    /// <summary>For each atlas, the window templates whose active images use it ("SpriteName.csv").</summary>
    public static void AtlasCollectionAllData()
    {
        var templates = UITemplates();
        if (templates.Count == 0)
        {
            LogError(NoTemplateText);
            return;
        }
        var users = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var template in templates)
        {
            foreach (var id in TemplateSprites(template, includeInactive: false))
            {
                if (SpriteRow(id) is not { } row)
                {
                    LogError(MissingAtlasText, id);
                    continue;
                }
                if (AtlasName(row) is not { } atlas) continue;
                if (!users.TryGetValue(atlas, out var list))
                {
                    users[atlas] = list = new List<string>();
                    order.Add(atlas);
                }
                if (!list.Contains(template.Name)) list.Add(template.Name);
            }
        }
        var table = new StringBuilder("图片名字\t预设体总数\t预设体名字\t");
        foreach (string atlas in order)
        {
            table.Append('\n').Append(atlas).Append('\t').Append(users[atlas].Count);
            foreach (string name in users[atlas]) table.Append('\t').Append(name);
        }
        WriteCensus("SpriteName.csv", table.ToString());
    }

    /// <summary>Writes the draw-call table: its head and the rows of <see cref="DrawCallList"/>.</summary>
    public static void outPutDrawCallLog()
    {
        if (Instance is not { } manager) return;
        manager.SettleLogFolder();
        try
        {
            var table = new StringBuilder("预设体名字\tsetPassCalls\tTotal DrawCall\tBatch\tStatic Batch DC\tStatic Batch\tDynamicBatch DC\tDynamicBatch\tTri\tVer\tAnimationsCout");
            foreach (string row in manager.DrawCallList.Values) table.Append('\n').Append(row);
            FileUtils.WriteAllText(WatchLogPath + "DrawCallList.csv", table.ToString());
        }
        catch (Exception e)
        {
            LogException(e);
        }
    }

    /// <summary>
    /// Waits for a move of the log folder under way (the start-up archive step) to end, so that a file written into
    /// the log folder next lands in the new folder rather than in the one being moved away.
    /// </summary>
    public static void WaitForLogFolder()
    {
        if (EngineCore.Current != null) Instance?.SettleLogFolder();
    }

    private static void WriteCensus(string fileName, string text)
    {
        WaitForLogFolder();
        try
        {
            FileUtils.WriteAllText(WatchLogPath + fileName, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogException(e);
        }
    }

    private static List<SceneObject> UITemplates()
    {
        var templates = new List<SceneObject>();
        if (EngineCore.Current is null) return templates;
        foreach (string path in Engine.Assets.ResourceRegistry.RegisteredPaths)
        {
            if (!path.StartsWith(UITemplatesFolder + "/", StringComparison.Ordinal)) continue;
            if (Engine.Assets.Resources.Load<SceneObject>(path) is { } template) templates.Add(template);
        }
        return templates;
    }

    private static IEnumerable<SpriteId> TemplateSprites(SceneObject template, bool includeInactive)
    {
        foreach (var image in template.GetComponentsInChildren<Image>(includeInactive))
        {
            if (image.Sprite is not { } sprite || string.IsNullOrEmpty(sprite.Name)) continue;
            var id = StringUtils.ToEnum(sprite.Name, TypeUtils.GetEnumInvalid<SpriteId>());
            if (id != TypeUtils.GetEnumInvalid<SpriteId>()) yield return id;
        }
    }

    private static TableTemplateSprite? SpriteRow(SpriteId id) => ManagerMediator.DataManager?.GetTableData<TableTemplateSprite>((int)id);

    // The atlas of a sprite row: the third part of its "/"-separated atlas path; none for a shorter path.
    private static string? AtlasName(TableTemplateSprite row)
    {
        string[] parts = row.AtlasResourcePath.Split('/');
        return parts.Length >= 3 ? parts[2] : null;
    }

    private static void SetStepTime(StopWatchTemplatePerReport report, int step, long elapsed)
    {
        switch (step)
        {
            case 0: report.CreateUIviewTime = elapsed; break;
            case 1: report.UiInjectTime = elapsed; break;
            case 2: report.InstiateTime = elapsed; break;
            default: report.InitAfterShowTime = elapsed; break;
        }
    }

    private EngineStopwatch? TypedWatch(StopWatchType type) => (uint)type < (uint)_stopwatchDict.Length ? _stopwatchDict[(int)type] : null;

    private bool IsEnabled(StopWatchType type) => type switch
    {
        StopWatchType.UI or StopWatchType.Monitoring => IsPrintUIStopWatch,
        StopWatchType.PreloadScene or StopWatchType.PreloadSceneSingleDetail => IsPrintScneStopWatch,
        StopWatchType.AssetBuildPipeLine => true,
        _ => false,
    };

    private static EngineStopwatch? EnabledWatch(StopWatchType type) =>
        Instance is { } manager && manager.IsEnabled(type) ? manager.TypedWatch(type) : null;

    private static string SingleStepKey(StopWatchType type, string name) => StringUtils.LinkText(type, name);

    private static float EngineTimeNow => EngineCore.Current is { } core ? (float)core.Clock.RealtimeSinceStartup : 0f;

    /// <summary>Elapsed whole milliseconds of the engine's real-time clock between starts and stops.</summary>
    private sealed class EngineStopwatch
    {
        private double _accumulated;
        private double _startedAt;
        private bool _running;

        public long ElapsedMilliseconds => (long)Math.Floor((_accumulated + (_running ? Now - _startedAt : 0d)) * 1000d + 1e-6);

        public void Start()
        {
            if (_running) return;
            _startedAt = Now;
            _running = true;
        }

        public void Stop()
        {
            if (!_running) return;
            _accumulated += Now - _startedAt;
            _running = false;
        }

        public void Reset()
        {
            _accumulated = 0d;
            _running = false;
        }

        public void Restart()
        {
            Reset();
            Start();
        }

        private static double Now => EngineCore.Current?.Clock.RealtimeSinceStartup ?? 0d;
    }
}
