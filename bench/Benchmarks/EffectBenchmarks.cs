using System.Collections;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Content;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// The effects' costs, each beside the floor it works against:
/// <list type="bullet">
/// <item>a frame (hub tick, particles, the frame's draw list) with the 28 shipped effects (made to loop) following 28
/// moving points through effect segments; baseline: the same 28 templates instantiated, played and moved to the points by hand;</item>
/// <item>the segment manager's tick with 10 live segments after 10 000 segments have finished; baseline: the tick
/// with the same 10 live segments and no history;</item>
/// <item>creating, playing and hiding an effect through the effect manager on a warm pool; baseline: spawning and
/// despawning the same instance straight from its pool.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EffectBenchmarks
{
    private const int LiveSegments = 10;
    private const int FinishedSegments = 10_000;
    private const string PooledPath = "Effects/Other/Other_FullEnergy";

    private HeadlessHost? host;
    private readonly List<Transform> points = new();
    private readonly List<SceneObject> handMade = new();
    private EffectSegmentManager? segments;
    private EffectManager? effects;
    private TemplatePool? pool;
    private float angle;

    [GlobalSetup(Target = nameof(FrameWithHandMadeEffects))]
    public void SetupHandMade()
    {
        Start();
        MakePoints();
        for (int i = 0; i < points.Count; i++)
        {
            var template = Resources.Load<SceneObject>(EffectTemplates.Paths[i])!;
            var instance = EngineObject.Instantiate(template);
            instance.GetComponent<ParticleSystem>()!.Play();
            handMade.Add(instance);
        }
        Warm();
    }

    [GlobalSetup(Target = nameof(FrameWithSegmentEffects))]
    public void SetupSegments()
    {
        Start();
        MakePoints();
        for (int i = 0; i < points.Count; i++) segments!.PlayEffect(Following(EffectTemplates.Paths[i]), points[i], GUID.GuidInvalidValue);
        Warm();
        if (effects!.Count != points.Count) throw new InvalidOperationException("Every effect should be live.");
    }

    [GlobalSetup(Target = nameof(TickWithoutHistory))]
    public void SetupFreshTick()
    {
        Start();
        PlayLive();
    }

    [GlobalSetup(Target = nameof(TickAfterFinishedSegments))]
    public void SetupTickAfterHistory()
    {
        Start();
        var record = Following(PooledPath);
        var parent = new SceneObject("Parent").Transform;
        for (int i = 0; i < FinishedSegments; i++) segments!.PlayEffect(record, parent, GUID.GuidInvalidValue)!.Stop(false);
        segments!.Tick(1f / 30f);
        PlayLive();
    }

    [GlobalSetup(Targets = new[] { nameof(PoolSpawnDespawn), nameof(CreatePlayHide) })]
    public void SetupWarmPool()
    {
        Start();
        Drain(effects!.PreloadAsync(PooledPath));
        pool = ManagerMediator.TemplatePoolManager!.GetTemplatePool(PooledPath)!;
        CreatePlayHide();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ContextEntranceUtils.EntranceRoot = null;
        host?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "frame, 28 effects moved by hand"), BenchmarkCategory("Frame")]
    public RenderFrame FrameWithHandMadeEffects()
    {
        MovePoints();
        for (int i = 0; i < handMade.Count; i++) handMade[i].Transform.Position = points[i].Position;
        host!.RunFrame();
        return RenderPipeline.Current.BuildFrame();
    }

    [Benchmark(Description = "frame, 28 segments following points"), BenchmarkCategory("Frame")]
    public RenderFrame FrameWithSegmentEffects()
    {
        MovePoints();
        host!.RunFrame();
        return RenderPipeline.Current.BuildFrame();
    }

    [Benchmark(Baseline = true, Description = "Tick, 10 live segments"), BenchmarkCategory("Tick")]
    public void TickWithoutHistory() => segments!.Tick(1f / 30f);

    [Benchmark(Description = "Tick, 10 live after 10 000 finished"), BenchmarkCategory("Tick")]
    public void TickAfterFinishedSegments() => segments!.Tick(1f / 30f);

    [Benchmark(Baseline = true, Description = "pool spawn + despawn"), BenchmarkCategory("Create")]
    public void PoolSpawnDespawn()
    {
        SceneObject? instance = null;
        Drain(pool!.SpawnAsync(false, null, o => instance = o));
        SceneObjectHelper.SetActiveSilent(instance, true);
        pool.Despawn(instance);
    }

    [Benchmark(Description = "EffectManager create + play + hide"), BenchmarkCategory("Create")]
    public void CreatePlayHide()
    {
        SceneObject? instance = null;
        Drain(effects!.CreateAsync(PooledPath, o => instance = o));
        effects.Play(instance);
        effects.HideEffect(instance, false);
    }

    private void Start()
    {
        host = GameBenchHost.Start();
        var hub = HostSDKManager.Instance!;
        segments = hub.EffectSegmentManager;
        effects = hub.EffectManager;
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 4f, -16f);
        MakeTemplatesLoop();
    }

    /// <summary>Every shipped effect loops and has no lifetime helper here, so that all 28 stay live in both frames.</summary>
    private static void MakeTemplatesLoop()
    {
        foreach (var path in EffectTemplates.Paths)
        {
            var template = Resources.Load<SceneObject>(path)!;
            SceneObjectHelper.RemoveComponent<LifeTimeHelper>(template);
            foreach (var system in template.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) system.Loop = true;
        }
    }

    private void MakePoints()
    {
        for (int i = 0; i < EffectTemplates.Paths.Count; i++) points.Add(new SceneObject("Point" + i).Transform);
        MovePoints();
    }

    /// <summary>The points circle around the origin.</summary>
    private void MovePoints()
    {
        angle += 0.05f;
        for (int i = 0; i < points.Count; i++)
        {
            float a = angle + i * (MathF.PI * 2f / points.Count);
            points[i].Position = new Vector3(MathF.Cos(a) * 6f, 1f + (i % 4), MathF.Sin(a) * 6f);
        }
    }

    private void PlayLive()
    {
        var parent = new SceneObject("Parent").Transform;
        for (int i = 0; i < LiveSegments; i++) segments!.PlayEffect(Following(PooledPath), parent, GUID.GuidInvalidValue);
        segments!.Tick(1f / 30f);
        if (segments.Segments.Count != LiveSegments) throw new InvalidOperationException("Only the live segments should be listed.");
    }

    /// <summary>Runs a few frames so that particles fill up and pools, caches and lists have their size.</summary>
    private void Warm() => host!.RunFrames(30);

    /// <summary>The shipped effect as a following effect that lasts until stopped.</summary>
    private static EffectDatabase Following(string path)
    {
        var record = new EffectDatabase { EffectResourcePath = path, _bodyPointString = nameof(BodyPoint.FX_Center) };
        record.EffectType = EffectType.FollowBodyPoint;
        return record;
    }

    /// <summary>Runs a task that never waits for a frame (a warm pool's) to its end, nested tasks included.</summary>
    private static void Drain(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) stack.Pop();
            else if (top.Current is IEnumerator inner) stack.Push(inner);
            else if (top.Current != null) throw new InvalidOperationException("The task waited: " + top.Current);
        }
    }
}
