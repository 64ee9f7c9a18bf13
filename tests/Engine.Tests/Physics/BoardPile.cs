using System.Globalization;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Balls of mixed sizes dropped one by one into a narrow board, as the ball game drops them: each ball
/// falls from a little above the pile, the next one comes 0.1 s after the previous one first touched
/// something (or 2 s after its drop), frames of 1/30 s with fixed steps of 0.02 s. Records what a
/// player would notice going wrong: NaN, balls flying, balls leaving the board's plane, a pile that never
/// comes to rest. A setup with <see cref="Setup.Drag"/> then drags a kinematic ball across the pile, as a merge
/// moves its ball into another.
/// </summary>
internal sealed class BoardPile
{
    /// <summary>The command under which the test assembly runs one pile as a program (see <see cref="Program"/>).</summary>
    public const string Command = "board-pile";

    public const float HalfWidth = 2.5f;
    public const float MinRadius = 0.3f;
    private const float Height = 60f;

    /// <summary>The constraints the ball game gives its balls: held in the board plane, turning only about the view axis.</summary>
    public const RigidbodyConstraints BoardPlane =
        RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

    public sealed record Setup(int Seed, float Depth, float MaxRadius, int Balls, RigidbodyConstraints Constraints, bool Drag = false)
    {
        public string[] ToArguments() => new[]
        {
            Seed.ToString(CultureInfo.InvariantCulture), Depth.ToString("R", CultureInfo.InvariantCulture),
            MaxRadius.ToString("R", CultureInfo.InvariantCulture), Balls.ToString(CultureInfo.InvariantCulture),
            ((int)Constraints).ToString(CultureInfo.InvariantCulture), Drag ? "drag" : "still",
        };

        public static Setup FromArguments(IReadOnlyList<string> a) => new(
            int.Parse(a[0], CultureInfo.InvariantCulture), float.Parse(a[1], CultureInfo.InvariantCulture),
            float.Parse(a[2], CultureInfo.InvariantCulture), int.Parse(a[3], CultureInfo.InvariantCulture),
            (RigidbodyConstraints)int.Parse(a[4], CultureInfo.InvariantCulture), a.Count > 5 && a[5] == "drag");

        public override string ToString() =>
            $"seed {Seed,2}, depth {Depth,4:0.##}, radius {MinRadius}-{MaxRadius:0.0#}, {Balls} balls, {(Constraints == BoardPlane ? "plane + rotation" : Constraints.ToString())}{(Drag ? ", dragged through" : "")}";
    }

    /// <summary>What one run showed. <see cref="RestSeconds"/> is infinite when the pile never slept.</summary>
    public sealed record Outcome(bool SawNaN, float MaxSpeed, float MaxOffPlane, float RestSeconds, string FinalPositions)
    {
        public string ToLine() => string.Join(' ', SawNaN ? "1" : "0", F(MaxSpeed), F(MaxOffPlane), F(RestSeconds), FinalPositions);

        public static Outcome FromLine(string line)
        {
            var p = line.Split(' ', 5);
            return new Outcome(p[0] == "1", P(p[1]), P(p[2]), P(p[3]), p.Length > 4 ? p[4] : "");
        }

        private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        private static float P(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    }

    /// <summary>Runs each pile in a fresh process of its own, several side by side.</summary>
    public static Outcome[] RunInFreshProcesses(IReadOnlyList<Setup> setups) =>
        ChildRun.RunAll(setups.Select(s => s.ToArguments().Prepend(Command).ToArray()).ToArray())
            .Select(output => Outcome.FromLine(output.Trim()))
            .ToArray();

    /// <summary>Runs one pile in this process (which must not have an engine running yet).</summary>
    public static Outcome Run(Setup setup)
    {
        using var host = new HeadlessHost();
        Scenery.Container(halfWidth: HalfWidth, halfDepth: setup.Depth / 2f, height: Height);
        var watch = new SceneObject("Watch").AddComponent<PileWatch>();
        var random = new System.Random(setup.Seed);
        for (int i = 0; i < setup.Balls; i++)
        {
            float radius = MinRadius + (float)random.NextDouble() * (setup.MaxRadius - MinRadius);
            float x = (float)(random.NextDouble() * 2.0 - 1.0) * (HalfWidth - radius);
            var ball = Scenery.Ball("Ball" + i, new Vector3(x, watch.PileTop() + 1.5f + radius, 0f), radius, mass: 10f * radius);
            ball.Constraints = setup.Constraints;
            var touch = ball.SceneObject.AddComponent<FirstTouch>();
            watch.Balls.Add(ball);
            host.RunUntil(() => touch.Touched, maxFrames: 60);
            host.RunSeconds(0.1);
        }
        if (setup.Drag) DragThrough(host, watch);
        float rest = float.PositiveInfinity;
        for (int frame = 1; frame <= 450; frame++)
        {
            host.RunFrame();
            if (watch.Balls.All(b => b.IsSleeping)) { rest = frame / 30f; break; }
        }
        var final = string.Join(';', watch.Balls.Select(b => Bits(b.Transform.Position)));
        return new Outcome(watch.SawNaN, watch.MaxSpeed, watch.MaxOffPlane, rest, final);
    }

    /// <summary>Drags a kinematic ball across the lower part of the pile and back up, at the speed of a merge.</summary>
    private static void DragThrough(HeadlessHost host, PileWatch watch)
    {
        var from = new Vector3(-HalfWidth + 0.4f, 0.8f, 0f);
        var to = new Vector3(HalfWidth - 0.4f, watch.PileTop() * 0.5f, 0f);
        var drag = Scenery.Ball("Drag", from, radius: 0.4f);
        drag.IsKinematic = true;
        var dragger = drag.SceneObject.AddComponent<Dragger>();
        dragger.From = from;
        dragger.To = to;
        dragger.Speed = 3f;
        host.RunSeconds((to - from).magnitude / dragger.Speed + 0.5);
        EngineObject.Destroy(drag.SceneObject);
    }

    private static string Bits(Vector3 v) =>
        BitConverter.SingleToInt32Bits(v.x).ToString("x8") + BitConverter.SingleToInt32Bits(v.y).ToString("x8") + BitConverter.SingleToInt32Bits(v.z).ToString("x8");

    /// <summary>Looks at every ball once per fixed step.</summary>
    private sealed class PileWatch : Script
    {
        public List<Rigidbody> Balls { get; } = new();
        public bool SawNaN { get; private set; }
        public float MaxSpeed { get; private set; }
        public float MaxOffPlane { get; private set; }

        public float PileTop()
        {
            float top = 0f;
            foreach (var ball in Balls) top = MathF.Max(top, ball.Position.y + ball.GetComponent<SphereCollider>()!.Radius);
            return top;
        }

        protected internal override void FixedUpdate()
        {
            foreach (var ball in Balls)
            {
                var p = ball.Position;
                var v = ball.Velocity;
                if (!float.IsFinite(p.x + p.y + p.z + v.x + v.y + v.z)) SawNaN = true;
                MaxSpeed = MathF.Max(MaxSpeed, v.magnitude);
                MaxOffPlane = MathF.Max(MaxOffPlane, MathF.Abs(p.z));
            }
        }
    }

    private sealed class FirstTouch : Script
    {
        public bool Touched { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision) => Touched = true;
    }
}
