using Engine.Maths;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// The physics world of the running engine: gravity, which layers and colliders ignore each other, and
/// ray queries. The world steps by itself every fixed step (0.02 s unless the engine's options say
/// otherwise): transforms moved by code are taken over, the simulation advances, dynamic bodies write
/// back their transforms, then the contact and trigger callbacks run.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask that lets a query hit every layer.</summary>
    public const int AllLayers = -1;

    private static PhysicsWorld World => EngineCore.Require().Physics;

    /// <summary>Acceleration applied to every dynamic body that uses gravity; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => World.World.Gravity.ToEngine();
        set
        {
            World.World.Gravity = value.ToJitter();
            // The library gets the next step in any case, whatever it makes of sleeping bodies under a new gravity.
            World.ContactsChanged();
        }
    }

    /// <summary>Whether ray queries hit trigger colliders (true by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.Queries.HitTriggers;
        set => World.Queries.HitTriggers = value;
    }

    /// <summary>Makes colliders on the two layers pass through each other (and report no trigger overlaps), or meet again.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        var world = World;
        world.Filter.SetLayersIgnored(layer1, layer2, ignore);
        world.FilterChanged();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return !World.Filter.LayersInteract(layer1, layer2);
    }

    /// <summary>
    /// Makes the two colliders pass through each other, or meet again. The rule lasts until either
    /// collider leaves the world (disabled, deactivated or destroyed).
    /// </summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        var world = World;
        world.Filter.SetPairIgnored(collider1, collider2, ignore);
        world.FilterChanged();
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World.Filter.IsPairIgnored(collider1, collider2);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Queries.Raycast(ray.origin, ray.direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Queries.Raycast(ray.origin, ray.direction, maxDistance, layerMask, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Queries.Raycast(origin, direction, maxDistance, layerMask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Queries.Raycast(origin, direction, maxDistance, layerMask, out _);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Queries.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Queries.RaycastAll(origin, direction, maxDistance, layerMask);

    /// <summary>Takes over transforms moved by code now rather than at the next step (queries do this themselves).</summary>
    public static void SyncTransforms() => World.Sync(forStep: false);

    /// <summary>Advances the world by one step of <paramref name="step"/> seconds now, callbacks included.</summary>
    public static void Simulate(float step) => World.Step(step);

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, "A layer is 0..31.");
    }
}
