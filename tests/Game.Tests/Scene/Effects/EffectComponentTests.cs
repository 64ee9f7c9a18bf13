/*
 * Follows effect components from enabling to stopping, both on plain scene objects and on pooled
 * terrain. Entry makes an effect entry with one segment, and Carrier puts entries on an inactive
 * object together with the array component that starts them. Activating the object begins playback
 * on the next frame. EffectManager's count shows what is alive now, whereas Creations totals what
 * was ever created, so comparing the two exposes unwanted replays.
 */
using com.zorvane;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using static Game.Tests.Scene.Effects.EffectFixtures;

namespace Game.Tests.Scene.Effects;

/// <summary>Effect components on scene objects and templates: playing on enable, stopping on disable, loops, copies, and pooled respawns.</summary>
public class EffectComponentTests : IDisposable
{
    private const string TerrainPath = "Templates/Test/EffectTerrain";

    private readonly SceneHost scene = new();
    private readonly EffectManager effects;

    public EffectComponentTests()
    {
        Register();
        effects = scene.Hub.EffectManager;
        // EffectStats.Instance outlives a single test, so it is emptied here for Creations to
        // start from zero.
        EffectStats.Instance.Clear();
    }

    public void Dispose() => scene.Dispose();

    private static NormalEffectObject Entry(bool automatic = true, bool loop = false, float loopDelay = 0f, float duration = 0f)
    {
        var record = new EffectDatabase { EffectResourcePath = Spark, DurationTime = duration };
        record.EffectType = EffectType.BornInWorld;
        return new NormalEffectObject
        {
            _isPlayAutomatically = automatic,
            _isLoop = loop,
            _loopDelay = loopDelay,
            EffectSegments = { new EffectSegment { EffectDatabaseValue = record } },
        };
    }

    /// <summary>An inactive object with an effect component holding the entries and an array component over it.</summary>
    private static (SceneObject Go, NormalEffectComponent Component) Carrier(params NormalEffectObject[] entries)
    {
        var go = new SceneObject("Carrier");
        // Kept inactive until fully set up, so nothing is enabled with missing entries; each test
        // activates the object itself.
        go.SetActive(false);
        var component = go.AddComponent<NormalEffectComponent>();
        component.EffectObjects.AddRange(entries);
        foreach (var entry in entries) entry.SetTransform(go.Transform);
        // The null slot makes every test with a carrier also check that the array component
        // tolerates gaps.
        go.AddComponent<NormalEffectArrayComponent>().EffectObjects = new NormalEffectComponent?[] { component, null };
        return (go, component);
    }

    /// <summary>
    /// Ended effects stay in this sum, so it only grows while a test runs.
    /// </summary>
    private static int Creations => EffectStats.Instance._singleEffects.Sum(s => s.EffectCount);

    [Fact]
    public void The_array_plays_its_automatic_entries_one_frame_after_enabling()
    {
        var (go, component) = Carrier(Entry(), Entry(automatic: false));
        go.SetActive(true);
        // Playback waits for the next frame, so nothing is alive right after activation.
        Assert.Equal(0, effects.Count);
        scene.RunFrames(1);
        Assert.Equal(1, effects.Count);
        Assert.True(component.EffectObjects[0].IsPlaying());
        Assert.False(component.EffectObjects[1].IsPlaying());
    }

    [Fact]
    public void Enabling_and_disabling_in_one_frame_plays_nothing_and_stops_every_entry()
    {
        var (go, component) = Carrier(Entry(), Entry());
        go.SetActive(true);
        scene.RunFrames(1);
        Assert.Equal(2, effects.Count);

        // The object is off, on and off again before a frame passes. The playback queued by the
        // middle step must be dropped, so Creations stays at the 2 from the first activation.
        go.SetActive(false);
        go.SetActive(true);
        go.SetActive(false);
        Assert.All(component.EffectObjects, e => Assert.False(e.IsPlaying()));
        scene.RunFrames(3);
        Assert.Equal(0, effects.Count);
        Assert.Equal(2, Creations);
    }

    [Fact]
    public void A_looping_entry_replays_once_the_time_before_a_tick_has_reached_its_delay()
    {
        var (go, _) = Carrier(Entry(loop: true, loopDelay: 0.5f, duration: 0.2f), Entry(loop: true, loopDelay: 0f, duration: 0.2f));
        go.SetActive(true);
        scene.RunFrames(1);
        Assert.Equal(2, Creations);
        // At about 1/30 s a frame, 14 frames are 0.47 s, just short of the 0.5 s delay, and three
        // more pass it. The delay counts from the start of the play, not from the end of the 0.2 s
        // effect.
        scene.RunFrames(14);
        Assert.Equal(2, Creations);
        scene.RunFrames(3);
        Assert.Equal(3, Creations);
        scene.RunFrames(40);
        // Within 1.9 s: replays at about 0.5 s, 1 s and 1.5 s of the first entry; none of the entry without a delay.
        Assert.Equal(5, Creations);
    }

