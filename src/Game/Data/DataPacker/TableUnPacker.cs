namespace DataPacker;

/// <summary>
/// Reads a packed table file: a string buffer size, the table count, a file-wide string cache and the
/// tables, whose cells are 16-bit indices into the cache. The file is read as one block of bytes, which the
/// tables' cells are read from. A malformed or truncated file raises <see cref="InvalidDataException"/>.
/// </summary>
public sealed class TableUnPacker
{
    private readonly Stream stream;
    private PackedBytes? bytes;
    private int stringBufferSize;
    private int tablesRead;

    public TableUnPacker(Stream stream)
    {
        this.stream = stream;
    }

    public int TableCount { get; private set; }
    /// <summary>The file's string cache; each entry is decoded when first read.</summary>
    public PackedStrings StringCache { get; private set; } = PackedStrings.Empty;
    // Plain arrays: a program's first load then makes no list types of its own for them.
    public string[] TableNames { get; private set; } = Array.Empty<string>();
    public TableCells[] TableContents { get; private set; } = Array.Empty<TableCells>();

    public void UnpackAll()
    {
        UnpackHead();
        var names = new string[TableCount];
        var contents = new TableCells[TableCount];
        for (int i = 0; i < TableCount; i++) contents[i] = UnpackTable(out names[i]);
        TableNames = names;
        TableContents = contents;
    }

    public void UnpackHead()
    {
        bytes = PackedBytes.FromStream(stream);
        int bufferSize = bytes.ReadInt32();
        if (bufferSize < 0) throw new InvalidDataException("字符串缓冲区大小为" + bufferSize);
        // No string can be longer than the bytes left, so a larger declared size reads the same.
        stringBufferSize = Math.Min(bufferSize, bytes.Left);
        TableCount = bytes.ReadUInt16();
        if (TableCount == 0) throw new InvalidDataException("表格数为" + TableCount);
        int stringCacheCount = bytes.ReadUInt16();
        if (stringCacheCount == 0) throw new InvalidDataException("stringCacheCount为 " + stringCacheCount);
        // Every cache entry takes at least its 4-byte length, every table at least 8 bytes.
        if (!bytes.Holds(4L * stringCacheCount + 8L * TableCount))
            throw bytes.EndedEarly("字符串缓存 " + stringCacheCount + " 条与表格 " + TableCount + " 张");
        StringCache = bytes.ReadStrings(stringCacheCount, stringBufferSize);
        tablesRead = 0;
    }

    public TableCells UnpackTable(out string tableName)
    {
        var from = bytes ?? throw new InvalidOperationException("UnpackHead must run before UnpackTable.");
        tableName = from.ReadString(stringBufferSize, KnownTableNames);
        int rowCount = from.ReadUInt16();
        int columnCount = from.ReadUInt16();
        if (rowCount >= 1 && columnCount == 0) throw new InvalidDataException("表格 " + tableName + "列数为" + columnCount);
        if (!from.Holds(2L * rowCount * columnCount))
            throw from.EndedEarly("表格 " + tableName + " 的 " + rowCount + " 行 " + columnCount + " 列");
        // The cells stay in the file's bytes: a load reads them there, with no copy of its own.
        var cells = from.ReadCells(rowCount, columnCount);
        tablesRead++;
        return cells;
    }

    /// <summary>
    /// Names a table of the file is likely to have: a table's name that is one of them is that string, not a new one
    /// (the same text either way).
    /// </summary>
    internal string[]? KnownTableNames { get; set; }

    /// <summary>Number of tables read so far.</summary>
    public int TablesRead => tablesRead;
}
