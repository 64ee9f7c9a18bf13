/*
 * Connects the work window to its close button and to two hall signals: one rebuilds the job list,
 * the other passes a reward amount to the fly-up effect. OnRemove takes off the same listeners,
 * because the signal hub outlives the window.
 */
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The work window's mediator: its close button, the hall's work refresh and the reward fly-up.</summary>
public class WorkUIMediator : TowerBaseUIMediator
{
    [Inject]
    public WorkUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        SignalManager.ViewSignalManager.RefreshWorkViewSignal.AddListener(View.RefreshWork);
        SignalManager.ViewSignalManager.WorkRewardEffectSignal.AddListener(View.RewardEffect);
        RegisterButtons(View, (View.CloseBtn, View.CloseEvent));
    }

    public override void OnRemove()
    {
        RemoveButtons(View);
        SignalManager.ViewSignalManager.RefreshWorkViewSignal.RemoveListener(View.RefreshWork);
        SignalManager.ViewSignalManager.WorkRewardEffectSignal.RemoveListener(View.RewardEffect);
    }
}
