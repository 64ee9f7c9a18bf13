/*
 * Fits each axis on its own: the horizontal and vertical passes share one routine that asks
 * LayoutUtility for a size and writes it to the rectangle.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its object's layout elements.</summary>
public class ContentSizeFitter : Script, ILayoutController
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    private FitMode horizontalFit, verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => SetCanvasField(ref horizontalFit, value); }
    public FitMode VerticalFit { get => verticalFit; set => SetCanvasField(ref verticalFit, value); }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);
    public void SetLayoutVertical() => Fit(1, VerticalFit);

    /// <summary>
    /// The axis number, 0 horizontal or 1 vertical, serves both as index into Size and as Axis
    /// value.
    /// </summary>
    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rect) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        // Skips differences up to 0.0001, so a rectangle that already fits is not resized again.
        if (MathF.Abs(rect.Size[axis] - size) > 1e-4f) rect.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
