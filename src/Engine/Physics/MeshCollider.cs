using Engine.Maths;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collider shaped like a mesh, given by its vertices in the object's local space. It always collides
/// as the convex hull of those vertices (a ball or a gem loses nothing by that). The vertices can be
/// replaced at run time; assign the array again after changing its contents.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Above this many vertices the hull is sampled down, which keeps contact tests cheap.</summary>
    private const int MaximumHullPoints = 64;

    private Vector3[]? sharedVertices;

    [NonSerialized] private PointCloudShape? hull;

    /// <summary>The mesh's vertices in local space; null or empty means the collider touches nothing.</summary>
    public Vector3[]? SharedVertices
    {
        get => sharedVertices;
        set
        {
            sharedVertices = value;
            hull = null;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreateShape(ShapePlacement placement)
    {
        if (sharedVertices == null || sharedVertices.Length == 0) return null;
        hull ??= BuildHull(sharedVertices, Name);
        var rotation = JMatrix.CreateFromQuaternion(placement.Turn.ToJitter());
        var scale = JMatrix.CreateScale(placement.Scale.ToJitter());
        var matrix = JMatrix.Multiply(rotation, scale);
        return new TransformedShape(hull.Clone(), placement.Offset.ToJitter(), matrix);
    }

    private static PointCloudShape BuildHull(Vector3[] vertices, string owner)
    {
        var points = new List<JVector>(vertices.Length);
        foreach (var v in vertices) points.Add(v.ToJitter());
        try
        {
            if (points.Count > MaximumHullPoints) points = ShapeHelper.SampleHull(points, 2);
            return new PointCloudShape(points);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A flat or single-point mesh has no volume: collide with its bounds, made a little thick.
            EngineLog.LogWarning("MeshCollider on " + owner + ": the mesh has no volume, its bounds are used instead.");
            return new PointCloudShape(ThickBoundsCorners(vertices));
        }
    }

    private static List<JVector> ThickBoundsCorners(Vector3[] vertices)
    {
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var center = (min + max) * 0.5f;
        var half = Vector3.Max((max - min) * 0.5f, new Vector3(0.005f, 0.005f, 0.005f));
        var corners = new List<JVector>(8);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? -half.x : half.x,
                (i & 2) == 0 ? -half.y : half.y,
                (i & 4) == 0 ? -half.z : half.z);
            corners.Add((center + corner).ToJitter());
        }
        return corners;
    }
}
