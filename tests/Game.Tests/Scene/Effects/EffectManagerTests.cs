/*
 * Drives the effect manager of a scene host against pooled templates and checks what it registers,
 * counts, shows and returns. xUnit builds a new object of the class for each test, so the
 * constructor gives every test its own host, re-registers the templates and empties the
 * statistics, and Dispose tears the host down. A typical path is Create, Play, then HideEffect,
 * DestroyEffect or Clear, judged by the registration, the active flag and the pool's queued count.
 * Durations are stepped with RunFrames, 30 frames to the second.
 */
using com.zorvane;
using com.zorvane.SDK;
using Engine;
using Engine.Rendering;
using static Game.Tests.Scene.Effects.EffectFixtures;

namespace Game.Tests.Scene.Effects;

/// <summary>The effect manager: creation from pools, play and stop, hiding with and without fade-out, and clearing.</summary>
public class EffectManagerTests : IDisposable
{
    private readonly SceneHost scene = new();
    private readonly EffectManager effects;

    public EffectManagerTests()
    {
        Register();
        effects = scene.Hub.EffectManager;
        // The statistics live in a static instance that outlasts the host, so counts left by an
        // earlier test would break the exact counts asserted here.
        EffectStats.Instance.Clear();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_creation_hands_out_an_inactive_stamped_registered_instance_and_counts_it()
    {
        var instance = Create(Spark);

        Assert.False(instance.ActiveSelf);
        Assert.Equal(Spark, instance.GetComponent<TemplateHelper>()!.ResourcePath);
        Assert.True(effects.IsRegistered(instance));
        Assert.Equal(Spark, effects.GetEffectResourcePath(instance));
        var stats = Assert.Single(EffectStats.Instance._singleEffects);
        Assert.Equal((Spark, 1), (stats.EffectName, stats.EffectCount));

        effects.Play(instance);
        Assert.True(instance.ActiveSelf);
        Assert.True(instance.GetComponent<ParticleSystem>()!.IsPlaying);
        // The first instance is still out, so this is a second creation under the same path; it
        // raises the existing entry from 1 to 2 instead of adding another.
        Create(Spark);
        Assert.Equal(2, EffectStats.Instance._singleEffects[0].EffectCount);
    }

    [Fact]
    [AllowsErrors("Error: 无效的特效路径")]
    public void Switched_off_effects_and_an_empty_path_make_nothing()
    {
        // The switch is tested ahead of the pool: with it off, no callback runs, nothing is
        // counted and Pool(Spark) stays null.
        effects.IsShowEffect = false;
        bool called = false;
        ContextEntranceUtils.StaticStartTask(effects.CreateAsync(Spark, _ => called = true));
        Assert.False(called);
        Assert.Empty(EffectStats.Instance._singleEffects);
        Assert.Null(Pool(Spark));

        // Effects are switched on again so that the empty path alone can be what stops the second
        // creation.
        effects.IsShowEffect = true;
        ContextEntranceUtils.StaticStartTask(effects.CreateAsync("", _ => called = true));
        Assert.False(called);
        Assert.Contains(scene.Log.Errors, e => e.Contains("无效的特效路径"));
    }

    [Fact]
    [AllowsErrors("Error: 不能实例化预设")]
    public void A_missing_template_reports_the_pool_and_calls_nothing()
    {
        bool called = false;
        ContextEntranceUtils.StaticStartTask(effects.CreateAsync("Effects/Test/Missing", _ => called = true));
        Assert.False(called);
        Assert.Equal(0, effects.Count);
        Assert.Contains(scene.Log.Errors, e => e.Contains("从池中生成特效失败Effects/Test/Missing") || e.Contains("不能实例化预设"));
    }

    [Fact]
    public void Play_takes_over_the_lifetime_helper_which_runs_only_while_playing()
    {
        var instance = Create(Timed);
        var lifeTime = instance.GetComponent<LifeTimeHelper>()!;
        Assert.False(lifeTime.Enabled);

        effects.Play(instance);
        Assert.True(lifeTime.Enabled);
        Assert.NotNull(lifeTime.EndAction);
        // 30 frames are 1 s, twice the template's 0.5 s lifetime, so the helper has certainly
        // expired by the checks below.
        scene.RunFrames(30);
        // Its lifetime passed: the emptied end action ran instead of destroying the managed instance.
        Assert.True(instance.IsAlive);
        Assert.True(effects.IsRegistered(instance));
    }

    [Fact]
    public void Hiding_returns_to_the_pool_and_an_effect_with_a_lifetime_helper_skips_its_fade_out()
    {
        var timed = Create(Timed);
        effects.Play(timed);
        // A fade-out is asked for, yet no frame runs before the checks: the lifetime helper makes
        // the hide immediate, and the instance is already inactive and queued.
        effects.HideEffect(timed, true);
        Assert.False(effects.IsRegistered(timed));
        Assert.False(timed.ActiveSelf);
        Assert.Equal(1, Pool(Timed).QueuedCount);
        // The pool hands the queued object out again, so a caller that keeps a reference after
        // hiding may be holding someone else's effect.
        Assert.Same(timed, Create(Timed));

        var spark = Create(Spark);
        effects.Play(spark);
        effects.HideEffect(spark, false);
        Assert.Equal(1, Pool(Spark).QueuedCount);
        Assert.False(spark.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void A_fade_out_waits_for_the_longest_system_with_looping_off_and_then_restores_it()
    {
        var instance = Create(TwoSystems);
        effects.Play(instance);
        var systems = instance.GetComponentsInChildren<ParticleSystem>();
        // The longest duration, 2 s on the child, decides the wait; the root's 0.5 s would end it
        // far too early.
        Assert.Equal(new[] { 0.5f, 2f }, systems.Select(s => s.Duration));

        effects.HideEffect(instance, true);
        Assert.True(effects.IsFadingOut(instance));
        // Looping is switched off on the live systems, so it has to be restored before the pool
        // reuses the instance.
        Assert.All(systems, s => Assert.False(s.Loop));
        scene.RunFrames(54); // 1.8 s
        Assert.True(effects.IsRegistered(instance));
        Assert.True(instance.ActiveSelf);

        // 54 + 9 = 63 frames, or 2.1 s, which is just beyond the child's 2 s.
        scene.RunFrames(9); // past 2 s
        Assert.False(effects.IsRegistered(instance));
        Assert.All(systems, s => Assert.True(s.Loop));
        Assert.Equal(1, Pool(TwoSystems).QueuedCount);
    }

    [Fact]
    public void A_removal_during_a_pending_fade_out_cancels_it_so_the_instance_reaches_its_pool_once()
    {
        var instance = Create(TwoSystems);
        effects.Play(instance);
        effects.HideEffect(instance, true);
        // The second hide, without a fade, arrives while the first still waits; it must cancel
        // that wait and return the instance at once.
        effects.HideEffect(instance, false);

        Assert.False(effects.IsFadingOut(instance));
        // The instance is inactive after its return, so the search has to include inactive objects
        // or it would check an empty set.
        Assert.All(instance.GetComponentsInChildren<ParticleSystem>(true), s => Assert.True(s.Loop));
        Assert.Equal(1, Pool(TwoSystems).QueuedCount);
        var reused = Create(TwoSystems);
        Assert.Same(instance, reused);
        effects.Play(reused);

        // 75 frames are 2.5 s, past the moment when the cancelled 2 s fade-out would have ended.
        scene.RunFrames(75);
        // The cancelled fade-out did not come back to return the reused instance a second time.
        Assert.True(effects.IsRegistered(reused));
        Assert.True(reused.ActiveSelf);
        Assert.DoesNotContain(scene.Log.Warnings, w => w.Contains("already in the pool"));
    }

    [Fact]
    public void A_fade_out_of_an_inactive_instance_does_nothing_and_it_stays_registered()
    {
        var instance = Create(Spark);
        bool ended = false;
        // The instance was created but not played, so it is inactive; the end callback is not run
        // either, and a caller cannot rely on it here.
        effects.FadeOut(instance, () => ended = true);
        Assert.False(ended);
        Assert.True(effects.IsRegistered(instance));
        Assert.False(effects.IsFadingOut(instance));
    }

    [Fact]
    [AllowsErrors("Error: 没有生成过特效池")]
    public void An_unstamped_unregistered_object_has_no_path_and_its_removal_reports_the_missing_pool()
    {
        // A plain object has neither a registration nor a TemplateHelper, the two places a path
        // could come from, so the answer is an empty string.
        var stranger = new SceneObject("Stranger");
        Assert.Equal(string.Empty, effects.GetEffectResourcePath(stranger));
        effects.DestroyEffect(stranger, false, false);
        Assert.Contains(scene.Log.Errors, e => e.EndsWith("没有生成过特效池", StringComparison.Ordinal));
        // Even without a pool to go to, the object is deactivated.
        Assert.False(stranger.ActiveSelf);
    }

    [Fact]
    [AllowsErrors("Error: Spark(Clone) localScale = (0.00, 0.00, 0.00)")]
    public void A_zero_scale_is_reported_at_play()
    {
        var instance = Create(Spark);
        instance.Transform.LocalScale = Engine.Maths.Vector3.zero;
        effects.Play(instance);
        Assert.Contains(scene.Log.Errors, e => e.Contains("Spark(Clone) localScale = "));
    }

    [Fact]
    public void Destroying_removes_the_instance_for_good_and_clear_returns_every_other_one_even_while_fading()
    {
        var destroyed = Create(Spark);
        effects.DestroyEffect(destroyed, true, false);
        // The object is checked one frame after the call, which gives the destruction time to take
        // effect.
        scene.RunFrames(1);
        Assert.False(destroyed.IsAlive);

        var a = Create(Spark);
        var b = Create(Spark);
        var fading = Create(TwoSystems);
        effects.Play(a);
        effects.Play(fading);
        effects.HideEffect(fading, true);

        // The three instances are in different states: a is playing, b was never played and fading
        // is in the middle of its fade-out. Clear has to return all of them.
        effects.Clear();
        Assert.Equal(0, effects.Count);
        Assert.Empty(EffectStats.Instance._singleEffects);
        // Only a and b are queued; the instance destroyed earlier did not come back to the pool.
        Assert.Equal(2, Pool(Spark).QueuedCount);
        Assert.Equal(1, Pool(TwoSystems).QueuedCount);
        Assert.False(effects.IsFadingOut(fading));
        // Running past the 2 s fade shows that Clear also ended the wait; a leftover one could
        // queue the instance twice.
        scene.RunFrames(75);
        Assert.Equal(1, Pool(TwoSystems).QueuedCount);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
    }

    [Fact]
    public void Statistics_sort_by_count_and_print_one_line()
    {
        var stats = EffectStats.Instance;
        stats.Stats("A");
        stats.Stats("B");
        stats.Stats("B");
        // Index 1 holds B with count 2 and index 0 holds A with count 1, so a negative result puts
        // the larger count first; null sorts behind a real entry.
        Assert.True(EffectStats.CompareFun(stats._singleEffects[1], stats._singleEffects[0]) < 0);
        Assert.True(EffectStats.CompareFun(null, stats._singleEffects[0]) > 0);
        com.zorvane.Common.LogManager.Instance.DebugLogInReleaseBuild = true;
        stats.Print();
        // Print sorts the list in place, which moves B to the front. The totals are All:3 (1 + 2
        // creations) and Num:2 (distinct names).
        Assert.Equal("B", stats._singleEffects[0].EffectName);
        Assert.Contains(scene.Log.Lines, l => l.Contains("EffectStats:\nName:B,Count:2,") && l.Contains("All:3, Num:2\n"));
    }
}
