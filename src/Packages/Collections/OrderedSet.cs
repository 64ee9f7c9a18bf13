using System.Collections;

namespace Packages.Collections;

/// <summary>
/// A set that enumerates its items in the order in which they were added. Adding an item that is
/// present changes nothing (it keeps its place); removing is constant time.
/// </summary>
public sealed class OrderedSet<T> : ICollection<T>, IReadOnlyCollection<T>
    where T : notnull
{
    private readonly Dictionary<T, LinkedListNode<T>> _nodes;
    private readonly LinkedList<T> _order = new();

    public OrderedSet()
        : this((IEqualityComparer<T>?)null)
    {
    }

    public OrderedSet(IEqualityComparer<T>? comparer)
    {
        _nodes = new Dictionary<T, LinkedListNode<T>>(comparer);
    }

    public OrderedSet(IEnumerable<T> items)
        : this()
    {
        foreach (T item in items)
        {
            Add(item);
        }
    }

    public int Count => _nodes.Count;

    bool ICollection<T>.IsReadOnly => false;

    /// <summary>Adds the item at the end; false when it was already present.</summary>
    public bool Add(T item)
    {
        if (_nodes.ContainsKey(item))
        {
            return false;
        }

        _nodes.Add(item, _order.AddLast(item));
        return true;
    }

    void ICollection<T>.Add(T item) => Add(item);

    public bool Contains(T item) => _nodes.ContainsKey(item);

    public bool Remove(T item)
    {
        if (!_nodes.Remove(item, out LinkedListNode<T>? node))
        {
            return false;
        }

        _order.Remove(node);
        return true;
    }

    public void Clear()
    {
        _nodes.Clear();
        _order.Clear();
    }

    public void CopyTo(T[] array, int arrayIndex) => _order.CopyTo(array, arrayIndex);

    public IEnumerator<T> GetEnumerator() => _order.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
