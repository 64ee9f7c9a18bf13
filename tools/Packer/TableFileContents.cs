namespace Packer;

/// <summary>The parts of a packed table file as read, before the cells are looked up in the string cache.</summary>
public sealed record TableFileContents(int StringBufferSize, IReadOnlyList<string> StringCache, IReadOnlyList<RawTable> Tables)
{
    /// <summary>Replaces every cell index by its text; an index outside the string cache is an error.</summary>
    public IReadOnlyList<PackedTable> Resolve()
    {
        var tables = new List<PackedTable>(Tables.Count);
        foreach (var table in Tables)
        {
            var rows = new List<IReadOnlyList<string>>(table.Rows.Count);
            for (var r = 0; r < table.Rows.Count; r++)
            {
                var row = table.Rows[r];
                var texts = new string[row.Length];
                for (var c = 0; c < row.Length; c++)
                {
                    if (row[c] >= StringCache.Count)
                    {
                        throw new PackedFileException(
                            $"table {table.Name} row {r} column {c}: cell index {row[c]} is outside the string cache of {StringCache.Count} entries");
                    }

                    texts[c] = StringCache[row[c]];
                }

                rows.Add(texts);
            }

            tables.Add(new PackedTable(table.Name, rows));
        }

        return tables;
    }
}
