using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Content;
using Content.Templates;
using Engine;
using Engine.Hosting;
using Engine.Maths;

namespace Benchmarks;

/// <summary>
/// The actors' costs, each beside the floor it works against:
/// <list type="bullet">
/// <item>the registry's tick with 500 tanks turning; baseline: the same 500 models turned by hand with one slerp each;</item>
/// <item>a frame with 200 tanks walking splines by distance (the walkers' fast stepping); baseline: the same frame with
/// the 200 tanks standing;</item>
/// <item>refreshing a 100-point TCB spline; baseline: the same points as a linear spline.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ActorBenchmarks
{
    private const int Turning = 500;
    private const int Walking = 200;
    private const int SplinePoints = 100;
    private const float Step = 1f / 30f;

    private HeadlessHost? host;
    private readonly List<ActorController> actors = new();
    private readonly List<Transform> models = new();
    private SinuvelSpline? spline;
    private float turned;

    [GlobalSetup(Targets = new[] { nameof(TurnByHand), nameof(RegistryTickTurning) })]
    public void SetupTurning()
    {
        Start();
        Spawn(Turning);
        // A turn far longer than the run: every tick moves every model a little.
        foreach (var actor in actors) actor.RotateTo(Quaternion.Euler(0f, 179f, 0f), 1e6f, false);
        ManagerMediator.ActorObjectManager!.Tick(Step);
    }

    [GlobalSetup(Target = nameof(FrameStanding))]
    public void SetupStanding()
    {
        Start();
        Spawn(Walking);
        host!.RunFrames(10);
    }

    [GlobalSetup(Target = nameof(FrameWalking))]
    public void SetupWalking()
    {
        Start();
        Spawn(Walking);
        for (int i = 0; i < actors.Count; i++)
        {
            var points = new List<Vector3>();
            for (int k = 0; k < 8; k++) points.Add(new Vector3(i * 3f + (k % 2) * 4f, 0f, k * 6f));
            actors[i].Move(points, true, MoveSpeedType.Speed, 5f, SinuvelInterpolation.CatmulRom, 0f, false, Vector3.zero, null, Vector3.zero, null);
            // Back and forth for ever, so that no walk ends during the run.
            actors[i].IActor.SplineWalker!.Clamping = SinuvelClamping.PingPong;
        }
        host!.RunFrames(10);
        if (actors.Any(a => a.IActor.SplineWalker is not { Enabled: true, FastInterpolation: true, MoveUniform: true }))
            throw new InvalidOperationException("Every tank should walk by distance with fast stepping.");
    }

    [GlobalSetup(Target = nameof(RefreshLinear))]
    public void SetupLinear() => MakeSpline(SinuvelInterpolation.Linear);

    [GlobalSetup(Target = nameof(RefreshTcb))]
    public void SetupTcb() => MakeSpline(SinuvelInterpolation.TCB);

    [GlobalCleanup]
    public void Cleanup()
    {
        ContextEntranceUtils.EntranceRoot = null;
        host?.Dispose();
        actors.Clear();
        models.Clear();
    }

    [Benchmark(Baseline = true, Description = "500 models slerped by hand"), BenchmarkCategory("Turn")]
    public void TurnByHand()
    {
        turned += 1e-6f;
        var target = Quaternion.Euler(0f, 179f, 0f);
        for (int i = 0; i < models.Count; i++) models[i].Rotation = Quaternion.Slerp(Quaternion.identity, target, turned);
    }

    [Benchmark(Description = "registry tick, 500 tanks turning"), BenchmarkCategory("Turn")]
    public void RegistryTickTurning() => ManagerMediator.ActorObjectManager!.Tick(Step);

    [Benchmark(Baseline = true, Description = "frame, 200 tanks standing"), BenchmarkCategory("Walk")]
    public void FrameStanding() => host!.RunFrame();

    [Benchmark(Description = "frame, 200 tanks walking (MoveByFast)"), BenchmarkCategory("Walk")]
    public void FrameWalking() => host!.RunFrame();

    [Benchmark(Baseline = true, Description = "Refresh, 100-point linear spline"), BenchmarkCategory("Refresh")]
    public void RefreshLinear() => spline!.Refresh();

    [Benchmark(Description = "Refresh, 100-point TCB spline"), BenchmarkCategory("Refresh")]
    public void RefreshTcb() => spline!.Refresh();

    private void Start() => host = GameBenchHost.Start();

    /// <summary>Tanks of the model table, live in the registry with their instances made.</summary>
    private void Spawn(int count)
    {
        var registry = ManagerMediator.ActorObjectManager!;
        for (int i = 0; i < count; i++)
        {
            var actor = registry.CreateActor(RoleTemplates.TankPath, new Vector3(i * 3f, 0f, 0f), Quaternion.identity, Vector3.one);
            var made = ContextEntranceUtils.StaticStartTask(actor.InstantiateAsync(true, ManagerMediator.TemplatePoolManager, TemplatePoolManager.TemplatePriority.Medium))!;
            if (!host!.TryRunUntil(() => made.IsDone, 300)) throw new InvalidOperationException("A tank was not made.");
            actors.Add(actor);
            models.Add(actor.IActor.Transform!);
        }
        host!.RunFrames(1);
    }

    private void MakeSpline(SinuvelInterpolation interpolation)
    {
        Start();
        spline = SinuvelSpline.Create();
        spline.Interpolation = interpolation;
        spline.Tension = 0.2f;
        spline.Continuity = -0.1f;
        spline.Bias = 0.3f;
        var points = new List<Vector3>();
        for (int i = 0; i < SplinePoints; i++) points.Add(new Vector3(MathF.Sin(i * 0.4f) * 10f, i * 0.1f, i * 2f));
        spline.Add(points);
        spline.Refresh();
    }
}
