/*
 * Holds the arithmetic shared by row and column groups, which choose their direction through
 * isVertical. CalculateAlongAxis measures the children on one axis and stores the totals with
 * SetLayoutInputForAxis. SetChildrenAlongAxis later reads those totals back and divides the
 * group's actual size among the children, so it must run after the measuring of the same axis.
 * Both get each child's sizes from Sizes, which keeps measuring and placing in agreement.
 */
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Places children in a row or a column with spacing. With child size control the group sets the
/// children's sizes from their minimum, preferred and flexible sizes; force-expand makes every child
/// share leftover space.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childForceExpandWidth = true, childForceExpandHeight = true, childControlWidth = true, childControlHeight = true;

    public float Spacing { get => spacing; set => SetCanvasField(ref spacing, value); }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => SetCanvasField(ref childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => SetCanvasField(ref childForceExpandHeight, value); }
    public bool ChildControlWidth { get => childControlWidth; set => SetCanvasField(ref childControlWidth, value); }
    public bool ChildControlHeight { get => childControlHeight; set => SetCanvasField(ref childControlHeight, value); }

    protected void CalculateAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when the axis is at right angles to the line of children: axis 1 for a row, axis 0
        // for a column. Sizes then take the largest child instead of the sum.
        bool acrossAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        foreach (var child in children)
        {
            Sizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            if (acrossAxis)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!acrossAxis && children.Count > 0)
        {
            // The loop adds a spacing after each child, and the last one has no neighbour. Three
            // children of 50 with spacing 10 and padding 20 give 20 + 180 - 10 = 190.
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        // A child may prefer less than its minimum, so the preferred total is raised to the
        // minimum total where needed.
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = RectTransform.Rect.size[axis];
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool acrossAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (acrossAxis)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in children)
            {
                Sizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // A flexible child may fill the inner size, others stop at their preferred size.
                // With 80 inside the padding and a preferred size of 50, a flexible child gets 80
                // and a rigid one 50; neither goes below its minimum.
                float required = Mathf.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - child.SizeDelta[axis]) * alignment);
            }
            return;
        }
        float position = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // With nobody to take the surplus, the whole line moves by the group's alignment.
            // Padding is taken off because GetStartOffset is given the content size alone, as in
            // the branch above.
            if (GetTotalFlexibleSize(axis) == 0f) position = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minToPreferred = 0f;
        // Equal totals would divide by zero. Otherwise the fraction tells how far each child gets
        // from minimum to preferred: size 160 between totals of 130 and 190 gives 0.5. Below the
        // minimum total it stays 0, and the children overflow.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minToPreferred = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        foreach (var child in children)
        {
            Sizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = Mathf.LerpUnclamped(min, preferred, minToPreferred) + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, position, childSize);
            else SetChildAlongAxis(child, axis, position + (childSize - child.SizeDelta[axis]) * alignment);
            // Advances by the slot, not by the child's own size, so an uncontrolled child in an
            // expanded slot still keeps its neighbours apart.
            position += childSize + Spacing;
        }
    }

    private static void Sizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = child.SizeDelta[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises the share to at least 1 and keeps larger ones, so a child with flexible 3 still
        // gets three times the share of a rigid one.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}
