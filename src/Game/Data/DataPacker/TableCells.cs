using System.Collections;

namespace DataPacker;

/// <summary>
/// The cells of one packed table: string-cache indices, row after row, in one array of
/// <see cref="RowCount"/> times <see cref="ColumnCount"/> values. Also readable as a list of rows.
/// </summary>
public sealed class TableCells : IReadOnlyList<IReadOnlyList<ushort>>
{
    public static readonly TableCells Empty = new(0, 0, Array.Empty<ushort>());

    public TableCells(int rowCount, int columnCount, ushort[] cells)
    {
        if (cells.Length < rowCount * columnCount) throw new ArgumentException("fewer cells than rows times columns", nameof(cells));
        RowCount = rowCount;
        ColumnCount = columnCount;
        Cells = cells;
    }

    public int RowCount { get; }
    public int ColumnCount { get; }
    public ushort[] Cells { get; }

    /// <summary>The cell at a row and column (both inside the table).</summary>
    public ushort this[int row, int column] => Cells[row * ColumnCount + column];

    public int Count => RowCount;

    public IReadOnlyList<ushort> this[int row] =>
        (uint)row < (uint)RowCount ? new ArraySegment<ushort>(Cells, row * ColumnCount, ColumnCount) : throw new ArgumentOutOfRangeException(nameof(row));

    public IEnumerator<IReadOnlyList<ushort>> GetEnumerator()
    {
        for (int r = 0; r < RowCount; r++) yield return this[r];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
