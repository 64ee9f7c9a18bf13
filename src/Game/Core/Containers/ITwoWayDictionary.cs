using System.Diagnostics.CodeAnalysis;

namespace com.zorvane.Common;

/// <summary>A map that can also be searched from a value to its key.</summary>
public interface ITwoWayDictionary<TKey, TValue> : IDictionary<TKey, TValue>
{
    bool ContainsValue(TValue value);

    bool RemoveValue(TValue value);

    bool TryGetKey(TValue value, [MaybeNullWhen(false)] out TKey key);
}
