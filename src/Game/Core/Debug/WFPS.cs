using System.Globalization;
using com.zorvane.SDK;
using Engine;
using Engine.Gui;
using Engine.Maths;
using Engine.Profiling;
using Engine.Timing;

namespace com.zorvane.Common;

/// <summary>
/// Measures the real frame rate over windows of one second of game time, hands each result to the log
/// facade's frame-rate samples, and draws it at the bottom left with the resolution, the scale and the
/// memory counters.
/// </summary>
public sealed class WFPS : Script
{
    public const float RefreshInterval = 1f;

    private float _accum;
    private int _frameCount;
    private float _nextRefreshLeftTimeInSeconds;

    /// <summary>The frame-rate overlay that started last; null before.</summary>
    public static WFPS? instance
    {
        get => SingleInstances.Current.Get<Last>().Overlay;
        private set => SingleInstances.Current.Get<Last>().Overlay = value;
    }

    /// <summary>The mean real frame rate of the last finished window; 0 until the first one ends.</summary>
    public float FPS { get; set; }

    protected override void Start()
    {
        instance = this;
        _nextRefreshLeftTimeInSeconds = RefreshInterval;
    }

    protected override void Update()
    {
        _nextRefreshLeftTimeInSeconds -= Time.DeltaTime;
        // The reciprocal of the frame's real duration; a paused game (time scale 0) still counts real frames.
        float real = Time.UnscaledDeltaTime;
        if (real > 0f)
        {
            _accum += 1f / real;
            _frameCount++;
        }
        if (_nextRefreshLeftTimeInSeconds > 0f) return;
        if (_frameCount > 0) FPS = _accum / _frameCount;
        LogManager.AddFPSData(FPS);
        _nextRefreshLeftTimeInSeconds = RefreshInterval;
        _accum = 0f;
        _frameCount = 0;
    }

    protected override void OnGUI()
    {
        float width = ManagerMediator.ConfigManager?.ClientConfig is { DatumResolution.x: > 0f } config ? (int)config.DatumResolution.x : 750f;
        GUILayout.BeginArea(new Rect(0f, 0f, width, ShowLog.CurrentScreenHeight));
        GUILayout.FlexibleSpace();
        GUI.Color = FPS > 28f ? Color.green : FPS > 20f ? Color.yellow : Color.red;
        GUILayout.Label(StringUtils.LinkText("FPS:", FPS.ToString("f2", CultureInfo.InvariantCulture)));
        GUI.Color = Color.green;
        float scale = HostSDKManager.Existing?.ScreenDevice?.ScreenScale ?? 0f;
        GUILayout.Label(StringUtils.LinkText("Resolution:", ShowLog.CurrentScreenWidth, "*", ShowLog.CurrentScreenHeight, " Scale:", scale));
        GUILayout.Label(GetMemoryInfo());
        GUILayout.EndArea();
        GUI.Color = Color.white;
    }

    /// <summary>The engine's memory counters in mebibytes, one decimal each.</summary>
    public string GetMemoryInfo()
    {
        const float ToMiB = 1f / (1 << 20);
        return string.Format(CultureInfo.InvariantCulture, "Reserved:{0:f1}MB, Allocated:{1:f1}MB, Unused:{2:f1}MB, MonoHeap:{3:f1}, MonoUsed:{4:f1}",
            Profiler.GetTotalReservedMemoryLong() * ToMiB, Profiler.GetTotalAllocatedMemoryLong() * ToMiB,
            Profiler.GetTotalUnusedReservedMemoryLong() * ToMiB, Profiler.GetMonoHeapSizeLong() * ToMiB, Profiler.GetMonoUsedSizeLong() * ToMiB);
    }

    private sealed class Last
    {
        public WFPS? Overlay;
    }
}
