/*
 * Builds one window tree in code, lets AutoUIInjectFactory fill a RecordingView on it and checks
 * each kind of field: objects, components, sprites, listeners, widgets, element views and arrays.
 * The constructor makes the tree, a test may alter it, then Inject adds the view and runs the
 * factory, and the assertions compare fields with objects found by path. The tree lacks Cell1 and
 * the view has a string field, so every injection here logs at least two errors, which is why each
 * test allows them.
 */
using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.EventSystems;
using Game.Tests.Core.Support;

namespace Game.Tests.UI.Injection;

/// <summary>Filling a view's marked fields from its object tree.</summary>
public class AutoUIInjectFactoryTests : IDisposable
{
    /// <summary>
    /// Initialisers run in written order, so the host is there before the log capture and the
    /// sprite are created.
    /// </summary>
    private readonly HeadlessHost host = new(null, global::Game.GameServices.Modules);
    private readonly LogCapture log = new();
    private readonly SceneObject window;
    private readonly Sprite iconSprite = Sprite.Create(new Texture2D(4, 4));

    public AutoUIInjectFactoryTests()
    {
        window = SceneObject.CreateUI("Window");
        // The name Title occurs twice, here and under Panel, so a test can tell a lookup by path
        // from a search by name through the whole tree.
        SceneObject.CreateUI("Title", window.Transform);
        var panel = SceneObject.CreateUI("Panel", window.Transform).Transform;
        SceneObject.CreateUI("Title", panel);
        // Has an image but no listener; the injection adds the listener unless a test has put one
        // there first.
        SceneObject.CreateUI("Close", panel).AddComponent<Image>();
        SceneObject.CreateUI("Icon", panel).AddComponent<Image>().Sprite = iconSprite;
        // Fancy and Added are left without components, so whatever is found on them later was
        // added by the injection.
        SceneObject.CreateUI("Fancy", panel);
        SceneObject.CreateUI("Added", panel);
        var badge = SceneObject.CreateUI("Badge", panel).Transform;
        SceneObject.CreateUI("Tap", badge);
        var summary = SceneObject.CreateUI("Summary", panel).Transform;
        SceneObject.CreateUI("Label", summary).AddComponent<Text>();
        SceneObject.CreateUI("Detail", summary);
        var row = SceneObject.CreateUI("Row", panel).Transform;
        // Cell1 is left out on purpose, while Cell2 exists beyond the gap to show whether filling
        // goes on after a miss.
        SceneObject.CreateUI("Cell0", row);
        SceneObject.CreateUI("Cell2", row);
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Called once per test and after any change to the tree, since the fields are filled during
    /// this call; each call would add another view to the window.
    /// </summary>
    private RecordingView Inject()
    {
        var view = window.AddComponent<RecordingView>();
        AutoUIInjectFactory.Instance.GetUIInject(view);
        return view;
    }

    /// <summary>
    /// The null is suppressed, so a path that does not exist fails at the first member used on the
    /// result.
    /// </summary>
    private Transform Find(string path) => window.Transform.Find(path)!;

    [Fact]
    [AllowsErrors("Error: 字段名 Cells 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Panel/Row/Cell1", "Error: Window (RecordingView).WrongKind自动注入的变量必须是继承Script或者Object或者IUIElementView")]
    public void Fields_take_the_child_at_their_path_or_of_their_own_name_or_the_root_itself()
    {
        var view = Inject();

        // Title carries a mark without a path, so its own field name serves as the path directly
        // below the window.
        Assert.Same(Find("Title").SceneObject, view.Title);
        Assert.Same(Find("Panel").SceneObject, view.Panel);
        Assert.Same(window.RectTransform, view.Self);
        Assert.Same(Find("Panel/Icon").SceneObject.GetComponent<Image>(), view.Icon);
        Assert.Null(view.NotMarked);
    }

    [Fact]
    [AllowsErrors("Error: 字段名 Cells 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Panel/Row/Cell1", "Error: Window (RecordingView).WrongKind自动注入的变量必须是继承Script或者Object或者IUIElementView")]
    public void Only_the_first_mark_of_a_field_counts_and_only_its_first_path()
    {
        var view = Inject();

        // The first mark lists Panel/Title and then Panel/Close, the second Panel/Icon; only the
        // very first of these three paths is used.
        Assert.Same(Find("Panel/Title").SceneObject, view.FirstMarkOnly);
    }

    [Fact]
    [AllowsErrors("Error: 字段名 Cells 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Panel/Row/Cell1", "Error: Window (RecordingView).WrongKind自动注入的变量必须是继承Script或者Object或者IUIElementView")]
    public void A_sprite_field_takes_the_sprite_of_the_child_image()
    {
        var view = Inject();

        // Icon and IconSprite share one path; the field's type decides whether the image or its
        // sprite is taken.
        Assert.Same(iconSprite, view.IconSprite);
    }

    [Fact]
    [AllowsErrors("Error: 字段名 Cells 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Panel/Row/Cell1", "Error: Window (RecordingView).WrongKind自动注入的变量必须是继承Script或者Object或者IUIElementView")]
    public void Components_are_added_when_missing_and_a_derived_listener_gets_no_click_handler()
    {
        var view = Inject();

        Assert.Same(Find("Panel/Added").SceneObject.GetComponent<CanvasGroup>(), view.Added);
        // The comparison above would also pass with null on both sides, so this line proves that a
        // component was really added.
        Assert.NotNull(view.Added);
        Assert.Same(Find("Panel/Fancy").SceneObject.GetComponent<DerivedListener>(), view.Fancy);
        // The listener is present but has no handler: the view's OnClick is attached only to
        // fields of the plain listener type.
        Assert.Null(view.Fancy.OnClickDelegate);
    }

    [Fact]
    [AllowsErrors("Error: 字段名 Cells 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Panel/Row/Cell1", "Error: Window (RecordingView).WrongKind自动注入的变量必须是继承Script或者Object或者IUIElementView")]
    public void A_listener_gets_the_view_click_handler_added_to_the_handlers_it_has()
    {
        var close = Find("Panel/Close").SceneObject.AddComponent<EventTriggerListener>();
        var earlier = new List<string>();
        // Set before the injection, so the test can see whether an existing handler is kept or
        // overwritten.
        close.OnClickDelegate = (go, _) => earlier.Add(go.Name);
        var view = Inject();

        Assert.Same(close, view.CloseButton);
        view.CloseButton.OnClickDelegate!(close.SceneObject, new PointerEventData(null!));

        // One call reaches both handlers, the earlier one and the view's OnClick, so the injection
        // combines delegates rather than assigning.
        Assert.Equal(new[] { "Close" }, earlier);
        Assert.Equal(new[] { "Close" }, view.Clicks);
    }

    [Fact]
    [AllowsErrors("Error: 字段名 Cells 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Panel/Row/Cell1", "Error: Window (RecordingView).WrongKind自动注入的变量必须是继承Script或者Object或者IUIElementView")]
    public void An_auto_injected_widget_is_injected_with_its_own_click_handler_and_registered()
    {
        var view = Inject();

        Assert.Same(Find("Panel/Badge").SceneObject.GetComponent<BadgeWidget>(), view.Badge);
        // Tap is looked up below Badge, not below the window: a nested widget is the root for its
        // own fields.
        Assert.Same(Find("Panel/Badge/Tap").SceneObject.GetComponent<EventTriggerListener>(), view.Badge.Tap);
        Assert.Equal(1, view.Badge.Registrations);

        view.Badge.Tap.OnClickDelegate!(view.Badge.Tap.SceneObject, new PointerEventData(null!));

        Assert.Equal(new[] { "tap" }, view.Badge.Actions);
        // The click ran the action in the widget's table and did not reach the window's OnClick.
        Assert.Empty(view.Clicks);
    }

    [Fact]
    [AllowsErrors("Error: 字段名 Cells 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Panel/Row/Cell1", "Error: Window (RecordingView).WrongKind自动注入的变量必须是继承Script或者Object或者IUIElementView")]
    public void An_element_view_is_built_from_its_child_and_the_click_handler_then_injected_and_registered()
    {
        var view = Inject();

        var summary = view.Summary;
        // An element view is a plain object, not a component, so it is checked through the
        // transform it was built on instead of GetComponent.
        Assert.Same(Find("Panel/Summary"), summary.Transform);
        Assert.Same(Find("Panel/Summary").SceneObject.RectTransform, summary.RectBox);
        Assert.Same(Find("Panel/Summary/Label").SceneObject.GetComponent<Text>(), summary.Label);
        Assert.Same(Find("Panel/Summary/Detail"), summary.Detail.Transform);
        Assert.Equal(1, summary.Registrations);
        // The handler is called with the window as the clicked object, so "Window" in Clicks shows
        // that it is the view's own OnClick.
        summary.OnClickDelegate!(window, new PointerEventData(null!));
        Assert.Equal(new[] { "Window" }, view.Clicks);
    }

    [Fact]
    [AllowsErrors("Error: 字段名 Cells 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Panel/Row/Cell1", "Error: Window (RecordingView).WrongKind自动注入的变量必须是继承Script或者Object或者IUIElementView")]
    public void An_array_stops_at_its_first_missing_child_with_one_error_and_empty_slots()
    {
        var view = Inject();

        // The array has its full length of 3 even though filling stopped at index 1.
        Assert.Equal(3, view.Cells.Length);
        Assert.Same(Find("Panel/Row/Cell0").SceneObject.GetComponent<EventTriggerListener>(), view.Cells[0]);
        Assert.Null(view.Cells[1]);
        Assert.Null(view.Cells[2]);
        // Cell2 exists, so the missing listener proves that the loop ended at Cell1 instead of
        // skipping it.
        Assert.Null(Find("Panel/Row/Cell2").SceneObject.GetComponent<EventTriggerListener>());
        // Keeps only the missing-child errors; the one about the string field has another wording.
        var missing = log.Errors.Where(e => e.Contains("字段名 ", StringComparison.Ordinal)).ToList();
        Assert.Contains("字段名 Cells 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Panel/Row/Cell1", Assert.Single(missing));
    }

    [Fact]
    [AllowsErrors("Error: 字段名 Cells 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Panel/Row/Cell1", "Error: Window (RecordingView).WrongKind自动注入的变量必须是继承Script或者Object或者IUIElementView")]
    public void A_field_of_another_kind_is_reported_and_keeps_its_value()
    {
        var view = Inject();

        Assert.Equal("kept", view.WrongKind);
        Assert.Contains(log.Errors, e => e.Contains("Window (RecordingView).WrongKind自动注入的变量必须是继承Script或者Object或者IUIElementView", StringComparison.Ordinal));
        // Two in all: the missing Cell1 and this field. A new fixture field that logs an error
        // would change the count.
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    [AllowsErrors("Error: 字段名 Title 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Title", "Error: 字段名 Cells 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Panel/Row/Cell1", "Error: Window (RecordingView).WrongKind自动注入的变量必须是继承Script或者Object或者IUIElementView")]
    public void A_missing_single_child_is_reported_and_the_other_fields_are_still_filled()
    {
        // Removed at once, because a deferred destroy would leave Title in place for the injection
        // that follows without a frame.
        EngineObject.DestroyImmediate(Find("Title").SceneObject);

        var view = Inject();

        Assert.Null(view.Title);
        Assert.NotNull(view.Panel);
        Assert.Contains(log.Errors, e => e.Contains("字段名 Title 该UI部件没有标注特性,在节点Window下没有找到该UI部件,路径Window/Title", StringComparison.Ordinal));
    }
}
