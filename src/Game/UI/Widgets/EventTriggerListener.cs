using com.zorvane.Common;
using Engine;
using Engine.Devices;
using Engine.UI;
using Engine.UI.EventSystems;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The pointer-event relay of a clickable or draggable UI object: every window button, list element button and
/// toggle is one. Each event goes to its callback field. A click counts only when the input device judges the
/// release a click; drags that no callback claims go to the list under the pointer, so a list still scrolls when
/// the drag starts on one of its buttons.
/// </summary>
public class EventTriggerListener : EventTrigger
{
    public delegate void PointerDelegate(SceneObject go, PointerEventData eventData);

    public delegate void BaseDelegate(SceneObject go, BaseEventData eventData);

    /// <summary>A click with at most one touch; the automatic UI injection adds the view's click handler here.</summary>
    public PointerDelegate? OnClickDelegate;

    /// <summary>A click whatever the number of touches.</summary>
    public PointerDelegate? OnMorePointClickDelegate;

    public PointerDelegate? OnEnterDelegate;
    public PointerDelegate? OnExitDelegate;
    public PointerDelegate? OnDownDelegate;
    public PointerDelegate? OnUpDelegate;
    public PointerDelegate? OnDragDelegate;
    public PointerDelegate? OnBeginDragDelegate;
    public PointerDelegate? OnInitializePotentialDragDelegate;
    public PointerDelegate? OnEndDragDelegate;
    public BaseDelegate? OnSelectDelegate;
    public BaseDelegate? OnUpdateSelectDelegate;

    /// <summary>The list that last received a drag event no callback claimed (kept by the running engine).</summary>
    public static UIScrollViewContent? s_LastUIScrollViewContent
    {
        get => Shared.LastContent is { IsAlive: true } content ? content : null;
        set => Shared.LastContent = value;
    }

    private static SharedState Shared => SingleInstances.Current.Get<SharedState>();

    /// <summary>The object's listener, added when it has none.</summary>
    public static EventTriggerListener? Get(SceneObject? sceneObject) => SceneObjectHelper.TouchComponent<EventTriggerListener>(sceneObject);

    public static EventTriggerListener? Get(Transform? transform) => Get(transform?.SceneObject);

    public override void OnPointerEnter(PointerEventData eventData) => OnEnterDelegate?.Invoke(SceneObject, eventData);

    public override void OnPointerExit(PointerEventData eventData) => OnExitDelegate?.Invoke(SceneObject, eventData);

    public override void OnPointerDown(PointerEventData eventData) => OnDownDelegate?.Invoke(SceneObject, eventData);

    public override void OnPointerUp(PointerEventData eventData) => OnUpDelegate?.Invoke(SceneObject, eventData);

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsClickFrame()) return;
        if (OnClickDelegate != null && Input.TouchCount <= 1) OnClickDelegate(SceneObject, eventData);
        OnMorePointClickDelegate?.Invoke(SceneObject, eventData);
    }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (OnInitializePotentialDragDelegate != null) OnInitializePotentialDragDelegate(SceneObject, eventData);
        else RaycastToUIScrollViewContent(eventData, scroll => scroll.OnInitializePotentialDrag(eventData), false);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (IsClickFrame()) return;
        if (OnBeginDragDelegate != null) OnBeginDragDelegate(SceneObject, eventData);
        else RaycastToUIScrollViewContent(eventData, scroll => scroll.OnBeginDrag(eventData), false);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (IsClickFrame()) return;
        if (OnDragDelegate != null) OnDragDelegate(SceneObject, eventData);
        else RaycastToUIScrollViewContent(eventData, scroll => scroll.OnDrag(eventData), false);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (OnEndDragDelegate != null) OnEndDragDelegate(SceneObject, eventData);
        else RaycastToUIScrollViewContent(eventData, scroll => scroll.OnEndDrag(eventData), true);
    }

    public override void OnUpdateSelected(BaseEventData eventData) => OnUpdateSelectDelegate?.Invoke(SceneObject, eventData);

    public override void OnSelect(BaseEventData eventData) => OnSelectDelegate?.Invoke(SceneObject, eventData);

    /// <summary>Whether the input device takes this frame's release for a click.</summary>
    protected virtual bool IsClickFrame() => InputDevice.Instance is { } device && device.IsClicked();

    /// <summary>
    /// Hands the event to a list: the one on this object, else the first one under the pointer (front-most first),
    /// else, for a forced event, the list that last received one. The list found is remembered.
    /// </summary>
    protected void RaycastToUIScrollViewContent(PointerEventData eventData, Action<ScrollRect> action, bool forced)
    {
        var content = GetComponent<UIScrollViewContent>();
        if (content == null && EventSystem.Current is { } eventSystem)
        {
            var results = Shared.RaycastResults;
            results.Clear();
            eventSystem.RaycastAll(eventData, results);
            foreach (var result in results)
            {
                if (result.SceneObject is not { IsAlive: true } hit) continue;
                content = hit.GetComponent<UIScrollViewContent>();
                if (content != null) break;
            }
            results.Clear();
        }
        if (content == null)
        {
            if (!forced || s_LastUIScrollViewContent == null) return;
            content = s_LastUIScrollViewContent;
        }
        s_LastUIScrollViewContent = content;
        if (content.ScrollRect != null) action(content.ScrollRect);
    }

    private sealed class SharedState
    {
        public readonly List<RaycastResult> RaycastResults = new();
        public UIScrollViewContent? LastContent;
    }
}
