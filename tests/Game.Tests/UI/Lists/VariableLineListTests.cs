/*
 * Tests how a scroll list with lines of differing lengths measures, places and shows its cells.
 * List configures an unfilled list, and Init then hands it an item count and a function that gives
 * each index a kind, which picks the line length. Most expected numbers come from running sums in
 * which a line adds its length plus the 10 spacing, so an alternating pair adds 110 + 60 = 170.
 * Tests that look at created cells run frames on the shared stage after Init, while tests of pure
 * measuring read the sums straight away.
 */
using com.zorvane.SDK.UI;
using Engine.Maths;
using Game.Tests.Core.Support;
using static com.zorvane.SDK.UI.UIScrollViewContent;

namespace Game.Tests.UI.Lists;

public sealed class VariableLineListTests : IDisposable
{
    private readonly ListStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>A list of two kinds, 100 and 50 long, alternating with the index, 10 apart and without margins.</summary>
    private UIMultiSmartScrollViewContent List(Arrangement arrangement = Arrangement.Vertical, int perLine = 1, float margin = 0f,
        int view = 5, int cache = 2)
    {
        // The settings go on before Init, which measures the lines from them. Kind 0 reads the
        // first length, 100, and kind 1 the second, 50; the fixed 100 is the cell size across a
        // line.
        var list = stage.List<UIMultiSmartScrollViewContent>(arrangement);
        list._maxPerLine = perLine;
        list._cellMultiHeightOrWidth = new[] { 100f, 50f };
        list._cellFixedHeightOrWidth = 100f;
        list._cellWidthSpace = list._cellHeightSpace = 10f;
        list._cellSideWidthSpace = list._cellSideHeightSpace = margin;
        list._viewCount = view;
        list._cacheViewCount = cache;
        return list;
    }

    /// <summary>
    /// Without a kinds function the index's parity decides: even items are 100 long and odd ones
    /// 50. The worked numbers in these tests depend on that order.
    /// </summary>
    private void Init(UIMultiSmartScrollViewContent list, int count, Func<int, int>? kinds = null) =>
        list.Init(ListStage.CellPath, count, stage.OnInit, stage.OnDestroy, null, kinds ?? (i => i % 2));

    [Fact]
    public void The_lines_are_the_running_sums_of_their_kinds_and_the_content_ends_without_a_gap()
    {
        var list = List();

        Init(list, 4);

        Assert.Equal(new[] { 110f, 170f, 280f, 340f }, list._totalHeightOrWidth);
        Assert.Equal(new Vector3(0f, -170f, 0f), list.GetLocalPositionByDataIndex(2));
        Assert.Equal(new Vector3(0f, -280f, 0f), list.GetLocalPositionByDataIndex(3));
        // The last sum, 340, still holds the spacing after the last line; the whole length drops
        // it, 340 - 10 = 330.
        Assert.Equal(330f, list.GetWholeTotalHeighOrWidth());
        Assert.Equal(330f, list.Content!.Size.y);
        // An index below the first item answers the zero position instead of reading before the
        // sums.
        Assert.Equal(Vector3.zero, list.GetLocalPositionByDataIndex(-1));
    }

    [Theory]
    [InlineData(Arrangement.Vertical, 3, 5f, -115f)]
    [InlineData(Arrangement.Vertical, 4, 115f, -115f)]
    [InlineData(Arrangement.Horizontal, 3, 115f, -5f)]
    [InlineData(Arrangement.Horizontal, 5, 115f, -225f)]
    public void Cells_across_a_line_are_spaced_by_the_fixed_size_and_all_take_the_line_offset(Arrangement arrangement, int index, float x, float y)
    {
        // Three per line: line 0 starts with kind 0 (100), so line 1 starts 110 in, after the top margin 5.
        var list = List(arrangement, perLine: 3, margin: 5f);

        Init(list, 9);

        Assert.Equal(new Vector3(x, y, 0f), list.GetLocalPositionByDataIndex(index));
    }

    [Fact]
    public void Every_cell_of_a_line_takes_the_size_of_its_first_cell()
    {
        // Line 0 holds kinds 0, 1, 0; line 1 holds 1, 0, 1: the lines are 100 and 50 long.
        var list = List(perLine: 3);

        // Indexes 1 and 4 deliberately differ from the first cell of their line. If a later cell
        // could set the length, the sums would no longer be 110 and 170.
        Init(list, 6, i => (i / 3) % 2 == 0 ? (i == 1 ? 1 : 0) : (i == 4 ? 0 : 1));

        Assert.Equal(new[] { 110f, 170f }, list._totalHeightOrWidth);
        Assert.Equal(-110f, list.GetLocalPositionByDataIndex(4).y);
        Assert.Equal(-110f, list.GetLocalPositionByDataIndex(5).y);
        Assert.Equal(160f, list.GetWholeTotalHeighOrWidth());
    }

    [Fact]
    public void No_items_give_no_lines_and_only_the_margins()
    {
        var list = List(margin: 5f);

        Init(list, 0);

        Assert.Empty(list._totalHeightOrWidth);
        // The whole length leaves the margins out, while the content size adds them on both ends:
        // 0 + 5 + 5 = 10.
        Assert.Equal(0f, list.GetWholeTotalHeighOrWidth());
        Assert.Equal(10f, list.GetContentSize().y);
    }

