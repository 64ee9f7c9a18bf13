/*
 * Arranges child rectangles in equal cells and reports how much room the grid wants. The two
 * calculate steps turn the child count and the constraint into a size request per axis, and the
 * two set steps then size and place the children. Horizontal steps must run before their vertical
 * counterparts, because a flexible grid derives its rows from the width already given to it. The
 * steps share RectChildren and the grid settings; the column and row counts are worked out again
 * in each step.
 */
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Places its children in cells of <see cref="CellSize"/>, filling rows (or columns) from a start
/// corner; the number of columns or rows can be fixed or follow the group's size.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers are read as two bits in SetLayoutVertical: the remainder by 2 selects the right
    /// side, the quotient by 2 the lower side. Renumbering would break that.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum ConstraintMode { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private int constraintCount = 2;
    private Corner startCorner;
    private Axis startAxis;
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private ConstraintMode constraint;

    public Corner StartCorner { get => startCorner; set => SetCanvasField(ref startCorner, value); }
    public Axis StartAxis { get => startAxis; set => SetCanvasField(ref startAxis, value); }
    public Vector2 CellSize { get => cellSize; set => SetCanvasField(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => SetCanvasField(ref spacing, value); }
    public ConstraintMode Constraint { get => constraint; set => SetCanvasField(ref constraint, value); }
    /// <summary>
    /// Clamped to at least 1 because the count is used as a divisor; setting 0 stores 1.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set => SetCanvasField(ref constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case ConstraintMode.FixedRowCount:
                // Rounds up so a part-filled column counts: 7 children in 3 rows give 2.33, so 3
                // columns. Taking off 0.001 keeps a rounding error just above a whole number from
                // adding an empty column.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            default:
                // A flexible grid can shrink to one column but prefers a roughly square shape: 10
                // children have a root of 3.16, so 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Each column brings one spacing, and the last has none after it, hence the subtraction.
        // With cells of 100, spacing 10 and no padding, 4 columns ask for 430. The -1 states no
        // flexible size.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.x + Spacing.x) * minColumns - Spacing.x,
            Padding.Horizontal + (CellSize.x + Spacing.x) * preferredColumns - Spacing.x, -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int rows;
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                rows = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            case ConstraintMode.FixedRowCount:
                rows = constraintCount;
                break;
            default:
                float width = RectTransform.Rect.width;
                // One spacing is added to the width because n columns need only n - 1 gaps: a
                // width of 320 with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001
                // keeps an exact fit from being rounded down to 2.
                int columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.x + 0.001f) / (CellSize.x + Spacing.x)));
                rows = (int)MathF.Ceiling(n / (float)columns);
                break;
        }
        float space = Padding.Vertical + (CellSize.y + Spacing.y) * rows - Spacing.y;
        // Minimum and preferred height are equal, since the row count is already settled here.
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    public override void SetLayoutHorizontal()
    {
        // Sizes first; positions need both axes and come with the vertical step.
        foreach (var child in RectChildren)
        {
            SetChildAlongAxis(child, 0, 0f, CellSize.x);
            SetChildAlongAxis(child, 1, 0f, CellSize.y);
        }
    }

    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        int n = children.Count;
        // Needed before the clamps below: Math.Clamp throws when its upper limit, here n, is less
        // than 1.
        if (n == 0) return;
        var size = RectTransform.Rect.size;
        var cell = CellSize;
        var spacing = Spacing;
        int cellsX, cellsY;
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                cellsX = constraintCount;
                cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
                break;
            case ConstraintMode.FixedRowCount:
                cellsY = constraintCount;
                cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
                break;
            default:
                // A cell step of zero or less would make the division meaningless, so the axis
                // counts as unlimited and the children end up in a single line along it.
                cellsX = cell.x + spacing.x <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.x - Padding.Horizontal + spacing.x + 0.001f) / (cell.x + spacing.x)));
                cellsY = cell.y + spacing.y <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.y - Padding.Vertical + spacing.y + 0.001f) / (cell.y + spacing.y)));
                break;
        }
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int perMainAxis, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Counts only the cells in use, so that alignment works on the real block: 2 children
            // in a grid with room for 5 columns give 2.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        var required = new Vector2(actualX * cell.x + (actualX - 1) * spacing.x, actualY * cell.y + (actualY - 1) * spacing.y);
        var start = new Vector2(GetStartOffset(0, required.x), GetStartOffset(1, required.y));
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == Axis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            // Mirrors the index inside the used block. With 3 columns and a right-hand start
            // corner, child 3 has x = 0 and moves to column 2, the rightmost.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.x + (cell.x + spacing.x) * x, cell.x);
            SetChildAlongAxis(children[i], 1, start.y + (cell.y + spacing.y) * y, cell.y);
        }
    }
}
