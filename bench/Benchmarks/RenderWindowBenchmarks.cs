/*
 * Times one frame of the bench scene through the engine's window host against the same scene in a
 * bare Raylib window. Each benchmark has its own global setup, which checks for a display, opens a
 * window and draws three frames before anything is measured. Only the fields of that one path are
 * filled, and the shared cleanup copes with either.
 */
using BenchmarkDotNet.Attributes;
using Engine.Desktop;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// The bench scene drawn in a real window (needs a display, e.g. under xvfb-run), beside the same
/// scene drawn by a bare Raylib program in a window of the same size. Each runs in its own process.
/// </summary>
[MemoryDiagnoser]
public class RenderWindowBenchmarks
{
    public const int WindowWidth = 375;
    public const int WindowHeight = 667;

    private DesktopHost? host;
    private RenderBenchScene? scene;
    private BareRaylibScene? bare;
    private string? folder;

    [GlobalSetup(Targets = new[] { nameof(BareRaylibFrame) })]
    public void SetupBare()
    {
        RequireDisplay();
        bare = new BareRaylibScene(WindowWidth, WindowHeight);
        for (int i = 0; i < 3; i++) bare.DrawFrame();
    }

    [GlobalSetup(Targets = new[] { nameof(WindowFrame) })]
    public void Setup()
    {
        RequireDisplay();
        folder = Path.Combine(Path.GetTempPath(), "render-bench-" + Guid.NewGuid().ToString("N"));
        // Data and cache go under a fresh GUID-named temp folder, so a run starts without what an
        // earlier one stored.
        host = new DesktopHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
        }, new DesktopHostOptions { WindowWidth = WindowWidth, WindowHeight = WindowHeight, Antialias = false, DrawAtWindowSize = true });
        scene = new RenderBenchScene();
        host.RunFrames(3, paced: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Only one setup ran, so the other path's fields are null here. The host goes before the
        // folder it was given for its data.
        bare?.Dispose();
        host?.Dispose();
        if (folder != null) Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "bare Raylib frame of the same scene")]
    public void BareRaylibFrame() => bare!.DrawFrame();

    [Benchmark(Description = "window frame (engine, model, draw, present)")]
    public int WindowFrame()
    {
        scene!.Animate();
        host!.RunFrames(1, paced: false);
        return host.LastDrawCount;
    }

    private static void RequireDisplay()
    {
        if (!DesktopHost.IsDisplayAvailable) throw new InvalidOperationException("No display: run this benchmark under xvfb-run or on a desktop.");
    }
}
