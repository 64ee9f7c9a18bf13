/*
 * Puts a CheckPointScript on a trigger box in a headless host, adds spheres without gravity and
 * reads isInCheck after they enter, leave or are destroyed. Sensor and Ball build the objects.
 * Each change of position or destruction is followed by a few frames before the flag is read, so
 * that physics can step and report it.
 */
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Game.Tests.BallGame.Play;

/// <summary>An overflow sensor holds a ball while any ball is inside it, through the steps the balls stay there.</summary>
public sealed class CheckPointScriptTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameStep = 0.02 };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Four units wide and centred on the origin, the box spans x from -2 to 2. Balls of radius 0.4
    /// at -1 and 1 are wholly inside, and one at 10 is far out.
    /// </summary>
    private static CheckPointScript Sensor()
    {
        var obj = new SceneObject("Sensor");
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 2f);
        box.IsTrigger = true;
        return obj.AddComponent<CheckPointScript>();
    }

    /// <summary>
    /// Gravity is off so that a ball stays where the test puts it; otherwise it would fall out of
    /// the trigger during the longer runs.
    /// </summary>
    private static Rigidbody Ball(string name, float x, string tag = CheckPointScript.BallTag)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        obj.AddComponent<SphereCollider>().Radius = 0.4f;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }

    [Fact]
    public void The_sensor_holds_while_any_ball_stays_and_lets_go_when_the_last_leaves_or_goes()
    {
        var sensor = Sensor();
        var left = Ball("Left", -1f);
        var right = Ball("Right", 1f);
        // This body stays inside to the end, so the sensor can let go below only if it ignores
        // objects without the ball tag.
        Ball("Not a ball", 0f, tag: "Untagged");
        host.RunFrames(3);
        Assert.True(sensor.isInCheck);

        // Many steps of stays keep it held.
        host.RunFrames(30);
        Assert.True(sensor.isInCheck);

        // A destroyed ball never moves out of the box. The other is still inside, so the sensor
        // must keep holding.
        EngineObject.Destroy(left.SceneObject);
        host.RunFrames(3);
        Assert.True(sensor.isInCheck);

        right.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrames(3);
        Assert.False(sensor.isInCheck);

        // A ball that comes back holds it again; one destroyed while alone inside lets it go.
        right.Transform.Position = new Vector3(1f, 0f, 0f);
        host.RunFrames(3);
        Assert.True(sensor.isInCheck);
        EngineObject.Destroy(right.SceneObject);
        host.RunFrames(3);
        Assert.False(sensor.isInCheck);
    }

    /// <summary>
    /// If the destroyed ball were still counted, the sensor would stay held after the last real one
    /// is moved away.
    /// </summary>
    [Fact]
    public void A_ball_destroyed_while_others_stay_no_longer_counts_once_they_leave()
    {
        var sensor = Sensor();
        var stays = Ball("Stays", -1f);
        var gone = Ball("Gone", 1f);
        host.RunFrames(5);
        EngineObject.Destroy(gone.SceneObject);
        host.RunFrames(10);
        Assert.True(sensor.isInCheck);
        stays.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrames(3);
        Assert.False(sensor.isInCheck);
    }
}
