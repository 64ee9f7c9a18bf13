using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A component that can refuse pointer hits on its object and the objects below it (masks, shaped
/// hit areas). Asked for screen points that fall inside the graphic's rectangle.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
