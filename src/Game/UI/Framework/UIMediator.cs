using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context;

/// <summary>
/// The base of every window mediator. In its <see cref="OnRegister"/> a mediator subscribes <see cref="OnClick"/>
/// to its view's click signal, fills <see cref="ViewEventTriggerActions"/> (and, for rows of like buttons,
/// <see cref="ArrayViewEventTriggerActions"/>) and then calls the base, which expands each row into single
/// entries; in its <see cref="Packages.Injection.Mediator.OnRemove"/> it unsubscribes and drops both tables.
/// </summary>
public abstract class UIMediator : MediatorBase
{
    private const string MissingTableError =
        "ViewEventTriggerActions is null\n"
        + "1、base.OnRegister() 调用在 ViewEventTriggerActions  和 ArrayViewEventTriggerActions 实例化之后\n"
        + "2、如果只实例化 ArrayViewEventTriggerActions ，请也实例化ViewEventTriggerActions";

    /// <summary>The action of each button.</summary>
    public Dictionary<EventTriggerListener, Action>? ViewEventTriggerActions;

    /// <summary>The action of each row of buttons; it receives the index of the clicked button in its row.</summary>
    public Dictionary<EventTriggerListener[], Action<int>>? ArrayViewEventTriggerActions;

    /// <summary>
    /// Adds one entry per button of each row to <see cref="ViewEventTriggerActions"/>. A button that already
    /// has an action keeps it: the second one is reported and the other buttons are still added.
    /// </summary>
    public override void OnRegister()
    {
        if (ArrayViewEventTriggerActions == null) return;
        if (ViewEventTriggerActions == null)
        {
            LogManager.LogError(MissingTableError);
            return;
        }
        foreach (var (listeners, indexedAction) in ArrayViewEventTriggerActions)
        {
            for (int i = 0; i < listeners.Length; i++)
            {
                int index = i;
                var listener = listeners[i];
                if (listener is null) continue;
                if (!ViewEventTriggerActions.TryAdd(listener, () => indexedAction(index)))
                    LogManager.LogError("The button ", listener.Name, " already has an action; its action for position ", index, " of a row is left out.");
            }
        }
    }

    /// <summary>Runs the action of the clicked button, if it has one.</summary>
    public virtual void OnClick(EventTriggerListener? eventTriggerListener)
    {
        if (eventTriggerListener is null || ViewEventTriggerActions == null) return;
        if (ViewEventTriggerActions.TryGetValue(eventTriggerListener, out var action)) action();
    }

    /// <summary>Ends the mediation (its removal runs once) and destroys the mediator's scene object.</summary>
    public virtual void CloseUI()
    {
        Unregister();
        SceneObjectHelper.Destroy(SceneObject);
    }
}
