using System.Collections;
using System.Reflection;

namespace Duv.Util;

/// <summary>
/// Orders objects of <see cref="objectType"/> by one of its public properties. A property that the type
/// lacks, cannot read or whose type has no natural ordering makes every pair equal. The direction applies
/// to the whole answer, so a descending comparator with <see cref="nullsFirst"/> puts null values last.
/// </summary>
public sealed class PropertyComparator : IComparer
{
    public readonly Type objectType;
    public readonly string path;
    public bool asc = true;
    public bool nullsFirst = true;

    public PropertyComparator(Type objectType, string path)
    {
        this.objectType = objectType;
        this.path = path;
    }

    /// <summary>Makes this comparator descending and answers it.</summary>
    public PropertyComparator Desc()
    {
        asc = false;
        return this;
    }

    public int Compare(object? x, object? y)
    {
        PropertyInfo? property = BeanMembers.Of(objectType).FindProperty(path, ignoreCase: false);
        if (property is null || !BeanMembers.CanRead(property) || !HasNaturalOrdering(property.PropertyType)) return 0;

        object? left = x is null ? null : BeanMembers.Read(property, x);
        object? right = y is null ? null : BeanMembers.Read(property, y);
        int result = new NullSafeComparator(new ComparableComparator(), nullsFirst).Compare(left, right);
        return asc ? result : -result;
    }

    private static bool HasNaturalOrdering(Type type) =>
        typeof(IComparable).IsAssignableFrom(Nullable.GetUnderlyingType(type) ?? type);

    public override string ToString() => "PropertyComparator[" + objectType.Name + "." + path + (asc ? " asc" : " desc") + "]";
}
