/*
 * Checks UIToggleGroup and UIMenu on small scenes built in code. Group builds an inactive root
 * with tabs, fills the group's arrays and then activates it, so the group wakes with everything in
 * place; Menu uses the same path and adds a UIMenu with panels before the waking. Click stands in
 * for a pointer by calling the click delegate on a tab's background. The delegate set by Group
 * writes each reported change to the toggled list, which the tests compare with the selected index
 * and the toggles' states.
 */
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;
using Game.Tests.Core.Support;
using Game.Tests.Scene;

namespace Game.Tests.UI.Widgets;

public sealed class TabGroupTests : IDisposable
{
    private readonly SceneHost scene = new();
    /// <summary>
    /// Filled only through the delegate that Group installs after the waking, so the selection made
    /// while the group wakes leaves no entry here.
    /// </summary>
    private readonly List<(string Toggle, int Index)> toggled = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A group of <paramref name="count"/> tabs, each a toggle with a "Background" child and a title, tab <paramref name="on"/> on; woken on activation.</summary>
    private UIToggleGroup Group(int count, int on = 0, bool colours = true, Action<SceneObject, UIToggleGroup>? extra = null)
    {
        var root = SceneObject.CreateUI("Tabs");
        // Inactive until the arrays are filled. If the root were active, the group would wake when
        // it is added, with no toggles to work on.
        root.SetActive(false);
        var group = root.AddComponent<UIToggleGroup>();
        group._isNameColorChange = colours;
        group._toggles = new Toggle[count];
        group.ToggleNames = new Text[count];
        for (int i = 0; i < count; i++)
        {
            var tab = SceneObject.CreateUI("Tab" + i, root.Transform);
            var toggle = tab.AddComponent<Toggle>();
            // An index outside 0 to count - 1 would leave every toggle off.
            toggle.IsOn = i == on;
            // The group gets no listener here. The child's name matters, because Click finds the
            // background by it and expects a listener that the waking group has put there.
            SceneObject.CreateUI("Background", tab.Transform).AddComponent<Image>();
            group._toggles[i] = toggle;
            group.ToggleNames[i] = SceneObject.CreateUI("Title", tab.Transform).AddComponent<Text>();
        }
        // Last chance to add components or children that must be present when the root wakes; Menu
        // relies on this.
        extra?.Invoke(root, group);
        root.SetActive(true);
        group.OnToggleDelegate = (go, index) => toggled.Add((go.Name, index));
        return group;
    }

    /// <summary>
    /// Needs a group that is already awake, since the listener and its delegate come from the
    /// waking. A missing background, listener or delegate fails here with a null reference.
    /// </summary>
    private static void Click(UIToggleGroup group, int tab)
    {
        var background = group.Toggles[tab].Transform.Find("Background")!.SceneObject;
        var listener = background.GetComponent<EventTriggerListener>()!;
        listener.OnClickDelegate!(background, new PointerEventData(null!));
    }

    [Fact]
    public void Waking_relays_each_background_to_its_tab_and_paints_the_titles()
    {
        var group = Group(3, on: 1);

        Assert.Equal(1, group.ToggleIndex);
        Assert.Equal(3, group.ToggleCount);
        // The toggles take no input of their own. A click has to come through the listener on the
        // background, which is why Click goes that way.
        Assert.All(group.Toggles, t => Assert.False(t.Interactable));
        Assert.Same(group.Toggles[2].Transform.Find("Background")!.SceneObject, group.GetEventTriggerListener(2)!.SceneObject);
        // With three tabs the valid indices are 0 to 2, so 3 and -1 probe both ends and must give
        // null instead of throwing.
        Assert.Null(group.GetEventTriggerListener(3));
        Assert.Null(group.GetEventTriggerListener(-1));
        Assert.Equal(group._toggleOnNameColor, group.ToggleNames[1].Color);
        Assert.Equal(group._toggleOffNameColor, group.ToggleNames[0].Color);
        Assert.Equal(group._toggleOutlineColor, group.ToggleNames[0].GetComponent<Outline>()!.EffectColor);

        Click(group, 2);

        // One click moves the index, turns the old toggle off and the new one on, reports once,
        // sets the shown flag and repaints the title.
        Assert.Equal(2, group.ToggleIndex);
        Assert.Equal(new[] { false, false, true }, group.Toggles.Select(t => t.IsOn));
        Assert.Equal(new[] { ("Tab2", 2) }, toggled);
        Assert.True(group.GetInitState(2));
        Assert.Equal(group._toggleOnNameColor, group.ToggleNames[2].Color);
    }

    [Fact]
    public void A_repeat_click_or_a_refused_one_does_nothing()
    {
        var group = Group(3);
        // The function is asked before the switch, and false refuses it. Tab 0 is allowed here, so
        // the click on it is ignored only because it is already selected.
        group.SetClickPreFunc(index => index != 2);

        Click(group, 0);
        Click(group, 2);

        Assert.Empty(toggled);
        Assert.Equal(0, group.ToggleIndex);
        Assert.True(group.Toggles[0].IsOn);
        Assert.False(group.Toggles[2].IsOn);
    }

