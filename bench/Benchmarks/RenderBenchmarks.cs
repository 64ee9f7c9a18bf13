using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// A frame of a busy scene: 60 lit textured spheres under one camera and light, and 500 UI graphics
/// (400 images and 100 texts) on a camera canvas and an overlay canvas. Headless: one engine frame
/// (layout and canvas lists included) plus building the drawing model, and the model alone.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private HeadlessHost? host;
    private RenderBenchScene? scene;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        scene = new RenderBenchScene();
        host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Description = "engine frame + drawing model")]
    public int FrameWithModel()
    {
        scene!.Animate();
        host!.RunFrame();
        return RenderPipeline.Current.BuildFrame().ItemCount;
    }

    [Benchmark(Description = "drawing model only")]
    public int ModelOnly() => RenderPipeline.Current.BuildFrame().ItemCount;
}
