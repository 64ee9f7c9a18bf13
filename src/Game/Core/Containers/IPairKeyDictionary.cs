using System.Diagnostics.CodeAnalysis;
using Packages.Collections;

namespace com.zorvane.Common;

/// <summary>A map whose key is made of two parts, given as two arguments.</summary>
public interface IPairKeyDictionary<TKey1, TKey2, TValue>
{
    void AddAll(IPairKeyDictionary<TKey1, TKey2, TValue>? propDic);

    TValue this[TKey1 key1, TKey2 key2] { get; }

    ICollection<Pair<TKey1, TKey2>> Keys { get; }

    bool TryGetValue(TKey1 k1, TKey2 k2, [MaybeNullWhen(false)] out TValue value);

    void Add(TKey1 k1, TKey2 k2, TValue value);

    bool Remove(TKey1 k1, TKey2 k2);
}
