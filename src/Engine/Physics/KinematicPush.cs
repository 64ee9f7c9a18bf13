using Engine.Maths;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Keeps a kinematic body's moves from doing what no wall allows. A kinematic body cannot be stopped by
/// the solver: driven into a ball that rests against a wall or on the floor, it presses the ball through
/// the static collider, or the ball escapes sideways at many times the drive's speed. So before each
/// step the move is checked against the dynamic bodies it would reach: the part that would take it into
/// a body held back by static colliders (through the bodies it touches) is taken off, so that the
/// kinematic body stops just short of it or slides along it; near other bodies it moves no faster than
/// <see cref="MaxPushSpeed"/>. What is left of the move is made up in the next steps.
/// </summary>
internal sealed class KinematicPush
{
    /// <summary>The fastest a kinematic body moves while other bodies are within its reach.</summary>
    public const float MaxPushSpeed = 6f;

    /// <summary>The gap a kinematic body keeps to a body that cannot give way: touching it would already press it.</summary>
    private const float Skin = 0.01f;

    /// <summary>A touch counts as holding a body back when it faces the push within about 70°.</summary>
    private const float Facing = 0.35f;

    /// <summary>Bodies closer than this count as touching.</summary>
    private const float Touching = 0.02f;

    /// <summary>How many bodies a push is followed through before they count as held back.</summary>
    private const int ChainLimit = 24;

    private readonly PhysicsWorld physics;
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<(Collider Mine, RigidBodyShape Shape)> inTheWay = new();
    private readonly List<Arbiter> touches = new();
    private readonly HashSet<RigidBody> visited = new();
    private readonly Stack<RigidBody> chain = new();

    public KinematicPush(PhysicsWorld physics) { this.physics = physics; }

    /// <summary>
    /// The part of <paramref name="delta"/> the kinematic body may travel this step of
    /// <paramref name="dt"/> seconds, turning to <paramref name="rotation"/>.
    /// </summary>
    public Vector3 AllowedMove(PhysicsBody link, Vector3 delta, Quaternion rotation, float dt)
    {
        FindInTheWay(link, delta);
        if (inTheWay.Count == 0) return delta;
        // Near other bodies the move goes slowly: a fast one would sweep through them within the step,
        // however clear its end.
        float limit = MaxPushSpeed * dt;
        if (delta.magnitude > limit) delta = delta.normalized * limit;
        var position = link.Body.Position.ToEngine();
        var orientation = rotation.ToJitter();
        for (int pass = 0; pass < 4; pass++)
        {
            bool cut = false;
            foreach (var (mine, shape) in inTheWay)
            {
                var other = shape.RigidBody;
                var at = (position + delta).ToJitter();
                var otherOrientation = other.Orientation;
                var otherPosition = other.Position;
                if (NarrowPhase.Collision(mine.Shape!, shape, orientation, otherOrientation, at, otherPosition,
                        out _, out _, out var normal, out float depth))
                {
                    if (depth <= -Skin || !IsHeldBack(other, normal)) continue;
                    // Back off along the normal until the gap is open.
                    delta -= normal.ToEngine() * (depth + Skin);
                    cut = true;
                }
                else
                {
                    // No answer for shapes this deep in each other: at least go no closer to the other's centre.
                    var toward = (otherPosition - at).ToEngine().normalized;
                    float closing = Vector3.Dot(delta, toward);
                    if (closing <= 0f || !IsHeldBack(other, toward.ToJitter())) continue;
                    delta -= toward * closing;
                    cut = true;
                }
            }
            if (!cut) break;
        }
        // Backing off a body it already overlaps is a move too.
        if (delta.magnitude > limit) delta = delta.normalized * limit;
        return delta;
    }

