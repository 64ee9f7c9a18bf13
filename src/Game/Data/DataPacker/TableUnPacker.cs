namespace DataPacker;

/// <summary>
/// Reads a packed table file: a string buffer size, the table count, a file-wide string cache and the
/// tables, whose cells are 16-bit indices into the cache. A malformed or truncated file raises
/// <see cref="InvalidDataException"/>.
/// </summary>
public sealed class TableUnPacker
{
    private readonly Stream stream;
    private byte[] stringBytes = Array.Empty<byte>();
    private int tablesRead;

    public TableUnPacker(Stream stream)
    {
        this.stream = stream;
    }

    public int TableCount { get; private set; }
    public List<string> StringCache { get; } = new();
    public List<string> TableNames { get; private set; } = new();
    public List<List<List<ushort>>> TableContents { get; private set; } = new();

    public void UnpackAll()
    {
        UnpackHead();
        TableNames = new List<string>(TableCount);
        TableContents = new List<List<List<ushort>>>(TableCount);
        for (int i = 0; i < TableCount; i++)
        {
            var rows = UnpackTable(out string name);
            TableContents.Add(rows);
            TableNames.Add(name);
        }
    }

    public void UnpackHead()
    {
        stream.Seek(0, SeekOrigin.Begin);
        int bufferSize = Common.UnpackInt32(stream);
        stringBytes = Common.StringBuffer(stream, bufferSize);
        TableCount = Common.UnpackUInt16(stream);
        if (TableCount == 0) throw new InvalidDataException("表格数为" + TableCount);
        int stringCacheCount = Common.UnpackUInt16(stream);
        if (stringCacheCount == 0) throw new InvalidDataException("stringCacheCount为 " + stringCacheCount);
        // Every cache entry takes at least its 4-byte length, every table at least 8 bytes.
        Common.RequireBytes(stream, 4L * stringCacheCount + 8L * TableCount, "字符串缓存 " + stringCacheCount + " 条与表格 " + TableCount + " 张");
        StringCache.Clear();
        StringCache.Capacity = stringCacheCount;
        for (int i = 0; i < stringCacheCount; i++) StringCache.Add(Common.UnpackString(stream, stringBytes));
        tablesRead = 0;
    }

    public List<List<ushort>> UnpackTable(out string tableName)
    {
        tableName = Common.UnpackString(stream, stringBytes);
        int rowCount = Common.UnpackUInt16(stream);
        int columnCount = Common.UnpackUInt16(stream);
        if (rowCount >= 1 && columnCount == 0) throw new InvalidDataException("表格 " + tableName + "列数为" + columnCount);
        Common.RequireBytes(stream, 2L * rowCount * columnCount, "表格 " + tableName + " 的 " + rowCount + " 行 " + columnCount + " 列");
        var rows = new List<List<ushort>>(Math.Max(1, rowCount));
        for (int r = 0; r < rowCount; r++)
        {
            var row = new List<ushort>(columnCount);
            for (int c = 0; c < columnCount; c++) row.Add(Common.UnpackUInt16(stream));
            rows.Add(row);
        }
        tablesRead++;
        return rows;
    }

    /// <summary>Number of tables read so far.</summary>
    public int TablesRead => tablesRead;
}
