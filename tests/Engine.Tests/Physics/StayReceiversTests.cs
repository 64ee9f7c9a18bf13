using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A pair that stays is told step after step to the same scripts: those on each collider's object and on its body's
/// object that hear stays. Whatever changes which scripts those are must be heard from the next step on, in a world
/// that takes its steps as quiet ones as in one that works out every step: a script added that is not told, or one
/// gone, disabled or left behind that still is, is a missed change. The counts that tell a quiet world are the
/// process's, which other tests' engines move: these run on their own.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class StayReceiversTests
{
    /// <summary>
    /// A sensor with a ball asleep inside it (the ball's sphere on a child of its body) and a second ball asleep
    /// beside it, each object logged.
    /// </summary>
    private sealed class Scene
    {
        public Scene()
        {
            Scenery.Floor();
            Sensor = Scenery.Box("Sensor", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
            Sensor.IsTrigger = true;
            Body = new SceneObject("Body").AddComponent<Rigidbody>();
            Body.Transform.Position = new Vector3(0f, 0.5f, 0f);
            Shape = SceneObject.Create("Shape", Body.Transform).AddComponent<SphereCollider>();
            Shape.Radius = 0.5f;
            Other = Scenery.Ball("Other", new Vector3(4f, 0.5f, 0f));
            SensorLog = Sensor.Log();
            BodyLog = Body.Log();
            OtherLog = Other.Log();
        }

        public BoxCollider Sensor { get; }
        public Rigidbody Body { get; }
        public SphereCollider Shape { get; }
        public Rigidbody Other { get; }
        public ContactLog SensorLog { get; }
        public ContactLog BodyLog { get; }
        public ContactLog OtherLog { get; }
    }

    /// <summary>A script that hears only enters: it is never told a stay.</summary>
    public sealed class EnterOnly : Script
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    /// <summary>What each change does, and then which logs hear the stays and which hear none.</summary>
    private static readonly Dictionary<string, Func<Scene, (ContactLog[] Hear, ContactLog[] Silent)>> ChangeTable = new()
    {
        ["nothing"] = s => ([s.SensorLog, s.BodyLog], [s.OtherLog]),
        ["script added to the sensor"] = s => ([s.SensorLog, s.BodyLog, Add(s.Sensor.SceneObject)], [s.OtherLog]),
        ["script added to the body's object"] = s => ([s.SensorLog, s.BodyLog, Add(s.Body.SceneObject)], [s.OtherLog]),
        ["script added to the shape's object"] = s => ([s.SensorLog, s.BodyLog, Add(s.Shape.SceneObject)], [s.OtherLog]),
        ["script added to a child of the sensor"] = s =>
            ([s.SensorLog, s.BodyLog], [s.OtherLog, Add(SceneObject.Create("Below", s.Sensor.Transform))]),
        ["sensor's script destroyed"] = s =>
        {
            EngineObject.DestroyImmediate(s.SensorLog);
            return ([s.BodyLog], [s.SensorLog, s.OtherLog]);
        },
        ["sensor's script disabled"] = s =>
        {
            s.SensorLog.Enabled = false;
            return ([s.BodyLog], [s.SensorLog, s.OtherLog]);
        },
        ["body's script replaced by another"] = s =>
        {
            var second = Add(s.Body.SceneObject);
            EngineObject.DestroyImmediate(s.BodyLog);
            return ([s.SensorLog, second], [s.BodyLog, s.OtherLog]);
        },
        ["script that hears only enters added to the sensor"] = s =>
        {
            s.Sensor.SceneObject.AddComponent<EnterOnly>();
            return ([s.SensorLog, s.BodyLog], [s.OtherLog]);
        },
        ["shape put under the other ball"] = s =>
        {
            s.Shape.Transform.SetParent(s.Other.Transform, true);
            return ([s.SensorLog, s.OtherLog], [s.BodyLog]);
        },
    };

    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    private static ContactLog Add(SceneObject obj) => obj.AddComponent<ContactLog>();

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_the_scripts_a_stay_is_told_to_is_heard_from_the_next_step(string change)
    {
        foreach (bool quietSteps in new[] { true, false })
        {
            using var host = new HeadlessHost { FrameStep = 0.02 };
            var world = EngineCore.Current!.Physics;
            world.QuietStepsAllowed = quietSteps;
            var scene = new Scene();
            host.RunUntil(() => scene.Body.IsSleeping && scene.Other.IsSleeping, 800, awaited: "the balls should fall asleep");
            host.RunFrames(4);
            int quietBefore = world.QuietSteps;
            host.RunFrames(3);
            Assert.Equal(quietSteps ? quietBefore + 3 : 0, world.QuietSteps);

            var (hear, silent) = ChangeTable[change](scene);
            int changedAt = ContactLog.CurrentStep;
            host.RunFrames(5);
            var steps = Enumerable.Range(changedAt + 1, 5).ToArray();
            foreach (var log in hear)
                Assert.True(steps.SequenceEqual(StaysAfter(log, changedAt)), $"{change} (quiet steps {quietSteps}): {log.Name} hears no stay in every step");
            foreach (var log in silent)
                Assert.True(StaysAfter(log, changedAt).Length == 0, $"{change} (quiet steps {quietSteps}): {log.Name} hears a stay");
            Assert.DoesNotContain(scene.SensorLog.Events, e => e.Kind is "TriggerEnter" or "TriggerExit" && e.Step > changedAt && e.Other == "Shape");
            Assert.Empty(host.Errors);
        }
    }

    private static int[] StaysAfter(ContactLog log, int step) =>
        log.Events.Where(e => e.Kind == "TriggerStay" && e.Step > step).Select(e => e.Step).ToArray();
}
