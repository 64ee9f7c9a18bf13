using System.Buffers;

namespace Packages.Injection;

/// <summary>
/// Listeners in subscription order. A listener is held once however often it is added. Delivery
/// works on a snapshot: a listener added during a delivery hears the next one, a listener removed
/// during a delivery is not called for the rest of it.
/// </summary>
/// <remarks>
/// The list holds its listeners as plain delegates, whatever the owner's delegate type: one list type, one entry type
/// and one snapshot pool serve every signal and dispatcher, where a list typed by each signal's delegate made the
/// runtime load its own list, entry, array, pool and collection interfaces for each of the game's signal types. The
/// owner adds only delegates of its own type and reads them back as that type.
/// </remarks>
internal sealed class ListenerList
{
    private readonly List<Entry> entries = new();

    public int Count => entries.Count;

    public bool Add(Delegate listener, bool once)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (IndexOf(listener) >= 0) return false;
        entries.Add(new Entry(listener, once));
        return true;
    }

    public bool Remove(Delegate listener)
    {
        int index = IndexOf(listener);
        if (index < 0) return false;
        entries[index].Removed = true;
        entries.RemoveAt(index);
        return true;
    }

    public bool Contains(Delegate listener) => IndexOf(listener) >= 0;

    /// <summary>Removes every listener except those in <paramref name="keep"/>.</summary>
    public void RemoveAllExcept(ICollection<Delegate> keep)
    {
        foreach (var entry in entries.ToArray())
            if (!keep.Contains(entry.Listener)) Remove(entry.Listener);
    }

    /// <summary>
    /// Starts a delivery: <see cref="Delivery.Next"/> answers each listener to call in turn (one-shot listeners are
    /// dropped before they are answered), and disposing the delivery gives its snapshot back.
    /// </summary>
    public Delivery Deliver() => new(this);

    private int IndexOf(Delegate listener)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Listener.Equals(listener)) return i;
        return -1;
    }

    /// <summary>One delivery's walk over a snapshot of the listeners.</summary>
    public ref struct Delivery
    {
        private readonly ListenerList list;
        private readonly Entry[]? snapshot;
        private readonly int count;
        private int next;

        internal Delivery(ListenerList list)
        {
            this.list = list;
            count = list.entries.Count;
            if (count == 0) return;
            // The snapshot is a rented array, so a delivery allocates nothing; a nested delivery rents its own.
            snapshot = ArrayPool<Entry>.Shared.Rent(count);
            list.entries.CopyTo(snapshot);
        }

        /// <summary>The next listener to call, or null when every listener of the snapshot was answered.</summary>
        public Delegate? Next()
        {
            while (next < count)
            {
                var entry = snapshot![next++];
                if (entry.Removed) continue;
                if (entry.Once) list.Remove(entry.Listener);
                return entry.Listener;
            }
            return null;
        }

        public void Dispose()
        {
            if (snapshot == null) return;
            Array.Clear(snapshot, 0, count);
            ArrayPool<Entry>.Shared.Return(snapshot);
        }
    }

    private sealed class Entry(Delegate listener, bool once)
    {
        public Delegate Listener { get; } = listener;
        public bool Once { get; } = once;
        public bool Removed { get; set; }
    }
}
