/*
 * Builds a packed table file in two passes. The first checks each table's shape and swaps its
 * cells for indices into one string cache shared by all the tables; the second writes the header,
 * the cache and the index grids. The passes can't be merged, because the header holds the cache
 * count and the longest string's size, known only once all cells are seen.
 */
namespace Packer;

/// <summary>
/// Writes a packed table file: int32 string buffer size, uint16 table count, uint16 string cache count,
/// the string cache, then each table (inline name, uint16 rows, uint16 columns, rows x columns uint16
/// cache indices). Cell texts are stored once, in order of first appearance.
/// </summary>
public static class TableFileWriter
{
    public static byte[] Write(IReadOnlyList<PackedTable> tables)
    {
        if (tables.Count is < 1 or > ushort.MaxValue)
        {
            throw new SourceFileException($"a table file holds 1 to {ushort.MaxValue} tables, not {tables.Count}");
        }

        var cache = new List<string>();
        // Ordinal comparison keeps texts that differ only in case as separate entries, so each
        // cell reads back exactly.
        var cacheIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var cells = new List<int[][]>();
        foreach (var table in tables)
        {
            CheckShape(table);
            // ToArray forces the lookups to run now; left lazy, they would fill the cache only
            // after its count had been checked and written.
            cells.Add(table.Rows.Select(row => row.Select(cell => IndexOf(cell, cache, cacheIndex)).ToArray()).ToArray());
        }

        // TableFileReader rejects a cache count of 0. No cell refers to the entry added here.
        if (cache.Count == 0)
        {
            // Only tables without rows: the layout still needs one cache entry.
            cache.Add(string.Empty);
        }

        // The count itself is stored as a uint16, so 65535 entries is the limit and 65534 the
        // highest index.
        if (cache.Count > ushort.MaxValue)
        {
            throw new SourceFileException(
                $"the tables of one file hold {cache.Count} distinct cell texts, more than the {ushort.MaxValue} a file can index");
        }

        // Table names are stored outside the cache but are read back under the same size limit, so
        // they count too.
        var bufferSize = cache.Concat(tables.Select(t => t.Name)).Max(PackedFileWriter.ByteLength);
        var writer = new PackedFileWriter();
        writer.WriteInt32(bufferSize);
        writer.WriteUInt16(tables.Count);
        writer.WriteUInt16(cache.Count);
        foreach (var text in cache)
        {
            writer.WriteString(text);
        }

        for (var t = 0; t < tables.Count; t++)
        {
            writer.WriteString(tables[t].Name);
            writer.WriteUInt16(tables[t].Rows.Count);
            // ColumnCount comes from row 0, so a table without rows is stored with 0 columns.
            writer.WriteUInt16(tables[t].ColumnCount);
            foreach (var row in cells[t])
            {
                foreach (var index in row)
                {
                    writer.WriteUInt16(index);
                }
            }
        }

        return writer.ToArray();
    }

    private static void CheckShape(PackedTable table)
    {
        if (string.IsNullOrEmpty(table.Name))
        {
            throw new SourceFileException("a table needs a name");
        }

        if (table.Rows.Count > ushort.MaxValue)
        {
            throw new SourceFileException($"table {table.Name} has {table.Rows.Count} rows, more than {ushort.MaxValue}");
        }

        var columns = table.ColumnCount;
        if (table.Rows.Count > 0 && columns == 0)
        {
            throw new SourceFileException($"table {table.Name} has rows but no columns");
        }

        if (columns > ushort.MaxValue)
        {
            throw new SourceFileException($"table {table.Name} has {columns} columns, more than {ushort.MaxValue}");
        }

        // The file stores one column count per table, so a shorter or longer row would shift every
        // cell after it.
        for (var r = 0; r < table.Rows.Count; r++)
        {
            if (table.Rows[r].Count != columns)
            {
                throw new SourceFileException(
                    $"table {table.Name}: row {r} has {table.Rows[r].Count} cells, row 0 has {columns}");
            }
        }
    }

    private static int IndexOf(string cell, List<string> cache, Dictionary<string, int> cacheIndex)
    {
        if (!cacheIndex.TryGetValue(cell, out var index))
        {
            // The next free position becomes the index: cells a, b, a yield 0, 1, 0 and the cache
            // a, b. List and dictionary must grow together to keep this true.
            index = cache.Count;
            cache.Add(cell);
            cacheIndex.Add(cell, index);
        }

        return index;
    }
}
