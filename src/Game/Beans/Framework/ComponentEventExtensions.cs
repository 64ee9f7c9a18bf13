using Engine;
using Engine.UI.EventSystems;

namespace Duv;

/// <summary>Callbacks for one kind of event on a component's scene object (see <see cref="SceneObjectEventExtensions"/>).</summary>
public static class ComponentEventExtensions
{
    public static void AddListener(this Component component, EventTriggerType eventTriggerType, Action<BaseEventData> listener) =>
        component.SceneObject.AddListener(eventTriggerType, listener);

    public static void RemoveListener(this Component component, EventTriggerType eventTriggerType, Action<BaseEventData> listener) =>
        component.SceneObject.RemoveListener(eventTriggerType, listener);
}
