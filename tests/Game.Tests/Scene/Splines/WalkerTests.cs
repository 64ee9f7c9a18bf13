/*
 * Checks how a spline is stepped along and how two walker components carry an object over it. The
 * static helpers build short linear paths whose numbers can be worked out by hand. The stepping
 * tests call the spline directly and read back tf and direction, which are passed by ref and carry
 * over from one step to the next. The walker tests set up a component, run virtual time and then
 * read its transform.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Maths;

namespace Game.Tests.Scene.Splines;

/// <summary>Stepping along a spline and the two walkers.</summary>
public class WalkerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test starts with its own
    /// host.
    /// </summary>
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    private static SinuvelSpline Spline(SinuvelInterpolation interpolation, params Vector3[] points)
    {
        var spline = new SceneObject("Path").AddComponent<SinuvelSpline>();
        spline.Interpolation = interpolation;
        spline.Add(points);
        return spline;
    }

    /// <summary>A straight path of length 10 along x whose first segment is 2 long and second 8: even in distance, uneven in tf.</summary>
    private static SinuvelSpline Uneven() => Spline(SinuvelInterpolation.Linear, Vector3.zero, new Vector3(2f, 0f, 0f), new Vector3(10f, 0f, 0f));

    /// <summary>
    /// Starting from direction 1, ping-pong mirrors the overshoot (2 - 1.2 = 0.8) and flips the
    /// direction, loop shifts by a whole turn (-0.3 + 1 = 0.7), and clamp cuts to the nearer end.
    /// The last flag is the return value, false when tf was already inside.
    /// </summary>
    public static TheoryData<SinuvelClamping, float, float, int, bool> Clamps => new()
    {
        { SinuvelClamping.PingPong, 1.2f, 0.8f, -1, true },
        { SinuvelClamping.PingPong, -0.2f, 0.2f, -1, true },
        { SinuvelClamping.Loop, 1.2f, 0.2f, 1, true },
        { SinuvelClamping.Loop, -0.3f, 0.7f, 1, true },
        { SinuvelClamping.Clamp, 1.2f, 1f, 1, true },
        { SinuvelClamping.Clamp, -0.5f, 0f, 1, true },
        { SinuvelClamping.Clamp, 0.5f, 0.5f, 1, false },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Clamping_corrects_tf_past_the_ends(SinuvelClamping clamping, float tf, float expected, int direction, bool corrected)
    {
        int dir = 1;
        Assert.Equal(corrected, SinuvelSpline.ClampTF(ref tf, ref dir, clamping));
        Assert.Equal(expected, tf, 4);
        Assert.Equal(direction, dir);
    }

    [Fact]
    public void A_fixed_time_walk_of_2_s_over_length_10_moves_5_units_a_second_uniformly_and_half_a_tf_a_second_otherwise()
    {
        // Uniform speed is length over time, 10 / 2 = 5 units a second; otherwise it is the tf
        // range over time, 1 / 2 = 0.5.
        var spline = Uneven();
        var walker = new SceneObject("Walker").AddComponent<SplineWalker>();
        walker.Spline = spline;
        walker.MoveSpeedType = MoveSpeedType.FixedTime;
        walker.WalkTime = 2f;
        walker.MoveUniform = true;
        walker.ReCalcSpeed();
        Assert.Equal(5f, walker.Speed, 4);
        walker.MoveUniform = false;
        walker.ReCalcSpeed();
        Assert.Equal(0.5f, walker.Speed, 4);

        walker.MoveUniform = true;
        walker.Reset();
        scene.Host.RunSeconds(1);
        Assert.Equal(5f, walker.Transform.Position.x, 0);
        walker.MoveUniform = false;
        walker.Reset();
        scene.Host.RunSeconds(1);
        // One second at 0.5 tf a second reaches tf 0.5, the joint of the two segments, which lies
        // at x = 2 and not halfway along the length.
        Assert.Equal(2f, walker.Transform.Position.x, 1);

        walker.MoveSpeedType = MoveSpeedType.Speed;
        // With the Speed type an infinite speed is replaced by 1.
        walker.Speed = float.PositiveInfinity;
        walker.ReCalcSpeed();
        Assert.Equal(1f, walker.Speed);
    }

    [Fact]
    public void A_walker_reaching_the_end_runs_its_end_action_once_until_it_is_reset()
    {
        var walker = new SceneObject("Walker").AddComponent<SplineWalker>();
        walker.Spline = Uneven();
        walker.MoveUniform = true;
        // Length 10 at 20 units a second ends after half a second, so the rest of the run would
        // show a repeated end action.
        walker.Speed = 20f;
        int ends = 0;
        walker.EndAction = () => ends++;
        scene.Host.RunSeconds(1);
        Assert.Equal(1, ends);
        Assert.True(walker.IsEnd);
        Assert.Equal(1f, walker.TF);
        Assert.Equal(10f, walker.Transform.Position.x, 3);

        walker.Reset();
        Assert.False(walker.IsEnd);
        scene.Host.RunSeconds(1);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void A_uniform_fast_clamped_step_lands_on_the_end_within_one_probe_step_and_an_exact_one_only_within_the_distance()
    {
        // The second segment spreads 8 units over half of tf, 16 per tf, so tf 0.9985 is 0.0015 *
        // 16 = 0.024 units short of the end.
        var spline = Uneven();
        float tf = 0.9985f;
        int direction = 1;
        var end = spline.MoveByFast(ref tf, ref direction, 0.001f, SinuvelClamping.Clamp);
        Assert.Equal(1f, tf);
        Assert.Equal(new Vector3(10f, 0f, 0f), end);

        // The exact step measures the distance left: 0.024 is more than the step, so it goes just past the end...
        tf = 0.9985f;
        spline.MoveBy(ref tf, ref direction, 0.001f, SinuvelClamping.Clamp);
        Assert.NotEqual(1f, tf);
        // ...and the next step, with nothing left, lands on it.
        spline.MoveBy(ref tf, ref direction, 0.001f, SinuvelClamping.Clamp);
        Assert.Equal(1f, tf);
        tf = 0.9985f;
        Assert.Equal(new Vector3(10f, 0f, 0f), spline.MoveBy(ref tf, ref direction, 0.5f, SinuvelClamping.Clamp));
        Assert.Equal(1f, tf);
    }

    [Fact]
    public void Distance_steps_wrap_with_loop_and_turn_back_with_ping_pong()
    {
        var spline = Uneven();
        // tf 0.9995 is x = 9.992. One unit further wraps to about 0.99 with loop; with ping-pong
        // the remaining 0.992 is walked back from 10 to about 9.01.
        float tf = 0.9995f;
        int direction = 1;
        var looped = spline.MoveByFast(ref tf, ref direction, 1f, SinuvelClamping.Loop);
        Assert.InRange(looped.x, 0.8f, 1.1f);
        Assert.Equal(1, direction);

        tf = 0.9995f;
        var bounced = spline.MoveBy(ref tf, ref direction, 1f, SinuvelClamping.PingPong);
        Assert.InRange(bounced.x, 8.8f, 9.2f);
        Assert.Equal(-1, direction);

        tf = 0.5f;
        direction = 1;
        Assert.Equal(spline.Interpolate(0.5f), spline.MoveBy(ref tf, ref direction, 0f, SinuvelClamping.Clamp));
        // Move steps in tf and not in distance, so 0.5 + 0.25 gives 0.75 whatever the segment
        // lengths.
        var moved = spline.Move(ref tf, ref direction, 0.25f, SinuvelClamping.Clamp);
        Assert.Equal(0.75f, tf, 4);
        Assert.Equal(spline.Interpolate(0.75f), moved);
    }

    [Fact]
    [AllowsErrors("Error: SinuvelSpline.MoveByAngle: PingPong clamping isn't supported!")]
    public void An_angle_step_stops_when_the_path_has_turned_and_ping_pong_is_refused()
    {
        // The path turns 90 degrees at its corner, tf 0.5, and is straight before it. A 30 degree
        // step is therefore not used up on the first segment and ends beyond the corner, where z
        // is above 0.
        var spline = Spline(SinuvelInterpolation.Linear, Vector3.zero, new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f));
        float tf = 0.25f;
        int direction = 1;
        var point = spline.MoveByAngle(ref tf, ref direction, 30f, SinuvelClamping.Clamp);
        Assert.True(tf > 0.5f);
        Assert.True(point.z > 0f);

        Assert.Equal(Vector3.zero, spline.MoveByAngle(ref tf, ref direction, 30f, SinuvelClamping.PingPong));
        Assert.Contains(scene.Log.Errors, e => e.EndsWith("SinuvelSpline.MoveByAngle: PingPong clamping isn't supported!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_walker_turns_along_its_path_or_looks_at_its_target_and_may_hand_its_placement_on()
    {
        var walker = new SceneObject("Walker").AddComponent<SplineWalker>();
        walker.Spline = Spline(SinuvelInterpolation.Linear, Vector3.zero, new Vector3(0f, 0f, 10f));
        walker.Speed = 0.1f;
        scene.RunFrames(2);
        Assert.Equal(0f, walker.Transform.EulerAngles.y, 2);
        walker.ReverseOrientation = true;
        scene.RunFrames(1);
        Assert.Equal(180f, walker.Transform.EulerAngles.y, 2);

        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        // ReverseOrientation is still on, yet the yaw is about 90 and not 270, so the target
        // decides the facing.
        walker.LookAtTarget = target;
        scene.RunFrames(1);
        Assert.InRange(walker.Transform.EulerAngles.y, 89f, 92f);

        Vector3? handed = null;
        // With this action set, the walker passes the new position to it and leaves its own
        // transform where it was.
        walker.PositionChangeAction = p => handed = p;
        var before = walker.Transform.Position;
        scene.RunFrames(1);
        Assert.NotNull(handed);
        Assert.Equal(before, walker.Transform.Position);
    }

    [Fact]
    public void The_distance_walker_starts_at_its_distance_and_walks_on_by_distance()
    {
        var spline = Uneven();
        var walker = new SceneObject("Walker").AddComponent<SplineWalkerDistance>();
        walker.Spline = spline;
        walker.InitialDistance = 1f;
        // A negative speed with IsForward off still increases the distance, to about 1 + 3 = 4
        // after a second, while the object faces back along the path at 270 degrees.
        walker.Speed = -3f;
        walker.IsForward = false;
        scene.RunFrames(1);
        Assert.InRange(walker.Distance, 1f, 1.2f);

        scene.Host.RunSeconds(1);
        Assert.InRange(walker.Distance, 3.8f, 4.3f);
        Assert.Equal(walker.Distance, walker.Transform.Position.x, 1);
        Assert.Equal(270f, walker.Transform.EulerAngles.y, 1);
    }
}
