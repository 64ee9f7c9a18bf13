namespace Packages.Collections;

/// <summary>
/// The ordered dictionary: keys are unique and enumerated in ascending order. Adding a key that is
/// present fails with <see cref="ArgumentException"/>, reading a missing key through the indexer fails
/// with <see cref="KeyNotFoundException"/>, and setting through the indexer adds or replaces.
/// </summary>
/// <remarks>
/// Text keys are ordered ordinally unless another comparer is given, so the order does not depend on
/// the machine's culture and two different texts are never taken for the same key.
/// </remarks>
public class SortedMap<TKey, TValue> : SortedDictionary<TKey, TValue>
    where TKey : notnull
{
    public SortedMap()
        : base(DefaultComparer())
    {
    }

    public SortedMap(IComparer<TKey> comparer)
        : base(comparer)
    {
    }

    public SortedMap(IEnumerable<KeyValuePair<TKey, TValue>> entries)
        : this()
    {
        foreach (KeyValuePair<TKey, TValue> entry in entries)
        {
            Add(entry.Key, entry.Value);
        }
    }

    /// <summary>The smallest key; fails with <see cref="InvalidOperationException"/> when the map is empty.</summary>
    public TKey FirstKey => Count > 0 ? Keys.First() : throw new InvalidOperationException("The map is empty.");

    /// <summary>The largest key; fails with <see cref="InvalidOperationException"/> when the map is empty.</summary>
    public TKey LastKey => Count > 0 ? Keys.Last() : throw new InvalidOperationException("The map is empty.");

    private static IComparer<TKey> DefaultComparer() =>
        typeof(TKey) == typeof(string) ? (IComparer<TKey>)StringComparer.Ordinal : Comparer<TKey>.Default;
}
