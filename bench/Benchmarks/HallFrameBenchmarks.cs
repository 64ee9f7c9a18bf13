using BenchmarkDotNet.Attributes;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// A frame of the program with the hall main window shown over the ball board, reached as a player reaches it
/// (<see cref="ShippedScreen"/>). Headless: one engine frame (the hall's timers, the cash pulse, the board's
/// scripts and physics, layout and canvas lists) plus building the drawing model. The whole frame at rest and
/// while balls fall; the baseline is the same program's frame with the hall window's object inactive, so the
/// difference is what the hall costs.
/// </summary>
[MemoryDiagnoser]
public class HallFrameBenchmarks
{
    private ShippedScreen? screen;

    [Params(ShippedScreen.Show.Rest, ShippedScreen.Show.FallingBalls)]
    public ShippedScreen.Show Show { get; set; }

    [GlobalSetup]
    public void Setup() => screen = ShippedScreen.OpenHeadless(Show).ReachHall(settleFrames: 30);

    [GlobalCleanup]
    public void Cleanup() => screen?.Dispose();

    [Benchmark(Description = "hall over the board: whole frame + drawing model")]
    public int HallFrame()
    {
        screen!.RunFrame(paced: false);
        return RenderPipeline.Current.BuildFrame().ItemCount;
    }

    [Benchmark(Baseline = true, Description = "hall hidden: whole frame + drawing model")]
    public int HiddenHallFrame()
    {
        if (screen!.Hall!.SceneObject.ActiveSelf) screen.Hall.SceneObject.SetActive(false);
        screen.RunFrame(paced: false);
        return RenderPipeline.Current.BuildFrame().ItemCount;
    }
}
