using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace com.zorvane.Common;

/// <summary>
/// The rows of one loaded table by ascending id: two arrays (ids and rows) sized from the table's row
/// count. Rows filed in ascending id order, as the packed files hold them, are appended; any other row is
/// inserted in its place. Lookups by id are binary searches; the n-th row by id is read directly.
/// </summary>
public sealed class TableRows : IReadOnlyDictionary<int, IData>
{
    private int[] _ids;
    private IData[] _rows;
    private int _count;

    public TableRows() : this(0) { }

    /// <param name="capacity">Room for this many rows before the arrays grow.</param>
    public TableRows(int capacity)
    {
        // The check's library helper is bound only when it fails, not on a program's first table load.
        if (capacity < 0) NegativeCapacity(capacity);
        _ids = capacity == 0 ? Array.Empty<int>() : new int[capacity];
        _rows = capacity == 0 ? Array.Empty<IData>() : new IData[capacity];
    }

    private static void NegativeCapacity(int capacity) => ArgumentOutOfRangeException.ThrowIfNegative(capacity);

    public int Count => _count;

    /// <summary>The ids in ascending order (a view of the rows as they are now).</summary>
    public ArraySegment<int> Keys => new(_ids, 0, _count);

    /// <summary>The rows by ascending id (a view of the rows as they are now).</summary>
    public ArraySegment<IData> Values => new(_rows, 0, _count);

    IEnumerable<int> IReadOnlyDictionary<int, IData>.Keys => Keys;

    IEnumerable<IData> IReadOnlyDictionary<int, IData>.Values => Values;

    /// <summary>The row of that id; setting files the row, replacing the one of the same id.</summary>
    public IData this[int id]
    {
        get
        {
            int index = IndexOfKey(id);
            return index >= 0 ? _rows[index] : throw new KeyNotFoundException("no row has the id " + id);
        }
        set
        {
            int index = Find(id);
            if (index >= 0) _rows[index] = value;
            else Insert(~index, id, value);
        }
    }

    /// <summary>Files the row unless a row of that id is filed already (the first one stays).</summary>
    public bool TryAdd(int id, IData row)
    {
        // Rows in ascending id order go on the end without a search.
        if (_count == 0 || id > _ids[_count - 1])
        {
            Insert(_count, id, row);
            return true;
        }
        int index = Find(id);
        if (index >= 0) return false;
        Insert(~index, id, row);
        return true;
    }

    /// <summary>Files the row; a row of the same id filed already is an error.</summary>
    public void Add(int id, IData row)
    {
        if (!TryAdd(id, row)) throw new ArgumentException("a row with the id " + id + " is filed already", nameof(id));
    }

    public bool ContainsKey(int id) => IndexOfKey(id) >= 0;

    public bool TryGetValue(int id, [MaybeNullWhen(false)] out IData row)
    {
        int index = IndexOfKey(id);
        if (index < 0)
        {
            row = null;
            return false;
        }
        row = _rows[index];
        return true;
    }

    /// <summary>The position of the id in ascending id order; -1 when no row has it.</summary>
    public int IndexOfKey(int id)
    {
        int index = Find(id);
        return index >= 0 ? index : -1;
    }

    public void Clear()
    {
        Array.Clear(_rows, 0, _count);
        _count = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<int, IData>> IEnumerable<KeyValuePair<int, IData>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The index of the id, or the complement of the index it would be inserted at.
    private int Find(int id) => Array.BinarySearch(_ids, 0, _count, id);

    private void Insert(int index, int id, IData row)
    {
        if (_count == _ids.Length)
        {
            int size = Math.Max(4, _ids.Length * 2);
            Array.Resize(ref _ids, size);
            Array.Resize(ref _rows, size);
        }
        if (index < _count)
        {
            Array.Copy(_ids, index, _ids, index + 1, _count - index);
            Array.Copy(_rows, index, _rows, index + 1, _count - index);
        }
        _ids[index] = id;
        // The array is exactly an IData[] and the row an IData: the store needs no check of the array's element type.
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_rows), index) = row;
        _count++;
    }

    /// <summary>Walks the rows by ascending id.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<int, IData>>
    {
        private readonly TableRows _table;
        private int _index;

        internal Enumerator(TableRows table)
        {
            _table = table;
            _index = -1;
        }

        public readonly KeyValuePair<int, IData> Current => new(_table._ids[_index], _table._rows[_index]);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _table._count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
