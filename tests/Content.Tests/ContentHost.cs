using com.zorvane;
using com.zorvane.Common;
using Engine;
using Engine.Hosting;

namespace Content.Tests;

/// <summary>A headless engine with the game's modules and the shipped content, its common services started (tables loaded, hub made).</summary>
public sealed class ContentHost : IDisposable
{
    private sealed class TaskHost : Script { }

    public ContentHost()
    {
        ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<TaskHost>();
        var task = ContextEntranceUtils.StaticStartTask(CommonManager.Instance.InitAsync())!;
        Host.RunUntil(() => task.IsDone, 300);
    }

    public HeadlessHost Host { get; } = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose()
    {
        ContextEntranceUtils.EntranceRoot = null;
        Host.Dispose();
    }
}
