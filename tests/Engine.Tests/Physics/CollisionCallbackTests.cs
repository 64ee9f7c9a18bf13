/*
 * Checks in which steps collision callbacks come, what their collision data says and how they are
 * ordered within a step. The tests place bodies in a headless host, run it frame by frame and read
 * the callbacks back from ContactLog scripts, either by step or through a shared list that shows
 * the order across objects. Gravity is static state: the constructor turns it off, and the test
 * that needs weight turns it on again.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>Enter, stay and exit reach the scripts of both colliders, step by step.</summary>
public sealed class CollisionCallbackTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameStep = 0.02 };

    public CollisionCallbackTests()
    {
        // The field initializer has already created the host here, so this setting applies to a
        // running host. Without it the pair would also fall while being pressed together.
        Physics.Gravity = Vector3.zero;
    }

    public void Dispose() => host.Dispose();

    /// <summary>Two balls pressed together by constant forces.</summary>
    private (Rigidbody A, Rigidbody B) PressedPair()
    {
        var a = Scenery.Ball("A", new Vector3(-0.7f, 0f, 0f));
        var b = Scenery.Ball("B", new Vector3(0.7f, 0f, 0f));
        a.SceneObject.AddComponent<Pusher>().Force = new Vector3(5f, 0f, 0f);
        b.SceneObject.AddComponent<Pusher>().Force = new Vector3(-5f, 0f, 0f);
        // Asking for the logs before any frame runs puts the recorders in place early enough to
        // hear the first enter.
        a.Log();
        b.Log();
        return (a, b);
    }

    [Fact]
    public void Touching_balls_each_hear_one_enter_in_the_same_step_then_a_stay_every_step_then_an_exit()
    {
        var (a, b) = PressedPair();
        host.RunUntil(() => a.Log().Events.Count > 0, 200);
        host.RunFrames(10);
        // The pushers have to go before the balls are sent apart, or their forces would keep
        // driving the pair back together.
        foreach (var ball in new[] { a, b }) Destroy(ball.GetComponent<Pusher>());
        a.Velocity = new Vector3(-3f, 0f, 0f);
        b.Velocity = new Vector3(3f, 0f, 0f);
        host.RunFrames(5);

        var logA = a.Log();
        var logB = b.Log();
        int enter = Assert.Single(logA.StepsOf("CollisionEnter", "B"));
        Assert.Equal(enter, Assert.Single(logB.StepsOf("CollisionEnter", "A")));
        int exit = Assert.Single(logA.StepsOf("CollisionExit", "B"));
        Assert.Equal(exit, Assert.Single(logB.StepsOf("CollisionExit", "A")));
        // Stays are expected strictly between enter and exit: with enter in step 12 and exit in
        // step 25, Range(13, 12) gives steps 13 to 24.
        var everyStepBetween = Enumerable.Range(enter + 1, exit - enter - 1).ToArray();
        Assert.True(everyStepBetween.Length >= 10);
        Assert.Equal(everyStepBetween, logA.StepsOf("CollisionStay", "B"));
        Assert.Equal(everyStepBetween, logB.StepsOf("CollisionStay", "A"));
        Assert.Empty(host.Errors);
    }

    private static void Destroy(EngineObject? obj) => EngineObject.Destroy(obj);

    [Fact]
    public void A_collision_names_the_other_collider_and_where_they_touch()
    {
        var (a, b) = PressedPair();
        host.RunUntil(() => a.Log().LastCollision != null, 200);

        var collision = a.Log().LastCollision!;
        Assert.Same(b.GetComponent<SphereCollider>(), collision.Collider);
        Assert.Same(b.SceneObject, collision.SceneObject);
        Assert.Same(b, collision.Rigidbody);
        var contact = Assert.Single(collision.Contacts);
        Assert.True((contact.Point - new Vector3(0f, 0f, 0f)).magnitude < 0.1f, "contact at " + contact.Point);
        // The normal pushes A away from B, towards -x.
        Assert.True(contact.Normal.x < -0.99f, "normal " + contact.Normal);
        Assert.True(contact.Separation <= 0.001f);
        // B came from the right, towards A.
        Assert.True(collision.RelativeVelocity.x < 0f, "relative velocity " + collision.RelativeVelocity);
        Assert.Same(a.GetComponent<SphereCollider>(), contact.ThisCollider);
    }

    [Fact]
    public void The_faster_side_of_a_pair_hears_the_enter_first()
    {
        // Both logs write to one list, so its order is the order of the calls. The resting ball is
        // created first, so callbacks that merely followed creation order would fail.
        var shared = new List<string>();
        var resting = Scenery.Ball("Resting", new Vector3(0f, 0f, 0f));
        var moving = Scenery.Ball("Moving", new Vector3(-3f, 0f, 0f));
        resting.Log().Shared = shared;
        moving.Log().Shared = shared;
        host.RunFrame();
        moving.Velocity = new Vector3(4f, 0f, 0f);

        host.RunUntil(() => shared.Count >= 2, 100);

        Assert.Equal(new[] { "Moving:CollisionEnter:Resting", "Resting:CollisionEnter:Moving" }, shared.Take(2));
    }

    [Fact]
    public void Exits_come_before_enters_and_enters_before_stays_within_a_step()
    {
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        var floor = Scenery.Floor();
        var staying = Scenery.Ball("Staying", new Vector3(-2f, 0.5f, 0f));
        var leaving = Scenery.Ball("Leaving", new Vector3(0f, 0.5f, 0f));
        var arriving = Scenery.Ball("Arriving", new Vector3(2f, 5f, 0f));
        // Without gravity this ball hangs at y = 5, clear of the floor, until it is moved down.
        arriving.UseGravity = false;
        host.RunFrames(10);
        // The list is attached only after the first ten frames, which keeps the first landings of
        // the other two balls out of it.
        var shared = new List<string>();
        floor.Log().Shared = shared;

        // In one step one ball leaves the floor and another one lands on it.
        leaving.Position = new Vector3(0f, 5f, 0f);
        // Slightly below the 0.5 at which the other balls rest, so it touches the floor in the
        // very next step.
        arriving.Position = new Vector3(2f, 0.49f, 0f);
        host.RunFrame();

        Assert.Equal(new[] { "Floor:CollisionExit:Leaving", "Floor:CollisionEnter:Arriving", "Floor:CollisionStay:Staying" }, shared);
    }
}
