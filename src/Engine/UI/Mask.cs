using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Clips the maskable graphics below it to the rectangle of its object (masks are rectangular
/// here). The object's own graphic is drawn only with <see cref="ShowMaskGraphic"/>.
/// </summary>
public class Mask : Script, ICanvasRaycastFilter
{
    private bool showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set
        {
            if (showMaskGraphic == value) return;
            showMaskGraphic = value;
            MarkCanvasChanged();
        }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !IsActiveAndEnabled || RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);
}
