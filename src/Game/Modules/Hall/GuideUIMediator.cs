/*
 * Pairs the guide's click area with the view's ClickEvent in a map filled before the base
 * registers; on removal the base runs first, while the map still exists.
 */
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The guide window's mediator: a click on the click area advances the guide.</summary>
public class GuideUIMediator : TowerBaseUIMediator
{
    [Inject]
    public GuideUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        // A null key would throw, so a missing Click leaves the map empty.
        if (View.Click != null) ViewEventTriggerActions[View.Click] = View.ClickEvent;
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }
}
