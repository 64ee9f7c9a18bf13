/*
 * Checks sequences, which place tweens, pauses and callbacks on one timeline and play them as a
 * unit. Most tests drive two floats, the fixture's value through Linear and the local second field
 * through Second, so that overlap and order can be read from the pair. Time moves only through
 * Seconds, and the expected numbers follow from linear tweens sampled at whole frames.
 */
using Packages.Tweening;

namespace Packages.Tests.Tweening;

public sealed class SequenceTests : TweenFixture
{
    private float second;

    private ValueTween<float> Second(float end, float duration) =>
        Tweens.To(() => second, v => second = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Appended_items_follow_each_other_and_callbacks_run_on_time()
    {
        var sequence = Tweens.Sequence()
            .Append(Linear(10f, 0.5f).OnComplete(() => log.Add("first done")))
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add("callback at " + value))
            .Append(Second(4f, 0.5f).OnStart(() => log.Add("second starts")))
            .OnComplete(() => log.Add("sequence done"));
        // The duration adds up the appended items: 0.5 + 0.2 + 0.5.
        Assert.Equal(1.2f, sequence.Duration, 4);

        Seconds(0.25);
        Assert.Equal(5f, value, 3);
        Assert.Equal(0f, second);
        Seconds(0.7);
        // The callback and the second tween both fall at 0.7 s and run in the order they were
        // appended.
        Assert.Equal(new[] { "first done", "callback at 10", "second starts" }, log);
        // At 0.95 s the second tween has run 0.25 of its 0.5 s, half way to 4.
        Assert.Equal(2f, second, 3);
        Seconds(0.3);

        Assert.Equal(4f, second);
        Assert.Equal("sequence done", log[^1]);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Join starts its tween together with the one appended before it, here at 0, so after 0.25 s
    /// second is half way to 2. The inserted callback sees 7.5, which means the tweens have already
    /// moved to 0.75 s when it runs.
    /// </summary>
    [Fact]
    public void Joined_and_inserted_tweens_play_alongside()
    {
        Tweens.Sequence()
            .Append(Linear(10f, 1f))
            .Join(Second(2f, 0.5f))
            .InsertCallback(0.75f, () => log.Add("three quarters " + value));

        Seconds(0.25);
        Assert.Equal(2.5f, value, 3);
        Assert.Equal(1f, second, 3);
        Seconds(0.5);

        Assert.Equal(2f, second);
        Assert.Equal(new[] { "three quarters 7.5" }, log);
    }

    [Fact]
    public void A_restart_loop_returns_every_tween_to_its_start()
    {
        var completions = 0;
        Tweens.Sequence()
            .Append(Linear(10f, 0.5f))
            .Append(Second(4f, 0.5f))
            .AppendCallback(() => completions++)
            .SetLoops(2);

        Seconds(1.25);
        Assert.Equal(1, completions);
        // One loop lasts 1 s, so 1.25 s is 0.25 s into the second loop: value is half way again
        // and second is back at 0.
        Assert.Equal(5f, value, 3);
        Assert.Equal(0f, second);

        Seconds(0.75);
        Assert.Equal(2, completions);
        Assert.Equal(10f, value);
        Assert.Equal(4f, second);
    }

    [Fact]
    public void A_back_and_forth_loop_plays_the_tweens_backwards()
    {
        Tweens.Sequence().Append(Linear(10f, 0.5f)).Append(Second(4f, 0.5f)).SetLoops(2, LoopKind.Yoyo);

        Seconds(1.25);
        // The second loop runs backwards, so 1.25 s corresponds to position 0.75 s on the
        // timeline: second is at 2 while value still holds its end.
        Assert.Equal(2f, second, 3);
        Assert.Equal(10f, value);

        Seconds(0.5);
        Assert.Equal(0f, second);
        Assert.Equal(5f, value, 3);
        Seconds(0.25);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_a_placed_tween_obeys_only_its_sequence()
    {
        var inner = Linear(10f, 1f).OnKill(() => log.Add("inner killed"));
        var sequence = Tweens.Sequence().Append(inner).SetId("seq");
        Seconds(0.5);

        // Pausing a placed tween directly has no effect: value goes on to 7.5. Killing it directly
        // matches nothing and returns 0.
        inner.Pause();
        Seconds(0.25);
        Assert.Equal(7.5f, value, 3);
        Assert.Equal(0, Tweens.Kill(inner));

        Tweens.Kill("seq", complete: true);
        // Killing with complete set first brings the placed tween to its end value.
        Assert.Equal(10f, value);
        Assert.False(sequence.IsActive);
        Assert.Equal(new[] { "inner killed" }, log);
    }

    [Fact]
    public void A_sequence_refuses_an_endless_a_started_or_a_late_tween()
    {
        var sequence = Tweens.Sequence().Append(Linear(1f, 1f));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Second(1f, 1f).SetLoops(-1)));
        var started = Second(1f, 1f);
        Seconds(0.1);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(started));
        // This sequence has itself been playing for 0.1 s, and a started sequence accepts no
        // further items.
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
