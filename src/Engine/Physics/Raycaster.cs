/*
 * Casts rays through the physics library's dynamic tree and turns the shapes they strike back into
 * engine colliders. Both queries refuse a direction or distance they can't use, sync the physics
 * world, store the mask and then search: one lets the tree pick the hit, the other tests the
 * candidate shapes itself and sorts the results. ColliderOf applies the layer and trigger rules
 * for both. The mask and the candidate list are fields that the queries overwrite, so one query
 * must finish before the next starts on the same instance.
 */
using Engine.Maths;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Ray queries against the colliders of the physics world.</summary>
internal sealed class Raycaster
{
    private readonly PhysicsWorld physics;
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly DynamicTree.RayCastFilterPre acceptCandidate;
    private readonly DynamicTree.RayCastFilterPost acceptHit;
    /// <summary>
    /// Mask of the query in progress. The filter delegates are built once and get no mask passed
    /// in, so this must be set before the tree is searched.
    /// </summary>
    private int layerMask;

    public Raycaster(PhysicsWorld physics)
    {
        this.physics = physics;
        acceptCandidate = proxy => ColliderOf(proxy) != null;
        acceptHit = result => !IsFromInside(result.Normal);
    }

    /// <summary>Whether rays hit trigger colliders.</summary>
    public bool HitTriggers { get; set; } = true;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RaycastHit hit)
    {
        hit = default;
        var unit = direction.normalized;
        // The negated comparison also turns away a NaN distance, which a test for maxDistance <=
        // 0f would let through.
        if (unit.sqrMagnitude < 0.5f || !(maxDistance > 0f)) return false;
        physics.Sync(forStep: false);
        layerMask = mask;
        var tree = physics.World.DynamicTree;
        var from = origin.ToJitter();
        var along = unit.ToJitter();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(from, along, acceptCandidate, acceptHit, out var proxy, out var normal, out var lambda)
            : tree.RayCast(from, along, maxDistance, acceptCandidate, acceptHit, out proxy, out normal, out lambda);
        if (!found || ColliderOf(proxy) is not { } collider) return false;
        // Lambda counts in lengths of the direction vector; unit has length 1, so lambda is also
        // the distance in world units.
        hit = new RaycastHit(origin + unit * lambda, normal.ToEngine(), lambda, collider);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask)
    {
        var unit = direction.normalized;
        if (unit.sqrMagnitude < 0.5f || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
        physics.Sync(forStep: false);
        layerMask = mask;
        var from = origin.ToJitter();
        var along = unit.ToJitter();
        candidates.Clear();
        physics.World.DynamicTree.Query(candidates, from, along);
        var hits = new List<RaycastHit>();
        foreach (var proxy in candidates)
        {
            if (ColliderOf(proxy) is not { } collider) continue;
            // The cast holds because ColliderOf answers null for a proxy that is not a
            // RigidBodyShape.
            var shape = (RigidBodyShape)proxy;
            if (!shape.RayCast(from, along, out var normal, out var lambda)) continue;
            // The tree query was given no length, so shapes beyond maxDistance are dropped here.
            if (IsFromInside(normal) || lambda > maxDistance) continue;
            hits.Add(new RaycastHit(origin + unit * lambda, normal.ToEngine(), lambda, collider));
        }
        // The tree lists its candidates in an order that differs from process to process: equal distances go by collider.
        hits.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider!.InstanceId.CompareTo(b.Collider!.InstanceId));
        return hits.ToArray();
    }

    /// <summary>The collider behind a shape, when the current query may hit it.</summary>
    private Collider? ColliderOf(IDynamicTreeProxy? proxy)
    {
        if (proxy is not RigidBodyShape shape || !physics.TryGetCollider(shape.ShapeId, out var collider)) return null;
        // Layer 3 gives the bit 1 << 3 = 8: a mask of 9 lets the collider through, a mask of 4
        // does not.
        if ((layerMask & (1 << collider.SceneObject.Layer)) == 0) return null;
        if (collider.IsTrigger && !HitTriggers) return null;
        return collider;
    }

    // A ray that starts inside a collider does not hit that collider.
    private static bool IsFromInside(JVector normal) => normal.LengthSquared() == 0f;
}
