using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// The base of the UI module's own window mediators: the window manager and the UI signals. A box mediator listens to
/// its view's click signal while registered and fills its button actions in <see cref="AddButtonActions"/>.
/// </summary>
public abstract class UIBaseUIMediator : UIMediator
{
    [Inject]
    public UIModel Model { get; set; } = null!;

    [Inject]
    public UISignalManager SignalManager { get; set; } = null!;

    /// <summary>The view whose click signal the mediator hears.</summary>
    protected abstract UIView MediatedView { get; }

    public override void OnRegister()
    {
        MediatedView.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        AddButtonActions(ViewEventTriggerActions);
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        MediatedView.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }

    /// <summary>The buttons the mediator handles and their actions; none in the base.</summary>
    protected virtual void AddButtonActions(Dictionary<EventTriggerListener, Action> actions) { }

    /// <summary>Closes the view's window through the close signal.</summary>
    protected void CloseView() => SignalManager.CloseUISignal.Dispatch(MediatedView.UIName);

    protected static void Add(Dictionary<EventTriggerListener, Action> actions, EventTriggerListener? button, Action action)
    {
        if (button != null) actions[button] = action;
    }
}
