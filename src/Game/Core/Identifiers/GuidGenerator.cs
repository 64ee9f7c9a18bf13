namespace com.zorvane.Common;

/// <summary>
/// Issues GUIDs: one seed per object kind holds the last sequence number issued for that kind, so the
/// numbers of a kind run 1, 2, ..., 65535, 0, 1, ... after <see cref="Init"/>. A caller that knows which
/// GUIDs are still in use passes a test, and numbers still in use are skipped.
/// </summary>
public sealed class GuidGenerator
{
    private readonly GuidSeeds _guidSeeds = new();

    /// <summary>Seed i holds kind i, subtype 0, sequence 0.</summary>
    public void Init() => _guidSeeds.Init();

    /// <summary>
    /// The next GUID of the kind with the low 8 bits of <paramref name="subType"/>; the invalid value for
    /// an undefined kind, and (logged) when every sequence number of the kind is in use.
    /// </summary>
    public ulong GenerateGUID(ObjectType objectType, ushort subType, Func<ulong, bool>? isInUse = null) =>
        _guidSeeds.Next(objectType, subType, isInUse);
}
