using System.Globalization;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A quiet world tells the same stays step after step, to the same scripts in the same order. What a stay's own
/// callback changes in the middle of that telling (a ball destroyed or put out, a script added or disabled, the sensor
/// made solid, a layer ignored) must play out exactly as in a world that works out every step, in that step and in
/// the ones after it: a pair still told after its collider went, or a script told that no longer should be, is a
/// missed change. The counts that tell a quiet world are the process's, which other tests' engines move: these run
/// on their own.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class QuietStayCallbackTests
{
    /// <summary>Hears the sensor's stays and, on the one it counts down to, makes its change once.</summary>
    public sealed class Meddler : Script
    {
        public Action? Change;
        public int Countdown;

        protected internal override void OnTriggerStay(Collider other)
        {
            if (Change == null || --Countdown > 0) return;
            var change = Change;
            Change = null;
            change();
        }
    }

    /// <summary>
    /// A container with three balls asleep in a row under a sensor, the sensor and each of them logged (the stays are
    /// told C's first, A's last: the changes reach a pair told after the one whose callback makes them), and a fourth
    /// ball on top that hears nothing.
    /// </summary>
    private sealed class Row
    {
        public Row()
        {
            Scenery.Container(halfWidth: 2f, halfDepth: 1f);
            Sensor = Scenery.Box("Sensor", new Vector3(0f, 0.5f, 0f), new Vector3(3.8f, 1f, 1.5f));
            Sensor.IsTrigger = true;
            A = Scenery.Ball("A", new Vector3(-1.2f, 0.5f, 0f));
            B = Scenery.Ball("B", new Vector3(0f, 0.5f, 0f));
            C = Scenery.Ball("C", new Vector3(1.2f, 0.5f, 0f));
            // On A and B, reaching into the sensor; nothing on it hears a callback.
            D = Scenery.Ball("D", new Vector3(-0.6f, 1.4f, 0f));
            foreach (var c in new Component[] { Sensor, A, B, C }) c.Log().Shared = Shared;
            Meddler = Sensor.SceneObject.AddComponent<Meddler>();
        }

        public BoxCollider Sensor { get; }
        public Rigidbody A { get; }
        public Rigidbody B { get; }
        public Rigidbody C { get; }
        public Rigidbody D { get; }
        public Meddler Meddler { get; }
        public List<string> Shared { get; } = new();
        public IEnumerable<Rigidbody> Balls => new[] { A, B, C, D }.Where(b => b != null && !b.IsDestroyed);
    }

    public static TheoryData<string, int> Changes
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var change in ChangeTable.Keys)
                for (int at = 1; at <= 3; at++) data.Add(change, at);
            return data;
        }
    }

    private static readonly Dictionary<string, Action<Row>> ChangeTable = new()
    {
        ["nothing"] = _ => { },
        ["ball destroyed"] = r => EngineObject.Destroy(r.A.SceneObject),
        ["ball destroyed at once"] = r => EngineObject.DestroyImmediate(r.B.SceneObject),
        ["ball deactivated"] = r => r.A.SceneObject.SetActive(false),
        ["ball's log disabled"] = r => r.A.GetComponent<ContactLog>()!.Enabled = false,
        ["sensor's log disabled"] = r => r.Sensor.GetComponent<ContactLog>()!.Enabled = false,
        ["script that hears stays added to a ball"] = r => r.B.SceneObject.AddComponent<ContactLog>().Shared = r.Shared,
        ["script that hears stays added to a ball that heard none"] = r => r.D.SceneObject.AddComponent<ContactLog>().Shared = r.Shared,
        ["script that hears stays added to the sensor"] = r => r.Sensor.SceneObject.AddComponent<ContactLog>().Shared = r.Shared,
        ["sensor made solid"] = r => r.Sensor.IsTrigger = false,
        ["ball's sphere disabled"] = r => r.A.GetComponent<SphereCollider>()!.Enabled = false,
        ["ball's layer ignored"] = r =>
        {
            Engine.Physics.Physics.IgnoreLayerCollision(3, 0);
            r.A.SceneObject.Layer = 3;
        },
        ["ball and sensor made to pass"] = r =>
            Engine.Physics.Physics.IgnoreCollision(r.A.GetComponent<SphereCollider>()!, r.Sensor),
        ["ball moved"] = r => r.C.Transform.Position += new Vector3(0f, 0.2f, 0f),
    };

    /// <summary>
    /// Lets the row fall asleep, runs quiet steps until the stays are told as the last step's, arms the sensor's
    /// meddler for its <paramref name="at"/>-th stay and writes down every step after it: the callbacks in their
    /// order, each ball's place and sleep.
    /// </summary>
    private static List<string> Run(string change, int at, bool quietSteps)
    {
        using var host = new HeadlessHost { FrameStep = 0.02 };
        var world = EngineCore.Current!.Physics;
        world.QuietStepsAllowed = quietSteps;
        var row = new Row();
        host.RunUntil(() => row.Balls.All(b => b.IsSleeping), 800, awaited: "the row should fall asleep");
        host.RunFrames(8);
        int quietBefore = world.QuietSteps;
        host.RunFrames(4);
        if (quietSteps) Assert.Equal(quietBefore + 4, world.QuietSteps);
        row.Shared.Clear();

        row.Meddler.Countdown = at;
        row.Meddler.Change = () => ChangeTable[change](row);
        var trace = new List<string>();
        for (int frame = 0; frame < 20; frame++)
        {
            host.RunFrame();
            trace.Add("step " + ContactLog.CurrentStep.ToString(CultureInfo.InvariantCulture) + ": " + string.Join(", ", row.Shared));
            row.Shared.Clear();
            foreach (var ball in row.Balls)
            {
                var p = ball.Transform.Position;
                trace.Add(string.Create(CultureInfo.InvariantCulture,
                    $"  {ball.Name} {p.x:R} {p.y:R} {p.z:R} {(ball.IsSleeping ? "asleep" : "awake")}"));
            }
        }
        Assert.Null(row.Meddler.Change);
        Assert.Empty(host.Errors);
        return trace;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_made_by_a_stay_in_a_quiet_world_plays_out_as_in_a_world_that_works_out_every_step(string change, int at)
    {
        var quiet = Run(change, at, quietSteps: true);
        var everyStep = Run(change, at, quietSteps: false);
        Assert.Equal(everyStep, quiet);
        Assert.Contains(quiet, line => line.Contains("Sensor:TriggerStay:", StringComparison.Ordinal));
    }
}
