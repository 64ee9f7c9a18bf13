using Packages.Injection;

namespace com.zorvane.Context.Game.Player;

/// <summary>The player-compliance module's context: its signal manager, model and start command, and the anti-addiction and real-name windows with their mediators.</summary>
public sealed class PlayerContext : SignalMVCSContext<PlayerStartSignal>
{
    public PlayerContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        MapBindings<PlayerSignalManager, PlayerModel, PlayerStartCommand>(PlayerSignalManager.Instance, PlayerModel.Instance);
        BindUIView<AntiAddictionUIView, AntiAddictionUIMediator>();
        BindUIView<RealNameAuthenticationUIView, RealNameAuthenticationUIMediator>();
    }
}
