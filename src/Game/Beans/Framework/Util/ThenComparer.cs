using System.Collections;

namespace Duv.Util;

/// <summary>The first comparator's answer, or the other's when the first finds the pair equal.</summary>
public sealed class ThenComparer : IComparer
{
    private readonly IComparer first;
    private readonly IComparer other;

    public ThenComparer(IComparer first, IComparer other)
    {
        this.first = first;
        this.other = other;
    }

    public int Compare(object? x, object? y)
    {
        int result = first.Compare(x, y);
        return result != 0 ? result : other.Compare(x, y);
    }
}
