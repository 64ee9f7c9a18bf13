using com.zorvane.Common;
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>World positions to viewport, screen and UI-rectangle positions.</summary>
public static class PositionHelper
{
    /// <summary>False with (0, 0) for a point behind the camera; otherwise the screen pixel of the point on the display.</summary>
    public static bool WorldToScreenPoint(Camera camera, Vector3 worldPosition, out Vector2 screenPosition)
    {
        screenPosition = Vector2.zero;
        Vector3 viewport = camera.WorldToViewportPoint(worldPosition);
        if (viewport.z < 0f) return false;
        LogManager.LogWarning("viewportPoint", viewport);
        screenPosition = new Vector2(viewport.x * Screen.Width, viewport.y * Screen.Height);
        LogManager.LogWarning("screenPosition", screenPosition);
        return true;
    }

    /// <summary>
    /// False with (0, 0) for a point behind the camera; otherwise the point's place in the parent rectangle,
    /// measured from its lower-left corner over its size delta.
    /// </summary>
    public static bool WorldToUIPosition(Camera camera, Vector3 worldPosition, RectTransform parent, out Vector2 canvasPosition)
    {
        canvasPosition = Vector2.zero;
        Vector3 viewport = camera.WorldToViewportPoint(worldPosition);
        if (viewport.z < 0f) return false;
        Vector2 size = parent.SizeDelta;
        canvasPosition = new Vector2(viewport.x * size.x, viewport.y * size.y);
        return true;
    }

    /// <summary>(x, screen height - y): the immediate-mode GUI counts y from the top.</summary>
    public static Vector2 ScreenToGUIPosition(Vector2 screenPosition) => new(screenPosition.x, Screen.Height - screenPosition.y);
}
