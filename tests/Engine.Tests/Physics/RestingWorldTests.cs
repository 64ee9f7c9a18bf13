using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A world in which everything sleeps keeps its touches and overlaps from step to step: the scripts still hear each
/// stay once a step, with the same contact points, and anything that stirs the world is heard in the step it acts in.
/// </summary>
public sealed class RestingWorldTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameStep = 0.02 };

    public void Dispose() => host.Dispose();

    /// <summary>A ball asleep on the floor inside a static sensor, both with a log.</summary>
    private (Rigidbody Ball, ContactLog BallLog, ContactLog SensorLog) RestingBallInSensor()
    {
        Scenery.Floor();
        var sensor = Scenery.Box("Sensor", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 2f, 2f));
        sensor.IsTrigger = true;
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var sensorLog = sensor.Log();
        var ballLog = ball.Log();
        host.RunUntil(() => ball.IsSleeping, 500, awaited: "the ball should fall asleep");
        host.RunFrames(5);
        return (ball, ballLog, sensorLog);
    }

    [Fact]
    public void Every_resting_step_tells_each_stay_once_with_the_contact_points_it_had()
    {
        var (_, ballLog, sensorLog) = RestingBallInSensor();
        var points = ballLog.LastCollision!.Contacts.Select(c => (c.Point, c.Normal, c.Separation)).ToArray();
        Assert.NotEmpty(points);
        int from = ContactLog.CurrentStep;

        host.RunFrames(20);

        var steps = Enumerable.Range(from + 1, 20).ToArray();
        Assert.Equal(steps, sensorLog.StepsOf("TriggerStay", "Ball").Where(s => s > from));
        Assert.Equal(steps, ballLog.StepsOf("TriggerStay", "Sensor").Where(s => s > from));
        Assert.Equal(steps, ballLog.StepsOf("CollisionStay", "Floor").Where(s => s > from));
        Assert.Equal(points, ballLog.LastCollision!.Contacts.Select(c => (c.Point, c.Normal, c.Separation)));
        Assert.DoesNotContain(ballLog.Events.Concat(sensorLog.Events), e => e.Kind.EndsWith("Exit", StringComparison.Ordinal) || (e.Step > from && e.Kind.EndsWith("Enter", StringComparison.Ordinal)));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_script_added_to_a_resting_ball_hears_its_stays_with_their_contact_points()
    {
        var (ball, ballLog, _) = RestingBallInSensor();
        var points = ballLog.LastCollision!.Contacts.Select(c => (c.Point, c.Normal)).ToArray();
        var late = ball.SceneObject.AddComponent<ContactLog>();
        int addedAt = ContactLog.CurrentStep;

        host.RunFrames(3);

        Assert.Equal(new[] { addedAt + 1, addedAt + 2, addedAt + 3 }, late.StepsOf("CollisionStay", "Floor"));
        Assert.Equal(points, late.LastCollision!.Contacts.Select(c => (c.Point, c.Normal)));
        Assert.Empty(host.Errors);
    }

    // Each of these stirs a sleeping ball without moving it by code: the library steps it again in the next step, and
    // what it makes of it is heard as it would be in a world that had never rested.
    [Theory]
    [InlineData("velocity", true)]
    [InlineData("force", true)]
    [InlineData("impulse", true)]
    [InlineData("woken", false)]
    [InlineData("sent to sleep", false)]
    [InlineData("mass", false)]
    [InlineData("drag", false)]
    public void A_resting_ball_stirred_by_code_moves_and_is_heard_in_the_same_steps_as_before(string stir, bool leaves)
    {
        var (ball, ballLog, sensorLog) = RestingBallInSensor();
        switch (stir)
        {
            case "velocity": ball.Velocity = new Vector3(0f, 12f, 0f); break;
            case "force": ball.AddForce(new Vector3(0f, 12f, 0f), ForceMode.VelocityChange); break;
            case "impulse": ball.AddForce(new Vector3(0f, 12f, 0f), ForceMode.Impulse); break;
            case "woken": ball.WakeUp(); break;
            case "sent to sleep": ball.Sleep(); break;
            case "mass": ball.Mass = 3f; break;
            case "drag": ball.Drag = 2f; break;
        }
        int stirredAt = ContactLog.CurrentStep;
        host.RunFrames(1);
        if (stir == "woken" || leaves) Assert.False(ball.IsSleeping);
        host.RunFrames(30);

        if (leaves)
        {
            int leftFloor = Assert.Single(ballLog.StepsOf("CollisionExit", "Floor"));
            Assert.InRange(leftFloor, stirredAt + 1, stirredAt + 2);
            int leftSensor = Assert.Single(sensorLog.StepsOf("TriggerExit", "Ball"));
            Assert.True(leftSensor > leftFloor, "the ball should leave the floor before it rises out of the sensor");
        }
        else
        {
            Assert.Empty(ballLog.StepsOf("CollisionExit", "Floor"));
            Assert.Equal(Enumerable.Range(stirredAt + 1, 31), ballLog.StepsOf("CollisionStay", "Floor").Where(s => s > stirredAt));
            Assert.Equal(Enumerable.Range(stirredAt + 1, 31), sensorLog.StepsOf("TriggerStay", "Ball").Where(s => s > stirredAt));
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_stay_callback_that_ends_a_resting_touch_ends_it_for_the_next_steps_too()
    {
        var (ball, ballLog, sensorLog) = RestingBallInSensor();
        var sensor = sensorLog.GetComponent<BoxCollider>()!;
        sensorLog.SceneObject.AddComponent<SwitchOff>().Target = sensor;
        int from = ContactLog.CurrentStep;

        host.RunFrames(6);

        // The script hears stays from its first frame on; the first one switches the sensor off within the step.
        int ended = Assert.Single(ballLog.StepsOf("TriggerExit", "Sensor"));
        Assert.InRange(ended, from + 1, from + 2);
        Assert.Equal(ended, Assert.Single(sensorLog.StepsOf("TriggerExit", "Ball")));
        Assert.DoesNotContain(ballLog.StepsOf("TriggerStay", "Sensor"), s => s > ended);
        Assert.DoesNotContain(ballLog.Events, e => e.Step > from && e.Kind.EndsWith("Enter", StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(from + 1, 6), ballLog.StepsOf("CollisionStay", "Floor").Where(s => s > from));
        Assert.True(ball.IsSleeping);
        Assert.Empty(host.Errors);
    }

    /// <summary>Switches a collider off in its first trigger stay.</summary>
    private sealed class SwitchOff : Script
    {
        public Collider? Target { get; set; }

        protected internal override void OnTriggerStay(Collider other)
        {
            if (Target != null) Target.Enabled = false;
        }
    }
}
