/*
 * Routes the wheel window's three buttons to its view, which holds the spin rules; the table built
 * in OnRegister lives until OnRemove clears it.
 */
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The wheel's mediator: both close buttons close the window (not during a spin), the start button spins.</summary>
public class TurntableUIMediator : MainLogicBaseUIMediator
{
    [Inject]
    public TurntableUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        // False asks to close: the view ignores it while the pointer spins, otherwise it
        // dispatches the close signal and restarts the red-packet timer.
        if (View.Quit != null) ViewEventTriggerActions[View.Quit] = () => View.TurntableEvent(false);
        if (View.Close != null) ViewEventTriggerActions[View.Close] = () => View.TurntableEvent(false);
        if (View.StartTurn != null) ViewEventTriggerActions[View.StartTurn] = View.StartTurntableEvent;
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }
}
