using System.Collections;
using System.Text;

namespace Duv.Util;

/// <summary>Searching, filtering, mapping, converting, merging, shuffling and printing of collections.</summary>
public static class CollectionUtils
{
    /// <summary>The first element that satisfies the predicate, or the default (also for a null collection).</summary>
    /// <exception cref="ArgumentNullException">The collection is not null and the predicate is.</exception>
    public static T? Find<T>(IEnumerable<T>? collection, Predicate<T> predicate)
    {
        if (collection is null) return default;
        ArgumentNullException.ThrowIfNull(predicate);
        foreach (T item in collection)
        {
            if (predicate(item)) return item;
        }
        return default;
    }

    /// <summary>A new list of every element that satisfies the predicate, in order; null for a null collection.</summary>
    public static List<T>? FindAll<T>(IEnumerable<T>? collection, Predicate<T> predicate)
    {
        if (collection is null) return null;
        if (predicate is null) throw new ArgumentException("predicate null");
        var result = new List<T>();
        foreach (T item in collection)
        {
            if (predicate(item)) result.Add(item);
        }
        return result;
    }

    /// <summary>The position of the first element that satisfies the predicate, or -1.</summary>
    public static int FindIndex<T>(IEnumerable<T> items, Predicate<T> match) => new List<T>(items).FindIndex(match);

    /// <summary>The position of the first element <see cref="ObjectUtils.NullSafeEquals"/> to the target, or -1.</summary>
    public static int IndexOf(IEnumerable source, object? target)
    {
        int position = 0;
        foreach (object? item in source)
        {
            if (ObjectUtils.NullSafeEquals(item, target)) return position;
            position++;
        }
        return -1;
    }

    /// <summary>A new list of the transformed elements, in order; null for a null input.</summary>
    /// <exception cref="InvalidCastException">An element that is not a <typeparamref name="TIn"/>.</exception>
    public static List<TOut>? Collect<TIn, TOut>(IEnumerable? input, TransformerFunc<TIn, TOut> transformer)
    {
        if (input is null) return null;
        var result = new List<TOut>();
        foreach (object? item in input)
        {
            result.Add(transformer(item is null ? default! : (TIn)item));
        }
        return result;
    }

    /// <summary>A new untyped list of the elements; null for a null sequence.</summary>
    public static List<object?>? ToList(IEnumerable? sequence) => sequence?.Cast<object?>().ToList();

    /// <exception cref="NullReferenceException">The source is null.</exception>
    public static List<T> ToList<T>(IEnumerable<T> sequence) => new(Objects.RequireNonNull(sequence));

    /// <summary>
    /// A new array whose element i is element i of the collection converted to T
    /// (<see cref="ConvertUtils.ConvertTo(object, Type)"/>; a failed conversion leaves the type's default); null for a null collection.
    /// </summary>
    public static T[]? ToArray<T>(IEnumerable? collection) => (T[]?)ToArray(collection, typeof(T));

    /// <summary>The same as <see cref="ToArray{T}"/> with the element type given.</summary>
    public static object? ToArray(IEnumerable? collection, Type elementType)
    {
        if (collection is null) return null;
        var items = collection.Cast<object?>().ToList();
        var result = Array.CreateInstance(elementType, items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            object? converted = ConvertUtils.ConvertTo(items[i], elementType);
            if (converted is not null) result.SetValue(converted, i);
        }
        return result;
    }

    /// <summary>Each element under its key; a later element with an equal key replaces the earlier one.</summary>
    public static Dictionary<TKey, TItem> ToMap<TItem, TKey>(IEnumerable<TItem> source, TransformerFunc<TItem, TKey> keyGetter)
        where TKey : notnull
    {
        var map = new Dictionary<TKey, TItem>();
        foreach (TItem item in Objects.RequireNonNull(source)) map[keyGetter(item)] = item;
        return map;
    }

