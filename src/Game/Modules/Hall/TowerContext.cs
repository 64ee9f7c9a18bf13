using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The hall module's context: its signal manager, model and start command.</summary>
public sealed class TowerContext : SignalMVCSContext<TowerStartSignal>
{
    public TowerContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        MapBindings<TowerSignalManager, TowerModel, TowerStartCommand>(TowerSignalManager.Instance, TowerModel.Instance);
        BindUIView<GuideUIView, GuideUIMediator>();
    }
}
