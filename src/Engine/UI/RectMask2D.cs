using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Clips the maskable graphics below it to its rectangle, for drawing and for pointer hits.</summary>
public class RectMask2D : Script, ICanvasRaycastFilter
{
    public RectTransform RectTransform => (RectTransform)Transform;

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !IsActiveAndEnabled || RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);
}
