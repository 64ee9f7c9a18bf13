/*
 * Drives effect controllers without the manager that normally opens them. A test builds a
 * controller from Data, hands it a View through Loaded at the moment the instance should arrive,
 * and calls Play with callbacks from Record. These write a name and the game time into calls, from
 * which Since measures delays. The move kinds are checked by the position of the view or the end
 * values of its tweens, with Marker objects as start and end. EffectStage supplies the canvases,
 * the clock and the effect config.
 */
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.Logic.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.Timing;
using Tween = com.zorvane.SDK.Tween;

namespace Game.Tests.UI.Effects;

/// <summary>Controllers driven directly: their play timings, destroy and the move kinds' placement between transforms.</summary>
public sealed class UIDynamicEffectControllerTests : IDisposable
{
    private readonly EffectStage stage = new();
    /// <summary>
    /// Callbacks in the order they ran, with game time in seconds. Tests also add their own marks
    /// such as "play" and "loaded" to measure from.
    /// </summary>
    private readonly List<(string What, double At)> calls = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The callback ignores the object it is given and stamps the time when it runs, not when
    /// Record is called.
    /// </summary>
    private Action<SceneObject?> Record(string what) => _ => calls.Add((what, Time.GameTimeAsDouble));

    private static UIDynamicEffectControllerData Data(string kind = "Default", float delay = 0f, float logic = 0f) =>
        new() { _controllerTypeString = kind, DelayTime = delay, LogicTime = logic };

    /// <summary>An effect instance on the top canvas: a tween group with a 0.3 s rectangle-position tween (none when asked).</summary>
    private TweenGroup View(bool withMoveTween = true)
    {
        var obj = SceneObject.CreateUI("Effect", stage.TopCanvas.Transform);
        obj.RectTransform!.SizeDelta = new Vector2(100f, 40f);
        if (withMoveTween)
        {
            var tween = obj.AddComponent<Tween>();
            tween.ActingType = ActingType.RectPosition;
            tween.TweenData.IsActive = true;
            tween.TweenData.IsOnce = true;
            tween.TweenData.Time = 0.3f;
        }
        // The view starts hidden, as instances from the manager do, so a test that finds it active
        // knows that Play showed it.
        obj.SetActive(false);
        return obj.AddComponent<TweenGroup>();
    }

    /// <summary>
    /// Markers share the view's parent and are created the same way, so their anchored positions
    /// can be compared with the view's directly.
    /// </summary>
    private Transform Marker(string name, float x, float y)
    {
        var obj = SceneObject.CreateUI(name, stage.TopCanvas.Transform);
        obj.RectTransform!.AnchoredPosition = new Vector2(x, y);
        return obj.Transform;
    }

    /// <summary>
    /// Does by hand what the arrival of an instance does. The view is set before the flag, so a
    /// waiting play that sees the flag also finds its view.
    /// </summary>
    private static UIDynamicEffectController Loaded(UIDynamicEffectController controller, TweenGroup view)
    {
        controller.View = view;
        controller.IsLoadComplete = true;
        return controller;
    }

    /// <summary>
    /// Single throws when a name is missing or was recorded twice, so this also checks that both
    /// callbacks ran exactly once.
    /// </summary>
    private double Since(string what, string earlier) => calls.Single(c => c.What == what).At - calls.Single(c => c.What == earlier).At;

    [Fact]
    public void A_loaded_effect_starts_after_its_delay_and_ends_its_logic_time_after_the_start()
    {
        var controller = Loaded(new UIDynamicEffectControllerDefault(Data(delay: 0.5f, logic: 1f), UIDynamicEffectName.Prompt, null, null), View());
        calls.Add(("play", Time.GameTimeAsDouble));
        controller.Play(Record("start"), Record("end"), null);

        // The start is due at 0.5 s and the end at 1.5 s, so 1.7 s covers both. The comparisons
        // round to one decimal because callbacks run on frames, not at exact times.
        stage.RunSeconds(1.7);

        Assert.Equal(0.5, Since("start", "play"), 1);
        Assert.Equal(1.0, Since("end", "start"), 1);
        // The end of the logic time calls back but does not hide the view.
        Assert.True(controller.View!.SceneObject.ActiveSelf);
        Assert.Equal("Prompt", controller.View.UIDynamicEffectName);
        Assert.True(controller.IsFirstPlay);
    }

    [Fact]
    public void While_the_instance_loads_the_start_and_the_end_move_later_by_the_loading_time()
    {
        var controller = new UIDynamicEffectControllerDefault(Data(delay: 0.5f, logic: 1f), UIDynamicEffectName.Prompt, null, null);
        calls.Add(("play", Time.GameTimeAsDouble));
        controller.Play(Record("start"), Record("end"), null);
        // The delay runs out at 0.5 s while the instance is still missing, so the start has to be
        // held back.
        stage.RunSeconds(1.0);
        Assert.DoesNotContain(calls, c => c.What == "start");

        Loaded(controller, View());
        calls.Add(("loaded", Time.GameTimeAsDouble));
        stage.RunSeconds(1.2);

        // Delay and loading overlap instead of adding up: with a 0.5 s delay and 1 s of loading,
        // the start comes right at the arrival and not 0.5 s later. The end is counted from that
        // real start, so it falls about 2 s after the play.
        Assert.InRange(Since("start", "loaded"), 0.0, 0.05);
        Assert.Equal(1.0, Since("end", "start"), 1);
    }

