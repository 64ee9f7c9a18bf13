/*
 * Changes colliders, layers, parents and bodies while the world is running and checks that the
 * physics follows. Most tests let a ball rest or fall, make one change, run on and read the ball's
 * height: about 0.5 means it lies on a surface at y = 0, since its radius is 0.5, and a value
 * below zero means its support has let go. Raycasts and the ignore queries are also asked with no
 * frame in between, where the answer must already be up to date.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>Colliders and bodies react at once to being switched, ignored, disabled, deactivated or destroyed.</summary>
public sealed class RuntimeChangeTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameStep = 0.02 };

    public void Dispose() => host.Dispose();

    /// <summary>A ball asleep on a small platform high above the ground.</summary>
    private (BoxCollider Platform, Rigidbody Ball) RestingOnPlatform()
    {
        var platform = Scenery.Box("Platform", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        // Waiting for sleep, not just for contact, makes the later tests harder to pass: a
        // sleeping ball has to notice that its support is gone. The platform's top is at y = 0 and
        // nothing lies beneath it.
        host.RunUntil(() => ball.IsSleeping, 300, awaited: "the ball should come to rest");
        Assert.InRange(ball.Transform.Position.y, 0.47f, 0.52f);
        return (platform, ball);
    }

    /// <summary>
    /// A free fall of one second takes the ball from 0.5 to about -4.4, so -1 is passed with room
    /// to spare, while a ball that is still held stays near 0.5.
    /// </summary>
    private void AssertFellThrough(Rigidbody ball)
    {
        host.RunSeconds(1);
        Assert.True(ball.Transform.Position.y < -1f, "the ball is still at " + ball.Transform.Position);
    }

    [Theory]
    [InlineData("platform trigger")]
    [InlineData("ball trigger")]
    [InlineData("platform disabled")]
    [InlineData("platform deactivated")]
    [InlineData("platform destroyed")]
    [InlineData("pair ignored")]
    [InlineData("layers ignored")]
    public void A_resting_ball_falls_through_once_its_support_stops_colliding(string change)
    {
        var (platform, ball) = RestingOnPlatform();
        var ballCollider = ball.GetComponent<SphereCollider>()!;
        switch (change)
        {
            case "platform trigger": platform.IsTrigger = true; break;
            case "ball trigger": ballCollider.IsTrigger = true; break;
            case "platform disabled": platform.Enabled = false; break;
            case "platform deactivated": platform.SceneObject.SetActive(false); break;
            case "platform destroyed": EngineObject.Destroy(platform.SceneObject); break;
            case "pair ignored": Physics.IgnoreCollision(platform, ballCollider); break;
            case "layers ignored":
                // Both objects change layer before the rule is set, so the rule has to reach
                // colliders that already rest on each other.
                ball.SceneObject.Layer = 8;
                platform.SceneObject.Layer = 9;
                Physics.IgnoreLayerCollision(8, 9);
                break;
        }
        AssertFellThrough(ball);
    }

    [Fact]
    public void A_platform_moved_under_an_object_already_on_its_way_out_leaves_the_world_at_once()
    {
        var (platform, ball) = RestingOnPlatform();
        var doomed = new SceneObject("Doomed");
        EngineObject.Destroy(doomed);
        // The world has looked for what leaves since the destroy was asked for; the move alone must make it look again.
        Assert.True(Physics.Raycast(new Vector3(0.8f, -3f, 0f), Vector3.up, out var before, 10f));
        // The ray starts at y = -3 and meets the platform's underside at y = -1. At x = 0.8 it is
        // inside the platform's half width of 1 but clear of the ball's radius of 0.5.
        Assert.Same(platform, before.Collider);

        // The platform itself is never destroyed; becoming a child of the doomed object is what
        // takes it out of the world.
        platform.Transform.SetParent(doomed.Transform);

        Assert.False(Physics.Raycast(new Vector3(0.8f, -3f, 0f), Vector3.up, 10f));
        // Twenty frames are 0.4 s, a fall of nearly 0.8, which brings the ball from 0.5 to below
        // zero.
        host.RunFrames(20);
        Assert.True(ball.Transform.Position.y < 0f, "the ball should fall once its platform is on its way out");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_trigger_made_solid_again_catches_the_ball()
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 3f, 0f));
        var collider = ball.GetComponent<SphereCollider>()!;
        collider.IsTrigger = true;
        // With gravity off and the collider a trigger, the ball must hang exactly where it was
        // placed.
        ball.UseGravity = false;
        host.RunSeconds(0.5);
        Assert.Equal(new Vector3(0f, 3f, 0f), ball.Transform.Position);

        // Firing a waiting ball: gravity on, colliders solid.
        ball.WakeUp();
        ball.UseGravity = true;
        // Without this the ball would drop through the floor, because a trigger is not held up by
        // what it meets.
        collider.IsTrigger = false;
        host.RunSeconds(2);

        Assert.InRange(ball.Transform.Position.y, 0.47f, 0.52f);
    }

    [Fact]
    public void Ignoring_a_layer_pair_leaves_other_layers_colliding()
    {
        // Both balls fall towards this one floor, so only their layers, 8 and 10, can make their
        // fates differ.
        Scenery.Floor().SceneObject.Layer = 9;
        var ignored = Scenery.Ball("Ignored", new Vector3(-1f, 1f, 0f));
        ignored.SceneObject.Layer = 8;
        var kept = Scenery.Ball("Kept", new Vector3(1f, 1f, 0f));
        kept.SceneObject.Layer = 10;
        Physics.IgnoreLayerCollision(8, 9);

        host.RunSeconds(1);

        // The pair is asked for in the opposite order to the one it was set in, as a rule holds
        // both ways round.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Assert.False(Physics.GetIgnoreLayerCollision(10, 9));
        Assert.True(ignored.Transform.Position.y < -1f);
        Assert.InRange(kept.Transform.Position.y, 0.47f, 0.52f);

        Physics.IgnoreLayerCollision(8, 9, false);
        Assert.False(Physics.GetIgnoreLayerCollision(8, 9));
    }

    [Fact]
    public void An_ignored_pair_is_forgotten_when_a_collider_leaves_the_world()
    {
        var floor = Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var collider = ball.GetComponent<SphereCollider>()!;
        Physics.IgnoreCollision(floor, collider);
        Assert.True(Physics.GetIgnoreCollision(collider, floor));

        // Switching the collider off takes it out of the world, and the rule goes with it at once,
        // without a frame.
        collider.Enabled = false;

        Assert.False(Physics.GetIgnoreCollision(collider, floor));
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_collider_as_a_static_one()
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 3f, 0f));
        // After 0.2 s the ball has fallen only about 0.2, so it is in mid-air when it loses its
        // body, and a collider that kept falling would show.
        host.RunSeconds(0.2);
        EngineObject.Destroy(ball);
        // The frame lets the destroy take effect before the resting place is read.
        host.RunFrame();
        var stoppedAt = ball.Transform.Position;
        // Placed straight above, the second ball comes to rest on the first with the centres two
        // radii, or 1, apart.
        var other = Scenery.Ball("Other", stoppedAt + new Vector3(0f, 2f, 0f));

        host.RunSeconds(2);

        Assert.Equal(stoppedAt, ball.Transform.Position);
        Assert.Null(ball.GetComponent<Rigidbody>());
        Assert.Null(ball.SceneObject.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The static ball now holds up the other one.
        Assert.InRange(other.Transform.Position.y, stoppedAt.y + 0.97f, stoppedAt.y + 1.02f);
    }

    [Fact]
    public void A_deactivated_body_stops_and_resumes_from_its_transform_when_active_again()
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 3f, 0f));
        host.RunSeconds(0.2);
        // The ball is stopped in mid-fall, so the exact comparison a second later would catch any
        // further movement.
        ball.SceneObject.SetActive(false);
        var heldAt = ball.Transform.Position;
        host.RunSeconds(1);
        Assert.Equal(heldAt, ball.Transform.Position);

        ball.SceneObject.SetActive(true);
        host.RunSeconds(2);
        Assert.InRange(ball.Transform.Position.y, 0.47f, 0.52f);
    }

    [Fact]
    public void Instances_of_a_template_fall_on_their_own_and_the_template_stays_out_of_the_world()
    {
        Scenery.Floor();
        var template = SceneObject.CreateTemplate("BallTemplate");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        // The mass differs from the 1 that Scenery gives its balls, and reading 3 from an instance
        // shows that the setting was copied.
        template.AddComponent<Rigidbody>().Mass = 3f;

        var first = EngineObject.Instantiate(template, new Vector3(-1f, 3f, 0f), Quaternion.identity);
        var second = EngineObject.Instantiate(template, new Vector3(1f, 5f, 0f), Quaternion.identity);
        host.RunSeconds(3);

        Assert.InRange(first.Transform.Position.y, 0.47f, 0.52f);
        Assert.InRange(second.Transform.Position.y, 0.47f, 0.52f);
        Assert.Equal(3f, second.GetComponent<Rigidbody>()!.Mass);
        // The ray runs down x = 0, between the instances at -1 and 1, and may hit the floor or
        // nothing, but not the template.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out var hit) && hit.Collider!.SceneObject == template);
    }
}
