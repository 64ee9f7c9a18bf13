using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DataPacker;

/// <summary>
/// The cells of one packed table: string-cache indices, row after row, <see cref="RowCount"/> times
/// <see cref="ColumnCount"/> values. <see cref="Rows"/> reads them as a list of rows.
/// </summary>
public sealed class TableCells
{
    public static readonly TableCells Empty = new(0, 0, Array.Empty<ushort>());

    // The cells as an array (given, or made from the file's bytes when first asked for), or, until then, the
    // little-endian 16-bit values in the file's bytes from the offset on: a table's load reads them where they lie.
    private ushort[]? cells;
    private readonly byte[]? bytes;
    private readonly int offset;

    public TableCells(int rowCount, int columnCount, ushort[] cells)
    {
        if (cells.Length < rowCount * columnCount) throw new ArgumentException("fewer cells than rows times columns", nameof(cells));
        RowCount = rowCount;
        ColumnCount = columnCount;
        this.cells = cells;
    }

    /// <param name="bytes">The file's bytes, which hold the <paramref name="rowCount"/> times <paramref name="columnCount"/> cells from <paramref name="offset"/> on; they must not change.</param>
    internal TableCells(int rowCount, int columnCount, byte[] bytes, int offset)
    {
        if (offset < 0 || 2L * rowCount * columnCount > bytes.Length - (long)offset)
            throw new ArgumentException("fewer bytes than rows times columns cells", nameof(bytes));
        RowCount = rowCount;
        ColumnCount = columnCount;
        this.bytes = bytes;
        this.offset = offset;
    }

    public int RowCount { get; }
    public int ColumnCount { get; }
    public ushort[] Cells => cells ??= CopyCells();

    /// <summary>The cell at a row and column (both inside the table).</summary>
    public ushort this[int row, int column] => cells != null ? cells[row * ColumnCount + column] : CellInBytes(row * ColumnCount + column);

    /// <summary>The file's bytes that hold the cells (from <see cref="CellsOffset"/> on) while no array of them was asked for, else null.</summary>
    internal byte[]? CellBytes => cells == null ? bytes : null;

    internal int CellsOffset => offset;

    private ushort CellInBytes(int index)
    {
        if ((uint)index >= (uint)(RowCount * ColumnCount)) throw new IndexOutOfRangeException();
        return ReadCell(bytes!, offset + 2 * index);
    }

    /// <summary>The little-endian 16-bit value at <paramref name="at"/>, which the caller has checked to lie inside the bytes with the byte after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ushort ReadCell(byte[] bytes, int at)
    {
        ref byte first = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(bytes), (nint)(uint)at);
        return BitConverter.IsLittleEndian ? Unsafe.ReadUnaligned<ushort>(ref first) : (ushort)(first | Unsafe.Add(ref first, 1) << 8);
    }

    private ushort[] CopyCells()
    {
        int count = RowCount * ColumnCount;
        if (count == 0) return Array.Empty<ushort>();
        var copy = new ushort[count];
        for (int i = 0; i < count; i++) copy[i] = ReadCell(bytes!, offset + 2 * i);
        return copy;
    }

    /// <summary>
    /// The rows as a list of cell lists. A view of its own, so that a table's load, which reads the cells
    /// array, loads none of the generic list types.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<ushort>> Rows => new RowList(this);

    private sealed class RowList : IReadOnlyList<IReadOnlyList<ushort>>
    {
        private readonly TableCells cells;

        public RowList(TableCells cells)
        {
            this.cells = cells;
        }

        public int Count => cells.RowCount;

        public IReadOnlyList<ushort> this[int row] =>
            (uint)row < (uint)cells.RowCount ? new ArraySegment<ushort>(cells.Cells, row * cells.ColumnCount, cells.ColumnCount) : throw new ArgumentOutOfRangeException(nameof(row));

        public IEnumerator<IReadOnlyList<ushort>> GetEnumerator()
        {
            for (int r = 0; r < cells.RowCount; r++) yield return this[r];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
