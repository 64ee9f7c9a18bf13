using System.Reflection;

namespace Engine.Physics;

/// <summary>Caches, per script type, the contact and trigger callbacks it overrides.</summary>
internal static class PhysicsCallbackTable
{
    // The callbacks' bits by type under a lock: a concurrent dictionary over the callbacks' enumeration loaded its own
    // types and compiled its code at the start; a type is scanned once (its answer never changes).
    private static readonly Dictionary<Type, int> cache = new();

    public static PhysicsCallbacks For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out int found)) return (PhysicsCallbacks)found;
        }
        var scanned = Scan(type);
        lock (cache) cache.TryAdd(type, (int)scanned);
        return scanned;
    }

    private static PhysicsCallbacks Scan(Type type)
    {
        var found = PhysicsCallbacks.None;
        if (Overrides(type, nameof(Script.OnCollisionEnter), typeof(Collision))) found |= PhysicsCallbacks.CollisionEnter;
        if (Overrides(type, nameof(Script.OnCollisionStay), typeof(Collision))) found |= PhysicsCallbacks.CollisionStay;
        if (Overrides(type, nameof(Script.OnCollisionExit), typeof(Collision))) found |= PhysicsCallbacks.CollisionExit;
        if (Overrides(type, nameof(Script.OnTriggerEnter), typeof(Collider))) found |= PhysicsCallbacks.TriggerEnter;
        if (Overrides(type, nameof(Script.OnTriggerStay), typeof(Collider))) found |= PhysicsCallbacks.TriggerStay;
        if (Overrides(type, nameof(Script.OnTriggerExit), typeof(Collider))) found |= PhysicsCallbacks.TriggerExit;
        return found;
    }

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { parameter });
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Script) && method.DeclaringType != typeof(Script);
    }
}
