/*
 * Drives scroll hosts, which tell a scroll list its template path, its item count and what to do
 * with placed and leaving elements, through real list objects built on a ListStage. A host is
 * created on a scene object, given a content below it, registered, and then started with
 * InitUIWrapContent or, for toggle hosts, Init. The plain tests compare the indices a host's
 * callbacks receive with the elements its list shows. The toggle tests follow a click from element
 * to host and back to the shown toggles. Since starting a host already fires callbacks, several
 * tests reset their counters before the step they measure.
 */
using System.Collections;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Game.Tests.UI.Lists;

public sealed class ScrollHostTests : IDisposable
{
    private const string ToggleCellPath = "Templates/UIs/Fixture/ToggleCell";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no case sees another's lists, frames or recorded calls.
    /// </summary>
    private readonly ListStage stage = new();

    public ScrollHostTests() =>
        ListStage.Cell(ToggleCellPath, root =>
        {
            // The toggle tests need both components on the template: States reads the Toggle's
            // IsOn, and a click reaches the host through a click delegate. The template is
            // registered in the constructor, before a host can ask for its path.
            root.AddComponent<Toggle>();
            root.AddComponent<EventTriggerListener>();
        });

    public void Dispose() => stage.Dispose();

    /// <summary>A window part whose hosts the automatic injection builds, one per child.</summary>
    private sealed class HostPanel : AutoInjectUI
    {
        /// <summary>
        /// The three fields start as null and are filled by TouchAutoInjectUI. The theory below
        /// gives its child objects these same names, so rename a field and its child together.
        /// </summary>
        [AutoUIInject]
        public UIScrollElementView? PlainHost = null;

        [AutoUIInject]
        public UIScrollMultiElementView? MultiHost = null;

        [AutoUIInject]
        public UIScrollMapElementView? MapHost = null;
    }

    /// <summary>A window's host: its count and what it does with placed and leaving elements.</summary>
    private sealed class CellHost : UIScrollElementView
    {
        public CellHost(Transform transform, EventTriggerListener.PointerDelegate? click) : base(transform, click) { }

        /// <summary>
        /// ElementCount reads this field at each call, so a test can change it between two starts
        /// of one host. Field initializers run before the base constructor, so Count and Path
        /// already hold values there.
        /// </summary>
        public int Count = 3;
        public string Path = ListStage.CellPath;
        /// <summary>
        /// Both lists keep the order and the repeats of the calls, which lets a test tell a newly
        /// created element from one that was merely dispatched again.
        /// </summary>
        public readonly List<int> Initialized = new();
        public readonly List<int> Destroyed = new();

        public override string GetElementTemplateResourcePath() => Path;
        public override int ElementCount() => Count;
        public override void OnInitializeElement(SceneObject sceneObject, int dataIndex) => Initialized.Add(dataIndex);
        public override void OnDestroyElement(SceneObject sceneObject, int dataIndex) => Destroyed.Add(dataIndex);
    }

    private sealed class ToggleHost : UIScrollToggleElementView
    {
        public ToggleHost(Transform transform) : base(transform, null) { }

        public int Count = 6;
        public override string GetElementTemplateResourcePath() => ToggleCellPath;
        public override int ElementCount() => Count;
    }

