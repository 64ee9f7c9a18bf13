/*
 * Drives path moves on a spawned actor and reads the result from the model's position, the actor's
 * speed and the walker that follows the spline. A move gives the walker a spline and sets the
 * speed; the host's clock then carries the model along. Reaching the end, a speed of zero or
 * below, or a finished slow-down switches the walker off and disposes of the spline. The tests
 * hold on to the spline themselves, because the walker drops its reference when the move ends.
 */
using com.zorvane;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using static Game.Tests.Scene.Actors.ActorFixtures;

namespace Game.Tests.Scene.Actors;

/// <summary>Path moves of actors: along way points or a prepared spline, ended by the speed, slowed down, and riding a stand.</summary>
public class ActorMoveTests : IDisposable
{
    /// <summary>
    /// Three points in line, 10 units along z, so expected values can be read off directly: a move
    /// of 1 s has speed 10 and ends at z = 10.
    /// </summary>
    private static readonly List<Vector3> Straight = new() { Vector3.zero, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f) };

    private readonly SceneHost scene = new();
    private readonly ActorController actor;

    public ActorMoveTests()
    {
        Register();
        actor = Spawn(scene);
        scene.RunFrames(1);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Only valid once the instance exists; the tests of an unmade actor must not use it.
    /// </summary>
    private Transform Model => actor.IActor.Transform!;

    private SplineWalker Walker => actor.IActor.SplineWalker!;

    private void MoveStraight(MoveSpeedType type, float parameter, Action? end = null, bool reAim = false, Vector3 target = default) =>
        actor.Move(Straight, true, type, parameter, SinuvelInterpolation.Linear, 0f, reAim, target, null, Vector3.zero, end);

    [Fact]
    public void A_way_point_move_walks_the_model_along_the_points_and_at_the_end_calls_back_before_the_walker_stops_and_the_spline_goes()
    {
        var seen = new List<string>();
        // The callback notes the walker's state at the moment it is called. Read after the move,
        // the same properties would show only the cleaned-up state and not the order.
        MoveStraight(MoveSpeedType.FixedTime, 1f, () => seen.Add("end walker " + Walker.Enabled + " spline " + (Walker.Spline != null)));
        var spline = Walker.Spline!;
        Assert.Same(ManagerMediator.ActorObjectManager!.RootTransform, spline.Transform.Parent);
        Assert.Equal(10f, spline.Length, 3);
        // With FixedTime the parameter is a duration, so the speed is length over time: 10 / 1 =
        // 10.
        Assert.Equal(10f, actor.Speed, 3);

        scene.Host.RunSeconds(0.5);
        // Half of 1 s at speed 10 is z = 5; the margin of 1.5 either way allows for frame steps.
        Assert.InRange(Model.Position.z, 3.5f, 6.5f);
        scene.Host.RunSeconds(0.6);

        Assert.Equal(new[] { "end walker True spline True" }, seen);
        Assert.Equal(10f, Model.Position.z, 2);
        Assert.False(Walker.Enabled);
        Assert.Null(Walker.Spline);
        Assert.Equal(0f, actor.Speed);
        // After a normal end the spline is checked a frame later, whereas a move cut short by its
        // speed, in the next test, has its spline dead at once.
        scene.RunFrames(1);
        Assert.False(spline.IsAlive);
    }

    [Fact]
    public void A_speed_of_zero_or_a_slow_down_of_zero_ends_the_move_and_destroys_its_spline()
    {
        MoveStraight(MoveSpeedType.Speed, 2f);
        var spline = Walker.Spline!;
        // A negative value ends the move just as zero does.
        actor.Speed = -1f;
        Assert.False(Walker.Enabled);
        Assert.False(spline.IsAlive);

        MoveStraight(MoveSpeedType.Speed, 2f);
        spline = Walker.Spline!;
        actor.SlowDownMoveSpeed(0f);
        Assert.False(spline.IsAlive);
        Assert.Equal(0f, actor.Speed);
    }

    [Fact]
    public void A_slow_down_eases_the_speed_in_exponentially_to_zero_and_then_ends_the_move()
    {
        MoveStraight(MoveSpeedType.Speed, 4f);
        var spline = Walker.Spline!;
        actor.SlowDownMoveSpeed(1f);

        scene.Host.RunSeconds(0.5);
        // Easing in exponentially loses little at first, where a linear slow-down would already be
        // at 2. The usual curve 2^(10(t-1)) would give 4 - 4/32 = 3.875 here and 4 - 4/2 = 2 at
        // 0.9 s, both inside the ranges checked.
        Assert.InRange(actor.Speed, 3.7f, 4f);
        Assert.Equal(actor.Speed, Walker.Speed);
        scene.Host.RunSeconds(0.4);
        Assert.InRange(actor.Speed, 1f, 3f);
        scene.Host.RunSeconds(0.2);

        Assert.Equal(0f, actor.Speed);
        Assert.False(Walker.Enabled);
        Assert.False(spline.IsAlive);
    }

    [Fact]
    [AllowsErrors("Error: 至少两个点")]
    public void Fewer_than_two_way_points_are_logged_and_the_move_in_progress_goes_on()
    {
        MoveStraight(MoveSpeedType.Speed, 2f);
        var spline = Walker.Spline;
        // One point, then a null list: both are turned down with the same message before the
        // running move is touched, hence the count of two and the unchanged spline and speed.
        actor.Move(new List<Vector3> { Vector3.one }, true, MoveSpeedType.Speed, 2f, SinuvelInterpolation.Linear, 0f, false, Vector3.zero, null, Vector3.zero, null);
        actor.Move((List<Vector3>?)null, true, MoveSpeedType.Speed, 2f, SinuvelInterpolation.Linear, 0f, false, Vector3.zero, null, Vector3.zero, null);

        Assert.Equal(2, scene.Log.Errors.Select(TextOf).Count(e => e == "至少两个点"));
        Assert.Same(spline, Walker.Spline);
        Assert.True(Walker.Enabled);
        Assert.Equal(2f, actor.Speed);
    }

    [Fact]
    public void A_speed_move_of_zero_ends_at_once_without_its_callback_and_an_actor_without_an_instance_never_calls_back()
    {
        int ends = 0;
        MoveStraight(MoveSpeedType.Speed, 0f, () => ends++);
        Assert.False(Walker.Enabled);
        Assert.Null(Walker.Spline);

        var unmade = ManagerMediator.ActorObjectManager!.CreateActor(HeroPath, Vector3.zero, Quaternion.identity, Vector3.one);
        unmade.EndMove(true, () => ends++);
        unmade.Move(Straight, true, MoveSpeedType.Speed, 1f, SinuvelInterpolation.Linear, 0f, false, Vector3.zero, null, Vector3.zero, () => ends++);
        // Covers the three callbacks passed above: the zero-speed move, EndMove and the move of
        // the unmade actor.
        Assert.Equal(0, ends);
        scene.RunFrames(1);
        // Neither the move that ended at once nor the one without an instance may leave a live
        // spline under the actor root.
        Assert.DoesNotContain(ManagerMediator.ActorObjectManager.RootTransform.GetComponentsInChildren<SinuvelSpline>(false), s => s.IsAlive);
    }

    [Fact]
    public void A_re_aimed_way_point_move_turns_its_path_towards_the_target()
    {
        MoveStraight(MoveSpeedType.Speed, 1f, reAim: true, target: new Vector3(10f, 0f, 0f));
        // The points run along +z and the target lies along +x, so the whole path is turned by a
        // yaw of 90.
        Assert.Equal(90f, Walker.Spline!.Transform.EulerAngles.y, 2);
        scene.Host.RunSeconds(1);
        Assert.True(Model.Position.x > 0.5f);

        // Replaces the move in progress. The same target is passed, but without re-aiming it has
        // no effect and the path keeps yaw 0.
        MoveStraight(MoveSpeedType.Speed, 1f, reAim: false, target: new Vector3(10f, 0f, 0f));
        Assert.Equal(0f, Walker.Spline!.Transform.EulerAngles.y, 2);
    }

    [Fact]
    public void A_prepared_spline_is_walked_from_where_the_model_stands()
    {
        Model.Position = new Vector3(2f, 0f, 0f);
        var spline = SinuvelSpline.Create();
        spline.Add(new[] { new Vector3(0f, 0f, 4f) });
        actor.Move(spline, false, MoveSpeedType.FixedTime, 1f, SinuvelInterpolation.Linear, false, Vector3.zero, null, Vector3.zero, null);

        // The spline is moved to the model and not the model to the spline, so its end becomes (2,
        // 0, 0) + (0, 0, 4) = (2, 0, 4).
        Assert.Equal(new Vector3(2f, 0f, 0f), spline.Transform.Position);
        // Not length over time as in the way point move: the speed reads 1 although the model
        // covers 4 units in about a second.
        Assert.Equal(1f, actor.Speed, 3);
        scene.Host.RunSeconds(1.1);
        Assert.Equal(new Vector3(2f, 0f, 4f), Model.Position);
    }

    [Fact]
    public void Riding_a_stand_moves_the_model_with_it_and_leaving_it_keeps_the_world_placement()
    {
        var stand = new SceneObject("Stand").Transform;
        stand.Position = new Vector3(0f, 0f, 3f);
        actor.Move(stand, 2f);
        Assert.Same(stand, Model.Parent);
        // The model snaps onto the stand, and from here its motion comes from being the stand's
        // child.
        Assert.Equal(Vector3.zero, Model.LocalPosition);
        Assert.Equal(2f, actor.Speed);

        stand.Position = new Vector3(5f, 0f, 3f);
        actor.EndAnimationMove();
        Assert.Same(ManagerMediator.ActorObjectManager!.RootTransform, Model.Parent);
        // The stand's shift to x = 5 carried the model along, and changing the parent back must
        // keep that world position.
        Assert.Equal(new Vector3(5f, 0f, 3f), Model.Position);
        Assert.Equal(0f, actor.Speed);
    }
}
