using BenchmarkDotNet.Attributes;
using com.zorvane.Common;
using Engine;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// The debug tools' costs. A log line of the log facade with the log overlay (its console sink) and the
/// engine-log panel attached, against the same line with no tool; and one headless frame with each tool
/// open (the overlay with 100 lines, the engine-log panel with 50, the debug panel, the frame-rate overlay),
/// against the same frame with no GUI script. Time and allocated bytes per operation.
/// </summary>
[MemoryDiagnoser]
public class DebugToolBenchmarks
{
    private HeadlessHost? host;
    private int line;

    private void Start(Action<SceneObject>? attach)
    {
        host = GameBenchHost.Start();
        var root = new SceneObject("GameRoot");
        attach?.Invoke(root);
        host.RunFrames(3);
    }

    [GlobalSetup(Targets = new[] { nameof(LogLineWithoutTools), nameof(FrameWithoutTools) })]
    public void SetupBare() => Start(null);

    [GlobalSetup(Target = nameof(LogLineWithOverlayAndPanel))]
    public void SetupLogSinks() => Start(root =>
    {
        root.AddComponent<ShowLog>();
        new SceneObject("Engine");
        DebugLogView.Initialize(true);
    });

    [GlobalSetup(Target = nameof(OverlayFrame))]
    public void SetupOverlay() => Start(root =>
    {
        root.AddComponent<ShowLog>().IsOpen = true;
        for (int i = 0; i < 100; i++) LogManager.LogInfo("大厅已打开 Hall opened, line ", i);
    });

    [GlobalSetup(Target = nameof(EngineLogPanelFrame))]
    public void SetupEngineLog() => Start(_ =>
    {
        new SceneObject("Engine");
        DebugLogView.Initialize(true);
        DebugLogView.Instance!.toggle_on = true;
        for (int i = 0; i < 50; i++) EngineLog.Log("加载完成 Loaded, message " + i);
    });

    [GlobalSetup(Target = nameof(DebugPanelFrame))]
    public void SetupDebugPanel() => Start(root => root.AddComponent<DebugSetting>()._isShowWindow = true);

    [GlobalSetup(Target = nameof(FrameRateFrame))]
    public void SetupFrameRate() => Start(root => root.AddComponent<WFPS>());

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void LogLineWithoutTools() => LogManager.LogInfo("红包请求 Red packet request ", line++);

    [Benchmark]
    public void LogLineWithOverlayAndPanel() => LogManager.LogInfo("红包请求 Red packet request ", line++);

    [Benchmark]
    public void FrameWithoutTools() => host!.RunFrame();

    [Benchmark]
    public void OverlayFrame() => host!.RunFrame();

    [Benchmark]
    public void EngineLogPanelFrame() => host!.RunFrame();

    [Benchmark]
    public void DebugPanelFrame() => host!.RunFrame();

    [Benchmark]
    public void FrameRateFrame() => host!.RunFrame();
}