    /// <summary>The shapes of dynamic bodies that the kinematic body's shapes could meet on the way.</summary>
    private void FindInTheWay(PhysicsBody link, Vector3 delta)
    {
        inTheWay.Clear();
        var move = delta.ToJitter();
        foreach (var mine in link.Colliders)
        {
            if (mine.Shape is not { } shape || mine.IsTrigger) continue;
            var box = shape.WorldBoundingBox;
            var margin = new JVector(Skin, Skin, Skin);
            var swept = new JBoundingBox(JVector.Min(box.Min, box.Min + move) - margin, JVector.Max(box.Max, box.Max + move) + margin);
            candidates.Clear();
            physics.World.DynamicTree.Query(candidates, swept);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape otherShape || otherShape.RigidBody.MotionType != MotionType.Dynamic) continue;
                if (!physics.TryGetCollider(otherShape.ShapeId, out var other) || !physics.Filter.MayTouch(mine, other)) continue;
                inTheWay.Add((mine, otherShape));
            }
        }
        inTheWay.Sort(ByShapes);
    }

    // The library lists the shapes a query finds and the contacts of a body in an order that differs from one
    // process to the next (it comes from hash codes seeded per process). The cuts depend on the order they are
    // made in, so the shapes and contacts are taken by shape id instead, and a seeded run repeats in any process.
    private static readonly Comparison<(Collider Mine, RigidBodyShape Shape)> ByShapes = (a, b) =>
        a.Mine.Shape!.ShapeId != b.Mine.Shape!.ShapeId ? a.Mine.Shape.ShapeId.CompareTo(b.Mine.Shape.ShapeId) : a.Shape.ShapeId.CompareTo(b.Shape.ShapeId);

    private static readonly Comparison<Arbiter> ByKey = (a, b) =>
    {
        var x = a.Handle.Data.Key;
        var y = b.Handle.Data.Key;
        return x.Key1 != y.Key1 ? x.Key1.CompareTo(y.Key1) : x.Key2.CompareTo(y.Key2);
    };

    /// <summary>
    /// Whether pushing <paramref name="body"/> along <paramref name="direction"/> meets a static collider
    /// (or a kinematic body), directly or through the dynamic bodies it would push in turn. The bodies
    /// it touches come from the library's contacts; how each touch faces is measured afresh.
    /// </summary>
    private bool IsHeldBack(RigidBody body, JVector direction)
    {
        visited.Clear();
        chain.Clear();
        chain.Push(body);
        visited.Add(body);
        while (chain.Count > 0)
        {
            var current = chain.Pop();
            // A body held on some axes gives way only along the others.
            var along = direction;
            if (current.Tag is PhysicsBody { HasFrozenAxes: true } held)
            {
                along = JVector.Multiply(direction, held.FreeAxes);
                float free = along.Length();
                if (free < Facing) return true;
                along *= 1f / free;
            }
            touches.Clear();
            foreach (var arbiter in current.Contacts) touches.Add(arbiter);
            touches.Sort(ByKey);
            foreach (var arbiter in touches)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!physics.TryGetCollider(data.Key.Key1, out var first) || !physics.TryGetCollider(data.Key.Key2, out var second)) continue;
                if (first.Shape is not { } firstShape || second.Shape is not { } secondShape) continue;
                bool mineFirst = ReferenceEquals(firstShape.RigidBody, current);
                var mine = mineFirst ? firstShape : secondShape;
                var theirs = mineFirst ? secondShape : firstShape;
                var other = theirs.RigidBody;
                var orientation = current.Orientation;
                var otherOrientation = other.Orientation;
                var position = current.Position;
                var otherPosition = other.Position;
                if (!NarrowPhase.Collision(mine, theirs, orientation, otherOrientation, position, otherPosition,
                        out _, out _, out var towardOther, out float depth) || depth < -Touching)
                    continue;
                if (JVector.Dot(towardOther, along) < Facing) continue;
                if (other.MotionType != MotionType.Dynamic) return true;
                if (visited.Count >= ChainLimit) return true;
                if (visited.Add(other)) chain.Push(other);
            }
        }
        return false;
    }
}
