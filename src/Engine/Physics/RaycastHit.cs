using Engine.Maths;

namespace Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>World position of the hit.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit, in world space.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float Distance { get; }

    /// <summary>The collider that was hit; null when nothing was.</summary>
    public Collider? Collider { get; }

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>The rigid body the hit collider belongs to; null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
