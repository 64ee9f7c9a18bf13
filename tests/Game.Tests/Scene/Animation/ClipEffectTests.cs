/*
 * Covers the effects that start and stop along with a model's clips. The constructor builds one
 * model with a Stand and an Attack clip and a component holding four effect definitions, two of
 * them for Attack. Tests start clips through AnimationUtils, or effects by clip name on the
 * component, and then read _sequencesTemp, the component's list of running effects. Whether an
 * effect outlives its clip depends on the flag in its definition, so the Stand and Attack
 * definitions are set differently.
 */
using com.zorvane;
using com.zorvane.SDK;
using Engine;
using Engine.Animation;
using Game.Tests.Scene.Effects;
using static Game.Tests.Scene.Animation.ModelFixtures;

namespace Game.Tests.Scene.Animation;

/// <summary>The effects that accompany clips: which definition plays, copies of running ones, stopping them with their clip, and a clip that loads late.</summary>
public class ClipEffectTests : IDisposable
{
    private readonly SceneHost scene = new();
    private readonly UDFAnimation model;
    private readonly AnimationEffectComponent effects;
    private readonly AnimationEffectObject firstAttack;
    private readonly AnimationEffectObject lastAttack;
    private readonly AnimationEffectObject stand;

    public ClipEffectTests()
    {
        // Clips and effects are registered before the model and its definitions refer to their
        // paths.
        Register();
        EffectFixtures.Register();
        model = Model(Stand, Attack);
        effects = model.SceneObject.AddComponent<AnimationEffectComponent>();
        firstAttack = Definition(Attack, EffectFixtures.Spark, endsWithClip: true);
        lastAttack = Definition(Attack, EffectFixtures.TwoSystems, endsWithClip: true);
        stand = Definition(Stand, EffectFixtures.Spark, endsWithClip: false);
        // Order matters here: both Attack definitions match the same clip, and the later one is
        // expected to play. The last entry has no clip path and must not be picked for a clip.
        effects._effectObjects.AddRange(new[] { firstAttack, lastAttack, stand, Definition(string.Empty, EffectFixtures.Spark, true) });
    }

    public void Dispose() => scene.Dispose();

    private static AnimationEffectObject Definition(string clipPath, string effectPath, bool endsWithClip)
    {
        // BindToTransform puts the effect under the model's transform, and IsFadeOut is what
        // allows the tests to look for a fade after a stop.
        var record = new EffectDatabase { EffectResourcePath = effectPath, IsFadeOut = true };
        record.EffectType = EffectType.BindToTransform;
        return new AnimationEffectObject
        {
            _animationResourcePath = clipPath,
            IsAnimationEndPlayEffect = endsWithClip,
            EffectSegments = { new EffectSegment { EffectDatabaseValue = record } },
        };
    }

    private static EffectSegment Segment(AnimationEffectObject effect) => effect.EffectSegments[0];

    /// <summary>
    /// An effect counts as fading if the manager says so or if the segment has already let go of
    /// its object, since a stop may lead to either.
    /// </summary>
    private static bool IsFading(AnimationEffectObject effect) =>
        ManagerMediator.EffectManager!.IsFadingOut(Segment(effect).EffectSceneObject) || Segment(effect).EffectSceneObject == null;

    [Fact]
    public void The_last_definition_of_a_clip_plays_and_a_second_start_while_it_runs_plays_a_copy()
    {
        Assert.True(AnimationUtils.PlayAnimation(model, AnimationId.Attack, true));
        Assert.Same(lastAttack, Assert.Single(effects._sequencesTemp));
        Assert.True(lastAttack.IsPlaying());
        Assert.False(firstAttack.IsPlaying());
        Assert.Same(model.Transform, Segment(lastAttack).EffectSceneObject!.Transform.Parent);

        // The definition is already running, so a second start cannot reuse it. A deep copy is
        // appended at index 1 with its own effect object.
        Assert.True(effects.PlayEffect("Hero_Attack"));
        var copy = effects._sequencesTemp[1];
        Assert.NotSame(lastAttack, copy);
        Assert.Equal(Attack, copy._animationResourcePath);
        Assert.True(copy.IsPlaying());
        Assert.NotSame(Segment(lastAttack).EffectSceneObject, Segment(copy).EffectSceneObject);

        // Stopping by name ends just one of the two running entries, the original at index 0. The
        // list is compared after a frame has run, when only the copy is left.
        effects.StopEffect("Hero_Attack", false);
        Assert.False(lastAttack.IsPlaying());
        Assert.True(copy.IsPlaying());
        scene.RunFrames(1);
        Assert.Same(copy, Assert.Single(effects._sequencesTemp));
        Assert.False(effects.PlayEffect("Hero_Walk"));
        Assert.False(effects.PlayEffect(string.Empty));
    }

