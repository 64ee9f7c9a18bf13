using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A graphic's mesh as its canvas draws it: moved to world space, tinted and cut to its mask. A frame that
/// draws the graphic again with the same mesh, placement, tint and mask copies these vertices instead of
/// making them anew, so a canvas where one thing moves pays for that one thing.
/// </summary>
internal sealed class FilledMesh
{
    private int meshVersion = -1;
    private Matrix4x4 toCanvas;
    private Matrix4x4 canvasToWorld;
    private Color tint;
    private Rect? clip;

    public List<UiDrawVertex> Vertices { get; } = new();

    /// <summary>Counts the times the vertices were made anew: a copy of them taken at one count is current while it holds.</summary>
    public int Made { get; private set; }

    /// <summary>True when the vertices were made from exactly these inputs.</summary>
    public bool IsFor(int mesh, in Matrix4x4 placement, in Matrix4x4 world, Color tinted, Rect? mask) =>
        mesh == meshVersion && tinted.Equals(tint) && placement.Equals(toCanvas) && world.Equals(canvasToWorld) && SameClip(mask, clip);

    private static bool SameClip(Rect? a, Rect? b) => a.HasValue == b.HasValue && (!a.HasValue || a.GetValueOrDefault() == b.GetValueOrDefault());

    // The box around the vertices (world space) and the count of makes it was worked out at.
    private Vector3 boxMin;
    private Vector3 boxMax;
    private int boxMade = -1;

    /// <summary>
    /// True when the first <paramref name="count"/> vertices lie wholly outside the view volume of every one of
    /// <paramref name="views"/> (world to clip space, clip coordinates -w..w on each axis): then no camera that draws
    /// them shows any of their pixels.
    /// </summary>
    public bool OutsideEvery(List<Matrix4x4> views, int count)
    {
        if (boxMade != Made)
        {
            var min = new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
            for (int i = 0; i < count; i++)
            {
                var p = Vertices[i].Position;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            boxMin = min;
            boxMax = max;
            boxMade = Made;
        }
        for (int v = 0; v < views.Count; v++)
            if (!OutsideView(views[v])) return false;
        return true;
    }

    /// <summary>Whether the box lies on the outer side of one face of the view volume: each face is a half-space, tested at the box's corner nearest to it.</summary>
    private bool OutsideView(in Matrix4x4 toClip)
    {
        if (!float.IsFinite(boxMin.x + boxMin.y + boxMin.z + boxMax.x + boxMax.y + boxMax.z)) return false;
        return ViewVolume.BoxOutside(toClip.ToNumerics(), (boxMin + boxMax) * 0.5f, (boxMax - boxMin) * 0.5f);
    }

    // The box around the graphic's own mesh (its local space) and the mesh version it was worked out at.
    private Vector3 meshMin;
    private Vector3 meshMax;
    private int meshBoxVersion = -1;

    /// <summary>
    /// True when the graphic's mesh <paramref name="triangles"/> (of <paramref name="version"/>), placed by
    /// <paramref name="toWorld"/>, lies wholly outside the view volume of every one of <paramref name="views"/>. Its
    /// placed vertices, cut to a mask or not, lie inside the placed box of the mesh's own, so none of them would show.
    /// </summary>
    public bool MeshOutsideEvery(List<UiVertex> triangles, int version, in Matrix4x4 toWorld, List<Matrix4x4> views)
    {
        if (meshBoxVersion != version)
        {
            var min = new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
            for (int i = 0; i < triangles.Count; i++)
            {
                var p = triangles[i].position;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            meshMin = min;
            meshMax = max;
            meshBoxVersion = version;
        }
        if (!float.IsFinite(meshMin.x + meshMin.y + meshMin.z + meshMax.x + meshMax.y + meshMax.z)) return false;
        var centre = (meshMin + meshMax) * 0.5f;
        var half = (meshMax - meshMin) * 0.5f;
        // A little more, for the rounding of placing the vertices one by one.
        float grow = 1e-4f * (1f + MathF.Max(MathF.Max(MathF.Abs(centre.x), MathF.Abs(centre.y)), MathF.Abs(centre.z)) + MathF.Max(MathF.Max(half.x, half.y), half.z));
        var extents = new Vector3(half.x + grow, half.y + grow, half.z + grow);
        for (int v = 0; v < views.Count; v++)
            if (!ViewVolume.BoxOutside((views[v] * toWorld).ToNumerics(), centre, extents)) return false;
        return true;
    }

    /// <summary>Empties the vertices and remembers the inputs the caller makes them from next.</summary>
    public void Start(int mesh, in Matrix4x4 placement, in Matrix4x4 world, Color tinted, Rect? mask)
    {
        Vertices.Clear();
        Made++;
        meshVersion = mesh;
        toCanvas = placement;
        canvasToWorld = world;
        tint = tinted;
        clip = mask;
    }
}
