using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lets the event system find the graphics of the canvas on its object (a nested canvas needs its own).
/// Graphics facing away from the event camera are skipped unless <see cref="IgnoreReversedGraphics"/> is off.
/// </summary>
public class GraphicRaycaster : Script
{
    public bool IgnoreReversedGraphics { get; set; } = true;

    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>The camera screen points are seen through (null for overlay canvases).</summary>
    public virtual Camera? EventCamera => Canvas?.EventCamera;
}
