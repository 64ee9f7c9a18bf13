/*
 * Sets up injection for the hall module: MapBindings first hands the base context the shared
 * signal manager and model with the start command, then pairs window views with their mediators.
 */
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The hall module's context: its signal manager, model and start command, and the hall windows' views with their mediators.</summary>
public sealed class TowerContext : SignalMVCSContext<TowerStartSignal>
{
    public TowerContext(ContextView view) : base(view) { }

    protected override void MapBindings()
    {
        // Passing the static instances keeps injected classes and callers of Instance on the same
        // signals and model state.
        MapBindings<TowerSignalManager, TowerModel, TowerStartCommand>(TowerSignalManager.Instance, TowerModel.Instance);
        // A pair ties a window to its logic: TowerMainUIMediator gets its view injected and
        // attaches its listeners in OnRegister.
        BindUIView<TowerMainUIView, TowerMainUIMediator>();
        BindUIView<SettingUIView, SettingUIMediator>();
        BindUIView<GuideUIView, GuideUIMediator>();
        BindUIView<ClaimItemUIView, ClaimItemUIMediator>();
        BindUIView<GetRedPacketUIView, GetRedPacketUIMediator>();
        BindUIView<MoreGoldUIView, MoreGoldUIMediator>();
        BindUIView<SevenDaySignUIView, SevenDaySignUIMediator>();
        BindUIView<GetRedCoinUIView, GetRedCoinUIMediator>();
        BindUIView<EndUIView, EndUIMediator>();
        BindUIView<GetPaperCoinUIView, GetPaperCoinUIMediator>();
        BindUIView<GetCoinRewardUIView, GetCoinRewardUIMediator>();
        BindUIView<ChangeSkinUIView, ChangeSkinUIMediator>();
        BindUIView<ReStartUIView, ReStartUIMediator>();
    }
}
