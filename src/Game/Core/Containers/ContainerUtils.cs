namespace com.zorvane.Common;

/// <summary>
/// Generic list, array, collection and dictionary operations. Absent containers and positions out of
/// range give an empty or default answer instead of failing.
/// </summary>
public static class ContainerUtils
{
    /// <summary><paramref name="outList"/> emptied and filled with the source's elements (a new list when absent); null for an absent source.</summary>
    public static List<T>? ToList<T>(IEnumerable<T>? source, List<T>? outList = null)
    {
        if (source == null) return null;
        outList ??= new List<T>();
        outList.Clear();
        outList.AddRange(source);
        return outList;
    }

    public static T[]? ToArray<T>(ICollection<T>? source)
    {
        if (source == null) return null;
        var array = new T[source.Count];
        source.CopyTo(array, 0);
        return array;
    }

    /// <summary>A new list of each element's deep copy; a copy of another type is a cast error.</summary>
    public static List<T>? DeepCopyList<T>(List<T>? list) where T : ICopyInterface
    {
        if (list == null) return null;
        var copy = new List<T>(list.Count);
        foreach (T element in list) copy.Add((T)element.DeepCopy());
        return copy;
    }

    /// <summary>Elements from max(0, start) on, at most <paramref name="length"/>; a start beyond the count or a negative length is an argument error.</summary>
    public static List<T>? GetRange<T>(List<T>? list, int startIndex, int length)
    {
        if (list == null) return null;
        int start = Math.Max(0, startIndex);
        return list.GetRange(start, Math.Min(list.Count - start, length));
    }

    /// <summary>Grows the list with <paramref name="newFunc"/> results or cuts it to <paramref name="size"/> elements.</summary>
    public static void Resize<T>(List<T>? list, int size, Func<T>? newFunc)
    {
        if (list == null || size < 0 || size == list.Count) return;
        if (size < list.Count)
        {
            list.RemoveRange(size, list.Count - size);
            return;
        }
        ArgumentNullException.ThrowIfNull(newFunc);
        while (list.Count < size) list.Add(newFunc());
    }

    /// <summary>Adds the entries of <paramref name="target"/> whose keys <paramref name="source"/> lacks; present keys keep their values.</summary>
    public static void AddRange<TKey, TValue>(Dictionary<TKey, TValue>? source, Dictionary<TKey, TValue>? target) where TKey : notnull
    {
        if (source == null || target == null) return;
        foreach (var pair in target) source.TryAdd(pair.Key, pair.Value);
    }

    public static void AddRange<TKey, TValue>(Dictionary<TKey, TValue>? source, SerializableDictionary<TKey, TValue>? target) where TKey : notnull
    {
        if (source == null || target == null) return;
        for (int i = 0; i < Math.Min(target.Keys.Count, target.Values.Count); i++) source.TryAdd(target.Keys[i], target.Values[i]);
    }

    public static void AddRange<TKey, TValue>(SerializableDictionary<TKey, TValue>? source, SerializableDictionary<TKey, TValue>? target)
    {
        if (source == null || target == null) return;
        for (int i = 0; i < Math.Min(target.Keys.Count, target.Values.Count); i++)
            if (!source.ContainsKey(target.Keys[i])) source.Add(target.Keys[i], target.Values[i]);
    }

    /// <summary>A new array; elements are made from the last position down to position 0.</summary>
    public static T[] NewArray<T>(int arrayLength, Func<T>? newFunc)
    {
        var array = new T[arrayLength];
        if (newFunc == null) return array;
        for (int i = arrayLength - 1; i >= 0; i--) array[i] = newFunc();
        return array;
    }

    public static T[] NewArray<T>(int arrayLength, Func<int, T>? newFunc)
    {
        var array = new T[arrayLength];
        if (newFunc == null) return array;
        for (int i = arrayLength - 1; i >= 0; i--) array[i] = newFunc(i);
        return array;
    }

    public static bool CompareTowListIsEqual<T>(List<T>? listA, List<T>? listB, Comparison<T> comparison)
    {
        if (listA == null || listA.Count == 0) return listB == null || listB.Count == 0;
        if (listB == null || listA.Count != listB.Count) return false;
        for (int i = 0; i < listA.Count; i++)
            if (comparison(listA[i], listB[i]) != 0) return false;
        return true;
    }

    public static bool CompareTowArrayIsEqual<T>(ICollection<T>? arrayA, ICollection<T>? arrayB, Comparison<T> comparison)
    {
        if (arrayA == null || arrayA.Count == 0) return arrayB == null || arrayB.Count == 0;
        if (arrayB == null || arrayA.Count != arrayB.Count) return false;
        using var a = arrayA.GetEnumerator();
        using var b = arrayB.GetEnumerator();
        while (a.MoveNext() && b.MoveNext())
            if (comparison(a.Current, b.Current) != 0) return false;
        return true;
    }

    /// <summary>Same counts and every element of <paramref name="ListB"/> contained in <paramref name="ListA"/>.</summary>
    public static bool CompareTowListIsEqualUnSorted<T>(List<T> ListA, List<T> ListB)
    {
        if (ListA.Count != ListB.Count) return false;
        foreach (T element in ListB)
            if (!ListA.Contains(element)) return false;
        return true;
    }

    /// <summary>"Count:[n]" and one "{K[key]V[value]" line per entry, each ending with a carriage return and line feed.</summary>
    public static string ToString<TKey, TValue>(Dictionary<TKey, TValue>? dict) where TKey : notnull
    {
        if (dict == null) return string.Empty;
        var lines = new List<string>(dict.Count + 1) { StringUtils.LinkText("Count:[", dict.Count, "]\r\n") };
        foreach (var pair in dict) lines.Add(StringUtils.LinkText("{K[", pair.Key, "]V[", pair.Value, "]\r\n"));
        return string.Concat(lines);
    }

    public static T? ElementAt<T>(IEnumerable<T>? collection, int index)
    {
        if (collection == null || index < 0) return default;
        int position = 0;
        foreach (T element in collection)
            if (position++ == index) return element;
        return default;
    }

    public static T? First<T>(IEnumerable<T>? collection)
    {
        if (collection == null) return default;
        foreach (T element in collection) return element;
        return default;
    }

    public static T? Last<T>(ICollection<T>? collection)
    {
        if (collection == null || collection.Count == 0) return default;
        return ElementAt(collection, collection.Count - 1);
    }

    public static T? Find<T>(IEnumerable<T>? collection, Predicate<T> match)
    {
        if (collection == null) return default;
        foreach (T element in collection)
            if (match(element)) return element;
        return default;
    }

    public static void ForEach<T>(T[] array, Action<T> doAction)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(doAction);
        foreach (T element in array) doAction(element);
    }

    public static bool Contains<T>(T[]? array, T value)
    {
        if (array == null) return false;
        var comparer = EqualityComparer<T>.Default;
        foreach (T element in array)
            if (comparer.Equals(element, value)) return true;
        return false;
    }
}
