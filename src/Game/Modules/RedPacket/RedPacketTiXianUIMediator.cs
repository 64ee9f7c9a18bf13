/*
 * Links the withdrawal window's buttons and the balance signal to the view's methods while the
 * window is registered. Balance updates go straight to SetMoney, and the withdraw and amount
 * buttons also run view methods. Only quitting is handled here, since it may have to reopen
 * another window.
 */
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.RedPacket;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The withdrawal window's mediator: the balance refresh and the window's buttons.</summary>
public class RedPacketTiXianUIMediator : RedPacketBaseUIMediator
{
    [Inject]
    public RedPacketTiXianUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        var view = View;
        view.OnClickSignal.AddListener(OnClick);
        // OnRemove takes off this same method of the same view; otherwise the signal would go on
        // calling a removed window.
        SignalManager.ViewSignalManager.TiXianQianShuRefreshSignal.AddListener(view.SetMoney);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        Add(view.Quit, WithSound(AudioId.Button, Quit));
        Add(view.TiXianJiLu, WithSound(AudioId.Button, () => RedPacketHandleMessage.SendRedPackDrawRecordMsg(true)));
        Add(view.TiXianBtn, WithSound(AudioId.Button, view.TiXianEvent));
        // SelectMoneyEvent takes an index into the offered amounts, so 0 chooses 100 and 1 chooses
        // 200.
        if (view.SelectMoney != null)
            ArrayViewEventTriggerActions = new Dictionary<EventTriggerListener[], Action<int>> { [view.SelectMoney] = view.SelectMoneyEvent };
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        SignalManager.ViewSignalManager.TiXianQianShuRefreshSignal.RemoveListener(View.SetMoney);
        ViewEventTriggerActions = null;
        ArrayViewEventTriggerActions = null;
    }

    /// <summary>The window closes; opened from the make-money window, it hands back to that window once.</summary>
    private void Quit()
    {
        UISignalManager.Instance.CloseUISignal.Dispatch(View.UIName);
        if (!Model.OpenTiXianByMokeMoney) return;
        // Cleared before the other window opens, so a later quit does not open it again; the
        // view's InitAfterShow reads the same flag to close that window.
        Model.OpenTiXianByMokeMoney = false;
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.MakeMoney });
    }
}
