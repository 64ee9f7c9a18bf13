using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace com.zorvane.Common;

/// <summary>
/// A map with unique keys and unique values that answers both directions in constant time through two
/// hash maps. Adding a key or a value that is already present fails with a duplicate-key error and
/// changes nothing.
/// </summary>
public class TwoWayDictionary<TKey, TValue> : ITwoWayDictionary<TKey, TValue>
    where TKey : notnull
    where TValue : notnull
{
    public readonly Dictionary<TKey, TValue> Forward = new();
    public readonly Dictionary<TValue, TKey> Reverse = new();

    public TwoWayDictionary()
    {
    }

    public TwoWayDictionary(IEnumerable<KeyValuePair<TKey, TValue>> items)
    {
        foreach (var item in items) Add(item);
    }

    public int Count => Forward.Count;

    public bool IsReadOnly => false;

    public ICollection<TKey> Keys => Forward.Keys;

    public ICollection<TValue> Values => Forward.Values;

    /// <summary>The key's value, or the default value when the key is missing.</summary>
    public virtual TValue this[TKey key]
    {
        get => Forward.TryGetValue(key, out TValue? value) ? value : default!;
        set
        {
            // Checked first, so that a refused value leaves the key's old entry in place.
            if (Reverse.TryGetValue(value, out TKey? owner) && !EqualityComparer<TKey>.Default.Equals(owner, key))
                throw new ArgumentException("The value already belongs to another key: " + value, nameof(value));
            Remove(key);
            Add(key, value);
        }
    }

    public virtual void Add(TKey key, TValue value)
    {
        if (Forward.ContainsKey(key)) throw new ArgumentException("An entry with the same key already exists: " + key, nameof(key));
        if (Reverse.ContainsKey(value)) throw new ArgumentException("An entry with the same value already exists: " + value, nameof(value));
        Forward.Add(key, value);
        Reverse.Add(value, key);
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public virtual bool ContainsKey(TKey key) => Forward.ContainsKey(key);

    public virtual bool ContainsValue(TValue value) => Reverse.ContainsKey(value);

    public virtual bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => Forward.TryGetValue(key, out value);

    public virtual bool TryGetKey(TValue value, [MaybeNullWhen(false)] out TKey key) => Reverse.TryGetValue(value, out key);

    public virtual bool Remove(TKey key)
    {
        if (!Forward.TryGetValue(key, out TValue? value)) return false;
        Reverse.Remove(value);
        Forward.Remove(key);
        return true;
    }

    public virtual bool RemoveValue(TValue value)
    {
        if (!Reverse.TryGetValue(value, out TKey? key)) return false;
        Forward.Remove(key);
        Reverse.Remove(value);
        return true;
    }

    public bool Contains(KeyValuePair<TKey, TValue> item) =>
        Forward.TryGetValue(item.Key, out TValue? value) && Equals(item.Value, value);

    /// <summary>Removes the pair's key whatever value it holds.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)Forward).CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => Forward.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public virtual void Clear()
    {
        Forward.Clear();
        Reverse.Clear();
    }
}
