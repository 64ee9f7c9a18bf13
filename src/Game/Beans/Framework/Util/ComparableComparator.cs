using System.Collections;

namespace Duv.Util;

/// <summary>Orders two objects by the left one's natural ordering.</summary>
public sealed class ComparableComparator : IComparer
{
    /// <exception cref="InvalidCastException"><paramref name="o1"/> has no natural ordering.</exception>
    public int Compare(object? o1, object? o2)
    {
        if (o1 is not IComparable comparable)
            throw new InvalidCastException((o1?.GetType().FullName ?? "null") + " has no natural ordering.");
        return comparable.CompareTo(o2);
    }

    public override string ToString() => nameof(ComparableComparator);
}