    [Fact]
    public void Destroying_drops_an_end_that_waits_and_calls_the_destroy_callback()
    {
        IUIDynamicEffectController? told = null;
        var controller = Loaded(new UIDynamicEffectControllerDefault(Data(logic: 1f), UIDynamicEffectName.Prompt, null, c => told = c), View());
        controller.Play(Record("start"), Record("end"), null);
        stage.RunSeconds(0.5);

        // The end was due at 1 s. Destroying at 0.5 s and running on to 1.5 s shows that it was
        // dropped and not merely late.
        controller.Destroy();
        stage.RunSeconds(1.0);

        Assert.Equal(new[] { "start" }, calls.Select(c => c.What));
        Assert.Same(controller, told);
        Assert.False(controller.Active);
    }

    [Fact]
    public void The_init_callback_waits_for_the_instance_without_waiting_for_the_delay()
    {
        var controller = new UIDynamicEffectControllerDefault(Data(delay: 1f), UIDynamicEffectName.Prompt, null, null);
        // This overload takes the init callback first. Init needs the instance alone, while start
        // also needs the 1 s delay, which a few frames do not use up.
        controller.Play(Record("init"), Record("start"), null, null);
        stage.RunFrames(2);
        var view = View();
        Loaded(controller, view);
        stage.RunFrames(2);

        Assert.Equal(new[] { "init" }, calls.Select(c => c.What));
    }

    [Fact]
    public void A_move_kind_with_two_transforms_starts_at_the_first_and_tweens_to_the_second()
    {
        var view = View();
        var controller = Loaded(new UIDynamicEffectControllerMove2To2D(Data("Move2To2D"), UIDynamicEffectName.Prompt, null, null), view);

        controller.Play(Record("start"), null, [Marker("From", -100f, 50f), Marker("To", 120f, -30f)]);
        var rect = view.SceneObject.RectTransform!;
        // No frame has run since Play, so the view is put at the first transform within the call
        // itself. The 0.3 s tween then ends well inside the 0.5 s run below.
        Assert.Equal(new Vector2(-100f, 50f), rect.AnchoredPosition);
        stage.RunSeconds(0.5);

        Assert.Equal(120f, rect.AnchoredPosition.x, 2);
        Assert.Equal(-30f, rect.AnchoredPosition.y, 2);
        Assert.Single(calls);
    }

    [Fact]
    [AllowsErrors("Error: QiPao invalid ui dynamic effect mode param: can't find From Transform")]
    public void A_move_kind_without_transforms_logs_the_missing_start_and_plays_in_place()
    {
        var view = View();
        view.SceneObject.RectTransform!.AnchoredPosition = new Vector2(7f, 8f);
        var own = view.SceneObject.GetComponent<Tween>()!.TweenData;
        // Equal ends make the template's own tween hold the view at (7, 8), so a changed position
        // could only come from the controller.
        own.From = own.To = new Vector4(7f, 8f, 0f, 0f); // the template's own move
        var controller = Loaded(new UIDynamicEffectControllerMove3To3D(Data("Move3To3D"), UIDynamicEffectName.QiPao, null, null), view);

        controller.PlayDefault([Marker("Ignored", 1f, 1f)]);

        Assert.Contains(stage.Scene.Log.Errors, e => e.EndsWith("QiPao invalid ui dynamic effect mode param: can't find From Transform", StringComparison.Ordinal));
        // The leading colon picks out the line that lacks the effect's name. This kind must log
        // the named line alone, while the Move2To2D test below allows both.
        Assert.DoesNotContain(stage.Scene.Log.Errors, e => e.EndsWith(":invalid ui dynamic effect mode param: can't find From Transform", StringComparison.Ordinal));
        Assert.Equal(new Vector2(7f, 8f), view.SceneObject.RectTransform.AnchoredPosition);
    }

    [Fact]
    [AllowsErrors("Error: invalid ui dynamic effect mode param: can't find From Transform", "Error: Prompt invalid ui dynamic effect mode param: can't find From Transform")]
    public void A_move_kind_with_one_transform_moves_to_itself_on_its_second_play_only()
    {
        var view = View();
        var controller = Loaded(new UIDynamicEffectControllerMove2To2D(Data("Move2To2D"), UIDynamicEffectName.Prompt, null, null), view);
        var only = Marker("Only", 40f, 60f);
        // Counts over the whole log, so an unchanged number after a play means that this play
        // found its start.
        int MissingStarts() => stage.Scene.Log.Errors.Count(e => e.EndsWith("Prompt invalid ui dynamic effect mode param: can't find From Transform", StringComparison.Ordinal));

        controller.Play(null, null, [only]);
        Assert.Equal(1, MissingStarts());
        Assert.Equal(Vector2.zero, view.SceneObject.RectTransform!.AnchoredPosition);
        stage.RunSeconds(0.5);

        // The same single transform now serves as start and end, so the view jumps to (40, 60) and
        // logs nothing new. The third play misses its start again and raises the count to 2.
        controller.Play(null, null, [only]);
        Assert.Equal(1, MissingStarts());
        Assert.Equal(new Vector2(40f, 60f), view.SceneObject.RectTransform.AnchoredPosition);
        stage.RunSeconds(0.5);

        controller.Play(null, null, [only]);
        Assert.Equal(2, MissingStarts());
    }

