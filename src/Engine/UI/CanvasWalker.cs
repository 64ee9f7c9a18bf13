using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Gathers the graphics of one root canvas into sorting units in hierarchy order; units of all roots
/// sort into drawing order (front-most last) with <see cref="SortForDrawing"/>. Graphics of nested
/// canvases without their own sorting stay in their parent's unit at their place in the hierarchy.
/// </summary>
internal sealed class CanvasWalker
{
    private readonly Vector3[] corners = new Vector3[4];
    private readonly Dictionary<Canvas, SortingUnit> unitByCanvas = new();
    private readonly List<Canvas> stale = new();
    private List<SortingUnit> into = new();
    private int walks;

    /// <summary>
    /// Appends the units of <paramref name="root"/> to <paramref name="units"/>, the root's own first.
    /// A canvas keeps its unit object from walk to walk (its graphics are gathered again).
    /// </summary>
    public void Walk(Canvas root, int rootOrder, List<SortingUnit> units)
    {
        into = units;
        int index = 0;
        var unit = Unit(root, root, rootOrder, ref index);
        Walk(root.Transform, root, unit, Matrix4x4.identity, 1f, null, isRoot: true, rootOrder, ref index);
        if (++walks % 64 == 0) DropDestroyed();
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
        unit.Reset(root, rootOrder, index++);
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

    private void Walk(Transform t, Canvas root, SortingUnit unit, Matrix4x4 parentToCanvas,
        float alpha, Rect? clip, bool isRoot, int rootOrder, ref int index)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var toCanvas = isRoot ? Matrix4x4.identity : parentToCanvas * t.LocalMatrix;

        // One pass over the object's components finds everything that matters here.
        Canvas? nested = null;
        Graphic? graphic = null;
        Mask? mask = null;
        bool rectMask = false;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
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
        if ((mask != null || rectMask) && t is Engine.RectTransform maskRect)
        {
            childClip = Intersect(clip, CanvasRect(maskRect, toCanvas));
            hideOwn = mask is { ShowMaskGraphic: false };
        }
        if (graphic is { Enabled: true } && t is Engine.RectTransform)
        {
            var ownClip = graphic is MaskableGraphic { Maskable: false } ? null : clip;
            unit.Graphics.Add(new GraphicEntry(graphic, toCanvas, alpha, ownClip, hideOwn));
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed) Walk(children[i], root, unit, toCanvas, alpha, childClip, false, rootOrder, ref index);
    }

    private Rect CanvasRect(RectTransform rect, Matrix4x4 toCanvas)
    {
        rect.GetLocalCorners(corners);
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
