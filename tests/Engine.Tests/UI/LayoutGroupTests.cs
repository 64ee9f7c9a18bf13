/*
 * Checks where layout groups, the grid and the size fitter put rectangles and how large they make
 * them. A test builds a panel on the shared canvas, adds a group and children, and then lets
 * layout run, either through stage.Frame() or by a forced rebuild. Only after that are positions
 * read, through TopLeftIn, which turns world corners into offsets from the panel's top-left
 * corner. Expected values are worked out by hand from padding, spacing and sizes.
 */
using Engine.Maths;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests : IDisposable
{
    private readonly UiStage stage = new();
    private readonly Canvas canvas;

    public LayoutGroupTests() => canvas = stage.Canvas();

    public void Dispose() => stage.Dispose();

    private RectTransform Panel(Vector2 size)
    {
        var panel = SceneObject.CreateUI("Panel", canvas.Transform).RectTransform!;
        panel.SizeDelta = size;
        return panel;
    }

    /// <summary>
    /// Adds a child whose LayoutElement carries only the sizes a test names; an axis left at -1
    /// states no preferred size, and the tests expect the group to fill it. Named arguments at the
    /// calls show which axis is meant.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float preferredWidth = -1f, float preferredHeight = -1f)
    {
        var child = SceneObject.CreateUI(name, parent).RectTransform!;
        var element = child.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        return child;
    }

    /// <summary>Top-left corner of <paramref name="rect"/> relative to the panel's top-left, y growing downwards.</summary>
    private static Vector2 TopLeftIn(RectTransform panel, RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var panelCorners = new Vector3[4];
        panel.GetWorldCorners(panelCorners);
        // Index 1 is the top-left corner. World y grows upwards, so the child's y is taken from
        // the panel's to make the result grow downwards; x is subtracted the other way round.
        return new Vector2(corners[1].x - panelCorners[1].x, panelCorners[1].y - corners[1].y);
    }

    [Fact]
    public void A_vertical_group_stacks_children_under_its_padding_with_spacing()
    {
        var panel = Panel(new Vector2(300, 400));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 20);
        group.Spacing = 5;
        // With expansion on, the height left over (400 - 125 = 275) would be shared out and the
        // children would not keep their 50 and 30.
        group.ChildForceExpandHeight = false;
        var first = Child(panel, "First", preferredHeight: 50);
        var second = Child(panel, "Second", preferredHeight: 30);
        stage.Frame();

        Assert.Equal(new Vector2(10, 20), TopLeftIn(panel, first));
        // Top padding 20, first child 50 and spacing 5 give 75. The widths below are the panel's
        // 300 less 10 on either side, so 280.
        Assert.Equal(new Vector2(10, 75), TopLeftIn(panel, second));
        Assert.Equal(new Vector2(280, 50), first.Rect.size);
        Assert.Equal(new Vector2(280, 30), second.Rect.size);
        // The preferred height comes from the content, 125 in all, and not from the panel's own
        // 400.
        Assert.Equal(20 + 50 + 5 + 30 + 20, group.PreferredHeight);
    }

    [Fact]
    public void A_horizontal_group_that_forces_expansion_shares_the_width_evenly()
    {
        var panel = Panel(new Vector2(300, 100));
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The children name no sizes, so the whole width is spare and each takes 300 / 3 = 100;
        // the height is filled to the panel's 100.
        var children = Enumerable.Range(0, 3).Select(i => Child(panel, "C" + i)).ToArray();
        stage.Frame();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(new Vector2(100 * i, 0), TopLeftIn(panel, children[i]));
            Assert.Equal(new Vector2(100, 100), children[i].Rect.size);
        }

        // A child that asks to be left out keeps its own place.
        children[1].GetComponent<LayoutElement>()!.IgnoreLayout = true;
        stage.Frame();
        // Two children now share the 300, so each gets 150 and the last one starts where the first
        // ends.
        Assert.Equal(new Vector2(150, 0), TopLeftIn(panel, children[2]));
    }

    [Fact]
    public void Children_whose_size_is_not_controlled_are_aligned_inside_their_cell()
    {
        var panel = Panel(new Vector2(300, 100));
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The group now only places the children, which keep the size from their own SizeDelta.
        // Expansion is off as well, so the row is just as wide as its children and can be centred
        // as a block.
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = SceneObject.CreateUI("A", panel).RectTransform!;
        a.SizeDelta = new Vector2(50, 20);
        var b = SceneObject.CreateUI("B", panel).RectTransform!;
        b.SizeDelta = new Vector2(70, 40);
        stage.Frame();
        // 120 wide in all, centred: starts at 90; each centred vertically.
        Assert.Equal(new Vector2(90, 40), TopLeftIn(panel, a));
        // A starts at 90 and is 50 wide, so B starts at 140. Vertically (100 - 20) / 2 = 40 for A
        // and (100 - 40) / 2 = 30 for B.
        Assert.Equal(new Vector2(140, 30), TopLeftIn(panel, b));
        Assert.Equal(new Vector2(50, 20), a.Rect.size);
    }

    [Fact]
    public void A_grid_with_a_fixed_column_count_fills_rows_from_the_top_left()
    {
        var panel = Panel(new Vector2(400, 400));
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.Padding = new RectOffset(5, 5, 5, 5);
        // Seven cells in three columns make three rows, the last with one cell. A column step is
        // 100 + 10 and a row step 50 + 10.
        var cells = Enumerable.Range(0, 7).Select(i => SceneObject.CreateUI("Cell" + i, panel).RectTransform!).ToArray();
        stage.Frame();

        Assert.Equal(new Vector2(5, 5), TopLeftIn(panel, cells[0]));
        Assert.Equal(new Vector2(225, 5), TopLeftIn(panel, cells[2]));
        // Index 4 is row 1, column 1: x = 5 + 110 = 115 and y = 5 + 60 = 65. Index 6 opens row 2,
        // so y = 5 + 2 * 60 = 125.
        Assert.Equal(new Vector2(115, 65), TopLeftIn(panel, cells[4]));
        Assert.Equal(new Vector2(5, 125), TopLeftIn(panel, cells[6]));
        Assert.Equal(new Vector2(100, 50), cells[6].Rect.size);
        Assert.Equal(5 + 3 * 50 + 2 * 10 + 5, grid.PreferredHeight);
    }

    [Fact]
    public void A_size_fitter_grows_a_list_to_its_children_and_a_label_to_its_text()
    {
        var list = Panel(new Vector2(200, 10));
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildForceExpandHeight = false;
        var fitter = list.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 4; i++) Child(list, "Row" + i, preferredHeight: 40);
        stage.Frame();
        // The list starts 10 high and has to grow to 190. The last argument is the number of
        // decimal places compared, not a tolerance of 2.
        Assert.Equal(4 * 40 + 3 * 10, list.Rect.height, 2);

        // The type is written in full because inside this namespace the plain name Text finds the
        // namespace Engine.Text first.
        var label = SceneObject.CreateUI("Label", canvas.Transform).AddComponent<Engine.UI.Text>();
        label.Content = "Prize 100";
        label.FontSize = 24;
        var labelFitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        labelFitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        labelFitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        stage.Frame();
        Assert.Equal(label.PreferredWidth, label.RectTransform.Rect.width, 2);
        // The text is expected to stay on one line, so the fitted height is a single line height
        // at size 24.
        Assert.Equal(FontLibrary.Default.GetLineHeight(24), label.RectTransform.Rect.height, 2);
    }

    [Fact]
    public void Layout_can_run_at_once_for_code_that_reads_positions_right_away()
    {
        var panel = Panel(new Vector2(300, 400));
        panel.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        Child(panel, "First", preferredHeight: 50);
        var second = Child(panel, "Second", preferredHeight: 30);
        // No frame is run in this test, so the positions read next can come only from this call.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(new Vector2(0, 50), TopLeftIn(panel, second));
    }
}
