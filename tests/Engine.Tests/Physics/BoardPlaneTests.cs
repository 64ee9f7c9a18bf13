using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Xunit.Abstractions;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>
/// Balls frozen in the board plane, as the ball game holds them (no motion along z, no turning about x
/// or y): no NaN, no ball thrown about by walls it overlaps, no drift out of the plane, piles that fall asleep.
/// </summary>
public sealed class BoardPlaneTests
{
    private const float Step = 0.02f;
    private readonly ITestOutputHelper output;

    public BoardPlaneTests(ITestOutputHelper output) { this.output = output; }

    public static TheoryData<float, float, float> RestingOnAFloor => new()
    {
        // floor width and depth, ball mass
        { 5f, 2f, 3.375f },
        { 10f, 10f, 3.375f },
        { 5f, 2f, 1f },
        { 5f, 0.5f, 30f },
    };

    [Theory]
    [MemberData(nameof(RestingOnAFloor))]
    public void A_ball_held_in_the_plane_comes_to_rest_on_the_floor_without_turning_into_NaN(float width, float depth, float mass)
    {
        using var host = new HeadlessHost();
        Scenery.Box("Floor", new Vector3(0f, -0.25f, 0f), new Vector3(width, 0.5f, depth));
        var ball = Scenery.Ball("Ball", new Vector3(0.3f, 3f, 0f), radius: 0.45f, mass: mass);
        ball.Constraints = BoardPile.BoardPlane;

        for (int step = 1; step <= 150; step++)
        {
            Physics.Simulate(Step);
            var p = ball.Position;
            Assert.True(float.IsFinite(p.x + p.y + p.z), "position " + p + " at step " + step);
        }

        Assert.InRange(ball.Position.y, 0.43f, 0.46f);
        Assert.InRange(ball.Position.x, 0.295f, 0.305f);
        Assert.Equal(0f, ball.Position.z);
        Assert.True(ball.Velocity.magnitude < 0.01f, "still moving at " + ball.Velocity);
        Assert.True(Quaternion.Angle(Quaternion.identity, ball.Rotation) < 0.5f, "turned to " + ball.Rotation.eulerAngles);
    }

    public static TheoryData<float, float, RigidbodyConstraints> WiderThanTheBoard => new()
    {
        // ball radius, distance between the front and back walls, constraints
        { 0.6f, 1f, BoardPile.BoardPlane },
        { 1f, 1f, BoardPile.BoardPlane },
        { 1f, 1f, RigidbodyConstraints.FreezePositionZ },
        { 0.6f, 0.4f, BoardPile.BoardPlane | RigidbodyConstraints.FreezeRotationZ },
    };

    [Theory]
    [MemberData(nameof(WiderThanTheBoard))]
    public void A_ball_wider_than_the_board_is_not_thrown_by_the_front_and_back_walls(float radius, float depth, RigidbodyConstraints constraints)
    {
        using var host = new HeadlessHost();
        Scenery.Container(halfWidth: 2.5f, halfDepth: depth / 2f);
        var ball = Scenery.Ball("Ball", new Vector3(0.3f, 2f, 0f), radius, mass: 10f * radius);
        ball.Constraints = constraints;

        float fastest = 0f;
        for (int step = 1; step <= 150; step++)
        {
            Physics.Simulate(Step);
            fastest = MathF.Max(fastest, ball.Velocity.magnitude);
            Assert.True(float.IsFinite(ball.Position.x + ball.Position.y + ball.Position.z), "NaN at step " + step);
        }

        // A free fall from 2 - radius reaches at most about 5 units/s.
        Assert.True(fastest < 6.5f, "reached " + fastest + " units/s");
        Assert.InRange(ball.Position.y, radius - 0.02f, radius + 0.01f);
        Assert.InRange(ball.Position.x, 0.299f, 0.301f);
        Assert.Equal(0f, ball.Position.z);
    }

    [Fact]
    public void Piles_of_mixed_balls_stay_in_the_plane_stay_slow_and_fall_asleep()
    {
        var setups = new List<BoardPile.Setup>();
        foreach (float depth in new[] { 1f, 2.05f })
        {
            for (int seed = 1; seed <= 10; seed++) setups.Add(new BoardPile.Setup(seed, depth, 1f, 120, BoardPile.BoardPlane));
            for (int seed = 1; seed <= 2; seed++) setups.Add(new BoardPile.Setup(seed, depth, 0.6f, 120, BoardPile.BoardPlane));
            // Held in the plane but free to turn: leftover spin about x and y must not keep a pile awake.
            for (int seed = 1; seed <= 3; seed++) setups.Add(new BoardPile.Setup(seed, depth, 1f, 120, RigidbodyConstraints.FreezePositionZ));
        }

        var outcomes = BoardPile.RunInFreshProcesses(setups);

        var failures = new List<string>();
        for (int i = 0; i < setups.Count; i++)
        {
            var o = outcomes[i];
            string row = $"{setups[i]}: fastest {o.MaxSpeed:0.00} units/s, off the plane {o.MaxOffPlane:0.0000}, asleep {o.RestSeconds:0.0} s after the last drop{(o.SawNaN ? ", NaN" : "")}";
            output.WriteLine(row);
            if (o.SawNaN || !(o.MaxSpeed <= 20f) || !(o.MaxOffPlane <= 0.01f) || !(o.RestSeconds <= 10f)) failures.Add(row);
        }
        Assert.Empty(failures);
    }
}
