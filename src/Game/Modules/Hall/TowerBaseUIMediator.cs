using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The base of the hall module's window mediators: its model and signal manager.</summary>
public abstract class TowerBaseUIMediator : UIMediator
{
    [Inject]
    public TowerModel Model { get; set; } = null!;

    [Inject]
    public TowerSignalManager SignalManager { get; set; } = null!;

    /// <summary>Registration of a window whose buttons each run one action: the view's clicks reach the button table, then the base registration.</summary>
    protected void RegisterButtons(UIView view, params (EventTriggerListener? Button, Action Action)[] buttons)
    {
        view.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        foreach (var (button, action) in buttons)
            if (button != null) ViewEventTriggerActions[button] = action;
        base.OnRegister();
    }

    /// <summary>The removal matching <see cref="RegisterButtons"/>: the base removal, then the click subscription and the table go.</summary>
    protected void RemoveButtons(UIView view)
    {
        base.OnRemove();
        view.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }
}
