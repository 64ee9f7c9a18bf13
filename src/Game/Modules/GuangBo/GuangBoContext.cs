using Packages.Injection;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>The broadcast module's context: its signal manager, model, start command and the column and notice commands.</summary>
public sealed class GuangBoContext : SignalMVCSContext<GuangBoStartSignal>
{
    public GuangBoContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        var signals = GuangBoSignalManager.Instance;
        MapBindings<GuangBoSignalManager, GuangBoModel, GuangBoStartCommand>(signals, GuangBoModel.Instance);
        CommandBinder.Bind(signals.CommandSignalManager.GuangBoColumnSignal).To<GuangBoColumnCommand>();
        CommandBinder.Bind(signals.CommandSignalManager.TopNoticeSignal).To<TopNoticeCommand>();
    }
}
