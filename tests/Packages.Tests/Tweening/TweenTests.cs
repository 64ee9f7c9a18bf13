/*
 * Checks single tweens from creation to kill: easing, delay, loops, pausing, ids, time scale,
 * failing setters and the shortcuts on transforms. A test typically makes a tween through Tweens
 * or the fixture's Linear helper, steps whole frames with Seconds, then compares the driven field,
 * the callback log and the tween's state. The Tweens class is static and its tweens stay
 * registered until killed, so counts such as ActiveCount rely on the fixture's KillAll after each
 * test.
 */
using Engine;
using Engine.Maths;
using Engine.Timing;
using Packages.Tweening;

namespace Packages.Tests.Tweening;

public sealed class TweenTests : TweenFixture
{
    /// <summary>
    /// The expected value is ten times the curve's progress. OutBack gives 10.876975 at half time,
    /// so values beyond the end must reach the setter unclamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25, 2.5f)]
    [InlineData(Ease.InQuad, 0.5, 2.5f)]
    [InlineData(Ease.OutQuad, 0.5, 7.5f)]
    [InlineData(Ease.Unset, 0.5, 7.5f)]
    [InlineData(Ease.OutBack, 0.5, 10.876975f)]
    [InlineData(Ease.InOutSine, 0.5, 5f)]
    public void The_value_at_a_sampled_time_follows_the_ease(Ease ease, double seconds, float expected)
    {
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(ease);

        Seconds(seconds);

        Assert.Equal(expected, value, 3);
    }

    /// <summary>
    /// Both settings also accept integers. Codes outside the enum fall back instead of throwing: 36
    /// is one past InOutFlash and gives Unset, and loop code 3 gives Restart. The loop count of 2
    /// is kept either way.
    /// </summary>
    [Theory]
    [InlineData(0, Ease.Unset, 0, LoopKind.Restart)]
    [InlineData(1, Ease.Linear, 1, LoopKind.Yoyo)]
    [InlineData(28, Ease.InOutBack, 2, LoopKind.Incremental)]
    [InlineData(35, Ease.InOutFlash, 3, LoopKind.Restart)]
    [InlineData(36, Ease.Unset, -1, LoopKind.Restart)]
    [InlineData(-1, Ease.Unset, int.MaxValue, LoopKind.Restart)]
    [InlineData(int.MinValue, Ease.Unset, int.MinValue, LoopKind.Restart)]
    public void Template_codes_give_their_ease_and_loop_kind_and_unknown_codes_the_defaults(int easeCode, Ease ease, int loopCode, LoopKind kind)
    {
        var tween = Linear(10f, 1f).SetEase(easeCode).SetLoops(2, loopCode);

        Assert.Equal(ease, tween.Ease);
        Assert.Equal(kind, tween.LoopKind);
        Assert.Equal(2, tween.Loops);
    }

    [Fact]
    public void A_tween_reaches_its_end_completes_once_and_is_killed()
    {
        var tween = Linear(10f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));

        Seconds(0.5);
        Assert.Equal(5f, value, 3);
        Seconds(0.5);

        // The last write is exactly the end value, so no tolerance is needed here.
        Assert.Equal(10f, value);
        // Completion is reported before the kill, and each only once.
        Assert.Equal(new[] { "complete", "kill" }, log);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_has_passed()
    {
        value = 1f;
        Linear(11f, 1f).SetDelay(0.5f).OnStart(() => log.Add("start at " + value));

        Seconds(0.25);
        // Changed while the delay still runs; the tween must start from this 2 and not from the 1
        // present when it was made.
        value = 2f;
        Seconds(0.25);
        Assert.Equal(new[] { "start at 2" }, log);
        Seconds(0.45);
        // 0.45 s after the start the value is 2 + (11 - 2) * 0.45 = 6.05.
        Assert.Equal(6.05f, value, 3);
    }

