using Engine.Devices;
using Engine.Hosting;
using Engine.Maths;
using Engine.Timing;
using Num = System.Numerics;

namespace Engine.UI.EventSystems;

/// <summary>
/// Turns the mouse into pointer events on the UI, once per frame in the input phase: enter and
/// exit, down, up, click, initialise-potential-drag, begin drag, drag, end drag, drop and scroll, each
/// sent to the handler on the hit object or the nearest parent that has one. A drag goes to the
/// nearest object at or above the press that handles drags, so a drag that starts on a button inside
/// a scroll rect scrolls it. The mouse also stands for finger 0. The last enabled event system is
/// <see cref="Current"/>; only it sends events.
/// </summary>
public class EventSystem : Script
{
    private const float DoubleClickSeconds = 0.3f;
    [NonSerialized] private readonly List<RaycastResult> hits = new();
    [NonSerialized] private readonly CanvasWalker walker = new();
    [NonSerialized] private readonly List<SortingUnit> units = new();
    [NonSerialized] private PointerEventData? mouse;
    private SceneObject? selected;
    private bool selecting;

    /// <summary>The running engine's current event system, or null.</summary>
    public static EventSystem? Current => EngineCore.Current is { } core ? core.EventSystems.Current : null;

    /// <summary>How far (screen pixels) a pressed pointer must move before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>The object that gets update-selected events (an input field being typed into, ...).</summary>
    public SceneObject? CurrentSelectedObject => selected is { IsDestroyed: false } s ? s : null;

    public bool AlreadySelecting => selecting;

    /// <summary>The mouse pointer's state (null until the first frame this event system ran).</summary>
    public PointerEventData? MousePointer => mouse;

    /// <summary>True when the mouse is over a UI object that takes pointer hits.</summary>
    public bool IsPointerOverUiObject() => mouse?.PointerEnter is { IsDestroyed: false };

    /// <summary>True when the pointer (-1 the mouse, 0 the mouse seen as finger 0) is over a UI object.</summary>
    public bool IsPointerOverUiObject(int pointerId) => pointerId is -1 or 0 && IsPointerOverUiObject();

    /// <summary>Makes <paramref name="target"/> the selected object, sending deselect and select events.</summary>
    public void SetSelectedObject(SceneObject? target, BaseEventData? eventData = null)
    {
        if (selecting)
        {
            EngineLog.LogError("Selecting " + target?.Name + " while already selecting an object.");
            return;
        }
        eventData ??= new BaseEventData(this);
        if (ReferenceEquals(target, CurrentSelectedObject)) return;
        selecting = true;
        try
        {
            ExecuteEvents.Execute(CurrentSelectedObject, eventData, ExecuteEvents.Deselect);
            selected = target;
            ExecuteEvents.Execute(target, eventData, ExecuteEvents.Select);
        }
        finally { selecting = false; }
    }

