/*
 * Checks screen widgets over simulated time: a bubble that shows and hides in a cycle, sorting of
 * models against UI, fitting to the screen, frame animation, skeleton restarts and the VIP and
 * claim displays. Each section has a helper or inline set-up that builds an object, sets its
 * fields and then lets frames run, mostly through RunSeconds. Components that read their fields on
 * activation are built on an inactive object and switched on last. Tests that expect a logged
 * error name it in AllowsErrors.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Scene;
using Packages.SkeletalUi;

namespace Game.Tests.UI.Widgets;

public sealed class ScreenComponentTests : IDisposable
{
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Time advances at 30 frames a second, so 0.2 s is 6 frames. Rounding keeps a product that
    /// falls just under a whole number from losing a frame.
    /// </summary>
    private void RunSeconds(float seconds) => scene.RunFrames((int)MathF.Round(seconds * 30f));

    // ----- the bubble -----

    private (QiPao Bubble, List<string> Events) Bubble(bool isAuto = false)
    {
        var obj = SceneObject.CreateUI("Bubble");
        var tween = obj.AddComponent<Tween>();
        tween.TweenData.IsActive = true;
        tween.TweenData.IsOnce = true;
        tween.TweenData.Time = 0.2f;
        // The x and y of From are the scale that Stop must restore, which the tests below check as
        // (0.5, 0.5, 1).
        tween.TweenData.From = new Vector4(0.5f, 0.5f, 1f, 0f);
        tween.TweenData.To = new Vector4(1f, 1f, 1f, 0f);
        var bubble = obj.AddComponent<QiPao>();
        bubble._tween = tween;
        bubble._isAuto = isAuto;
        var events = new List<string>();
        // The event carries its game time rounded to 0.1 s, so a test can read the moment back
        // from the text after the @ sign.
        bubble._startAction = () => events.Add("show@" + MathF.Round(Time.GameTime, 1));
        bubble._endAction = () => events.Add("hide@" + MathF.Round(Time.GameTime, 1));
        return (bubble, events);
    }

    /// <summary>
    /// Nothing may happen in the first 2.9 s and one show must have come by 3.1 s, which puts the
    /// delay at about 3 s. The later waits, 5.2 s and 4.2 s, are each longer than the upper bound
    /// of the range checked after them.
    /// </summary>
    [Fact]
    public void The_bubble_shows_after_its_delay_and_then_hides_and_shows_within_its_ranges()
    {
        var (bubble, events) = Bubble();

        RunSeconds(2.9f);
        Assert.Empty(events);
        RunSeconds(0.2f);
        Assert.Single(events);
        // This is the clock after the wait, not the moment of the show. A show at 3.0 s read at
        // 3.1 s and a hide at 6.0 s give about 2.9, which is why the lower bound lies under 3.
        float shownAt = Time.GameTime;

        RunSeconds(5.2f);
        Assert.Equal(2, events.Count);
        float hiddenAt = float.Parse(events[1].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(hiddenAt - shownAt, 2.9f, 5.1f);
        RunSeconds(4.2f);
        Assert.Equal(3, events.Count);
        float backAt = float.Parse(events[2].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(backAt - hiddenAt, 1.9f, 4.1f);
    }

    /// <summary>
    /// At 3.5 s the bubble has shown once and its hide is still to come. Stop must cancel that
    /// hide, since 20 s more add no event. It also clears _startAction, so a caller has to set it
    /// again to hear of a later show.
    /// </summary>
    [Fact]
    public void Stopping_ends_the_cycle_and_puts_the_bubble_back_at_the_start_scale()
    {
        var (bubble, events) = Bubble();
        RunSeconds(3.5f);

        bubble.Stop();
        RunSeconds(20f);

        Assert.Single(events);
        Assert.False(bubble.IsInvoking());
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), bubble.Transform.LocalScale);
        Assert.Null(bubble._startAction);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enabling_again_restarts_the_cycle_only_for_an_automatic_bubble(bool isAuto)
    {
        var (bubble, _) = Bubble(isAuto);
        scene.RunFrames(1);
        // Clears the pending calls first, so a Show found pending afterwards can only come from
        // enabling again.
        bubble.CancelInvoke();

        bubble.Enabled = false;
        bubble.Enabled = true;

        Assert.Equal(isAuto, bubble.IsInvoking(nameof(QiPao.Show)));
    }

    /// <summary>
    /// The bubble is in its shown phase here, with a hide due. Enabling must drop that hide and
    /// schedule a Show, or the old and new cycles would overlap; the cleared callback and the start
    /// scale show that the full stop ran first.
    /// </summary>
    [Fact]
    public void Enabling_an_automatic_bubble_while_it_cycles_stops_it_first_and_starts_over()
    {
        var (bubble, events) = Bubble(isAuto: true);
        RunSeconds(3.5f);
        Assert.Single(events);

        bubble.Enabled = false;
        bubble.Enabled = true;

        Assert.Null(bubble._startAction);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), bubble.Transform.LocalScale);
        Assert.True(bubble.IsInvoking(nameof(QiPao.Show)));
        Assert.False(bubble.IsInvoking(nameof(QiPao.Hide)));
    }

    /// <summary>
    /// The hook is called by hand, so the result does not depend on disabling the components. The
    /// manual bubble keeps its pending Show.
    /// </summary>
    [Fact]
    public void The_disable_hook_cancels_only_an_automatic_bubble()
    {
        var (manual, _) = Bubble();
        var (auto, _) = Bubble(isAuto: true);
        scene.RunFrames(1);

        manual.OnDisEnable();
        auto.OnDisEnable();

        Assert.True(manual.IsInvoking(nameof(QiPao.Show)));
        Assert.False(auto.IsInvoking());
    }

    // ----- sorting against models -----

    [Fact]
    [AllowsErrors("Error: Parent is not a ui")]
    public void A_model_outside_any_UI_logs_and_gets_no_sorting_component()
    {
        // Built without CreateUI and without a parent, so the search for a UI above it finds
        // nothing.
        var model = new SceneObject("Model");
        model.AddComponent<ModelTopOfUI>().OrderInModelDistance = 3;
        scene.RunFrames(1);

        Assert.Contains(scene.Log.Errors, l => l.Contains("Parent is not a ui", StringComparison.Ordinal));
        Assert.Null(model.GetComponent<SortingLayerComponent>());
    }

    [Fact]
    [AllowsErrors("Error: Is not a ui because don't has a parent with canvas Panel", "Error: Is not a ui because don't has a parent with canvas Label", "Error: Is not a ui because don't has a parent with canvas Effect")]
    public void The_sorting_components_set_their_orders_and_model_distance()
    {
        // The panel is a UI object but has no canvas above it, which accounts for the allowed
        // errors. The orders are set all the same.
        var ui = SceneObject.CreateUI("Panel");
        var model = new SceneObject("Model");
        model.Transform.SetParent(ui.Transform, false);
        model.AddComponent<ModelTopOfUI>().OrderInModelDistance = 3;
        var label = SceneObject.CreateUI("Label", ui.Transform);
        label.AddComponent<TopOfModelOnUI>();
        var effect = SceneObject.CreateUI("Effect", ui.Transform);
        effect.AddComponent<UIModelEffectTopOfModel>();
        scene.RunFrames(1);

        // Each row reads: counts as UI, order in layer, model distance, frozen z. The model is at
        // order 1 with its distance of 3 carried over, and the label and effect are at order 2,
        // above it. Only the label counts as UI, and only the effect has its z frozen.
        var rows = new[] { model, label, effect }.Select(o => o.GetComponent<SortingLayerComponent>()!)
            .Select(s => (s._isUI, s._orderInLayer, s._orderInModelDistance, s._frozenPositionZ));
        Assert.Equal(new[] { (false, 1, 3, false), (true, 2, 0, false), (false, 2, 0, true) }, rows);
    }

    // ----- screen fit -----

    public static TheoryData<bool, DirectionType, bool, bool, float, float> FitCases => new()
    {
        // single direction, direction, over-scaled, notch, expected x, expected y
        { true, DirectionType.OnlyVertical, true, false, 1f, 1f },
        { true, DirectionType.OnlyVertical, false, false, 1f, 1.5f },
        { true, DirectionType.OnlyHorizontal, true, false, 1.5f, 1f },
        { true, DirectionType.OnlyHorizontal, false, false, 1f, 1f },
        { false, DirectionType.OnlyVertical, true, false, 1.5f, 1.5f },
        { false, DirectionType.Both, false, true, 1.7f, 1.7f },
    };

    /// <summary>
    /// With a UI scale of 1.5, a single direction stretches y only when not over-scaled and x only
    /// when over-scaled; otherwise the scale stays 1. Without single direction both axes get 1.5
    /// whatever the direction, and a notch adds 0.2, giving 1.7.
    /// </summary>
    [Theory]
    [MemberData(nameof(FitCases))]
    public void The_scale_fit_applies_by_direction_and_adds_for_a_notch(bool single, DirectionType direction, bool overScale, bool notch, float x, float y)
    {
        var device = ManagerMediator.ScreenDevice!;
        device.UIScale = 1.5f;
        device.IsOverScale = overScale;
        device.IsNotchInScreen = notch;
        var obj = SceneObject.CreateUI("Fit");
        // The fit is applied on activation, so the object stays inactive until the fields are set.
        obj.SetActive(false);
        var fit = obj.AddComponent<AutoSetUIScaleOrSize>();
        fit.IsSingleDirection = single;
        fit.DirType = direction;

        obj.SetActive(true);

        Assert.Equal(x, obj.Transform.LocalScale.x, 3);
        Assert.Equal(y, obj.Transform.LocalScale.y, 3);
    }

    /// <summary>
    /// With IsScale off, the fit changes the size instead of the scale. Vertical only and not
    /// over-scaled leaves the width at 750 and makes the height 1334 x 1.2 = 1600.8.
    /// </summary>
    [Fact]
    public void The_size_fit_resizes_to_the_screen_UI_size()
    {
        var device = ManagerMediator.ScreenDevice!;
        device.UIScale = 1.2f;
        device.DatumResolution = new Vector2(750f, 1334f);
        device.IsOverScale = false;
        var obj = SceneObject.CreateUI("Fit");
        obj.SetActive(false);
        var fit = obj.AddComponent<AutoSetUIScaleOrSize>();
        fit.IsScale = false;
        fit.IsSingleDirection = true;
        fit.DirType = DirectionType.OnlyVertical;

        obj.SetActive(true);

        Assert.Equal(750f, obj.RectTransform!.SizeDelta.x, 2);
        Assert.Equal(1334f * 1.2f, obj.RectTransform.SizeDelta.y, 2);
    }

    // ----- frame animation -----

    private UISpriteAnimation Animation(int frames, bool loop = false, int startIndex = 0)
    {
        var obj = SceneObject.CreateUI("Frames");
        // Inactive until the test switches it on, so playback starts with the frames, loop flag
        // and start index in place.
        obj.SetActive(false);
        var animation = obj.AddComponent<UISpriteAnimation>();
        // Five frames a second make one tick 0.2 s, the default step of Watch.
        animation.FPS = 5f;
        animation.Loop = loop;
        animation.StartIndex = startIndex;
        for (int i = 0; i < frames; i++) animation.SpriteFrames.Add(Sprite.Create(new Texture2D(4, 4), new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f)));
        return animation;
    }

    /// <summary>
    /// Reads the frame before letting time pass, so the first entry is the frame shown at the time
    /// of the call and the wait after the last entry is not sampled.
    /// </summary>
    private List<int> Watch(UISpriteAnimation animation, int ticks, float tick = 0.2f)
    {
        var shown = new List<int>();
        for (int i = 0; i < ticks; i++)
        {
            shown.Add(animation.ShownFrame);
            RunSeconds(tick);
        }
        return shown;
    }

    /// <summary>
    /// Three frames are followed by a fourth reading of 2: the last frame stays on screen when
    /// playback stops, and the event is raised once.
    /// </summary>
    [Fact]
    public void Without_loop_the_frames_play_once_and_the_stop_event_is_raised()
    {
        var animation = Animation(3);
        int stops = 0;
        animation.StopEvent.AddListener(() => stops++);

        animation.SceneObject.SetActive(true);
        var shown = Watch(animation, 4);

        Assert.Equal(new[] { 0, 1, 2, 2 }, shown);
        Assert.Equal(1, stops);
        Assert.False(animation._isPlaying);
    }

    [Fact]
    public void With_loop_the_frames_go_round()
    {
        var animation = Animation(3, loop: true);
        animation.SceneObject.SetActive(true);

        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, Watch(animation, 7));
    }

    [Fact]
    public void A_negative_start_index_wraps_into_the_frames_in_a_loop()
    {
        var animation = Animation(3, loop: true, startIndex: -1);
        animation.SceneObject.SetActive(true);
        // Half a tick moves the readings to the middle of each frame's 0.2 s, away from the
        // change. Start index -1 with three frames wraps to 2, then play goes on to 0 and 1.
        RunSeconds(0.1f);

        Assert.Equal(new[] { 2, 0, 1 }, Watch(animation, 3));
    }

    [Fact]
    public void Reset_tick_time_spreads_the_frames_over_the_given_time()
    {
        var animation = Animation(3, loop: true);
        animation.SceneObject.SetActive(true);

        // The time is for the whole round: 1.5 s over 3 frames is 0.5 s each, replacing the 0.2 s
        // that FPS gives.
        animation.ResetTickTime(1.5f);

        Assert.Equal(0.5f, animation._tickTime, 4);
        Assert.Equal(new[] { 0, 1, 2 }, Watch(animation, 3, 0.5f));
    }

    /// <summary>
    /// One tick leads to frame 1. Three readings over 0.6 s of pause stay there, and one tick after
    /// resuming shows 2, so paused time is not caught up.
    /// </summary>
    [Fact]
    public void Pause_keeps_the_frame_and_resume_goes_on()
    {
        var animation = Animation(3, loop: true);
        animation.SceneObject.SetActive(true);
        RunSeconds(0.2f);

        animation.Pause();
        var paused = Watch(animation, 3);
        animation.Resume();
        RunSeconds(0.2f);

        Assert.Equal(new[] { 1, 1, 1 }, paused);
        Assert.True(animation.SceneObject.ActiveSelf);
        Assert.Equal(2, animation.ShownFrame);
    }

    [Fact]
    public void An_animation_without_frames_hides_its_object_on_a_tick()
    {
        var animation = Animation(0);
        animation.SceneObject.SetActive(true);

        // Called directly, so the result does not depend on whether a tick falls due with no
        // frames.
        animation.UpdateFrame();

        Assert.False(animation.SceneObject.ActiveSelf);
        Assert.False(animation._isPlaying);
    }

    // ----- skeleton restart, claim text, VIP sprites -----

    private static SkeletonGraphic Skeleton(int animations)
    {
        var obj = SceneObject.CreateUI("Skeleton");
        var graphic = obj.AddComponent<SkeletonGraphic>();
        // Animations are named anim0, anim1 and so on, each 0.5 s long; with zero the data is
        // empty.
        graphic.SkeletonDataAsset = new SkeletonDataAsset("Hall", Enumerable.Range(0, animations).Select(i => new SkeletonAnimation("anim" + i, 0.5f)));
        return graphic;
    }

    /// <summary>
    /// Index 7 is past the five animations, so the last one, index 4, is used for both the current
    /// and the starting animation.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: 动画index超出范围，显示默认动画！")]
    public void A_restart_by_an_index_past_the_data_logs_and_plays_the_last_animation()
    {
        var skeleton = Skeleton(5);

        SkeletonImageUtils.ResetSkeletonImage(skeleton, 7, false, null);

        Assert.Contains(scene.Log.Errors, l => l.Contains("动画index超出范围，显示默认动画！", StringComparison.Ordinal));
        Assert.Equal("anim4", skeleton.CurrentAnimation!.Name);
        Assert.Equal("anim4", skeleton.StartingAnimation);
    }

    /// <summary>
    /// The first restart asks for an animation this data lacks, which logs the allowed error. Its
    /// action must not be carried over to the second restart, whose 0.5 s animation does not loop
    /// and ends within the 1 s run.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: Skeleton Hall has no animation \"jinbi\".")]
    public void A_second_restart_completes_only_its_own_action()
    {
        var skeleton = Skeleton(3);
        var completed = new List<string>();
        SkeletonImageUtils.ResetSkeletonImage(skeleton, SkeletonImageUtils.StateName.GoldMainScene, false, () => completed.Add("first"));

        SkeletonImageUtils.ResetSkeletonImage(skeleton, "anim1", false, () => completed.Add("second"));
        RunSeconds(1f);

        Assert.Equal(new[] { "second" }, completed);
    }

    /// <summary>
    /// With no animation there is no last one to fall back on, so index 0 is refused and the
    /// starting animation set before the call survives.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: ResetSkeletonImage: the skeleton data has no animation to play")]
    public void A_restart_by_index_on_data_without_animations_logs_and_changes_nothing()
    {
        var skeleton = Skeleton(0);
        skeleton.StartingAnimation = "idle";

        SkeletonImageUtils.ResetSkeletonImage(skeleton, 0, true, null);

        Assert.Contains(scene.Log.Errors, l => l.Contains("no animation", StringComparison.Ordinal));
        Assert.Equal("idle", skeleton.StartingAnimation);
    }

    [Fact]
    public void The_claim_text_and_the_VIP_sprite_names()
    {
        var claim = SceneObject.CreateUI("Claim").AddComponent<TxtClaimGold>();
        claim.goldTxt = SceneObject.CreateUI("Gold").AddComponent<Text>();
        claim.Init("+300");

        Assert.Equal("+300", claim.goldTxt.Content);
        // The flag picks the name pattern, and only the second has an underscore before the level.
        Assert.Equal("N_Image_VIP3", ImageUtils.GetVipSpriteName(3, true));
        Assert.Equal("N_Number_VIP_3", ImageUtils.GetVipSpriteName(3, false));
    }

    [Fact]
    [AllowsErrors("Error: -1 not exist !!!")]
    public void A_VIP_level_without_a_sprite_is_reported_and_leaves_the_image_as_it_was()
    {
        var image = SceneObject.CreateUI("Vip").AddComponent<Image>();

        ImageUtils.SetVipImage(image, 3, true);

        Assert.Contains(scene.Log.Errors, l => l.Contains("not exist", StringComparison.Ordinal));
        // The image had no sprite before the call, so null here means that the failed lookup
        // assigned nothing.
        Assert.Null(image.Sprite);
    }
}
