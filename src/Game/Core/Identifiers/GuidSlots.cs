using System.Diagnostics.CodeAnalysis;

namespace com.zorvane.Common;

/// <summary>
/// Objects under GUIDs in ascending GUID order, held in two arrays that keep their storage: lookups by binary search,
/// walks by position. Every change (an add, a removal, a clear) counts in <see cref="Version"/>; a walk that compares
/// it at each step stops as a changed sorted map's walk does, with the same exception.
/// </summary>
internal sealed class GuidSlots<T> where T : class
{
    private ulong[] _keys = [];
    private T[] _values = [];
    private int _count;

    public int Count => _count;

    /// <summary>Raised by each change; unchanged by lookups and by refused adds or removals of absent GUIDs.</summary>
    public int Version { get; private set; }

    public ulong KeyAt(int index) => _keys[index];

    public T ValueAt(int index) => _values[index];

    public bool ContainsKey(ulong key) => IndexOf(key) >= 0;

    public bool TryGetValue(ulong key, [MaybeNullWhen(false)] out T value)
    {
        int at = IndexOf(key);
        if (at < 0)
        {
            value = null;
            return false;
        }
        value = _values[at];
        return true;
    }

    /// <summary>Files the value under the key; false, and nothing changed, when the key is taken.</summary>
    public bool TryAdd(ulong key, T value)
    {
        int at = IndexOf(key);
        if (at >= 0) return false;
        at = ~at;
        if (_count == _keys.Length)
        {
            int capacity = _keys.Length == 0 ? 4 : _keys.Length * 2;
            Array.Resize(ref _keys, capacity);
            Array.Resize(ref _values, capacity);
        }
        Array.Copy(_keys, at, _keys, at + 1, _count - at);
        Array.Copy(_values, at, _values, at + 1, _count - at);
        _keys[at] = key;
        _values[at] = value;
        _count++;
        Version++;
        return true;
    }

    public bool Remove(ulong key)
    {
        int at = IndexOf(key);
        if (at < 0) return false;
        _count--;
        Array.Copy(_keys, at + 1, _keys, at, _count - at);
        Array.Copy(_values, at + 1, _values, at, _count - at);
        _values[_count] = null!;
        Version++;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_values, 0, _count);
        _count = 0;
        Version++;
    }

    /// <summary>Throws as a changed collection's enumerator does when the slots changed since <paramref name="version"/>.</summary>
    public void CheckUnchanged(int version)
    {
        if (version != Version) throw new InvalidOperationException("Collection was modified after the enumerator was instantiated.");
    }

    private int IndexOf(ulong key) => Array.BinarySearch(_keys, 0, _count, key);
}
