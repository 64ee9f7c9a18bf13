using System.Collections;

namespace Duv.Util;

public static class ComparerUtils
{
    /// <summary>A comparator that asks <paramref name="other"/> where <paramref name="first"/> finds a pair equal.</summary>
    public static IComparer ThenComparing(IComparer first, IComparer other) => new ThenComparer(first, other);
}
