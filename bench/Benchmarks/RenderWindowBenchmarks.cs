using BenchmarkDotNet.Attributes;
using Engine.Desktop;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>The same scene drawn in a real window (needs a display, e.g. under xvfb-run).</summary>
[MemoryDiagnoser]
public class RenderWindowBenchmarks
{
    private DesktopHost? host;
    private RenderBenchScene? scene;
    private string? folder;

    [GlobalSetup]
    public void Setup()
    {
        if (!DesktopHost.IsDisplayAvailable) throw new InvalidOperationException("No display: run this benchmark under xvfb-run or on a desktop.");
        folder = Path.Combine(Path.GetTempPath(), "render-bench-" + Guid.NewGuid().ToString("N"));
        host = new DesktopHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
        }, new DesktopHostOptions { WindowWidth = 375, WindowHeight = 667, Antialias = false });
        scene = new RenderBenchScene();
        host.RunFrames(3, paced: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (folder != null) Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "window frame (engine, model, draw, present)")]
    public int WindowFrame()
    {
        scene!.Animate();
        host!.RunFrames(1, paced: false);
        return host.LastDrawCount;
    }
}
