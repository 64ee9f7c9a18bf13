/*
 * Runs effects on a live actor and checks two collections against each other: EffectsWithId, which
 * maps an id to its segment, and Effects, which holds the attached scene objects. The constructor
 * registers the templates, rewrites two table rows and only then spawns the actor, so an effect
 * started by id reads the rewritten rows. Starting by id fills both collections; attaching a ready
 * scene object fills Effects. The removal calls differ in whether they stop the segment, fade the
 * object out or give it back at once.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Game.Tests.Scene.Effects;
using static Game.Tests.Scene.Actors.ActorFixtures;

namespace Game.Tests.Scene.Actors;

/// <summary>Effects carried by actors: effect objects attached by segments and table effects started by id.</summary>
public class ActorEffectTests : IDisposable
{
    private const int BuffFire = (int)EffectId.Buff_Fire;
    private const int BuffSmoke = (int)EffectId.Buff_Smoke;

    private readonly SceneHost scene = new();
    private readonly ActorController actor;

    public ActorEffectTests()
    {
        Register();
        EffectFixtures.Register();
        foreach (int id in new[] { BuffFire, BuffSmoke })
        {
            // The table's effects, made to bind to the model with the looping test spark and to fade out.
            var record = ManagerMediator.DataManager!.GetTableData<TableTemplateEffect>(id)!.EffectDatabaseValue;
            // The row is edited in place, so every segment a test starts by these ids takes its
            // path, binding and fade-out from here. Fade-out is on so that a stop with a fade can
            // be told from one without.
            record.EffectResourcePath = EffectFixtures.Spark;
            record.EffectType = EffectType.BindToTransform;
            record.IsFadeOut = true;
            record.DelayTime = 0f;
            record.DurationTime = 0f;
        }
        actor = Spawn(scene);
        // Set before any effect is added, so finding 15 on an effect shows that adding it copied
        // the actor's layer.
        actor.SetLayer(15);
    }

    public void Dispose() => scene.Dispose();

    private static EffectManager Effects => ManagerMediator.EffectManager!;

    [Fact]
    public void A_table_effect_binds_to_the_model_and_is_attached_to_the_actor_on_its_layer()
    {
        actor.AddEffect(BuffFire);

        var segment = actor.IActor.EffectsWithId[BuffFire];
        var instance = segment.EffectSceneObject!;
        Assert.Same(actor.IActor.Transform, instance.Transform.Parent);
        Assert.Same(instance, Assert.Single(actor.IActor.Effects));
        Assert.Equal(15, instance.Layer);
        Assert.Equal(actor.Guid, segment.SourceActorGuid);
    }

    [Fact]
    public void Adding_an_effect_id_again_stops_the_old_segment_without_a_fade_out()
    {
        actor.AddEffect(BuffFire);
        var old = actor.IActor.EffectsWithId[BuffFire];
        var oldInstance = old.EffectSceneObject!;

        // BuffFire is already running and BuffSmoke is new, so one call covers both a replacement
        // and a first start, and leaves two entries instead of three.
        actor.AddEffect(new List<int> { BuffFire, BuffSmoke });

        Assert.False(old.IsPlaying);
        Assert.False(Effects.IsFadingOut(oldInstance));
        Assert.NotSame(old, actor.IActor.EffectsWithId[BuffFire]);
        // Given back at once, the old instance is the pool's next one: the new segment shows it.
        Assert.Same(oldInstance, actor.IActor.EffectsWithId[BuffFire].EffectSceneObject);
        Assert.Equal(2, actor.IActor.EffectsWithId.Count);

        var smoke = actor.IActor.EffectsWithId[BuffSmoke];
        actor.RemoveEffect(new List<int> { BuffSmoke }, true);
        // Either outcome passes: the smoke object is still fading, or its segment has already
        // stopped.
        Assert.True(Effects.IsFadingOut(smoke.EffectSceneObject) || !smoke.IsPlaying);
        Assert.False(actor.IActor.EffectsWithId.ContainsKey(BuffSmoke));
    }

    [Fact]
    [AllowsErrors("Error: Can't play effect 1")]
    public void An_effect_id_on_an_actor_without_an_instance_is_logged_and_not_kept()
    {
        // Created but never instantiated, so there is no transform for the effect to bind to.
        var unmade = ManagerMediator.ActorObjectManager!.CreateActor(HeroPath, Vector3.zero, Quaternion.identity, Vector3.one);
        unmade.AddEffect(BuffFire);
        Assert.Contains("Can't play effect " + BuffFire, scene.Log.Errors.Select(TextOf));
        Assert.Empty(unmade.IActor.EffectsWithId);
    }

    [Fact]
    public void Removing_all_effects_forgets_the_segments_unstopped_and_gives_the_attached_objects_back()
    {
        actor.AddEffect(BuffFire);
        var segment = actor.IActor.EffectsWithId[BuffFire];
        var instance = segment.EffectSceneObject!;

        actor.RemoveAllEffect(false);

        Assert.Empty(actor.IActor.EffectsWithId);
        // The segment leaves the dictionary but keeps its playing state, while its object is
        // detached and switched off. RemoveAllEffectsWithId, tested next, stops the segment as
        // well.
        Assert.True(segment.IsPlaying);
        Assert.Empty(actor.IActor.Effects);
        Assert.False(instance.ActiveSelf);
    }

    [Fact]
    public void Removing_the_effects_by_id_stops_and_clears_their_segments()
    {
        actor.AddEffect(BuffFire);
        var segment = actor.IActor.EffectsWithId[BuffFire];
        actor.RemoveAllEffectsWithId(false);
        Assert.Empty(actor.IActor.EffectsWithId);
        Assert.False(segment.IsPlaying);
        Assert.Equal(string.Empty, segment.EffectDatabaseValue.EffectResourcePath);
    }

    [Fact]
    public void An_effect_object_is_attached_once_with_the_models_layer_and_can_be_switched_and_removed()
    {
        var glow = EffectFixtures.Create(EffectFixtures.Spark);
        actor.AddEffect(glow);
        // Neither the repeat nor the null below may add an entry, which the single-element check
        // proves.
        actor.AddEffect(glow);
        actor.AddEffect((SceneObject?)null);
        Assert.Same(glow, Assert.Single(actor.IActor.Effects));
        Assert.Equal(15, glow.Layer);

        actor.SetAllEffectActive(false);
        Assert.False(glow.ActiveSelf);
        actor.SetAllEffectActive(true);
        Assert.True(glow.ActiveSelf);

        actor.RemoveEffect(glow, true);
        Assert.Empty(actor.IActor.Effects);
        Assert.True(Effects.IsFadingOut(glow));
        // The glow is no longer attached, so this second removal has to pass without throwing.
        actor.RemoveEffect(glow, true);
    }
}
