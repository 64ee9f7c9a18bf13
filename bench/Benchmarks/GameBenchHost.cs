using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Content;
using Engine;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>A headless engine with the game's modules and the shipped content, its common services started and its hub ticked each frame.</summary>
internal static class GameBenchHost
{
    private sealed class Root : Script { }

    /// <summary>Ticks the hub each frame, as the composition root does.</summary>
    private sealed class HubTicker : Script
    {
        protected override void Update() => HostSDKManager.Instance?.Tick(Engine.Timing.Time.DeltaTime);
    }

    public static HeadlessHost Start()
    {
        EngineLog.WriteToConsole = false;
        var host = new HeadlessHost(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);
        ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<Root>();
        var task = ContextEntranceUtils.StaticStartTask(CommonManager.Instance.InitAsync())!;
        if (!host.TryRunUntil(() => task.IsDone, 300)) throw new InvalidOperationException("The common services did not start.");
        new SceneObject("Ticker").AddComponent<HubTicker>();
        return host;
    }
}
