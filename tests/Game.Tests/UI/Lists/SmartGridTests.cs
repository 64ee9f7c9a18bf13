/*
 * Checks the windowed grid list: where a cell goes, how large the content is, which indices are
 * shown for a scroll line, and how elements are created, reused and reported while scrolling. Grid
 * builds a list with fixed measures and Init starts it with the stage's recording callbacks, so
 * Placed and Cleared hold the indices in call order. Tests then set the content position and
 * either name a line through SetUpdateRectElement or send a scroll event. Frames must be run
 * before a full window is expected, because part of the cache arrives one element per frame.
 */
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using static com.zorvane.SDK.UI.UIScrollViewContent;

namespace Game.Tests.UI.Lists;

public sealed class SmartGridTests : IDisposable
{
    private readonly ListStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// With these defaults, line n starts at 5 + 110 × n: the margin, then 100 of cell and 10 of
    /// gap per line. Many positions and sizes below are built from that sum.
    /// </summary>
    private T Grid<T>(Arrangement arrangement = Arrangement.Vertical, int perLine = 3, float cell = 100f, float gap = 10f, float margin = 5f,
        int view = 5, int cache = 2) where T : UISmartScrollViewContent, new()
    {
        var grid = stage.List<T>(arrangement);
        grid._maxPerLine = perLine;
        grid._cellWidth = grid._cellHeight = cell;
        grid._cellWidthSpace = grid._cellHeightSpace = gap;
        grid._cellSideWidthSpace = grid._cellSideHeightSpace = margin;
        grid._viewCount = view;
        grid._cacheViewCount = cache;
        return grid;
    }

    private void Init(UIContent grid, int count) => grid.Init(ListStage.CellPath, count, stage.OnInit, stage.OnDestroy);

    [Theory]
    [InlineData(Arrangement.Vertical, 4, 115f, -115f)]
    [InlineData(Arrangement.Vertical, 0, 5f, -5f)]
    [InlineData(Arrangement.Vertical, 5, 225f, -115f)]
    [InlineData(Arrangement.Horizontal, 4, 115f, -115f)]
    [InlineData(Arrangement.Horizontal, 3, 115f, -5f)]
    [InlineData(Arrangement.Horizontal, 2, 5f, -225f)]
    public void A_cell_is_placed_by_its_line_and_its_place_across(Arrangement arrangement, int index, float x, float y)
    {
        var grid = Grid<UISmartScrollViewContent>(arrangement);

        Assert.Equal(new Vector3(x, y, 0f), grid.GetLocalPositionByDataIndex(index));
    }

