/*
 * Tests the basic list, which shows one element per item without a window, and the pooling behind
 * it. The lists use a template path as the key of their pool, take instances from it and give them
 * back on Reset, deletion or rebuild. The stage records init callbacks in Placed and destroy
 * callbacks in Cleared, and most tests compare these with the shown indices. Gated lists hold back
 * their spawns until the test opens them, which makes the order of completion a matter of choice.
 * What a repeated Init does depends on its path, its count, the reinit flag and whether the pool
 * still exists.
 */
using com.zorvane;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;

namespace Game.Tests.UI.Lists;

public sealed class UIContentTests : IDisposable
{
    private readonly ListStage stage = new();

    public void Dispose() => stage.Dispose();

    private UIContent PlainList() => stage.List<UIContent>();

    /// <summary>
    /// Items stand 110 apart downwards, so index 7 is at -770. Size, isReinit and path are the
    /// inputs that the repeated-Init tests vary.
    /// </summary>
    private void Init(UIContent list, int count, Action? size = null, bool isReinit = false, string path = ListStage.CellPath) =>
        list.Init(path, count, stage.OnInit, stage.OnDestroy, size, null, false, i => new Vector3(0f, -110f * i, 0f), isReinit);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [AllowsErrors("Error: 异常:请检测<ScrollView>对象上UIWarpContent对应Content、elementTemplateResourcePath 是否存在值....Content (RectTransform)__")]
    public void Init_without_a_template_path_logs_the_error_and_creates_nothing(string? path)
    {
        var list = PlainList();

        list.Init(path, 3, stage.OnInit);

        Assert.Contains(stage.Scene.Log.Errors, e => e.Contains("异常:请检测<ScrollView>对象上UIWarpContent对应Content、elementTemplateResourcePath 是否存在值....", StringComparison.Ordinal));
        Assert.Empty(list.ActiveElements);
        Assert.Empty(list.Content!.Children);
        // The path is checked before anything is set up: neither a pool nor a count remains from
        // the refused call.
        Assert.Null(list.ElementTemplatePool);
        Assert.Equal(0, list.DataCount);
    }

    [Fact]
    public void Init_shows_every_item_placed_by_the_position_function_and_named_after_its_index()
    {
        var list = PlainList();

        Init(list, 12);

        Assert.Equal(Enumerable.Range(0, 12), ListStage.Shown(list));
        Assert.Equal(Enumerable.Range(0, 12), stage.Placed);
        // Indices below 10 get a leading zero, so the names also sort as text for up to a hundred
        // items.
        Assert.Equal(new[] { "00", "01", "02", "03", "04", "05", "06", "07", "08", "09", "10", "11" }, ListStage.ChildNames(list));
        Assert.Equal(new Vector3(0f, -770f, 0f), list.GetByDataIndex(7)!.Transform.LocalPosition);
        Assert.True(list.ActiveElements.All(e => e.SceneObject.ActiveSelf));
        Assert.Equal(ListStage.CellPath, list.ElementTemplatePool!.Name);
    }

    [Theory]
    [InlineData(7, "07")]
    [InlineData(0, "00")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(123, "123")]
    [InlineData(-1, "0-1")]
    public void An_element_is_named_after_its_index(int index, string name) => Assert.Equal(name, UIContentElement.NameOf(index));

