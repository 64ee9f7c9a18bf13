using Packages.Injection;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>The broadcast module's context: its signal manager, model and start command.</summary>
public sealed class GuangBoContext : SignalMVCSContext<GuangBoStartSignal>
{
    public GuangBoContext(ContextView view) : base(view) { }

    protected override void MapBindings() =>
        MapBindings<GuangBoSignalManager, GuangBoModel, GuangBoStartCommand>(GuangBoSignalManager.Instance, GuangBoModel.Instance);
}
