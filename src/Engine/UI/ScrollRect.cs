using Engine.Maths;
using Engine.Timing;
using Engine.UI.EventSystems;

namespace Engine.UI;

/// <summary>
/// Moves its <see cref="Content"/> inside its <see cref="Viewport"/> by dragging and the scroll wheel.
/// Past the edges the content stretches (elastic: it springs back), stops (clamped) or goes on
/// (unrestricted). After a drag it glides on with <see cref="Inertia"/>, slowing by
/// <see cref="DecelerationRate"/> per second. <see cref="NormalizedPosition"/> is 0..1 within the
/// scrollable range (outside it while stretched). The drag handlers are public so other components
/// can hand a drag on to the scroll rect.
/// </summary>
public class ScrollRect : Script, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    private RectTransform? content;
    private RectTransform? viewport;
    private Scrollbar? horizontalScrollbar;
    private Scrollbar? verticalScrollbar;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect previousViewBounds;
    private Rect previousContentBounds;
    private Vector2 previousPosition;
    private bool dragging;
    [NonSerialized] private Vector3[]? corners;

    public RectTransform? Content { get => content is { IsDestroyed: false } c ? c : null; set => content = value; }

    /// <summary>The visible area (this object's rectangle when not set).</summary>
    public RectTransform? Viewport { get => viewport is { IsDestroyed: false } v ? v : null; set => viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes (roughly) to spring back after being stretched.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per step of the scroll wheel.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    [field: NonSerialized]
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            horizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalFromScrollbar);
            horizontalScrollbar = value;
            horizontalScrollbar?.OnValueChanged.AddListener(SetHorizontalFromScrollbar);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            verticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalFromScrollbar);
            verticalScrollbar = value;
            verticalScrollbar?.OnValueChanged.AddListener(SetVerticalFromScrollbar);
        }
    }

    public bool IsDragging => dragging;

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.x, 0);
            SetNormalizedPosition(value.y, 1);
        }
    }

    /// <summary>0 with the content's left edge at the view's left edge, 1 with the right edges together.</summary>
    public float HorizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 with the content's bottom edge at the view's bottom edge, 1 with the top edges together.</summary>
    public float VerticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => Velocity = Vector2.zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        Velocity = Vector2.zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || Content is not { } c) return;
        UpdateBounds();
        // From the press point, so the content stays under the finger once the drag threshold is passed.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, eventData.PressEventCamera, out pointerStartLocal);
        contentStartPosition = c.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || Content is not { } c) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - c.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            if (offset.x != 0f) position.x -= RubberDelta(offset.x, viewBounds.width);
            if (offset.y != 0f) position.y -= RubberDelta(offset.y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is not { } c) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        delta.y *= -1f; // wheel down moves the content up, showing what is below
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.x) > MathF.Abs(delta.y)) delta.y = delta.x;
            delta.x = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.y) > MathF.Abs(delta.x)) delta.x = delta.y;
            delta.y = 0f;
        }
        var position = c.AnchoredPosition + delta * ScrollSensitivity;
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - c.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected internal override void OnEnable()
    {
        if (horizontalScrollbar != null) { horizontalScrollbar.OnValueChanged.RemoveListener(SetHorizontalFromScrollbar); horizontalScrollbar.OnValueChanged.AddListener(SetHorizontalFromScrollbar); }
        if (verticalScrollbar != null) { verticalScrollbar.OnValueChanged.RemoveListener(SetVerticalFromScrollbar); verticalScrollbar.OnValueChanged.AddListener(SetVerticalFromScrollbar); }
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is not { } c) return;
        // A view scaled to nothing, as a window growing in from zero starts, has no bounds to keep the content in:
        // measuring through its collapsed matrix would fling the content.
        var scale = ViewRect.LossyScale;
        if (scale.x == 0f || scale.y == 0f) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.zero);
        var velocity = Velocity;
        if (!dragging && (offset != Vector2.zero || velocity != Vector2.zero) && dt > 0f)
        {
            var position = c.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (Movement == MovementType.Elastic && offset[axis] != 0f)
                {
                    float speed = velocity[axis];
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, dt);
                    velocity[axis] = MathF.Abs(speed) < 1f ? 0f : speed;
                }
                else if (Inertia)
                {
                    velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity[axis]) < 1f) velocity[axis] = 0f;
                    position[axis] += velocity[axis] * dt;
                }
                else velocity[axis] = 0f;
            }
            Velocity = velocity;
            if (Movement == MovementType.Clamped)
            {
                offset = CalculateOffset(position - c.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia && dt > 0f)
        {
            var newVelocity = (c.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, dt * 10f);
        }
        if (viewBounds != previousViewBounds || contentBounds != previousContentBounds || c.AnchoredPosition != previousPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            previousViewBounds = viewBounds;
            previousContentBounds = contentBounds;
            previousPosition = c.AnchoredPosition;
        }
    }

    /// <summary>Moves the content so the normalised position on <paramref name="axis"/> becomes <paramref name="value"/>.</summary>
    protected void SetNormalizedPosition(float value, int axis)
    {
        if (Content is not { } c) return;
        UpdateBounds();
        float hidden = contentBounds.size[axis] - viewBounds.size[axis];
        float contentMin = viewBounds.min[axis] - value * hidden;
        float delta = contentMin - contentBounds.min[axis];
        if (MathF.Abs(delta) > 0.01f)
        {
            var position = c.AnchoredPosition;
            position[axis] += delta;
            c.AnchoredPosition = position;
            var v = Velocity;
            v[axis] = 0f;
            Velocity = v;
            UpdateBounds();
        }
    }

    private float Normalized(int axis)
    {
        float hidden = contentBounds.size[axis] - viewBounds.size[axis];
        if (hidden <= 0f) return viewBounds.min[axis] > contentBounds.min[axis] ? 1f : 0f;
        return (viewBounds.min[axis] - contentBounds.min[axis]) / hidden;
    }

    private void SetHorizontalFromScrollbar(float value) => SetNormalizedPosition(value, 0);
    private void SetVerticalFromScrollbar(float value) => SetNormalizedPosition(value, 1);

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is not { } c) return;
        var current = c.AnchoredPosition;
        if (!Horizontal) position.x = current.x;
        if (!Vertical) position.y = current.y;
        if (position != current)
        {
            c.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (horizontalScrollbar is { IsDestroyed: false } h)
        {
            h.Size = contentBounds.width > 0f ? Mathf.Clamp01((viewBounds.width - MathF.Abs(offset.x)) / contentBounds.width) : 1f;
            h.SetValueWithoutNotify(Normalized(0));
        }
        if (verticalScrollbar is { IsDestroyed: false } v)
        {
            v.Size = contentBounds.height > 0f ? Mathf.Clamp01((viewBounds.height - MathF.Abs(offset.y)) / contentBounds.height) : 1f;
            v.SetValueWithoutNotify(Normalized(1));
        }
    }

    /// <summary>View and content rectangles in the view's local space; content smaller than the view counts as the view's size.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content is not { } c)
        {
            contentBounds = Rect.zero;
            return;
        }
        var corners = this.corners ??= new Vector3[4];
        c.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var corner in corners)
        {
            var p = toView.MultiplyPoint3x4(corner);
            xMin = MathF.Min(xMin, p.x); yMin = MathF.Min(yMin, p.y);
            xMax = MathF.Max(xMax, p.x); yMax = MathF.Max(yMax, p.y);
        }
        var bounds = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        var pivot = c.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float missing = viewBounds.size[axis] - bounds.size[axis];
            if (missing <= 0f) continue;
            // A short content counts as filling the view, growing around its pivot.
            float min = bounds.min[axis] - missing * pivot[axis];
            if (axis == 0) bounds = new Rect(min, bounds.y, viewBounds.width, bounds.height);
            else bounds = new Rect(bounds.x, min, bounds.width, viewBounds.height);
        }
        contentBounds = bounds;
    }

    /// <summary>How far the content must move (after <paramref name="delta"/>) to be back inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.zero;
        if (Movement == MovementType.Unrestricted) return offset;
        float minX = contentBounds.xMin + delta.x, maxX = contentBounds.xMax + delta.x;
        if (Horizontal)
        {
            if (minX > viewBounds.xMin) offset.x = viewBounds.xMin - minX;
            else if (maxX < viewBounds.xMax) offset.x = viewBounds.xMax - maxX;
        }
        float minY = contentBounds.yMin + delta.y, maxY = contentBounds.yMax + delta.y;
        if (Vertical)
        {
            if (maxY < viewBounds.yMax) offset.y = viewBounds.yMax - maxY;
            else if (minY > viewBounds.yMin) offset.y = viewBounds.yMin - minY;
        }
        return offset;
    }

    /// <summary>How far a stretch past the edge actually moves: less and less the further it goes.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return overStretching;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
