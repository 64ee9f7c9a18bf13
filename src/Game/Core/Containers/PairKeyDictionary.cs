using System.Diagnostics.CodeAnalysis;
using Packages.Collections;

namespace com.zorvane.Common;

/// <summary>
/// A hash map keyed by a pair of values. Reading a missing pair through the indexer fails with a
/// key-not-found error; adding a present pair fails with a duplicate-key error.
/// </summary>
public class PairKeyDictionary<TKey1, TKey2, TValue> : Dictionary<Pair<TKey1, TKey2>, TValue>, IPairKeyDictionary<TKey1, TKey2, TValue>
{
    public virtual void AddAll(IPairKeyDictionary<TKey1, TKey2, TValue>? propDic)
    {
        if (propDic == null) return;
        foreach (var key in propDic.Keys) this[key] = propDic[key.First, key.Second];
    }

    public virtual TValue this[TKey1 key1, TKey2 key2]
    {
        get => this[new Pair<TKey1, TKey2>(key1, key2)];
        set => this[new Pair<TKey1, TKey2>(key1, key2)] = value;
    }

    ICollection<Pair<TKey1, TKey2>> IPairKeyDictionary<TKey1, TKey2, TValue>.Keys => Keys;

    public virtual bool TryGetValue(TKey1 k1, TKey2 k2, [MaybeNullWhen(false)] out TValue value) =>
        TryGetValue(new Pair<TKey1, TKey2>(k1, k2), out value);

    public virtual void Add(TKey1 k1, TKey2 k2, TValue value) => Add(new Pair<TKey1, TKey2>(k1, k2), value);

    public virtual bool Remove(TKey1 k1, TKey2 k2) => Remove(new Pair<TKey1, TKey2>(k1, k2));
}
