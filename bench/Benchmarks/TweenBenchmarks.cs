using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Packages.Tweening;

namespace Benchmarks;

/// <summary>
/// One engine frame with 2000 live tweens (endless back-and-forth loops, default ease): of floats
/// through setters, and of scene objects' local positions. The baseline is a plain loop that
/// computes and stores the same 2000 eased values, the floor any tween engine works against.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 2000;
    private HeadlessHost host = null!;
    private readonly float[] values = new float[Count];
    private readonly float[] ends = new float[Count];
    private float time;

    [Params("floats", "positions")]
    public string Kind { get; set; } = "floats";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(Packages.PackageServices.Module);
        EngineLog.WriteToConsole = false;
        Tweens.Init(recycleTweens: true, safeMode: true, verboseLogging: false);
        Tweens.SetCapacity(2000, 10);
        for (int i = 0; i < Count; i++)
        {
            int index = i;
            ends[i] = 100f + i;
            float duration = 0.5f + (i % 10) * 0.1f;
            if (Kind == "floats")
                Tweens.To(() => values[index], v => values[index] = v, ends[i], duration).SetLoops(-1, LoopKind.Yoyo);
            else
                SceneObject.Create("Item" + i, null).Transform.TweenLocalPosition(new Vector3(ends[i], i, 0f), duration).SetLoops(-1, LoopKind.Yoyo);
        }
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public float PlainLoop()
    {
        time += 1f / 30f;
        for (int i = 0; i < Count; i++)
        {
            float duration = 0.5f + (i % 10) * 0.1f;
            float t = time / duration % 1f;
            values[i] = ends[i] * EaseCurves.Evaluate(Ease.OutQuad, t);
        }
        return values[Count - 1];
    }

    [Benchmark]
    public void EngineFrameWithTweens() => host.RunFrame();
}
