/*
 * Drives actor animations through a SceneHost and checks three things that must stay in step: the
 * animation id the actor reports, the clip on its model and the sounds in the AudioManager. Actors
 * are created and then instantiated, because an actor without an instance plays nothing. Tests
 * request animations, at once or as a waiting request, and then advance frames or seconds, since
 * waiting requests and the stop at the end of a clip need time to pass. ObservedActor records stop
 * requests where the fade-out flag itself is under test.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine.Maths;
using Game.Tests.Scene.Animation;
using static Game.Tests.Scene.Actors.ActorFixtures;

namespace Game.Tests.Scene.Actors;

/// <summary>Table-driven animations of actors: their model sounds, waiting requests, replacing and the stop at the end of the clip.</summary>
public class ActorAnimationTests : IDisposable
{
    private readonly SceneHost scene = new();
    private readonly ActorObjectManager actors;

    public ActorAnimationTests()
    {
        // The scene field is initialised before this body runs, so the fixtures are registered
        // while the host already exists and before any actor is made.
        Register();
        actors = scene.Hub.ActorObjectManager;
    }

    public void Dispose() => scene.Dispose();

    private static AudioManager Audio => ManagerMediator.AudioManager!;

    /// <summary>
    /// Asks the AudioManager about every defined AudioId and keeps those that play, so a test can
    /// compare the whole set and notice an unexpected sound too. It is empty when nothing plays.
    /// </summary>
    private static AudioId[] Playing() => Enum.GetValues<AudioId>().Where(Audio.IsPlayAudio).ToArray();

    /// <summary>
    /// Instantiates the actor and returns it with its own static type, so that a caller with an
    /// ObservedActor can go on reading Stops.
    /// </summary>
    private T Made<T>(T actor) where T : IActorController
    {
        Instantiate(scene, actor);
        return actor;
    }

    private ActorController Tank() => Made(actors.CreateActor(1, Vector3.zero, Quaternion.identity, Vector3.one));

    private ObservedActor Observed(int modelId = 1)
    {
        // This actor bypasses CreateActor, so it needs a generated id and must be added to the
        // manager by hand before it is instantiated.
        var actor = new ObservedActor(ManagerMediator.GuidGenerator!.GenerateGUID(ObjectType.Actor, 0), modelId);
        actors.Add(actor);
        return Made(actor);
    }

    [Fact]
    public void The_tank_plays_its_attack_sound_and_has_no_walk_sound()
    {
        var tank = Tank();
        tank.PlayAnimation(AnimationId.Walk, false, false);
        Assert.Empty(Playing());
        Assert.Equal(AnimationId.Walk, tank.PlayingAnimationId);

        tank.PlayAnimation(AnimationId.Attack, false, false);
        Assert.Equal(new[] { AudioId.Attack }, Playing());
        Assert.True(tank.IActor.ModelHelper!.UdfAnimation!.IsPlaying(AnimationId.Attack));
        Assert.True(tank.IsPlayingAnimation(AnimationId.Attack));
        Assert.False(tank.IsPlayingAnimation(AnimationId.Walk));
    }

    [Fact]
    public void Models_without_sounds_actors_of_a_path_and_window_models_play_no_sound()
    {
        var gemBall = Made(actors.CreateActor(2, Vector3.zero, Quaternion.identity, Vector3.one));
        var byPath = Made(actors.CreateActor(TankPath, Vector3.zero, Quaternion.identity, Vector3.one));
        // This actor has the tank's model id, 1, whose attack does have a sound. Its silence
        // therefore comes from being a window model, not from missing sound data.
        var onWindow = Made(actors.CreateUI3DActor(1, null, default));
        foreach (var actor in new ActorController[] { gemBall, byPath, onWindow })
        {
            actor.PlayAnimation(AnimationId.Attack, false, false);
            Assert.Equal(AnimationId.Attack, actor.PlayingAnimationId);
        }
        Assert.Equal(1, onWindow.IActor.ModelHelper!.ModelId);
        Assert.Empty(Playing());
    }

    [Fact]
    [AllowsErrors("Error: 尝试播放一个无效的动作17")]
    public void An_undefined_animation_is_logged_and_changes_nothing_and_an_actor_without_an_instance_plays_nothing()
    {
        var tank = Tank();
        // Stand is played first so that there is a known state for the invalid request to leave
        // unchanged.
        tank.PlayAnimation(AnimationId.Stand, false, false);
        tank.PlayAnimation((AnimationId)17, false, false);
        Assert.Contains("尝试播放一个无效的动作17", scene.Log.Errors.Select(TextOf));
        Assert.Equal(AnimationId.Stand, tank.PlayingAnimationId);

        // Not passed through Made, so it has no instance and the request must be dropped.
        var unmade = actors.CreateActor(1, Vector3.zero, Quaternion.identity, Vector3.one);
        unmade.PlayAnimation(AnimationId.Attack, false, false);
        Assert.False(unmade.IsPlayingAnimation());
    }

    [Fact]
    public void A_second_waiting_request_within_the_interval_replaces_the_first_before_it_starts()
    {
        var actor = Observed();
        actor.PlayAnimation(AnimationId.Attack, false, true);
        // A waiting request already counts as playing for IsPlayingAnimation, while
        // PlayingAnimationId stays at the invalid value until the animation really starts.
        Assert.True(actor.IsPlayingAnimation(AnimationId.Attack));
        Assert.Equal(EnumInvalid<AnimationId>.Value, actor.PlayingAnimationId);
        actor.PlayAnimation(AnimationId.Turn, false, true);
        Assert.Equal(AnimationId.Turn, actor.NextPlayAnimationId);

        scene.RunFrames(2);

        Assert.Equal(AnimationId.Turn, actor.PlayingAnimationId);
        // The replaced request left no trace: its clip was never added to the component, and the
        // attack sound, which this model has, was never started.
        Assert.Null(actor.IActor.ModelHelper!.UdfAnimation!.AnimationComponent!["Hero_Attack"]);
        Assert.Empty(Playing());
    }

    [Fact]
    public void A_new_animation_stops_the_playing_one_fading_out_and_its_sound_when_its_row_says_so()
    {
        var walkSound = ManagerMediator.DataManager!.GetTableData<TableTemplateModelAudio>(1)!;
        // Changes the loaded table row in memory to give model 1 a walk sound, which it otherwise
        // lacks. This has to happen before Walk is played.
        walkSound._audioTypes[(int)TableTemplateModelAudio.AudioType.YiDong] = (int)AudioId.DoorDown;
        var actor = Observed();
        actor.PlayAnimation(AnimationId.Walk, false, false);
        Assert.Contains(AudioId.DoorDown, Playing());

        actor.PlayAnimation(AnimationId.Attack, false, false);
        Assert.Equal((AnimationId.Walk, true), actor.Stops.Last());
        Assert.DoesNotContain(AudioId.DoorDown, Playing());
        Assert.Contains(AudioId.Attack, Playing());

        actor.PlayAnimation(AnimationId.Stand, false, false);
        Assert.Equal((AnimationId.Attack, true), actor.Stops.Last());
        // Attack was stopped with a fade just as Walk was, yet its sound goes on. Replacing an
        // animation ends the sound only for some entries of the row.
        Assert.Contains(AudioId.Attack, Playing());
    }

    [Fact]
    public void The_end_of_a_clip_clears_the_playing_animation_and_a_loop_plays_on()
    {
        var tank = Tank();
        tank.PlayAnimation(AnimationId.Attack, false, false);
        // 0.6 seconds is enough for the attack clip to run out. Both the actor's state and the
        // model's component must then be idle.
        scene.Host.RunSeconds(0.6);
        Assert.False(tank.IsPlayingAnimation());
        Assert.False(tank.IActor.ModelHelper!.UdfAnimation!.IsPlaying());

        tank.PlayAnimation(AnimationId.Stand, false, false);
        // Stand loops, so it must still be playing after a time in which the attack clip would
        // have ended several times over.
        scene.Host.RunSeconds(2);
        Assert.Equal(AnimationId.Stand, tank.PlayingAnimationId);
        Assert.True(tank.IActor.ModelHelper.UdfAnimation.IsPlaying(AnimationId.Stand));
    }

    [Fact]
    public void A_clip_length_that_arrives_late_stops_the_animation_it_was_asked_for_not_the_next_one()
    {
        var tank = Tank();
        // Holds clips back until Arrive is called, so the test can deliver the attack clip after
        // Turn has already been requested.
        using var late = new LateClipLoads();
        tank.PlayAnimation(AnimationId.Attack, false, false);
        tank.PlayAnimation(AnimationId.Turn, false, true);
        late.Arrive(ModelFixtures.Attack);
        scene.RunFrames(1);
        late.Arrive(ModelFixtures.Turn);
        Assert.Equal(AnimationId.Turn, tank.PlayingAnimationId);

        // One second is longer than the attack clip needs. If its late length were applied to
        // whatever is playing, Turn would have been stopped by now.
        scene.Host.RunSeconds(1);
        Assert.Equal(AnimationId.Turn, tank.PlayingAnimationId);
        // After about 2.2 seconds in total Turn has ended by its own length.
        scene.Host.RunSeconds(1.2);
        Assert.False(tank.IsPlayingAnimation());

        // With no other request in between, a late clip must still end its own animation, so
        // ignoring late lengths altogether would fail here.
        tank.PlayAnimation(AnimationId.Attack, false, false);
        late.Arrive(ModelFixtures.Attack);
        scene.Host.RunSeconds(0.6);
        Assert.False(tank.IsPlayingAnimation());
    }

    [Fact]
    public void A_model_without_an_animation_component_keeps_its_animation_until_it_is_stopped()
    {
        var tank = Tank();
        tank.IActor.ModelHelper!.UdfAnimation = null;
        var lengths = new List<float>();
        tank.GetAnimationLength(AnimationId.Attack, lengths.Add);
        // Without a component the length is reported once, as 0. That value must not count as a
        // clip that has already ended, or the animation below would stop at once.
        Assert.Equal(new[] { 0f }, lengths);

        tank.PlayAnimation(AnimationId.Attack, false, false);
        scene.Host.RunSeconds(1);
        Assert.Equal(AnimationId.Attack, tank.PlayingAnimationId);

        // A stop applies only to the animation it names, so asking for Walk leaves Attack playing.
        tank.StopPlayAnimation(AnimationId.Walk, false);
        Assert.Equal(AnimationId.Attack, tank.PlayingAnimationId);
        tank.StopPlayAnimation(AnimationId.Attack, false);
        Assert.False(tank.IsPlayingAnimation());
    }

    [Fact]
    public void Effects_of_a_clip_start_with_the_actors_animation_when_asked()
    {
        Game.Tests.Scene.Effects.EffectFixtures.Register();
        var tank = Tank();
        var component = tank.IActor.Transform!.SceneObject.AddComponent<AnimationEffectComponent>();
        var record = new EffectDatabase { EffectResourcePath = Game.Tests.Scene.Effects.EffectFixtures.Spark };
        record.EffectType = EffectType.BindToTransform;
        // The effect is tied to the path of the attack clip, so playing Attack can start it,
        // provided the second argument of PlayAnimation asks for effects.
        component._effectObjects.Add(new AnimationEffectObject { _animationResourcePath = ModelFixtures.Attack, EffectSegments = { new EffectSegment { EffectDatabaseValue = record } } });

        tank.PlayAnimation(AnimationId.Attack, false, false);
        Assert.Empty(component._sequencesTemp);
        tank.PlayAnimation(AnimationId.Attack, true, false);
        Assert.Single(component._sequencesTemp);
        tank.StopPlayAnimation(true);
        // Stopping the animation halts the effect sequence but leaves it in the list, which is why
        // it can still be queried here.
        Assert.False(component._sequencesTemp[0].IsPlaying());
    }

    /// <summary>An actor of a model id that writes down the animations it is asked to stop and whether they fade out.</summary>
    private sealed class ObservedActor : ActorController
    {
        public readonly List<(AnimationId Id, bool IsFadeOut)> Stops = new();

        public ObservedActor(ulong guid, int modelId) : base(guid, new Actor(modelId, Vector3.zero, Quaternion.identity, Vector3.one)) { }

        /// <summary>
        /// Records the request before passing it on. Ids that are not defined in the enum are
        /// forwarded but not recorded, so the last entry in Stops names a real animation.
        /// </summary>
        public override void StopPlayAnimation(AnimationId animationId, bool isFadeOut)
        {
            if (Enum.IsDefined(animationId)) Stops.Add((animationId, isFadeOut));
            base.StopPlayAnimation(animationId, isFadeOut);
        }
    }
}
