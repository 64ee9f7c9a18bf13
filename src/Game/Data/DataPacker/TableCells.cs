using System.Collections;

namespace DataPacker;

/// <summary>
/// The cells of one packed table: string-cache indices, row after row, in one array of
/// <see cref="RowCount"/> times <see cref="ColumnCount"/> values. <see cref="Rows"/> reads them as a list of rows.
/// </summary>
public sealed class TableCells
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
