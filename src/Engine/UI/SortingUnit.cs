using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The graphics of one sorting canvas in hierarchy order, as gathered by a walk of its root canvas,
/// and the draw list they fill. Units are kept from frame to frame while their canvas is unchanged.
/// </summary>
internal sealed class SortingUnit
{
    public SortingUnit(Canvas canvas)
    {
        Canvas = canvas;
        Root = canvas;
    }

    public Canvas Canvas { get; }
    public Canvas Root { get; private set; }

    /// <summary>Place of the unit's root among the root canvases in hierarchy order.</summary>
    public int RootOrder { get; set; }

    /// <summary>Place of the unit in its root's walk (the root's own unit first).</summary>
    public int IndexInRoot { get; private set; }

    public List<GraphicEntry> Graphics { get; private set; } = new();

    /// <summary>The entries of the walk before the current one, which the current walk copies unchanged subtrees from.</summary>
    public List<GraphicEntry> PreviousGraphics { get; private set; } = new();

    /// <summary>The walk that gathered <see cref="Graphics"/> and the one before it (0: none), which recorded <see cref="PreviousGraphics"/>.</summary>
    public int Walk { get; private set; }
    public int PreviousWalk { get; private set; }

    /// <summary>The drawing-order keys, read from the canvases by <see cref="ReadSortKeys"/> just before the units are sorted.</summary>
    public SortKeys Keys { get; private set; }

    /// <summary>The boxes of the graphics' rectangles in root canvas space, one for each entry, made by the first raycast after a walk.</summary>
    public List<CanvasBox> Boxes { get; } = new();

    /// <summary>What the unit draws (filled by the canvas system).</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Where each graphic of the last fill lies in <see cref="DrawList"/>, in drawing order.</summary>
    public List<FillSpan> FillSpans { get; } = new();

    /// <summary>Reads the keys the sort compares (the root's camera, the canvas's layer and order) once, not at each comparison.</summary>
    public void ReadSortKeys(Camera? rootCamera) =>
        Keys = new SortKeys(rootCamera == null ? 1 : 0, rootCamera?.Depth ?? 0f, Canvas.SortingLayerOrder, Canvas.SortingOrder);

    /// <summary>Starts walk <paramref name="walk"/> of the unit; the entries of the last walk become the previous ones (0: a walk that keeps nothing).</summary>
    public void Reset(Canvas root, int rootOrder, int indexInRoot, int walk)
    {
        Root = root;
        RootOrder = rootOrder;
        IndexInRoot = indexInRoot;
        (Graphics, PreviousGraphics) = (PreviousGraphics, Graphics);
        Graphics.Clear();
        PreviousWalk = Walk;
        Walk = walk;
        Boxes.Clear();
        targetsBox = default;
    }

    // The box around the boxes of the graphics that take pointer hits, and the counts of the changes that could alter
    // which graphics those are, as they stood when it was made; none when no graphic takes hits.
    private CanvasBox targetsBox;
    private bool anyTarget;
    private int targetsActivity = -1;
    private int targetsChanges = -1;

    /// <summary>
    /// False when the line (root canvas space) misses the box around every graphic of the unit that takes pointer
    /// hits (enabled, not destroyed, a raycast target), so that it meets none of them.
    /// </summary>
    public bool MayMeetAny(Vector3 origin, Vector3 direction)
    {
        int activity = EngineObject.ActivityChanges, changes = Graphic.RaycastTargetChanges;
        if (!targetsBox.IsKnown || activity != targetsActivity || changes != targetsChanges)
        {
            anyTarget = false;
            CanvasBox all = default;
            for (int i = 0; i < Graphics.Count; i++)
            {
                var graphic = Graphics[i].Graphic;
                if (!graphic.RaycastTarget || !graphic.Enabled || graphic.IsDestroyed) continue;
                all = anyTarget ? CanvasBox.Union(all, BoxOf(i)) : BoxOf(i);
                anyTarget = true;
            }
            targetsBox = anyTarget ? all : CanvasBox.Empty;
            targetsActivity = activity;
            targetsChanges = changes;
        }
        return anyTarget && targetsBox.MayMeet(origin, direction);
    }

    /// <summary>The box of entry <paramref name="index"/>, made now if the walk did not yet need it.</summary>
    public CanvasBox BoxOf(int index)
    {
        if (Boxes.Count < Graphics.Count) GrowBoxes();
        ref var box = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Boxes)[index];
        if (!box.IsKnown)
        {
            var entry = Graphics[index];
            box = CanvasBox.Of(entry.Graphic.RectTransform.Rect, entry.ToCanvas);
        }
        return box;
    }

    private void GrowBoxes()
    {
        while (Boxes.Count < Graphics.Count) Boxes.Add(default);
    }
}

/// <summary>What units sort by: camera and world canvases (group 0, by camera depth) before overlays (group 1), then layer and order.</summary>
internal readonly record struct SortKeys(int Group, float CameraDepth, int LayerOrder, int Order);

/// <summary>
/// The vertices one graphic put in a unit's draw list: from <paramref name="Start"/>, <paramref name="Count"/> of them, a
/// copy of <paramref name="Mesh"/> as it was made the <paramref name="Made"/>th time, drawn with <paramref name="Texture"/>
/// and <paramref name="Material"/>.
/// </summary>
internal readonly record struct FillSpan(Graphic Graphic, FilledMesh Mesh, int Made, int Start, int Count, Texture? Texture, Material? Material)
{
    /// <summary>True when the graphic drawn at this place again takes the same room in the same batch.</summary>
    public bool Holds(Graphic graphic, int count, Texture? texture, Material? material) =>
        ReferenceEquals(Graphic, graphic) && Count == count && ReferenceEquals(Texture, texture) && ReferenceEquals(Material, material);
}
