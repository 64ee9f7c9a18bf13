using Engine.Maths;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.one;
    private Vector3 center;

    /// <summary>Full extents along the local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(ShapePlacement placement)
    {
        var s = placement.Scale;
        var box = new BoxShape(Extent(size.x * s.x), Extent(size.y * s.y), Extent(size.z * s.z));
        return Place(box, center, placement, Quaternion.identity);
    }
}
