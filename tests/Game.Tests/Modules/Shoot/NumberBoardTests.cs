/*
 * Plays the number board headless and compares the records in the shared ShootModel with the tile
 * views that show them. Board starts the view and replaces the model's columns before the view's
 * first frame. Tests then act through Tap, DropAt or a direct Composite call, and Settle runs the
 * host until the merge flag IsCompo is clear. Column reads the resulting numbers, and AssertPaired
 * checks that records, views and live scene objects still agree. Numbers are powers of two: a
 * record of 3 is drawn as 8, and a merge raises the number instead of adding.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Shoot;
using com.zorvane.SDK.UI;
using Content.Art;
using Content.Templates;
using Engine;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;
using Game.Tests.Modules.Hall;

namespace Game.Tests.Modules.Shoot;

/// <summary>The number board started on its own over the started game modules, from its shipped templates, headless.</summary>
public sealed class NumberBoardTests : IDisposable
{
    private readonly HallStage stage = new(withServer: false);

    public NumberBoardTests()
    {
        // Templates and atlases are registered first, so they are in place when the modules start.
        ShootTemplates.Register();
        UiAtlases.Register();
        stage.StartModules();
    }

    public void Dispose() => stage.Dispose();

    private static ShootModel Model => ShootModel.Instance;

    /// <summary>Starts the board with the columns' numbers (top to bottom) and the source number, and runs until it is shown.</summary>
    private ShootMainUIView Board(int source, params int[][] columns)
    {
        // Start returns a view that has not run yet. The records must be replaced before the host
        // runs its frames, because the view builds its tiles from them as it starts.
        var view = ShootBoardStart.Start()!;
        Assert.NotNull(view);
        Model.ShootDataDictionary.Clear();
        for (int x = 0; x < columns.Length; x++)
        {
            var list = new ShootDataList();
            // Index must equal the row, counted from 0 at the top; AssertPaired holds the board to
            // the same rule after every merge it checks.
            for (int y = 0; y < columns[x].Length; y++) list.Datas.Add(new ShootDataList.ShootData { Index = y, Num = columns[x][y] });
            Model.ShootDataDictionary.Add(x, list);
        }
        Model.SourceNum = source;
        stage.Host.RunUntil(() => view.IsViewStarted, 60);
        return view;
    }

    private void Settle(ShootMainUIView view)
    {
        // Runs a short stretch unconditionally, so an action that starts no merge also gets some
        // frames before IsCompo is read.
        stage.Host.RunSeconds(0.1);
        stage.Host.RunUntil(() => !view.IsCompo, 600, awaited: "the board did not settle");
    }

    /// <summary>
    /// A column that is missing or null reads as empty, so tests need not tell an absent column
    /// from one without tiles.
    /// </summary>
    private static int[] Column(int x) => Model.ShootDataDictionary.TryGetValue(x, out var list) && list != null ? list.Datas.Select(d => d.Num).ToArray() : [];

    /// <summary>Every record has its view, in the same order, with the record's number and index.</summary>
    private static void AssertPaired(ShootMainUIView view)
    {
        for (int x = 0; x < 5; x++)
        {
            var records = Model.ShootDataDictionary.TryGetValue(x, out var list) && list != null ? list.Datas : [];
            var views = view.ShootElements.TryGetValue(x, out var v) ? v : [];
            Assert.Equal(records.Count, views.Count);
            for (int y = 0; y < records.Count; y++)
            {
                Assert.Equal(y, records[y].Index);
                Assert.Equal(records[y].Num, views[y].Num);
                // Num is the exponent of the text shown: 1 gives "2" and 5 gives "32".
                Assert.Equal((1L << records[y].Num).ToString(System.Globalization.CultureInfo.InvariantCulture), views[y].Value!.Content);
            }
            // Counts the objects really visible under the column. This catches an absorbed tile
            // that has left the view list but still stands in the scene.
            Assert.Equal(records.Count, view.Numbers![x].Children.Count(c => c.SceneObject.IsAlive && c.SceneObject.ActiveSelf));
        }
    }

    private static void Tap(ShootMainUIView view, int column)
    {
        // Calls the column's click handler directly, so no hit test or event system takes part.
        var area = view.AreaClicks![column];
        area.OnClickDelegate!(area.SceneObject, new PointerEventData(null!));
    }

    /// <summary>Releases the source tile over a point of the source tile's parent's space.</summary>
    private static void DropAt(ShootMainUIView view, Vector2 local)
    {
        // The handler receives a screen position, so the local point goes through world space
        // first; the null camera suits an overlay canvas. This passes only the pointer position
        // and does not move the tile.
        var world = view.SourceNumber!.TransformPoint(new Vector3(local.x, local.y, 0f));
        var screen = RectTransformUtility.WorldToScreenPoint(null, world);
        var click = view.SourceElementView!.Click!;
        click.OnUpDelegate!(click.SceneObject, new PointerEventData(null!) { Position = screen });
    }

    [Fact]
    [AllowsErrors("Error: 没有找到对应com.zorvane.Context.Game.Shoot.ShootMainUIView的UI名", "Error: 560,688,-280,280,0,688")]
    public void The_board_shows_one_tile_view_per_saved_record_and_its_bounds()
    {
        var view = Board(2, [2, 1], [1], [3, 2, 1]);

        AssertPaired(view);
        // The bounds agree with the logged line: the width 560 is 280 minus -280, and the height
        // 688 runs from 0.
        Assert.Equal((-280f, 280f, 0f, ShootTemplates.ColumnHeight), (view.MinX, view.MaxX, view.MinY, view.MaxY));
        Assert.Equal(ShootTemplates.Spacing, view._spacingY, 2);
        Assert.Equal(10, view.AreaBorder.Count);
        Assert.Equal("4", view.SourceElementView!.Value!.Content);
        Assert.Contains(stage.Log.Errors, l => l.Contains("560,688,-280,280,0,688", StringComparison.Ordinal));
    }

    [Fact]
    [AllowsErrors("Error: 没有找到对应com.zorvane.Context.Game.Shoot.ShootMainUIView的UI名", "Error: 560,688,-280,280,0,688")]
    public void A_placed_tile_merges_with_the_equal_tile_above_and_the_merge_chains()
    {
        var view = Board(1, [2, 1]);

        // The source 1 lands under the 1 and makes [2, 2], which then merges into a single 3.
        // DestNum follows the final number.
        Tap(view, 0);
        Assert.True(view.IsCompo);
        Settle(view);

        Assert.Equal([3], Column(0));
        Assert.Equal(3, Model.DestNum);
        Assert.InRange(Model.SourceNum, 1, 6);
        AssertPaired(view);
    }

    [Fact]
    [AllowsErrors("Error: 没有找到对应com.zorvane.Context.Game.Shoot.ShootMainUIView的UI名", "Error: 560,688,-280,280,0,688")]
    public void A_tap_while_a_merge_runs_does_nothing()
    {
        var view = Board(1, [1], [4]);
        Tap(view, 0);
        Assert.True(view.IsCompo);
        // Read after the first tap, so the later comparison would show a source number changed by
        // the ignored second tap.
        int source = Model.SourceNum;

        Tap(view, 1);
        Settle(view);

        Assert.Equal([4], Column(1));
        Assert.Equal([2], Column(0));
        Assert.Equal(source, Model.SourceNum);
    }

    [Fact]
    [AllowsErrors("Error: 没有找到对应com.zorvane.Context.Game.Shoot.ShootMainUIView的UI名", "Error: 560,688,-280,280,0,688")]
    public void A_tile_with_equal_tiles_left_right_and_below_absorbs_all_three()
    {
        var view = Board(1, [5, 2], [1, 2, 2], [4, 2]);

        // The target is column 1, row 1, a 2 with equal tiles left, right and below. Each absorbed
        // tile raises it by one, so 2 becomes 5. The 5 in column 0 sits in row 0, not beside the
        // target, so no further merge follows.
        view.Composite(1, 1, 0);
        Settle(view);

        Assert.Equal([1, 5], Column(1));
        Assert.Equal([5], Column(0));
        Assert.Equal([4], Column(2));
        Assert.Equal(5, Model.DestNum);
        AssertPaired(view);
    }

    [Fact]
    [AllowsErrors("Error: 没有找到对应com.zorvane.Context.Game.Shoot.ShootMainUIView的UI名", "Error: 560,688,-280,280,0,688")]
    public void After_an_upper_merge_the_tile_under_the_target_is_taken_and_the_rest_moves_up()
    {
        // Target row 1 (2) with 2 above and 2 below, and a 6 under them.
        var view = Board(1, [2, 2, 2, 6]);

        view.Composite(0, 1, 0);
        Settle(view);

        // The two absorbed tiles raise the target from 2 to 4, although after the upper merge it
        // is a 3 and no longer equal to the 2 below. The 6 moves from row 3 to row 1.
        Assert.Equal([4, 6], Column(0));
        AssertPaired(view);
        // The list order alone would not show a tile stuck halfway, so its position on screen is
        // compared with that of its new row.
        Assert.Equal(view.RowPosition(1), view.TileAt(0, 1)!.Tween!.AnchoredPosition);
    }

    [Fact]
    [AllowsErrors("Error: 没有找到对应com.zorvane.Context.Game.Shoot.ShootMainUIView的UI名", "Error: 560,688,-280,280,0,688")]
    public void A_full_column_takes_only_a_tile_equal_to_its_last()
    {
        // Seven tiles fill a column. The source 2 differs from the last tile, 3, so the tap is
        // refused and the source number is kept.
        var view = Board(2, [1, 2, 1, 2, 1, 4, 3]);

        Tap(view, 0);
        Settle(view);
        Assert.Equal([1, 2, 1, 2, 1, 4, 3], Column(0));
        Assert.Equal(2, Model.SourceNum);
        Assert.False(view.IsCompo);

        Model.SourceNum = 3;
        // The source tile keeps its own number, so the view is set along with the model.
        view.SourceElementView!.Init(view, 3, true);
        Tap(view, 0);
        Settle(view);
        // The last tile grows to 4 and then merges with the 4 above it.
        Assert.Equal([1, 2, 1, 2, 1, 5], Column(0));
        AssertPaired(view);
    }

    /// <summary>
    /// The edges belong to the board: the exact corners still hit columns 0 and 4. A point inside
    /// the board can miss too, as x = -171 falls between columns 0 and 1.
    /// </summary>
    public static TheoryData<string, float, float, int> Drops => new()
    {
        // where, x and y in the source tile's parent's space (the board spans -280..280 and 0..688), column placed (-1: none)
        { "left of the board", -300f, 300f, -1 },
        { "above the board", 0f, 700f, -1 },
        { "below the board", 0f, -10f, -1 },
        { "bottom-left corner", -280f, 0f, 0 },
        { "top-right corner", 280f, 688f, 4 },
        { "between the first two columns", -280f + 109f, 300f, -1 },
        { "the middle column", 0f, 300f, 2 },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    [AllowsErrors("Error: 没有找到对应com.zorvane.Context.Game.Shoot.ShootMainUIView的UI名", "Error: 560,688,-280,280,0,688")]
    public void A_drop_places_the_tile_in_the_column_under_it_and_otherwise_returns_it(string where, float x, float y, int column)
    {
        var view = Board(3);
        // Moves the tile away as a drag would, so the later check against SourcePos proves that it
        // was brought back.
        view.SourceElementView!.Transform.LocalPosition = new Vector3(x, y, 0f);

        DropAt(view, new Vector2(x, y));
        Settle(view);

        Assert.Equal(view.SourcePos, view.SourceElementView.Transform.LocalPosition);
        for (int i = 0; i < 5; i++) Assert.True(Column(i).SequenceEqual(i == column ? [3] : []), where);
        Assert.False(view.IsCompo);
    }

    [Fact]
    public void New_source_numbers_are_1_to_6_and_the_saved_numbers_load_as_at_least_1()
    {
        var draws = Enumerable.Range(0, 300).Select(_ => ShootModel.NextSourceNum()).ToArray();
        Assert.All(draws, n => Assert.InRange(n, 1, 6));
        // These two checks rest on chance. If the draws are even, 300 of them miss a given number
        // with a probability of (5/6)^300, about 2 in 10^24.
        Assert.Contains(6, draws);
        Assert.Contains(1, draws);

        // Zero and a negative number stand for unusable saved values; LoadData raises both to 1.
        ManagerMediator.GameRecord!.Role.SourceNum = 0;
        ManagerMediator.GameRecord.Role.DestNum = -3;
        Model.LoadData();
        Assert.Equal((1, 1), (Model.SourceNum, Model.DestNum));
    }

    [Fact]
    [AllowsErrors("Error: 没有找到对应com.zorvane.Context.Game.Shoot.ShootMainUIView的UI名", "Error: 560,688,-280,280,0,688")]
    public void The_board_is_saved_in_the_role_record()
    {
        var view = Board(1, [2]);

        Tap(view, 1);
        Settle(view);

        // The test calls no save, so playing the tile must itself write the role record. Column 1
        // had no record before the tap and is created by it.
        Assert.Equal([1], ManagerMediator.GameRecord!.Role.ShootDataDictionary[1]!.Datas.Select(d => d.Num));
        Assert.Equal(Model.SourceNum, ManagerMediator.GameRecord.Role.SourceNum);
    }
}