    [Fact]
    public void Fewer_tabs_than_the_selected_one_move_the_selection_to_the_first_and_hide_the_rest()
    {
        var group = Group(4, on: 3);

        // Tab 3 falls outside the two tabs left, so the selection goes back to 0 while tabs 2 and
        // 3 are deactivated.
        group.ToggleCount = 2;

        Assert.Equal(0, group.ToggleIndex);
        Assert.Equal(new[] { true, true, false, false }, group.Toggles.Select(t => t.SceneObject.ActiveSelf));
        Assert.True(group.Toggles[0].IsOn);
    }

    [Fact]
    public void An_index_past_the_active_tabs_selects_nothing_and_more_tabs_than_there_are_show_them_all()
    {
        var group = Group(4);
        group.ToggleCount = 2;
        using var log = new LogCapture();

        // Tab 3 exists but is inactive with a count of 2. The call must leave the selection at 0
        // and log no error.
        group.Switch(3, true);

        Assert.Equal(0, group.ToggleIndex);
        Assert.Empty(log.Errors);

        // A count above the four existing tabs is cut to 4, and the two hidden tabs come back.
        group.ToggleCount = 9;

        Assert.Equal(4, group.ToggleCount);
        Assert.All(group.Toggles, t => Assert.True(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Init_names_the_active_tabs_selects_the_given_one_and_starts_the_shown_flags_again()
    {
        var group = Group(4);
        // Three names on four tabs set the count to 3. Selecting tab 1 sets its shown flag, so the
        // flags read false, true, false.
        group.Init(new[] { "签到", "任务", "商店" }, null, 1);

        Assert.Equal(3, group.ToggleCount);
        Assert.Equal(new[] { "签到", "任务", "商店" }, group.ToggleNames.Take(3).Select(t => t.Content));
        Assert.Equal(1, group.ToggleIndex);
        Assert.Equal(new[] { false, true, false }, Enumerable.Range(0, 3).Select(group.GetInitState));

        // A second Init without names brings back all four tabs, selects tab 3 and clears the flag
        // that tab 1 got from the first one.
        Assert.Same(group, group.Init(null, 3, 0));
        Assert.Equal(4, group.ToggleCount);
        Assert.Equal(3, group.ToggleIndex);
        Assert.False(group.GetInitState(1));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [AllowsErrors("Error: index out rang ,index = -1", "Error: index out rang ,index = 4")]
    public void Shown_flags_outside_the_tabs_are_logged(int index)
    {
        var group = Group(4);
        using var log = new LogCapture();

        // Setting and reading an index outside 0 to 3 each log the error once, hence the two lines
        // counted below; the read returns false.
        group.SetInitState(index, true);

        Assert.False(group.GetInitState(index));
        Assert.Equal(2, log.Errors.Count(e => e.Contains("index out rang ,index = " + index, StringComparison.Ordinal)));
    }

    /// <summary>A menu over a group of tabs with the given number of panels.</summary>
    private (UIMenu Menu, UIToggleGroup Group, SceneObject[] Panels) Menu(int tabs, int panels)
    {
        var shown = new SceneObject[panels];
        UIMenu? menu = null;
        // The callback runs inside Group before the root is activated, so menu is assigned by the
        // time Group returns, and the menu wakes with its group and panels set.
        var group = Group(tabs, extra: (root, g) =>
        {
            for (int i = 0; i < panels; i++) shown[i] = SceneObject.CreateUI("Panel" + i, root.Transform);
            menu = root.AddComponent<UIMenu>();
            menu.ToggleGroup = g;
            menu.Panels = shown;
        });
        return (menu!, group, shown);
    }

    [Fact]
    public void A_menu_shows_the_panel_of_the_tab_and_then_calls_back()
    {
        var (menu, group, panels) = Menu(3, 3);
        var calls = new List<int>();

        Assert.Equal(new[] { true, false, false }, panels.Select(p => p.ActiveSelf));
        // The callback notes the index if that tab's panel is already active and -1 if not. The
        // result 2, 1 therefore proves that the panel is switched before the call, both for Init
        // and for the click.
        menu.Init(3, (_, index) => calls.Add(panels[index].ActiveSelf ? index : -1), 2);

        Assert.Equal(new[] { false, false, true }, panels.Select(p => p.ActiveSelf));
        Click(group, 1);
        Assert.Equal(new[] { false, true, false }, panels.Select(p => p.ActiveSelf));
        Assert.Equal(new[] { 2, 1 }, calls);
    }

    [Fact]
    public void A_menu_of_one_panel_never_hides_or_shows_it()
    {
        var (menu, group, panels) = Menu(2, 1);
        // Hidden by hand first, so a menu that showed the panel when tab 0 is clicked would be
        // caught.
        panels[0].SetActive(false);

        menu.Init(new[] { "一", "二" }, null, 1);
        Click(group, 0);

        Assert.False(panels[0].ActiveSelf);
        Assert.Equal(0, group.ToggleIndex);
    }
}
