namespace Engine.Physics;

/// <summary>
/// Counts, in this process, the moves of transforms that carry a collider or rigid body or hold one below them: what
/// follows the transforms into the physics world may skip its look while the count has not moved.
/// </summary>
internal static class PhysicsChanges
{
    private static int count;

    internal static int Count => Volatile.Read(ref count);

    internal static void Note() => Interlocked.Increment(ref count);
}
