using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Converts between screen points and rectangle transforms. A null camera means screen-pixel space
/// (overlay canvases, whose world space is the screen); otherwise points are seen through the camera.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The ray a screen point casts: through the camera, or straight into the screen without one.</summary>
    public static Ray ScreenPointToRay(Camera? camera, Vector2 screenPoint) =>
        camera != null ? camera.ScreenPointToRay(new Vector3(screenPoint.x, screenPoint.y, 0f))
            : new Ray(new Vector3(screenPoint.x, screenPoint.y, -100000f), Vector3.forward);

    /// <summary>Where the screen point meets the plane of <paramref name="rect"/>, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = Vector3.zero;
        var ray = ScreenPointToRay(camera, screenPoint);
        var normal = rect.Rotation * Vector3.back;
        float denominator = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(denominator) < 1e-8f) return false;
        float distance = Vector3.Dot(rect.Position - ray.origin, normal) / denominator;
        if (distance < 0f) return false;
        worldPoint = ray.GetPoint(distance);
        return true;
    }

    /// <summary>The screen point in <paramref name="rect"/>'s local space (pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        localPoint = rect.InverseTransformPoint(world);
        return true;
    }

    /// <summary>True when the screen point falls inside <paramref name="rect"/> (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local)) return false;
        var r = rect.Rect;
        return local.x >= r.xMin && local.x <= r.xMax && local.y >= r.yMin && local.y <= r.yMax;
    }

    /// <summary>The screen point of a world point: through the camera, or the point itself without one.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) =>
        camera != null ? (Vector2)camera.WorldToScreenPoint(worldPoint) : new Vector2(worldPoint.x, worldPoint.y);

    /// <summary>The bounds of <paramref name="child"/>'s rectangles (and those below it) in <paramref name="root"/>'s local space.</summary>
    public static Rect CalculateRelativeRectBounds(Transform root, Transform child)
    {
        var toRoot = root.WorldToLocalMatrix;
        var corners = new Vector3[4];
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        bool any = false;
        foreach (var obj in child.WalkDepthFirst(includeInactive: false))
        {
            if (obj.Transform is not Engine.RectTransform rt) continue;
            rt.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                var p = toRoot.MultiplyPoint3x4(c);
                xMin = MathF.Min(xMin, p.x); yMin = MathF.Min(yMin, p.y);
                xMax = MathF.Max(xMax, p.x); yMax = MathF.Max(yMax, p.y);
            }
            any = true;
        }
        return any ? Rect.MinMaxRect(xMin, yMin, xMax, yMax) : Rect.zero;
    }
}
