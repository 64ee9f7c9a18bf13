using System.Buffers;

namespace Packages.Injection;

/// <summary>
/// Listeners in subscription order. A listener is held once however often it is added. Delivery
/// works on a snapshot: a listener added during a delivery hears the next one, a listener removed
/// during a delivery is not called for the rest of it.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private readonly List<Entry> entries = new();

    public int Count => entries.Count;

    public bool Add(T listener, bool once)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (IndexOf(listener) >= 0) return false;
        entries.Add(new Entry(listener, once));
        return true;
    }

    public bool Remove(T listener)
    {
        int index = IndexOf(listener);
        if (index < 0) return false;
        entries[index].Removed = true;
        entries.RemoveAt(index);
        return true;
    }

    public bool Contains(T listener) => IndexOf(listener) >= 0;

    /// <summary>Removes every listener except those in <paramref name="keep"/>.</summary>
    public void RemoveAllExcept(ICollection<T> keep)
    {
        foreach (var entry in entries.ToArray())
            if (!keep.Contains(entry.Listener)) Remove(entry.Listener);
    }

    /// <summary>Calls <paramref name="call"/> for each listener; one-shot listeners are dropped before their call.</summary>
    public void Deliver<TState>(TState state, Action<T, TState> call)
    {
        int count = entries.Count;
        if (count == 0) return;
        // The snapshot is a rented array, so a delivery allocates nothing; a nested delivery rents its own.
        var snapshot = ArrayPool<Entry>.Shared.Rent(count);
        entries.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var entry = snapshot[i];
                if (entry.Removed) continue;
                if (entry.Once) Remove(entry.Listener);
                call(entry.Listener, state);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Entry>.Shared.Return(snapshot);
        }
    }

    private int IndexOf(T listener)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Listener.Equals(listener)) return i;
        return -1;
    }

    private sealed class Entry(T listener, bool once)
    {
        public T Listener { get; } = listener;
        public bool Once { get; } = once;
        public bool Removed { get; set; }
    }
}
