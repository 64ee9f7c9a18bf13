/*
 * Keeps a 0..1 position and shows it by setting the handle's anchors inside its parent, the track.
 * Value writes go through Set, which clamps, moves the handle and, when asked, raises
 * OnValueChanged. OnBeginDrag records where the handle was grabbed, and OnDrag uses that offset to
 * turn the pointer's place on the track into a new value. ScrollRect listens to the event and
 * writes back without notifying, which keeps the two from calling each other in a loop.
 */
using Engine.Maths;
using Engine.UI.EventSystems;

namespace Engine.UI;

/// <summary>A handle of <see cref="Size"/> (0..1 of the track) at <see cref="Value"/> (0..1), dragged along its track.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float value;
    private float size = 0.2f;
    private int numberOfSteps;
    private Slider.Direction direction;
    private RectTransform? handleRect;
    private Vector2 dragOffset;

    [field: NonSerialized]
    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public Slider.Direction ScrollDirection { get => direction; set { direction = value; UpdateVisuals(); } }

    public float Value
    {
        get
        {
            // Snaps on read only, leaving the field unrounded: with 5 steps, 0.6 gives Round(2.4)
            // / 4 = 0.5.
            if (numberOfSteps > 1) return MathF.Round(value * (numberOfSteps - 1)) / (numberOfSteps - 1);
            return value;
        }
        set => Set(value, notify: true);
    }

    public float Size { get => size; set { size = Mathf.Clamp01(value); UpdateVisuals(); } }

    /// <summary>With 2 or more, the value snaps to that many evenly spaced positions.</summary>
    public int NumberOfSteps { get => numberOfSteps; set { numberOfSteps = Math.Max(0, value); Set(this.value, notify: true); } }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    private void Set(float input, bool notify)
    {
        float v = Mathf.Clamp01(float.IsNaN(input) ? 0f : input);
        float before = Value;
        value = v;
        UpdateVisuals();
        // Compares snapped values, so moving within one step raises no event.
        if (notify && Value != before) OnValueChanged.Invoke(Value);
    }

    private bool Reversed => direction is Slider.Direction.RightToLeft or Slider.Direction.TopToBottom;
    private int Axis => direction is Slider.Direction.LeftToRight or Slider.Direction.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        if (handleRect is not { IsDestroyed: false } handle) return;
        int axis = Axis;
        var min = Vector2.zero;
        var max = Vector2.one;
        // The handle travels only the part of the track it does not cover: value 0.25 and size 0.2
        // start it at 0.2, or span 0.6 to 0.8 when reversed.
        float start = Value * (1f - size);
        if (Reversed)
        {
            min[axis] = 1f - start - size;
            max[axis] = 1f - start;
        }
        else
        {
            min[axis] = start;
            max[axis] = start + size;
        }
        handle.AnchorMin = min;
        handle.AnchorMax = max;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // With a zero offset, a drag begun outside the handle centres it on the pointer.
        dragOffset = Vector2.zero;
        if (handleRect is { } handle && RectTransformUtility.RectangleContainsScreenPoint(handle, eventData.Position, eventData.EnterEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, eventData.Position, eventData.PressEventCamera, out var local))
            dragOffset = local - handle.Rect.center;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || handleRect?.Parent is not RectTransform track) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = track.Rect;
        int axis = Axis;
        float free = r.size[axis] * (1f - size);
        // A handle that fills the track has nowhere to go, and dividing by zero travel must be
        // avoided.
        if (free <= 0f) return;
        // Half the handle's length turns its centre into its start: on a 200-unit track with size
        // 0.2, a pointer at 120 gives 100 / 160 = 0.625.
        float handleStart = local[axis] - dragOffset[axis] - r.min[axis] - r.size[axis] * size * 0.5f;
        float n = Mathf.Clamp01(handleStart / free);
        Value = Reversed ? 1f - n : n;
    }
}
