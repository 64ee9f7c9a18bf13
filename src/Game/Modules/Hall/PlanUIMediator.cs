/*
 * Connects the work plan window to the hall's view signals and its close button. OnRegister adds
 * the listeners and OnRemove takes the same ones off, so both must name the same methods of the
 * same View.
 */
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The work plan's mediator: its close button and the hall's plan refresh and reward effect.</summary>
public class PlanUIMediator : TowerBaseUIMediator
{
    [Inject]
    public PlanUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        var signals = SignalManager.ViewSignalManager;
        signals.RefreshPlanViewSignal.AddListener(View.RefreshPlan);
        signals.PlanRewardEffectSignal.AddListener(View.RewardEffect);
        RegisterButtons(View, (View.CloseBtn, View.CloseEvent));
    }

    public override void OnRemove()
    {
        // A signal left connected here would go on calling a removed window.
        RemoveButtons(View);
        var signals = SignalManager.ViewSignalManager;
        signals.RefreshPlanViewSignal.RemoveListener(View.RefreshPlan);
        signals.PlanRewardEffectSignal.RemoveListener(View.RewardEffect);
    }
}