    [Fact]
    public void A_second_init_with_the_same_path_and_more_items_resizes_once_creates_only_the_new_indices_and_dispatches_the_shown_ones_again()
    {
        var list = PlainList();
        int resized = 0;
        Init(list, 3, () => resized++);
        var firstElements = list.ActiveElements.ToArray();
        stage.Placed.Clear();
        // The first Init has already reported a size, so the counter restarts to measure the
        // second call alone.
        resized = 0;

        // The callbacks passed now are not used: the earlier ones stay.
        list.Init(ListStage.CellPath, 5, (_, _) => throw new InvalidOperationException("not used"), null, () => throw new InvalidOperationException("not used"));

        Assert.Equal(1, resized);
        // The new indices 3 and 4 are created first, then all five shown elements are dispatched
        // again, so 3 and 4 appear twice.
        Assert.Equal(new[] { 3, 4, 0, 1, 2, 3, 4 }, stage.Placed);
        Assert.Empty(stage.Cleared);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, ListStage.Shown(list));
        Assert.Equal(firstElements, list.ActiveElements.Take(3));
        Assert.Equal(5, list.Content!.ChildCount);
    }

    [Fact]
    public void A_reinit_with_the_same_path_rebuilds_the_list_from_the_pooled_instances_without_destroy_callbacks()
    {
        var list = PlainList();
        Init(list, 3);
        var first = list.ActiveElements.Select(e => e.SceneObject).ToHashSet();
        stage.Placed.Clear();

        // The flag forces a rebuild although path and pool are unchanged; without it this call
        // would take the quick path.
        Init(list, 2, isReinit: true);

        Assert.Equal(new[] { 0, 1 }, stage.Placed);
        Assert.Empty(stage.Cleared);
        Assert.Equal(new[] { 0, 1 }, ListStage.Shown(list));
        Assert.All(list.ActiveElements, e => Assert.Contains(e.SceneObject, first));
        // Three instances went back to the pool and two were taken out again, which leaves one
        // queued.
        Assert.Equal(1, list.ElementTemplatePool!.QueuedCount);
    }

    [Fact]
    public void Another_template_path_rebuilds_the_list_with_the_new_template()
    {
        var list = PlainList();
        Init(list, 2);
        var oldPool = list.ElementTemplatePool;

        Init(list, 2, path: ListStage.OtherCellPath);

        Assert.NotSame(oldPool, list.ElementTemplatePool);
        Assert.Equal(ListStage.OtherCellPath, list.ElementTemplatePool!.Name);
        // The old instances return to the pool of their own template, so they cannot turn up as
        // elements of the new one.
        Assert.Equal(2, oldPool!.QueuedCount);
        Assert.Equal(new[] { 0, 1 }, ListStage.Shown(list));
    }

    /// <summary>
    /// Each row holds the order of completion, the resulting order of ActiveElements and the child
    /// names. A finished element goes first if its index is below the first one's, second if below
    /// the second one's, and otherwise last. For 3, 4, 0, 1, 2 the list grows as 3; 3 4; 0 3 4; 0 1
    /// 3 4; and then 2, being below neither 0 nor 1, goes to the end.
    /// </summary>
    public static TheoryData<int[], int[], string[]> CompletionOrders => new()
    {
        { new[] { 2, 0, 1 }, new[] { 0, 1, 2 }, new[] { "00", "01", "02" } },
        { new[] { 3, 4, 0, 1, 2 }, new[] { 0, 1, 3, 4, 2 }, new[] { "00", "01", "03", "04", "02" } },
        { new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2, 3 }, new[] { "00", "01", "02", "03" } },
        { new[] { 1, 0, 3, 2 }, new[] { 0, 1, 3, 2 }, new[] { "00", "01", "03", "02" } },
    };

    [Theory]
    [MemberData(nameof(CompletionOrders))]
    public void Creations_that_complete_out_of_order_go_first_or_second_when_below_those_indices_else_last(int[] completions, int[] shown, string[] children)
    {
        var list = stage.List<GatedContent>();
        Init(list, completions.Length);
        Assert.Empty(list.ActiveElements);

        foreach (int index in completions)
        {
            // Open takes the number of the spawn, not the data index. Init asks for the items in
            // index order, so here the two numbers agree.
            list.Open(index);
            stage.RunFrames(1);
        }

        Assert.Equal(shown, ListStage.Shown(list));
        Assert.Equal(completions, stage.Placed);
        Assert.Equal(children, ListStage.ChildNames(list));
    }

    [Fact]
    public void Refresh_dispatches_for_the_element_that_shows_the_index_wherever_it_stands()
    {
        var list = stage.List<GatedContent>();
        Init(list, 5);
        // This order leaves the elements as 0, 1, 3, 4, 2, so index 2 stands at position 4 and a
        // lookup by position would find index 3 instead.
        foreach (int index in new[] { 3, 4, 0, 1, 2 })
        {
            list.Open(index);
            stage.RunFrames(1);
        }
        var refreshed = new List<string>();
        // Added after the fill, so that it records only the dispatches that the Refresh calls
        // cause.
        list.OnInitializeElementSignal.AddListener((element, index) => refreshed.Add(element.Name + ":" + index));

        list.Refresh(2);
        list.Refresh(7);
        list.Refresh(-1);

        Assert.Equal(new[] { "02:2" }, refreshed);
    }

    [Fact]
    public void Two_creations_of_one_index_under_way_make_one_element()
    {
        var list = stage.List<GatedContent>();
        Init(list, 1);

        // Init has already asked for index 0, and its spawn is still held. This is a second
        // request for the same index, so spawns 0 and 1 both belong to it.
        ContextEntranceUtils.StaticStartTask(list.CreateElementAsync(0, null));
        Assert.True(list.IsCreating(0));
        list.Open(0);
        list.Open(1);
        stage.RunFrames(2);

        Assert.Equal(new[] { 0 }, ListStage.Shown(list));
        // The instance that comes second must not remain under the content, and the index must no
        // longer count as being created.
        Assert.Equal(1, list.Content!.ChildCount);
        Assert.False(list.IsCreating(0));
    }

    [Fact]
    public void A_spawn_asked_for_before_init_waits_until_the_list_has_its_pool()
    {
        var list = PlainList();
        SceneObject? spawned = null;
        ContextEntranceUtils.StaticStartTask(list.AddChildAsync(list.Content, o => spawned = o));
        stage.RunFrames(3);
        Assert.Null(spawned);

        // A count of zero still creates the pool, which is all the waiting spawn needs; no element
        // of the list's own gets in the way.
        Init(list, 0);
        stage.RunFrames(1);

        Assert.NotNull(spawned);
        Assert.Same(list.Content, spawned!.Transform.Parent);
    }

    [Fact]
    [AllowsErrors("Error: 异常。UIWarpContent addChild(goTemplate = null  || parent = null)", "Error: 添加元素失败")]
    public void A_spawn_without_a_parent_logs_and_the_creation_fails_leaving_its_index_pending()
    {
        var list = PlainList();
        Init(list, 0);
        // Taken away after Init, so the pool exists and the missing parent is the one reason for
        // the failure.
        list.Content = null;

        ContextEntranceUtils.StaticStartTask(list.CreateElementAsync(4, null));

        Assert.Contains(stage.Scene.Log.Errors, e => e.Contains("异常。UIWarpContent addChild(goTemplate = null  || parent = null)", StringComparison.Ordinal));
        Assert.Contains(stage.Scene.Log.Errors, e => e.Contains("添加元素失败", StringComparison.Ordinal));
        // The failed creation does not clear its mark: index 4 still counts as being created
        // afterwards.
        Assert.True(list.IsCreating(4));
    }

    [Fact]
    public void Reset_gives_the_elements_back_without_the_destroy_callback_and_keeps_the_pool()
    {
        var list = PlainList();
        Init(list, 3);

        list.Reset();

        Assert.Empty(stage.Cleared);
        Assert.Empty(list.ActiveElements);
        Assert.Equal(0, list.DataCount);
        // The pool survives with all three instances, ready for the next Init, and they no longer
        // hang under the content. The count and the signal's listeners are dropped, so a later
        // Init has to supply its callbacks again.
        Assert.Equal(3, list.ElementTemplatePool!.QueuedCount);
        Assert.Empty(list.Content!.Children);
        Assert.Equal(0, list.OnInitializeElementSignal.ListenerCount);
    }

    [Fact]
    public void Teardown_runs_the_destroy_callback_for_each_shown_element_and_deletes_the_pool()
    {
        var list = PlainList();
        Init(list, 3);
        var pools = stage.Scene.Hub.TemplatePoolManager;
        Assert.NotNull(pools.GetTemplatePool(ListStage.CellPath));

        EngineObject.DestroyImmediate(list.SceneObject);

        // The callback gets -1 because each element's index is cleared before it runs. A destroy
        // callback therefore cannot use the index to tell which item left.
        Assert.Equal(new[] { -1, -1, -1 }, stage.Cleared);
        Assert.Null(pools.GetTemplatePool(ListStage.CellPath));
    }

    [Fact]
    public void Deleting_an_element_runs_its_destroy_callback_and_pools_it_under_the_cleared_name_and_positions_out_of_range_change_nothing()
    {
        var list = PlainList();
        Init(list, 3);

        // The argument is a position in ActiveElements. With three elements the valid ones are 0
        // to 2, so -1 and 3 lie just outside.
        list.DeleteElement(-1);
        list.DeleteElement(3);
        Assert.Equal(3, list.ActiveElements.Count);

        var second = list.ActiveElements[1];
        list.DeleteElement(1);

        Assert.Equal(new[] { -1 }, stage.Cleared);
        Assert.Equal(new[] { 0, 2 }, ListStage.Shown(list));
        // The name is the one NameOf gives for the cleared index -1: a zero in front of every
        // number below 10, hence 0-1.
        Assert.Equal("0-1", second.SceneObject.Name);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Equal(1, list.ElementTemplatePool!.QueuedCount);
    }

    [Fact]
    public void Destroy_all_calls_the_destroy_callback_with_each_shown_index_and_keeps_the_elements()
    {
        var list = PlainList();
        Init(list, 3);

        list.OnDestroyAllElements();

        // Here the callback receives the real indices, unlike on deletion, because the elements
        // stay in the list and keep their index.
        Assert.Equal(new[] { 0, 1, 2 }, stage.Cleared);
        Assert.Equal(new[] { 0, 1, 2 }, ListStage.Shown(list));
    }

    [Fact]
    public void A_smaller_count_on_the_quick_path_removes_the_surplus_elements()
    {
        var list = PlainList();
        Init(list, 4);

        Init(list, 2);

        Assert.Equal(new[] { 0, 1 }, ListStage.Shown(list));
        // The surplus elements leave by deletion, with callbacks that get -1, whereas a rebuild
        // with isReinit gives none.
        Assert.Equal(new[] { -1, -1 }, stage.Cleared);
    }

    [Fact]
    public void A_list_whose_pool_a_scene_change_deleted_is_built_again_by_its_next_init()
    {
        var list = PlainList();
        Init(list, 3);
        stage.RunFrames(2);
        var shown = list.ActiveElements.Select(e => e.SceneObject).ToList();
        // This removes the pool behind the list's back, while the list still holds its elements
        // and the old pool.
        ManagerMediator.TemplatePoolManager!.DeleteAllTemplatePools();

        Init(list, 3);
        stage.RunFrames(2);

        Assert.Equal(new[] { 0, 1, 2 }, ListStage.Shown(list));
        Assert.Same(list.ElementTemplatePool, ManagerMediator.TemplatePoolManager.GetTemplatePool(ListStage.CellPath));
        // Same path and same count would normally mean the quick path, but the old instances are
        // dead, so the list must notice the lost pool and build everything anew.
        Assert.All(shown, old => Assert.False(old.IsAlive));
        Assert.Equal(new[] { "00", "01", "02" }, ListStage.ChildNames(list));
    }
}
