using Engine.Maths;

namespace Engine.Physics;

/// <summary>
/// A flat polygon in the object's local units. The physics world is three-dimensional and does not take it
/// in; it carries the outline that UI hit tests read (a clickable image shaped by it).
/// </summary>
public sealed class PolygonCollider2D : Script
{
    /// <summary>The corners in order; the last joins the first.</summary>
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
}