    /// <summary>Each element's value under its key; a later element with an equal key replaces the earlier one.</summary>
    public static Dictionary<TKey, TValue> ToMap<TItem, TKey, TValue>(
        IEnumerable<TItem> source, TransformerFunc<TItem, TKey> keyGetter, TransformerFunc<TItem, TValue> valueGetter)
        where TKey : notnull
    {
        var map = new Dictionary<TKey, TValue>();
        foreach (TItem item in Objects.RequireNonNull(source)) map[keyGetter(item)] = valueGetter(item);
        return map;
    }

    /// <summary>
    /// A new dictionary of the given key and value types, sorted by key when the key type is comparable and
    /// hashed otherwise, holding keyMapper(element) to valueMapper(element); a later equal key replaces an earlier one.
    /// </summary>
    public static IDictionary ToMap(IEnumerable source, TransformerFunc<object?, object?> keyMapper,
        TransformerFunc<object?, object?> valueMapper, Type keyType, Type valueType)
    {
        Type kind = typeof(IComparable).IsAssignableFrom(keyType) ? typeof(SortedDictionary<,>) : typeof(Dictionary<,>);
        var map = (IDictionary)Activator.CreateInstance(kind.MakeGenericType(keyType, valueType))!;
        foreach (object? item in Objects.RequireNonNull(source)) map[keyMapper(item)!] = valueMapper(item);
        return map;
    }

    /// <summary>Adds every element of the array in order; false (and nothing added) when either is null.</summary>
    /// <exception cref="InvalidCastException">An element that is not a <typeparamref name="T"/>.</exception>
    public static bool AddAll<T>(ICollection<T>? collection, Array? array)
    {
        if (collection is null || array is null) return false;
        foreach (object? item in array) collection.Add((T)item!);
        return true;
    }

    /// <summary>Adds every element of the sequence in order; nothing when either is null.</summary>
    public static void AddAll<T>(ICollection<T>? collection, IEnumerable? other)
    {
        if (collection is null || other is null) return;
        foreach (object? item in other) collection.Add((T)item!);
    }

    /// <summary>Sets every entry of the elements into the map, replacing entries with the same key.</summary>
    public static void AddAll<TKey, TValue>(IDictionary<TKey, TValue>? map, IDictionary<TKey, TValue>? elements)
    {
        if (map is null || elements is null) return;
        foreach (var entry in elements) map[entry.Key] = entry.Value;
    }

    /// <summary>
    /// Shuffles the list in place (Fisher-Yates from the end). Without a generator one is seeded from the
    /// engine's shared random source. A list of zero or one element draws no number.
    /// </summary>
    public static void Shuffle<T>(IList<T> list, Random? random)
    {
        int n = list.Count;
        if (n <= 1) return;
        random ??= new Random(Engine.EngineRandom.Range(int.MinValue, int.MaxValue));
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
    }

    /// <summary>
    /// "[", the elements' own text forms, "]"; the delimiter goes before an element once something follows
    /// the bracket, so a null or empty first element leaves none ("[b]" for null, "b"). A null sequence is "null".
    /// </summary>
    public static string ToString(IEnumerable? sequence, string delimiter)
    {
        if (sequence is null) return ObjectUtils.NullString;
        var text = new StringBuilder("[");
        foreach (object? item in sequence) AppendItem(text, delimiter, item);
        return text.Append(']').ToString();
    }

    /// <summary>The same bracketed form over the dictionary's entries, each written "[key, value]".</summary>
    /// <exception cref="NullReferenceException">The dictionary is null.</exception>
    public static string ToString(IDictionary dictionary, string delimiter)
    {
        Objects.RequireNonNull(dictionary);
        var text = new StringBuilder("[");
        foreach (DictionaryEntry entry in dictionary)
        {
            AppendItem(text, delimiter, "[" + TextOf(entry.Key) + ", " + TextOf(entry.Value) + "]");
        }
        return text.Append(']').ToString();
    }

    private static void AppendItem(StringBuilder text, string delimiter, object? item)
    {
        if (text.Length > 1) text.Append(delimiter);
        text.Append(TextOf(item));
    }

    private static string TextOf(object? item) => item is null ? string.Empty : ConvertUtils.TextOf(item);
}
