using Engine.Maths;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: a cylinder with half-spheres at both ends, <see cref="Height"/>
/// long in all (ends included) along the local axis <see cref="Direction"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    /// <summary>Length from end to end, the half-spheres included; never shorter than the diameter.</summary>
    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(ShapePlacement placement)
    {
        var s = placement.Scale;
        float ax = MathF.Abs(s.x), ay = MathF.Abs(s.y), az = MathF.Abs(s.z);
        (float along, float across, Quaternion turn) = direction switch
        {
            // The library's capsule runs along Y: turn it onto the chosen axis.
            CapsuleDirection.X => (ax, MathF.Max(ay, az), Quaternion.AngleAxis(-90f, Vector3.forward)),
            CapsuleDirection.Z => (az, MathF.Max(ax, ay), Quaternion.AngleAxis(90f, Vector3.right)),
            _ => (ay, MathF.Max(ax, az), Quaternion.identity),
        };
        float r = Extent(radius * across);
        float cylinder = MathF.Max(height * along - 2f * r, 0f);
        return Place(new CapsuleShape(r, cylinder), center, placement, turn);
    }
}
