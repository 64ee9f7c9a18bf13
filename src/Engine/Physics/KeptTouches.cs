using Engine.Maths;

namespace Engine.Physics;

/// <summary>
/// What a sleeping body touched when its contacts were last read: the pairs and their contact points. While the
/// body and everything it touches sleep on and nothing in the world changed, the library leaves those contacts as
/// they are, so each step takes them from here instead of reading them again.
/// </summary>
internal sealed class KeptTouches
{
    public List<KeptTouch> Pairs { get; } = new();
    public List<ContactSample> Samples { get; } = new();

    /// <summary>The world's <see cref="PhysicsWorld.ContactsVersion"/> when the pairs were read; -1 for none.</summary>
    public int Version { get; set; } = -1;

    public void Clear(int version)
    {
        Pairs.Clear();
        Samples.Clear();
        Version = version;
    }
}

/// <summary>A kept pair: which of its colliders is on the library's first body, and where its contact points lie in <see cref="KeptTouches.Samples"/>.</summary>
internal readonly record struct KeptTouch(ColliderPair Pair, Collider OnBody1, int Start, int Count);

/// <summary>One contact point of a touch: the middle of the two surface points, the normal, and how far apart they are along it.</summary>
internal readonly record struct ContactSample(Vector3 Point, Vector3 Normal, float Separation);
