using BenchmarkDotNet.Attributes;
using com.zorvane.Common;
using com.zorvane.Context;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Packages.Injection;

namespace Benchmarks;

/// <summary>
/// One dispatch of a two-argument module signal bound to a module command: a new command made, its five
/// shared services and its root object injected from the family of contexts, the two arguments put in its
/// members by type, executed. The baseline is the same signal with a plain listener doing the command's work.
/// </summary>
[MemoryDiagnoser]
public class SignalCommandBenchmarks
{
    private HeadlessHost host = null!;
    private readonly Signal<int, string> boundSignal = new();
    private readonly Signal<int, string> plainSignal = new();
    private int total;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(null, Game.GameServices.Modules);
        EngineLog.WriteToConsole = false;
        _ = new SharedContext(new SceneObject("GameRoot").AddComponent<ContextView>());
        var module = new ModuleContext(new SceneObject("ScoreRoot").AddComponent<ContextView>());
        module.CommandBinder.Bind(boundSignal).To<ScoreCommand>();
        plainSignal.AddListener((points, _) => total += points);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int PlainListener()
    {
        plainSignal.Dispatch(3, "merge");
        return total;
    }

    [Benchmark]
    public int BoundCommand()
    {
        boundSignal.Dispatch(3, "merge");
        return ScoreCommand.Total;
    }

    private sealed class SharedContext(ContextView view) : Packages.Injection.Context(view)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<CommonManager>().ToValue(CommonManager.Instance).CrossContext();
            InjectionBinder.Bind<HostSDKManager>().ToValue(HostSDKManager.Instance!).CrossContext();
            InjectionBinder.Bind<UISignalManager>().ToValue(UISignalManager.Instance).CrossContext();
            InjectionBinder.Bind<UIModel>().ToValue(UIModel.Instance).CrossContext();
        }
    }

    private sealed class ModuleContext(ContextView view) : Packages.Injection.Context(view)
    {
    }
}

/// <summary>A module command receiving the score signal's arguments.</summary>
public sealed class ScoreCommand : CommandBase
{
    public static int Total;

    [Inject]
    public int Points { get; set; }

    [Inject]
    public string Reason { get; set; } = "";

    public override void Execute() => Total += Points;
}
