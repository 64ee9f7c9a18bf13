namespace Engine.UI;

/// <summary>
/// Runs the layout of a tree of rectangle transforms: sizes are gathered from the leaves up and set
/// from the root down, first for widths, then for heights (a wrapped text's height follows its width).
/// On each object a self-fitting controller (size fitter) runs before the group that places children.
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root)
    {
        var objects = new List<SceneObject>();
        bool anyController = false;
        foreach (var obj in root.Transform.WalkDepthFirst(includeInactive: false))
        {
            if (obj.Transform is not RectTransform) continue;
            objects.Add(obj);
            if (!anyController && obj.GetComponent<ILayoutController>() is { } c && c is not Script { IsActiveAndEnabled: false }) anyController = true;
        }
        if (!anyController) return;

        for (int i = objects.Count - 1; i >= 0; i--)
            foreach (var e in Active<ILayoutElement>(objects[i])) Guard(e, () => e.CalculateLayoutInputHorizontal());
        foreach (var obj in objects)
            foreach (var c in Controllers(obj)) Guard(c, () => c.SetLayoutHorizontal());
        for (int i = objects.Count - 1; i >= 0; i--)
            foreach (var e in Active<ILayoutElement>(objects[i])) Guard(e, () => e.CalculateLayoutInputVertical());
        foreach (var obj in objects)
            foreach (var c in Controllers(obj)) Guard(c, () => c.SetLayoutVertical());
    }

    private static IEnumerable<T> Active<T>(SceneObject obj) where T : class
    {
        foreach (var c in obj.GetComponents<T>())
            if (c is not Script { IsActiveAndEnabled: false }) yield return c;
    }

    private static IEnumerable<ILayoutController> Controllers(SceneObject obj)
    {
        var all = Active<ILayoutController>(obj).ToArray();
        foreach (var c in all) if (c is ContentSizeFitter) yield return c;
        foreach (var c in all) if (c is not ContentSizeFitter) yield return c;
    }

    private static void Guard(object target, Action action)
    {
        try { action(); }
        catch (Exception e) { EngineLog.LogException(e, "layout of " + target); }
    }
}
