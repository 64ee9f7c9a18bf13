/*
 * Connects the red-packet window to its signals and buttons. Registering subscribes the view to
 * the opened-packet and submission-reply signals and fills a map from each button's trigger to a
 * view step; removal undoes both. The amounts, input checks and pending-submission flags stay in
 * the view and its model.
 */
using com.zorvane.SDK;
using com.zorvane.SDK.RedPacket;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>
/// The red-packet window's mediator: while registered it hands the red-packet client's opened-packet and submission
/// results to its view and maps the window's buttons to the view's steps, with the button or close sound where the
/// button asks for one.
/// </summary>
public class RedPacketMainUIMediator : RedPacketBaseUIMediator
{
    [Inject]
    public RedPacketMainUIView View { get; set; } = null!;

    private RedPacketSignalManager.ViewManager Signals => SignalManager.ViewSignalManager;

    public override void OnRegister()
    {
        var view = View;
        view.OnClickSignal.AddListener(OnClick);
        Signals.RedPacketOpenHaveOpenPanelSignal.AddListener(view.ShowHaveOpen);
        Signals.RedPacketReceiveSubResultSignal.AddListener(OnSubResult);
        // The parameterless overload, for card orders: it clears IsNotNormalHaveSub, while the
        // withdrawal reply clears IsHaveSub.
        Signals.RedPacketReceiveNotNormalSubResultSignal.AddListener(view.ReceiveSubResult);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        // Needs no WithSound: CloseRedEnvelope plays the close sound itself, also when
        // WaitOpenEvent calls it.
        Add(view.CloseWaitOpen, view.CloseRedEnvelope);
        Add(view.WaitOpenBtn, view.WaitOpenEvent);
        Add(view.OpenRed, view.OpenRedEvent);
        Add(view.OpenedGetCash, WithSound(AudioId.Button, view.OpenCashView));
        Add(view.OpenedCloseBtn, WithSound(AudioId.Close, view.CloseRedEnvelope));
        Add(view.OpenedGetCashRecord, WithSound(AudioId.Button, view.OpenCashRecord));
        Add(view.SubFillInfo, WithSound(AudioId.Button, view.OnSubInfoHandle));
        // Three close buttons share CloseInfo, which acts only on panels whose mask is active.
        Add(view.FillInfoClose, WithSound(AudioId.Close, view.CloseInfo));
        Add(view.SubInfoClose, WithSound(AudioId.Close, view.CloseInfo));
        Add(view.RecordInfoClose, WithSound(AudioId.Close, view.CloseInfo));
        Add(view.TipClose, WithSound(AudioId.Button, view.CloseCashTips));
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        var view = View;
        view.OnClickSignal.RemoveListener(OnClick);
        // Removal finds the listener because method-group delegates with the same target and
        // method compare equal; a lambda written here again would not match.
        Signals.RedPacketOpenHaveOpenPanelSignal.RemoveListener(view.ShowHaveOpen);
        Signals.RedPacketReceiveSubResultSignal.RemoveListener(OnSubResult);
        Signals.RedPacketReceiveNotNormalSubResultSignal.RemoveListener(view.ReceiveSubResult);
        ViewEventTriggerActions = null;
    }

    private void OnSubResult(GCRedPackDraw reply) => View.ReceiveSubResult(reply);
}
