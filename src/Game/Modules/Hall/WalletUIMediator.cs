/*
 * Ties the wallet window to its buttons and to the hall's wallet refresh signal. OnRemove must
 * undo both, because the signal hub lives for the whole run and would otherwise keep calling the
 * view after its mediator has gone.
 */
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The wallet window's mediator: its five buttons and the hall's wallet refresh.</summary>
public class WalletUIMediator : TowerBaseUIMediator
{
    [Inject]
    public WalletUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        SignalManager.ViewSignalManager.RefreshWalletInfoSignal.AddListener(View.RefreshWalletInfo);
        RegisterButtons(View, (View.CloseBtn, View.CloseEvent), (View.PlanBtn, View.PlanBtnEvent), (View.WorkBtn, View.WorkBtnEvent),
            (View.FreeBtn, View.FreeBtnEvent), (View.VideoBtn, View.VideoBtnEvent));
    }

    public override void OnRemove()
    {
        RemoveButtons(View);
        SignalManager.ViewSignalManager.RefreshWalletInfoSignal.RemoveListener(View.RefreshWalletInfo);
    }
}
