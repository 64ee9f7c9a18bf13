/*
 * Lets indexed UI slots be dragged onto one another, with the slot being dragged held in one
 * shared reference that source and target both read. Init supplies a slot's index, sprites and
 * callbacks and has to run before the first drag. Begin, drag and end events act on the source
 * slot, while the drop event acts on the target, which finds the source through the shared
 * reference. A drop is therefore reported only while that reference is still set, that is, before
 * end drag clears it.
 */
using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A listener that drags a copy of an object across a panel and reports where it was dropped: begin drag makes
/// the copy (when allowed), drag moves it in the panel's plane, end drag destroys it; a drop on another such
/// object reports (dragged index, target index). Its background changes sprite on enter and exit.
/// </summary>
public class UIDragAndDropObject : EventTriggerListener
{
    private const float _dragScale = 1f;
    private const int UILayer = 5;

    [NonSerialized] private RectTransform? _panelRectBox;
    [NonSerialized] private Image? _background;
    private SpriteId _enterSpriteId = (SpriteId)(-1);
    private SpriteId _exitSpriteId = (SpriteId)(-1);
    [NonSerialized] private SceneObject? _dragGO;
    [NonSerialized] private Action<int, PointerEventData>? _beginDragAction;
    [NonSerialized] private Action<int, PointerEventData>? _dragAction;
    [NonSerialized] private Action<int, PointerEventData>? _endDragAction;
    [NonSerialized] private Action<int, int>? _dragAndDropAction;
    /// <summary>
    /// Asked with this slot's index at begin and again on each drag event; null allows the drag.
    /// </summary>
    [NonSerialized] private Func<int, bool>? _isDragAndDropFunc;
    [NonSerialized] private SceneObject? _draggingGO;
    /// <summary>
    /// False hides the original while its copy is dragged; end drag makes it active again in either
    /// case.
    /// </summary>
    public bool isShowDragGo;

    public int Index { get; private set; }
    public Vector2 StartPosition { get; private set; }
    /// <summary>
    /// Pointer movement since begin drag: from (100, 200) to (130, 180) gives (30, -20). The copy
    /// is placed from the pointer itself, not from this offset.
    /// </summary>
    public Vector2 DragOffset { get; private set; }

    /// <summary>The object whose drag is under way (kept by the running engine); none when no drag runs.</summary>
    public static UIDragAndDropObject? _draggingObject
    {
        // A destroyed slot reads as none, so callers need no liveness check of their own.
        get => SingleInstances.Current.Get<Dragging>().Object is { IsAlive: true } dragging ? dragging : null;
        private set => SingleInstances.Current.Get<Dragging>().Object = value;
    }

    /// <summary>The copy being dragged; none when none.</summary>
    public SceneObject? DraggingGO => _draggingGO;

    public void Init(int index, RectTransform? draggingPanelRectBox, Image? background, SpriteId enterSpriteId, SpriteId exitSpriteId,
        SceneObject? dragGO, Action<int, int>? dragAndDropAction, Func<int, bool>? isDragAndDropFunc,
        Action<int, PointerEventData>? beginDragAction, Action<int, PointerEventData>? dragAction, Action<int, PointerEventData>? endDragAction,
        bool isShowDrag)
    {
        Index = index;
        _panelRectBox = draggingPanelRectBox;
        _background = background;
        _enterSpriteId = enterSpriteId;
        _exitSpriteId = exitSpriteId;
        _dragGO = dragGO;
        _dragAndDropAction = dragAndDropAction;
        _isDragAndDropFunc = isDragAndDropFunc;
        _beginDragAction = beginDragAction;
        _dragAction = dragAction;
        _endDragAction = endDragAction;
        isShowDragGo = isShowDrag;
    }

    public override void OnPointerEnter(PointerEventData eventData) => SetBackground(_enterSpriteId);

    public override void OnPointerExit(PointerEventData eventData) => SetBackground(_exitSpriteId);

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsPressing()) return;
        StartPosition = eventData.Position;
        base.OnBeginDrag(eventData);
        _draggingObject = this;
        if (_isDragAndDropFunc != null && !_isDragAndDropFunc(Index)) return;
        _beginDragAction?.Invoke(Index, eventData);
        // With no object to copy the drag still runs and its callbacks still fire, but nothing
        // follows the pointer.
        if (EngineObject.IsMissing(_dragGO)) return;
        _draggingGO = SceneObjectHelper.Instantiate(_dragGO, _panelRectBox, null);
        if (_draggingGO != null)
        {
            _draggingGO.Transform.LocalScale = new Vector3(_dragScale, _dragScale, _dragScale);
            SceneObjectHelper.SetLayer(_draggingGO, UILayer, true);
        }
        // Comes after the copy is made, so the original is not yet hidden when it is copied.
        _dragGO!.SetActive(isShowDragGo);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!IsPressing()) return;
        DragOffset = eventData.Position - StartPosition;
        // Permission is checked afresh here, so if it is withdrawn mid-drag the copy stops where
        // it is and the drag callback falls silent.
        if (_draggingObject == null || (_isDragAndDropFunc != null && !_isDragAndDropFunc(Index))) return;
        _dragAction?.Invoke(Index, eventData);
        base.OnDrag(eventData);
        // Read again because the callbacks just run may have ended the drag or destroyed the slot.
        var dragging = _draggingObject;
        if (dragging == null || EngineObject.IsMissing(dragging._draggingGO) || EngineObject.IsMissing(_panelRectBox)) return;
        // When the pointer's ray misses the panel's plane this is false and the copy keeps its
        // last position.
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(_panelRectBox!, eventData.Position, eventData.PressEventCamera, out var world))
        {
            dragging._draggingGO!.Transform.Position = world;
            dragging._draggingGO.Transform.Rotation = _panelRectBox!.Rotation;
        }
    }

    /// <summary>
    /// Unlike begin and drag, this does not ask for a press, since the pointer is normally released
    /// by now.
    /// </summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        var dragging = _draggingObject;
        if (dragging == null) return;
        _endDragAction?.Invoke(dragging.Index, eventData);
        if (dragging._draggingGO != null)
        {
            // Detached first, so the panel stops counting the copy as a child however late the
            // destruction completes.
            dragging._draggingGO.Transform.SetParent(null, true);
            SceneObjectHelper.Destroy(dragging._draggingGO);
            dragging._draggingGO = null;
        }
        if (!EngineObject.IsMissing(_dragGO))
        {
            if (!EngineObject.IsMissing(dragging._dragGO)) dragging._dragGO!.SetActive(true);
            _draggingObject = null;
        }
        if (_background != null) RSpriteLoader.SetSprite(_background, _exitSpriteId);
    }

    public override void OnDrop(PointerEventData eventData)
    {
        base.OnDrop(eventData);
        // The target's own callback is called, not the source's: slot 2 dropped on slot 5 reports
        // (2, 5).
        if (_draggingObject is { } dragging) _dragAndDropAction?.Invoke(dragging.Index, Index);
    }

    /// <summary>
    /// Without an input device this is false, so begin and drag events are ignored.
    /// </summary>
    private static bool IsPressing() => InputDevice.Instance is { } device && device.IsPress();

    private void SetBackground(SpriteId spriteId)
    {
        // An id that SpriteId does not define leaves the current sprite in place.
        if (_background != null && TypeUtils.IsEnumDefined(spriteId)) RSpriteLoader.SetSprite(_background, spriteId);
    }

    /// <summary>
    /// Holds the reference in an instance kept by SingleInstances.Current rather than in a static
    /// field.
    /// </summary>
    private sealed class Dragging
    {
        public UIDragAndDropObject? Object;
    }
}