    /// <summary>
    /// At 1.2 s the second loop is 0.2 s old. Restart begins again from 0 and gives 2, Yoyo runs
    /// back from 10 and gives 8, and Incremental adds to the first loop's end and gives 12.
    /// OnComplete fires once after the last loop, not once per loop.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Restart, 1.2, 2f, 10f)]
    [InlineData(LoopKind.Yoyo, 1.2, 8f, 0f)]
    [InlineData(LoopKind.Incremental, 1.2, 12f, 20f)]
    public void Loops_repeat_by_their_kind(LoopKind kind, double seconds, float during, float after)
    {
        var completions = 0;
        Linear(10f, 1f).SetLoops(2, kind).OnComplete(() => completions++);

        Seconds(seconds);
        Assert.Equal(during, value, 3);
        Assert.Equal(0, completions);

        Seconds(1.0);
        Assert.Equal(after, value, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_never_complete_until_completed_by_hand()
    {
        var tween = Linear(10f, 1f).SetLoops(-1, LoopKind.Yoyo).OnComplete(() => log.Add("complete"));

        Seconds(9.5);
        Assert.True(tween.IsActive);
        // 9.5 s is the middle of the tenth loop, which runs backwards from 10 to 0.
        Assert.Equal(5f, value, 3);

        tween.Complete();
        // The end of the current loop, which runs back toward the start.
        Assert.Equal(0f, value, 3);
        Assert.Equal(new[] { "complete" }, log);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// An id may be an integer or a string, and Kill returns how many tweens matched. A plain kill
    /// leaves the value at 5 and skips OnComplete; with complete set the value jumps to its end and
    /// OnComplete runs.
    /// </summary>
    [Fact]
    public void Killing_by_id_leaves_the_value_or_completes_it_on_request()
    {
        float other = 0f;
        Linear(10f, 1f).SetId(7).OnComplete(() => log.Add("7 complete"));
        Tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear).SetId("other").OnComplete(() => log.Add("other complete"));
        Seconds(0.5);

        Assert.Equal(1, Tweens.Kill(7));
        Assert.Equal(1, Tweens.Kill("other", complete: true));
        Seconds(0.5);

        Assert.Equal(5f, value, 3);
        Assert.Equal(10f, other);
        Assert.Equal(new[] { "other complete" }, log);
        Assert.Equal(0, Tweens.Kill(7));
    }

    /// <summary>
    /// The first tween's OnKill changes the set of tweens while Kill(3) is still going through it:
    /// it kills the third and makes a new one with the same id. The call must still cover the three
    /// tweens present when it began, run each OnKill once and spare the new one.
    /// </summary>
    [Fact]
    public void A_kill_acts_on_the_tweens_matching_when_it_began_even_when_their_callbacks_kill_and_make_tweens()
    {
        float made = 0f;
        Tween? third = null, late = null;
        Linear(10f, 1f).SetId(3).OnKill(() =>
        {
            log.Add("first killed");
            third!.Kill();
            late = Tweens.To(() => made, v => made = v, 1f, 1f).SetId(3);
        });
        Linear(10f, 1f).SetId(3).OnKill(() => log.Add("second killed"));
        third = Linear(10f, 1f).SetId(3).OnKill(() => log.Add("third killed"));
        Linear(10f, 1f).SetId(4);

        // The third tween still counts, although the callback had killed it before its turn came.
        Assert.Equal(3, Tweens.Kill(3));
        // The third comes before the second because it is killed from inside the first one's
        // callback.
        Assert.Equal(new[] { "first killed", "third killed", "second killed" }, log);
        Assert.True(late!.IsActive);
        Assert.True(Tweens.IsTweening(3));
        Assert.True(Tweens.IsTweening(4));
        // The two left are the tween made in the callback and the one with id 4.
        Assert.Equal(2, Tweens.ActiveCount);
        Assert.Equal(1, Tweens.Kill(3));
        Assert.False(Tweens.IsTweening(3));
    }

    [Fact]
    public void Pause_play_rewind_and_restart()
    {
        var tween = Linear(10f, 1f).SetId("t");
        Seconds(0.2);
        Tweens.Pause("t");
        Seconds(0.5);
        Assert.Equal(2f, value, 3);

        tween.Play();
        Seconds(0.2);
        Assert.Equal(4f, value, 3);

        tween.Rewind();
        Assert.Equal(0f, value, 3);
        // Rewind also stops the tween: the value stays at 0 until Restart plays it again.
        Seconds(0.3);
        Assert.Equal(0f, value, 3);

        tween.Restart();
        Seconds(0.3);
        Assert.Equal(3f, value, 3);
        Assert.True(Tweens.IsTweening("t"));
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_can_play_again()
    {
        var tween = Linear(10f, 0.5f).SetAutoKill(false).OnComplete(() => log.Add("complete"));
        Seconds(0.6);
        // With auto-kill off the finished tween stays registered but no longer plays, which is
        // what allows Restart.
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Restart();
        Seconds(0.25);
        // Half way gives 5, so the second play runs from 0 again and not from the 10 the first one
        // left behind.
        Assert.Equal(5f, value, 3);
        Seconds(0.25);
        Assert.Equal(new[] { "complete", "complete" }, log);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_game_time_stands_still()
    {
        float scaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 10f, 1f).SetEase(Ease.Linear);
        Linear(10f, 1f).SetUnscaled();
        // Stops scaled time for both tweens; only the one marked unscaled goes on.
        Time.TimeScale = 0f;

        Seconds(0.5);

        Assert.Equal(0f, scaled);
        Assert.Equal(5f, value, 3);
    }

    /// <summary>
    /// No one kills this tween by hand. The runner must end it once its object is gone, call OnKill
    /// once and log no error.
    /// </summary>
    [Fact]
    public void A_tween_of_a_destroyed_object_is_killed_safely()
    {
        var ball = SceneObject.Create("Ball", null);
        var tween = ball.Transform.TweenScale(0f, 1f).OnKill(() => log.Add("kill"));
        Seconds(0.2);

        EngineObject.Destroy(ball);
        Seconds(0.2);

        Assert.False(tween.IsActive);
        Assert.Equal(new[] { "kill" }, log);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The setter throws when the tween first writes. A single error after ten frames shows that
    /// the tween was dropped rather than tried again, while the other one goes on to 5.
    /// </summary>
    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: broken (tween on a value)")]
    public void A_failing_setter_kills_its_tween_only()
    {
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken"), 1f, 1f);
        Linear(10f, 1f);

        Seconds(0.5);

        Assert.Single(host.Errors);
        Assert.Equal(5f, value, 3);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    /// <summary>
    /// Alpha is interpolated like the other components: black starts with alpha 1 and goes to 0,
    /// hence 0.5 at half time.
    /// </summary>
    [Fact]
    public void Vector_and_colour_tweens_interpolate_each_component()
    {
        var v3 = Vector3.zero;
        var colour = Color.black;
        Tweens.To(() => v3, v => v3 = v, new Vector3(2f, 4f, -6f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => colour, c => colour = c, new Color(1f, 1f, 1f, 0f), 1f).SetEase(Ease.Linear);

        Seconds(0.5);

        Assert.Equal(new Vector3(1f, 2f, -3f), v3);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), colour);
    }

    [Fact]
    public void Transform_shortcuts_move_scale_and_turn()
    {
        var obj = SceneObject.Create("Ball", null);
        var panel = SceneObject.CreateUI("Panel", null);
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        obj.Transform.TweenLocalMoveY(-158f, 1f).SetEase(Ease.Linear);
        obj.Transform.TweenScale(3f, 1f).SetEase(Ease.Linear);
        obj.Transform.TweenLocalRotation(new Vector3(0f, 0f, 90f), 1f).SetEase(Ease.Linear);
        panel.RectTransform!.TweenAnchoredPosition(new Vector2(100f, 0f), 1f).SetEase(Ease.Linear);

        Seconds(0.5);

        // Half way from 2 to -158 is -78; moving y must leave x as it was.
        Assert.Equal(-78f, obj.Transform.LocalPosition.y, 3);
        Assert.Equal(1f, obj.Transform.LocalPosition.x, 3);
        Assert.Equal(new Vector3(2f, 2f, 2f), obj.Transform.LocalScale);
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.z, 2);
        Assert.Equal(50f, panel.RectTransform!.AnchoredPosition.x, 3);
        // The shortcuts can be killed through the transform they act on. The count is 3 because
        // the panel's tween belongs to another transform.
        Assert.Equal(3, Tweens.Kill(obj.Transform));
    }

    [Fact]
    public void The_capacity_is_kept_as_set()
    {
        Tweens.Init(recycleTweens: true, safeMode: true, verboseLogging: true);
        Tweens.SetCapacity(2000, 10);

        Assert.Equal(2000, Tweens.TweenCapacity);
        Assert.Equal(10, Tweens.SequenceCapacity);
    }
}
