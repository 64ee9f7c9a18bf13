/*
 * Stores fixed sizes that LayoutUtility reads through ILayoutElement, with each setter passing its
 * backing field to SetCanvasField.
 */
namespace Engine.UI;

/// <summary>Overrides the sizes an object reports to layout (-1 leaves a value to the other elements), or takes it out of layout.</summary>
public class LayoutElement : Script, ILayoutElement, ILayoutIgnorer
{
    private bool ignoreLayout;
    /// <summary>
    /// LayoutUtility skips negative values, whereas 0 counts as a real size and can override
    /// another element.
    /// </summary>
    private float minWidth = -1f, minHeight = -1f, preferredWidth = -1f, preferredHeight = -1f, flexibleWidth = -1f, flexibleHeight = -1f;
    /// <summary>
    /// One above the 0 a LayoutGroup reports by default, so a size set here wins over a group on
    /// the same object.
    /// </summary>
    private int layoutPriority = 1;

    public bool IgnoreLayout { get => ignoreLayout; set => SetCanvasField(ref ignoreLayout, value); }
    public float MinWidth { get => minWidth; set => SetCanvasField(ref minWidth, value); }
    public float MinHeight { get => minHeight; set => SetCanvasField(ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => SetCanvasField(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => SetCanvasField(ref preferredHeight, value); }
    public float FlexibleWidth { get => flexibleWidth; set => SetCanvasField(ref flexibleWidth, value); }
    public float FlexibleHeight { get => flexibleHeight; set => SetCanvasField(ref flexibleHeight, value); }
    public int LayoutPriority { get => layoutPriority; set => SetCanvasField(ref layoutPriority, value); }

    /// <summary>
    /// Nothing to calculate, since the sizes are assigned directly.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
