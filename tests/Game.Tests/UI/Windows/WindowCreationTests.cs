/*
 * Builds windows in a headless engine and checks the result, the failure paths and the window
 * manager's frame tick. The creation tests call Create, which runs the manager's creation
 * coroutine by itself, so a window is made but neither stacked nor shown; other tests go through
 * the stage's Open and Show, which dispatch the open signal. Tests that alter a config row, a
 * template or a name definition do so before the window is created, because creation reads them.
 * Failures reach the tests as logged texts in stage.Errors, not as exceptions.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace Game.Tests.UI.Windows;

/// <summary>How the window manager makes a window from its template, what each failure leaves, and the faults mended on the way.</summary>
public class WindowCreationTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so a test may edit config rows and model
    /// state on this stage; Dispose shuts its engine down afterwards.
    /// </summary>
    private readonly WindowStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Returns null both when creation failed and when it needs more than the one frame run here.
    /// One frame is enough for templates handed out by the resource registry; a template loaded
    /// from a pack takes three, so such a test counts frames itself.
    /// </summary>
    private UILoadState? Create(UIDefine.Name name, Action? failed = null)
    {
        UILoadState? made = null;
        ContextEntranceUtils.StaticStartTask(stage.Model.CreateUIView(name, state => made = state, failed));
        stage.RunFrames(1);
        return made;
    }

    [Fact]
    public void A_new_window_is_an_inactive_instance_on_an_empty_copy_of_its_layer_canvas_under_the_module_root_with_its_view_injected()
    {
        var state = Create(UIDefine.Name.End)!;
        var view = (FixtureWindowView)state.UIView!;
        var canvas = view.Canvas!;

        Assert.Same(stage.WindowRoot.Transform, canvas.Transform.Parent);
        Assert.Equal(("DefaultPlus2(Clone)", "DefaultPlus2"), (canvas.Name, canvas.SortingLayerName));
        Assert.Single(canvas.Transform.Children);
        Assert.Same(canvas.Transform, view.Transform.Parent);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.All(view.SceneObject.GetComponentsInChildren<Transform>(true), t => Assert.Equal(canvas.SceneObject.Layer, t.SceneObject.Layer));
        Assert.Equal((UIDefine.Name.End, SortingLayerType.DefaultPlus2), (view.UIName, view.SortingLayerType));
        Assert.Same(stage.Config.Find(UIDefine.Name.End), view.UIData);
        Assert.Same(state, view.UILoadState);
        Assert.NotNull(state.UIResourceLoader);
        Assert.Same(view.Transform.Find("Background")!.GetComponent<Image>(), view.Background);
        Assert.Equal("", stage.Stack);
        Assert.False(view.IsActive);
    }

    [Fact]
    public void A_window_on_the_top_layer_gets_a_copy_of_the_top_canvas_without_its_overlays()
    {
        // The row is edited before Create, since the layer named in it picks the canvas to copy.
        // The UITop canvas also holds the wait overlay as a child, so a plain copy would duplicate
        // it; the overlay has to stay under the layer's own canvas.
        stage.Config.Find(UIDefine.Name.AntiAddiction)!.SortingLayerTypeString = nameof(SortingLayerType.UITop);
        var view = Create(UIDefine.Name.AntiAddiction)!.UIView!;

        Assert.Equal(new[] { view.Transform }, view.Canvas!.Transform.Children);
        Assert.NotNull(stage.Model.WaitServerResponse);
        Assert.Same(stage.Model.Canvases["UITop"].Transform, stage.Model.WaitServerResponse!.Transform.Parent);
    }

    /// <summary>
    /// With the distance of 40 set in the test, a stretched portrait window moves in at the bottom
    /// and top, so its offsets go from (0, 0);(0, 0) to (0, 40);(0, -40); in landscape the same 40
    /// goes to x. The centred case keeps the -50 to 50 of its 100 by 100 size, and a Quit child
    /// without a Button keeps the offsets at zero.
    /// </summary>
    public static TheoryData<string, bool, string, string, bool, string> NotchCases => new()
    {
        // case, notch, "Quit" child (none / button / plain), anchors (stretch / centre), landscape, expected (offset min; offset max)
        { "portrait, no Quit child", true, "none", "stretch", false, "(0.00, 40.00);(0.00, -40.00)" },
        { "portrait, Quit is a button", true, "button", "stretch", false, "(0.00, 40.00);(0.00, -40.00)" },
        { "landscape", true, "none", "stretch", true, "(40.00, 0.00);(-40.00, 0.00)" },
        { "Quit without a button", true, "plain", "stretch", false, "(0.00, 0.00);(0.00, 0.00)" },
        { "anchored at the centre", true, "none", "centre", false, "(-50.00, -50.00);(50.00, 50.00)" },
        { "no notch", false, "none", "stretch", false, "(0.00, 0.00);(0.00, 0.00)" },
    };

    [Theory]
    [MemberData(nameof(NotchCases))]
    public void The_notch_inset_applies_only_to_windows_without_a_plain_Quit_child_and_off_the_centre_anchors(
        string description, bool notch, string quit, string anchors, bool landscape, string expected)
    {
        _ = description;
        var screen = ManagerMediator.ScreenDevice!;
        screen.IsNotchInScreen = notch;
        // The longer side decides the axis of the inset, 1334 by 750 being landscape. This has to
        // be set before Create, as the offsets are read straight after it.
        screen.DatumResolution = landscape ? new Vector2(1334f, 750f) : new Vector2(750f, 1334f);
        ManagerMediator.ConfigManager!.ClientConfig!.LiuHaiScreenEdgeDistance = 40f;
        stage.WithTemplate(UIDefine.Name.Setting, root =>
        {
            if (anchors == "centre")
            {
                root.RectTransform!.AnchorMin = root.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
                root.RectTransform.SizeDelta = new Vector2(100f, 100f);
            }
            if (quit == "none") return;
            var child = SceneObject.CreateUI("Quit", root.Transform);
            child.AddComponent<Image>();
            if (quit == "button") child.AddComponent<Button>();
        });
        var rect = Create(UIDefine.Name.Setting)!.UIView!.RectBox!;

        Assert.Equal(expected, rect.OffsetMin.ToString() + ";" + rect.OffsetMax);
    }

    /// <summary>
    /// The first text picks a branch of the switch in the test, the second is the exact line looked
    /// for in stage.Errors. A row without its branch would leave Setting intact, so its creation
    /// would succeed and the null check would fail.
    /// </summary>
    public static TheoryData<string, string> FailureCases => new()
    {
        { "no config row", "没有配置HallMain" },
        { "no window class", "Plan没有定义类型" },
        { "no canvas of the layer", "找不到UI对应的Canvas" },
        { "no module root yet", "Setting无法得到Canvas" },
        { "no template", "无法加载预设Templates/UIs/Missing" },
        { "not a window view", "Can not get uiView of ui Setting of Templates/UIs/Tower/Setting" },
    };

    [Theory]
    [MemberData(nameof(FailureCases))]
    [AllowsErrors("Error: Can't find canvas of UIHighlight", "Error: 找不到UI对应的Canvas", "Error: Can not get uiView of ui Setting of Templates/UIs/Tower/Setting", "Error: [RInstanceAssetLoader]Error on assetfilebridge loaded... Templates/UIs/Missing.template", "Error: 无法加载预设Templates/UIs/Missing", "Error: Plan没有定义类型", "Error: 找不到配置HallMain", "Error: 没有配置HallMain", "Error: Setting无法得到Canvas")]
    public void A_failed_creation_logs_its_text_calls_no_callback_and_leaves_no_canvas_behind(string failure, string error)
    {
        var name = UIDefine.Name.Setting;
        // HallMain and Plan fail as they are, the first for want of a config row, the second of a
        // window class; the other cases spoil one thing that Setting needs.
        switch (failure)
        {
            case "no config row": name = UIDefine.Name.HallMain; break;
            case "no window class": name = UIDefine.Name.Plan; break;
            case "no canvas of the layer": stage.Config.Find(name)!.SortingLayerTypeString = nameof(SortingLayerType.UIHighlight); break;
            // A null root is what a module that has not started looks like. The entry does not
            // leak into later tests, because a new WindowStage registers Setting again through
            // Own.
            case "no module root yet": UIDefine.NameDefineDict[name] = new UIDefine.NameDefine(typeof(FixtureWindowView), null); break;
            case "no template": stage.Config.Find(name)!.TemplatePath = "Templates/UIs/Missing"; break;
            // Image is a component but not a UIView, so the class and the template are both there
            // and the failure comes at getting the view.
            case "not a window view": UIDefine.NameDefineDict[name] = new UIDefine.NameDefine(typeof(Image), stage.WindowRoot.SceneObject); break;
        }
        bool failed = false;
        // The finish callback is the one that must stay silent, so made remains null; the failed
        // callback does run and sets the flag.
        var made = Create(name, () => failed = true);
        stage.RunFrames(2);

        Assert.Null(made);
        Assert.True(failed);
        Assert.Contains(error, stage.Errors);
        Assert.Equal(0, stage.WindowRoot.Transform.ChildCount);
        Assert.False(stage.Model.IsCreating(name));
    }

    [Fact]
    [AllowsErrors("Error: [RInstanceAssetLoader]Error on assetfilebridge loaded... Templates/UIs/Missing.template", "Error: 无法加载预设Templates/UIs/Missing", "Error: 找不到配置HallMain", "Error: 没有配置HallMain")]
    public void A_failed_full_screen_opening_lowers_the_wait_indicator_it_raised()
    {
        stage.Config.Find(UIDefine.Name.Login)!.TemplatePath = "Templates/UIs/Missing";
        stage.Model.OpenUIStartTime = 1234;
        stage.Open(UIDefine.Name.Login);
        stage.RunFrames(1);

        Assert.False(stage.Model.IsShowWaitServerResponse);
        Assert.Equal(-1, stage.Model.OpenUIStartTime);
        Assert.Equal("", stage.Stack);
        // A name without a row counts as full-screen: raised and lowered again.
        stage.Open(UIDefine.Name.HallMain);
        Assert.False(stage.Model.IsShowWaitServerResponse);
        // One opening of HallMain logs this line twice, so the count is 2 although the name was
        // opened once.
        Assert.Equal(2, stage.Errors.Count(e => e == "找不到配置HallMain"));
    }

    [Fact]
    public void A_second_opening_while_the_template_loads_starts_no_second_window_and_its_parameters_apply()
    {
        // Loading from a pack keeps the creation pending over several frames, which leaves room
        // for the second opening before the window exists.
        stage.LoadTemplateFromPack(UIDefine.Name.TowerMain);
        stage.Open(UIDefine.Name.TowerMain, 1);
        Assert.True(stage.Model.IsCreating(UIDefine.Name.TowerMain));
        Assert.True(stage.Model.IsShowWaitServerResponse);
        stage.Open(UIDefine.Name.TowerMain, 2);
        // The template's load runs on the main-thread queue, a step a frame, so the window's creation ends at the same
        // frame on every machine: the third.
        stage.RunFrames(2);
        Assert.True(stage.Model.IsCreating(UIDefine.Name.TowerMain));
        stage.RunFrames(1);
        Assert.False(stage.Model.IsCreating(UIDefine.Name.TowerMain));
        stage.RunFrames(1);

        Assert.Equal("TowerMain", stage.Stack);
        Assert.Equal("TowerMain", stage.History);
        // Instances counts views as they are constructed, so a second window made and then
        // destroyed would be noticed here, though not by the child count.
        Assert.Equal(1, stage.Instances(UIDefine.Name.TowerMain));
        Assert.Equal(1, stage.WindowRoot.Transform.ChildCount);
        Assert.Equal(2, stage.View(UIDefine.Name.TowerMain)!.ShowParams.GetParam(0, 0));
        Assert.False(stage.Model.IsShowWaitServerResponse);
    }

    [Fact]
    [AllowsErrors("Error: A shown window without a view is left out of the stack: Invalid", "Error: A shown window without a view is left out of the stack: Setting")]
    public void An_empty_or_destroyed_entry_of_the_stack_is_dropped_with_an_error_and_the_tick_goes_on_to_the_later_windows_and_the_cache()
    {
        var end = stage.Show(UIDefine.Name.End);
        var restart = stage.Show(UIDefine.Name.ReStart);
        var destroyed = new UILoadState { UIName = UIDefine.Name.Setting, UIView = stage.Show(UIDefine.Name.Setting) };
        stage.Model.ActiveUIViews.Remove(stage.Model.GetActiveUILoadState(UIDefine.Name.Setting));
        // Both bad entries go in front of the good ones, giving null, Setting, End, ReStart, so
        // the tick has to get past them to reach the live windows.
        stage.Model.ActiveUIViews.Insert(0, null);
        stage.Model.ActiveUIViews.Insert(1, destroyed);
        EngineObject.DestroyImmediate(destroyed.UIView!.SceneObject);
        // A closed Cache0 window waits for this tick's cache step.
        stage.Model.CachedUIViewDict[UIDefine.Name.Login] = new UIModel.CachedUIView(0f, new UILoadState { UIName = UIDefine.Name.Login });
        stage.Model.NextCheckDestroyedCachedUIViews.Add(UIDefine.Name.Login);
        int endTicks = end.Ticks, restartTicks = restart.Ticks;
        stage.RunFrames(1);

        // Exactly one more tick: dropping entries while walking the list must neither skip a later
        // window nor tick it twice.
        Assert.Equal(endTicks + 1, end.Ticks);
        Assert.Equal(restartTicks + 1, restart.Ticks);
        Assert.Equal("End,ReStart", stage.Stack);
        Assert.DoesNotContain(UIDefine.Name.Login, stage.Model.CachedUIViewDict.Keys);
        Assert.Equal(2, stage.Errors.Count(e => e.StartsWith("A shown window without a view", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_tick_reaches_the_scene_loading_window_and_each_shown_window_but_not_a_hidden_one()
    {
        var end = stage.Show(UIDefine.Name.End);
        stage.Open(UIDefine.Name.SceneLoading);
        stage.RunFrames(2);
        var loading = (FixtureWindowView)stage.Model.SceneLoadingUILoadState!.UIView!;
        int loadingTicks = loading.Ticks, endTicks = end.Ticks;
        stage.RunFrames(3);
        stage.Close(UIDefine.Name.End);
        stage.RunFrames(3);

        // Three frames ran before End was closed and three after it: the loading window counts 3 +
        // 3 = 6, while End stops at 3, so the close takes effect before the next tick.
        Assert.Equal(loadingTicks + 6, loading.Ticks);
        Assert.Equal(endTicks + 3, end.Ticks);
    }

    [Fact]
    [AllowsErrors("Error: 找不到配置HallMain")]
    public void The_window_manager_answers_the_shown_and_top_windows_and_the_open_types()
    {
        Assert.Null(stage.Model.GetTopActiveUI());
        Assert.Equal(UIDefine.OpenType.FullScreen, stage.Model.GetUIType(UIDefine.Name.HallMain));
        Assert.Contains("找不到配置HallMain", stage.Errors);
        var a = stage.Show(UIDefine.Name.TowerMain);
        var p = stage.Show(UIDefine.Name.End);

        Assert.Same(p, stage.Model.GetTopActiveUI());
        Assert.Same(a, stage.Model.GetActiveUI(UIDefine.Name.TowerMain));
        Assert.True(stage.Model.IsUIActive(UIDefine.Name.End));
        Assert.False(stage.Model.IsUIActive(UIDefine.Name.ReStart));
        Assert.Equal(UIDefine.OpenType.PopUp, stage.Model.GetUIType(UIDefine.Name.End));
        Assert.Same(stage.Model.GetStateKeepParam(UIDefine.Name.End), p.StateKeepParam);
        Assert.Equal(0, p.StateKeepParam.Count);
    }

    [Fact]
    [AllowsErrors("Error: IsShowWait 99", "Error: IsShowWait 100")]
    public void The_overlay_switches_follow_their_objects_and_the_wait_check_answers_after_a_tenth_of_a_second()
    {
        stage.Model.IsUIMaskShow = true;
        stage.Model.UIBlockRaycastShow = true;
        Assert.True(stage.Model.UIMask!.ActiveSelf && stage.Model.UIBlockRaycast!.ActiveSelf);
        stage.Model.IsUIMaskShow = false;
        Assert.False(stage.Model.IsUIMaskShow);
        // -1 stands for no opening being timed. The two later checks log the elapsed 99 and 100 as
        // error lines, which the attribute allows.
        stage.Model.OpenUIStartTime = -1;
        Assert.False(stage.Model.IsShowWait);
        // Read once to test both sides of the limit: 99 is still too early and 100 counts. The 99
        // check needs the server time to stand still between this reading and the check.
        long now = ManagerMediator.SystemTimeManager!.ServerTime;
        stage.Model.OpenUIStartTime = now - 99;
        Assert.False(stage.Model.IsShowWait);
        stage.Model.OpenUIStartTime = now - 100;
        Assert.True(stage.Model.IsShowWait);
        // With no overlay object the setter must pass without throwing, and the getter must answer
        // false and not remember the true.
        stage.Model.WaitServerResponse = null;
        stage.Model.IsShowWaitServerResponse = true;
        Assert.False(stage.Model.IsShowWaitServerResponse);
    }
}
