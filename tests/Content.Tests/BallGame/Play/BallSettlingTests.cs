/*
 * Drops balls through the play loop and judges the physics by where and when they stop. Each test
 * builds its own PlayStage, places or drops balls on it, lets virtual time run and then compares
 * ball positions with the floor or with other balls. The private properties turn board
 * measurements into world units, because ball positions are read in world space. AssertAtRest
 * itself advances the clock by half a second, so whatever a test reads after it is the later
 * state.
 */
using Content.Art;
using Content.Templates;
using Engine;
using Engine.Maths;
using Engine.Timing;

namespace Content.Tests.BallGame.Play;

/// <summary>
/// The feel of the drop through the play loop on virtual time: a ball falls through the empty container briskly, a
/// ball that lands on the shoulder of another slips off beside it, and a pile comes to rest with every ball held from
/// below as real balls would be.
/// </summary>
public sealed class BallSettlingTests
{
    private static float FloorTop => BallBoard.GameCanvasPosition.y + BallBoard.FloorTop * BallBoard.GameCanvasScale;

    /// <summary>
    /// No position is added here, so comparing this with a ball's x takes the container to be
    /// centred on x = 0.
    /// </summary>
    private static float InnerHalfWidth => BallBoard.InnerHalfWidth * BallBoard.GameCanvasScale;

    private static float Radius(Ball ball) => BallArt.MeshRadius * ball.Transform.LossyScale.x;

    /// <summary>Runs half a second more and asserts that none of the balls moved in it by more than a hundredth of a unit.</summary>
    private static void AssertAtRest(PlayStage stage, IReadOnlyList<Ball> balls)
    {
        // ToList fixes the positions now; a lazy query would read them after the run and find no
        // movement.
        var before = balls.Select(b => b.Transform.Position).ToList();
        stage.Host.RunSeconds(0.5);
        for (int i = 0; i < balls.Count; i++)
            Assert.True(Vector3.Distance(before[i], balls[i].Transform.Position) < 0.01f, balls[i] + " was still moving, from " + before[i] + " to " + balls[i].Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_drop_reaches_the_empty_floor_within_half_a_second_to_0_8_s_and_the_next_ball_waits_a_tenth_later(int number)
    {
        using var stage = new PlayStage(PlayStage.OnlyStartBall(number));
        var ball = stage.Drop(0f);
        float fired = Time.GameTime;
        stage.Host.RunUntil(() => !ball.isDispatch, maxFrames: 60);
        float landed = Time.GameTime - fired;
        stage.Host.RunUntil(() => stage.Waiting != null, maxFrames: 30);

        Assert.InRange(landed, 0.5f, 0.8f);
        // The upper bound adds one and a half physics steps and one frame to the tenth of a
        // second, since the wait can only be seen to end on a frame.
        Assert.InRange(Time.GameTime - fired - landed, 0.09f, 0.1f + 1.5f * Time.FixedDeltaTime + Time.DeltaTime);
        Assert.True(ball.Transform.Position.y - Radius(ball) < FloorTop + 0.1f, "the drop ended above the floor");
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(-0.3f)]
    public void A_ball_landing_on_the_shoulder_of_another_slips_off_beside_it_onto_the_floor(float offset)
    {
        using var stage = new PlayStage(PlayStage.Defs(PlayStage.OnlyStartBall(2), PlayStage.Goal(12)));
        var five = stage.Place(5, 0f);
        stage.Settle(0.5);
        var two = stage.Drop(offset);
        stage.Settle(2);

        AssertAtRest(stage, [two, five]);
        Assert.True(two.Transform.Position.y - Radius(two) < FloorTop + 0.05f, "the 2 stayed perched on the 5 at " + two.Transform.Position);
        // The ball must slip to the side it was dropped on: 0.15 ends right of the 5, -0.3 ends
        // left.
        Assert.Equal(MathF.Sign(offset), MathF.Sign(two.Transform.Position.x - five.Transform.Position.x));
    }

    [Fact]
    public void Thirty_drops_pile_up_and_come_to_rest_with_every_ball_on_the_floor_or_resting_on_a_ball_and_held_on_both_sides()
    {
        using var stage = new PlayStage(PlayStage.Defs(PlayStage.StartBalls(1, 1, 2, 3, 4, 5), PlayStage.Goal(12)));
        for (int i = 0; i < 30; i++) stage.DropAndWait(EngineRandom.Range(-1.9f, 1.9f));
        stage.Settle(3);

        var balls = stage.Fired;
        // Guards the loop below, which would prove little on a nearly empty board.
        Assert.True(balls.Count >= 8, "only " + balls.Count + " balls are on the board");
        AssertAtRest(stage, balls);
        foreach (var ball in balls)
        {
            var p = ball.Transform.Position;
            float r = Radius(ball);
            // A ball on the floor needs no other support.
            if (p.y - r < FloorTop + 0.05f) continue;
            var touching = balls.Where(o => o != ball
                && new Vector2(p.x - o.Transform.Position.x, p.y - o.Transform.Position.y).magnitude < r + Radius(o) + 0.05f).ToList();
            bool below = touching.Any(o => o.Transform.Position.y < p.y);
            // The gap to the left wall is the ball's left edge minus -InnerHalfWidth. With a half
            // width of 2.5, a radius of 0.4 and x = -2.08 the gap is 0.02, so the wall holds the
            // ball.
            bool heldLeft = touching.Any(o => o.Transform.Position.x < p.x) || InnerHalfWidth + p.x - r < 0.05f;
            bool heldRight = touching.Any(o => o.Transform.Position.x > p.x) || InnerHalfWidth - p.x - r < 0.05f;
            string around = string.Join("; ", touching.Select(o => o.powerNum + " at " + o.Transform.Position));
            Assert.True(below && heldLeft && heldRight, ball + " at " + p + " is not held from below on both sides; it touches " + around);
        }
    }
}
