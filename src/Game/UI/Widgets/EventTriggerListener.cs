using Engine;
using Engine.UI.EventSystems;

namespace com.zorvane.SDK.UI;

/// <summary>The pointer-event relay of a UI element: each delegate field holds one callback or none.</summary>
public class EventTriggerListener : EventTrigger
{
    public delegate void PointerDelegate(SceneObject go, PointerEventData eventData);

    /// <summary>Called when the element is clicked; the automatic UI injection adds the view's click handler here.</summary>
    public PointerDelegate? OnClickDelegate;
    public PointerDelegate? OnDownDelegate;
    public PointerDelegate? OnUpDelegate;
    public PointerDelegate? OnDragDelegate;

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        OnClickDelegate?.Invoke(SceneObject, eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        OnDownDelegate?.Invoke(SceneObject, eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        OnUpDelegate?.Invoke(SceneObject, eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        OnDragDelegate?.Invoke(SceneObject, eventData);
    }
}
