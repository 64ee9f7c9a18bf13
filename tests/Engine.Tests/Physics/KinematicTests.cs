/*
 * Checks how kinematic bodies move, push, teleport and stop, and how they ignore what moves
 * dynamic ones. Each test builds a small scene in its own headless host, runs it for some seconds
 * or frames and compares the transforms afterwards. Paddle and its Mover script serve the pushing
 * test, which covers both ways of moving: writing the transform and asking the body to move.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Tests.Physics;

/// <summary>Kinematic bodies go where code puts them and push dynamic bodies out of the way.</summary>
public sealed class KinematicTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Moves its object every frame, either through the transform or through the body's move.</summary>
    private sealed class Mover : Script
    {
        public Vector3 Speed { get; set; }
        public bool UseBodyMove { get; set; }

        protected internal override void Update()
        {
            // Starts from the current transform each frame, so with the body's move the paddle
            // advances only as the result is handed back to the transform.
            var target = Transform.Position + Speed * Time.DeltaTime;
            if (UseBodyMove) GetComponent<Rigidbody>()!.MovePosition(target);
            else Transform.Position = target;
        }
    }

    private static Rigidbody Paddle(Vector3 position, bool useBodyMove)
    {
        var paddle = Scenery.Box("Paddle", position, new Vector3(0.5f, 1f, 2f));
        var body = paddle.SceneObject.AddComponent<Rigidbody>();
        // Set before a frame runs, so the new body never gets to fall as a dynamic one.
        body.IsKinematic = true;
        var mover = paddle.SceneObject.AddComponent<Mover>();
        mover.Speed = new Vector3(1.5f, 0f, 0f);
        mover.UseBodyMove = useBodyMove;
        return body;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_moved_by_code_pushes_a_resting_ball_ahead_of_it(bool useBodyMove)
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var paddle = Paddle(new Vector3(-2f, 0.5f, 0f), useBodyMove);
        host.RunSeconds(0.5);
        // After 0.5 s at 1.5 units/s the paddle's front is near x = -1, still short of the ball,
        // so a log added now hears the first touch.
        var paddleLog = paddle.Log();

        host.RunSeconds(3);

        float paddleFront = paddle.Transform.Position.x + 0.25f;
        // It travels for 3.5 s in all: -2 + 3.5 * 1.5 = 3.25.
        Assert.InRange(paddle.Transform.Position.x, 3f, 3.3f);
        // The front is half the paddle's 0.5 width ahead of its centre. The ball's centre must be
        // nearly a radius beyond that, so the ball was pushed and not run through.
        Assert.True(ball.Transform.Position.x > paddleFront + 0.4f, "ball at " + ball.Transform.Position + ", paddle front at " + paddleFront);
        Assert.InRange(ball.Transform.Position.y, 0.45f, 0.6f);
        Assert.NotEmpty(paddleLog.Of("CollisionEnter", "Ball"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_forces_and_the_floor()
    {
        Scenery.Floor();
        // At y = 0.3 the ball overlaps the floor, which would push a dynamic ball up. The
        // comparison at the end is exact, so the slightest motion fails.
        var body = Scenery.Ball("Held", new Vector3(0f, 0.3f, 0f));
        body.IsKinematic = true;
        body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);

        host.RunSeconds(1);

        Assert.Equal(new Vector3(0f, 0.3f, 0f), body.Transform.Position);
    }

    [Fact]
    public void A_far_jump_of_a_kinematic_transform_is_a_teleport_that_throws_nothing()
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(3f, 0.5f, 0f));
        // Block and ball start at the same height, so a jump treated as a sweep could strike the
        // ball on its way.
        var block = Scenery.Box("Block", new Vector3(-3f, 0.5f, 0f), Vector3.one);
        block.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        host.RunSeconds(0.5);

        block.Transform.Position = new Vector3(3f, 2f, 0f);
        host.RunSeconds(1);

        // The block now sits above the ball; the ball was not hit by a block sweeping across the floor.
        Assert.InRange(ball.Transform.Position.x, 2.95f, 3.05f);
        Assert.Equal(new Vector3(3f, 2f, 0f), block.Transform.Position);
    }

    [Fact]
    public void Switching_between_kinematic_and_dynamic_stops_and_releases_the_body()
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 4f, 0f));
        // Too short to land from y = 4, so the switch catches the ball while it is still falling.
        host.RunSeconds(0.3);
        ball.IsKinematic = true;
        var heldAt = ball.Transform.Position;
        host.RunSeconds(1);
        Assert.Equal(heldAt, ball.Transform.Position);

        ball.IsKinematic = false;
        // Enough time to fall and settle; resting near 0.5 shows that gravity and the floor act on
        // the ball again.
        host.RunSeconds(2);
        Assert.InRange(ball.Transform.Position.y, 0.47f, 0.52f);
    }

    [Fact]
    public void Move_rotation_turns_a_kinematic_body_during_the_next_step_and_hands_the_result_to_the_transform()
    {
        var body = Scenery.Ball("Turner", Vector3.zero);
        body.IsKinematic = true;
        host.RunFrame();

        var target = Quaternion.Euler(0f, 0f, 30f);
        body.MoveRotation(target);
        body.MovePosition(new Vector3(0.2f, 0f, 0f));
        // The moves are only requests until a step runs, so the transform must not have turned
        // yet.
        Assert.True(Quaternion.identity == body.Transform.Rotation);
        host.RunFrame();

        Assert.True(Quaternion.Angle(target, body.Transform.Rotation) < 0.1f, "rotation " + body.Transform.Rotation.eulerAngles);
        Assert.True((body.Transform.Position - new Vector3(0.2f, 0f, 0f)).magnitude < 1e-4f, "position " + body.Transform.Position);
        // With no new target the body has to stand still, and the speeds it had during the move
        // must return to exactly zero.
        host.RunFrames(3);
        Assert.Equal(Vector3.zero, body.Velocity);
        Assert.Equal(Vector3.zero, body.AngularVelocity);
    }
}
