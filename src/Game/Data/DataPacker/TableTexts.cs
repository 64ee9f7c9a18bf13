namespace DataPacker;

/// <summary>
/// The texts of consecutive cells of one table row, left in the file's string cache: a text is made when it is
/// first read (once for the whole file, whichever row reads it). Every cell was checked to name an entry of the
/// cache when the row was read. The default value holds no texts.
/// </summary>
public readonly struct TableTexts
{
    private readonly PackedStrings? cache;
    // The table's cells: an array of them (first the index of this row's first text), or the file's bytes that
    // hold them (first the offset of this row's first text's cell).
    private readonly object? cells;
    private readonly int first;

    /// <param name="cache">The file's string cache; every one of the cells names one of its entries.</param>
    /// <param name="cells">The table's cells, of which this row's texts are <paramref name="count"/> from <paramref name="first"/> on.</param>
    internal TableTexts(PackedStrings cache, ushort[] cells, int first, int count)
    {
        this.cache = cache;
        this.cells = cells;
        this.first = first;
        Count = count;
    }

    /// <param name="cache">The file's string cache; every one of the cells names one of its entries.</param>
    /// <param name="cellBytes">The file's bytes, which hold this row's <paramref name="count"/> cells as little-endian 16-bit values from <paramref name="offset"/> on.</param>
    internal TableTexts(PackedStrings cache, byte[] cellBytes, int offset, int count)
    {
        this.cache = cache;
        cells = cellBytes;
        first = offset;
        Count = count;
    }

    public int Count { get; }

    /// <summary>The text of the cell at <paramref name="index"/>; an index outside the texts reads as empty.</summary>
    public string TextOf(int index) => (uint)index < (uint)Count ? cache![Cell(index)] : string.Empty;

    // The cell of a text inside the texts.
    private int Cell(int index) => cells is ushort[] array ? array[first + index] : TableCells.ReadCell((byte[])cells!, first + 2 * index);

    /// <summary>
    /// Reads a row's text in every language: left in the file (<paramref name="texts"/>, null returned) when every
    /// cell names an entry of the string cache, otherwise cell by cell into a new array, each cell with its own error
    /// line (<paramref name="texts"/> then holds none).
    /// </summary>
    internal static string[]? MapLanguages(com.zorvane.Common.ITableSerializer s, int lineIndex, out TableTexts texts)
    {
        if (s.TryKeepTexts(lineIndex, com.zorvane.Common.LanguageTypes.Count, out texts)) return null;
        var contents = new string[com.zorvane.Common.LanguageTypes.Count];
        for (int i = 0; i < contents.Length; i++)
        {
            contents[i] = string.Empty;
            s.Parse(lineIndex, ref contents[i]);
        }
        return contents;
    }

    /// <summary>The texts in a new array of <paramref name="length"/> (at least <see cref="Count"/>); the places after them stay null.</summary>
    public string[] ToArray(int length)
    {
        var texts = new string[Math.Max(length, Count)];
        for (int i = 0; i < Count; i++) texts[i] = cache![Cell(i)];
        return texts;
    }
}
