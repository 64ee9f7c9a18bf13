/*
 * Plays effect segments through the segment manager and checks where their instances appear, how
 * long they stay and how stops, replays and copies behave. The constructor prepares two kinds of
 * target: an actor found by its guid and a plain holder with a named point below it. Most tests
 * build a record with Record, play it on one of these targets, step time with RunFrames at 30
 * frames per second, and then look at the segment, the effect manager and the pool. HeldCreations
 * delays the arrival of instances, so that a stop or a play can fall in the middle of a creation.
 */
using System.Collections;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.UI;
using static Game.Tests.Scene.Effects.EffectFixtures;

namespace Game.Tests.Scene.Effects;

/// <summary>Effect segments: timing, attachment by effect type and point source, following, stopping in every state, and the manager's list.</summary>
public class EffectSegmentTests : IDisposable
{
    /// <summary>
    /// Put into each record and not zero, so a placement that forgets the offset misses its
    /// expected position by a full unit.
    /// </summary>
    private static readonly Vector3 Offset = new(0f, 1f, 0f);

    private readonly SceneHost scene = new();
    private readonly EffectSegmentManager segments;
    private readonly EffectManager effects;
    private readonly FixtureActor actor;
    private readonly SceneObject holder;
    private readonly Transform namedPoint;

    /// <summary>
    /// The host has to exist first, because the actor takes its guid and its registration from the
    /// host's managers. The named point sits two levels below the holder, under Body, so finding it
    /// from the holder takes a search deeper than the direct children.
    /// </summary>
    public EffectSegmentTests()
    {
        Register();
        segments = scene.Hub.EffectSegmentManager;
        effects = scene.Hub.EffectManager;
        actor = new FixtureActor(ManagerMediator.GuidGenerator!.GenerateGUID(ObjectType.Actor, 0));
        holder = new SceneObject("Holder") { Layer = 13 };
        holder.Transform.Position = new Vector3(0f, 0f, 5f);
        var child = new SceneObject("Body") { Layer = 13 };
        child.Transform.SetParent(holder.Transform, false);
        namedPoint = new SceneObject("PointFX_Center").Transform;
        namedPoint.SetParent(child.Transform, false);
        // The world position is set after parenting, so the point lies at (3, 0, 5) whatever its
        // parents' positions are.
        namedPoint.Position = new Vector3(3f, 0f, 5f);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Builds a record whose defaults are an immediate start, no time limit (a duration of 0) and
    /// no fade-out, so each test names only what it varies. The body point is stored as its enum
    /// name.
    /// </summary>
    private static EffectDatabase Record(EffectType type, string path = Spark, float delay = 0f, float duration = 0f, bool fade = false, BodyPoint point = BodyPoint.FX_Center)
    {
        var record = new EffectDatabase
        {
            EffectResourcePath = path,
            _bodyPointString = point.ToString(),
            DelayTime = delay,
            DurationTime = duration,
            PositionOffset = Offset,
            IsFadeOut = fade,
        };
        record.EffectType = type;
        return record;
    }

    /// <summary>
    /// Crosses every effect type with the three ways to find the attachment point, so a new enum
    /// value is tested at once and lands in the default branch of the switch below.
    /// </summary>
    public static IEnumerable<object[]> Placements()
    {
        foreach (var type in Enum.GetValues<EffectType>())
            foreach (var source in new[] { "actor", "named point", "parent" })
                yield return new object[] { type, source };
    }

    /// <summary>
    /// The actor source finds its point through the guid, the named point source by searching below
    /// the parent, and the parent source has no point and falls back to the parent itself. The
    /// fade-out is tied to the named point source so that both ways of ending are covered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void After_its_delay_an_effect_is_placed_by_its_type_and_point_source_and_goes_when_its_duration_ends(EffectType type, string source)
    {
        bool fade = source == "named point";
        // Attach is the transform that the point types should use; the invalid guid in the last
        // two cases keeps the actor out of the lookup.
        var (parent, guid, attach) = source switch
        {
            "actor" => (actor.Transform!, actor.Guid, actor.GetModelPointTransform(BodyPoint.FX_Center)!),
            "named point" => (holder.Transform, GUID.GuidInvalidValue, namedPoint),
            _ => (namedPoint.Parent!, GUID.GuidInvalidValue, namedPoint.Parent!),
        };
        // Removed at once and only after the tuple has read namedPoint.Parent; with the point
        // gone, the parent has to serve as the attachment.
        if (source == "parent") Engine.EngineObject.DestroyImmediate(namedPoint.SceneObject);
        var segment = segments.PlayEffect(Record(type, delay: 0.5f, duration: 2f, fade: fade), parent, guid)!;

        // 14 frames are 0.47 s, still inside the 0.5 s delay; two more make 0.53 s and the
        // instance has arrived.
        scene.RunFrames(14);
        Assert.Null(segment.EffectSceneObject);
        scene.RunFrames(2);
        var instance = segment.EffectSceneObject!;
        Assert.NotNull(instance);
        Assert.True(instance.ActiveSelf);
        // The instance takes the layer of its target: 15 from the actor's model, 13 from the
        // holder or Body.
        Assert.Equal(source == "actor" ? 15 : 13, instance.Layer);
        var root = effects.RootTransform;
        switch (type)
        {
            case EffectType.BindToBodyPoint:
                Assert.Same(attach, instance.Transform.Parent);
                AssertNear(attach.Position + Offset, instance.Transform.Position);
                break;
            case EffectType.BindToTransform:
                Assert.Same(parent, instance.Transform.Parent);
                AssertNear(parent.Position + Offset, instance.Transform.Position);
                break;
            case EffectType.BornInWorld:
                Assert.Same(root, instance.Transform.Parent);
                // A world effect ignores the parent's position; the offset alone is its place,
                // counted from the origin.
                AssertNear(Offset, instance.Transform.Position);
                break;
            // The remaining types stay under the manager's root and only take their position from
            // the point, so they are not children of the target.
            default:
                Assert.Same(root, instance.Transform.Parent);
                AssertNear(attach.Position + Offset, instance.Transform.Position);
                break;
        }
        // The actor keeps track of an effect only when it was played with the actor's guid.
        Assert.Equal(source == "actor", actor.Effects.Contains(instance));

        // The delay and the duration end at 2.5 s. 16 + 58 = 74 frames are 2.47 s, still playing;
        // 4 more make 2.6 s.
        scene.RunFrames(58);
        Assert.Same(instance, segment.EffectSceneObject);
        scene.RunFrames(4);
        Assert.False(segment.IsPlaying);
        Assert.Null(segment.EffectSceneObject);
        // The segment takes the effect off through the actor, which records the fade flag and then
        // hides it in the manager.
        if (source == "actor") Assert.Contains((instance, false), actor.Removed);
        Assert.Equal(fade, effects.IsFadingOut(instance));
        // The segment has let go already, but the instance stays registered while it fades; 32
        // frames are 1.07 s, enough for Spark's 1 s system.
        if (fade) scene.RunFrames(32);
        Assert.False(effects.IsRegistered(instance));
        Assert.Equal(1, Pool(Spark).QueuedCount);
    }

    [Fact]
    public void A_following_effect_tracks_its_point_and_a_born_in_effect_stays()
    {
        var follow = segments.PlayEffect(Record(EffectType.FollowBodyPoint), holder.Transform, GUID.GuidInvalidValue)!;
        var bornIn = segments.PlayEffect(Record(EffectType.BornInBodyPoint), holder.Transform, GUID.GuidInvalidValue)!;
        // Read before the point moves, since this is where the effect that does not follow has to
        // remain.
        var start = namedPoint.Position + Offset;
        namedPoint.Position += new Vector3(4f, 0f, 0f);
        scene.RunFrames(1);
        AssertNear(namedPoint.Position + Offset, follow.EffectSceneObject!.Transform.Position);
        AssertNear(start, bornIn.EffectSceneObject!.Transform.Position);
    }

    [Fact]
    public void A_replay_emits_through_the_tick_and_leaves_the_earlier_instance()
    {
        var segment = segments.PlayEffect(Record(EffectType.BornInWorld), holder.Transform, GUID.GuidInvalidValue)!;
        var first = segment.EffectSceneObject;
        Assert.NotNull(first);

        // A null parent keeps the one from the first play. Play only schedules the emission, so
        // the old instance is still referenced until the next frame.
        segment.Play(null);
        Assert.Same(first, segment.EffectSceneObject);
        scene.RunFrames(1);
        Assert.NotSame(first, segment.EffectSceneObject);
        // The replay drops the segment's reference without hiding the instance, so the first one
        // lives on in the manager.
        Assert.True(effects.IsRegistered(first));
        Assert.Same(holder.Transform, segment.ParentTransform);
    }

    [Fact]
    public void Without_a_duration_the_effect_stays_until_stopped_unless_a_lifetime_helper_caps_it()
    {
        var lasting = segments.PlayEffect(Record(EffectType.BornInWorld), holder.Transform, GUID.GuidInvalidValue)!;
        var timed = segments.PlayEffect(Record(EffectType.BornInWorld, Timed), holder.Transform, GUID.GuidInvalidValue)!;
        // The helper's 0.5 s is used when the record has no duration and also cuts a longer one,
        // here from 5 s to 0.5 s.
        var cappedLong = segments.PlayEffect(Record(EffectType.BornInWorld, Timed, duration: 5f), holder.Transform, GUID.GuidInvalidValue)!;
        Assert.Equal(0.5f, timed.DurationTimeInSeconds);
        Assert.Equal(0.5f, cappedLong.DurationTimeInSeconds);

        // 90 frames are 3 s: beyond the 0.5 s cap but short of the 5 s in the record, so the cap
        // must be what ended cappedLong.
        scene.RunFrames(90);
        Assert.NotNull(lasting.EffectSceneObject);
        Assert.Null(timed.EffectSceneObject);
        Assert.Null(cappedLong.EffectSceneObject);
        lasting.Stop(true);
        Assert.Null(lasting.EffectSceneObject);
        Assert.Equal(1, Pool(Spark).QueuedCount);
    }

    [Fact]
    public void A_stop_during_the_delay_or_while_idle_emits_nothing_and_leaves_no_request()
    {
        var segment = segments.PlayEffect(Record(EffectType.BornInWorld, delay: 0.5f), holder.Transform, GUID.GuidInvalidValue)!;
        // No instance is being created during the delay, so the stop ends the play at once and
        // nothing has to be remembered for later.
        segment.Stop(true);
        Assert.False(segment.IsStopRequested);
        scene.RunFrames(30);
        Assert.Null(segment.EffectSceneObject);
        Assert.Equal(0, effects.Count);

        segment.Stop(false);
        Assert.False(segment.IsStopRequested);
        // The next play emits normally (a request left standing would have emptied the segment on arrival).
        segment.Play(holder.Transform);
        scene.RunFrames(16);
        Assert.NotNull(segment.EffectSceneObject);
        Assert.Equal(Spark, segment.EffectDatabaseValue.EffectResourcePath);
    }

    /// <summary>Creations that arrive only when the test releases them.</summary>
    private sealed class HeldCreations
    {
        public readonly List<Func<IEnumerator>> Waiting = new();
        /// <summary>
        /// Read again each frame by every held creation, so setting it once lets all of them go on.
        /// </summary>
        public bool Released;

        /// <summary>
        /// Replaces the manager's spawn step, so it must be called before the play whose creation
        /// is to be held.
        /// </summary>
        public void Install(EffectManager effects) =>
            effects.SpawnInstance = (pool, arrived) => Held(pool, arrived);

        /// <summary>
        /// Idles one frame at a time until released, then leaves the work to the pool's own spawn,
        /// so the instance that arrives is a normal pooled one.
        /// </summary>
        private IEnumerator Held(TemplatePool pool, Action<SceneObject> arrived)
        {
            while (!Released) yield return null;
            yield return pool.SpawnAsync(false, null, arrived);
        }
    }

    [Fact]
    public void A_stop_while_the_instance_is_created_is_honoured_on_arrival_and_clears_the_segment()
    {
        var held = new HeldCreations();
        held.Install(effects);
        var segment = segments.PlayEffect(Record(EffectType.BornInWorld), holder.Transform, GUID.GuidInvalidValue)!;
        // The delay is 0, so creation begins inside PlayEffect and hangs in the held spawn.
        Assert.True(segment.IsCreating);
        segment.Stop(true);
        // There is no instance to hide yet, so the stop is kept as a request until one arrives.
        Assert.True(segment.IsStopRequested);

        held.Released = true;
        scene.RunFrames(2);
        Assert.False(segment.IsCreating);
        Assert.False(segment.IsStopRequested);
        Assert.Null(segment.EffectSceneObject);
        Assert.Equal(string.Empty, segment.EffectDatabaseValue.EffectResourcePath);
        Assert.Equal(0, effects.Count);
        // The instance was still made and then returned, which is why the pool holds one although
        // the manager has none.
        Assert.Equal(1, Pool(Spark).QueuedCount);
    }

    [Fact]
    public void A_play_after_a_stop_during_creation_withdraws_the_request_and_the_stopped_creation_only_takes_its_own_instance()
    {
        var held = new HeldCreations();
        held.Install(effects);
        var segment = segments.PlayEffect(Record(EffectType.BornInWorld, delay: 0.2f), holder.Transform, GUID.GuidInvalidValue)!;
        // The 0.2 s delay takes 6 frames, so after 8 the first creation is waiting in the held
        // spawn.
        scene.RunFrames(8);
        Assert.True(segment.IsCreating);
        segment.Stop(false);
        // From here two emissions overlap: the stopped one, whose instance is still to come, and a
        // new one that first waits out its own delay.
        segment.Play(holder.Transform);
        Assert.False(segment.IsStopRequested);

        held.Released = true;
        // 12 frames are 0.4 s, enough for the held creation to finish and for the new 0.2 s delay
        // and its creation.
        scene.RunFrames(12);
        var shown = segment.EffectSceneObject;
        Assert.NotNull(shown);
        Assert.True(shown!.ActiveSelf);
        Assert.Equal(Spark, segment.EffectDatabaseValue.EffectResourcePath);
        // One registered instance means that the stopped creation returned its own and left the
        // new play's alone.
        Assert.Equal(1, effects.Count);
    }

    [Fact]
    [AllowsErrors("Error: 不能实例化预设")]
    public void A_failed_creation_ends_the_emission()
    {
        var segment = segments.PlayEffect(Record(EffectType.BornInWorld, "Effects/Test/Missing"), holder.Transform, GUID.GuidInvalidValue)!;
        Assert.False(segment.IsCreating);
        Assert.False(segment.IsPlaying);
        Assert.Null(segment.EffectSceneObject);
        // The failure is known within the play call, but the segment leaves the manager's list
        // only with a tick.
        scene.RunFrames(1);
        Assert.DoesNotContain(segment, segments.Segments);
    }

    [Fact]
    public void A_ui_effect_on_a_point_ends_up_under_its_layers_canvas_at_local_z_0()
    {
        var canvasObject = SceneObject.CreateUI("Default");
        var canvas = canvasObject.AddComponent<Canvas>();
        // The canvas has to be registered under its sorting layer before the play, because the
        // effect is moved under it on emission.
        UIModel.Instance.RegisterCanvas(SortingLayerType.Default, canvas);
        namedPoint.Position = new Vector3(3f, 2f, 7f);

        var segment = segments.PlayEffect(Record(EffectType.FollowBodyPoint, UiGlow), holder.Transform, GUID.GuidInvalidValue)!;
        var t = segment.EffectSceneObject!.Transform;
        Assert.Same(canvas.Transform, t.Parent);
        // The point lies at z 7, yet the local z is flattened to 0; x still follows the point plus
        // the offset.
        Assert.Equal(0f, t.LocalPosition.z);
        Assert.Equal(namedPoint.Position.x + Offset.x, t.Position.x, 3);
    }

    [Fact]
    public void A_gas_vent_emission_makes_one_instance_per_point_of_the_model()
    {
        var vents = new[] { actor.AddGasVent(new Vector3(9f, 1f, 0f)), actor.AddGasVent(new Vector3(11f, 1f, 0f)), actor.AddGasVent(new Vector3(10f, 1f, 1f)) };
        var segment = segments.PlayEffect(Record(EffectType.FollowBodyPoint, point: BodyPoint.FX_GasVent), actor.Transform, actor.Guid)!;

        // The first instance is in EffectSceneObject and the others in the list, together in the
        // order in which the vents were added.
        var all = new[] { segment.EffectSceneObject! }.Concat(segment.MultipleModelPointSceneObjects).ToArray();
        Assert.Equal(3, all.Length);
        for (int i = 0; i < 3; i++) AssertNear(vents[i].Position + Offset, all[i].Transform.Position);
        // Only the middle vent moves, which shows that an instance from the list follows its own
        // point and not the first one.
        vents[1].Position += new Vector3(0f, 3f, 0f);
        scene.RunFrames(1);
        AssertNear(vents[1].Position + Offset, all[1].Transform.Position);
        Assert.Equal(3, actor.Effects.Count);

        // One stop has to take all three off the actor and back to the pool, not just the main
        // instance.
        segment.Stop(false);
        Assert.Empty(actor.Effects);
        Assert.Equal(3, Pool(Spark).QueuedCount);
    }

    [Fact]
    public void An_emission_with_a_camera_shake_shakes_the_scene_camera_for_its_time()
    {
        Engine.Assets.ResourceRegistry.Replace("Templates/Test/Shake", () =>
        {
            var shake = SceneObject.CreateTemplate("Shake");
            var helper = shake.AddComponent<TransformShakeHelper>();
            helper.DirectionStrength = new Vector3(0.2f, 0.2f, 0f);
            helper.Speed = 10f;
            helper.Curve = Engine.Animation.AnimationCurve.Linear(0f, 0f, 1f, 1f);
            return shake;
        });
        var camera = new SceneObject("Scene Camera").AddComponent<Engine.Rendering.Camera>();
        // Set before the play, because the emission looks for the scene camera when it starts the
        // shake.
        scene.Hub.SceneCamera = camera;
        var record = Record(EffectType.BornInWorld);
        record.CameraShakeResourcePath = "Templates/Test/Shake";
        record.CameraShakeTime = 0.5f;

        segments.PlayEffect(record, holder.Transform, GUID.GuidInvalidValue);
        var helper = camera.SceneObject.GetComponent<CameraScriptHelper>()!;
        Assert.True(helper.IsShaking);
        Assert.NotNull(camera.SceneObject.GetComponent<TransformShakeHelper>());
        // 18 frames are 0.6 s, past the 0.5 s shake; the helper copied onto the camera is gone and
        // the camera is back at its starting position.
        scene.RunFrames(18);
        Assert.False(helper.IsShaking);
        Assert.Null(camera.SceneObject.GetComponent<TransformShakeHelper>());
        Assert.Equal(Vector3.zero, camera.Transform.LocalPosition);

        // A shake time of 0 starts nothing, unlike an effect duration of 0, which means no limit.
        helper.PlayCameraShake("Templates/Test/Shake", 0f);
        Assert.False(helper.IsShaking);
    }

    [Fact]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplateEffect中找不到Id12345", "Error: 无效特效")]
    public void The_table_form_needs_a_parent_and_a_row()
    {
        // Four inputs that give null before anything is created: no parent, an id without a row,
        // an empty path, and the world form with an unknown id.
        Assert.Null(segments.PlayEffect(EffectId.Other_BaoDou, null, actor.Guid));
        Assert.Null(segments.PlayEffect((EffectId)12345, holder.Transform, actor.Guid));
        Assert.Null(segments.PlayEffect("", holder.Transform, EffectType.BornInWorld, Vector3.zero, Vector3.one, actor.Guid));
        Assert.Null(segments.PlayWorldEffect((EffectId)12345, Vector3.zero, Vector3.zero, actor.Guid));
        Assert.Equal(0, effects.Count);

        // This id does yield a segment, so a caller that checks only for null would take it as
        // playing; the invalid effect shows in the log and in IsPlaying.
        var separator = segments.PlayEffect(EffectId.BattleStartSeparator, holder.Transform, actor.Guid)!;
        Assert.False(separator.IsPlaying);
        Assert.Contains(scene.Log.Errors, e => e.Contains("无效特效"));
    }

    [Fact]
    public void A_world_effect_from_a_row_and_a_path_form_play()
    {
        ResourceRegistry_Replace_BaoDou();
        var fromRow = segments.PlayWorldEffect(EffectId.Other_BaoDou, new Vector3(1f, 2f, 3f), Vector3.zero, GUID.GuidInvalidValue)!;
        Assert.Equal(EffectType.BornInWorld, fromRow.EffectDatabaseValue.EffectType);
        AssertNear(new Vector3(1f, 2f, 3f), fromRow.EffectSceneObject!.Transform.Position);

        segments.PlayWorldEffect(Spark, new Vector3(0f, 4f, 0f), Vector3.zero, new Vector3(2f, 2f, 2f), GUID.GuidInvalidValue);
        // A newly played segment is appended, so the last entry is the one from the path form.
        var pathForm = segments.Segments[^1];
        Assert.Equal(new Vector3(2f, 2f, 2f), pathForm.EffectSceneObject!.Transform.LocalScale);
    }

    private static void ResourceRegistry_Replace_BaoDou() =>
        Engine.Assets.ResourceRegistry.Replace("Effects/Other/Other_BaoDou", () => Effect("Other_BaoDou", 1f));

    [Fact]
    public void Finished_segments_leave_the_list_and_stay_usable_by_whoever_holds_them()
    {
        var held = segments.PlayEffect(Record(EffectType.BornInWorld, duration: 0.2f), holder.Transform, GUID.GuidInvalidValue)!;
        var lasting = segments.PlayEffect(Record(EffectType.BornInWorld), holder.Transform, GUID.GuidInvalidValue)!;
        // 10 frames are 0.33 s, past the 0.2 s duration, so only the segment without a limit is
        // still listed.
        scene.RunFrames(10);
        Assert.DoesNotContain(held, segments.Segments);
        Assert.Contains(lasting, segments.Segments);

        held.Stop(true);
        // Playing a segment that has left the list puts it back in, so the holder needs no new
        // segment.
        held.Play(holder.Transform);
        Assert.Contains(held, segments.Segments);
        // 3 frames are 0.1 s, inside the 0.2 s duration; the 10 further on go past it.
        scene.RunFrames(3);
        Assert.NotNull(held.EffectSceneObject);
        scene.RunFrames(10);
        Assert.Null(held.EffectSceneObject);
        Assert.DoesNotContain(held, segments.Segments);
    }

    [Fact]
    public void Preloading_shows_an_inactive_instance_and_preload_hide_returns_and_forgets_it()
    {
        // Built directly and not by the manager. PreloadAsync only makes the pool ready;
        // PreloadShowAsync then takes an instance from it and leaves it inactive.
        var segment = new EffectSegment { EffectDatabaseValue = Record(EffectType.BornInWorld) };
        ContextEntranceUtils.StaticStartTask(segment.PreloadAsync());
        Assert.NotNull(Pool(Spark));
        ContextEntranceUtils.StaticStartTask(segment.PreloadShowAsync());
        var instance = segment.EffectSceneObject!;
        Assert.False(instance.ActiveSelf);

        segment.PreloadHide();
        Assert.Null(segment.EffectSceneObject);
        Assert.Equal(1, Pool(Spark).QueuedCount);
        // PreloadHide has dropped the reference, so a later stop finds nothing and the instance is
        // not queued twice.
        segment.Stop(false);
        Assert.Equal(1, Pool(Spark).QueuedCount);
    }

    [Fact]
    public void Copies_of_segments_and_groups()
    {
        // Layer and IsSetLayerByParent are given values other than their defaults so that the copy
        // can be seen to leave them behind; only the record is carried over, as a separate object.
        var segment = new EffectSegment { EffectDatabaseValue = Record(EffectType.BornInWorld, duration: 3f), Layer = 4, IsSetLayerByParent = true };
        var copy = (EffectSegment)segment.DeepCopy();
        Assert.NotSame(segment.EffectDatabaseValue, copy.EffectDatabaseValue);
        Assert.Equal(3f, copy.EffectDatabaseValue.DurationTime);
        Assert.Equal((0, false, 0UL), (copy.Layer, copy.IsSetLayerByParent, copy.SourceActorGuid));

        var group = new EffectObjects { EffectSegments = { segment, new EffectSegment { EffectDatabaseValue = Record(EffectType.BornInWorld) } } };
        // The group's copy constructor copies the segments too, so playing the original below does
        // not make the copy play.
        var groupCopy = new EffectObjects(group);
        Assert.Equal(2, groupCopy.EffectSegments.Count);
        Assert.NotSame(segment, groupCopy.EffectSegments[0]);
        group.Play(holder.Transform);
        Assert.True(group.IsPlaying());
        Assert.False(groupCopy.IsPlaying());
        group.Stop(false);
        Assert.False(group.IsPlaying());
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, because world positions pass through parent
    /// transforms and pick up rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected}, got {actual}");
    }
}
