/*
 * Joins the withdrawal screen to the hall's signals and its twelve buttons. Three signals redraw
 * the cells, the red-coin tab and the pocket balance, and OnRemove must mirror each of them.
 */
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The withdrawal screen's mediator: the hall's list and tab refreshes and every button of the screen.</summary>
public class TiXianUIMediator : TowerBaseUIMediator
{
    [Inject]
    public TiXianUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        var signals = SignalManager.ViewSignalManager;
        signals.RefreshCashListSignal.AddListener(View.RefreshCashList);
        signals.RefreshTiXianTab1Signal.AddListener(View.RefreshTab1Con);
        signals.RefreshTiXianTab2Signal.AddListener(View.RefreshLingHuaMoney);
        // GetMoneyBtn and MoneyBtn share one handler and differ by its argument: 1 from the screen
        // itself, 2 from the not-enough-money tip, which that call also hides.
        RegisterButtons(View,
            (View.CloseBtn, View.CloseEvent),
            (View.DesBtn, View.DesBtnEvent),
            (View.RecordBtn, View.RecordBtnEvent),
            (View.Tab1Btn, View.Tab1BtnEvent),
            (View.Tab2Btn, View.Tab2BtnEvent),
            (View.RefreshBtn, View.RefreshBtnEvent),
            (View.GetMoneyBtn, () => View.GetMoneyBtnEvent(1)),
            (View.CashBtn, View.CashBtnEvent),
            (View.MoneyBtn, () => View.GetMoneyBtnEvent(2)),
            (View.VideoBtn, View.VideoBtnEvent),
            (View.ConfirmBtn, View.VideoConfirmBtnEvent),
            (View.CDConfirmBtn, View.CDConfirmBtnEvent));
    }

    public override void OnRemove()
    {
        // RemoveButtons needs just the view, so the two lambdas above need not be kept; the signal
        // listeners are matched by method instead.
        RemoveButtons(View);
        var signals = SignalManager.ViewSignalManager;
        signals.RefreshCashListSignal.RemoveListener(View.RefreshCashList);
        signals.RefreshTiXianTab1Signal.RemoveListener(View.RefreshTab1Con);
        signals.RefreshTiXianTab2Signal.RemoveListener(View.RefreshLingHuaMoney);
    }
}
