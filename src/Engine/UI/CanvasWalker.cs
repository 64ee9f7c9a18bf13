using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Gathers the graphics of the active canvases into sorting units, sorted into drawing order
/// (front-most last). Graphics of nested canvases without their own sorting stay in their parent's
/// unit at their place in the hierarchy.
/// </summary>
internal static class CanvasWalker
{
    private static readonly Vector3[] corners = new Vector3[4];

    public static List<SortingUnit> Collect(IEnumerable<Canvas> rootCanvases)
    {
        var units = new List<SortingUnit>();
        int index = 0;
        foreach (var root in OrderRoots(rootCanvases))
        {
            var unit = new SortingUnit(root, root, index++);
            units.Add(unit);
            Walk(root.Transform, root, unit, units, Matrix4x4.identity, 1f, null, isRoot: true, ref index);
        }
        units.Sort(CompareForDrawing);
        return units;
    }

    private static IEnumerable<Canvas> OrderRoots(IEnumerable<Canvas> roots) =>
        roots.Where(c => c.IsActiveAndEnabled && c.Transform is Engine.RectTransform && c.IsRootCanvas)
            .Select(c => (Canvas: c, Path: HierarchyPath(c.Transform)))
            .OrderBy(p => p.Path, PathComparer.Instance)
            .Select(p => p.Canvas);

    private static List<int> HierarchyPath(Transform t)
    {
        var path = new List<int>();
        for (var x = t; x != null; x = x.Parent) path.Add(x.GetSiblingIndex());
        var scene = t.SceneObject.Scene;
        path.Add(scene != null && scene.Name == "DontDestroyOnLoad" ? 1 : 0);
        path.Reverse();
        return path;
    }

    private static void Walk(Transform t, Canvas root, SortingUnit unit, List<SortingUnit> units, Matrix4x4 parentToCanvas,
        float alpha, Rect? clip, bool isRoot, ref int index)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf) return;
        var toCanvas = isRoot ? Matrix4x4.identity : parentToCanvas * t.LocalMatrix;
        if (!isRoot && obj.GetComponent<Canvas>() is { } nested)
        {
            if (!nested.Enabled) return;
            if (nested.OverrideSorting)
            {
                unit = new SortingUnit(nested, root, index++);
                units.Add(unit);
            }
        }
        foreach (var group in obj.GetComponents<CanvasGroup>())
            if (group.Enabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;

        var childClip = clip;
        bool hideOwn = false;
        var mask = obj.GetComponent<Mask>();
        if ((mask is { Enabled: true } || obj.GetComponent<RectMask2D>() is { Enabled: true }) && t is Engine.RectTransform maskRect)
        {
            childClip = Intersect(clip, CanvasRect(maskRect, toCanvas));
            hideOwn = mask is { Enabled: true, ShowMaskGraphic: false };
        }
        var graphic = obj.GetComponent<Graphic>();
        if (graphic is { Enabled: true } && t is Engine.RectTransform)
        {
            var ownClip = graphic is MaskableGraphic { Maskable: false } ? null : clip;
            unit.Graphics.Add(new GraphicEntry(graphic, toCanvas, alpha, ownClip, hideOwn));
        }
        foreach (var child in t.Children)
            if (!child.IsDestroyed) Walk(child, root, unit, units, toCanvas, alpha, childClip, false, ref index);
    }

    private static Rect CanvasRect(RectTransform rect, Matrix4x4 toCanvas)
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

    /// <summary>Camera and world canvases first, then overlays; then layer, order in layer, hierarchy.</summary>
    private static int CompareForDrawing(SortingUnit a, SortingUnit b)
    {
        var (ga, da) = Group(a.Root);
        var (gb, db) = Group(b.Root);
        int c = ga.CompareTo(gb);
        if (c != 0) return c;
        c = da.CompareTo(db);
        if (c != 0) return c;
        c = a.Canvas.SortingLayerOrder.CompareTo(b.Canvas.SortingLayerOrder);
        if (c != 0) return c;
        c = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
        return c != 0 ? c : a.HierarchyIndex.CompareTo(b.HierarchyIndex);
    }

    private static (int Group, float CameraDepth) Group(Canvas root)
    {
        var camera = root.EventCamera;
        return camera == null ? (1, 0f) : (0, camera.Depth);
    }

    private sealed class PathComparer : IComparer<List<int>>
    {
        public static readonly PathComparer Instance = new();

        public int Compare(List<int>? x, List<int>? y)
        {
            if (x == null || y == null) return 0;
            for (int i = 0; i < Math.Min(x.Count, y.Count); i++)
                if (x[i] != y[i]) return x[i].CompareTo(y[i]);
            return x.Count.CompareTo(y.Count);
        }
    }

    internal static Camera? CameraOf(Canvas root) => root.EventCamera;
}
