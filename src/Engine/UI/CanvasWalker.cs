using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Gathers the graphics of one root canvas into sorting units in hierarchy order; units of all roots
/// sort into drawing order (front-most last) with <see cref="SortForDrawing"/>. Graphics of nested
/// canvases without their own sorting stay in their parent's unit at their place in the hierarchy.
/// A walker that keeps subtrees records on each rectangle transform what its subtree gathered
/// (<see cref="WalkRecord"/>), and the next walk copies the entries of a subtree that carries no draw
/// mark (see <see cref="Transform.UiChanged"/>) and gets the same from above, instead of walking it.
/// </summary>
internal sealed class CanvasWalker
{
    private readonly Vector3[] corners = new Vector3[4];
    private readonly Dictionary<Canvas, SortingUnit> unitByCanvas = new();
    private readonly List<Canvas> stale = new();
    private readonly bool keepsSubtrees;
    private List<SortingUnit> into = new();
    private bool copying;
    private int walks;

    /// <param name="keepsSubtrees">
    /// Record subtrees and copy the unchanged ones. Only one walker of an engine may: the records live on the
    /// objects. Others walk everything and leave the records alone.
    /// </param>
    public CanvasWalker(bool keepsSubtrees = false) => this.keepsSubtrees = keepsSubtrees;

    /// <summary>Subtrees copied instead of walked so far (for tests).</summary>
    internal int SubtreesKept { get; private set; }

    /// <summary>
    /// Appends the units of <paramref name="root"/> to <paramref name="units"/>, the root's own first.
    /// A canvas keeps its unit object from walk to walk (its graphics are gathered again).
    /// </summary>
    /// <param name="fresh">Walk every subtree, copying none (a root seen afresh).</param>
    public void Walk(Canvas root, int rootOrder, List<SortingUnit> units, bool fresh = false)
    {
        into = units;
        copying = keepsSubtrees && !fresh;
        int index = 0;
        walks++;
        var unit = Unit(root, root, rootOrder, ref index);
        var parentRect = root.Transform.Parent is RectTransform parent ? parent.Rect : Rect.zero;
        Walk(root.Transform, root, unit, Matrix4x4.identity, 1f, null, parentRect, isRoot: true, rootOrder, ref index);
        if (walks % 64 == 0) DropDestroyed();
    }

    /// <summary>
    /// Camera and world canvases first, then overlays; then layer, order in layer, hierarchy. Each unit's
    /// <see cref="SortingUnit.Keys"/> must be read first.
    /// </summary>
    public static void SortForDrawing(List<SortingUnit> units) => units.Sort(drawingOrder);

    private static readonly Comparison<SortingUnit> drawingOrder = CompareForDrawing;

    private SortingUnit Unit(Canvas canvas, Canvas root, int rootOrder, ref int index)
    {
        if (!unitByCanvas.TryGetValue(canvas, out var unit)) unitByCanvas[canvas] = unit = new SortingUnit(canvas);
        unit.Reset(root, rootOrder, index++, keepsSubtrees ? walks : 0);
        into.Add(unit);
        return unit;
    }

    private void DropDestroyed()
    {
        foreach (var canvas in unitByCanvas.Keys)
            if (canvas.IsDestroyed) stale.Add(canvas);
        foreach (var canvas in stale) unitByCanvas.Remove(canvas);
        stale.Clear();
    }

    /// <param name="parentRect">The rectangle of <paramref name="t"/>'s parent (empty under a plain transform).</param>
    private void Walk(Transform t, Canvas root, SortingUnit unit, Matrix4x4 parentToCanvas,
        float alpha, Rect? clip, Rect parentRect, bool isRoot, int rootOrder, ref int index)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rect = t as RectTransform;
        if (copying && !isRoot && rect != null && !t.UiChanged && rect.Walked.Holds(unit, parentToCanvas, alpha, clip, parentRect))
        {
            Keep(rect, unit);
            return;
        }
        var outer = unit;
        int start = unit.Graphics.Count, firstUnit = index;
        var ownRect = rect?.RectIn(parentRect) ?? Rect.zero;
        var toCanvas = isRoot ? Matrix4x4.identity : parentToCanvas * (rect != null ? rect.LocalMatrixIn(parentRect) : t.LocalMatrix);

