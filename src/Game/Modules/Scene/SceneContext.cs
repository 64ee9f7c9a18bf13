using Packages.Injection;

namespace com.zorvane.Context.Game.Scene;

/// <summary>The scene-switching module's context: its signal manager, model and start command.</summary>
public sealed class SceneContext : SignalMVCSContext<SceneStartSignal>
{
    public SceneContext(ContextView view) : base(view) { }

    protected override void MapBindings() =>
        MapBindings<SceneSignalManager, SceneModel, SceneStartCommand>(SceneSignalManager.Instance, SceneModel.Instance);
}
