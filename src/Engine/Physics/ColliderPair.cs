namespace Engine.Physics;

/// <summary>Two colliders in a fixed order (by instance id), compared by identity.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.InstanceId <= b.InstanceId) { First = a; Second = b; }
        else { First = b; Second = a; }
    }

    public Collider First { get; }
    public Collider Second { get; }

    public Collider Other(Collider one) => ReferenceEquals(one, First) ? Second : First;

    public bool Equals(ColliderPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(First.InstanceId, Second.InstanceId);

    /// <summary>A stable order for delivering callbacks, so that runs repeat exactly.</summary>
    public static int Compare(ColliderPair a, ColliderPair b)
    {
        int c = a.First.InstanceId.CompareTo(b.First.InstanceId);
        return c != 0 ? c : a.Second.InstanceId.CompareTo(b.Second.InstanceId);
    }
}