        // One pass over the object's components finds everything that matters here.
        Canvas? nested = null;
        Graphic? graphic = null;
        Mask? mask = null;
        bool rectMask = false;
        var components = obj.ComponentList;
        for (int i = 0, count = HoldsCanvasKinds(obj) ? components.Count : 0; i < count; i++)
        {
            switch (components[i])
            {
                case Canvas c when !isRoot && nested == null: nested = c; break;
                case CanvasGroup g when g.Enabled: alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha; break;
                case Graphic g when graphic == null && !g.IsDestroyed: graphic = g; break;
                case Mask m when m.Enabled: mask = m; break;
                case RectMask2D r when r.Enabled: rectMask = true; break;
            }
        }
        if (nested != null)
        {
            if (!nested.Enabled) return;
            if (nested.OverrideSorting) unit = Unit(nested, root, rootOrder, ref index);
        }

        var childClip = clip;
        bool hideOwn = false;
        if ((mask != null || rectMask) && rect != null)
        {
            childClip = Intersect(clip, CanvasRect(ownRect, toCanvas));
            hideOwn = mask is { ShowMaskGraphic: false };
        }
        if (graphic is { Enabled: true } && rect != null)
        {
            var ownClip = graphic is MaskableGraphic { Maskable: false } ? null : clip;
            unit.Graphics.Add(new GraphicEntry(graphic, toCanvas, alpha, ownClip, hideOwn, ownRect.size));
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed) Walk(children[i], root, unit, toCanvas, alpha, childClip, ownRect, false, rootOrder, ref index);
        if (keepsSubtrees && rect != null)
        {
            rect.Walked = new WalkRecord
            {
                Walk = walks,
                Unit = outer,
                Start = start,
                End = outer.Graphics.Count,
                OpensUnits = index != firstUnit,
                ParentToCanvas = parentToCanvas,
                Alpha = alpha,
                Clip = clip,
                ParentRect = parentRect,
            };
        }
    }

    /// <summary>Whether the object holds a component the walk reads, kept until its components change.</summary>
    private static bool HoldsCanvasKinds(SceneObject obj)
    {
        int version = obj.ComponentsVersion;
        if (obj.KeptCanvasKinds.Version == version) return obj.KeptCanvasKinds.Any;
        bool any = false;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count && !any; i++)
            any = components[i] is Canvas or CanvasGroup or Graphic or Mask or RectMask2D;
        obj.KeptCanvasKinds = (any, version);
        return any;
    }

    /// <summary>Copies the entries an unchanged subtree gathered in the unit's last walk, and records them as this walk's.</summary>
    private void Keep(RectTransform rect, SortingUnit unit)
    {
        ref var record = ref rect.Walked;
        int start = unit.Graphics.Count;
        var previous = unit.PreviousGraphics;
        for (int i = record.Start; i < record.End; i++) unit.Graphics.Add(previous[i]);
        record.Walk = walks;
        record.Start = start;
        record.End = unit.Graphics.Count;
        SubtreesKept++;
    }

    private Rect CanvasRect(Rect r, Matrix4x4 toCanvas)
    {
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var c in corners)
        {
            var p = toCanvas.MultiplyPoint3x4(c);
            xMin = MathF.Min(xMin, p.x); yMin = MathF.Min(yMin, p.y);
            xMax = MathF.Max(xMax, p.x); yMax = MathF.Max(yMax, p.y);
        }
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private static Rect Intersect(Rect? outer, Rect inner)
    {
        if (outer is not { } o) return inner;
        float xMin = MathF.Max(o.xMin, inner.xMin), yMin = MathF.Max(o.yMin, inner.yMin);
        float xMax = MathF.Min(o.xMax, inner.xMax), yMax = MathF.Min(o.yMax, inner.yMax);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }

    private static int CompareForDrawing(SortingUnit a, SortingUnit b)
    {
        SortKeys ka = a.Keys, kb = b.Keys;
        int c = ka.Group.CompareTo(kb.Group);
        if (c != 0) return c;
        c = ka.CameraDepth.CompareTo(kb.CameraDepth);
        if (c != 0) return c;
        c = ka.LayerOrder.CompareTo(kb.LayerOrder);
        if (c != 0) return c;
        c = ka.Order.CompareTo(kb.Order);
        if (c != 0) return c;
        c = a.RootOrder.CompareTo(b.RootOrder);
        return c != 0 ? c : a.IndexInRoot.CompareTo(b.IndexInRoot);
    }
}