    [Fact]
    public void Stopping_a_clip_stops_the_effects_that_end_with_it_and_an_undefined_id_stops_all_with_a_fade_out()
    {
        AnimationUtils.PlayAnimation(model, AnimationId.Stand, true);
        // The Stand definition has IsAnimationEndPlayEffect false, so its effect goes on although
        // the clip has stopped. This leaves it running for the next step.
        AnimationUtils.StopPlayAnimation(model, AnimationId.Stand, false);
        Assert.False(model.IsPlaying());
        scene.RunFrames(2);
        Assert.True(stand.IsPlaying());

        AnimationUtils.PlayAnimation(model, AnimationId.Attack, true);
        // The id -1 names no clip and stops everything, even the Stand effect that survived its
        // own clip's stop.
        AnimationUtils.StopPlayAnimation(model, (AnimationId)(-1), false);

        Assert.Empty(effects._sequencesTemp);
        Assert.False(stand.IsPlaying());
        Assert.False(lastAttack.IsPlaying());
        Assert.True(IsFading(stand) && IsFading(lastAttack));
    }

    [Fact]
    public void Without_the_effect_flag_or_for_a_model_without_a_clip_no_effect_starts()
    {
        // The clip itself plays, so the result is true; only the effect is left out. The three
        // calls after it return false because there is no model or no clip for the id.
        Assert.True(AnimationUtils.PlayAnimation(model, AnimationId.Attack, false));
        Assert.False(AnimationUtils.PlayAnimation(model, AnimationId.Walk, true));
        Assert.False(AnimationUtils.PlayAnimation(null, AnimationId.Attack, true));
        Assert.False(AnimationUtils.PlayAnimation(model, (AnimationId)40, true));
        Assert.Empty(effects._sequencesTemp);
        var lengths = new List<float>();
        AnimationUtils.GetAnimationLength(null, AnimationId.Attack, lengths.Add);
        AnimationUtils.GetAnimationLength(model, (AnimationId)40, lengths.Add);
        AnimationUtils.GetAnimationLength(model, AnimationId.Attack, lengths.Add);
        // The callbacks run in call order without a frame in between: 0 for the null model, 0 for
        // the id without a clip, then Attack's 0.5 s.
        Assert.Equal(new[] { 0f, 0f, 0.5f }, lengths);
    }

    [Fact]
    public void A_clip_that_arrives_in_a_later_frame_starts_its_effect_when_it_starts()
    {
        // Has to exist before the play call, so that the load stays open until Arrive is called.
        using var late = new LateClipLoads();
        // True means that the clip was found and asked for, not that it is running. The effect
        // waits for the real start, so that the two stay in step.
        Assert.True(AnimationUtils.PlayAnimation(model, AnimationId.Attack, true));
        scene.RunFrames(3);
        Assert.Empty(effects._sequencesTemp);

        late.Arrive(Attack);

        Assert.True(model.IsPlaying(AnimationId.Attack));
        Assert.Same(lastAttack, Assert.Single(effects._sequencesTemp));
        Assert.True(lastAttack.IsPlaying());
    }

    [Fact]
    public void Disabling_the_component_stops_every_running_effect_with_a_fade_out()
    {
        AnimationUtils.PlayAnimation(model, AnimationId.Stand, true);
        AnimationUtils.PlayAnimation(model, AnimationId.Attack, true);
        // Starting Attack replaces the Stand clip but not its effect, so two entries run before
        // the component is disabled.
        Assert.Equal(2, effects._sequencesTemp.Count);

        effects.Enabled = false;

        Assert.Empty(effects._sequencesTemp);
        Assert.True(IsFading(stand) && IsFading(lastAttack));
    }

    /// <summary>
    /// A deep copy gets new segments, so playing it does not touch the effect objects of the
    /// source. A shallow copy shares the segment list itself, and a change through one shows in the
    /// other.
    /// </summary>
    [Fact]
    public void Copies_keep_both_settings_and_copy_their_segments()
    {
        var copy = (AnimationEffectObject)lastAttack.DeepCopy();
        Assert.Equal((Attack, true), (copy._animationResourcePath, copy.IsAnimationEndPlayEffect));
        Assert.NotSame(Segment(lastAttack), Segment(copy));
        Assert.Equal("Hero_Attack", copy.AnimationName);
        Assert.True(copy.Equals("Hero_Attack"));
        Assert.False(new AnimationEffectObject().Equals(string.Empty));
        Assert.Same(lastAttack.EffectSegments, ((AnimationEffectObject)lastAttack.ShallowCopy()).EffectSegments);
    }
}
