/*
 * Ties the window's click signal and quit button to their handlers on registration and undoes both
 * on removal; quitting dispatches the close signal with the view's own UIName.
 */
using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The no-record window's mediator: its quit button closes it, without a sound.</summary>
public class RedPacketTiXianJiLuUIMediator : RedPacketBaseUIMediator
{
    [Inject]
    public RedPacketTiXianJiLuUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        // Add needs this dictionary in place, and OnRemove leaves it null, so each registration
        // makes a new one.
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        Add(View.Quit, () => UISignalManager.Instance.CloseUISignal.Dispatch(View.UIName));
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }
}
