namespace com.zorvane.Common;

/// <summary>
/// A 64-bit identifier: bits 24-31 the object kind, bits 16-23 a subtype, bits 0-15 a sequence number
/// within the kind; bits 32-63 are zero in every value the setters make. All 64 bits set is the invalid
/// value; every other value, 0 included, is valid. Objects and registries pass the plain number around.
/// </summary>
public sealed class GUID : IEquatable<GUID>
{
    public const ulong GuidInvalidValue = 0xFFFFFFFFFFFFFFFF;
    public const ulong GuidTypeID = 0xFF000000;
    public const ulong GuidClearTypeID = 0x00FFFFFF;
    public const int GuidTypeShift = 24;
    public const ulong GuidSubtypeID = 0x00FF0000;
    public const ulong GuidClearSubtypeID = 0xFF00FFFF;
    public const int GuidSubtypeShift = 16;
    public const ulong GuidValueID = 0x0000FFFF;
    public const ulong GuidClearID = 0xFFFF0000;

    public static readonly GUID s_Invalid = new();

    private ulong _value;

    public GUID() => _value = GuidInvalidValue;

    public GUID(ulong value) => _value = value;

    /// <summary>The low 8 bits of each argument in the kind and subtype fields, sequence 0.</summary>
    public GUID(ushort type, ushort subType)
    {
        _value = 0;
        SetType(type);
        SetSubType(subType);
    }

    public static void CleanUp(ref ulong value) => value = GuidInvalidValue;

    public static bool IsValid(ulong value) => value != GuidInvalidValue;

    /// <summary>No GUID for the empty text; otherwise the text read by the strict unsigned reader (the invalid value for anything but digits).</summary>
    public static GUID? StringToGUID(string? text) =>
        string.IsNullOrEmpty(text) ? null : new GUID(StringUtils.ToULong(text));

    public void SetValue(ulong v) => _value = v;

    public ulong GetValue() => _value;

    public void SetType(ushort t) => _value = (((ulong)t & 0xFF) << GuidTypeShift) | (_value & GuidClearTypeID);

    /// <summary>The object kind (bits 24-31). Hides <see cref="object.GetType"/>; cast to object for the run-time type.</summary>
    public new ushort GetType() => (ushort)((_value & GuidTypeID) >> GuidTypeShift);

    public void SetSubType(ushort s) => _value = (_value & GuidClearSubtypeID) | (((ulong)s << GuidSubtypeShift) & GuidSubtypeID);

    public ushort GetSubType() => (ushort)((_value & GuidSubtypeID) >> GuidSubtypeShift);

    public void SetId(ushort n) => _value = (_value & GuidClearID) | n;

    public ushort GetId() => (ushort)(_value & GuidValueID);

    public static bool operator ==(GUID? a, GUID? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        return a._value == b._value;
    }

    public static bool operator !=(GUID? a, GUID? b) => !(a == b);

    public bool Equals(GUID? other) => other is not null && other._value == _value;

    public override bool Equals(object? obj) => obj is GUID other && Equals(other);

    public override int GetHashCode() => _value.GetHashCode();

    public override string ToString() => _value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
