/*
 * Plays the merge effect on a placed ball and reads back the scene objects it creates, as well as
 * the pools they come from and return to. The effect spreads over three parents: the bubble hangs
 * on the ball's own transform, the sparks on the ball's root, and the ring on the background
 * canvas. That decides which of them outlive a destroyed ball. The pools are static, so tests that
 * check their contents clear them first.
 */
using com.zorvane;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace Content.Tests.BallGame.Play;

/// <summary>The merge effect and its pools on a ball of the real scene: the sizes for each chain count, the caps, sound, vibration and the pools.</summary>
public sealed class MergeEffectTests
{
    /// <summary>
    /// The rows follow simple formulas: bubble scale 1 + 0.1n up to 1.3, shape radius 0.025n, ring
    /// scale 1 + 0.15n up to 1.75. At n = 8 the ring would reach 2.2 and is held at 1.75. Rings
    /// start at 1 and sparks at 2.
    /// </summary>
    public static TheoryData<int, float, float, float?, float?> Sizes() => new()
    {
        // chain count n, bubble scale, bubble shape radius, ring scale (none), spark scale (none)
        { 0, 1f, 0f, null, null },
        { 1, 1.1f, 0.025f, 1.15f, null },
        { 2, 1.2f, 0.05f, 1.3f, 1.7f },
        { 3, 1.3f, 0.075f, 1.45f, 1.7f },
        { 5, 1.3f, 0.125f, 1.75f, 1.7f },
        { 8, 1.3f, 0.2f, 1.75f, 1.7f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_merge_effect_grows_with_the_chain_count_up_to_its_caps(int n, float bubbleScale, float radius, float? ringScale, float? sparkScale)
    {
        using var stage = new PlayStage(PlayStage.Goal(12));
        var ball = stage.Place(3, 0f);
        var effect = ball.Root.AddComponent<FuseEffect>();
        var colour = new Color(0.2f, 0.6f, 0.9f, 1f);
        effect.SrartEffect(colour, n);
        var gem = ball.Transform;

        // Objects are matched by the start of their names, so a suffix added to a copy does not
        // matter.
        var bubble = gem.Children.Single(c => c.SceneObject.Name.StartsWith("hebingJieshu", StringComparison.Ordinal));
        Assert.Equal(bubbleScale, bubble.LocalScale.x, 4);
        Assert.Equal(new Vector3(0f, 20f, -80f), bubble.LocalPosition);
        var particles = bubble.SceneObject.GetComponent<ParticleSystem>()!;
        Assert.Equal(radius, particles.ShapeRadius, 4);
        Assert.Equal(n + 20, particles.MaxParticles);

        var rings = SceneObject.FindWithTag(Tags.CanvasBg)!.Transform.Children.Where(c => c.SceneObject.Name.StartsWith("circleTemplate", StringComparison.Ordinal)).ToList();
        var sparks = ball.Root.Transform.Children.Where(c => c.SceneObject.Name.StartsWith("boomTemplate", StringComparison.Ordinal)).ToList();
        Assert.Equal(ringScale != null, rings.Count == 1);
        Assert.Equal(sparkScale != null, sparks.Count == 1);
        if (ringScale != null)
        {
            var ring = rings[0];
            Assert.Equal(0.75f, ring.SceneObject.GetComponent<Engine.UI.Image>()!.Color.a, 3);
            // The ring has finished growing and fading by 1.2 s, but goes back to its pool at 1.25
            // s, so it must be read in between.
            stage.Host.RunSeconds(1.2);
            Assert.Equal(ringScale.Value, ring.LocalScale.x, 2);
            Assert.Equal(0f, ring.SceneObject.GetComponent<Engine.UI.Image>()!.Color.a, 2);
        }
        if (sparkScale != null)
        {
            var spark = sparks[0].SceneObject.GetComponent<ParticleSystem>()!;
            // Counts the steps above 2, the first chain count with sparks. For n = 3, m is 1:
            // speed 1.15, size 0.165, start speeds 4 to 16, dampening 0.84.
            int m = n - 2;
            Assert.Equal(sparkScale.Value, sparks[0].LocalScale.x, 4);
            Assert.Equal(MathF.Min(1f + 0.15f * m, 1.35f), spark.SimulationSpeed, 4);
            Assert.Equal(MathF.Min(0.15f + 0.015f * m, 0.2f), spark.StartSize, 4);
            Assert.Equal(Math.Min(3 * n - 5, 10), spark.StartSpeedMin);
            Assert.Equal(Math.Min(6 * n - 2, 30), spark.StartSpeed);
            Assert.Equal(MathF.Max(0.99f - 0.15f * m, 0.65f), spark.LimitVelocityDampen, 4);
            Assert.Equal(colour, spark.StartColor);
            Assert.Equal(colour, spark.StartColorMin);
        }

        // The merge effect always spins at the base speed.
        var spin = gem.SceneObject.GetComponent<Engine.Animation.Animation>()!;
        Assert.Contains(spin.Clip!.Name, FuseEffect.RotateClips);
        Assert.All(spin.States, s => Assert.Equal(1f, s.Speed));
    }

    [Fact]
    public void The_spark_caps_hold_at_the_counts_where_they_begin()
    {
        using var stage = new PlayStage(PlayStage.Goal(12));
        var ball = stage.Place(3, 0f);
        var effect = ball.Root.AddComponent<FuseEffect>();
        // ShowBoomEffect is called directly below, without SrartEffect, so the templates are
        // prepared here.
        FuseEffect.InitAllTemplate();
        var seen = new Dictionary<int, ParticleSystem>();
        foreach (int n in new[] { 2, 4, 5, 6 })
        {
            effect.ShowBoomEffect(Color.red, n);
            // The sparks of earlier rounds are still children of the ball, so the newest is the
            // last match.
            seen[n] = ball.Root.Transform.Children.Last(c => c.SceneObject.Name.StartsWith("boomTemplate", StringComparison.Ordinal)).SceneObject.GetComponent<ParticleSystem>()!;
        }
        // At n = 2 nothing is added yet: the start speeds are 3 * 2 - 5 = 1 and 6 * 2 - 2 = 10.
        Assert.Equal((1f, 0.15f, 1f, 10f, 0.99f), (seen[2].SimulationSpeed, seen[2].StartSize, seen[2].StartSpeedMin, seen[2].StartSpeed, seen[2].LimitVelocityDampen));
        Assert.Equal(1.3f, seen[4].SimulationSpeed, 4);
        // Speed and dampening first meet their caps at n = 5, where m is 3: 1 + 0.45 is held at
        // 1.35 and 0.99 - 0.45 is held at 0.65.
        Assert.Equal(1.35f, seen[5].SimulationSpeed, 4);
        Assert.Equal(0.65f, seen[5].LimitVelocityDampen, 4);
        // The lower start speed reaches 10 exactly at n = 5, while the upper one is still free at
        // 28; at n = 6 it would be 34 and is held at 30.
        Assert.Equal((10f, 28f), (seen[5].StartSpeedMin, seen[5].StartSpeed));
        Assert.Equal((10f, 30f), (seen[6].StartSpeedMin, seen[6].StartSpeed));
        // At n = 5 the size is 0.195, still under the cap; at n = 6 it would be 0.21.
        Assert.Equal(0.2f, seen[6].StartSize, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_merge_effect_asks_for_the_merge_sound_and_vibrates_only_when_the_player_allows_it(bool vibrate)
    {
        using var stage = new PlayStage(PlayStage.Goal(12));
        var record = ManagerMediator.GameRecord;
        Assert.NotNull(record);
        record!.System.IsVibrateOn = vibrate;
        var ball = stage.Place(3, 0f);
        // Counted before the effect, so vibration already in the log is not put down to the merge.
        int vibrations = stage.Log.Count(l => l.Contains("vibrate", StringComparison.Ordinal));
        var audio = ManagerMediator.AudioManager!;
        // Shows that the sound was not already playing, or the check after the effect would prove
        // nothing.
        Assert.False(audio.IsPlayAudio(com.zorvane.SDK.AudioId.TankHeCheng));
        ball.Root.AddComponent<FuseEffect>().SrartEffect(Color.red, 0);
        Assert.True(audio.IsPlayAudio(com.zorvane.SDK.AudioId.TankHeCheng));
        Assert.Equal(vibrate, stage.Log.Count(l => l.Contains("vibrate", StringComparison.Ordinal)) > vibrations);
    }

    [Fact]
    public void Pools_hand_out_their_instances_in_turn_instantiate_when_empty_and_skip_destroyed_entries()
    {
        using var stage = new PlayStage(PlayStage.Goal(12));
        FuseEffect.InitAllTemplate();
        var pool = FuseEffect.BubblePool;
        pool.Clear();
        var fresh = FuseEffect.GetBubbleFromPool()!;
        // An empty pool must give a new copy; handing out the template itself would let an effect
        // change every later copy.
        Assert.NotSame(FuseEffect.BubbleP, fresh);
        pool.Add(fresh);
        Assert.Same(fresh, FuseEffect.GetBubbleFromPool());
        Assert.Empty(pool);

        // The pool is empty here, so this is another new instance, and destroying it leaves the
        // first one usable.
        var gone = FuseEffect.GetBubbleFromPool()!;
        EngineObject.DestroyImmediate(gone);
        // The destroyed entry goes in ahead of the live one. One request must pass over it and
        // drop it, which is why the pool ends empty.
        pool.Add(gone);
        pool.Add(fresh);
        Assert.Same(fresh, FuseEffect.GetBubbleFromPool());
        Assert.Empty(pool);
    }

    [Fact]
    public void Instances_return_to_their_pools_after_their_time_even_when_the_ball_is_gone_first_but_not_when_they_went_with_it()
    {
        using var stage = new PlayStage(PlayStage.Goal(12));
        var ball = stage.Place(3, 0f);
        // A chain count of 2 is the lowest that creates bubble, ring and sparks together.
        ball.Root.AddComponent<FuseEffect>().SrartEffect(Color.red, 2);
        // Cleared after the effect has started, so whatever appears in the pools later was
        // returned by this merge.
        FuseEffect.BubblePool.Clear();
        FuseEffect.BubbleEffectPool.Clear();
        FuseEffect.BoomPool.Clear();
        var ring = SceneObject.FindWithTag(Tags.CanvasBg)!.Transform.Children.Single(c => c.SceneObject.Name.StartsWith("circleTemplate", StringComparison.Ordinal)).SceneObject;
        var spark = ball.Root.Transform.Children.Single(c => c.SceneObject.Name.StartsWith("boomTemplate", StringComparison.Ordinal)).SceneObject;
        stage.Host.RunSeconds(0.1);
        EngineObject.Destroy(ball.Root);

        // The ring (on the background) goes back 1.25 s after the merge; the bubble and the sparks went with the ball.
        stage.Host.RunSeconds(1.05);
        // 1.15 s have passed, just short of the ring's return; the next 0.2 s carry the clock to
        // 1.35 s, past it.
        Assert.Empty(FuseEffect.BubbleEffectPool);
        stage.Host.RunSeconds(0.2);
        Assert.Equal(new[] { ring }, FuseEffect.BubbleEffectPool);
        Assert.Same(FuseEffect.poolParent, ring.Transform.Parent);
        // The extra second gives a late return of the bubble or the sparks time to show up.
        stage.Host.RunSeconds(1);
        Assert.Empty(FuseEffect.BubblePool);
        Assert.Empty(FuseEffect.BoomPool);
        Assert.False(spark.IsAlive);
    }
}
