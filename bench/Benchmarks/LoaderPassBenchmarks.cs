/*
 * Times the release of loaders and the pass that collects them as separate steps. Both use up
 * their input, so an iteration setup prepares a new set before each measured call, and the single
 * invocation per iteration keeps a second call from meeting a used set.
 */
using BenchmarkDotNet.Attributes;
using com.zorvane;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// A clean-up pass over 1000 loaders waiting for disposal, beside the releases that put them there
/// (baseline). Each measured call handles one fresh set of 1000 loaders, made before it.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(40)]
[WarmupCount(5)]
public class LoaderPassBenchmarks
{
    private const int Count = 1000;
    /// <summary>
    /// Built once, so that making the texts adds nothing to an iteration.
    /// </summary>
    private static readonly string[] paths = Enumerable.Range(0, Count).Select(i => "Bench/Loader" + i).ToArray();
    private readonly BenchLoader?[] held = new BenchLoader?[Count];
    private HeadlessHost? host;

    private sealed class Root : Script { }

    /// <summary>A loader that finishes inside its request.</summary>
    public sealed class BenchLoader : AbstractResourceLoader
    {
        private static readonly object result = new();

        /// <summary>
        /// Finishing here means no frame has to run between making a loader and releasing it; the
        /// shared result spares an allocation per loader.
        /// </summary>
        protected override void AfterInit(object?[] args) => OnFinish(result);
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(null, Game.GameServices.Modules);
        ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<Root>();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [IterationSetup(Target = nameof(Release1000))]
    public void MakeHeld()
    {
        // Loaders released by the previous Release1000 call may still be waiting, so a pass
        // outside the measured time deals with them first.
        AbstractResourceLoader.DoGarbageCollect();
        for (int i = 0; i < Count; i++) held[i] = AbstractResourceLoader.AutoNew<BenchLoader>(paths[i]);
    }

    [IterationSetup(Target = nameof(Pass1000))]
    public void MakeReleased()
    {
        MakeHeld();
        // These releases go unmeasured and leave Pass1000 only the collecting.
        for (int i = 0; i < Count; i++) AbstractResourceLoader.Release(ref held[i]);
    }

    [Benchmark(Baseline = true, Description = "release 1000 loaders")]
    public void Release1000()
    {
        for (int i = 0; i < Count; i++) AbstractResourceLoader.Release(ref held[i]);
    }

    [Benchmark(Description = "a pass over 1000 loaders")]
    public void Pass1000() => AbstractResourceLoader.DoGarbageCollect();
}
