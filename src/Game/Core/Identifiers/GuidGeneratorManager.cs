namespace com.zorvane.Common;

/// <summary>
/// A GUID generator of its own, with its own seeds: the same numbering as <see cref="GuidGenerator"/>, but a
/// GUID keeps the subtype bits its seed holds (0 after <see cref="Init"/>) instead of taking one from the caller.
/// </summary>
public sealed class GuidGeneratorManager
{
    private readonly GuidSeeds _guidSeeds = new();

    /// <summary>Seed i holds kind i, subtype 0, sequence 0.</summary>
    public void Init() => _guidSeeds.Init();

    /// <summary>
    /// The next GUID of the kind; the invalid value for an undefined kind, and (logged) when every sequence
    /// number of the kind is in use.
    /// </summary>
    public ulong GenerateGUID(ObjectType objectType, Func<ulong, bool>? isInUse = null) =>
        _guidSeeds.Next(objectType, null, isInUse);
}
