using System.Collections;

namespace Packages.Collections;

/// <summary>
/// A dictionary that keeps any number of values per key, repeated values included. Keys are
/// enumerated in the order in which they first received a value, and the values of a key in the
/// order in which they were added. A key without values is not kept.
/// </summary>
public sealed class MultiDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
{
    private static readonly IReadOnlyList<TValue> NoValues = Array.Empty<TValue>();

    private readonly OrderedDictionary<TKey, List<TValue>> _valuesByKey;
    private readonly IEqualityComparer<TValue> _valueComparer;

    public MultiDictionary()
        : this(null, null)
    {
    }

    public MultiDictionary(IEqualityComparer<TKey>? keyComparer, IEqualityComparer<TValue>? valueComparer)
    {
        _valuesByKey = new OrderedDictionary<TKey, List<TValue>>(keyComparer);
        _valueComparer = valueComparer ?? EqualityComparer<TValue>.Default;
    }

    /// <summary>Number of (key, value) pairs.</summary>
    public int Count { get; private set; }

    /// <summary>Number of keys that hold at least one value.</summary>
    public int KeyCount => _valuesByKey.Count;

    public IEnumerable<TKey> Keys => _valuesByKey.Keys;

    /// <summary>Every value, key after key.</summary>
    public IEnumerable<TValue> Values => _valuesByKey.Values.SelectMany(values => values);

    /// <summary>The values of the key in the order they were added; empty for a missing key.</summary>
    public IReadOnlyList<TValue> this[TKey key] =>
        _valuesByKey.TryGetValue(key, out List<TValue>? values) ? values.AsReadOnly() : NoValues;

    public void Add(TKey key, TValue value)
    {
        if (!_valuesByKey.TryGetValue(key, out List<TValue>? values))
        {
            values = new List<TValue>();
            _valuesByKey.Add(key, values);
        }

        values.Add(value);
        Count++;
    }

    public bool ContainsKey(TKey key) => _valuesByKey.ContainsKey(key);

    public bool Contains(TKey key, TValue value) =>
        _valuesByKey.TryGetValue(key, out List<TValue>? values) && IndexOf(values, value) >= 0;

    /// <summary>Removes the first occurrence of the value under the key.</summary>
    public bool Remove(TKey key, TValue value)
    {
        if (!_valuesByKey.TryGetValue(key, out List<TValue>? values))
        {
            return false;
        }

        int index = IndexOf(values, value);
        if (index < 0)
        {
            return false;
        }

        values.RemoveAt(index);
        Count--;
        if (values.Count == 0)
        {
            _valuesByKey.Remove(key);
        }

        return true;
    }

    /// <summary>Removes the key with all of its values.</summary>
    public bool RemoveKey(TKey key)
    {
        if (!_valuesByKey.Remove(key, out List<TValue>? values))
        {
            return false;
        }

        Count -= values.Count;
        return true;
    }

    /// <summary>Finds the first key, in key order, that holds the value.</summary>
    public bool TryGetKeyOf(TValue value, out TKey key)
    {
        foreach (KeyValuePair<TKey, List<TValue>> entry in _valuesByKey)
        {
            if (IndexOf(entry.Value, value) >= 0)
            {
                key = entry.Key;
                return true;
            }
        }

        key = default!;
        return false;
    }

    public void Clear()
    {
        _valuesByKey.Clear();
        Count = 0;
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        foreach (KeyValuePair<TKey, List<TValue>> entry in _valuesByKey)
        {
            foreach (TValue value in entry.Value)
            {
                yield return new KeyValuePair<TKey, TValue>(entry.Key, value);
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int IndexOf(List<TValue> values, TValue value)
    {
        for (int i = 0; i < values.Count; i++)
        {
            if (_valueComparer.Equals(values[i], value))
            {
                return i;
            }
        }

        return -1;
    }
}
