/*
 * Ties the make-money window's buttons to sounds and view calls while the mediator is registered.
 * OnRegister fills a table from button to handler; each handler plays its sound, then has the view
 * close the window or switch the explanation panel. OnRemove takes back both signal listeners and
 * drops the table.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The make-money window's mediator: its close and explanation buttons, and the gift card's redraw after an order.</summary>
public class MakeMoneyUIMediator : MainLogicBaseUIMediator
{
    [Inject]
    public MakeMoneyUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        // A button missing from the view is left out, because a null dictionary key would throw.
        if (View.Quit != null) ViewEventTriggerActions[View.Quit] = QuitEvent;
        if (View.ShuoMingBtn != null) ViewEventTriggerActions[View.ShuoMingBtn] = ShuoMingEvent;
        if (View.CloseShuoMing != null) ViewEventTriggerActions[View.CloseShuoMing] = CloseShuoMingEvent;
        // The view's own method is the listener, so OnRemove must name the same method or the
        // signal would keep calling this view.
        SignalManager.ViewSignalManager.RefreshGiftCardSignal.AddListener(View.RefreshGiftCard);
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        SignalManager.ViewSignalManager.RefreshGiftCardSignal.RemoveListener(View.RefreshGiftCard);
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }

    private void QuitEvent()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Close);
        View.CloseBtnEvent();
    }

    private void ShuoMingEvent()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        View.ShuoMingBtnEvent();
    }

    private void CloseShuoMingEvent()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Close);
        View.CloseShuoMingBtnEvent();
    }
}
