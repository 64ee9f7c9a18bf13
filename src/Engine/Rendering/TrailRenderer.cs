using System.Runtime.InteropServices;
using Engine.Maths;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// A camera-facing ribbon behind a moving object: each frame (after late update, on scaled time) the
/// object's position is recorded when it moved at least <see cref="MinVertexDistance"/>; points older
/// than <see cref="Time"/> seconds fall away. Width and colour run from the head (start) to the tail (end).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [NonSerialized] private List<(Vector3 Position, float Born)> points = new();
    [NonSerialized] private float clock;
    [NonSerialized] private List<Vector3>? scratch;
    [NonSerialized] private readonly StripBuilder.Buffers strip = new();

    public TrailRenderer()
    {
        SharedMaterial = LineRenderer.DefaultLineMaterial;
    }

    /// <summary>How long a point stays, in seconds.</summary>
    public float Time { get; set; } = 5f;
    // The widths tell how far the ribbon reaches from its points, and so whether it reaches into a view.
    public float StartWidth
    {
        get => startWidth;
        set => SetWidth(ref startWidth, value);
    }

    public float EndWidth
    {
        get => endWidth;
        set => SetWidth(ref endWidth, value);
    }

    public float WidthMultiplier
    {
        get => widthMultiplier;
        set => SetWidth(ref widthMultiplier, value);
    }

    private float startWidth = 1f, endWidth = 1f, widthMultiplier = 1f;

    private static void SetWidth(ref float width, float value)
    {
        if (width.Equals(value)) return;
        width = value;
        RendererChanges.Note();
    }
    public Color StartColor { get; set; } = Color.white;
    public Color EndColor { get; set; } = Color.white;
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>False stops adding points; the existing ones still age and fall away.</summary>
    public bool Emitting
    {
        get => emitting;
        set
        {
            bool before = DrawsNothing();
            emitting = value;
            NoteIfDrawingChanged(before);
        }
    }

    private bool emitting = true;

    /// <summary>Recorded points, oldest first (the head at the object is not among them).</summary>
    public int PositionCount => points.Count;

    public Vector3 GetPosition(int index) => points[index].Position;

    /// <summary>Removes every point: the trail starts again from where the object is.</summary>
    public void Clear()
    {
        bool before = DrawsNothing();
        points.Clear();
        NoteIfDrawingChanged(before);
    }

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.zero);
            foreach (var (p, _) in points) b.Encapsulate(p);
            return b;
        }
    }

    protected internal override void LateUpdate()
    {
        // Nothing here moves the count of the renderers' changes before the last line, so the place is read once.
        Vector3 head = Here();
        bool before = DrawsNothing(head);
        AgeAndAdd(head);
        if (DrawsNothing(head) != before) RendererChanges.Note();
    }

    // Where the object was when the count of the renderers' changes last moved: a renderer's transform that moves, or
    // one above it, moves that count (an enabled renderer's transform carries it), so while it stands still this is
    // where the object is.
    [NonSerialized] private Vector3 here;
    [NonSerialized] private int hereAt;
    [NonSerialized] private bool hereKnown;

    private Vector3 Here()
    {
        int changes = RendererChanges.Count;
        if (!hereKnown || changes != hereAt)
        {
            here = Transform.Position;
            (hereAt, hereKnown) = (changes, true);
        }
        return here;
    }

    /// <summary>
    /// What the drawing model's inputs take from a trail is whether it draws (a ribbon that draws is built anew each
    /// frame): only a change of that counts, not a point replaced by one where the object still is.
    /// </summary>
    private void NoteIfDrawingChanged(bool drewNothing)
    {
        if (DrawsNothing() != drewNothing) RendererChanges.Note();
    }

    private bool DrawsNothing() => points.Count == 0 || DrawsNothing(Transform.Position);

    private void AgeAndAdd(Vector3 at)
    {
        clock += Engine.Timing.Time.DeltaTime;
        // The points that have not aged out stay in their order (a loop, not a closure: this runs every frame).
        var all = CollectionsMarshal.AsSpan(points);
        float life = Time;
        int kept = 0;
        for (int i = 0; i < all.Length; i++)
            if (!(clock - all[i].Born > life)) all[kept++] = all[i];
        if (kept < all.Length) points.RemoveRange(kept, all.Length - kept);
        if (!emitting) return;
        if (points.Count == 0 || Vector3.Distance(points[^1].Position, at) >= MinVertexDistance)
            points.Add((at, clock));
    }

    /// <summary>
    /// Whether the ribbon has fewer than two points to run through (the head, when emitting, and the recorded points
    /// where they differ from the one before): such a ribbon has no vertices, for any camera.
    /// </summary>
    private bool DrawsNothing(Vector3 head)
    {
        if (points.Count == 0) return true;
        if (points.Count > 1) return false;
        return !Emitting || head == points[0].Position;
    }

    /// <summary>A ribbon that draws nothing stays so while its points stay; one that draws faces each camera anew.</summary>
    internal override void AddDrawInputs(DrawInputs inputs)
    {
        if (!DrawsNothing()) inputs.AddUnknown();
    }

    /// <summary>
    /// Whether the ribbon lies wholly outside the view: the box of the object's place and every recorded point (whether
    /// or not it is emitting), grown on every side by the widest the ribbon gets, since each vertex lies at most half
    /// a width from its point. A point that is not finite leaves it undecided.
    /// </summary>
    internal override bool OutsideView(in Matrix4x4 toClip)
    {
        if (DrawsNothing()) return false;
        Vector3 head = Transform.Position;
        float minX = head.x, minY = head.y, minZ = head.z, maxX = minX, maxY = minY, maxZ = minZ;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i].Position;
            if (p.x < minX) minX = p.x;
            if (p.x > maxX) maxX = p.x;
            if (p.y < minY) minY = p.y;
            if (p.y > maxY) maxY = p.y;
            if (p.z < minZ) minZ = p.z;
            if (p.z > maxZ) maxZ = p.z;
            if (!float.IsFinite(p.x) || !float.IsFinite(p.y) || !float.IsFinite(p.z)) return false;
        }
        if (!float.IsFinite(head.x) || !float.IsFinite(head.y) || !float.IsFinite(head.z)) return false;
        // A whole width for the half the vertices reach, and a little for the rounding of the ribbon's build.
        float widest = MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * MathF.Abs(WidthMultiplier);
        var centre = new Vector3((minX + maxX) * 0.5f, (minY + maxY) * 0.5f, (minZ + maxZ) * 0.5f);
        float reach = MathF.Max(MathF.Max(MathF.Abs(centre.x), MathF.Abs(centre.y)), MathF.Abs(centre.z)) + (maxX - minX) + (maxY - minY) + (maxZ - minZ);
        float margin = widest + 1e-4f * (1f + reach);
        if (!float.IsFinite(margin)) return false;
        var extents = new Vector3((maxX - minX) * 0.5f + margin, (maxY - minY) * 0.5f + margin, (maxZ - minZ) * 0.5f + margin);
        return ViewVolume.BoxOutside(toClip.ToNumerics(), centre, extents);
    }

    internal override void CollectDraws(Camera camera, List<RenderItem> into)
    {
        if (DrawsNothing()) return;
        scratch ??= new List<Vector3>();
        scratch.Clear();
        // Head first: t = 0 is the start (newest) end of the ribbon.
        Vector3 head = Transform.Position;
        if (Emitting) scratch.Add(head);
        for (int i = points.Count - 1; i >= 0; i--)
            if (scratch.Count == 0 || scratch[^1] != points[i].Position) scratch.Add(points[i].Position);
        var mesh = ScratchMesh(camera);
        StripBuilder.Build(mesh, scratch, false, camera,
            new StripBuilder.Look(StartWidth, EndWidth, WidthMultiplier, StartColor, EndColor), strip);
        if (mesh.VertexCount > 0) into.Add(RenderItem.ForMesh(this, mesh, 0, MaterialAt(0), Matrix4x4.identity));
    }
}