    [Fact]
    public void Play_with_retain_copies_a_playing_entry_and_plays_an_idle_one()
    {
        var (go, component) = Carrier(Entry(automatic: false));
        go.SetActive(true);
        // An idle entry is played itself, so no copy is made. Only the second call, which finds it
        // playing, adds a copy to _sequencesTemp and leaves the first effect running.
        component.Play(true, 0);
        Assert.Empty(component._sequencesTemp);
        Assert.Equal(1, effects.Count);

        component.Play(true, 0);
        var copy = Assert.Single(component._sequencesTemp);
        Assert.True(copy.IsPlaying());
        Assert.True(component.EffectObjects[0].IsPlaying());
        Assert.Equal(2, effects.Count);

        // There is only entry 0, so index 5 must be ignored by both forms of Play and by Stop.
        component.Play(5);
        component.Play(true, 5);
        component.Stop(5);
        Assert.Equal(2, effects.Count);

        // StopAll reaches the component's own entries but not the retained copies. A copy has to
        // be stopped itself and leaves the list on the next frame.
        component.StopAll();
        Assert.False(component.EffectObjects[0].IsPlaying());
        Assert.True(copy.IsPlaying());
        copy.Stop(false);
        scene.RunFrames(1);
        Assert.Empty(component._sequencesTemp);
    }

    [Fact]
    public void A_delayed_play_waits_its_game_time()
    {
        var (go, component) = Carrier(Entry(automatic: false));
        go.SetActive(true);
        component.DelayPlay(0.5f, 0);
        // Ten frames are about 0.33 s and twenty about 0.67 s, one on each side of the 0.5 s
        // delay.
        scene.RunFrames(10);
        Assert.Equal(0, effects.Count);
        scene.RunFrames(10);
        Assert.Equal(1, effects.Count);
    }

    [Fact]
    public void A_pooled_terrain_shows_its_effect_at_every_respawn()
    {
        ResourceRegistry.Replace(TerrainPath, () =>
        {
            var terrain = SceneObject.CreateTemplate("EffectTerrain");
            var component = terrain.AddComponent<NormalEffectComponent>();
            component.EffectObjects.Add(Entry());
            terrain.AddComponent<NormalEffectArrayComponent>().EffectObjects = new NormalEffectComponent?[] { component };
            return terrain;
        });
        var pool = scene.Hub.ScenePreloadedTemplatePoolManager.NewTemplatePool(TerrainPath, null, null, null, false, -1, 2)!;
        // Preloading through the base instance must create the effect's pool before anything is
        // spawned, and it must not add to Creations.
        ContextEntranceUtils.StaticStartTask(pool.BaseInstance!.GetComponent<NormalEffectArrayComponent>()!.PreloadAsync());
        Assert.NotNull(Pool(Spark));

        for (int spawn = 0; spawn < 3; spawn++)
        {
            SceneObject? terrain = null;
            ContextEntranceUtils.StaticStartTask(pool.SpawnAsync(true, null, o => terrain = o));
            // Two frames are enough for the array component, which plays one frame after enabling.
            scene.RunFrames(2);
            var shown = terrain!.GetComponent<NormalEffectComponent>()!.EffectObjects[0].EffectSegments[0];
            Assert.NotNull(shown.EffectSceneObject);
            Assert.True(shown.EffectSceneObject!.ActiveSelf);
            Assert.Equal(Spark, shown.EffectDatabaseValue.EffectResourcePath);
            // Despawning must release the effect at once. An instance that kept its old
            // EffectSceneObject could return from the pool with a stale effect.
            pool.Despawn(terrain);
            Assert.Null(shown.EffectSceneObject);
            Assert.Equal(0, effects.Count);
        }
        // One creation for each of the three spawns, so no respawn was skipped or played twice.
        Assert.Equal(3, Creations);
    }

    [Fact]
    public void The_active_time_helper_shows_its_target_and_hides_it_later()
    {
        var target = new SceneObject("Target");
        target.SetActive(false);
        var go = new SceneObject("Timer");
        go.SetActive(false);
        var helper = go.AddComponent<ActiveTimeHelper>();
        helper.InitStateIsActive = true;
        helper.ActiveTimeInSeconds = 0.5f;
        helper.Go = target;
        // Activated only after the fields are set, since the target is expected to show
        // immediately on enabling.
        go.SetActive(true);
        Assert.True(target.ActiveSelf);
        // About 0.4 s, still within the 0.5 s active time; the six further frames bring it to 0.6
        // s.
        scene.RunFrames(12);
        Assert.True(target.ActiveSelf);
        scene.RunFrames(6);
        Assert.False(target.ActiveSelf);
    }
}
