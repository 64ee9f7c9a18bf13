using System.Globalization;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A world that rests for two steps in a row with nothing changed takes the next steps as the last one again and only
/// tells the stays. Whatever a script or code then changes must play out exactly as in a world that works out every
/// step: a missed change would leave a body where it no longer is, or a touch heard that has ended. The counts that
/// tell a quiet world are the process's, which other tests' engines move: these run on their own.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class QuietStepTests
{
    /// <summary>A container with three balls asleep in it, one of them under a holder, and a sensor over them, all logged.</summary>
    private sealed class Pile
    {
        public Pile()
        {
            Container = Scenery.Container(halfWidth: 2f, halfDepth: 1f);
            Sensor = Scenery.Box("Sensor", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 1.5f));
            Sensor.IsTrigger = true;
            A = Scenery.Ball("A", new Vector3(-0.8f, 0.5f, 0f));
            B = Scenery.Ball("B", new Vector3(0.3f, 0.5f, 0f));
            Holder = new SceneObject("Holder");
            C = Scenery.Ball("C", new Vector3(-0.25f, 1.5f, 0f));
            C.Transform.SetParent(Holder.Transform, true);
            foreach (var c in new Component[] { Sensor, A, B, C }) c.Log().Shared = Shared;
        }

        public SceneObject Container { get; }
        public BoxCollider Sensor { get; }
        public Rigidbody A { get; }
        public Rigidbody B { get; }
        public Rigidbody C { get; }
        public SceneObject Holder { get; }
        public List<string> Shared { get; } = new();
        public IEnumerable<Rigidbody> Balls => new[] { A, B, C }.Where(b => b != null && !b.IsDestroyed);
    }

    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    private static readonly Dictionary<string, Action<Pile>> ChangeTable = new()
    {
        ["nothing"] = _ => { },
        ["ball's transform moved"] = p => p.A.Transform.Position += new Vector3(0.3f, 0.4f, 0f),
        ["ball's holder moved"] = p => p.Holder.Transform.Position += new Vector3(0.5f, 0f, 0f),
        ["ball's holder turned"] = p => p.Holder.Transform.Rotation = Quaternion.Euler(0f, 0f, 20f),
        ["container moved"] = p => p.Container.Transform.Position += new Vector3(0f, 0.3f, 0f),
        ["container scaled"] = p => p.Container.Transform.LocalScale = new Vector3(0.5f, 1f, 1f),
        ["sensor moved away"] = p => p.Sensor.Transform.Position = new Vector3(0f, 5f, 0f),
        ["sensor made solid"] = p => p.Sensor.IsTrigger = false,
        ["sensor disabled"] = p => p.Sensor.Enabled = false,
        ["sphere grown"] = p => p.A.GetComponent<SphereCollider>()!.Radius = 0.8f,
        ["ball woken"] = p => p.B.WakeUp(),
        ["ball pushed"] = p => p.B.AddForce(new Vector3(3f, 4f, 0f), ForceMode.VelocityChange),
        ["ball given a velocity"] = p => p.A.Velocity = new Vector3(0f, 5f, 0f),
        ["ball teleported"] = p => p.B.Position = new Vector3(1.2f, 2f, 0f),
        ["ball made kinematic and moved"] = p =>
        {
            p.A.IsKinematic = true;
            p.A.MovePosition(p.A.Position + new Vector3(0.4f, 0f, 0f));
        },
        ["ball without gravity and pushed"] = p =>
        {
            p.C.UseGravity = false;
            p.C.AddForce(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        },
        ["ball destroyed"] = p => EngineObject.Destroy(p.B.SceneObject),
        ["ball deactivated"] = p => p.C.SceneObject.SetActive(false),
        ["ball taken from its holder and moved"] = p =>
        {
            p.C.Transform.SetParent(null, true);
            p.Holder.Transform.Position += new Vector3(0.5f, 0f, 0f);
            p.C.Transform.Position += new Vector3(0f, 0.5f, 0f);
        },
        ["ball's layer ignored"] = p =>
        {
            Engine.Physics.Physics.IgnoreLayerCollision(3, 0);
            p.C.SceneObject.Layer = 3;
        },
        ["ball and floor made to pass"] = p =>
            Engine.Physics.Physics.IgnoreCollision(p.C.GetComponent<SphereCollider>()!, p.Container.Transform.Find("Floor")!.GetComponent<BoxCollider>()!),
        ["script that hears stays added"] = p => p.B.SceneObject.AddComponent<ContactLog>().Shared = p.Shared,
        ["new ball dropped"] = p => Scenery.Ball("D", new Vector3(0.9f, 3f, 0f)).Log().Shared = p.Shared,
    };

    /// <summary>
    /// Lets the pile fall asleep, checks that steps are taken as quiet ones, makes the change and writes down every
    /// step after it: the callbacks in their order, each ball's place, turn and sleep.
    /// </summary>
    private static List<string> Run(string change, bool quietSteps)
    {
        using var host = new HeadlessHost { FrameStep = 0.02 };
        var world = EngineCore.Current!.Physics;
        world.QuietStepsAllowed = quietSteps;
        var pile = new Pile();
        host.RunUntil(() => pile.Balls.All(b => b.IsSleeping), 800, awaited: "the pile should fall asleep");
        host.RunFrames(4);
        int quietBefore = world.QuietSteps;
        host.RunFrames(3);
        if (quietSteps) Assert.Equal(quietBefore + 3, world.QuietSteps);
        else Assert.Equal(0, world.QuietSteps);
        pile.Shared.Clear();

        ChangeTable[change](pile);
        var trace = new List<string>();
        for (int frame = 0; frame < 60; frame++)
        {
            host.RunFrame();
            trace.Add("step " + ContactLog.CurrentStep.ToString(CultureInfo.InvariantCulture) + ": " + string.Join(", ", pile.Shared));
            pile.Shared.Clear();
            foreach (var ball in pile.Balls)
            {
                var p = ball.Transform.Position;
                var r = ball.Transform.Rotation;
                trace.Add(string.Create(CultureInfo.InvariantCulture,
                    $"  {ball.Name} {p.x:R} {p.y:R} {p.z:R} {r.x:R} {r.y:R} {r.z:R} {r.w:R} {(ball.IsSleeping ? "asleep" : "awake")}"));
            }
        }
        Assert.Empty(host.Errors);
        return trace;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_quiet_world_plays_out_as_in_a_world_that_works_out_every_step(string change)
    {
        var quiet = Run(change, quietSteps: true);
        var everyStep = Run(change, quietSteps: false);
        Assert.Equal(everyStep, quiet);
        if (change != "nothing") Assert.NotEqual(Run("nothing", quietSteps: true), quiet);
    }
}
