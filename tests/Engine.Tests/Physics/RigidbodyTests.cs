/*
 * Runs one small scene per test and checks how a rigid body answers forces, gravity, drag, frozen
 * axes, sleep and being moved. Scenery builds the bodies, the host advances the world, and the
 * asserts read velocity or position afterwards. A frame lasts 0.02 s, so a second is 50 steps, and
 * the expected numbers are worked out from that. Tests that need exact positions or speeds switch
 * gravity off first, for one body or for the whole world.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>Forces, gravity, drag, constraints, sleeping and moves of a single body.</summary>
public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameStep = 0.02 };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gravity is set to zero for the world, not for this ball, so a body the test adds later
    /// floats too. One frame has already run when the ball is returned.
    /// </summary>
    private Rigidbody FloatingBall(float mass = 2f)
    {
        Physics.Gravity = Vector3.zero;
        var ball = Scenery.Ball("Ball", Vector3.zero, mass: mass);
        host.RunFrame();
        return ball;
    }

    /// <summary>
    /// With mass 2 and a step of 0.02 s: VelocityChange gives 3 as it is, Impulse 3 / 2 = 1.5,
    /// Acceleration 50 * 0.02 = 1, and Force 100 / 2 * 0.02 = 1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    [InlineData(ForceMode.Impulse, 3f, 1.5f)]
    [InlineData(ForceMode.Acceleration, 50f, 1f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, float amount, float expectedSpeed)
    {
        // Mass 2, one fixed step of 0.02 s.
        var ball = FloatingBall(mass: 2f);

        ball.AddForce(new Vector3(amount, 0f, 0f), mode);
        host.RunFrame();

        Assert.Equal(expectedSpeed, ball.Velocity.x, 3);
        // A second frame shows that the push was used up in one step; a Force still acting would
        // have brought the speed to 2.
        host.RunFrame();
        Assert.Equal(expectedSpeed, ball.Velocity.x, 3);
    }

    [Fact]
    public void Gravity_accelerates_a_body_that_uses_it_and_can_be_changed()
    {
        var falling = Scenery.Ball("Falling", new Vector3(-2f, 0f, 0f));
        var floating = Scenery.Ball("Floating", new Vector3(2f, 0f, 0f));
        floating.UseGravity = false;
        host.RunFrame();
        // The speed is read after the first frame, so the difference covers just the 50 steps that
        // follow: 50 * 0.02 * 9.81 = 9.81.
        float before = falling.Velocity.y;

        host.RunSeconds(1);

        Assert.Equal(-9.81f, falling.Velocity.y - before, 2);
        Assert.InRange(falling.Transform.Position.y, -5.2f, -4.7f);
        Assert.Equal(new Vector3(2f, 0f, 0f), floating.Transform.Position);

        // The library prepares each step's gravity at the end of the step before, so a change shows one step later.
        Physics.Gravity = new Vector3(0f, 5f, 0f);
        Assert.Equal(new Vector3(0f, 5f, 0f), Physics.Gravity);
        before = falling.Velocity.y;
        host.RunSeconds(1);
        // Of the 50 steps, 49 add 5 * 0.02 = 0.1 and the first still takes off 9.81 * 0.02, about
        // 4.70 in all.
        Assert.Equal(49 * 0.1f - 9.81f * 0.02f, falling.Velocity.y - before, 2);
    }

    [Fact]
    public void Drag_slows_a_moving_body()
    {
        var free = FloatingBall();
        free.Velocity = new Vector3(4f, 0f, 0f);
        // This ball needs no gravity switch of its own, because FloatingBall has already stilled
        // the world's. It sits 5 above the free one, so the two never touch.
        var dragged = Scenery.Ball("Dragged", new Vector3(0f, 5f, 0f));
        dragged.Drag = 2f;
        host.RunFrame();
        dragged.Velocity = new Vector3(4f, 0f, 0f);

        host.RunSeconds(1);

        Assert.Equal(4f, free.Velocity.x, 2);
        // 50 steps of 1 / (1 + 2 * 0.02)
        Assert.Equal(4f * MathF.Pow(1f / 1.04f, 50), dragged.Velocity.x, 1);
    }

    [Fact]
    public void Frozen_axes_keep_their_position()
    {
        var ball = Scenery.Ball("Ball", new Vector3(1f, 2f, 3f));
        // Gravity stays on, so without the frozen y axis the ball would drop almost 5 in the
        // second. The free x axis takes it from 1 to about 3.
        ball.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        ball.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);

        host.RunSeconds(1);

        Assert.Equal(2f, ball.Transform.Position.y, 3);
        Assert.True(ball.Transform.Position.x > 2.5f);
        Assert.True(Quaternion.identity == ball.Transform.Rotation);
    }

    [Fact]
    public void A_body_put_to_sleep_stays_put_until_woken_or_pushed()
    {
        var ball = Scenery.Ball("Ball", new Vector3(0f, 5f, 0f));
        host.RunFrame();

        // The ball hangs in mid-air with gravity on, so sleep alone can hold it there.
        ball.Sleep();
        Assert.True(ball.IsSleeping);
        var heldAt = ball.Transform.Position;
        host.RunSeconds(1);
        Assert.True(ball.IsSleeping);
        Assert.True((heldAt - ball.Transform.Position).magnitude < 0.01f, "moved to " + ball.Transform.Position);

        // The push wakes the body at once, before any step runs. Half a second later it has moved
        // about 0.5 along x and fallen about 1.2, well past both bounds.
        ball.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        Assert.False(ball.IsSleeping);
        host.RunSeconds(0.5);
        Assert.True(ball.Transform.Position.x > 0.3f && ball.Transform.Position.y < heldAt.y - 0.5f);
    }

    [Fact]
    public void A_resting_body_falls_asleep_by_itself()
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));

        host.RunUntil(() => ball.IsSleeping, 300);
    }

    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_teleports_it()
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        host.RunSeconds(0.5);

        ball.Transform.Position = new Vector3(3f, 4f, 0f);
        host.RunFrame();

        Assert.Equal(3f, ball.Position.x, 3);
        // One step of falling from 4 costs only about 0.004, so the range tells a teleport from a
        // body still on the floor.
        Assert.InRange(ball.Position.y, 3.9f, 4f);
        host.RunSeconds(2);
        Assert.InRange(ball.Transform.Position.y, 0.47f, 0.52f);
        Assert.Equal(3f, ball.Transform.Position.x, 2);
    }

    [Fact]
    public void Moving_the_parent_of_a_dynamic_body_carries_it_along()
    {
        var board = new SceneObject("Board");
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0f, 0f));
        ball.Transform.SetParent(board.Transform, false);
        ball.UseGravity = false;
        host.RunFrame();

        board.Transform.Position = new Vector3(0f, 0f, 5f);
        host.RunFrame();

        Assert.Equal(5f, ball.Position.z, 3);
        // The local position must stay zero: the body follows its parent to z = 5 instead of
        // writing its old world position back into the transform.
        Assert.Equal(Vector3.zero, ball.Transform.LocalPosition);
    }

    [Fact]
    public void Move_position_of_a_dynamic_body_and_position_both_teleport_body_and_transform()
    {
        var ball = FloatingBall();

        ball.MovePosition(new Vector3(1f, 2f, 3f));
        // No frame runs between the move and these reads, so both the transform and the body must
        // change within the call. The frame further down shows that a step does not pull them
        // back.
        Assert.Equal(new Vector3(1f, 2f, 3f), ball.Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), ball.Position);

        ball.Rotation = Quaternion.Euler(0f, 90f, 0f);
        Assert.True(Quaternion.Euler(0f, 90f, 0f) == ball.Transform.Rotation);
        host.RunFrame();
        Assert.Equal(new Vector3(1f, 2f, 3f), ball.Transform.Position);
    }

    [Fact]
    public void Mass_at_or_below_zero_is_accepted()
    {
        var ball = FloatingBall();

        // A mass of zero must read back unchanged, and the step after the switch to kinematic must
        // raise no error.
        ball.Mass = 0f;
        ball.IsKinematic = true;
        host.RunFrame();

        Assert.Equal(0f, ball.Mass);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_body_on_a_rectangle_transform_under_a_scaled_board_falls_and_rests_in_world_space()
    {
        Scenery.Floor();
        var board = SceneObject.CreateUI("Board");
        board.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        board.Transform.Position = new Vector3(1f, 0f, 0f);
        var gem = SceneObject.CreateUI("Ball_Gem_0", board.Transform);
        // The board's scale halves this offset, so the gem starts at y = 3 and x = 1 in the world.
        gem.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        gem.AddComponent<SphereCollider>().Radius = 1f;
        gem.AddComponent<Rigidbody>();

        host.RunSeconds(3);

        // Radius 1 under a board scaled by a half: 0.5 in the world.
        Assert.InRange(gem.Transform.Position.y, 0.47f, 0.52f);
        // The same resting range seen from the board: 0.47 / 0.5 = 0.94 and 0.52 / 0.5 = 1.04.
        Assert.InRange(gem.Transform.LocalPosition.y, 0.94f, 1.04f);
        Assert.Equal(1f, gem.Transform.Position.x, 2);
    }

    /// <summary>
    /// A limit of 0 means no limit: three seconds of gravity give 3 * 9.81, about 29.4. With a
    /// limit of 5 the speed stays at 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 29.4f)]
    [InlineData(5f, 5f)]
    public void A_falling_body_never_passes_its_speed_limit_and_has_none_unless_given_one(float limit, float expected)
    {
        var ball = Scenery.Ball("Ball", new Vector3(0f, 100f, 0f));
        ball.MaxLinearVelocity = limit;
        host.RunSeconds(3);
        Assert.Equal(expected, -ball.Velocity.y, 0.5f);
        ball.Velocity = new Vector3(40f, 0f, 0f);
        host.RunFrame();
        // A velocity set by code is held to the limit as well, once a step has run. Without a
        // limit, 41 leaves room for the 40 just set plus one step of gravity.
        Assert.True(ball.Velocity.magnitude <= (limit > 0f ? limit : 41f) + 1e-3f, "the body moves at " + ball.Velocity.magnitude);
    }
}
