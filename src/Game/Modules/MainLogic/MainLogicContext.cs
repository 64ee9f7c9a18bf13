using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The coin-economy module's context: its signal manager, model and start command, and its five windows with their mediators.</summary>
public sealed class MainLogicContext : SignalMVCSContext<MainLogicStartSignal>
{
    public MainLogicContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        MapBindings<MainLogicSignalManager, MainLogicModel, MainLogicStartCommand>(MainLogicSignalManager.Instance, MainLogicModel.Instance);
        BindUIView<MakeMoneyUIView, MakeMoneyUIMediator>();
        BindUIView<FullLevelUIView, FullLevelUIMediator>();
        BindUIView<TurntableUIView, TurntableUIMediator>();
        BindUIView<GetSomethingSuccessUIView, GetSomethingSuccessUIMediator>();
        BindUIView<GradeUIView, GradeUIMediator>();
    }
}
