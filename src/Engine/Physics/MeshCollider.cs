using System.Runtime.CompilerServices;
using Engine.Maths;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collider shaped like a mesh. It always collides as the convex hull of the mesh's vertices (a ball
/// or a gem loses nothing by that). The mesh can be replaced at run time, and changes to its vertices
/// are picked up at the next step.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Above this many vertices the hull is sampled down, which keeps contact tests cheap.</summary>
    private const int MaximumHullPoints = 64;

    /// <summary>Hulls by mesh: every ball made from one template shares its mesh, and so its hull.</summary>
    private static readonly ConditionalWeakTable<Mesh, BuiltHull> hulls = new();

    private Mesh? sharedMesh;

    [NonSerialized] private int builtVersion = -1;

    /// <summary>The mesh whose hull this collider is; null (or a destroyed mesh) touches nothing.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            if (ReferenceEquals(sharedMesh, value)) return;
            sharedMesh = value;
            ShapeChanged();
        }
    }

    internal override bool ShapeOutdated() =>
        sharedMesh is { } mesh && (!mesh.IsDestroyed ? mesh.Version != builtVersion : builtVersion != -1);

    internal override RigidBodyShape? CreateShape(ShapePlacement placement)
    {
        var mesh = sharedMesh;
        builtVersion = -1;
        if (mesh is null || mesh.IsDestroyed) return null;
        builtVersion = mesh.Version;
        if (mesh.VertexCount == 0) return null;
        var hull = HullOf(mesh);
        var rotation = JMatrix.CreateFromQuaternion(placement.Turn.ToJitter());
        var scale = JMatrix.CreateScale(placement.Scale.ToJitter());
        return new TransformedShape(hull.Clone(), placement.Offset.ToJitter(), JMatrix.Multiply(rotation, scale));
    }

    /// <summary>Builds the hull of <paramref name="mesh"/> ahead, so that the first step with a collider of it finds it built.</summary>
    public static void PrepareHull(Mesh mesh)
    {
        if (!mesh.IsDestroyed && mesh.VertexCount > 0) HullOf(mesh);
    }

    private static PointCloudShape HullOf(Mesh mesh)
    {
        if (hulls.TryGetValue(mesh, out var built) && built.Version == mesh.Version) return built.Hull;
        var hull = BuildHull(mesh.VertexSpan, mesh.Name);
        hulls.AddOrUpdate(mesh, new BuiltHull(mesh.Version, hull));
        return hull;
    }

    private static PointCloudShape BuildHull(ReadOnlySpan<Vector3> vertices, string meshName)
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
            EngineLog.LogWarning("MeshCollider: mesh " + meshName + " has no volume, its bounds are used instead.");
            return new PointCloudShape(ThickBoundsCorners(vertices));
        }
    }

    private static List<JVector> ThickBoundsCorners(ReadOnlySpan<Vector3> vertices)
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

    private sealed record BuiltHull(int Version, PointCloudShape Hull);
}
