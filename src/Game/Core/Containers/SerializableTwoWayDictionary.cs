using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace com.zorvane.Common;

/// <summary>
/// A <see cref="SerializableDictionary{TKey,TValue}"/> that can also be searched by value (values need not
/// be unique: the first entry from the front answers). Same JSON form: "_keys" and "_values".
/// </summary>
[Serializable]
public abstract class SerializableTwoWayDictionary<TKey, TValue> : SerializableDictionary<TKey, TValue>, ITwoWayDictionary<TKey, TValue>
{
    public bool IsReadOnly => false;

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    TValue IDictionary<TKey, TValue>.this[TKey key]
    {
        get => this[key]!;
        set => Add(key, value);
    }

    public bool ContainsValue(TValue value) => IndexOfValue(value) >= 0;

    /// <summary>Removes the first entry whose value equals <paramref name="value"/>.</summary>
    public bool RemoveValue(TValue value)
    {
        int index = IndexOfValue(value);
        if (index < 0) return false;
        Keys.RemoveAt(index);
        Values.RemoveAt(index);
        return true;
    }

    public bool TryGetKey(TValue value, [MaybeNullWhen(false)] out TKey key)
    {
        int index = IndexOfValue(value);
        if (index < 0)
        {
            key = default;
            return false;
        }
        key = Keys[index];
        return true;
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    /// <summary>True when the key is present and its value equals the pair's value.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) =>
        TryGetValue(item.Key, out TValue? value) && EqualityComparer<TValue>.Default.Equals(value, item.Value);

    public bool Remove(KeyValuePair<TKey, TValue> item) => Contains(item) && Remove(item.Key);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0 || array.Length - arrayIndex < Count)
            throw new ArgumentException("The array has no room for the entries.", nameof(array));
        foreach (var pair in this) array[arrayIndex++] = pair;
    }

    /// <summary>The entries in list order.</summary>
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        int paired = Math.Min(Keys.Count, Values.Count);
        for (int i = 0; i < paired; i++) yield return new KeyValuePair<TKey, TValue>(Keys[i], Values[i]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int IndexOfValue(TValue value)
    {
        var comparer = EqualityComparer<TValue>.Default;
        int paired = Math.Min(Keys.Count, Values.Count);
        for (int i = 0; i < paired; i++)
            if (comparer.Equals(Values[i], value)) return i;
        return -1;
    }
}