    /// <summary>
    /// Every graphic under <paramref name="eventData"/>'s position that takes pointer hits, front-most
    /// first: canvases in reverse drawing order, and within a canvas the later sibling first.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var core = EngineCore.Require();
        core.Canvases.CollectCurrentUnits(walker, units);
        var point = eventData.Position;
        for (int u = units.Count - 1; u >= 0; u--)
        {
            var unit = units[u];
            if (unit.Graphics.Count == 0) continue; // an empty canvas: no ray to make
            var camera = unit.Root.OwnEventCamera;
            if (camera != null && !camera.ContainsScreenPoint(point)) continue;
            var ray = RectTransformUtility.ScreenPointToRay(camera, point);
            var rootToWorld = unit.Root.Transform.LocalToWorldMatrix;
            // The ray in root canvas space, to pass over graphics whose box it misses (none when the root is flattened).
            bool boxed = Num.Matrix4x4.Invert(rootToWorld.ToNumerics(), out var worldToRootValue);
            var worldToRoot = new Matrix4x4(worldToRootValue);
            var canvasOrigin = worldToRoot.MultiplyPoint3x4(ray.origin);
            var canvasDirection = worldToRoot.MultiplyVector(ray.direction);
            if (boxed && !unit.MayMeetAny(canvasOrigin, canvasDirection)) continue;
            for (int g = unit.Graphics.Count - 1; g >= 0; g--)
            {
                var entry = unit.Graphics[g];
                var graphic = entry.Graphic;
                if (!graphic.RaycastTarget || !graphic.Enabled || graphic.IsDestroyed) continue;
                if (boxed && !unit.BoxOf(g).MayMeet(canvasOrigin, canvasDirection)) continue;
                var toWorld = rootToWorld * entry.ToCanvas;
                if (!HitsRectangle(graphic.RectTransform.Rect, toWorld, ray, out float distance)) continue;
                var raycaster = graphic.Canvas?.GetComponent<GraphicRaycaster>();
                if (raycaster is not { IsActiveAndEnabled: true }) continue;
                // Facing is the graphic's rotation alone: a scale of 0 along z (a panel popping in) leaves it facing the camera.
                if (camera != null && raycaster.IgnoreReversedGraphics
                    && Vector3.Dot(camera.Transform.Forward, graphic.Transform.Rotation * Vector3.forward) <= 0f) continue;
                if (!graphic.Raycast(point, camera)) continue;
                var world = ray.GetPoint(distance);
                results.Add(new RaycastResult
                {
                    SceneObject = graphic.SceneObject,
                    Module = raycaster,
                    Distance = camera != null ? Vector3.Distance(camera.Transform.Position, world) : 0f,
                    Index = results.Count,
                    Depth = graphic.Depth,
                    SortingLayer = unit.Canvas.SortingLayerOrder,
                    SortingOrder = unit.Canvas.SortingOrder,
                    WorldPosition = world,
                    ScreenPosition = point,
                });
            }
        }
    }

    /// <summary>
    /// Where the ray meets the plane of a rectangle given in local space (edges included). The plane is spanned by
    /// the local x and y axes as placed in the world, so a rectangle flattened along its own z (scale (s, s, 0), as
    /// a panel popping in has) is still hit; one flattened along x or y has no area and is not.
    /// </summary>
    private static bool HitsRectangle(Rect rect, Matrix4x4 localToWorld, Engine.Rendering.Ray ray, out float distance)
    {
        distance = 0f;
        var origin = localToWorld.MultiplyPoint3x4(Vector3.zero);
        var xAxis = localToWorld.MultiplyVector(Vector3.right);
        var yAxis = localToWorld.MultiplyVector(Vector3.up);
        var normal = Vector3.Cross(xAxis, yAxis);
        float area = Vector3.Dot(normal, normal);
        if (area < 1e-24f) return false;
        float facing = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(facing) < 1e-12f) return false;
        distance = Vector3.Dot(origin - ray.origin, normal) / facing;
        if (distance < 0f) return false;
        var offset = ray.GetPoint(distance) - origin;
        float x = Vector3.Dot(Vector3.Cross(offset, yAxis), normal) / area;
        float y = Vector3.Dot(Vector3.Cross(xAxis, offset), normal) / area;
        return x >= rect.xMin && x <= rect.xMax && y >= rect.yMin && y <= rect.yMax;
    }

    protected internal override void OnEnable() => EngineCore.Require().EventSystems.Enable(this);

    protected internal override void OnDisable()
    {
        if (EngineCore.Current is { } core) core.EventSystems.Disable(this);
        if (mouse != null)
        {
            foreach (var hovered in mouse.Hovered.ToArray()) ExecuteEvents.Execute(hovered, mouse, ExecuteEvents.PointerExit);
            mouse = null;
        }
    }

    /// <summary>One frame of pointer processing.</summary>
    internal void Process(InputState input)
    {
        if (CurrentSelectedObject is { } sel) ExecuteEvents.Execute(sel, new BaseEventData(this), ExecuteEvents.UpdateSelected);

        bool first = mouse == null;
        var data = mouse ??= new PointerEventData(this) { PointerId = -1 };
        data.Reset();
        var position = input.MousePosition;
        data.Delta = first ? Vector2.zero : position - data.Position;
        data.Position = position;
        data.ScrollDelta = input.MouseScrollDelta;
        data.Button = PointerEventData.InputButton.Left;
        RaycastAll(data, hits);
        data.PointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;

        bool pressed = input.GetKeyDown(KeyCode.Mouse0);
        bool released = input.GetKeyUp(KeyCode.Mouse0);
        // Enter comes before a press at the same point: the pointer arrives, then presses.
        HandlePointerExitAndEnter(data, data.PointerCurrentRaycast.SceneObject);
        ProcessPress(data, pressed, released);
        ProcessDrag(data);
        if (data.IsScrolling())
        {
            var scrollTarget = ExecuteEvents.GetEventHandler<IScrollHandler>(data.PointerCurrentRaycast.SceneObject);
            ExecuteEvents.Execute(scrollTarget, data, ExecuteEvents.Scroll);
        }
    }

    private void ProcessPress(PointerEventData data, bool pressed, bool released)
    {
        var current = data.PointerCurrentRaycast.SceneObject;
        if (pressed)
        {
            data.EligibleForClick = true;
            data.Delta = Vector2.zero;
            data.Dragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;

            // Pressing outside the selected object deselects it.
            if (ExecuteEvents.GetEventHandler<ISelectHandler>(current) != CurrentSelectedObject) SetSelectedObject(null, data);

            var pressTarget = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDown)
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            float now = Time.UnscaledTime;
            data.ClickCount = pressTarget != null && ReferenceEquals(pressTarget, data.LastPress) && now - data.ClickTime < DoubleClickSeconds
                ? data.ClickCount + 1 : 1;
            data.ClickTime = now;
            data.PointerPress = pressTarget;
            data.RawPointerPress = current;
            data.LastPress = pressTarget;
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
            if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
        if (released)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            if (data.PointerPress != null && ReferenceEquals(data.PointerPress, clickTarget) && data.EligibleForClick)
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
            else if (data.PointerDrag != null && data.Dragging)
                ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.Drop);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
            data.Dragging = false;
            data.PointerDrag = null;
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag is not { IsDestroyed: false } || !data.IsPointerMoving()) return;
        if (!data.Dragging)
        {
            float threshold = PixelDragThreshold;
            if (data.UseDragThreshold && (data.PressPosition - data.Position).sqrMagnitude < threshold * threshold) return;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
        }
        // The press no longer leads to a click once something else is being dragged.
        if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    private static void HandlePointerExitAndEnter(PointerEventData data, SceneObject? target)
    {
        if (target is not { IsDestroyed: false } || data.PointerEnter is not { IsDestroyed: false })
        {
            foreach (var hovered in data.Hovered.ToArray()) ExecuteEvents.Execute(hovered, data, ExecuteEvents.PointerExit);
            data.Hovered.Clear();
            data.PointerEnter = null;
            if (target is not { IsDestroyed: false }) return;
        }
        if (ReferenceEquals(data.PointerEnter, target)) return;
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter is { } old)
        {
            for (var t = old.Transform; t != null && !ReferenceEquals(t, common); t = t.Parent)
            {
                ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExit);
                data.Hovered.Remove(t.SceneObject);
            }
        }
        data.PointerEnter = target;
        for (var t = target.Transform; t != null && !ReferenceEquals(t, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnter);
            data.Hovered.Add(t.SceneObject);
        }
    }

    private static Transform? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.Transform; x != null; x = x.Parent)
            if (b.Transform.IsChildOf(x)) return x;
        return null;
    }

    /// <summary>The engine's enabled event systems; runs the current one in the input phase.</summary>
    internal sealed class Registry
    {
        private readonly List<EventSystem> systems = new();
        private readonly InputState input;

        public Registry(InputState input)
        {
            this.input = input;
        }

        public EventSystem? Current { get; private set; }

        public void Enable(EventSystem system)
        {
            if (!systems.Contains(system)) systems.Add(system);
            Current = system;
        }

        public void Disable(EventSystem system)
        {
            systems.Remove(system);
            if (ReferenceEquals(Current, system)) Current = systems.Count > 0 ? systems[^1] : null;
        }

        internal void Run()
        {
            if (Current is { IsActiveAndEnabled: true } current) current.Process(input);
        }
    }
}
