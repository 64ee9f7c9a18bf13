using System.Collections;

namespace Duv.Util;

/// <summary>Puts null below (or above) every present value and leaves two present values to another comparator.</summary>
public sealed class NullSafeComparator : IComparer
{
    private readonly IComparer nonNullComparator;
    private readonly bool nullsLow;

    /// <exception cref="ArgumentException">"Non-null Comparator is required".</exception>
    public NullSafeComparator(IComparer comparator, bool nullsLow)
    {
        if (comparator is null) throw new ArgumentException("Non-null Comparator is required");
        nonNullComparator = comparator;
        this.nullsLow = nullsLow;
    }

    public int Compare(object? o1, object? o2)
    {
        if (ReferenceEquals(o1, o2)) return 0;
        if (o1 is null) return nullsLow ? -1 : 1;
        if (o2 is null) return nullsLow ? 1 : -1;
        return nonNullComparator.Compare(o1, o2);
    }

    public override string ToString() =>
        "NullSafeComparator: non-null comparator [" + nonNullComparator + "]; " + (nullsLow ? "nulls low" : "nulls high");
}
