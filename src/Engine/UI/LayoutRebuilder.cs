namespace Engine.UI;

/// <summary>Layout runs for every canvas before drawing; these run it now for one tree.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/> and everything below it at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        LayoutPass.Run(root);
    }

    /// <summary>Layout happens every frame anyway; kept for callers that state the intent.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { }
}
