namespace Engine;

/// <summary>
/// Reusable lists for the snapshots the structural changes walk (callbacks may change the hierarchy or the
/// components meanwhile), so that moving or activating an object makes no garbage. A snapshot is rented,
/// filled, walked and given back; nested changes rent their own. One set per thread.
/// </summary>
internal static class SnapshotLists<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? free;

    public static List<T> Rent()
    {
        var stack = free ??= new Stack<List<T>>();
        return stack.Count > 0 ? stack.Pop() : new List<T>();
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>()).Push(list);
    }
}
