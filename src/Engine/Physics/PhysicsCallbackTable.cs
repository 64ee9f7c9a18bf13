using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Physics;

/// <summary>Caches, per script type, the contact and trigger callbacks it overrides.</summary>
internal static class PhysicsCallbackTable
{
    private static readonly ConcurrentDictionary<Type, PhysicsCallbacks> cache = new();

    public static PhysicsCallbacks For(Type type) => cache.GetOrAdd(type, Scan);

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
