using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Activity;

/// <summary>The sign-in window's mediator: its close button and its sign button, which is refused once today is signed.</summary>
public class DailyUIMediator : ActivityBaseUIMediator
{
    [Inject]
    public DailyUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        if (View.Quit != null) ViewEventTriggerActions[View.Quit] = QuitEvent;
        if (View.Sign != null) ViewEventTriggerActions[View.Sign] = SignEvent;
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }

    private static void QuitEvent()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Close);
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.Daily);
    }

    private void SignEvent()
    {
        var clock = ManagerMediator.SystemTimeManager;
        long last = Model.LastSignTime;
        // One sign-in a day: a click that reaches the button after today is signed does nothing.
        if (clock != null && clock.IsToday(last)) return;
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        View.SignEvent();
    }
}
