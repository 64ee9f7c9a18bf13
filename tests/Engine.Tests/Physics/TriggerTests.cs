/*
 * Drives a headless engine frame by frame and compares the steps at which trigger events arrive
 * with the steps expected. Each test places sensors and balls, runs frames, then reads the contact
 * logs on the objects, which hold each event's kind, step and other collider's name. The test
 * framework makes a new instance for each case, so the host exists before the scene is built and
 * is disposed after the checks.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Trigger volumes report enter, a stay in every step of the overlap, and exit, for each collider.</summary>
public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// With this frame step one frame takes one physics step, so a count of frames gives a range of
    /// step numbers: five frames from the start are steps 1 to 5.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameStep = 0.02 };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The log is attached here, before the first step, so that it hears the first enter; later
    /// calls of Log() on the sensor give the same log back for reading.
    /// </summary>
    private static BoxCollider Sensor(Vector3 position, Vector3 size)
    {
        var sensor = Scenery.Box("Sensor", position, size);
        sensor.IsTrigger = true;
        sensor.Log();
        return sensor;
    }

    /// <summary>
    /// An enter at step 10 and an exit at step 15 call for stays at 11, 12, 13 and 14: neither the
    /// enter step nor the exit step brings a stay of its own.
    /// </summary>
    private static void AssertOneVisit(ContactLog log, string other)
    {
        int enter = Assert.Single(log.StepsOf("TriggerEnter", other));
        int exit = Assert.Single(log.StepsOf("TriggerExit", other));
        // Without this check an exit right after the enter would make the expected range empty,
        // and a visit with no stay at all would pass.
        Assert.True(exit > enter + 1, other + " passed in no time");
        Assert.Equal(Enumerable.Range(enter + 1, exit - enter - 1), log.StepsOf("TriggerStay", other));
    }

    [Fact]
    public void Balls_falling_through_a_trigger_each_bring_an_enter_a_stay_every_step_and_an_exit()
    {
        // There is no floor, so the balls drop out below the sensor; their different heights make
        // the two visits begin in different steps.
        var sensor = Sensor(new Vector3(0f, 0f, 0f), new Vector3(4f, 2f, 4f));
        var first = Scenery.Ball("First", new Vector3(-1f, 2f, 0f));
        var second = Scenery.Ball("Second", new Vector3(1f, 4f, 0f));
        first.Log();
        second.Log();

        host.RunSeconds(3);

        AssertOneVisit(sensor.Log(), "First");
        AssertOneVisit(sensor.Log(), "Second");
        // The balls' own scripts hear the same, in the same steps.
        Assert.Equal(sensor.Log().StepsOf("TriggerStay", "First"), first.Log().StepsOf("TriggerStay", "Sensor"));
        Assert.Equal(sensor.Log().StepsOf("TriggerExit", "Second"), second.Log().StepsOf("TriggerExit", "Sensor"));
        // A sensor's overlap must not be told as a collision as well.
        Assert.DoesNotContain(sensor.Log().Events, e => e.Kind.StartsWith("Collision"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_ball_asleep_inside_a_trigger_keeps_reporting_stay_every_step()
    {
        Scenery.Floor();
        var sensor = Sensor(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));

        host.RunUntil(() => ball.IsSleeping, 500, awaited: "the ball should fall asleep");
        // Taken once the ball sleeps, so that stays from before are left out: asleep at step 60,
        // the next 20 frames must give 61 to 80 without a gap.
        int asleepAt = ContactLog.CurrentStep;
        host.RunFrames(20);

        var stays = sensor.Log().StepsOf("TriggerStay", "Ball").Where(s => s > asleepAt).ToArray();
        Assert.Equal(Enumerable.Range(asleepAt + 1, 20), stays);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sleeping_ball_and_a_sensor_moved_apart_by_code_report_the_exit(bool moveBall)
    {
        Scenery.Floor();
        var sensor = Sensor(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var ball = Scenery.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        host.RunUntil(() => ball.IsSleeping, 500, awaited: "the ball should fall asleep");
        host.RunFrames(5);
        // Rest alone brings no exit, so the one found below comes from the move.
        Assert.Empty(sensor.Log().StepsOf("TriggerExit", "Ball"));

        // The overlap of the two at rest is not tested again step by step; a move by code must still end it.
        if (moveBall) ball.Transform.Position = new Vector3(6f, 0.5f, 0f);
        else sensor.Transform.Position = new Vector3(0f, 0.5f, 6f);
        // The move falls between two steps, so the step read here is the last one before it and
        // the exit is due in the very next.
        int movedAt = ContactLog.CurrentStep;
        host.RunFrames(3);

        // Single also rules out a second exit in the steps that follow.
        Assert.Equal(movedAt + 1, Assert.Single(sensor.Log().StepsOf("TriggerExit", "Ball")));
        Assert.DoesNotContain(sensor.Log().StepsOf("TriggerStay", "Ball"), step => step > movedAt);

        // Back into the sensor: a new enter.
        if (moveBall) ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        else sensor.Transform.Position = new Vector3(0f, 0.5f, 0f);
        int backAt = ContactLog.CurrentStep;
        host.RunFrames(3);
        // The log still holds the enter from the start of the scene, hence Contains and not
        // Single.
        Assert.Contains(backAt + 1, sensor.Log().StepsOf("TriggerEnter", "Ball"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_trigger_on_a_rigid_body_meets_static_colliders_but_two_static_colliders_never_report()
    {
        var floor = Scenery.Floor();
        floor.Log();
        // At height 0.2 the ball dips into the floor from the outset, so the enter is due in step
        // 1 and stays from step 2 on.
        var held = Scenery.Ball("Held", new Vector3(0f, 0.2f, 0f));
        held.UseGravity = false;
        held.GetComponent<SphereCollider>()!.IsTrigger = true;
        held.Log();
        var staticSensor = Sensor(new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));

        host.RunFrames(5);

        Assert.Equal(new[] { 1 }, held.Log().StepsOf("TriggerEnter", "Floor"));
        Assert.Equal(new[] { 2, 3, 4, 5 }, held.Log().StepsOf("TriggerStay", "Floor"));
        Assert.Equal(new[] { 1 }, floor.Log().StepsOf("TriggerEnter", "Held"));
        Assert.Empty(staticSensor.Log().Events);
        // With gravity off only a push from the floor could set the ball moving, and a trigger
        // must get none.
        Assert.Equal(Vector3.zero, held.Velocity);
    }

    [Fact]
    public void A_collider_leaving_the_world_ends_its_overlaps_with_an_exit_on_the_other_side()
    {
        var sensor = Sensor(new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f));
        var destroyed = Scenery.Ball("Destroyed", new Vector3(-1f, 0f, 0f));
        var disabled = Scenery.Ball("Disabled", new Vector3(0f, 0f, 0f));
        var deactivated = Scenery.Ball("Deactivated", new Vector3(1f, 0f, 0f));
        // Without gravity the balls hang inside the sensor, so an exit can only come from the
        // three removals below.
        foreach (var ball in new[] { destroyed, disabled, deactivated }) ball.UseGravity = false;
        host.RunFrames(3);

        EngineObject.Destroy(destroyed.SceneObject);
        disabled.GetComponent<SphereCollider>()!.Enabled = false;
        deactivated.SceneObject.SetActive(false);
        host.RunFrames(3);

        // The log is searched by name, which works even for the ball whose object is gone.
        foreach (var name in new[] { "Destroyed", "Disabled", "Deactivated" })
            Assert.Single(sensor.Log().StepsOf("TriggerExit", name));
        Assert.Empty(host.Errors);
    }

    private sealed class Failing : Script
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken rule");
    }

    /// <summary>
    /// The expected text carries the script, callback and object names, so renaming Failing or the
    /// sensor's object means changing it too.
    /// </summary>
    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: broken rule (Failing.OnTriggerEnter on Sensor)")]
    public void A_failing_callback_is_logged_and_the_other_scripts_still_hear_the_event()
    {
        var sensor = Sensor(Vector3.zero, new Vector3(2f, 2f, 2f));
        sensor.SceneObject.AddComponent<Failing>();
        // Added after the failing script, while the sensor's own log came before it, so the throw
        // is tested against a script on either side.
        var later = sensor.SceneObject.AddComponent<ContactLog>();
        var ball = Scenery.Ball("Ball", Vector3.zero);
        ball.UseGravity = false;

        host.RunFrames(2);

        Assert.Contains(host.Errors, e => e.Contains("broken rule") && e.Contains("Failing.OnTriggerEnter"));
        Assert.Single(later.StepsOf("TriggerEnter", "Ball"));
        // Two frames give the enter in step 1 and one stay in step 2: the failure must not end the
        // overlap.
        Assert.Single(sensor.Log().StepsOf("TriggerStay", "Ball"));
    }
}
