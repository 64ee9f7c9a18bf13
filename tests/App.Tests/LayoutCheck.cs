using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;
using StandIns.Ads;

namespace App.Tests;

/// <summary>
/// Checks the controls on the screen as a player meets them: every visible, active button, toggle or click relay
/// must lie inside the 750 x 1334 design canvas, clear of the banner strip at its bottom, and a press at its centre
/// must reach it (nothing drawn over it takes the press). The advertisement overlay's own controls are the
/// advertisement's, not the game's, and are not checked; what they cover is.
/// </summary>
internal static class LayoutCheck
{
    public const float DesignWidth = 750f;
    public const float DesignHeight = 1334f;

    /// <summary>One line per fault, naming the control, where it is and what is wrong.</summary>
    public static List<string> Problems()
    {
        var problems = new List<string>();
        var eventSystem = EventSystem.Current;
        if (eventSystem == null)
        {
            problems.AddRange(Controls().Select(c => PathOf(c.SceneObject) + " cannot be pressed: the screen has no event system"));
            return problems;
        }
        var backend = EngineCore.Require().Backend;
        float scale = backend.ScreenWidth / DesignWidth;
        var hits = new List<RaycastResult>();
        foreach (var control in Controls())
        {
            if (!OnScreen(control, out var bounds, out var centre, out var camera)) continue;
            if (Clipped(control, centre, camera)) continue;
            eventSystem.RaycastAll(new PointerEventData(eventSystem) { Position = centre }, hits);
            int own = hits.FindIndex(h => Reaches(h.SceneObject, control.SceneObject));
            if (hits.Take(own < 0 ? hits.Count : own).Any(h => IsModalBackdrop(h.SceneObject, control.SceneObject, backend))) continue;

            string name = PathOf(control.SceneObject);
            var design = new Rect(bounds.x / scale, bounds.y / scale, bounds.width / scale, bounds.height / scale);
            if (design.xMin < -1f || design.yMin < -1f || design.xMax > DesignWidth + 1f || design.yMax > DesignHeight + 1f)
                problems.Add(name + " lies outside the 750 x 1334 canvas: " + Describe(design));
            else if (design.yMin < AdOverlay.BannerStripHeight - 1f)
                problems.Add(name + " lies under the banner strip (the bottom " + AdOverlay.BannerStripHeight + " pixels): " + Describe(design));
            if (own < 0)
                problems.Add(name + " takes no press at its centre: nothing of it is hit " + Describe(design));
            else if (own > 0)
                problems.Add(name + " is covered at its centre by " + PathOf(hits[0].SceneObject) + " " + Describe(design));
        }
        return problems;
    }

    /// <summary>The active controls the player can press: selectables and click relays with a click handler, the advertisement overlay's apart.</summary>
    private static IEnumerable<Script> Controls()
    {
        foreach (var selectable in EngineObject.FindObjectsOfType<Selectable>())
            if (selectable.IsActiveAndEnabled && selectable.IsInteractable() && !InAdOverlay(selectable.Transform)) yield return selectable;
        foreach (var relay in EngineObject.FindObjectsOfType<EventTriggerListener>())
            if (relay.IsActiveAndEnabled && (relay.OnClickDelegate != null || relay.OnMorePointClickDelegate != null) && !InAdOverlay(relay.Transform)
                && relay.SceneObject.GetComponent<Selectable>() == null)
                yield return relay;
    }

    private static bool InAdOverlay(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
            if (t.SceneObject.Name == AdOverlay.ObjectName) return true;
        return false;
    }

    /// <summary>The control's screen bounds and centre; false when it has no area on screen or lies on no drawn canvas, or is faded out.</summary>
    private static bool OnScreen(Script control, out Rect bounds, out Vector2 centre, out Engine.Rendering.Camera? camera)
    {
        bounds = default;
        centre = default;
        camera = null;
        var rect = control.SceneObject.RectTransform;
        var canvas = control.SceneObject.GetComponentInParent<Canvas>();
        if (rect == null || canvas == null || CanvasGroup.CombinedAlpha(control.Transform) <= 0.01f) return false;
        camera = canvas.EventCamera;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var corner in corners)
        {
            var p = RectTransformUtility.WorldToScreenPoint(camera, corner);
            xMin = MathF.Min(xMin, p.x);
            yMin = MathF.Min(yMin, p.y);
            xMax = MathF.Max(xMax, p.x);
            yMax = MathF.Max(yMax, p.y);
        }
        bounds = new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
        var middle = rect.Rect.center;
        centre = RectTransformUtility.WorldToScreenPoint(camera, rect.LocalToWorldMatrix.MultiplyPoint3x4(new Vector3(middle.x, middle.y, 0f)));
        return bounds.width >= 2f && bounds.height >= 2f;
    }

    /// <summary>True when a mask above the control cuts its centre away (a list row scrolled out of its view).</summary>
    private static bool Clipped(Script control, Vector2 centre, Engine.Rendering.Camera? camera)
    {
        for (var t = control.Transform.Parent; t != null; t = t.Parent)
        {
            bool masks = t.SceneObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } || t.SceneObject.GetComponent<Mask>() is { IsActiveAndEnabled: true };
            if (masks && t.SceneObject.RectTransform is { } maskRect && !RectTransformUtility.RectangleContainsScreenPoint(maskRect, centre, camera)) return true;
        }
        return false;
    }

    /// <summary>A press on <paramref name="hit"/> reaches the control when the control is the nearest handler of it above the hit.</summary>
    private static bool Reaches(SceneObject? hit, SceneObject control)
    {
        if (hit == null) return false;
        bool takesClicks = control.GetComponents<IPointerClickHandler>().Length > 0;
        return takesClicks ? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) == control : ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit) == control;
    }

    /// <summary>
    /// True when the hit is the full-screen backdrop of another window, drawn over the control on purpose: the control
    /// waits behind a modal window. A window's own backdrop in front of its own controls is a fault, not this.
    /// </summary>
    private static bool IsModalBackdrop(SceneObject? hit, SceneObject control, Engine.Hosting.IEngineBackend backend)
    {
        if (hit == null) return false;
        for (var t = control.Transform; t != null; t = t.Parent)
            if (t.SceneObject == hit) return false;
        var rect = hit.RectTransform;
        var canvas = hit.GetComponentInParent<Canvas>();
        if (rect == null || canvas == null) return false;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var bottomLeft = RectTransformUtility.WorldToScreenPoint(canvas.EventCamera, corners[0]);
        var topRight = RectTransformUtility.WorldToScreenPoint(canvas.EventCamera, corners[2]);
        return bottomLeft.x <= 1f && bottomLeft.y <= 1f && topRight.x >= backend.ScreenWidth - 1f && topRight.y >= backend.ScreenHeight - 1f;
    }

    /// <summary>The screen point at the centre of the object's rectangle, where a player presses it.</summary>
    public static Vector2 ScreenCentre(SceneObject obj)
    {
        var rect = obj.RectTransform ?? throw new ArgumentException(obj.Name + " has no rectangle");
        var camera = obj.GetComponentInParent<Canvas>()?.EventCamera;
        var middle = rect.Rect.center;
        return RectTransformUtility.WorldToScreenPoint(camera, rect.LocalToWorldMatrix.MultiplyPoint3x4(new Vector3(middle.x, middle.y, 0f)));
    }

    public static string PathOf(SceneObject? obj)
    {
        var names = new List<string>();
        for (var t = obj?.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Describe(Rect r) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"(x {r.xMin:0}..{r.xMax:0}, y {r.yMin:0}..{r.yMax:0} from the bottom left)");
}