    [Theory]
    [InlineData(Arrangement.Vertical, 7, 400f, 330f)]
    [InlineData(Arrangement.Horizontal, 7, 330f, 300f)]
    [InlineData(Arrangement.Vertical, 3, 400f, 110f)]
    public void The_content_size_fits_the_lines_with_their_gaps_and_both_margins(Arrangement arrangement, int count, float width, float height)
    {
        var grid = Grid<UISmartScrollViewContent>(arrangement);
        Init(grid, count);

        // Seven items at three per line need three lines: 2 × 5 + 3 × 100 + 2 × 10 = 330 along the
        // scroll direction. Across it the size is that of the view, 400 wide or 300 high.
        Assert.Equal(new Vector2(width, height), grid.Content!.Size);
        Assert.Equal(new Vector3(5f, -5f, 0f), grid.GetByDataIndex(0)!.Transform.LocalPosition);
        if (count > 4) Assert.Equal(new Vector3(115f, -115f, 0f), grid.GetByDataIndex(4)!.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 0, 7)]
    [InlineData(10, 8, 17)]
    [InlineData(99, 94, 99)]
    public void The_window_holds_the_visible_lines_and_the_cache_on_each_side_but_never_starts_past_the_last_full_view(int line, int start, int end)
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 1);
        Init(grid, 100);
        grid.Content!.AnchoredPosition = new Vector2(0f, 5f + 110f * line);

        // Four frames let the staggered cache elements arrive before the shown indices are
        // compared.
        grid.SetUpdateRectElement(line, null);
        stage.RunFrames(4);

        Assert.Equal(start, grid.CalcStartDataIndex());
        Assert.Equal(end, grid.CalcEndDataIndex());
        Assert.Equal(Enumerable.Range(start, end - start + 1), ListStage.Shown(grid).Order());
    }

    [Fact]
    public void The_first_fill_creates_the_visible_lines_at_once_and_hands_the_trailing_cache_to_the_staggered_task()
    {
        var grid = Grid<RecordingGrid>(perLine: 1);

        Init(grid, 100);

        Assert.Equal(new[] { (6, 7, 0f) }, grid.Staggered);
        Assert.Equal(new[] { (0, 5) }, grid.AtOnce);
        // The staggered task starts first and places its first element without waiting for a
        // frame, so 6 precedes 0. Its next element, 7, comes a frame later.
        Assert.Equal(new[] { 6, 0, 1, 2, 3, 4, 5 }, stage.Placed);
        stage.RunFrames(1);
        Assert.Equal(new[] { 6, 0, 1, 2, 3, 4, 5, 7 }, stage.Placed);
    }

    [Fact]
    public void At_the_last_line_the_leading_cache_is_staggered_and_the_rest_created_at_once()
    {
        var grid = Grid<RecordingGrid>(perLine: 1);
        Init(grid, 100);
        // The first fill has already recorded its ranges; clearing both lists leaves just those of
        // the jump to the last line.
        grid.Staggered.Clear();
        grid.AtOnce.Clear();

        grid.SetUpdateRectElement(99, null);

        Assert.Equal(new[] { (94, 94, 0f) }, grid.Staggered);
        Assert.Equal(new[] { (95, 99) }, grid.AtOnce);
    }

    [Fact]
    public void A_list_of_one_line_is_at_its_last_line_from_the_start()
    {
        var grid = Grid<RecordingGrid>(perLine: 3);

        Init(grid, 3);

        Assert.Equal(new[] { (0, 0, 0f) }, grid.Staggered);
        Assert.Equal(new[] { (1, 2) }, grid.AtOnce);
        Assert.Equal(new[] { 0, 1, 2 }, ListStage.Shown(grid));
    }

    [Fact]
    public void A_longer_leading_cache_comes_one_element_per_frame()
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 3);
        Init(grid, 60);
        stage.RunFrames(10);
        grid.Content!.AnchoredPosition = new Vector2(0f, 5f + 110f * 19f);

        grid.SetUpdateRectElement(19, null);

        // Window 42 to 59: 42 to 44 are the leading cache.
        Assert.Equal(new[] { 42 }.Concat(Enumerable.Range(45, 15)), ListStage.Shown(grid).Order());
        // Index 42 came with the call itself; each frame adds one more, 43 and then 44.
        stage.RunFrames(1);
        Assert.Contains(43, ListStage.Shown(grid));
        Assert.DoesNotContain(44, ListStage.Shown(grid));
        stage.RunFrames(1);
        Assert.Equal(Enumerable.Range(42, 18), ListStage.Shown(grid).Order());
    }

    [Fact]
    public void No_items_give_an_empty_window_and_create_nothing()
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 1);

        Init(grid, 0);
        stage.RunFrames(2);

        Assert.Equal(0, grid.CalcStartDataIndex());
        // An end of -1 below a start of 0 makes the range empty, so a loop from start to end does
        // not run.
        Assert.Equal(-1, grid.CalcEndDataIndex());
        Assert.Empty(grid.ActiveElements);
    }

    [Fact]
    public void Scrolling_inside_one_line_changes_nothing_and_scrolling_to_another_line_refills_the_window()
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 1);
        Init(grid, 100);
        stage.RunFrames(3);
        stage.Placed.Clear();

        grid.Content!.AnchoredPosition = new Vector2(0f, 80f);
        grid.ScrollRect!.OnValueChanged.Invoke(new Vector2(0f, 0.5f));
        Assert.Empty(stage.Placed);
        Assert.Empty(stage.Cleared);

        grid.Content.AnchoredPosition = new Vector2(0f, 5f + 110f * 10f);
        grid.ScrollRect.OnValueChanged.Invoke(new Vector2(0f, 0.5f));

        Assert.Equal(10, grid._currentScrollPerLineIndex);
        Assert.False(grid.IsHiddenViewDelay);
        Assert.Equal(Enumerable.Range(8, 10), ListStage.Shown(grid).Order());
        // The old window 0 to 7 and the new one 8 to 17 share no index, so all eight earlier
        // elements leave.
        Assert.Equal(8, stage.Cleared.Count);
    }

    [Fact]
    public void Elements_that_leave_the_window_are_reused_for_those_that_enter_it()
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 1);
        Init(grid, 100);
        grid.Content!.AnchoredPosition = new Vector2(0f, 5f + 110f * 10f);
        grid.SetUpdateRectElement(10, null);
        stage.RunFrames(3);
        var made = grid.Content.Children.Select(c => c.SceneObject).ToHashSet();
        Assert.Equal(10, made.Count);

        for (int line = 11; line <= 40; line++) grid.SetUpdateRectElement(line, null);

        Assert.All(grid.ActiveElements, e => Assert.Contains(e.SceneObject, made));
        Assert.Equal(Enumerable.Range(38, 10), ListStage.Shown(grid).Order());
    }

    public static TheoryData<float, float, bool, bool> MaskCases => new()
    {
        { 1.05f, 2000f, false, true }, // an over-scroll moves only the indicators
        { 1f, 2000f, false, true },
        { 0.5f, 2000f, true, true },
        { 0f, 2000f, true, false },
        { -0.05f, 2000f, true, false },
        { 0.5f, 100f, false, false }, // everything fits
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void The_end_indicators_follow_the_scroll_value_and_an_over_scroll_does_not_refill(float value, float contentHeight, bool top, bool bottom)
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 1);
        grid.TopMask = SceneObject.CreateUI("TopMask", grid.Transform);
        grid.BottomMask = SceneObject.CreateUI("BottomMask", grid.Transform);
        Init(grid, 100);
        stage.RunFrames(3);
        grid.Content!.SizeDelta = new Vector2(400f, contentHeight);
        grid.Content.AnchoredPosition = new Vector2(0f, 5f + 110f * 30f);
        stage.Placed.Clear();

        // The value is passed by hand and does not match the content position. The indicators
        // follow the value, where 1 is the top and 0 the bottom, while the line comes from the
        // position, here 30.
        grid.OnValueChanged(new Vector2(0f, value));

        Assert.Equal(top, grid.TopMask.ActiveSelf);
        Assert.Equal(bottom, grid.BottomMask.ActiveSelf);
        // Only values from 0 to 1 refill the window. An over-scroll such as 1.05 or -0.05 leaves
        // the line at 0 and places nothing.
        bool refilled = value >= 0f && value <= 1f;
        Assert.Equal(refilled ? 30 : 0, grid._currentScrollPerLineIndex);
        Assert.Equal(!refilled, stage.Placed.Count == 0);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-2f, 0f)]
    public void A_scroll_value_is_clamped_and_places_the_content(float value, float expected)
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 1);
        Init(grid, 20);

        grid.SetScrollbarValue(value, 0f);

        // Twenty lines are 10 + 2000 + 190 = 2200 high, and 1900 of that lies outside the 300 high
        // view. A value of 0.25 puts the content at 475. This scale starts with 0 at the top, the
        // reverse of the value in the scroll event.
        float hidden = grid.Content!.Size.y - 300f;
        Assert.Equal(expected, grid.GetScrollbarValue(), 4);
        Assert.Equal(hidden * expected, grid.Content.AnchoredPosition.y, 2);
    }

    [Fact]
    public void A_scroll_value_with_a_change_time_glides_there()
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 1);
        Init(grid, 20);

        grid.SetScrollbarValue(1f, 0.3f);
        stage.RunFrames(4);
        float midway = grid.GetScrollbarValue();
        stage.RunFrames(10);

        // The bounds are wide on purpose: they show that the content is under way after four
        // frames without fixing the shape of the movement.
        Assert.InRange(midway, 0.05f, 0.95f);
        Assert.Equal(1f, grid.GetScrollbarValue(), 4);
    }

    [Fact]
    public void Without_a_scroll_rect_a_scroll_value_does_nothing_and_a_short_content_reads_zero()
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 1);
        Init(grid, 2);
        // Two lines are 220 high and fit into the view of 300, so there is no hidden part to
        // measure a value against.
        Assert.Equal(0f, grid.GetScrollbarValue());

        grid.ScrollRect = null;
        // The larger size creates a hidden part, so an unmoved content is due to the missing
        // scroll rect and not to a lack of room.
        grid.Content!.SizeDelta = new Vector2(400f, 2000f);
        grid.SetScrollbarValue(1f, 0f);

        Assert.Equal(0f, grid.Content.AnchoredPosition.y);
    }

    [Fact]
    public void Focusing_line_zero_leaves_the_position_and_another_line_scrolls_to_it()
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 1);
        Init(grid, 100);
        grid.Content!.AnchoredPosition = new Vector2(0f, 40f);

        grid.FucusCenter(0);
        Assert.Equal(40f, grid.Content.AnchoredPosition.y);

        grid.FucusCenter(20);
        Assert.InRange(grid.GetScrollbarValue(), 0.15f, 0.25f);
    }

    [Fact]
    public void Appending_creates_every_new_index_in_the_window_or_not()
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 1);
        Init(grid, 3);
        stage.Placed.Clear();

        grid.AddElements(10);

        Assert.Equal(13, grid.DataCount);
        Assert.Equal(Enumerable.Range(3, 10), stage.Placed);
        Assert.Equal(5f * 2f + 100f * 13f + 10f * 12f, grid.Content!.Size.y);
    }

    [Fact]
    public void A_short_vertical_list_is_centred_in_its_view()
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 3);
        grid._isAlignCenter = true;

        // Two items do not fill a line of three. The centring moves the scroll rect's own
        // transform, not the content or the cells.
        Init(grid, 2);

        // x = 400/2 − 100/2 − 110 × 1/2 − 5 = 90; y = 5 + (50 − 150 + 0) = −95.
        Assert.Equal(new Vector2(90f, -95f), grid.ScrollRect!.SceneObject.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void The_wait_ends_once_the_window_has_all_its_elements()
    {
        var grid = Grid<UISmartScrollViewContent>(perLine: 1);
        var wait = com.zorvane.ContextEntranceUtils.StaticStartTask(grid.WaitForSetUpdateRectElementAsync())!;
        stage.RunFrames(2);
        // Frames alone do not end the wait; before Init the list has no elements for it to find.
        Assert.False(wait.IsDone);

        Init(grid, 100);
        stage.RunFrames(2);

        Assert.True(wait.IsDone);
    }
}
