using Engine.Instancing;
using Engine.Serialization;
using Packages.Collections;

namespace com.zorvane.Common;

/// <summary>
/// A sorted map (ascending keys) that survives the JSON serialiser: before it is written it copies its
/// entries into "_keys" and "_values"; after it is read it rebuilds itself from them, as many pairs as
/// the shorter list holds. The map is the live form; the lists are only the stored form.
/// </summary>
[Serializable]
public abstract class QuickSerializableSortedDictionary<TKey, TValue> : SortedMap<TKey, TValue>, ISerializationCallbackReceiver
    where TKey : notnull
{
    [SerializeField] protected List<TKey>? _keys;
    [SerializeField] protected List<TValue>? _values;

    protected QuickSerializableSortedDictionary()
    {
        _keys = new List<TKey>();
        _values = new List<TValue>();
    }

    public virtual void OnBeforeSerialize()
    {
        _keys ??= new List<TKey>();
        _values ??= new List<TValue>();
        _keys.Clear();
        _values.Clear();
        // Walking a sorted dictionary makes its enumerator's stack, even when it is empty; a record saved every few
        // seconds mostly holds empty ones.
        if (Count == 0) return;
        foreach (var pair in this)
        {
            _keys.Add(pair.Key);
            _values.Add(pair.Value);
        }
    }

    /// <summary>A key stored twice fails with a duplicate-key error; the entries before it stay.</summary>
    public virtual void OnAfterDeserialize()
    {
        Clear();
        if (_keys == null || _values == null) return;
        int paired = Math.Min(_keys.Count, _values.Count);
        for (int i = 0; i < paired; i++) Add(_keys[i], _values[i]);
    }
}
