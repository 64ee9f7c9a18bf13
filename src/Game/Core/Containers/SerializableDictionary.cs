using System.Diagnostics.CodeAnalysis;
using Engine.Instancing;

namespace com.zorvane.Common;

/// <summary>
/// A small map that survives the JSON serialiser: its entries are two parallel lists, written as the
/// members "_keys" and "_values". Entries keep the order in which their keys were first added; every
/// operation scans the lists from the front and never fails on a missing key.
/// </summary>
[Serializable]
public abstract class SerializableDictionary<TKey, TValue>
{
    [SerializeField] private List<TKey> _keys;
    [SerializeField] private List<TValue> _values;

    protected SerializableDictionary()
    {
        _keys = new List<TKey>();
        _values = new List<TValue>();
    }

    public int Count => Keys.Count;

    /// <summary>The stored key list itself, not a copy.</summary>
    public List<TKey> Keys => _keys ??= new List<TKey>();

    /// <summary>The stored value list itself, not a copy.</summary>
    public List<TValue> Values => _values ??= new List<TValue>();

    /// <summary>The value of the key, or the default value when there is none; setting adds or replaces.</summary>
    public TValue? this[TKey key]
    {
        get => TryGetValue(key, out TValue? value) ? value : default;
        set => Add(key, value!);
    }

    /// <summary>Replaces the value of the first entry with the key, or appends a new entry.</summary>
    public void Add(TKey key, TValue value)
    {
        int index = IndexOfKey(key);
        if (index >= 0)
        {
            Values[index] = value;
            return;
        }
        DropUnpairedEntries();
        Keys.Add(key);
        Values.Add(value);
    }

    public bool ContainsKey(TKey key) => IndexOfKey(key) >= 0;

    public bool Remove(TKey key)
    {
        int index = IndexOfKey(key);
        if (index < 0) return false;
        Keys.RemoveAt(index);
        Values.RemoveAt(index);
        return true;
    }

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        int index = IndexOfKey(key);
        if (index < 0)
        {
            value = default;
            return false;
        }
        value = Values[index];
        return true;
    }

    public void Clear()
    {
        Keys.Clear();
        Values.Clear();
    }

    /// <summary>Position of the first entry with the key; a key without a value beside it counts as missing.</summary>
    private int IndexOfKey(TKey key)
    {
        var comparer = EqualityComparer<TKey>.Default;
        int paired = Math.Min(Keys.Count, Values.Count);
        for (int i = 0; i < paired; i++)
            if (comparer.Equals(Keys[i], key)) return i;
        return -1;
    }

    // Lists of different lengths (read from a hand-edited file) would pair a new key with an old value.
    private void DropUnpairedEntries()
    {
        int paired = Math.Min(Keys.Count, Values.Count);
        if (Keys.Count > paired) Keys.RemoveRange(paired, Keys.Count - paired);
        if (Values.Count > paired) Values.RemoveRange(paired, Values.Count - paired);
    }
}
