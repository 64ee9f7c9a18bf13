/*
 * Drags a kinematic ball through thirty settled balls and checks that none leaves the board or
 * gets too fast. Each case builds the container and the pile from a seed, lets it settle, then
 * adds a Dragger that follows one of the named paths. A Watch script samples the pile in every
 * fixed step and keeps the worst values, which the test reads after each phase.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Timing;
using Xunit.Abstractions;

namespace Engine.Tests.Physics;

/// <summary>
/// A kinematic ball dragged by code through a settled pile in the board: it pushes balls out of its way
/// but never presses one through a wall or the floor, and never throws one.
/// </summary>
public sealed class KinematicDragTests
{
    /// <summary>
    /// The container is built from these two values and Watch measures against them, so walls and
    /// checks move together.
    /// </summary>
    private const float HalfWidth = 2.4f;
    private const float HalfDepth = 1.025f;
    private readonly ITestOutputHelper output;

    public KinematicDragTests(ITestOutputHelper output) { this.output = output; }

    private sealed class Watch : Script
    {
        public List<Rigidbody> Balls { get; } = new();
        public float MaxSpeed { get; set; }
        /// <summary>
        /// Holds the first escape only; later ones do not overwrite it.
        /// </summary>
        public string? Escaped { get; private set; }

        /// <summary>How far any ball has been pressed into a wall or the floor.</summary>
        public float Deepest { get; private set; }

        protected internal override void FixedUpdate()
        {
            foreach (var ball in Balls)
            {
                var p = ball.Position;
                // A speed that is not finite counts as infinity, so it is sure to break the speed
                // limits.
                MaxSpeed = MathF.Max(MaxSpeed, float.IsFinite(ball.Velocity.magnitude) ? ball.Velocity.magnitude : float.PositiveInfinity);
                float r = ball.GetComponent<SphereCollider>()!.Radius;
                // For a ball of radius 0.4 at x = 2.1 the wall term is 2.1 + 0.4 - 2.4 = 0.1; at y
                // = 0.35 the floor term is 0.05. The value is reported but not limited, and it
                // includes the settling phase.
                Deepest = MathF.Max(Deepest, MathF.Max(MathF.Abs(p.x) + r - HalfWidth, r - p.y));
                // Pressed into a wall is not out yet; a centre past a wall's inner face is.
                bool inside = float.IsFinite(p.x + p.y + p.z) && MathF.Abs(p.x) < HalfWidth && p.y > 0f && MathF.Abs(p.z) < HalfDepth;
                if (!inside) Escaped ??= ball.Name + " at " + p + " in frame " + Time.FrameCount;
            }
        }
    }

    public static TheoryData<string, float, bool, int> Drags
    {
        // Gives 34 cases: for each of two seeds, five paths at three speeds plus two moved through
        // the transform. Names given here must be keys of Paths, or the lookup in the test throws.
        get
        {
            // path, drag speed in units per second, moved through the transform (else the body's move), pile seed
            var data = new TheoryData<string, float, bool, int>();
            foreach (int seed in new[] { 5, 8 })
            {
                foreach (var path in Paths.Keys)
                    foreach (float speed in new[] { 3f, 6f, 15f })
                        data.Add(path, speed, false, seed);
                data.Add("sideways into the right wall", 15f, true, seed);
                data.Add("down to the floor", 15f, true, seed);
            }
            return data;
        }
    }

    /// <summary>
    /// Several ends lie outside the board on purpose, such as x = -2.8 beyond the wall at -2.4: a
    /// kinematic ball passes through walls, so it can enter or leave anywhere.
    /// </summary>
    private static readonly Dictionary<string, (Vector3 From, Vector3 To)> Paths = new()
    {
        ["sideways into the right wall"] = (new Vector3(-2.8f, 0.7f, 0f), new Vector3(2.2f, 0.7f, 0f)),
        ["down to the floor"] = (new Vector3(0f, 6f, 0f), new Vector3(0f, 0.2f, 0f)),
        ["down into the left corner"] = (new Vector3(0f, 6f, 0f), new Vector3(-2.3f, 0.2f, 0f)),
        ["across the middle and out through the wall"] = (new Vector3(-2f, 1.6f, 0f), new Vector3(3.5f, 1.6f, 0f)),
        ["up from under the pile"] = (new Vector3(1f, -1f, 0f), new Vector3(1f, 4f, 0f)),
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_ball_dragged_through_a_pile_keeps_every_ball_inside_and_slow(string path, float speed, bool throughTransform, int seed)
    {
        using var host = new HeadlessHost();
        Scenery.Container(halfWidth: HalfWidth, halfDepth: HalfDepth, height: 12f);
        var watch = new SceneObject("Watch").AddComponent<Watch>();
        var random = new System.Random(seed);
        for (int i = 0; i < 30; i++)
        {
            float radius = 0.3f + (float)random.NextDouble() * 0.2f;
            // Four columns, with every other row shifted by 0.2. Ball 5 is in column 1 of row 1,
            // at x = -1.6 + 1.05 + 0.2 = -0.35 and y = 1.7. Radii stay below 0.5, so no two balls
            // overlap at the start.
            var ball = Scenery.Ball("Ball" + i, new Vector3(-1.6f + (i % 4) * 1.05f + (i / 4 % 2) * 0.2f, 0.6f + i / 4 * 1.1f, 0f), radius, mass: 10f * radius);
            ball.Constraints = BoardPile.BoardPlane;
            watch.Balls.Add(ball);
        }
        host.RunSeconds(5);
        Assert.True(watch.Escaped == null, watch.Escaped);
        Assert.True(watch.MaxSpeed < 15f, "the pile settled at " + watch.MaxSpeed + " units/s");
        // Forgets the speeds of the falling pile, so the later limit judges the drag alone.
        watch.MaxSpeed = 0f;

        var (from, to) = Paths[path];
        // Left out of the watched balls, since its path may lead through a wall.
        var drag = Scenery.Ball("Drag", from, radius: 0.5f);
        drag.IsKinematic = true;
        var dragger = drag.SceneObject.AddComponent<Dragger>();
        dragger.From = from;
        dragger.To = to;
        dragger.Speed = speed;
        dragger.ThroughTransform = throughTransform;
        // The time for the path plus 1.5 s for the pushed balls to react: 5 units at speed 15 take
        // about 1.83 s in all.
        host.RunSeconds((to - from).magnitude / speed + 1.5);

        output.WriteLine($"{path} at {speed} (pile {seed}): fastest ball while dragged {watch.MaxSpeed:0.00}, deepest into a wall {watch.Deepest:0.000}, drag ended at {drag.Transform.Position}, escaped: {watch.Escaped ?? "none"}");
        Assert.True(watch.Escaped == null, "a ball left the board: " + watch.Escaped);
        Assert.True(watch.MaxSpeed <= 20f, "a ball reached " + watch.MaxSpeed + " units/s");
        Assert.Empty(host.Errors);
    }
}
