using Engine.Physics;

namespace Engine;

/// <summary>
/// Contact and trigger callbacks, run by the physics world after each fixed step on the scripts of both
/// objects involved (and on the scripts of the rigid body's object when the collider sits on a child).
/// In one step every exit is delivered first, then every enter, then every stay; trigger callbacks come
/// before collision callbacks. Of the two sides of a pair, the one whose body moved faster goes first.
/// Only enabled scripts on active objects are called.
/// </summary>
public abstract partial class Script
{
    [NonSerialized] private PhysicsCallbacks? physicsCallbackMask;

    /// <summary>Which of these callbacks this script's type overrides.</summary>
    internal PhysicsCallbacks PhysicsCallbackMask => physicsCallbackMask ??= PhysicsCallbackTable.For(GetType());

    /// <summary>This object's collider started touching another one.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Once per fixed step while the two colliders keep touching.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>The two colliders stopped touching (or one of them left the world).</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A collider started overlapping a trigger (this one or the other is the trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Once per fixed step while the overlap lasts, also while the bodies sleep.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended (or one of the two colliders left the world).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
}
