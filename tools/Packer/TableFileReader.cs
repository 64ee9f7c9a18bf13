/*
 * Parses a packed table file front to back: sizes and counts, then the string cache, then the
 * tables. A single PackedFileReader is shared with ReadTable, which starts where the previous
 * table ended, so no read can be skipped or reordered. Cells stay cache indices in the result;
 * TableFileContents.Resolve turns them into text and rejects those out of range.
 */
namespace Packer;

/// <summary>Reads a packed table file and rejects every break of the layout, including a truncated file.</summary>
public static class TableFileReader
{
    public static TableFileContents Read(byte[] bytes)
    {
        var reader = new PackedFileReader(bytes);
        // This is the upper limit in bytes for each cache entry and table name, enforced by
        // ReadString.
        var bufferSize = reader.ReadInt32("string buffer size");
        if (bufferSize < 0)
        {
            throw new PackedFileException($"the string buffer size is negative ({bufferSize})");
        }

        var tableCount = reader.ReadUInt16("table count");
        if (tableCount == 0)
        {
            throw new PackedFileException("the table count is 0; a table file holds at least one table (表格数为0)");
        }

        var cacheCount = reader.ReadUInt16("string cache count");
        if (cacheCount == 0)
        {
            throw new PackedFileException("the string cache count is 0; a table file holds at least one string (stringCacheCount为 0)");
        }

        var cache = new List<string>(cacheCount);
        for (var i = 0; i < cacheCount; i++)
        {
            cache.Add(reader.ReadString(bufferSize, $"string cache entry {i}"));
        }

        var tables = new List<RawTable>(tableCount);
        for (var t = 0; t < tableCount; t++)
        {
            tables.Add(ReadTable(reader, bufferSize, t));
        }

        reader.ExpectEnd();
        return new TableFileContents(bufferSize, cache, tables);
    }

    private static RawTable ReadTable(PackedFileReader reader, int bufferSize, int tableNumber)
    {
        var name = reader.ReadString(bufferSize, $"name of table {tableNumber}");
        var rowCount = reader.ReadUInt16($"row count of table {name}");
        var columnCount = reader.ReadUInt16($"column count of table {name}");
        // Zero rows with zero columns passes, because TableFileWriter stores a table without rows
        // that way.
        if (rowCount > 0 && columnCount == 0)
        {
            throw new PackedFileException($"table {name} has {rowCount} rows and 0 columns (表格 {name}列数为0)");
        }

        var rows = new List<ushort[]>(rowCount);
        for (var r = 0; r < rowCount; r++)
        {
            // Rows carry no length of their own: with 3 columns, each row is the next 3 uint16
            // values, 6 bytes.
            var row = new ushort[columnCount];
            for (var c = 0; c < columnCount; c++)
            {
                row[c] = reader.ReadUInt16($"cell {r},{c} of table {name}");
            }

            rows.Add(row);
        }

        return new RawTable(name, columnCount, rows);
    }
}
