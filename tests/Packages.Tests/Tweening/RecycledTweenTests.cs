/*
 * Checks when the runner may hand a killed tween object out again, and that a reused object
 * carries nothing over from its earlier life. PlayPlainTween plays a tween with default settings
 * and records all it shows as text; the main theory compares such a trace from a new object with
 * one from a reused object. A second theory covers tweens that must not be reused, and a fact
 * covers FromTo, whose start value is given instead of read. The tests drive the fixture's value
 * field and advance time in its 0.05 s frames.
 */
using Engine;
using Engine.Maths;
using Engine.Timing;
using Packages.Tweening;

namespace Packages.Tests.Tweening;

/// <summary>Tweens whose maker lets the runner take them back once killed, and tweens from a given start value.</summary>
public sealed class RecycledTweenTests : TweenFixture
{
    /// <summary>How the tween before is set up and ends: every setting away from its default, then killed one way.</summary>
    public static TheoryData<string> WaysTheTweenBeforeEnded => new() { "completed", "killed", "killed completing", "target destroyed", "killed in delay" };

    [Theory]
    [MemberData(nameof(WaysTheTweenBeforeEnded))]
    public void A_tween_made_from_a_taken_back_one_plays_as_a_new_one(string ending)
    {
        // The reference run comes first, on a tween that is not recyclable, so its object cannot
        // be the one reused below.
        var fresh = PlayPlainTween();
        log.Clear();
        value = 0f;

        var target = SceneObject.Create("Target", null);
        var before = Tweens.FromTo(3f, v => value = v, 9f, 0.5f)
            .SetDelay(ending == "killed in delay" ? 1f : 0.1f).SetLoops(3, LoopKind.Yoyo).SetEase(Ease.OutBack, 2f, 0.4f)
            .SetUnscaled().SetAutoKill(ending != "completed").SetId("before").SetTarget(target)
            .OnStart(() => log.Add("before start")).OnUpdate(() => log.Add("before update"))
            .OnComplete(() => log.Add("before complete")).OnKill(() => log.Add("before kill"))
            .SetRecyclable();
        // After 0.3 s the tween is 0.2 s into its first loop, except in the delay case, where a
        // delay of 1 s means it has not started.
        Seconds(0.3);
        switch (ending)
        {
            case "completed": before.Complete(); before.Kill(); break;
            case "killed": case "killed in delay": before.Kill(); break;
            case "killed completing": before.Kill(complete: true); break;
            case "target destroyed": EngineObject.Destroy(target); break;
        }
        // Gives the runner frames in which to notice a destroyed target and take the killed tween
        // back.
        Seconds(0.1);
        Assert.False(before.IsActive);
        log.Clear();
        // The plain tween reads its start from this field, so it must be 0 again for both traces
        // to match.
        value = 0f;

        var again = PlayPlainTween();

        // Without this check the traces could match merely because a new object was made.
        Assert.Same(before, again.Tween);
        Assert.Equal(fresh.Trace, again.Trace);
        Assert.Empty(host.Errors);
    }

    // A tween with every setting at its default but its callbacks, played to its end; the values and callbacks it gave.
    private (ValueTween<float> Tween, List<string> Trace) PlayPlainTween()
    {
        var trace = new List<string>();
        var tween = Tweens.To(() => value, v => value = v, 10f, 0.5f)
            .OnStart(() => trace.Add("start")).OnComplete(() => trace.Add("complete")).OnKill(() => trace.Add("kill"));
        // Records the settings before the first frame, so one left over from the earlier tween
        // shows up as a difference in the trace.
        trace.Add($"made {tween.IsActive} {tween.IsPlaying} {tween.HasStarted} {tween.Loops} {tween.Delay} {tween.Ease} {tween.AutoKill} {tween.IsRecyclable} {tween.Id} {tween.Target}");
        // Twelve frames make 0.6 s, which runs past the 0.5 s duration and so also records
        // completion, the kill and the state afterwards.
        for (int i = 0; i < 12; i++)
        {
            Seconds(0.05);
            trace.Add(value.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + " " + tween.Elapsed.ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + " " + tween.IsActive);
        }
        trace.Add($"{Tweens.IsTweening("before")} {Tweens.ActiveCount}");
        return (tween, trace);
    }

    public static TheoryData<string> TweensNeverTakenBack => new() { "not recyclable", "still playing", "in a sequence", "paused at its end" };

    /// <summary>
    /// Each case misses one condition for reuse: the permission, the kill (endless loops, or
    /// auto-kill turned off), or being outside a sequence.
    /// </summary>
    [Theory]
    [MemberData(nameof(TweensNeverTakenBack))]
    public void Only_a_killed_recyclable_tween_outside_sequences_is_taken_back(string kind)
    {
        var first = Tweens.FromTo(0f, v => value = v, 1f, 0.1f);
        if (kind != "not recyclable") first.SetRecyclable();
        if (kind == "still playing") first.SetLoops(-1);
        if (kind == "paused at its end") first.SetAutoKill(false);
        if (kind == "in a sequence") Tweens.Sequence().Append(first);
        Seconds(0.5);

        var next = Tweens.FromTo(0f, v => value = v, 1f, 0.1f);

        Assert.NotSame(first, next);
        // The other two cases did end and were killed, yet their objects are still not handed out
        // again.
        Assert.Equal(kind is "still playing" or "paused at its end", first.IsActive);
    }

    [Fact]
    public void A_tween_from_a_given_start_ignores_the_value_at_its_start()
    {
        value = 100f;
        var tween = Tweens.FromTo(2f, v => value = v, 4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Seconds(0.25);
        // During the delay the given start value is not written yet, so the field keeps its 100.
        Assert.Equal(100f, value);
        Seconds(0.5);
        // At 0.75 s the tween is 0.25 s past its delay: 2 + (4 - 2) * 0.25 = 2.5.
        Assert.Equal(2.5f, value, 3);
        Assert.Equal(2f, tween.StartValue);
        var colour = Color.white;
        Tweens.FromTo(new Color(0f, 0f, 0f, 0f), c => colour = c, Color.white, 1f).SetEase(Ease.Linear);
        Seconds(0.5);
        Assert.Equal(0.5f, colour.a, 3);
    }
}
