/*
 * Checks the tween component, which moves one property of its object as chosen by its ActingType,
 * and the static helpers in TweenBase that tween without a component. Most component tests get a
 * ready tween from Make, call PerformActing or PerformReverseActing, advance the headless host's
 * virtual time and read the object back. Values of different kinds are brought into a Vector4 by V
 * and C so that one theory can compare them. Runs of 1.1 s are used because they outlast a 1 s
 * tween by a few frames.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Core.Support;
using Packages.Tweening;
using Tween = com.zorvane.SDK.Tween;

namespace Game.Tests.Scene;

/// <summary>The tween component and its static helpers, at 30 frames a second of virtual time.</summary>
public class TweenComponentTests : IDisposable
{
    /// <summary>
    /// The host is built before the log capture and Dispose releases them in the reverse order.
    /// </summary>
    private readonly HeadlessHost host = new(null, GameServices.Modules);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>An active tween component of one kind on a new object (a UI object for the UI kinds), one linear loop of 1 s.</summary>
    private static Tween Make(ActingType kind, Vector4 from, Vector4 to, Action<SceneObject>? setUp = null)
    {
        // These kinds act on a RectTransform or on UI components, so they need a UI object; the
        // others get a plain one.
        var holder = kind is ActingType.RectPosition or ActingType.ImageFill or ActingType.ImageTiled or ActingType.TextNumber or ActingType.Color or ActingType.Alpha
            ? SceneObject.CreateUI(kind.ToString())
            : new SceneObject(kind.ToString());
        // The set-up runs before the tween component is added, so the image, text or renderer it
        // drives is already on the object.
        setUp?.Invoke(holder);
        var tween = holder.AddComponent<Tween>();
        tween.ActingType = kind;
        tween.TweenData.IsActive = true;
        tween.TweenData.IsOnce = true;
        tween.TweenData.Time = 1f;
        // The ease is stored as its integer code, so it has to be cast here.
        tween.TweenData.GlideType = (int)Ease.Linear;
        tween.TweenData.From = from;
        tween.TweenData.To = to;
        return tween;
    }

    private static Sprite Sprite100By40() => Sprite.Create(new Texture2D(100, 40), new Rect(0f, 0f, 100f, 40f), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// A row holds the kind, the set-up that adds its target component, and a reader that returns
    /// the driven property in the slots the kind uses. The tiled reader divides the width by 100,
    /// the sprite's width, to get back the multiplier: 0.2 sizes the rectangle to 20 and reads as
    /// 0.2 again.
    /// </summary>
    public static TheoryData<ActingType, Action<SceneObject>?, Func<SceneObject, Vector4>> Kinds => new()
    {
        { ActingType.Position, null, o => V(o.Transform.LocalPosition) },
        { ActingType.RectPosition, null, o => V(o.RectTransform!.AnchoredPosition3D) },
        { ActingType.LineRendererStartPosition, o => o.AddComponent<LineRenderer>(), o => V(o.GetComponent<LineRenderer>()!.GetPosition(0)) },
        { ActingType.LineRendererEndPosition, o => o.AddComponent<LineRenderer>(), o => V(o.GetComponent<LineRenderer>()!.GetPosition(1)) },
        { ActingType.Scale, null, o => V(o.Transform.LocalScale) },
        { ActingType.Rotation, null, o => V(o.Transform.LocalEulerAngles) },
        { ActingType.Color, o => o.AddComponent<Image>(), o => C(o.GetComponent<Image>()!.Color) },
        { ActingType.Alpha, o => o.AddComponent<CanvasGroup>(), o => new Vector4(0f, 0f, 0f, o.GetComponent<CanvasGroup>()!.Alpha) },
        { ActingType.ImageFill, o => o.AddComponent<Image>(), o => new Vector4(o.GetComponent<Image>()!.FillAmount, 0f, 0f, 0f) },
        { ActingType.ImageTiled, o => o.AddComponent<Image>().Sprite = Sprite100By40(), o => new Vector4(o.RectTransform!.Size.x / 100f, 0f, 0f, 0f) },
        { ActingType.TextNumber, o => o.AddComponent<Text>(), o => new Vector4(float.Parse(o.GetComponent<Text>()!.Content, System.Globalization.CultureInfo.InvariantCulture), 0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_applies_its_start_at_once_and_reaches_its_end(ActingType kind, Action<SceneObject>? setUp, Func<SceneObject, Vector4> read)
    {
        var tween = Make(kind, new Vector4(0.2f, 0.3f, 0.4f, 0.5f), new Vector4(0.8f, 0.6f, 0.5f, 0.9f), setUp);
        // Slots that a kind does not drive are set to 0 on both sides before comparing, because
        // the readers return 0 there. Colour falls through to the last case and compares all four.
        // Text numbers are cut to whole numbers, so 0.2 and 0.8 both read as 0.
        Func<Vector4, Vector4> relevant = v => kind switch
        {
            ActingType.Alpha => new Vector4(0f, 0f, 0f, v.w),
            ActingType.ImageFill or ActingType.ImageTiled => new Vector4(v.x, 0f, 0f, 0f),
            ActingType.TextNumber => new Vector4((int)v.x, 0f, 0f, 0f),
            ActingType.Position or ActingType.RectPosition or ActingType.Scale or ActingType.Rotation
                or ActingType.LineRendererStartPosition or ActingType.LineRendererEndPosition => new Vector4(v.x, v.y, v.z, 0f),
            _ => v,
        };

        // No frame runs between this call and the first comparison, so the start value must be
        // applied by the call itself.
        tween.PerformActing();
        Assert.True(tween.TweenData.IsActing);
        AssertNear(relevant(tween.TweenData.From), relevant(read(tween.SceneObject)));

        host.RunSeconds(1.1);
        Assert.False(tween.TweenData.IsActing);
        AssertNear(relevant(tween.TweenData.To), relevant(read(tween.SceneObject)));
        Assert.Empty(host.Errors);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_played_again_after_a_completion_and_a_kill_moves_as_the_first_time(ActingType kind, Action<SceneObject>? setUp, Func<SceneObject, Vector4> read)
    {
        var tween = Make(kind, new Vector4(0.2f, 0.3f, 0.4f, 0.5f), new Vector4(0.8f, 0.6f, 0.5f, 0.9f), setUp);
        // Records the value right after the call and once after each frame, so 40 frames give 41
        // entries. At 30 frames a second that is about 1.33 s, enough to finish a 1 s tween.
        List<Vector4> Play(bool reverse, int frames)
        {
            if (reverse) tween.PerformReverseActing(); else tween.PerformActing();
            var seen = new List<Vector4> { read(tween.SceneObject) };
            for (int i = 0; i < frames; i++)
            {
                host.RunFrames(1);
                seen.Add(read(tween.SceneObject));
            }
            return seen;
        }

        var first = Play(reverse: false, 40);
        var backwards = Play(reverse: true, 40);
        // Ten frames are a third of a second, so the kill hits the tween in mid-flight. The next
        // play must not start from the place where it was stopped.
        Play(reverse: false, 10);
        tween.KillActing();
        var again = Play(reverse: false, 40);

        // The whole sequences are compared without tolerance: a replay has to match frame by frame
        // and not only at its ends.
        Assert.Equal(first, again);
        // The reverse play begins at the value where the forward one ended and finishes exactly at
        // its start.
        Assert.Equal(first[0], backwards[^1]);
        Assert.Equal(first[^1], backwards[0]);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_component_whose_kind_changes_between_plays_moves_what_the_new_kind_names()
    {
        var tween = Make(ActingType.Position, Vector4.zero, new Vector4(2f, 2f, 2f, 0f));
        tween.PerformActing();
        host.RunSeconds(1.1);
        // The same component is used again after its first tween has completed. The position must
        // then stay at (2, 2, 2), which shows that the second play no longer writes to the first
        // kind's property.
        tween.ActingType = ActingType.Scale;
        tween.TweenData.From = Vector4.one;
        tween.TweenData.To = new Vector4(3f, 3f, 3f, 0f);
        tween.PerformActing();
        host.RunSeconds(1.1);

        Assert.Equal(new Vector3(2f, 2f, 2f), tween.Transform.LocalPosition);
        Assert.Equal(new Vector3(3f, 3f, 3f), tween.Transform.LocalScale);
    }

    [Fact]
    public void A_new_component_does_nothing_because_it_is_not_active()
    {
        // The defaults matter here: the kind is Scale and the time rate is 1, but IsActive is off,
        // and that alone makes PerformActing return without a tween.
        var tween = new SceneObject("Idle").AddComponent<Tween>();
        Assert.Equal(ActingType.Scale, tween.ActingType);
        Assert.False(tween.TweenData.IsActive);
        Assert.Equal(1f, tween.TweenData.TimeRate);

        tween.PerformActing();

        Assert.False(tween.TweenData.IsActing);
        Assert.False(Tweens.IsTweening(tween));
    }

    [Fact]
    public void Start_and_stop_events_follow_forward_reverse_completion_kill_and_disable()
    {
        var tween = Make(ActingType.Scale, Vector4.zero, Vector4.one);
        var events = new List<string>();
        tween.OnStart!.AddListener(() => events.Add("start"));
        tween.OnStop!.AddListener(() => events.Add("stop acting=" + tween.TweenData.IsActing));

        tween.PerformActing();
        // A second call while the tween is running is ignored and raises no second start event.
        tween.PerformActing();
        Assert.Equal(new[] { "start" }, events);
        host.RunSeconds(1.1);
        Assert.Equal(new[] { "start", "stop acting=False" }, events);

        events.Clear();
        tween.PerformReverseActing();
        host.RunSeconds(1.1);
        // A reverse play raises no start event, only the stop. The recorded text also shows that
        // IsActing is already false when the stop listeners run.
        Assert.Equal(new[] { "stop acting=False" }, events);
        Assert.Equal(Vector3.zero, tween.Transform.LocalScale);

        events.Clear();
        tween.PerformActing();
        // Killing the tween and disabling the component both clear IsActing without a stop event.
        // The list therefore ends with the two starts alone, even after the time in which the
        // tween would have completed.
        tween.KillActing();
        Assert.False(tween.TweenData.IsActing);
        tween.PerformActing();
        tween.Enabled = false;
        Assert.False(tween.TweenData.IsActing);
        host.RunSeconds(1.1);
        Assert.Equal(new[] { "start", "start" }, events);
    }

    [Fact]
    public void A_perform_from_the_stop_event_starts_the_next_tween()
    {
        var tween = Make(ActingType.Position, Vector4.zero, new Vector4(10f, 0f, 0f, 0f));
        int stops = 0;
        tween.OnStop!.AddListener(() =>
        {
            // The count is raised before the test, so only the first stop starts the reverse play
            // and the second one ends the chain. The restart works from inside the listener
            // because IsActing has been cleared by then; otherwise the call would be ignored as a
            // repeat.
            if (++stops == 1) tween.PerformReverseActing();
        });

        tween.PerformActing();
        host.RunSeconds(1.1);
        // The forward tween ended at about 1 s, so at 1.1 s the flag can only belong to the
        // reverse one.
        Assert.True(tween.TweenData.IsActing);
        host.RunSeconds(1.1);
        Assert.Equal(2, stops);
        Assert.Equal(Vector3.zero, tween.Transform.LocalPosition);
    }

    [Fact]
    public void Auto_play_starts_on_every_enabling_and_the_disable_kills_it()
    {
        var holder = new SceneObject("Auto");
        // The object is switched off before the component is added, so the settings are there when
        // the enabling triggers the auto play.
        holder.SetActive(false);
        var tween = holder.AddComponent<Tween>();
        tween.TweenData.IsActive = true;
        tween.TweenData.IsAutoPlay = true;
        // A looping tween does not end by itself, so the flag going off below must come from the
        // disable.
        tween.TweenData.IsLoop = true;
        tween.TweenData.Time = 1f;
        tween.TweenData.To = Vector4.one;

        holder.SetActive(true);
        Assert.True(tween.TweenData.IsActing);
        holder.SetActive(false);
        Assert.False(tween.TweenData.IsActing);
        Assert.False(Tweens.IsTweening(tween));
    }

    [Fact]
    public void Alpha_takes_the_current_colour_into_its_vectors_even_when_it_does_not_start()
    {
        var tween = Make(ActingType.Alpha, new Vector4(0f, 0f, 0f, 1f), new Vector4(0f, 0f, 0f, 0.25f), o => o.AddComponent<Image>().Color = new Color(0.1f, 0.2f, 0.3f, 1f));
        // With IsActive off no tween is made, but the call still writes the image's red, green and
        // blue into From and To. Their own alphas, 1 and 0.25, are kept.
        tween.TweenData.IsActive = false;

        tween.PerformActing();

        Assert.False(tween.TweenData.IsActing);
        AssertNear(new Vector4(0.1f, 0.2f, 0.3f, 1f), tween.TweenData.From);
        AssertNear(new Vector4(0.1f, 0.2f, 0.3f, 0.25f), tween.TweenData.To);

        // Without image or material the colour is white: a text turns white.
        var onText = Make(ActingType.Alpha, new Vector4(0f, 0f, 0f, 1f), new Vector4(0f, 0f, 0f, 0.5f), o => o.AddComponent<Text>().Color = Color.black);
        onText.PerformActing();
        host.RunSeconds(1.1);
        AssertNear(new Vector4(1f, 1f, 1f, 0.5f), C(onText.GetComponent<Text>()!.Color));
    }

    [Fact]
    public void An_object_whose_own_flag_is_off_does_not_start()
    {
        var tween = Make(ActingType.Scale, Vector4.zero, Vector4.one);
        // The flag is switched off after Make has set everything else up, so the inactive object
        // is the only reason for the tween not to start.
        tween.SceneObject.SetActive(false);
        tween.PerformActing();
        Assert.False(tween.TweenData.IsActing);
    }

    [Fact]
    public void The_time_rate_divides_duration_and_delay_but_not_the_total_time()
    {
        var tween = Make(ActingType.Position, Vector4.zero, new Vector4(1f, 0f, 0f, 0f));
        // Duration becomes 1 / 2 = 0.5 s and delay 0.5 / 2 = 0.25 s, while TotalTime stays at 1 +
        // 0.5 = 1.5 s.
        tween.TweenData.TimeRate = 2f;
        tween.TweenData.DelayTime = 0.5f;

        tween.PerformActing();
        Assert.Equal(0.5f, tween.TweenDataTime);
        Assert.Equal(0.25f, tween.TweenDataDelayTime);
        Assert.Equal(1.5f, tween.TotalTime);

        // The clock passes three phases: 0.2 s is inside the delay, 0.5 s is halfway through the
        // move ((0.5 - 0.25) / 0.5 = 0.5), and 0.8 s is past the end at 0.75 s.
        host.RunSeconds(0.2);
        Assert.Equal(0f, tween.Transform.LocalPosition.x);
        host.RunSeconds(0.3);
        Assert.InRange(tween.Transform.LocalPosition.x, 0.3f, 0.7f);
        host.RunSeconds(0.3);
        Assert.Equal(1f, tween.Transform.LocalPosition.x);
        Assert.False(tween.TweenData.IsActing);

        // A rate of 0 gives 0 for both times instead of a division by zero.
        tween.TweenData.TimeRate = 0f;
        tween.PerformReverseActing();
        Assert.Equal(0f, tween.TweenDataTime);
        Assert.Equal(0f, tween.TweenDataDelayTime);
    }

    [Theory]
    [InlineData(true, true, 3, 1, 1.5f)] // once wins over loop
    [InlineData(false, true, 3, -1, 4.5f)] // endless, the total still counts three
    [InlineData(false, false, 3, 3, 4.5f)]
    [InlineData(false, false, -2, -2, 0f)]
    [InlineData(false, false, 0, 0, 0f)]
    public void Loop_count_and_total_time(bool isOnce, bool isLoop, int count, int loops, float total)
    {
        // The total counts the delay with every loop: 3 * (1 + 0.5) = 4.5. A count of zero or
        // below gives a total of 0, yet LoopCount still returns the count unchanged.
        var tween = new SceneObject("T").AddComponent<Tween>();
        tween.TweenData.IsOnce = isOnce;
        tween.TweenData.IsLoop = isLoop;
        tween.TweenData.TweenCount = count;
        tween.TweenData.Time = 1f;
        tween.TweenData.DelayTime = 0.5f;
        Assert.Equal(loops, tween.LoopCount);
        Assert.Equal(total, tween.TotalTime);
    }

    [Fact]
    public void Text_number_shows_whole_numbers_truncated_toward_zero()
    {
        // The negative end tells truncation from rounding down: -2.7 must show as -2, where a
        // floor would give -3.
        var tween = Make(ActingType.TextNumber, new Vector4(2.7f, 0f, 0f, 0f), new Vector4(-2.7f, 0f, 0f, 0f), o => o.AddComponent<Text>());
        tween.PerformActing();
        Assert.Equal("2", tween.GetComponent<Text>()!.Content);
        host.RunSeconds(1.1);
        Assert.Equal("-2", tween.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Image_tiled_sizes_the_rectangle_by_the_sprite_at_once()
    {
        var tween = Make(ActingType.ImageTiled, new Vector4(0.5f, 0f, 0f, 0f), new Vector4(2f, 0f, 0f, 0f), o => o.AddComponent<Image>().Sprite = Sprite100By40());
        tween.PerformActing();
        // Only the width is scaled, 0.5 * 100 = 50; the height is the sprite's own 40. No frame
        // has run yet, so the size comes from the call itself.
        Assert.Equal(new Vector2(50f, 40f), tween.SceneObject.RectTransform!.Size);
    }

    [Fact]
    public void Colour_on_a_model_changes_only_its_material_alpha()
    {
        // On a mesh renderer the red, green and blue of From and To are ignored. The material
        // keeps 0.9, 0.5 and 0.1 and only its alpha moves, from 1 to 0.2.
        var tween = Make(ActingType.Color, new Vector4(0f, 0f, 0f, 1f), new Vector4(0f, 1f, 0f, 0.2f), o =>
        {
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material(Shader.Find("Standard")) { Color = new Color(0.9f, 0.5f, 0.1f, 1f) };
        });
        tween.PerformActing();
        host.RunSeconds(1.1);

        var colour = MaterialHelper.GetMainColor(tween.GetComponent<MeshRenderer>()!.Material);
        AssertNear(new Vector4(0.9f, 0.5f, 0.1f, 0.2f), C(colour));
    }

    [Theory]
    [InlineData(ActingType.RectPosition, "Can't do alpha render because there is no RectBox")]
    [InlineData(ActingType.ImageFill, "Can't do alpha render because there is no Image")]
    [InlineData(ActingType.ImageTiled, "Can't do alpha render because there is no Image")]
    [InlineData(ActingType.TextNumber, "Can't do text number because there is no text")]
    [InlineData(ActingType.LineRendererEndPosition, "no LineRenderer")]
    [AllowsErrors("Error: Can't do alpha render because there is no Image", "Error: Can't do text number because there is no text", "Error: Can't do line renderer position because there is no LineRenderer", "Error: Can't do alpha render because there is no RectBox")]
    public void A_missing_target_is_logged_after_the_start_event_and_leaves_the_component_idle(ActingType kind, string error)
    {
        // The object is made by hand because Make would create a UI object for the UI kinds, and
        // that has the RectTransform the first row needs to be missing.
        var tween = new SceneObject("Bare").AddComponent<Tween>();
        tween.ActingType = kind;
        tween.TweenData.IsActive = true;
        int starts = 0;
        tween.OnStart!.AddListener(() => starts++);

        tween.PerformActing();

        // The start event comes before the target is looked up, so listeners hear a start that no
        // tween and no IsActing follows.
        Assert.Equal(1, starts);
        Assert.False(tween.TweenData.IsActing);
        Assert.Contains(log.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    [AllowsErrors("Error: sprite == null")]
    public void Image_tiled_without_a_sprite_is_logged()
    {
        // Here the image exists but has no sprite to take a size from, which is reported with an
        // error of its own.
        var tween = Make(ActingType.ImageTiled, Vector4.zero, Vector4.one, o => o.AddComponent<Image>());
        tween.PerformActing();
        Assert.Contains(log.Errors, e => e.Contains("sprite == null", StringComparison.Ordinal));
        Assert.False(tween.TweenData.IsActing);
    }

    [Fact]
    [AllowsErrors("Error:  StringToEnum error from ")]
    public void An_empty_kind_reads_as_scale_and_copying_takes_kind_and_settings()
    {
        var tween = new SceneObject("T").AddComponent<Tween>();
        // The kind is kept as text and parsed when ActingType is read. Both an empty and an
        // unknown name fall back to Scale.
        tween._actingTypeString = string.Empty;
        Assert.Equal(ActingType.Scale, tween.ActingType);
        tween._actingTypeString = "Wobble";
        Assert.Equal(ActingType.Scale, tween.ActingType);

        tween.ActingType = ActingType.Rotation;
        tween.TweenData.Time = 3f;
        var other = new SceneObject("U").AddComponent<Tween>();
        tween.CopyTo(other);
        Assert.Equal(ActingType.Rotation, other.ActingType);
        Assert.Equal(3f, other.TweenData.Time);
        // The settings are copied into the other component's own object, so a later change to one
        // does not reach the other.
        Assert.NotSame(tween.TweenData, other.TweenData);
    }

    [Fact]
    [AllowsErrors("Error: sceneObject is invalid")]
    public void Static_position_tween_sets_the_start_and_makes_no_tween_for_equal_ends()
    {
        var moved = new SceneObject("Moved");
        int stops = 0, ticks = 0;
        // With equal ends the helper still moves the object to the start, but returns null and
        // makes no tween.
        Assert.Null(TweenBase.DoPositionActing(moved, Vector3.one, Vector3.one, 1f, 1, 0f, () => stops++, () => ticks++));
        Assert.Equal(Vector3.one, moved.Transform.LocalPosition);

        Assert.NotNull(TweenBase.DoPositionActing(moved, Vector3.zero, new Vector3(3f, 0f, 0f), 0.5f, 1, 0f, () => stops++, () => ticks++));
        host.RunSeconds(0.6);
        Assert.Equal(new Vector3(3f, 0f, 0f), moved.Transform.LocalPosition);
        // The counter is shared with the call above, so a value of 1 also shows that the
        // equal-ends call raised no stop.
        Assert.Equal(1, stops);
        // Half a second at 30 frames a second is about 15 ticks, so more than 10 leaves room for
        // the frames at either end.
        Assert.True(ticks > 10);

        Assert.Null(TweenBase.DoPositionActing(null, Vector3.zero, Vector3.one, 1f, 1, 0f, null, null));
        Assert.Contains(log.Errors, e => e.Contains("sceneObject is invalid", StringComparison.Ordinal));
    }

    [Fact]
    public void Value_tween_hands_the_start_value_over_before_returning()
    {
        var values = new List<float>();
        bool stopped = false;
        TweenBase.DoValueActing(values.Add, 4f, 8f, 0.5f, 1, 0f, () => stopped = true);
        // The start value arrives through the callback during the call itself, before any frame
        // has run.
        Assert.Equal(new[] { 4f }, values);

        host.RunSeconds(0.6);
        Assert.Equal(8f, values[^1]);
        Assert.True(stopped);
    }

    [Fact]
    [AllowsErrors("Error: rect transform is invalid")]
    public void Decelerating_move_covers_about_the_way_and_rotation_and_group_alpha_run_linearly()
    {
        var moved = new SceneObject("Moved");
        TweenBase.DoPositionActingWithConstantDeceleration(moved, Vector3.zero, new Vector3(10f, 0f, 0f), 1f, 0f, null);
        host.RunSeconds(0.5);
        // Slowing evenly to a stop covers 1 - (1 - 0.5)^2 = 0.75 of the way in half the time,
        // about 7.5 of 10. The end is checked with a margin too, because this move only comes
        // close to its target.
        Assert.InRange(moved.Transform.LocalPosition.x, 7f, 8f);
        host.RunSeconds(0.6);
        Assert.InRange(moved.Transform.LocalPosition.x, 9.5f, 10.5f);

        var stopped = new TweenEvent();
        int stops = 0;
        stopped.AddListener(() => stops++);
        // Rotation and group alpha share one stop event, so the expected count of 2 means one stop
        // from each.
        TweenBase.DoRotationActing(moved, Vector3.zero, new Vector3(0f, 90f, 0f), 0.5f, 0f, stopped);
        var panel = SceneObject.CreateUI("Panel");
        // Passing true fades the panel out: its group alpha is 0 at the end.
        TweenBase.GUIAlpha(true, panel.RectTransform, 0.5f, 0f, stopped);
        host.RunSeconds(0.6);
        Assert.Equal(90f, moved.Transform.LocalEulerAngles.y, 2);
        Assert.Equal(0f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(2, stops);

        TweenBase.GUIAlpha(true, null, 1f, 0f, null);
        Assert.Contains(log.Errors, e => e.Contains("rect transform is invalid", StringComparison.Ordinal));
    }

    [Fact]
    public void Ease_codes_are_the_package_eases_and_init_sets_the_capacity()
    {
        // The tween data holds eases as plain integers, so the enum must keep the codes 0 to 35
        // without gaps; renumbering it would change the curve a stored code selects.
        Assert.Equal(Enumerable.Range(0, 36), Enum.GetValues<Ease>().Select(e => (int)e));
        var tween = Make(ActingType.Position, Vector4.zero, Vector4.one);
        tween.TweenData.GlideType = (int)Ease.OutBounce;
        tween.TweenData.LoopType = 1;
        // Once wins over the count, so it has to be off for the two loops to reach the tween.
        tween.TweenData.IsOnce = false;
        tween.TweenData.TweenCount = 2;
        tween.PerformActing();

        // A tween made by the component carries that component as its Id, which is how it is found
        // among those playing. Loop type 1 turns up as Yoyo.
        var made = Tweens.Playing.Single(t => ReferenceEquals(t.Id, tween));
        Assert.Equal(Ease.OutBounce, made.Ease);
        Assert.Equal(LoopKind.Yoyo, made.LoopKind);
        Assert.Equal(2, made.Loops);

        TweenBase.InitGlide();
        Assert.Equal(2000, Tweens.TweenCapacity);
        Assert.Equal(10, Tweens.SequenceCapacity);
    }

    /// <summary>
    /// The fourth slot is 0, matching what the masking in the theory puts there for vector kinds.
    /// </summary>
    private static Vector4 V(Vector3 v) => new(v.x, v.y, v.z, 0f);

    private static Vector4 C(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Compares to three decimals, since a value that went through angles, colours or a division
    /// need not come back exactly.
    /// </summary>
    private static void AssertNear(Vector4 expected, Vector4 actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.z, actual.z, 3);
        Assert.Equal(expected.w, actual.w, 3);
    }
}
