/*
 * These tests drive one window view, UIDefine.Name.End in nearly all of them, through a
 * WindowStage that opens, closes and ticks windows. Steps that need a frame happen only when a
 * test calls RunFrames or RunSeconds, so asserting before or after such a call separates what an
 * opening does at once from what it leaves for later. The order of events is read from
 * FixtureWindowView.Log, which the fixture view and the ShowTweenProbe both write to. The
 * remaining tests cover UIView.ShowParam and CanBackOpenTo without opening a window, and the fire
 * flag on TowerModel.
 */
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;

namespace Game.Tests.UI.Windows;

/// <summary>The window base view: its start and show steps, its hide, automatic close, parameters, tween groups and the fire flag.</summary>
public class WindowViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own stage
    /// and Dispose ends it afterwards.
    /// </summary>
    private readonly WindowStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_new_window_shows_without_its_initialisation_which_its_start_runs_before_the_mediator_registers()
    {
        stage.Open(UIDefine.Name.End);
        var end = stage.View(UIDefine.Name.End)!;
        Assert.True(end.IsActive);
        Assert.Equal(0, end.InitAfterShowCount);
        Assert.False(end.IsViewStarted);

        // One frame is enough for the start of a newly opened window, and the log shows that its
        // initialisation comes before the mediator registers.
        stage.RunFrames(1);
        Assert.Equal(new[] { "End InitAfterShow", "End OnRegister" }, FixtureWindowView.Log);
        Assert.True(end.IsViewStarted);
    }

    [Fact]
    public void A_reopened_window_initialises_inside_its_show_before_the_show_tweens_start()
    {
        stage.WithTemplate(UIDefine.Name.End, root =>
        {
            // The panel is put into the window's template, so the tween and the probe are already
            // there when the window is created. The tween calls the probe by method name when it
            // starts, which places its entry in the same log as the view's own.
            var panel = SceneObject.CreateUI("Appear", root.Transform);
            var probe = panel.AddComponent<ShowTweenProbe>();
            var tween = panel.AddComponent<UIShowTween>();
            tween.TweenData.IsActive = true;
            tween.TweenData.IsOnce = true;
            tween.TweenData.Time = 0.3f;
            tween.TweenData.From = new Vector4(0.8f, 0.8f, 1f, 0f);
            tween.TweenData.To = Vector4.one;
            tween.OnStart!.AddPersistentListener(probe, nameof(ShowTweenProbe.Started));
        });
        // The first showing uses up the window's start. Closing it and clearing the log leaves
        // only the entries of the reopening to be compared.
        stage.Show(UIDefine.Name.End);
        stage.Close(UIDefine.Name.End);
        FixtureWindowView.Log.Clear();
        stage.Open(UIDefine.Name.End);

        // No frame has run since Open, so both entries were made inside that call. If the
        // initialisation waited for a frame, the tween would come first or stand alone.
        Assert.Equal(new[] { "End InitAfterShow", "show tween" }, FixtureWindowView.Log);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: broken window")]
    public void An_exception_while_initialising_is_logged_and_the_window_is_still_shown()
    {
        var end = stage.Show(UIDefine.Name.End);
        stage.Close(UIDefine.Name.End);
        // The failure is armed only after a complete first showing, so it strikes the reopening,
        // where the initialisation runs inside the show itself.
        end.FailNextInit = new InvalidOperationException("broken window");
        stage.Open(UIDefine.Name.End);

        Assert.True(end.IsActive);
        Assert.Contains(stage.Log.Faults, f => f.Contains("broken window", StringComparison.Ordinal));
        Assert.Equal(("End", -1), (stage.Stack, (int)stage.Model.OpenUIStartTime));
    }

    [Fact]
    public void A_window_with_an_automatic_close_of_2_5_seconds_closes_itself_and_a_new_showing_restarts_the_wait()
    {
        // The second Open comes 2 s into the wait of 2.5 s. After 2 s more, 4 s have passed since
        // the first showing but only 2 s since the latest, so the window is still active; another
        // 0.8 s makes 2.8 s and closes it.
        stage.Config.Find(UIDefine.Name.End)!.AutoHideTime = 2.5f;
        var end = stage.Show(UIDefine.Name.End);
        stage.RunSeconds(2f);
        stage.Open(UIDefine.Name.End);
        stage.RunSeconds(2f);
        Assert.True(end.IsActive);
        stage.RunSeconds(0.8f);

        Assert.False(end.IsActive);
        Assert.Equal("", stage.Stack);
    }

    [Fact]
    public void A_hide_without_tweens_ends_inside_the_hide_and_the_window_is_cached_at_once()
    {
        var end = stage.Show(UIDefine.Name.End);
        // Hide is called on the view itself and not through stage.Close, so the test takes the
        // view off the active list by hand first.
        stage.Model.ActiveUIViews.Clear();
        bool completed = false;
        end.Hide(true, () => completed = true);

        // No frame runs between the hide and these checks, so the callback, the inactive canvas
        // and the cache entry all come from the Hide call.
        Assert.True(completed);
        Assert.False(end.Canvas!.SceneObject.ActiveSelf);
        Assert.False(end.IsActive);
        Assert.False(end.IsBlocksRaycasts);
        Assert.True(stage.Model.CachedUIViewDict.ContainsKey(UIDefine.Name.End));
    }

    [Fact]
    public void A_hide_with_a_tween_ends_after_the_tween_and_showing_again_before_then_drops_that_end()
    {
        stage.WithHideTween(UIDefine.Name.End, 0.5f);
        var end = stage.Show(UIDefine.Name.End);
        int completed = 0;
        stage.Model.ActiveUIViews.Clear();
        end.Hide(true, () => completed++);
        // While the hide tween runs, the canvas stays active although the view is already in the
        // cache. Being cached therefore does not mean that the hide has ended.
        Assert.True(end.Canvas!.SceneObject.ActiveSelf);
        Assert.True(stage.Model.CachedUIViewDict.ContainsKey(UIDefine.Name.End));
        stage.RunSeconds(0.7f);
        Assert.Equal(1, completed);
        Assert.False(end.Canvas.SceneObject.ActiveSelf);

        stage.Open(UIDefine.Name.End);
        end.Hide(true, () => completed++);
        // Only 0.2 s of the 0.5 s hide tween pass before the window is opened again. The following
        // second would be long enough for the old end to arrive, so a count still at 1, from the
        // first hide, shows that it was dropped.
        stage.RunSeconds(0.2f);
        stage.Open(UIDefine.Name.End);
        stage.RunSeconds(1f);

        Assert.Equal(1, completed);
        Assert.True(end.Canvas.SceneObject.ActiveSelf);
        Assert.True(end.IsActive);
    }

    [Fact]
    public void A_shown_window_is_ticked_through_its_update_and_its_parameters_are_those_of_the_latest_show()
    {
        var end = stage.Show(UIDefine.Name.End, 5, "five");
        // The ticks are counted from this reading, so whatever ticks the showing itself took do
        // not matter.
        int ticks = end.Ticks;
        stage.RunFrames(3);
        // This opening passes one parameter where the first passed two. Index 1 then gives the
        // default instead of "five", so a new showing replaces the whole list and does not merge
        // into it.
        stage.Open(UIDefine.Name.End, true);

        Assert.Equal(ticks + 3, end.Ticks);
        Assert.True(end.ShowParams.GetParam(0, false));
        Assert.Equal("none", end.ShowParams.GetParam(1, "none"));
        Assert.False(end.IsBackOpen);
    }

    /// <summary>
    /// The list read in these cases has three elements, so -1 and 3 lie just outside its valid
    /// indexes 0 to 2.
    /// </summary>
    public static TheoryData<string, int, string> ParamCases => new()
    {
        { "index -1", -1, "default" },
        { "index past the end", 3, "default" },
        { "a stored element", 1, "b" },
    };

    [Theory]
    [MemberData(nameof(ParamCases))]
    public void Parameters_are_read_by_index_with_a_default(string description, int index, string expected)
    {
        _ = description;
        var param = new UIView.ShowParam(new object?[] { "a", "b", "c" });

        Assert.Equal(expected, param.GetParam(index, "default"));
    }

    [Fact]
    public void Setting_a_parameter_past_the_end_grows_the_list_with_that_value_and_a_wrong_type_is_the_callers_error()
    {
        var param = new UIView.ShowParam(null);
        // Starting from an empty list, setting index 5 grows it to six elements, all 9. Index -1
        // changes nothing, and index 2 lies inside the list, so only that element becomes 4.
        param.SetParam(5, 9);
        param.SetParam(-1, 1);
        param.SetParam(2, 4);

        Assert.Equal(6, param.Count);
        Assert.Equal(new[] { 9, 9, 4, 9, 9, 9 }, Enumerable.Range(0, 6).Select(i => param.GetParam(i, 0)));
        Assert.True(param.IsTargetType<int>(0));
        Assert.False(param.IsTargetType<string>(0));
        // The type to read is taken from the default, so 0f asks for a float while the element is
        // an int. The default covers an index out of range, not a wrong type.
        Assert.Throws<InvalidCastException>(() => param.GetParam(0, 0f));
    }

    public static TheoryData<UIDefine.Name, bool> BackOpenCases => new()
    {
        { UIDefine.Name.MessageBox, false },
        { UIDefine.Name.MessageBox2, false },
        { UIDefine.Name.MessageBoxConnection, false },
        { UIDefine.Name.SceneLoading, true },
        { UIDefine.Name.TowerMain, true },
        { UIDefine.Name.LoginChooseServer, true },
    };

    [Theory]
    [MemberData(nameof(BackOpenCases))]
    public void Only_the_message_boxes_are_never_reopened_by_the_back_command(UIDefine.Name name, bool expected) =>
        Assert.Equal(expected, UIView.CanBackOpenTo(name));

    /// <summary>
    /// Each step is a verb and a window name, run from left to right. In the second case "open"
    /// runs no frame, so the new window has not started and the flag is still set; the first case
    /// differs only in using "show".
    /// </summary>
    public static TheoryData<string, string[], string, bool> FireFlagCases => new()
    {
        { "a window that has started clears the flag", new[] { "show End" }, "", false },
        { "a new window clears it only when it starts", new[] { "open End" }, "", true },
        { "closing the only pop-up over the hall sets it", new[] { "show TowerMain", "show End", "close End" }, "", true },
        { "closing one of two pop-ups keeps it cleared", new[] { "show TowerMain", "show End", "show ReStart", "close End" }, "ReStart", false },
        { "closing the last window sets it", new[] { "show Login", "close Login" }, "", true },
    };

    [Theory]
    [MemberData(nameof(FireFlagCases))]
    public void The_ball_game_may_drop_again_only_when_no_window_but_the_hall_main_window_stays_shown(
        string description, string[] steps, string stillShown, bool expected)
    {
        _ = description;
        _ = stillShown;
        foreach (var step in steps)
        {
            var parts = step.Split(' ');
            // A window name missing from the enum throws here, while a verb outside the three
            // cases below does nothing.
            var name = Enum.Parse<UIDefine.Name>(parts[1]);
            switch (parts[0])
            {
                case "show": stage.Show(name); break;
                case "open": stage.Open(name); break;
                case "close": stage.Close(name); break;
            }
        }

        Assert.Equal(expected, TowerModel.Instance.isCanStartFire);
    }

    [Fact]
    [AllowsErrors("Error: The ui dynamic effect type is Count, sceneObject is Odd")]
    public void Tween_groups_fall_into_the_slots_of_their_types_and_a_group_of_no_slot_is_logged()
    {
        stage.WithTemplate(UIDefine.Name.End, root =>
        {
            var flash = SceneObject.CreateUI("Flash", root.Transform);
            flash.AddComponent<TweenGroup>().UiActorGroupType = UIActorGroupType.Default;
            var tween = flash.AddComponent<Tween>();
            tween.TweenData.IsOnce = true;
            tween.TweenData.Time = 0.75f;
            // The second group has the type Count, for which the view keeps no slot, so it
            // provokes the logged error while the Flash group must still be filed.
            var odd = SceneObject.CreateUI("Odd", root.Transform);
            odd.AddComponent<TweenGroup>().UiActorGroupType = UIActorGroupType.Count;
        });
        var end = stage.Show(UIDefine.Name.End);

        Assert.Equal(3, end.UIActorGroups!.Count);
        Assert.Single(end.UIActorGroups[0]!.UIActorGroups);
        Assert.Null(end.UIActorGroups[1]);
        Assert.Equal(0.75f, end.GetUIActorGroupTime(UIActorGroupType.Default));
        // A type without a group gives a time of 0 and does not fail.
        Assert.Equal(0f, end.GetUIActorGroupTime(UIActorGroupType.TankSkillSelectShowSkillButton));
        Assert.Contains(stage.Errors, e => e.StartsWith("The ui dynamic effect type is Count, sceneObject is Odd", StringComparison.Ordinal));
        var extra = SceneObject.CreateUI("Extra", end.Transform).AddComponent<TweenGroup>();
        extra.UiActorGroupType = UIActorGroupType.TankSkillSelectShowTargetSelectPanel;
        // The refresh works from the group it is given: the extra one fills slot 2, and slot 0,
        // which held the Flash group, ends up empty but not null.
        end.RefreshUIActorGroup(extra);
        Assert.Empty(end.UIActorGroups[0]!.UIActorGroups);
        Assert.Same(extra, Assert.Single(end.UIActorGroups[2]!.UIActorGroups));
    }
}

/// <summary>Logs when the show tween it sits beside starts.</summary>
internal sealed class ShowTweenProbe : Script
{
    /// <summary>
    /// The tween finds this method through the name passed to AddPersistentListener, so it has to
    /// stay a method that can be found that way.
    /// </summary>
    public void Started() => FixtureWindowView.Log.Add("show tween");
}
