/*
 * Links the anti-addiction window's button to closing the window and quitting the app, with the
 * handler table set up in OnRegister and dropped in OnRemove.
 */
using com.zorvane.Context.UI;
using com.zorvane.nativecode;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Player;

/// <summary>The anti-addiction window's mediator: its one button closes the window and quits the game.</summary>
public class AntiAddictionUIMediator : PlayerBaseUIMediator
{
    [Inject]
    public AntiAddictionUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        if (View.Sure != null) ViewEventTriggerActions[View.Sure] = SureEvent;
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }

    private void SureEvent()
    {
        // The view dispatches this same signal itself when its count-down ends, but only this path
        // also quits.
        UISignalManager.Instance.CloseUISignal.Dispatch(View.UIName);
        // Without a platform device nothing quits, and only the close signal has gone out.
        PlatformDevice.Instance?.QuitApp();
    }
}
