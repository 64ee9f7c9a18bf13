using System.Collections;

namespace Duv.Util;

/// <summary>An untyped comparator seen as a comparator of T, so that typed lists can sort with it.</summary>
public sealed class GenericComparer<T> : IComparer<T>
{
    private readonly IComparer _comparer;

    public GenericComparer(IComparer comparer) => _comparer = comparer;

    public int Compare(T? x, T? y) => _comparer.Compare(x, y);
}
