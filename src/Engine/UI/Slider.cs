/*
 * Turns presses and drags along a track into a bounded value, and shows it by moving the anchors
 * of two optional rectangles. Pointer events lead to UpdateDrag, which converts the screen
 * position to a 0..1 fraction and assigns NormalizedValue; that passes through Value to Set, which
 * clamps, stores, redraws and then notifies. A new bound or rounding mode goes through Set as
 * well, so it can change the value and raise OnValueChanged.
 */
using Engine.Maths;
using Engine.UI.EventSystems;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers optionally),
/// shown by a fill rectangle and a handle, set by pressing or dragging along its track.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private Direction direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    [field: NonSerialized]
    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public Direction SliderDirection { get => direction; set { direction = value; UpdateVisuals(); } }

    /// <summary>
    /// UpdateVisuals runs again because Set returns early on an unchanged value, though the
    /// fraction still moves: 5 in 0..10 sits at 0.5, but at 0.75 once the minimum is -10.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, notify: true); UpdateVisuals(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, notify: true); UpdateVisuals(); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, notify: true); UpdateVisuals(); } }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the bounds.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, Value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>
    /// The bounds may come in either order. Rounding takes halves to the even neighbour, so 2.5
    /// becomes 2 and 3.5 becomes 4.
    /// </summary>
    private float ClampValue(float input)
    {
        float low = MathF.Min(minValue, maxValue), high = MathF.Max(minValue, maxValue);
        float v = Mathf.Clamp(input, low, high);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>
    /// NaN is replaced by the minimum before clamping. The field is written before listeners run,
    /// so they read the new value, and a listener that assigns the same value again stops at the
    /// equality test.
    /// </summary>
    private void Set(float input, bool notify)
    {
        float v = ClampValue(float.IsNaN(input) ? minValue : input);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (fillRect is { IsDestroyed: false } fill)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            // A reversed fill grows from the far end: at n = 0.25 it spans 0.75..1 instead of
            // 0..0.25.
            if (Reversed) min[axis] = 1f - n;
            else max[axis] = n;
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (handleRect is { IsDestroyed: false } handle)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            // Both anchors meet at one point along the axis; across it they keep the full 0..1.
            min[axis] = max[axis] = Reversed ? 1f - n : n;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(value, notify: false);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerEventData.InputButton.Left && IsInteractable()) UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left && IsActiveAndEnabled && IsInteractable()) UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void UpdateDrag(PointerEventData eventData)
    {
        var track = (handleRect?.Parent ?? fillRect?.Parent) as RectTransform ?? Transform as RectTransform;
        if (track == null) return;
        var camera = eventData.PressEventCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, camera, out var local)) return;
        var r = track.Rect;
        int axis = Axis;
        float size = r.size[axis];
        if (size <= 0f) return;
        // On a track from -100 to 100, a local position of 50 gives 150 / 200 = 0.75, or 0.25 when
        // reversed; positions past an end clamp to it.
        float n = Mathf.Clamp01((local[axis] - r.min[axis]) / size);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
