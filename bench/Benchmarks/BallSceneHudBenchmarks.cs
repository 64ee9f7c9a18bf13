using BenchmarkDotNet.Attributes;
using Content.Scenes;
using Engine;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// A headless frame of the ball scene with its head-up display (the menu, the top bar, the tips screen, the new
/// menu's canvas) beside the same frame with those screens switched off, the baseline of the same run. The menu's
/// experience bar is left climbing, so its canvas changes every few frames as in play.
/// </summary>
[MemoryDiagnoser]
public class BallSceneHudBenchmarks
{
    private HeadlessHost? host;
    private string? folder;

    [Params(true, false)]
    public bool Hud { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "ball-hud-bench-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            RandomSeed = 3,
        }, App.Program.Modules);
        SceneManager.LoadSceneNow(BallScene.Name);
        host.RunFrames(5);
        var model = Engine.EngineObject.FindObjectOfType<MenuMediator>()!.model;
        model.curLevelMaxExp = 1000;
        model.SetCurExp(900, "");
        if (!Hud)
        {
            foreach (string screen in new[] { "CanvasUI/Menu", "CanvasUI/TopUI", "CanvasUI/TipsUI", "CanvasNewMenu" })
                SceneObject.Find(screen)?.SetActive(false);
        }
        host.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (folder != null) Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "ball scene frame, headless")]
    public void Frame() => host!.RunFrames(1);
}
