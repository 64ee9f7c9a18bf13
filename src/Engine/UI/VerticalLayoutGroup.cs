/*
 * Hands the layout passes to the inherited axis routines, axis 0 for horizontal and 1 for
 * vertical.
 */
namespace Engine.UI;

/// <summary>Places its children one under the other, top to bottom.</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // isVertical gives the stacking direction, not the axis handled: axis 0 runs across the
        // column.
        CalculateAlongAxis(0, isVertical: true);
    }

    public override void CalculateLayoutInputVertical() => CalculateAlongAxis(1, isVertical: true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, isVertical: true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, isVertical: true);
}
