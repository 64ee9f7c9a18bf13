/*
 * Routes the two buttons of the rating window to the view, which saves the player's choice and
 * closes the window. The mediator adds only the sound and holds no rating state.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The rating window's mediator: "later" and "rate", each with the button sound.</summary>
public class GradeUIMediator : MainLogicBaseUIMediator
{
    [Inject]
    public GradeUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        if (View.btn_Later != null) ViewEventTriggerActions[View.btn_Later] = LaterEvent;
        if (View.btn_Grade != null) ViewEventTriggerActions[View.btn_Grade] = GradeEvent;
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }

    private void LaterEvent()
    {
        // Without an audio manager only the sound is skipped; the view's action still runs.
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        View.LaterEvent();
    }

    private void GradeEvent()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        // The count is read at the click: 3 opens the feedback e-mail, while 5, or 0 when no star
        // was picked, opens the store page.
        View.GradeEvent(View.starNum);
    }
}
