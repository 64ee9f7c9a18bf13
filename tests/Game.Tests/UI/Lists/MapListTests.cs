/*
 * Checks the map list, which scrolls on both axes and places cells of several sizes in rows. A
 * test builds a map with SmallMap, SquareMap or Map, calls Init to measure the cells, and runs
 * frames so that the elements are created. Most assertions compare the cell table, the content's
 * position and the index of the first visible cell with values worked out from the sizes. Indices
 * count along a row first, then down, and y runs negative downwards.
 */
using com.zorvane.SDK.UI;
using Engine.Maths;
using Game.Tests.Core.Support;

namespace Game.Tests.UI.Lists;

public sealed class MapListTests : IDisposable
{
    private readonly ListStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Sets the layout fields before Init, because measuring uses them. The rows, columns and cache
    /// decide how many cells around the corner are active, while the viewport itself stays 400 x
    /// 300.
    /// </summary>
    private UIMapScrollViewContent Map(int perRow, Vector2[] kinds, float gap, float margin, int rows = 5, int columns = 5, int cache = 1,
        bool scrolls = true)
    {
        var map = stage.List<UIMapScrollViewContent>();
        map._maxPerLine = perRow;
        map._cellMultiSize = kinds;
        map._cellWidthSpace = map._cellHeightSpace = gap;
        map._cellSideWidthSpace = map._cellSideHeightSpace = margin;
        map._viewRowCount = rows;
        map._viewColumnCount = columns;
        map._cacheViewCount = cache;
        map._vertical = map._horizontal = scrolls;
        return map;
    }

    /// <summary>Three per row, kinds (100, 50) and (60, 80) alternating, 10 apart, margins 5.</summary>
    private UIMapScrollViewContent SmallMap() => Map(3, new[] { new Vector2(100f, 50f), new Vector2(60f, 80f) }, 10f, 5f);

    /// <summary>A square map of 100 x 100 cells without gaps: ten rows of ten, 1000 x 1000.</summary>
    private UIMapScrollViewContent SquareMap(bool scrolls = true) => Map(10, new[] { new Vector2(100f, 100f) }, 0f, 0f, 3, 4, 1, scrolls);

    /// <summary>
    /// By default even indices are kind 0 and odd ones kind 1. A map with a single size has to pass
    /// its own function, since kind 1 would lie outside its table.
    /// </summary>
    private void Init(UIMapScrollViewContent map, int count, Func<int, int>? kinds = null) =>
        map.Init(ListStage.CellPath, count, stage.OnInit, stage.OnDestroy, null, kinds ?? (i => i % 2));

    [Fact]
    public void Cells_are_laid_out_by_their_kinds_in_rows_as_tall_as_their_tallest_cell()
    {
        var map = SmallMap();

        Init(map, 5);

        // Row 0 is as tall as its 80 high cell, so row 1 starts at 5 + 80 + 10 = 95. In it, index
        // 3 is 60 wide, which puts index 4 at 5 + 60 + 10 = 75.
        Assert.Equal(new[] { new Vector2(5f, -5f), new Vector2(115f, -5f), new Vector2(185f, -5f), new Vector2(5f, -95f), new Vector2(75f, -95f) },
            map._cellPositions);
        // Width is 185 + 100 + 5 = 290 from the wider first row; height is 95 + 80 + 5 = 180.
        Assert.Equal(new Vector2(290f, 180f), map._totalSize);
        Assert.Equal(new Vector2(290f, 180f), map.Content!.Size);
        Assert.Equal(new Vector3(75f, -95f, 0f), map.GetLocalPositionByDataIndex(4));
        Assert.Equal(Vector3.zero, map.GetLocalPositionByDataIndex(-1));
        Assert.Equal(new Vector2(60f, 80f), map.GetElementSizeByIndex(3));
    }

    [Fact]
    [AllowsErrors("Error: 没有设置第9的高度或者宽度")]
    public void An_unknown_kind_stops_the_measuring_and_keeps_the_size()
    {
        var map = SmallMap();
        Init(map, 5);
        using var log = new LogCapture();

        // Four items still fill two rows, and index 3 is 80 high, so the size comes out the same.
        map.CalcTotalSize(4);

        Assert.Equal(new Vector2(290f, 180f), map._totalSize);
        var broken = SmallMap();
        // Index 2 asks for a kind the table lacks. Measuring stops there, so index 3 keeps the
        // zero position it would otherwise have lost.
        Init(broken, 5, i => i == 2 ? 9 : 0);
        Assert.Equal(Vector2.zero, broken._cellPositions[3]);
        Assert.Contains(log.Errors, e => e.Contains("没有设置第9的高度或者宽度", StringComparison.Ordinal));
        Assert.Equal(Vector2.zero, broken.GetElementSizeByIndex(2));
    }

