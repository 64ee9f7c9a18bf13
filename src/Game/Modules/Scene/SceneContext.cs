using Packages.Injection;

namespace com.zorvane.Context.Game.Scene;

/// <summary>The scene-switching module's context: its signal manager, model and start command, the loading window and the four commands of a change.</summary>
public sealed class SceneContext : SignalMVCSContext<SceneStartSignal>
{
    public SceneContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        var signals = SceneSignalManager.Instance;
        MapBindings<SceneSignalManager, SceneModel, SceneStartCommand>(signals, SceneModel.Instance);
        BindUIView<SceneLoadingUIView, SceneLoadingUIMediator>();
        var commands = signals.CommandSignalManager;
        CommandBinder.Bind(commands.ChangeSceneSignal).To<ChangeSceneCommand>();
        CommandBinder.Bind(commands.LoadSceneSignal).To<LoadSceneCommand>();
        CommandBinder.Bind(commands.PreloadSceneSignal).To<PreloadSceneCommand>();
        CommandBinder.Bind(commands.ShowOrHideSceneLoadingSignal).To<ShowOrHideSceneLoadingCommand>();
    }
}
