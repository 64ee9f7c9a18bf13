using Packages.Injection;

namespace com.zorvane.Context.Game.Shoot;

/// <summary>The number-merge module's context: its signal manager, model and start command, and the board window with its mediator (no window name carries the board).</summary>
public sealed class ShootContext : SignalMVCSContext<ShootStartSignal>
{
    public ShootContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        MapBindings<ShootSignalManager, ShootModel, ShootStartCommand>(ShootSignalManager.Instance, ShootModel.Instance);
        BindUIView<ShootMainUIView, ShootMainUIMediator>();
    }
}