    /// <summary>
    /// Two rows and two columns, each with one more for the cache, make three by three. From corner
    /// 4, the middle of row 1, only two columns are left in the row, giving 4, 5, 7, 8, 10 and 11
    /// instead of wrapping into the next row.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 4, 5, 7, 8, 10, 11 })]
    [InlineData(0, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void The_active_rectangle_holds_the_rows_and_columns_from_the_corner_that_stay_in_their_row(int corner, int[] expected)
    {
        var map = Map(3, new[] { new Vector2(100f, 100f) }, 0f, 0f, rows: 2, columns: 2, cache: 1);

        Assert.Equal(expected, map.CalcActiveDataIndexSet(corner).Order());
    }

    /// <summary>
    /// The map can move 1000 - 400 = 600 across and 1000 - 300 = 700 down; y = 1 is the top. At
    /// (0.5, 0.5) it stands at -300 and 350, so the corner is column 3 and row 3 (3.5 rounded
    /// down), index 33.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0)]
    [InlineData(1f, 0f, -600f, 700f, 76)]
    [InlineData(0.5f, 0.5f, -300f, 350f, 33)]
    public void A_two_axis_position_places_the_map_and_fills_the_rectangle_of_its_corner(float x, float y, float px, float py, int corner)
    {
        var map = SquareMap();
        Init(map, 100, _ => 0);
        stage.RunFrames(3);

        map.SetScrollbarValue(new Vector2(x, y), 0f);
        stage.RunFrames(3);

        Assert.Equal(new Vector2(px, py), map.Content!.AnchoredPosition);
        Assert.Equal(corner, map._firstScrollDataIndex);
        // Near the bottom the rectangle reaches past the last item: from corner 76 a fourth row
        // would start at 106, so indices from 100 on are filtered out.
        Assert.Equal(map.CalcActiveDataIndexSet(corner).Where(i => i < 100).Order(), ListStage.Shown(map).Order());
        Assert.Equal(new Vector2(x, y), map.GetScrollbarValue());
    }

    [Fact]
    public void A_map_that_does_not_scroll_never_refills()
    {
        var map = SquareMap(scrolls: false);
        Init(map, 100, _ => 0);
        stage.RunFrames(3);
        var shown = ListStage.Shown(map).Order().ToArray();

        // Moved by hand and then reported as a scroll, so only the map's own scroll flags can hold
        // the refill back.
        map.Content!.AnchoredPosition = new Vector2(-600f, 700f);
        map.OnValueChanged(new Vector2(1f, 0f));
        stage.RunFrames(3);

        Assert.Equal(0, map._firstScrollDataIndex);
        Assert.Equal(shown, ListStage.Shown(map).Order());
    }

    [Fact]
    [AllowsErrors("Error: 方法参数有问题，请使用SetScrollbarValue(Vector2 value, float changeTime = MathUtils.IntZero)")]
    public void The_one_axis_position_only_says_how_to_call_it()
    {
        var map = SquareMap();
        Init(map, 100, _ => 0);
        using var log = new LogCapture();

        map.SetScrollbarValue(0.5f);

        Assert.Equal(Vector2.zero, map.Content!.AnchoredPosition);
        Assert.Contains(log.Errors, e => e.Contains("方法参数有问题，请使用SetScrollbarValue(Vector2 value, float changeTime = MathUtils.IntZero)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_glide_moves_the_map_over_the_time_and_fills_on_the_way()
    {
        var map = SquareMap();
        Init(map, 100, _ => 0);

        // Half a second instead of zero, so the target is reached over the thirty frames below and
        // the corner has to be updated along the way.
        map.SetScrollbarValue(new Vector2(1f, 0f), 0.5f);
        stage.RunFrames(30);

        Assert.Equal(new Vector2(-600f, 700f), map.Content!.AnchoredPosition);
        Assert.Equal(76, map._firstScrollDataIndex);
    }

    [Fact]
    public void Added_items_extend_the_cell_table_so_a_fill_finds_their_places()
    {
        var map = SmallMap();
        Init(map, 5);
        stage.RunFrames(3);

        map.AddElements(2);
        stage.RunFrames(3);

        Assert.Equal(7, map._cellPositions.Length);
        // Index 6 opens a third row, at 95 + 80 + 10 = 185. The content then grows to 185 + 50 + 5
        // = 240.
        Assert.Equal(new Vector2(5f, -185f), map._cellPositions[6]);
        Assert.Equal(new Vector3(5f, -185f, 0f), map.GetByDataIndex(6)!.Transform.LocalPosition);
        Assert.Equal(240f, map.Content!.Size.y);
    }

    [Fact]
    public void Refresh_reaches_an_element_at_any_place_of_the_shown_list_inside_the_rectangle()
    {
        var map = SmallMap();
        Init(map, 5);
        stage.RunFrames(3);
        // Forgets the placements of the first fill, leaving only those made by Refresh.
        stage.Placed.Clear();

        map.Refresh(ListStage.Shown(map)[0]);
        map.Refresh(ListStage.Shown(map)[^1]);
        // No element shows index 40, so this call must place nothing and raise no error.
        map.Refresh(40);

        Assert.Equal(new[] { ListStage.Shown(map)[0], ListStage.Shown(map)[^1] }, stage.Placed);
    }

    [Fact]
    public void The_wait_ends_at_once_before_the_first_fill_and_after_it_once_the_rectangle_is_shown()
    {
        var map = SquareMap();
        // Nothing has been filled yet, so the task ends on its first step instead of waiting for a
        // fill that may never come.
        Assert.False(map.WaitForSetUpdateRectElementAsync().MoveNext());

        Init(map, 100, _ => 0);
        // Started right after Init and before any frame, so it has to sit through the creation of
        // the elements and end within three frames.
        var wait = com.zorvane.ContextEntranceUtils.StaticStartTask(map.WaitForSetUpdateRectElementAsync())!;
        stage.RunFrames(3);

        Assert.True(wait.IsDone);
    }
}
