using System.Diagnostics;

namespace com.zorvane.Common;

// Stopwatches and data points. The stopwatch lines are warnings, written only while a stopwatch flag is on.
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

    /// <summary>Turns the UI and view-injection stopwatches on.</summary>
    public bool IsPrintUIStopWatch;

    /// <summary>Turns the general and scene stopwatches on.</summary>
    public bool IsPrintScneStopWatch;

    private readonly Stopwatch _stopwatch = new();

    // The typed stopwatches by their kind's number (UI, PreloadScene, PreloadSceneSingleDetail, Monitoring).
    private readonly Stopwatch[] _typedWatches = { new(), new(), new(), new() };

    private Stopwatch? TypedWatch(StopWatchType type) => (uint)type < (uint)_typedWatches.Length ? _typedWatches[(int)type] : null;

    private readonly Dictionary<string, Stopwatch> _singleStepStopWatches = new(StringComparer.Ordinal);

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

    /// <summary>Logs the typed stopwatch's time under the name and answers the milliseconds (-1 when that stopwatch is off); the UI and scene kinds restart.</summary>
    public static long PrintWatch(StopWatchType type, string watchName)
    {
        if (EnabledWatch(type) is not { } watch) return -1;
        long elapsed = watch.ElapsedMilliseconds;
        LogWarning(type, " ", watchName, ElapsedText, elapsed, MillisecondsText);
        if (type != StopWatchType.Monitoring) watch.Restart();
        return elapsed;
    }

    /// <summary>Starts the per-step stopwatch of that kind and name.</summary>
    public static void StartSingleStepWatch(StopWatchType type, string name)
    {
        if (EnabledWatch(type) is null) return;
        var steps = Instance._singleStepStopWatches;
        string key = SingleStepKey(type, name);
        if (!steps.TryGetValue(key, out var watch)) steps[key] = watch = new Stopwatch();
        watch.Start();
    }

    /// <summary>Logs the per-step stopwatch's time and drops it.</summary>
    public static void PrintSingleStepWatch(StopWatchType type, string name)
    {
        if (EnabledWatch(type) is null) return;
        if (!Instance._singleStepStopWatches.Remove(SingleStepKey(type, name), out var watch)) return;
        LogWarning(name, ElapsedText, watch.ElapsedMilliseconds, MillisecondsText);
    }

    /// <summary>Checks a data point; a value that is no member is an error line. Nothing is recorded.</summary>
    public static void LogDataInfo(DaDianDefine daDianDefine)
    {
        lock (s_LogLock)
        {
            if (!TypeUtils.IsEnumDefined(daDianDefine)) LogError("not found DaDianDefineName");
        }
    }

    private readonly Dictionary<string, SortedSet<string>> _atlasObjLists = new(StringComparer.Ordinal);

    /// <summary>The per-window atlas report: the textures the images under each recorded window draw from.</summary>
    public static IReadOnlyDictionary<string, SortedSet<string>> AtlasObjLists =>
        Instance?._atlasObjLists ?? new Dictionary<string, SortedSet<string>>();

    /// <summary>Adds the textures of the window instance's images to the atlas report under its name (while the UI stopwatch is on).</summary>
    public static void AddatlasObjList(Engine.SceneObject? instance, string name)
    {
        if (Instance is not { IsPrintUIStopWatch: true } manager || instance == null) return;
        if (!manager._atlasObjLists.TryGetValue(name, out var textures)) manager._atlasObjLists[name] = textures = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var image in instance.GetComponentsInChildren<Engine.UI.Image>(true))
            if (image.Sprite?.Texture is { } texture) textures.Add(texture.Name);
    }

    private static Stopwatch? EnabledWatch(StopWatchType type)
    {
        var manager = Instance;
        if (manager == null) return null;
        bool on = type switch
        {
            StopWatchType.UI or StopWatchType.Monitoring => manager.IsPrintUIStopWatch,
            StopWatchType.PreloadScene or StopWatchType.PreloadSceneSingleDetail => manager.IsPrintScneStopWatch,
            _ => false,
        };
        return on ? manager.TypedWatch(type) : null;
    }

    private static string SingleStepKey(StopWatchType type, string name) => StringUtils.LinkText(type, name);
}
