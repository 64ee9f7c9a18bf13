namespace Engine.UI;

/// <summary>
/// Layout runs before drawing for every canvas whose content changed (the setters of transforms,
/// graphics and layout components mark it); these run it now for one tree, or mark a tree.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/> and everything below it at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        LayoutPass.Run(root);
    }

    /// <summary>Lays out the canvas of <paramref name="rect"/> again before the next drawing.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.MarkUiChanged();
    }
}