    private static SceneObject HostChild(string name, Transform parent, Func<Transform, UIContent> list, bool active)
    {
        // The object switched on or off is the content's own; the child that carries the host
        // stays as created.
        var child = SceneObject.CreateUI(name, parent);
        var content = list(child.Transform);
        content.SceneObject.SetActive(active);
        return child;
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, true, false)]
    public void Plain_and_map_hosts_find_only_a_content_on_an_active_object_and_the_multi_host_finds_it_anyway(bool active, bool plain, bool multi, bool map)
    {
        var panel = SceneObject.CreateUI("Panel");
        HostChild("PlainHost", panel.Transform, t => Under<UISmartScrollViewContent>(t), active);
        HostChild("MultiHost", panel.Transform, t => Under<UIMultiSmartScrollViewContent>(t), active);
        HostChild("MapHost", panel.Transform, t => Under<UIMapScrollViewContent>(t), active);

        var hosts = AutoInjectUI.TouchAutoInjectUI<HostPanel>(panel)!;

        // With the content inactive, PlainHost and MapHost exist but hold no content, while
        // MultiHost still has its own. The hosts themselves are injected in both cases.
        Assert.Equal(plain, hosts.PlainHost!.UIWrapContent != null);
        Assert.Equal(multi, hosts.MultiHost!.UiMultiWrapContent != null);
        Assert.Equal(map, hosts.MapHost!.UIMapWrapContent != null);
    }

    private T Under<T>(Transform parent) where T : UIContent, new()
    {
        // Reparenting with false keeps the list's local placement instead of its world placement.
        var list = stage.List<T>();
        list.Transform.SetParent(parent, false);
        return list;
    }

    private CellHost PlainHost(int count = 3)
    {
        // At construction there is no content below the host yet, so the host can only find it
        // later. Keep this order: create the host, put the content under it, then call OnRegister.
        var host = new CellHost(SceneObject.CreateUI("Host").Transform, null) { Count = count };
        Under<UISmartScrollViewContent>(host.Transform)._maxPerLine = 1;
        host.OnRegister();
        return host;
    }

    [Fact]
    public void A_host_starts_its_list_with_its_template_and_count_and_refreshes_it_in_place_when_started_again()
    {
        var host = PlainHost();

        host.InitUIWrapContent();
        var elements = host.UIWrapContent!.ActiveElements.ToArray();
        // The second start uses the same template path with one item more, which takes the list's
        // in-place route instead of a rebuild.
        host.Count = 4;
        host.InitUIWrapContent();

        // The first start gives 0, 1, 2. The second creates only index 3 and then dispatches all
        // shown elements again, giving 3, 0, 1, 2, 3.
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2, 3 }, host.Initialized);
        Assert.Equal(elements, host.UIWrapContent.ActiveElements.Take(3));
        Assert.Same(elements[1], host.GetByDataIndex(1));

        host.Refresh(2);
        host.RefreshAll();
        // Skipping the eight earlier calls leaves a single 2 from Refresh(2), followed by 0 to 3
        // from RefreshAll.
        Assert.Equal(new[] { 2, 0, 1, 2, 3 }, host.Initialized.Skip(8));

        host.DestroyAll();
        Assert.Equal(new[] { 0, 1, 2, 3 }, host.Destroyed);
        host.Reset();
        Assert.Empty(host.UIWrapContent.ActiveElements);
        // The count is still 4 after Reset: emptying the list does not run the destroy callback a
        // second time.
        Assert.Equal(4, host.Destroyed.Count);
    }

    [Fact]
    public void A_host_without_items_starts_an_empty_list_and_its_wait_ends()
    {
        var host = PlainHost(count: 0);

        host.InitUIWrapContent();
        var wait = ContextEntranceUtils.StaticStartTask(host.WaitForFinishInitializeElementAsync())!;
        // With a count of zero there is no element to wait for, so one frame is enough for the
        // wait to finish.
        stage.RunFrames(1);

        Assert.Empty(host.UIWrapContent!.ActiveElements);
        Assert.True(wait.IsDone);
    }

    [Fact]
    public void A_host_without_a_content_does_nothing_and_its_wait_ends_after_one_frame()
    {
        var host = new CellHost(SceneObject.CreateUI("Empty").Transform, null);
        host.OnRegister();

        host.InitUIWrapContent();
        host.AddUIWrapContent(2);
        host.Refresh(0);
        host.SetScrollbarValue(1f);
        var wait = ContextEntranceUtils.StaticStartTask(host.WaitForFinishInitializeElementAsync())!;

        Assert.Null(host.UIWrapContent);
        Assert.Equal(0f, host.GetScrollbarValue());
        // Even with nothing to wait for, the wait does not finish in the call that starts it;
        // callers get control back for one frame first.
        Assert.False(wait.IsDone);
        stage.RunFrames(1);
        Assert.True(wait.IsDone);
    }

    [Fact]
    public void Dragging_the_scroll_view_refills_the_window_through_the_scroll_rect()
    {
        var host = PlainHost(count: 100);
        host.InitUIWrapContent();
        stage.RunFrames(2);
        var list = (UISmartScrollViewContent)host.UIWrapContent!;

        // What a drag does to the content: the scroll rect reports the move in its late update.
        list.Content!.AnchoredPosition = new Vector2(0f, 200f * 12f);
        stage.RunFrames(2);

        Assert.Equal(12, list._currentScrollPerLineIndex);
        Assert.Equal(Enumerable.Range(10, 10), ListStage.Shown(list).Order());
    }

    // ----- the toggle host -----

    private ToggleHost Toggles<T>(int count = 6) where T : UIToggleScrollViewContent, new()
    {
        // The object initializer sets Count after the constructor but before OnRegister and Init,
        // so the list never starts with the default by mistake.
        var host = new ToggleHost(SceneObject.CreateUI("Toggles").Transform) { Count = count };
        var list = Under<T>(host.Transform);
        list._maxPerLine = 1;
        list._cellHeight = 100f;
        host.OnRegister();
        return host;
    }

    /// <summary>
    /// ActiveElements need not stand in index order, so the states are sorted by DataIndex;
    /// position i of the result is then item i when all items are shown.
    /// </summary>
    private static bool[] States(ToggleHost host) =>
        host.UIWrapContent!.ActiveElements.OrderBy(e => e.DataIndex).Select(e => ((UIToggleContentElement)e).Toggle!.IsOn).ToArray();

    [Fact]
    public void Multiple_selection_starts_with_the_given_indices_once_each_and_calls_back_once()
    {
        var host = Toggles<UIToggleScrollViewContent>();
        int changes = 0;

        // The second argument chooses the mode: false for multiple selection, true for single. The
        // repeated 3 must collapse into one entry, and the whole starting set must cause one
        // callback, not one per index.
        host.Init(() => changes++, false, dataIndexs: new List<int> { 3, 3, 5 });

        Assert.Equal(new[] { 3, 5 }, host.MultiSelected!.Order());
        Assert.Equal(1, changes);
        Assert.True(host.OnGetElementToggle(3));
        Assert.False(host.OnGetElementToggle(4));
    }

    [Fact]
    public void Multiple_selection_refuses_an_index_past_the_limit_without_a_callback_and_a_selected_one_is_cleared()
    {
        var host = Toggles<UIToggleScrollViewContent>();
        int changes = 0;
        host.Init(() => changes++, false, maxMultiToggleCount: 2, dataIndexs: new List<int> { 0, 1 });
        // Init has already called back for the starting selection, so the count restarts here.
        changes = 0;

        // The second argument is the state the toggle has before the click: false asks to select,
        // true asks to clear. With 0 and 1 taken and a limit of 2, index 2 is refused.
        host.OnSetElementToggle(2, false);
        // Fetched once and checked again after later clicks, so the host has to update this same
        // collection and not replace it.
        var selected = host.MultiSelected!;
        Assert.Equal(new[] { 0, 1 }, selected.Order());
        Assert.Equal(0, changes);

        host.OnSetElementToggle(1, true);
        Assert.Equal(new[] { 0 }, selected.Order());
        Assert.Equal(1, changes);
        Assert.False(States(host)[1]);

        // Clearing 1 freed a place, so the request refused above now succeeds.
        host.OnSetElementToggle(2, false);
        Assert.Equal(new[] { 0, 2 }, selected.Order());
        Assert.True(States(host)[2]);
    }

    [Theory]
    [InlineData(false, 2)] // the selected element cannot be cleared by clicking it
    [InlineData(true, -1)] // it can: nothing is selected and every toggle goes off
    public void Single_selection_of_the_element_that_is_on(bool canAllNoSelect, int selected)
    {
        var host = Toggles<UIToggleScrollViewContent>();
        int changes = 0;
        host.Init(() => changes++, true, 2, canAllNoSelect);
        // This brings the shown toggles in line with the starting index 2, so that the click below
        // really meets an element that is on.
        host.UIToggleWrapContent!.SetToggle(2, true);
        changes = 0;

        host.OnSetElementToggle(2, true);

        Assert.Equal(selected, host.SingleSelectedIndex);
        // A refused clearing is silent, while a permitted one reports once and leaves -1 as the
        // index for nothing selected.
        Assert.Equal(canAllNoSelect ? 1 : 0, changes);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == selected), States(host));
        Assert.Null(host.MultiSelected);
    }

    [Fact]
    public void A_click_on_an_element_that_is_off_selects_it_and_switches_the_others_off()
    {
        var host = Toggles<UIToggleScrollViewContent>();
        host.Init(null, true, 1);
        host.UIToggleWrapContent!.SetToggle(1, true);
        var fourth = (UIToggleContentElement)host.GetByDataIndex(4)!;

        // Calling the delegate directly skips the event system but still runs the handler that the
        // element put on its listener, and so the path to the host.
        fourth.ClickToggle!.OnClickDelegate!(fourth.SceneObject, new PointerEventData(null));

        Assert.Equal(4, host.SingleSelectedIndex);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == 4), States(host));
        Assert.True(host.OnGetElementToggle(4));
        Assert.False(host.OnGetElementToggle(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Indices_outside_the_items_are_never_selected_nor_taken_and_a_refused_click_changes_nothing(bool single)
    {
        var host = Toggles<UIToggleScrollViewContent>();
        int changes = 0;
        // The pre-check refuses index 3 only, which is inside the items. Indices -1 and 6 lie just
        // outside the range 0 to 5, so both reasons for a refusal are covered, in both selection
        // modes.
        host.Init(() => changes++, single, surePreFunc: (index, _) => index != 3);
        changes = 0;

        host.OnSetElementToggle(-1, false);
        host.OnSetElementToggle(6, false);
        host.OnSetElementToggle(3, false);

        Assert.Equal(0, changes);
        Assert.False(host.OnGetElementToggle(-1));
        Assert.False(host.OnGetElementToggle(6));
        Assert.False(host.OnGetElementToggle(3));
    }

    [Fact]
    public void Switching_the_single_selection_to_none_turns_every_shown_toggle_off()
    {
        var host = Toggles<UIToggleScrollViewContent>();
        host.Init(null, true);
        host.UIToggleWrapContent!.SetToggle(2, true);

        // No element has index -1, so no toggle matches and each shown one goes off, including
        // index 2 that was on.
        host.UIToggleWrapContent.SetToggle(-1, true);

        Assert.All(States(host), Assert.False);
    }

    [Fact]
    public void The_one_by_one_fill_of_a_toggle_list_makes_one_element_for_the_index_both_of_its_ranges_hold()
    {
        var host = Toggles<GatedToggleContent>(count: 20);
        var list = (GatedToggleContent)host.UIWrapContent!;
        list.IsDelayShowOneByOne = true;
        list.DelayShowTime = 0.05f;

        host.Init(null, true);
        // The window at line 0 is 0 to 7; index 5 is the last visible one and the first of the cache. The cache's task
        // asks for it first (spawn 0), and that spawn is held until the visible lines' task has come to 5 as well.
        for (int spawn = 1; spawn < 100; spawn++) list.Gate.Open(spawn);
        // One second is ample for eight elements at 0.05 s each, so index 5 is missing only
        // because spawn 0 is still held.
        stage.Scene.Host.RunSeconds(1);
        Assert.DoesNotContain(5, ListStage.Shown(list));
        list.Gate.Open(0);
        stage.RunFrames(2);

        Assert.Equal(Enumerable.Range(0, 8), ListStage.Shown(list).Order());
        // The child count matters as well as the shown indices: a second instance spawned for
        // index 5 must not stay behind under the content.
        Assert.Equal(8, list.Content!.ChildCount);
    }

    [Fact]
    public void Removing_a_toggle_element_stops_its_click_from_reporting()
    {
        var host = Toggles<UIToggleScrollViewContent>();
        host.Init(null, true);
        var first = (UIToggleContentElement)host.GetByDataIndex(0)!;

        // DeleteElement takes a position in ActiveElements, not a data index. The handler sits on
        // a component of the instance, so it has to be removed before that instance can serve
        // another element.
        host.UIWrapContent!.DeleteElement(0);

        Assert.Null(first.ClickToggle!.OnClickDelegate);
    }
}