    [Fact]
    [AllowsErrors("Error: Can't find RectPosition WidgetActor")]
    public void A_move_kind_whose_instance_has_no_tweens_moves_nothing()
    {
        var view = View(withMoveTween: false);
        var controller = Loaded(new UIDynamicEffectControllerMove2To3D(Data("Move2To3D"), UIDynamicEffectName.Prompt, null, null), view);

        // Both transforms are valid, yet the view is not even placed at (10, 10): without a
        // RectPosition tween the placement is skipped too.
        controller.Play(null, null, [Marker("From", 10f, 10f), Marker("To", 20f, 20f)]);

        Assert.Contains(stage.Scene.Log.Errors, e => e.EndsWith("Can't find RectPosition WidgetActor", StringComparison.Ordinal));
        Assert.Equal(Vector2.zero, view.SceneObject.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void The_rotating_kind_turns_from_the_start_angles_to_the_end_angles_and_the_line_kind_draws_back_to_the_start()
    {
        var view = View();
        // This tween is added after the view's own RectPosition tween and after its group, so the
        // controller has to find it by its acting type and not by its place.
        var turn = view.SceneObject.AddComponent<Tween>();
        turn.ActingType = ActingType.Rotation;
        var from = Marker("From", 0f, 0f);
        from.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var to = Marker("To", 50f, 0f);
        to.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The view goes in through the constructor, which is enough to find the rotation tween.
        // Only the loaded flag is left to set by hand, so Loaded is not used.
        var rotating = new UIDynamicEffectControllerMoveAndRotate3To3(Data("MoveAndRotate3To3D"), UIDynamicEffectName.Prompt, view, null);
        Assert.Same(turn, rotating.RotationTween);
        rotating.IsLoadComplete = true;

        rotating.Play(null, null, [from, to]);
        Assert.Equal(30f, turn.TweenData.From.z, 3);
        Assert.Equal(90f, turn.TweenData.To.z, 3);

        var lineView = View();
        var line = lineView.SceneObject.AddComponent<Tween>();
        line.ActingType = ActingType.LineRendererStartPosition;
        var drawing = Loaded(new UIDynamicEffectControllerLineRenderMove2To2D(Data("MoveLineRenderMove2To2"), UIDynamicEffectName.Prompt, null, null), lineView);
        drawing.Play(null, null, [Marker("A", -20f, 10f), Marker("B", 30f, 40f)]);
        // The end value is the first marker minus the second: -20 - 30 = -50 and 10 - 40 = -30.
        // The tween starts from zero, so both values are offsets and not canvas positions.
        Assert.Equal(new Vector4(-50f, -30f, 0f, 0f), line.TweenData.To);
        Assert.Equal(Vector4.zero, line.TweenData.From);
    }

    [Fact]
    [AllowsErrors("Error: 找不到配置Prompt", "Error: Invalid database")]
    public void Re_parenting_onto_the_rows_canvas_keeps_the_world_position_and_resets_z_and_scale()
    {
        // The canvas is chosen by the layer in the config row, not by the controller's data. The
        // view begins under the top canvas, so the "Default" layer forces a real change of parent.
        stage.Row(UIDynamicEffectName.Prompt, EffectStage.Template("Plain"), layer: "Default");
        var view = View();
        view.SceneObject.RectTransform!.AnchoredPosition3D = new Vector3(30f, 40f, 12f);
        view.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var world = view.Transform.Position;
        var controller = Loaded(new UIDynamicEffectControllerDefault(Data(), UIDynamicEffectName.Prompt, null, null), view);

        Assert.Same(controller, controller.SetParentToCanvas());

        Assert.Same(stage.DefaultCanvas.Transform, view.Transform.Parent);
        Assert.Equal(world.x, view.Transform.Position.x, 3);
        Assert.Equal(0f, view.SceneObject.RectTransform.AnchoredPosition3D.z);
        Assert.Equal(Vector3.one, view.Transform.LocalScale);
        // The row is looked up on each call. With it gone, the same controller gets null and an
        // error where it got itself before.
        stage.Config.Remove(UIDynamicEffectName.Prompt);
        Assert.Null(controller.SetParentToCanvas());
        Assert.Contains(stage.Scene.Log.Errors, e => e.EndsWith("Invalid database", StringComparison.Ordinal));
    }
}
