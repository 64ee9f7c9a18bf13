using App;
using BenchmarkDotNet.Attributes;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// A frame of the program with the hall main window shown, reached as a player reaches it: the launcher, the
/// embedded local server's first cash reply and the hall. Headless: one engine frame (the hall's timers, the cash
/// pulse, layout and canvas lists) plus building the drawing model; the baseline is the same program's frame with
/// the hall window's object inactive.
/// </summary>
[MemoryDiagnoser]
public class HallFrameBenchmarks
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "zb-bench-hall-" + Guid.NewGuid().ToString("N"));
    private EmbeddedServer? server;
    private HeadlessHost? host;
    private TowerMainUIView? hall;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        var options = new EngineOptions { Headless = true, PersistentDataPath = data, TemporaryCachePath = Path.Combine(data, "cache") };
        server = EmbeddedServer.Start(options) ?? throw new InvalidOperationException("The local server did not start.");
        host = App.Program.StartHeadless(AppOptions.Parse(["--headless"], TextWriter.Null, out _), options, server);
        var limit = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < limit && hall is not { IsViewStarted: true })
        {
            host.RunFrame();
            hall = UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) as TowerMainUIView;
            Thread.Sleep(1);
        }
        if (hall is not { IsViewStarted: true }) throw new InvalidOperationException("The hall did not open.");
        host.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        server?.Dispose();
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Benchmark(Description = "hall shown: engine frame + drawing model")]
    public int HallFrame()
    {
        host!.RunFrame();
        return RenderPipeline.Current.BuildFrame().ItemCount;
    }

    [Benchmark(Baseline = true, Description = "hall hidden: engine frame + drawing model")]
    public int HiddenHallFrame()
    {
        if (hall!.SceneObject.ActiveSelf) hall.SceneObject.SetActive(false);
        host!.RunFrame();
        return RenderPipeline.Current.BuildFrame().ItemCount;
    }
}
