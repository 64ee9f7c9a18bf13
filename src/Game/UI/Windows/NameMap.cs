using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace com.zorvane.Context.UI;

/// <summary>
/// A table of values by window name, answering as a dictionary keyed by the name would: the same lookups,
/// the same enumeration order (the order of a dictionary given the same adds and removes) and the same
/// faults. Its entries are kept by the names' numbers in one dictionary type shared by every such table,
/// so a table for another value class costs the runtime no dictionary type and no code of its own.
/// </summary>
public sealed class NameMap<TValue> : IEnumerable where TValue : class
{
    private readonly Dictionary<int, object> _entries;

    public NameMap() => _entries = new();

    /// <summary>A table with room for <paramref name="capacity"/> names.</summary>
    public NameMap(int capacity) => _entries = new(capacity);

    /// <summary>The number of names with a value.</summary>
    public int Count => _entries.Count;

    /// <summary>The value of a name; setting it adds the name or replaces its value in place.</summary>
    public TValue this[UIDefine.Name name]
    {
        get => _entries.TryGetValue((int)name, out var value) ? (TValue)value : throw NameMaps.NotFound(name);
        set => _entries[(int)name] = value;
    }

    /// <summary>The names, in enumeration order.</summary>
    public NameKeys Keys => new(_entries);

    /// <summary>The values, in enumeration order.</summary>
    public ValueView Values => new(_entries);

    public bool ContainsKey(UIDefine.Name name) => _entries.ContainsKey((int)name);

    public bool TryGetValue(UIDefine.Name name, [MaybeNullWhen(false)] out TValue value)
    {
        if (_entries.TryGetValue((int)name, out var found))
        {
            value = (TValue)found;
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>Adds a new name; a name already present is an <see cref="ArgumentException"/>.</summary>
    public void Add(UIDefine.Name name, TValue value)
    {
        if (!_entries.TryAdd((int)name, value)) throw NameMaps.Duplicate(name);
    }

    public bool TryAdd(UIDefine.Name name, TValue value) => _entries.TryAdd((int)name, value);

    public bool Remove(UIDefine.Name name) => _entries.Remove((int)name);

    public bool Remove(UIDefine.Name name, [MaybeNullWhen(false)] out TValue value)
    {
        if (_entries.Remove((int)name, out var found))
        {
            value = (TValue)found;
            return true;
        }
        value = null;
        return false;
    }

    public void Clear() => _entries.Clear();

    public Enumerator GetEnumerator() => new(_entries);

    IEnumerator IEnumerable.GetEnumerator() => Boxed().GetEnumerator();

    private IEnumerable Boxed()
    {
        foreach (var entry in this) yield return entry;
    }

    /// <summary>Walks the entries as a dictionary's enumerator does (a change during the walk is an <see cref="InvalidOperationException"/>).</summary>
    public struct Enumerator
    {
        private Dictionary<int, object>.Enumerator _inner;

        internal Enumerator(Dictionary<int, object> entries) => _inner = entries.GetEnumerator();

        public readonly KeyValuePair<UIDefine.Name, TValue> Current
        {
            get
            {
                var entry = _inner.Current;
                return new KeyValuePair<UIDefine.Name, TValue>((UIDefine.Name)entry.Key, (TValue)entry.Value);
            }
        }

        public bool MoveNext() => _inner.MoveNext();
    }

    /// <summary>The values of a table, read live.</summary>
    public readonly struct ValueView : IEnumerable<TValue>
    {
        private readonly Dictionary<int, object> _entries;

        internal ValueView(Dictionary<int, object> entries) => _entries = entries;

        public int Count => _entries.Count;

        public TValue[] ToArray()
        {
            var values = new TValue[_entries.Count];
            int i = 0;
            foreach (var entry in _entries) values[i++] = (TValue)entry.Value;
            return values;
        }

        public ValueEnumerator GetEnumerator() => new(_entries);

        IEnumerator<TValue> IEnumerable<TValue>.GetEnumerator() => Walk().GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => Walk().GetEnumerator();

        private IEnumerable<TValue> Walk()
        {
            foreach (var entry in _entries) yield return (TValue)entry.Value;
        }
    }

    public struct ValueEnumerator
    {
        private Dictionary<int, object>.Enumerator _inner;

        internal ValueEnumerator(Dictionary<int, object> entries) => _inner = entries.GetEnumerator();

        public readonly TValue Current => (TValue)_inner.Current.Value;

        public bool MoveNext() => _inner.MoveNext();
    }
}

/// <summary>The names of a <see cref="NameMap{TValue}"/>, read live, in its enumeration order.</summary>
public readonly struct NameKeys : IEnumerable<UIDefine.Name>
{
    private readonly Dictionary<int, object> _entries;

    internal NameKeys(Dictionary<int, object> entries) => _entries = entries;

    public int Count => _entries.Count;

    public IEnumerator<UIDefine.Name> GetEnumerator()
    {
        foreach (var entry in _entries) yield return (UIDefine.Name)entry.Key;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>
/// A set of window names that answers as a hash set of the names would, in the same enumeration order (a hash set
/// places its entries as a dictionary does), kept by the names' numbers in the dictionary type of <see cref="NameMap{TValue}"/>.
/// </summary>
public sealed class NameSet : IEnumerable<UIDefine.Name>
{
    private static readonly object Present = new();
    private readonly Dictionary<int, object> _names = new();

    public int Count => _names.Count;

    public bool Add(UIDefine.Name name) => _names.TryAdd((int)name, Present);

    public bool Remove(UIDefine.Name name) => _names.Remove((int)name);

    public bool Contains(UIDefine.Name name) => _names.ContainsKey((int)name);

    public void Clear() => _names.Clear();

    /// <summary>Appends the names to a list in enumeration order.</summary>
    public void CopyTo(List<UIDefine.Name> names)
    {
        foreach (var entry in _names) names.Add((UIDefine.Name)entry.Key);
    }

    public IEnumerator<UIDefine.Name> GetEnumerator()
    {
        foreach (var entry in _names) yield return (UIDefine.Name)entry.Key;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>The window name of each view class, answering as a dictionary keyed by the class would.</summary>
public sealed class ViewTypeNames
{
    private readonly Dictionary<Type, int> _names = new();

    public int Count => _names.Count;

    public UIDefine.Name this[Type viewType]
    {
        get => _names.TryGetValue(viewType, out int name) ? (UIDefine.Name)name : throw NameMaps.NotFound(viewType);
        set => _names[viewType] = (int)value;
    }

    /// <summary>The names, in enumeration order.</summary>
    public IEnumerable<UIDefine.Name> Values
    {
        get
        {
            foreach (var entry in _names) yield return (UIDefine.Name)entry.Value;
        }
    }

    public bool ContainsKey(Type viewType) => _names.ContainsKey(viewType);

    public bool TryGetValue(Type viewType, out UIDefine.Name name)
    {
        bool found = _names.TryGetValue(viewType, out int value);
        name = (UIDefine.Name)value;
        return found;
    }

    public bool TryAdd(Type viewType, UIDefine.Name name) => _names.TryAdd(viewType, (int)name);
}

internal static class NameMaps
{
    // The texts a dictionary gives for these faults, with the key as the dictionary would write it.
    public static KeyNotFoundException NotFound(object key) => new($"The given key '{key}' was not present in the dictionary.");

    public static ArgumentException Duplicate(object key) => new($"An item with the same key has already been added. Key: {key}");
}
