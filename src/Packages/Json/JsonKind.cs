namespace Packages.Json;

/// <summary>What a <see cref="JsonTree"/> node holds.</summary>
public enum JsonKind
{
    Null,
    Object,
    Array,
    String,

    /// <summary>A whole number that fits in 32 bits.</summary>
    Int,

    /// <summary>A whole number that needs 64 bits.</summary>
    Long,

    /// <summary>A number with a fraction or an exponent, or too large for 64 bits.</summary>
    Double,
    Boolean,
}