    [Fact]
    [AllowsErrors("Error: 没有设置第7的高度或者宽度")]
    public void An_unknown_kind_is_logged_and_counts_as_nothing()
    {
        var list = List();
        using var log = new LogCapture();

        Init(list, 3, i => i == 1 ? 7 : 0);

        Assert.Equal(0f, list.GetHeighOrWidthByDataIndex(1));
        Assert.Equal(new[] { 110f, 110f, 220f }, list._totalHeightOrWidth);
        Assert.Contains(log.Errors, e => e.Contains("没有设置第7的高度或者宽度", StringComparison.Ordinal));
    }

    [Fact]
    [AllowsErrors("Error: 配置的每行个数错误")]
    public void A_line_count_of_zero_is_logged_and_measures_nothing()
    {
        var list = List(perLine: 0);
        using var log = new LogCapture();

        // Calls the measuring step directly, without Init, so that only the sums are exercised.
        list.CalcTotalHeightOrWidth(4);

        Assert.Empty(list._totalHeightOrWidth);
        Assert.Contains(log.Errors, e => e.Contains("配置的每行个数错误", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(50f, 0)]
    [InlineData(110f, 0)]
    [InlineData(111f, 1)]
    [InlineData(171f, 2)]
    [InlineData(290f, 3)]
    [InlineData(341f, 4)]
    public void The_first_visible_line_is_the_first_whose_far_edge_reaches_the_scrolled_distance(float scrolled, int line)
    {
        var list = List();
        Init(list, 20);
        stage.RunFrames(3);

        list.Content!.AnchoredPosition = new Vector2(0f, scrolled);

        Assert.Equal(line, list.GetCurrentScrollDataIndex());
    }

    [Fact]
    public void Scrolling_back_searches_the_lines_before_the_current_one()
    {
        var list = List();
        Init(list, 20);
        list.Content!.AnchoredPosition = new Vector2(0f, 600f);
        list.SetUpdateRectElement(list.GetCurrentScrollDataIndex(), null);

        list.Content.AnchoredPosition = new Vector2(0f, 120f);

        Assert.Equal(1, list.GetCurrentScrollDataIndex());
    }

    [Fact]
    public void Scrolling_to_another_line_refills_the_window_of_the_grid_list()
    {
        var list = List();
        Init(list, 40);
        stage.RunFrames(4);
        Assert.Equal(Enumerable.Range(0, 8), ListStage.Shown(list).Order());

        // 10 lines of 110 + 60 lie above: line 10 comes first.
        list.Content!.AnchoredPosition = new Vector2(0f, 851f);
        list.OnValueChanged(new Vector2(0f, 0.5f));
        stage.RunFrames(4);

        Assert.Equal(10, list._currentScrollDataIndex);
        Assert.False(list.IsHiddenViewDelay);
        Assert.Equal(Enumerable.Range(8, 10), ListStage.Shown(list).Order());
        Assert.Equal(new Vector3(0f, -850f, 0f), list.GetByDataIndex(10)!.Transform.LocalPosition);
    }

    [Fact]
    public void A_position_past_the_ends_refills_nothing()
    {
        var list = List();
        Init(list, 40);
        list.Content!.AnchoredPosition = new Vector2(0f, 851f);

        list.OnValueChanged(new Vector2(0f, 1.2f));

        Assert.Equal(0, list._currentScrollDataIndex);
    }

    [Fact]
    public void Added_items_extend_the_lines_and_are_created()
    {
        var list = List();
        Init(list, 4);
        stage.RunFrames(3);

        // The new items carry on the parity, so the sums grow by 110 and 60 from 340, and the
        // content ends at 510 - 10 = 500.
        list.AddElements(2);
        stage.RunFrames(3);

        Assert.Equal(new[] { 110f, 170f, 280f, 340f, 450f, 510f }, list._totalHeightOrWidth);
        Assert.Equal(500f, list.Content!.Size.y);
        Assert.Equal(Enumerable.Range(0, 6), ListStage.Shown(list).Order());
    }

    [Theory]
    [InlineData(4, 240f)]
    [InlineData(1, -15f)]
    [InlineData(39, 5000f)]
    public void Focusing_a_line_puts_its_middle_mid_view_within_the_ends(int line, float scrolled)
    {
        // Line 4 starts 340 in and is 100 long: its middle at 390 lies mid-view (150) when 240 are scrolled; line 1's
        // middle lies above mid-view at the top, line 39's below it at the bottom.
        var list = List();
        Init(list, 40);

        list.FucusCenter(line);

        float hidden = list.Content!.Size.y - 300f;
        Assert.Equal(Mathf.Clamp01(scrolled / hidden), list.GetScrollbarValue(), 3);
    }

    [Fact]
    public void The_wait_ends_once_the_first_fill_has_shown_the_window()
    {
        var list = List();
        // The wait starts before Init, so the two frames that follow prove it does not end on an
        // empty list.
        var wait = com.zorvane.ContextEntranceUtils.StaticStartTask(list.WaitForSetUpdateRectElementAsync())!;
        stage.RunFrames(2);
        Assert.False(wait.IsDone);

        Init(list, 12);
        stage.RunFrames(3);

        Assert.True(wait.IsDone);
    }
}
