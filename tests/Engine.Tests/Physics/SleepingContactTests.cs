/*
 * Checks which contact events sleeping bodies hear, and in which step. SleepingStack settles two
 * balls in a narrow box; a test then makes one change, runs the host and compares the step numbers
 * in each ContactLog with the step the change was made in. A change made after step n must be
 * heard in step n + 1, neither later nor together with a stay for the same touch. Log returns the
 * log an object already has, so it can be called again to read the events.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>
/// A sleeping pile's touches are carried from step to step while nothing changes; every change that ends a touch
/// without waking the pile (or that wakes it) is heard in the very next step.
/// </summary>
public sealed class SleepingContactTests : IDisposable
{
    /// <summary>
    /// The Ignored pair is told not to collide before the scene is built, so moving objects onto it
    /// ends their touch. The Ruled pair is where the balls sleep; it collides until a test forbids
    /// it.
    /// </summary>
    private const int IgnoredA = 8, IgnoredB = 10, RuledA = 11, RuledB = 12;

    private readonly HeadlessHost host = new() { FrameStep = 0.02 };

    public void Dispose() => host.Dispose();

    /// <summary>Two balls stacked in a narrow box, asleep, each with a log; the top one on layer <see cref="RuledA"/>, the bottom one on <see cref="RuledB"/>.</summary>
    private (Rigidbody Top, Rigidbody Bottom, BoxCollider Floor) SleepingStack()
    {
        Physics.IgnoreLayerCollision(IgnoredA, IgnoredB);
        // A half width of 0.55 leaves balls of radius 0.5 only 0.05 of play on each side, so the
        // upper one cannot roll off the lower.
        var container = Scenery.Container(halfWidth: 0.55f, halfDepth: 0.55f, height: 4f);
        var floor = container.Transform.Find("Floor")!.GetComponent<BoxCollider>()!;
        var bottom = Scenery.Ball("Bottom", new Vector3(0f, 0.5f, 0f));
        var top = Scenery.Ball("Top", new Vector3(0f, 1.5f, 0f));
        top.SceneObject.Layer = RuledA;
        bottom.SceneObject.Layer = RuledB;
        // The logs are added before the first step, so they hear the touches begin as well as go
        // on.
        top.Log();
        bottom.Log();
        host.RunUntil(() => bottom.IsSleeping && top.IsSleeping, 1000, awaited: "the stack should fall asleep");
        // These extra frames make sure that the touches have been carried over several steps with
        // both balls asleep before a test interferes.
        host.RunFrames(5);
        return (top, bottom, floor);
    }

    /// <summary>
    /// The listener is the ball whose log is read, and other is the name it should hear leaving.
    /// The last value is false where the top ball is lifted, since it drops back onto the pile
    /// instead of losing its support.
    /// </summary>
    [Theory]
    [InlineData("ball layer", "Top", "Bottom", true)]
    [InlineData("floor layer", "Bottom", "Floor", true)]
    [InlineData("ball trigger", "Top", "Bottom", true)]
    [InlineData("pair ignored", "Top", "Bottom", true)]
    [InlineData("layers ignored", "Top", "Bottom", true)]
    [InlineData("ball disabled", "Top", "Bottom", true)]
    [InlineData("ball deactivated", "Top", "Bottom", true)]
    [InlineData("ball destroyed", "Top", "Bottom", true)]
    [InlineData("transform moved", "Top", "Bottom", false)]
    [InlineData("body teleported", "Top", "Bottom", false)]
    [InlineData("floor moved", "Bottom", "Floor", true)]
    public void A_change_that_ends_a_sleeping_touch_is_heard_in_the_next_step(string change, string listener, string other, bool fallsThrough)
    {
        var (top, bottom, floor) = SleepingStack();
        var log = (listener == "Top" ? top : bottom).Log();
        // The touch must still be reported in the current step; otherwise the exit checked below
        // could have come from something other than the change.
        Assert.Contains(ContactLog.CurrentStep, log.StepsOf("CollisionStay", other));

        switch (change)
        {
            case "ball layer":
                top.SceneObject.Layer = IgnoredA;
                bottom.SceneObject.Layer = IgnoredB;
                break;
            // Here the touch between the floor and the bottom ball ends, so it is the bottom ball
            // that listens.
            case "floor layer":
                floor.SceneObject.Layer = IgnoredA;
                bottom.SceneObject.Layer = IgnoredB;
                break;
            case "ball trigger": top.GetComponent<SphereCollider>()!.IsTrigger = true; break;
            case "pair ignored": Physics.IgnoreCollision(top.GetComponent<SphereCollider>()!, bottom.GetComponent<SphereCollider>()!); break;
            case "layers ignored": Physics.IgnoreLayerCollision(RuledA, RuledB); break;
            case "ball disabled": bottom.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "ball deactivated": bottom.SceneObject.SetActive(false); break;
            case "ball destroyed": EngineObject.Destroy(bottom.SceneObject); break;
            case "transform moved": top.Transform.Position += new Vector3(0f, 2f, 0f); break;
            // The same lift of 2 as the case above, but made through the body instead of the
            // transform; both ways must end the touch.
            case "body teleported": top.Position += new Vector3(0f, 2f, 0f); break;
            // Neither ball is altered here, so the bottom one must be told that the floor has left
            // it.
            case "floor moved": floor.Transform.Position += new Vector3(0f, -2f, 0f); break;
        }
        // Read after the change and before the frame, this is the last step that knew nothing of
        // the change.
        int changedAt = ContactLog.CurrentStep;
        host.RunFrames(1);

        Assert.Equal(changedAt + 1, log.StepsOf("CollisionExit", other).Last());
        // A touch that ends in a step must not also be reported as staying in it.
        Assert.DoesNotContain(changedAt + 1, log.StepsOf("CollisionStay", other));
        if (fallsThrough)
        {
            // The contact itself is gone too: what rested on it falls.
            float heldAt = listener == "Top" ? 1.5f : 0.5f;
            // A second is ample: the top ball must sink below 1.1, and once the bottom ball stops
            // holding it, it can drop to about 0.5 on the container's floor. The bottom ball must
            // sink below 0.1.
            host.RunSeconds(1);
            var fallen = listener == "Top" ? top : bottom;
            Assert.True(fallen.Transform.Position.y < heldAt - 0.4f, listener + " is still held at " + fallen.Transform.Position);
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_ball_woken_and_sent_to_sleep_elsewhere_keeps_none_of_its_old_touches()
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var log = ball.Log();
        host.RunUntil(() => ball.IsSleeping, 500, awaited: "the ball should fall asleep");
        host.RunFrames(5);
        // Five frames at about 6 upwards lift the ball by roughly 0.54, just enough to pass the
        // height of 1 checked next.
        ball.Velocity = new Vector3(0f, 6f, 0f);
        host.RunFrames(5);
        Assert.True(ball.Transform.Position.y > 1f, "the ball should have left the floor, at " + ball.Transform.Position);
        int leftAt = Assert.Single(log.StepsOf("CollisionExit", "Floor"));

        // Asleep in mid-air it touches nothing, whatever it touched when it slept before.
        ball.Sleep();
        int asleepAt = ContactLog.CurrentStep;
        host.RunFrames(5);

        Assert.True(leftAt <= asleepAt);
        // No event of any kind may follow, neither a stay left over from the old rest on the floor
        // nor a second exit.
        Assert.DoesNotContain(log.Events, e => e.Step > asleepAt);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_ball_dropped_beside_a_sleeping_pile_touches_it_and_the_pile_keeps_its_other_touches()
    {
        var (top, bottom, _) = SleepingStack();
        // The ball's underside starts at 2.7 and the top ball reaches up to 2, so it falls 0.7
        // before landing. Its radius of 0.3 fits between the walls.
        var dropped = Scenery.Ball("Dropped", new Vector3(0f, 3f, 0f), radius: 0.3f);
        dropped.Log();
        host.RunUntil(() => dropped.Log().Events.Count > 0, 200, awaited: "the dropped ball should land on the pile");

        int hit = Assert.Single(dropped.Log().StepsOf("CollisionEnter", "Top"));
        Assert.Equal(hit, Assert.Single(top.Log().StepsOf("CollisionEnter", "Dropped")));
        // The blow may disturb the pile, yet in that same step both older touches must still be
        // reported as staying.
        Assert.Contains(hit, top.Log().StepsOf("CollisionStay", "Bottom"));
        Assert.Contains(hit, bottom.Log().StepsOf("CollisionStay", "Floor"));
        Assert.Empty(top.Log().StepsOf("CollisionExit", "Bottom"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_kinematic_box_driven_into_a_sleeping_ball_is_heard_when_it_arrives()
    {
        Scenery.Floor();
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        ball.Log();
        host.RunUntil(() => ball.IsSleeping, 500, awaited: "the ball should fall asleep");
        var pusher = new SceneObject("Pusher");
        // At this height the box, 0.4 on a side, hangs 0.3 above the floor, so the ball is the
        // only thing it can touch.
        pusher.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        pusher.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var body = pusher.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var pusherLog = pusher.AddComponent<ContactLog>();
        host.RunFrames(5);
        // Adding the pusher at a distance must not wake the ball, or the test would no longer
        // cover a sleeping one.
        Assert.True(ball.IsSleeping);

        // The gap is 1.8 - 0.5 = 1.3, so at 0.05 a frame the box arrives after about 26 moves; 60
        // bounds the loop should no touch be heard.
        for (int i = 0; i < 60 && pusherLog.Events.Count == 0; i++)
        {
            body.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0f, 0f));
            host.RunFrames(1);
        }

        int hit = Assert.Single(pusherLog.StepsOf("CollisionEnter", "Ball"));
        Assert.Equal(hit, Assert.Single(ball.Log().StepsOf("CollisionEnter", "Pusher")));
        Assert.Empty(host.Errors);
    }
}
