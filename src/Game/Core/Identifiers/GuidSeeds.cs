namespace com.zorvane.Common;

/// <summary>
/// The seed array behind both GUID generators: one seed per object kind, indexed by the kind's value, whose
/// sequence field holds the last number issued for that kind. Every seed holds the invalid value until
/// <see cref="Init"/>.
/// </summary>
internal sealed class GuidSeeds
{
    private readonly GUID[] _guidSeeds;

    public GuidSeeds()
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
    /// Advances the kind's sequence (16 bits, so 65535 + 1 is 0) and answers the seed's value, its subtype bits
    /// replaced by the low 8 bits of <paramref name="subType"/> when one is given; the seed itself keeps its own.
    /// The invalid value for an undefined kind (no seed changes), and (logged) when every number of the kind is in use.
    /// </summary>
    public ulong Next(ObjectType objectType, ushort? subType, Func<ulong, bool>? isInUse)
    {
        if (!TypeUtils.IsEnumDefined(objectType)) return GUID.GuidInvalidValue;
        GUID seed = _guidSeeds[(int)objectType];
        for (int attempt = 0; attempt <= ushort.MaxValue; attempt++)
        {
            seed.SetId(unchecked((ushort)(seed.GetId() + 1)));
            ulong value = seed.GetValue();
            // As GUID.SetSubType does, on the number alone: no GUID object per issue.
            if (subType is ushort stamped) value = (value & GUID.GuidClearSubtypeID) | (((ulong)stamped << GUID.GuidSubtypeShift) & GUID.GuidSubtypeID);
            if (isInUse == null || !isInUse(value)) return value;
        }
        LogManager.LogError("GenerateGUID: every sequence number of ", objectType, " is in use");
        return GUID.GuidInvalidValue;
    }
}
