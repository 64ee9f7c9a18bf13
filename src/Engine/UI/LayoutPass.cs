namespace Engine.UI;

/// <summary>
/// Runs the layout of a tree of rectangle transforms: sizes are gathered from the leaves up and set
/// from the root down, first for widths, then for heights (a wrapped text's height follows its width).
/// On each object a self-fitting controller (size fitter) runs before the group that places children.
/// </summary>
internal static class LayoutPass
{
    [ThreadStatic] private static List<Component>? elements;
    [ThreadStatic] private static List<Component>? controllers;

    public static void Run(RectTransform root)
    {
        var found = elements ??= new List<Component>();
        var control = controllers ??= new List<Component>();
        found.Clear();
        control.Clear();
        Gather(root, found, control);
        if (control.Count == 0) return;

        // Elements were gathered parents first: children are asked before their parents by going backwards.
        for (int i = found.Count - 1; i >= 0; i--) Guard(found[i], e => e.CalculateLayoutInputHorizontal());
        foreach (var c in control) Guard(c, x => x.SetLayoutHorizontal());
        for (int i = found.Count - 1; i >= 0; i--) Guard(found[i], e => e.CalculateLayoutInputVertical());
        foreach (var c in control) Guard(c, x => x.SetLayoutVertical());
    }

    /// <summary>Active layout elements and controllers, depth first; on each object fitters before groups.</summary>
    private static void Gather(Transform t, List<Component> found, List<Component> control)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed || t is not RectTransform) return;
        var components = obj.ComponentList;
        int firstController = control.Count;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c is Script { Enabled: false }) continue;
            if (c is ILayoutElement) found.Add(c);
            if (c is ContentSizeFitter) control.Insert(firstController, c);
            else if (c is ILayoutController) control.Add(c);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], found, control);
    }

    private static void Guard(Component target, Action<ILayoutElement> action)
    {
        try { action((ILayoutElement)target); }
        catch (Exception e) { EngineLog.LogException(e, "layout of " + target); }
    }

    private static void Guard(Component target, Action<ILayoutController> action)
    {
        try { action((ILayoutController)target); }
        catch (Exception e) { EngineLog.LogException(e, "layout of " + target); }
    }
}
