/*
 * Ties the login window's click signal to a map from button to action, built on registration and
 * dropped on removal, when the listener is also taken off. The login itself is started by the
 * view's method.
 */
using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Login;

/// <summary>The login window's mediator: its one button asks for a WeChat login.</summary>
public class LoginUIMediator : LoginBaseUIMediator
{
    public const string Platform_QQ = "1";
    public const string Platform_WX = "2";

    [Inject]
    public LoginUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        base.OnRegister();
        View.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        // The pattern matches only a non-null button; without one the map stays empty.
        if (View.WeiXinLogin is { } weiXin) ViewEventTriggerActions[weiXin] = View.WeiXinLoginEvent;
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }
}
