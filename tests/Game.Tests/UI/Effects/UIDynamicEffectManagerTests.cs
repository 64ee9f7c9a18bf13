/*
 * Runs the effect manager against fixture rows and templates from EffectStage. A test adds a row,
 * opens the effect by name and then inspects the controller, its group in Manager.Groups and the
 * template pool behind it. Fixture templates load within the open, so tests that need an instance
 * still on its way build that state with PendingOpen and finish it with Arrive. Further tests
 * cover failed opens with their log lines, the controller factory and the reading of the effect
 * config.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.Logic.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Serialization;

namespace Game.Tests.UI.Effects;

public sealed class UIDynamicEffectManagerTests : IDisposable
{
    private readonly EffectStage stage = new();
    /// <summary>
    /// Labels in the order the destroy callbacks ran, so tests can check both who was destroyed and
    /// in which order.
    /// </summary>
    private readonly List<string> destroyed = new();

    public void Dispose() => stage.Dispose();

    private UIDynamicEffectManager Manager => stage.Manager;

    private Action<IUIDynamicEffectController> Named(string label) => _ => destroyed.Add(label);

    /// <summary>
    /// Casts to the concrete class because the tests read its loading state, which they cannot
    /// reach through the interface. A null passes the cast and fails at its first use.
    /// </summary>
    private static UIDynamicEffectController Owned(IUIDynamicEffectController? controller) => (UIDynamicEffectController)controller!;

    [Fact]
    public void Open_answers_the_controller_at_once_and_its_instance_arrives_inactive_under_the_rows_canvas_with_a_disabled_life_time()
    {
        // The template has neither a tween group nor a life-time component, yet the instance below
        // has both, so the open adds what is missing.
        stage.Row(UIDynamicEffectName.Prompt, EffectStage.Template("Plain", withTweenGroup: false));

        var controller = Owned(Manager.Open(UIDynamicEffectName.Prompt, null, null));
        Assert.True(controller.Active);
        stage.RunFrames(3);

        Assert.True(controller.IsLoadComplete);
        var instance = controller.View!.SceneObject;
        // No parent was passed, so the row's layer decides. Row defaults to "UITop", which is the
        // stage's top canvas.
        Assert.Same(stage.TopCanvas.Transform, instance.Transform.Parent);
        Assert.False(instance.ActiveSelf);
        Assert.False(instance.GetComponent<LifeTimeHelper>()!.Enabled);
        Assert.Equal(new[] { controller }, Manager.Groups[UIDynamicEffectName.Prompt].Controllers);
        Assert.Equal(controller.View.ToString(), controller.ToString());
    }

    [Theory]
    [InlineData(1, new[] { "first" }, 1)] // the older one goes, the newer one is answered
    [InlineData(0, new[] { "first", "second" }, 0)] // each new one is the oldest: destroyed at once, still answered
    [InlineData(-1, new string[0], 2)] // no limit
    public void The_same_time_maximum_destroys_the_oldest_controller_one_per_open(int maximum, string[] expectedDestroyed, int alive)
    {
        stage.Row(UIDynamicEffectName.Prompt, EffectStage.Template("Plain"), maximum: maximum);

        // The limit is applied after the new controller has joined its group. With a maximum of 1,
        // the second open makes two and the first is destroyed. With 0, the first open already
        // makes one too many and that one goes.
        var first = Manager.Open(UIDynamicEffectName.Prompt, null, Named("first"));
        var second = Manager.Open(UIDynamicEffectName.Prompt, null, Named("second"));

        Assert.NotNull(second);
        Assert.Equal(expectedDestroyed, destroyed);
        Assert.Equal(alive, Manager.Groups[UIDynamicEffectName.Prompt].Controllers.Count);
        // With a maximum of 1 the second alone lives, with 0 neither does, and with -1 both do.
        // The answer is not null even when it is already inactive, so a caller cannot take a
        // non-null result for a living effect.
        Assert.Equal(maximum != 0, second!.Active);
        Assert.Equal(maximum == -1, first!.Active);
    }

    [Fact]
    public void A_timed_open_of_no_delay_destroys_before_answering_and_a_later_one_after_its_seconds()
    {
        stage.Row(UIDynamicEffectName.Prompt, EffectStage.Template("Plain"));

        // With 0 seconds the destroy callback has run before Open returns. The caller still gets
        // the controller, but an inactive one.
        var now = Manager.Open(UIDynamicEffectName.Prompt, 0f, null, Named("now"));
        Assert.Equal(new[] { "now" }, destroyed);
        Assert.False(now!.Active);

        var later = Manager.Open(UIDynamicEffectName.Prompt, 1f, null, Named("later"));
        // The checks at 0.9 s and 1.1 s enclose the due time of 1 s, which leaves room for frame
        // steps on both sides.
        stage.RunSeconds(0.9);
        Assert.True(later!.Active);
        stage.RunSeconds(0.2);
        Assert.False(later.Active);
    }

    [Fact]
    public void Effects_whose_rows_name_one_template_share_its_pool_and_clear_deletes_it()
    {
        string path = EffectStage.Template("Shared");
        stage.Row(UIDynamicEffectName.Prompt, path, isPool: true);
        stage.Row(UIDynamicEffectName.QiPao, path, isPool: false);

        // The order matters: the pool is made by the first open and takes its keeping of instances
        // from that row. Prompt has isPool true, so the false in the QiPao row has no effect.
        var prompt = stage.OpenLoaded(UIDynamicEffectName.Prompt);
        var bubble = stage.OpenLoaded(UIDynamicEffectName.QiPao);
        var pool = Manager.Groups[UIDynamicEffectName.Prompt].TemplatePool;
        Assert.Same(pool, Manager.Groups[UIDynamicEffectName.QiPao].TemplatePool);

        Manager.Destroy(bubble); // the shared pool keeps instances: the first row made it
        Assert.Equal(1, pool!.QueuedCount);

        // Clear drops the groups, deletes the pool stored under the template path and also ends
        // the prompt that is still open.
        Manager.Clear();
        Assert.Empty(Manager.Groups);
        Assert.False(stage.Pools.Templates.ContainsKey(path));
        Assert.False(prompt.Active);
    }

    [Fact]
    public void A_controller_destroyed_before_its_instance_arrives_still_gets_it_and_its_waiting_play_shows_it_until_the_life_time_ends_it()
    {
        var row = stage.Row(UIDynamicEffectName.Prompt, EffectStage.Template("Living", lifeTime: 1f));
        var (controller, group) = PendingOpen(row);
        bool started = false;
        // The row has no delay, so this play waits for nothing but the instance.
        controller.Play(_ => started = true, null, new List<object?>());

        // Destroying takes the controller out of its group but leaves the waiting play alone,
        // which is why the instance is still shown once it arrives.
        Manager.Destroy(controller);
        Assert.Empty(group.Controllers);
        Assert.False(started);
        var instance = Arrive(controller, row, group);
        stage.RunFrames(2);

        Assert.True(started);
        Assert.True(instance.ActiveSelf);
        // The group no longer holds the controller, so the 1 s life time has to end the effect. It
        // hides the instance and puts it back in the pool.
        stage.RunSeconds(1.1);
        Assert.False(instance.ActiveSelf);
        Assert.Equal(1, group.TemplatePool!.QueuedCount);
    }

    [Fact]
    public void A_controller_released_twice_leaves_its_old_instance_to_the_controller_that_reuses_it()
    {
        stage.Row(UIDynamicEffectName.Prompt, EffectStage.Template("Plain"));
        var first = stage.OpenLoaded(UIDynamicEffectName.Prompt);
        // Keep the object now: after the release the test needs it to prove that the second
        // controller got the same one.
        var instance = first.View!.SceneObject;
        Manager.Destroy(first);
        var pool = Manager.Groups[UIDynamicEffectName.Prompt].TemplatePool!;
        Assert.Equal(1, pool.QueuedCount);

        var second = stage.OpenLoaded(UIDynamicEffectName.Prompt);
        second.PlayDefault(null);
        // Without this reuse the second destroy of the first controller would prove nothing,
        // because it could not touch an instance that someone else holds.
        Assert.Same(instance, second.View!.SceneObject);
        Manager.Destroy(first); // the same-time limit and a timed destroy can both reach one controller

        // A count of 1 would mean that the pool had taken back an instance still on show and could
        // hand it to a third effect.
        Assert.Equal(0, pool.QueuedCount);
        Assert.True(instance.ActiveSelf);
        Assert.True(second.Active);
    }

    [Fact]
    public void A_delayed_play_that_comes_after_its_controller_was_released_does_not_show_the_pooled_instance()
    {
        var row = stage.Row(UIDynamicEffectName.Prompt, EffectStage.Template("Plain"), delay: 0.5f);
        var (controller, group) = PendingOpen(row);
        bool started = false;
        controller.Play(_ => started = true, null, new List<object?>()); // no instance yet: filed under no group
        var instance = Arrive(controller, row, group);

        // Here the instance arrives before the destroy and goes back to the pool while the 0.5 s
        // delay still runs. The play must then be dropped with a warning. In the test where the
        // instance comes after the destroy, the play goes ahead.
        Manager.Destroy(controller);
        stage.RunSeconds(0.6);

        Assert.False(started);
        Assert.False(instance.ActiveSelf);
        Assert.Equal(1, group.TemplatePool!.QueuedCount);
        Assert.Contains(stage.Scene.Log.Warnings, w => w.EndsWith("A play of Prompt after its instance was released is dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// The state of an open whose instance is still on its way (built-in templates load within the open, so it
    /// is made by hand): a controller in its group, not yet loaded.
    /// </summary>
    private (UIDynamicEffectController, UIDynamicEffectManager.UIDynamicEffectGroup) PendingOpen(UIDynamicEffectData row)
    {
        // This call makes the group along with its pool, so it has to come before the lookup by
        // id.
        Manager.CreateTemplatePool(row.Id);
        var group = Manager.Groups[row.Id];
        var controller = UIDynamicEffectControllerFactory.New(row.ControllerData, row.Id, null, null)!;
        // The controller is entered by hand because the manager's destroy and the tests both look
        // for it in the group.
        group.Controllers.Add(controller);
        return (controller, group);
    }

    /// <summary>The instance spawned from the group's pool reaches the controller as the manager's spawn hands it over.</summary>
    private SceneObject Arrive(UIDynamicEffectController controller, UIDynamicEffectData row, UIDynamicEffectManager.UIDynamicEffectGroup group)
    {
        SceneObject? instance = null;
        // The spawn finishes within this call and sets instance through its callback. If it
        // finished later, the next line would hand over null, which stands for a failed spawn.
        ContextEntranceUtils.StaticStartTask(group.TemplatePool!.SpawnAsync(false, stage.TopCanvas.Transform, spawned => instance = spawned));
        Manager.OnInstanceArrived(controller, row, instance);
        return instance!;
    }

    [Fact]
    [AllowsErrors("Error: 不能实例化预设", "Error: Can not instantiate ui Prompt of Templates/UIEffects/Fixture/Missing")]
    public void Destroying_a_name_releases_each_controller_and_warns_of_one_without_an_instance()
    {
        // No template is registered under this path, so the spawn fails, but the controller stays
        // in its group without an instance.
        stage.Row(UIDynamicEffectName.Prompt, EffectStage.TemplateFolder + "Missing", isPool: false);
        var failed = Manager.Open(UIDynamicEffectName.Prompt, null, Named("failed"));

        // The failed controller is still released in full: its callback runs, the group is
        // emptied, and the missing instance costs a warning rather than an exception.
        Manager.Destroy(UIDynamicEffectName.Prompt);
        Assert.Equal(new[] { "failed" }, destroyed);
        Assert.Contains(stage.Scene.Log.Warnings, w => w.Contains("如果看到这句话，就说明有逻辑Controllers被Destroy后没有remove掉", StringComparison.Ordinal));
        Assert.Empty(Manager.Groups[UIDynamicEffectName.Prompt].Controllers);

        stage.Config.Remove(UIDynamicEffectName.Prompt);
        stage.Row(UIDynamicEffectName.TxtClaimGold, EffectStage.Template("Plain"), isPool: false);
        var shown = stage.OpenLoaded(UIDynamicEffectName.TxtClaimGold);
        shown.PlayDefault(null);
        var instance = shown.View!.SceneObject;
        Manager.Destroy(UIDynamicEffectName.TxtClaimGold);
        // An instance that is not kept for reuse is gone after one more frame, so the check has to
        // wait for it.
        stage.RunFrames(1);

        Assert.True(EngineObject.IsMissing(instance)); // the row keeps no instances
        Assert.False(shown.Active);
        // Destroying by name empties the group but keeps it and its pool, so the effect can be
        // opened again. Clear is the call that removes the groups.
        Assert.NotNull(Manager.Groups[UIDynamicEffectName.TxtClaimGold].TemplatePool);
    }

    [Fact]
    [AllowsErrors("Error: 不能实例化预设", "Error: Can not instantiate ui Prompt of Templates/UIEffects/Fixture/Missing", "Error: NULL == ViewPrompt")]
    public void A_failed_spawn_counts_as_loaded_without_a_view_and_its_plays_say_so()
    {
        stage.Row(UIDynamicEffectName.Prompt, EffectStage.TemplateFolder + "Missing");
        var controller = Owned(Manager.Open(UIDynamicEffectName.Prompt, null, null));
        bool started = false;
        // No frame is run here: the failed spawn and the refused play both finish within their
        // calls. Since the failure counts as loaded, the play does not wait for a view that never
        // comes. It logs its error and drops the start callback.
        controller.Play(_ => started = true, null, null);

        Assert.True(controller.IsLoadComplete);
        Assert.Null(controller.View);
        Assert.False(started);
        var errors = stage.Scene.Log.Errors;
        Assert.Contains(errors, e => e.EndsWith("Can not instantiate ui Prompt of " + EffectStage.TemplateFolder + "Missing", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.EndsWith("NULL == ViewPrompt", StringComparison.Ordinal));
    }

    /// <summary>
    /// The config strings do not always match the class names: "MoveAndRotate3To3D" makes a class
    /// ending in 3To3, and "MoveLineRenderMove2To2" one ending in LineRenderMove2To2D. A new kind
    /// needs a row here and a higher count below.
    /// </summary>
    [Theory]
    [InlineData("Default", typeof(UIDynamicEffectControllerDefault))]
    [InlineData("Move2To2D", typeof(UIDynamicEffectControllerMove2To2D))]
    [InlineData("Move2To3D", typeof(UIDynamicEffectControllerMove2To3D))]
    [InlineData("Move3To2D", typeof(UIDynamicEffectControllerMove3To2D))]
    [InlineData("Move3To3D", typeof(UIDynamicEffectControllerMove3To3D))]
    [InlineData("MoveAndRotate3To3D", typeof(UIDynamicEffectControllerMoveAndRotate3To3))]
    [InlineData("MoveLineRenderMove2To2", typeof(UIDynamicEffectControllerLineRenderMove2To2D))]
    public void The_factory_makes_the_controller_of_each_of_its_seven_kinds(string kind, Type expected)
    {
        var data = new UIDynamicEffectControllerData { _controllerTypeString = kind };

        var controller = UIDynamicEffectControllerFactory.New(data, UIDynamicEffectName.Prompt, null, null);

        Assert.IsType(expected, controller);
        Assert.Equal(7, UIDynamicEffectControllerFactory.Types.Count);
    }

    [Fact]
    [AllowsErrors("Error: Doesn't register in UIDynamicEffectControllerFactory: Invalid", "Error: Can not get widget of ui Prompt of Templates/UIEffects/Fixture/Plain", "Error: Can't create ui dynamcontroller")]
    public void A_kind_the_factory_does_not_know_fails_the_open_with_its_lines()
    {
        // The unknown text is read as the kind Invalid, so the log names that and not "Sideways".
        // The factory then answers null, and the open adds two lines of its own before it answers
        // null as well.
        stage.Row(UIDynamicEffectName.Prompt, EffectStage.Template("Plain"), kind: "Sideways");

        Assert.Null(Manager.Open(UIDynamicEffectName.Prompt, null, null));

        var errors = stage.Scene.Log.Errors;
        Assert.Contains(errors, e => e.EndsWith("Doesn't register in UIDynamicEffectControllerFactory: Invalid", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.EndsWith("Can not get widget of ui Prompt of " + EffectStage.TemplateFolder + "Plain", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.EndsWith("Can't create ui dynamcontroller", StringComparison.Ordinal));
    }

    [Fact]
    [AllowsErrors("Error: 找不到配置Prompt", "Error: Invalid database", "Error: Can't create ui dynamcontroller", "Error: Can't find canvas of UIHighlight", "Error: Invalid parent", "Error: 预设池路径错误", "Error: 加载预设池出错TxtClaimGold")]
    public void Opens_that_cannot_be_made_answer_nothing_with_their_lines()
    {
        // Three opens fail at three different steps: finding the row, finding the parent and
        // making the pool. Each answers null and logs instead of throwing.
        Assert.Null(Manager.Open(UIDynamicEffectName.Prompt, null, null)); // no row
        // The stage registers canvases for "Default" and "UITop" alone, so this layer has none to
        // offer as a parent.
        stage.Row(UIDynamicEffectName.QiPao, EffectStage.Template("Plain"), layer: "UIHighlight");
        Assert.Null(Manager.Open(UIDynamicEffectName.QiPao, null, null)); // no canvas for the row's layer
        stage.Row(UIDynamicEffectName.TxtClaimGold, "");
        // A parent is passed in, so the failure belongs to the pool step and not to the search for
        // a canvas.
        Assert.Null(Manager.Open(UIDynamicEffectName.TxtClaimGold, stage.DefaultCanvas.Transform, null)); // no pool

        var errors = stage.Scene.Log.Errors;
        Assert.Contains(errors, e => e.EndsWith("找不到配置Prompt", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.EndsWith("Invalid database", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.EndsWith("Invalid parent", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.EndsWith("加载预设池出错TxtClaimGold", StringComparison.Ordinal));
        // An open that finds no row must not leave an empty group behind.
        Assert.DoesNotContain(UIDynamicEffectName.Prompt, Manager.Groups.Keys);
    }

    [Fact]
    public void Preload_makes_the_pool_of_a_member_only_and_clear_of_nothing_logs_nothing()
    {
        stage.Row(UIDynamicEffectName.Prompt, EffectStage.Template("Plain"));
        Manager.Clear();
        // 77 is no member of the enum, so the preload is ignored without a group or a warning.
        Manager.Preload((UIDynamicEffectName)77);
        Assert.Empty(Manager.Groups);

        Manager.Preload(UIDynamicEffectName.Prompt);

        // Preloading makes the group and its pool without opening an effect. The logic time and
        // the kind below come from the row, whose defaults here are 0 and "Default".
        Assert.NotNull(Manager.Groups[UIDynamicEffectName.Prompt].TemplatePool);
        Assert.Empty(stage.Scene.Log.Warnings);
        Assert.Equal(0f, Manager.GetLogicTime(UIDynamicEffectName.Prompt));
        Assert.Equal(UIDynamicEffectControllerType.Default, Manager.GetUIDynamicEffectControllerType(UIDynamicEffectName.Prompt));
    }

    [Fact]
    [AllowsErrors("Error: Key != Value : QiPao, Bubble")]
    public void The_config_reads_its_stored_lists_pairwise_and_checks_keys_against_names()
    {
        // Keys and values are two lists joined by position. "Extra" is the third key but there are
        // only two values, so it is left out and the count is 2.
        var config = EngineJson.FromJson<UIDynamicEffectConfig>("""
            {"_values":{"_keys":["Prompt","QiPao","Extra"],"_values":[
              {"UIDynamicEffectNameString":"Prompt","ControllerData":{"_controllerTypeString":"Move2To2D","LogicTime":1.5,"DelayTime":0.25,"SameTimeShowMaxCount":2},"SortingLayerTypeString":"UITop","TemplatePath":"a","IsPool":true,"SameTimeShowMaxCount":9},
              {"UIDynamicEffectNameString":"Bubble","TemplatePath":"b"}]}}
            """)!;

        Assert.Equal(2, config.Count);
        var prompt = config.Find(UIDynamicEffectName.Prompt)!;
        // The maximum of 2 is the one inside ControllerData. The 9 beside it on the row itself is
        // not what the controller data reports.
        Assert.Equal((UIDynamicEffectControllerType.Move2To2D, 1.5f, 0.25f, 2, SortingLayerType.UITop),
            (prompt.ControllerData.ControllerType, prompt.ControllerData.LogicTime, prompt.ControllerData.DelayTime, prompt.ControllerData.SameTimeShowMaxCount, prompt.SortingLayerType));
        var bubble = config.Find(UIDynamicEffectName.QiPao)!;
        // The lookup goes by the stored key, so QiPao finds the second row although that row calls
        // itself "Bubble". That name is no known effect and gives the id Invalid. Fields absent
        // from the text get defaults, such as -1 for the maximum, which means no limit.
        Assert.Equal((UIDynamicEffectName.Invalid, -1, SortingLayerType.Default, false), (bubble.Id, bubble.ControllerData.SameTimeShowMaxCount, bubble.SortingLayerType, bubble.IsPool));
        config.Check();
        Assert.Contains(stage.Scene.Log.Errors, e => e.EndsWith("Key != Value : QiPao, Bubble", StringComparison.Ordinal));
        var visited = new List<string>();
        // Returning false stops the walk, so the first stored key is visited and QiPao is not.
        config.Foreach((key, _) => { visited.Add(key); return false; });
        Assert.Equal(new[] { "Prompt" }, visited);
    }
}
