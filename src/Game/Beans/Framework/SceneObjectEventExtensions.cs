using Engine;
using Engine.UI.EventSystems;

namespace Duv;

/// <summary>
/// Callbacks for one kind of event on a scene object through its event trigger. Adding goes to the last
/// entry of the event type (a new entry when there is none); removing takes from the first.
/// </summary>
public static class SceneObjectEventExtensions
{
    public static void AddListener(this SceneObject sceneObject, EventTriggerType eventTriggerType, Action<BaseEventData> listener)
    {
        EventTrigger trigger = sceneObject.GetComponent<EventTrigger>() ?? sceneObject.AddComponent<EventTrigger>();
        EventTrigger.Entry? entry = trigger.Triggers.LastOrDefault(e => e.EventId == eventTriggerType);
        if (entry is null)
        {
            entry = new EventTrigger.Entry { EventId = eventTriggerType };
            trigger.Triggers.Add(entry);
        }
        entry.Callback.AddListener(listener);
    }

    public static void RemoveListener(this SceneObject sceneObject, EventTriggerType eventTriggerType, Action<BaseEventData> listener)
    {
        EventTrigger? trigger = sceneObject.GetComponent<EventTrigger>();
        trigger?.Triggers.FirstOrDefault(e => e.EventId == eventTriggerType)?.Callback.RemoveListener(listener);
    }
}
