using System.Collections;

namespace Duv.Util;

/// <summary>Equality that tolerates nulls and compares arrays element by element, and null-safe text forms.</summary>
public static class ObjectUtils
{
    /// <summary>The text shown for a null.</summary>
    public static string NullString = "null";

    /// <summary>Two nulls are equal; two arrays are compared element by element; otherwise the first object's own equality.</summary>
    public static bool NullSafeEquals(object? o1, object? o2)
    {
        if (ReferenceEquals(o1, o2)) return true;
        if (o1 is null || o2 is null) return false;
        if (o1 is Array a1 && o2 is Array a2) return EqualsArray(a1, a2);
        return o1.Equals(o2);
    }

    /// <summary>Equal when both are null, or of equal length with every pair of elements <see cref="NullSafeEquals"/>.</summary>
    public static bool EqualsArray(Array? o1, Array? o2)
    {
        if (ReferenceEquals(o1, o2)) return true;
        if (o1 is null || o2 is null) return false;
        if (o1.Length != o2.Length) return false;
        var first = o1.GetEnumerator();
        var second = o2.GetEnumerator();
        while (first.MoveNext() && second.MoveNext())
        {
            if (!NullSafeEquals(first.Current, second.Current)) return false;
        }
        return true;
    }

    /// <summary>
    /// The value's text: <see cref="NullString"/> (or null) for a null, a text unchanged, a list, set or
    /// dictionary as a bracketed list ("[1,2]"), anything else its own text form (numbers invariant).
    /// </summary>
    public static string? NullSafeToString(object? o, bool displayNullString)
    {
        if (o is null) return displayNullString ? NullString : null;
        if (o is string text) return text;
        if (!o.GetType().IsPrimitive && o is IEnumerable sequence) return CollectionUtils.ToString(sequence, ",");
        return ConvertUtils.TextOf(o);
    }

    /// <summary>A dump of the object's public fields and properties, such as "{ PlayerLevelDef LevelUpExp = 120, Id = 3}".</summary>
    public static string ToStringReflection(object? o)
    {
        if (o is null) return NullString;
        var builder = new ReflectionToStringBuilder(o);
        builder.Build();
        return builder.ToString();
    }
}
