using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// Decides which colliders may touch: never a trigger (triggers only report overlaps), never two bodies
/// that cannot move, never across layers set to ignore each other or a pair set to ignore each other.
/// The library asks before testing two shapes whose boxes overlap.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld physics;
    private readonly uint[] layerMasks = AllLayers();
    private readonly HashSet<ColliderPair> ignoredPairs = new();

    public CollisionFilter(PhysicsWorld physics) { this.physics = physics; }

    /// <summary>Masks of the 32 layers that each collide with every layer.</summary>
    private static uint[] AllLayers()
    {
        var masks = new uint[32];
        for (int i = 0; i < masks.Length; i++) masks[i] = uint.MaxValue;
        return masks;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (!physics.TryGetCollider(a.ShapeId, out var colliderA) || !physics.TryGetCollider(b.ShapeId, out var colliderB)) return false;
        return MayTouch(colliderA, colliderB);
    }

    /// <summary>Whether the two colliders may push each other right now.</summary>
    public bool MayTouch(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger) return false;
        if (a.Body == null || b.Body == null) return false;
        if (!a.Body.IsDynamic && !b.Body.IsDynamic) return false;
        return Interacts(a, b);
    }

    /// <summary>Whether the layer and pair rules let the two colliders meet (for contacts and triggers alike).</summary>
    public bool Interacts(Collider a, Collider b) =>
        LayersInteract(a.SceneObject.Layer, b.SceneObject.Layer)
        && (ignoredPairs.Count == 0 || !ignoredPairs.Contains(new ColliderPair(a, b)));

    public bool LayersInteract(int layerA, int layerB) => (layerMasks[layerA] & (1u << layerB)) != 0;

    public void SetLayersIgnored(int layerA, int layerB, bool ignore)
    {
        if (ignore)
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
    }

    public void SetPairIgnored(Collider a, Collider b, bool ignore)
    {
        if (ignore) ignoredPairs.Add(new ColliderPair(a, b));
        else ignoredPairs.Remove(new ColliderPair(a, b));
    }

    public bool IsPairIgnored(Collider a, Collider b) => ignoredPairs.Contains(new ColliderPair(a, b));

    /// <summary>A collider left the world: its ignore rules end with it.</summary>
    public void Forget(Collider collider)
    {
        if (ignoredPairs.Count > 0)
            ignoredPairs.RemoveWhere(p => ReferenceEquals(p.First, collider) || ReferenceEquals(p.Second, collider));
    }
}
