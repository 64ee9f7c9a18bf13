namespace com.zorvane.Common;

/// <summary>
/// Issues GUIDs: one seed per object kind holds the last sequence number issued for that kind, so the
/// numbers of a kind run 1, 2, ..., 65535, 0, 1, ... after <see cref="Init"/>. A caller that knows which
/// GUIDs are still in use passes a test, and numbers still in use are skipped.
/// </summary>
public sealed class GuidGenerator
{
    private readonly GUID[] _guidSeeds;

    public GuidGenerator()
    {
        _guidSeeds = new GUID[TypeUtils.GetEnumCount<ObjectType>()];
        for (int i = 0; i < _guidSeeds.Length; i++) _guidSeeds[i] = new GUID();
    }

    /// <summary>Seed i holds kind i, subtype 0, sequence 0.</summary>
    public void Init()
    {
        for (int i = 0; i < _guidSeeds.Length; i++)
        {
            _guidSeeds[i].SetType((ushort)i);
            _guidSeeds[i].SetSubType(0);
            _guidSeeds[i].SetId(0);
        }
    }

    /// <summary>
    /// The next GUID of the kind with the low 8 bits of <paramref name="subType"/>; the invalid value for
    /// an undefined kind, and (logged) when every sequence number of the kind is in use.
    /// </summary>
    public ulong GenerateGUID(ObjectType objectType, ushort subType, Func<ulong, bool>? isInUse = null)
    {
        if (!TypeUtils.IsEnumDefined(objectType)) return GUID.GuidInvalidValue;
        GUID seed = _guidSeeds[(int)objectType];
        for (int attempt = 0; attempt <= ushort.MaxValue; attempt++)
        {
            seed.SetId(unchecked((ushort)(seed.GetId() + 1)));
            var issued = new GUID(seed.GetValue());
            issued.SetSubType(subType);
            ulong value = issued.GetValue();
            if (isInUse == null || !isInUse(value)) return value;
        }
        LogManager.LogError("GenerateGUID: every sequence number of ", objectType, " is in use");
        return GUID.GuidInvalidValue;
    }
}
