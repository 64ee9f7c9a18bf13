/*
 * Turns a list of points into a ribbon mesh that is rebuilt for the camera each time draws are
 * collected. Callers edit the points in world or local space; both the bounds and the draw step
 * read them through one conversion to world space. Because the vertices are then already in world
 * space, the mesh is submitted with an identity matrix.
 */
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>A camera-facing ribbon through a list of points, with widths and colours from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// Not readonly, because SetPositions swaps in a whole new list.
    /// </summary>
    private List<Vector3> positions = new();
    /// <summary>
    /// Reused between calls to avoid a new list each time; filled only when the points are local.
    /// </summary>
    [NonSerialized] private List<Vector3>? worldScratch;
    [NonSerialized] private readonly StripBuilder.Buffers strip = new();

    public LineRenderer()
    {
        SharedMaterial = DefaultLineMaterial;
    }

    /// <summary>Positions are in world space (true) or in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;
    public float WidthMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.white;
    public Color EndColor { get; set; } = Color.white;

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            // Growing pads with zero points and shrinking drops points from the end: going from 2
            // to 4 keeps both and adds two zeros. A negative count acts as 0.
            value = Math.Max(0, value);
            while (positions.Count < value) positions.Add(Vector3.zero);
            if (positions.Count > value) positions.RemoveRange(value, positions.Count - value);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast catches negatives too, since -1 becomes 4294967295.
        if ((uint)index >= (uint)positions.Count) throw new ArgumentOutOfRangeException(nameof(index), "The line has " + positions.Count + " positions.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPositions(Vector3[] newPositions)
    {
        ArgumentNullException.ThrowIfNull(newPositions);
        positions = new List<Vector3>(newPositions);
    }

    /// <summary>Copies the positions into <paramref name="into"/>; answers how many were copied.</summary>
    public int GetPositions(Vector3[] into)
    {
        // Copies only what fits, so a short array gets the first points and no exception.
        int n = Math.Min(into.Length, positions.Count);
        positions.CopyTo(0, into, 0, n);
        return n;
    }

    public override Bounds Bounds
    {
        get
        {
            var world = WorldPositions();
            // Without points the bounds collapse to zero size at the object's position.
            if (world.Count == 0) return new Bounds(Transform.Position, Vector3.zero);
            var b = new Bounds(world[0], Vector3.zero);
            foreach (var p in world) b.Encapsulate(p);
            return b;
        }
    }

    internal override void CollectDraws(Camera camera, List<RenderItem> into)
    {
        // A ribbon needs at least one segment, hence two points.
        if (positions.Count < 2) return;
        var mesh = ScratchMesh(camera);
        StripBuilder.Build(mesh, WorldPositions(), Loop, camera,
            new StripBuilder.Look(StartWidth, EndWidth, WidthMultiplier, StartColor, EndColor), strip);
        into.Add(RenderItem.ForMesh(this, mesh, 0, MaterialAt(0), Matrix4x4.identity));
    }

    /// <summary>
    /// The result is either the live point list or the shared scratch list, so callers must only
    /// read it, and finish before the next call refills it.
    /// </summary>
    private List<Vector3> WorldPositions()
    {
        if (UseWorldSpace) return positions;
        worldScratch ??= new List<Vector3>();
        worldScratch.Clear();
        var matrix = Transform.LocalToWorldMatrix;
        foreach (var p in positions) worldScratch.Add(matrix.MultiplyPoint3x4(p));
        return worldScratch;
    }

    internal static Material DefaultLineMaterial => Assets.BuiltInAssets.Current.Get("Default-Line", () => new Material("Sprites/Default") { Name = "Default-Line" });
}
