using Packages.Injection;

namespace com.zorvane.Context.Game;

/// <summary>
/// The game context, the first context of the run: every module context joins its family. It binds the game
/// module's signal manager, model and start command, the game service for every module, and the message
/// command. It binds no window.
/// </summary>
public sealed class GameContext : SignalMVCSContext<GameStartSignal>
{
    public GameContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        MapBindings<GameSignalManager, GameModel, GameStartCommand>(GameSignalManager.Instance, GameModel.Instance);
        InjectionBinder.Bind<IGSService>().To<GSService>().ToSingleton().CrossContext();
        CommandBinder.Bind(GameSignalManager.Instance.ServiceSignalManager.SendCGMessageSignal).To<SendCGMessageCommand>();
    }
}
