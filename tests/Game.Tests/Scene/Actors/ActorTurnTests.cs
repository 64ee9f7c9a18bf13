/*
 * Turns a spawned actor's model and checks its yaw as the host's clock runs. Timed turns,
 * following and holding are all carried on by the frames, with IsNeedRotate telling whether a turn
 * is still active, while a turn with no duration is applied within the call. One test ticks a
 * RotateInfo directly, without an actor, to look at its yaw-only mode.
 */
using com.zorvane;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using static Game.Tests.Scene.Actors.ActorFixtures;

namespace Game.Tests.Scene.Actors;

/// <summary>Turning an actor's model: timed turns the short way, instant turns, following a target and holding a rotation.</summary>
public class ActorTurnTests : IDisposable
{
    private readonly SceneHost scene = new();
    private readonly ActorController actor;
    private readonly Transform model;

    public ActorTurnTests()
    {
        Register();
        actor = Spawn(scene);
        model = actor.IActor.Transform!;
        scene.RunFrames(1);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Brings the yaw into -180 to 180, so 350 reads as -10 and values around zero can be checked
    /// with one range.
    /// </summary>
    private static float Yaw(Transform t) => Mathf.DeltaAngle(0f, t.EulerAngles.y);

    [Fact]
    public void A_turn_to_yaw_10_from_yaw_350_goes_the_short_way_through_0()
    {
        model.EulerAngles = new Vector3(0f, 350f, 0f);
        actor.RotateTo(Quaternion.Euler(0f, 10f, 0f), 1f, false);

        scene.Host.RunSeconds(0.5);
        // The short way is 20 degrees, from -10 to 10, so halfway lies near 0; the long way would
        // be near 180 by now.
        Assert.InRange(Yaw(model), -4f, 4f);
        scene.Host.RunSeconds(0.6);
        Assert.Equal(10f, Yaw(model), 2);
        Assert.False(actor.IActor.TransformRotateInfo.IsNeedRotate);

        actor.RotateTo(Quaternion.Euler(0f, 40f, 0f), 0f, false);
        // No frame is run in between: with no duration the turn is done when the call returns.
        Assert.Equal(40f, Yaw(model), 2);
    }

    [Fact]
    public void A_zero_turn_changes_nothing_not_even_a_turn_in_progress_and_an_instant_turn_is_in_the_models_own_space()
    {
        actor.Rotate(new Vector3(0f, 90f, 0f), 1f, false);
        scene.Host.RunSeconds(0.5);
        float halfway = Yaw(model);
        // Given halfway through the first turn. If a zero turn were treated as a new instant turn
        // it would cancel the old one, and the model would stay near 45 instead of reaching 90.
        actor.Rotate(Vector3.zero, 0f, true);
        scene.Host.RunSeconds(0.6);
        Assert.InRange(halfway, 30f, 60f);
        Assert.Equal(90f, Yaw(model), 2);

        model.EulerAngles = new Vector3(0f, 90f, 0f);
        actor.Rotate(new Vector3(30f, 0f, 0f), 0f, false);
        // Pitching about the model's own x axis keeps the yaw of 90. About the world's x axis,
        // along which the model now faces, the same turn would come out as roll.
        Assert.Equal(new Vector3(30f, 90f, 0f), Round(model.EulerAngles));
    }

    /// <summary>
    /// Rounds away float noise so that whole vectors can be compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.x, 2), MathF.Round(v.y, 2), MathF.Round(v.z, 2));

    [Fact]
    public void An_only_yaw_turn_keeps_the_parts_pitch_and_roll()
    {
        var part = new SceneObject("Turret").Transform;
        part.EulerAngles = new Vector3(10f, 0f, 5f);
        // The target's pitch of 30 and roll of 0 must be ignored: only its yaw is taken, which
        // gives (10, 90, 5).
        var turn = new RotateInfo(true) { FromRotation = part.Rotation, ToRotation = Quaternion.Euler(30f, 90f, 0f) };
        turn.TurningTimeInSeconds = 0.5f;
        turn.IsNeedRotate = true;

        // A step of 0.6 s overshoots the 0.5 s turn and must stop at the target.
        turn.TickTurnRotation(part, 0.6f);

        Assert.Equal(new Vector3(10f, 90f, 5f), Round(part.EulerAngles));
        Assert.False(turn.IsNeedRotate);
        turn.Reset();
        // Reset clears the turn but keeps the mode chosen in the constructor.
        Assert.True(turn.IsOnlyRotateY);
    }

    [Fact]
    public void A_look_at_follows_its_target_and_when_the_target_goes_inactive_the_model_turns_back_to_where_it_was()
    {
        model.EulerAngles = new Vector3(0f, 45f, 0f);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        actor.LookAt(target.Transform, false);
        scene.RunFrames(1);
        Assert.Equal(90f, Yaw(model), 2);

        target.Transform.Position = new Vector3(0f, 0f, -10f);
        scene.RunFrames(1);
        // Half a turn may read as 180 or -180, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(Yaw(model)), 2);

        target.SetActive(false);
        scene.RunFrames(1);
        // 45 is the yaw the model had before LookAt, not the last one it followed.
        Assert.Equal(45f, Yaw(model), 2);
        Assert.False(actor.IActor.TransformRotateInfo.IsNeedRotate);
    }

    [Fact]
    public void A_held_rotation_is_set_every_frame_until_the_turn_stops()
    {
        actor.KeepRotation(Quaternion.Euler(0f, 30f, 0f), false);
        scene.RunFrames(1);
        // Disturbs the model on purpose; the next frame has to put the held rotation back.
        model.EulerAngles = Vector3.zero;
        scene.RunFrames(1);
        Assert.Equal(30f, Yaw(model), 2);

        actor.StopRotate();
        model.EulerAngles = Vector3.zero;
        scene.RunFrames(2);
        Assert.Equal(0f, Yaw(model), 2);
    }

    [Fact]
    public void Turns_of_an_actor_without_an_instance_do_nothing()
    {
        var unmade = ManagerMediator.ActorObjectManager!.CreateActor(HeroPath, Vector3.zero, Quaternion.identity, Vector3.one);
        unmade.Rotate(Vector3.one, 1f, false);
        unmade.RotateTo(Quaternion.identity, 1f, false);
        // The target is the live actor's model, so only the missing instance of the turning actor
        // can stop this call.
        unmade.LookAt(model, false);
        unmade.KeepRotation(Quaternion.identity, false);
        Assert.False(unmade.IActor.TransformRotateInfo.IsNeedRotate);
    }
}
