using DataPacker;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>
/// Reads the cells of one unpacked table for its row readers. A bad cell never stops a row: it gets
/// the type's fallback value (see each Parse), the error is logged, and the cursor still moves on.
/// </summary>
public sealed class TableSerializer : ITableSerializer
{
    private const char PartSeparator = '|';
    private const float ColourScale = 0.003921569f;

    private readonly string _fileName;
    private readonly ushort[] _cells;
    private readonly int _rowCount;
    private readonly int _columnCount;
    // Cells between the starts of two rows; the rows' own lengths only where rows differ in length.
    private readonly int _stride;
    private readonly int[]? _rowLengths;
    private readonly PackedStrings _stringCashe;
    private readonly int[] _currentColumns;

    /// <summary>A reader over a table as the packed file holds it: every row as long as the first.</summary>
    public TableSerializer(string fileName, TableCells cells, PackedStrings stringCache)
    {
        _fileName = fileName;
        _cells = cells.Cells;
        _rowCount = cells.RowCount;
        _columnCount = cells.ColumnCount;
        _stride = cells.ColumnCount;
        _stringCashe = stringCache;
        _currentColumns = new int[_rowCount];
    }

    /// <summary>A reader over rows given one by one; a row of another length than the first cannot be read.</summary>
    public TableSerializer(string fileName, List<List<ushort>> fieldStrings, List<string> stringCache)
    {
        _fileName = fileName;
        _rowCount = fieldStrings.Count;
        _columnCount = _rowCount > 0 ? fieldStrings[0].Count : 0;
        _stride = 0;
        foreach (var row in fieldStrings) _stride = Math.Max(_stride, row.Count);
        _cells = new ushort[_rowCount * _stride];
        for (int r = 0; r < _rowCount; r++)
        {
            fieldStrings[r].CopyTo(_cells, r * _stride);
            if (fieldStrings[r].Count == _columnCount) continue;
            _rowLengths ??= fieldStrings.Select(f => f.Count).ToArray();
        }
        _stringCashe = PackedStrings.FromTexts(stringCache);
        _currentColumns = new int[_rowCount];
    }

    public int RowCount => _rowCount;
    public int ColumnCount => _columnCount;

    private int RowLength(int lineIndex) => _rowLengths?[lineIndex] ?? _columnCount;

    private ushort Cell(int lineIndex, int column) => _cells[lineIndex * _stride + column];

    /// <summary>Resets the row's cursor and tells whether the row can be read.</summary>
    public bool CheckRow(int lineIndex)
    {
        if (lineIndex < 0 || lineIndex >= RowCount)
        {
            LogManager.LogError("table[", _fileName, "] _fieldStrings[", lineIndex, "][", 0, "], max row count[", RowCount, "]");
            return false;
        }
        _currentColumns[lineIndex] = 0;
        int cells = RowLength(lineIndex);
        if (cells != ColumnCount)
        {
            LogManager.LogError("table[", _fileName, "] row[", lineIndex, "], column count[", cells, "], max column count[", ColumnCount, "]");
            _currentColumns[lineIndex]++;
            return false;
        }
        return true;
    }

    /// <summary>The row id (column 0) by the strict integer parser; -1 outside the table or the string cache.</summary>
    public int GetRowId(int lineIndex)
    {
        if (TryIdDigits(lineIndex, out int id)) return id;
        return TryIdText(lineIndex, out string text) ? StringUtils.ToInt(text) : -1;
    }

    /// <summary>
    /// Whether the row's id cell can be read: it names an entry of the string cache that is empty (the id -1)
    /// or a decimal integer. A row whose id cannot be read is not filed at all.
    /// </summary>
    public bool HasReadableRowId(int lineIndex) =>
        TryIdDigits(lineIndex, out _) || TryIdText(lineIndex, out string text) && (text.Length == 0 || StringUtils.TryToInt(text, out _));

    private bool TryIdDigits(int lineIndex, out int id)
    {
        id = 0;
        return lineIndex >= 0 && lineIndex < RowCount && RowLength(lineIndex) > 0 && _stringCashe.TryReadDigits(Cell(lineIndex, 0), out id);
    }

    private bool TryIdText(int lineIndex, out string text)
    {
        text = string.Empty;
        if (lineIndex < 0 || lineIndex >= RowCount || RowLength(lineIndex) == 0) return false;
        int index = Cell(lineIndex, 0);
        if (index >= _stringCashe.Count) return false;
        text = _stringCashe[index];
        return true;
    }

    // Every cell reader below is a static lambda: the row, column and serializer come in as arguments,
    // so reading a cell makes no delegate or closure.
    public ITableSerializer Parse(int lineIndex, ref int value)
    {
        // Plain digits are read from the file's bytes; anything else (an empty cell, a cell outside the row,
        // any other character) goes the general way, with its fallback and its error lines.
        if (TryCellDigits(lineIndex, out int digits))
        {
            value = digits;
            Advance(lineIndex);
            return this;
        }
        return Read(lineIndex, ref value, static (TableSerializer _, int _, int _, string text, ref int v) => v = text.Length == 0 ? -1 : StringUtils.ToInt(text));
    }

    private bool TryCellDigits(int lineIndex, out int value)
    {
        value = 0;
        return TryCellIndex(lineIndex, out int index) && _stringCashe.TryReadDigits(index, out value);
    }

    /// <summary>The string-cache index under the row's cursor, when the cursor is inside the row.</summary>
    private bool TryCellIndex(int lineIndex, out int index)
    {
        index = 0;
        if ((uint)lineIndex >= (uint)_rowCount) return false;
        int column = _currentColumns[lineIndex];
        if (column >= _columnCount || column >= RowLength(lineIndex)) return false;
        index = Cell(lineIndex, column);
        return true;
    }

    public ITableSerializer Parse(int lineIndex, ref uint value) =>
        Read(lineIndex, ref value, static (TableSerializer _, int _, int _, string text, ref uint v) => v = text.Length == 0 ? uint.MaxValue : StringUtils.ToUInt(text));

    public ITableSerializer Parse(int lineIndex, ref bool value) =>
        Read(lineIndex, ref value, static (TableSerializer s, int line, int col, string text, ref bool v) =>
        {
            if (text.Length == 0)
            {
                LogManager.LogError("table[", s._fileName, "] id[", s.GetRowId(line), "] has invalid value in _fieldStrings[", line, "][", col, "] string:", text);
                v = false;
            }
            else v = StringUtils.ToBool(text);
        });

    public ITableSerializer Parse(int lineIndex, ref long value) =>
        Read(lineIndex, ref value, static (TableSerializer _, int _, int _, string text, ref long v) => v = text.Length == 0 ? 0L : StringUtils.ToLong(text));

    public ITableSerializer Parse(int lineIndex, ref ulong value) =>
        Read(lineIndex, ref value, static (TableSerializer _, int _, int _, string text, ref ulong v) => v = text.Length == 0 ? 0UL : StringUtils.ToULong(text));

    public ITableSerializer Parse(int lineIndex, ref float value) =>
        Read(lineIndex, ref value, static (TableSerializer _, int _, int _, string text, ref float v) => v = text.Length == 0 ? 0f : StringUtils.ToFloat(text));

    public ITableSerializer Parse(int lineIndex, ref double value) =>
        Read(lineIndex, ref value, static (TableSerializer _, int _, int _, string text, ref double v) => v = text.Length == 0 ? 0d : StringUtils.ToFloat(text));

    public ITableSerializer Parse(int lineIndex, ref string value)
    {
        // A cell inside its row that names an entry of the string cache is that entry; anything else goes the
        // general way, with its error lines.
        if (TryCellIndex(lineIndex, out int index) && index < _stringCashe.Count)
        {
            value = _stringCashe[index];
            Advance(lineIndex);
            return this;
        }
        return Read(lineIndex, ref value, static (TableSerializer _, int _, int _, string text, ref string v) => v = text);
    }

    public ITableSerializer Parse(int lineIndex, ref string[] value) =>
        Read(lineIndex, ref value, static (TableSerializer _, int _, int _, string text, ref string[] v) => v = text.Length == 0 ? Array.Empty<string>() : text.Split(PartSeparator));

    public ITableSerializer Parse(int lineIndex, ref int[] value) =>
        Read(lineIndex, ref value, static (TableSerializer _, int _, int _, string text, ref int[] v) =>
        {
            if (text.Length == 0) { v = Array.Empty<int>(); return; }
            var parts = text.Split(PartSeparator);
            var result = new int[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i].Length == 0)
                {
                    LogManager.LogError("Can't convert [", text, "] to int array");
                    result[i] = 0;
                }
                else result[i] = StringUtils.ToInt(parts[i]);
            }
            v = result;
        });

    public ITableSerializer Parse(int lineIndex, ref float[] value) =>
        Read(lineIndex, ref value, static (TableSerializer s, int line, int col, string text, ref float[] v) =>
        {
            if (text.Length == 0) { v = Array.Empty<float>(); return; }
            var parts = text.Split(PartSeparator);
            var result = new float[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i].Length == 0)
                {
                    s.LogInvalidPart(line, col);
                    result[i] = 0f;
                }
                else result[i] = StringUtils.ToFloat(parts[i]);
            }
            v = result;
        });

    public ITableSerializer Parse(int lineIndex, ref Vector2 value) =>
        Read(lineIndex, ref value, static (TableSerializer s, int line, int col, string text, ref Vector2 v) =>
        {
            var c = s.Components(text, 2, " is not a Vector2 in _fieldStrings[", line, col);
            v = new Vector2(c[0], c[1]);
        });

    public ITableSerializer Parse(int lineIndex, ref Vector3 value) =>
        Read(lineIndex, ref value, static (TableSerializer s, int line, int col, string text, ref Vector3 v) =>
        {
            var c = s.Components(text, 3, " is not a Vector3 in _fieldStrings[", line, col);
            v = new Vector3(c[0], c[1], c[2]);
        });

    public ITableSerializer Parse(int lineIndex, ref Vector4 value) =>
        Read(lineIndex, ref value, static (TableSerializer s, int line, int col, string text, ref Vector4 v) =>
        {
            var c = s.Components(text, 4, " is not a Vector4 in _fieldStrings[", line, col);
            v = new Vector4(c[0], c[1], c[2], c[3]);
        });

    /// <summary>Red, green and blue on a 0..255 scale; alpha keeps its value.</summary>
    public ITableSerializer Parse(int lineIndex, ref Color value) =>
        Read(lineIndex, ref value, static (TableSerializer s, int line, int col, string text, ref Color v) =>
        {
            var c = s.Components(text, 3, " is not a Vector3 in _fieldStrings[", line, col);
            v = new Color(c[0] * ColourScale, c[1] * ColourScale, c[2] * ColourScale, v.a);
        });

    public Enum ParseEnum(int lineIndex, Enum defaultValue)
    {
        // The fallback travels in the value itself (its type is the enumeration's): an empty cell keeps it.
        Enum value = defaultValue;
        Read(lineIndex, ref value, static (TableSerializer _, int _, int _, string text, ref Enum v) =>
        {
            if (text.Length > 0) v = (Enum)StringUtils.ToEnum(v.GetType(), text, v);
        });
        return value;
    }

    public Array? ParseEnumArray(int lineIndex, Enum defaultValue)
    {
        int column = Cursor(lineIndex);
        try
        {
            string text = CellText(lineIndex, column);
            var enumType = defaultValue.GetType();
            if (text.Length == 0) return Array.CreateInstance(enumType, 0);
            var parts = text.Split(PartSeparator);
            var result = Array.CreateInstance(enumType, parts.Length);
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i].Length == 0)
                {
                    LogInvalidPart(lineIndex, column);
                    result.SetValue(defaultValue, i);
                }
                else result.SetValue(StringUtils.ToEnum(enumType, parts[i], defaultValue), i);
            }
            return result;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogCellException(lineIndex, column, e);
            return null;
        }
        finally
        {
            Advance(lineIndex);
        }
    }

    public ITableSerializer SkipField(int lineIndex)
    {
        Advance(lineIndex);
        return this;
    }

    private delegate void CellReader<T>(TableSerializer s, int lineIndex, int column, string text, ref T value);

    /// <summary>Reads the cell under the cursor into <paramref name="value"/>; the cursor moves on whatever happens.</summary>
    private TableSerializer Read<T>(int lineIndex, ref T value, CellReader<T> read)
    {
        int column = Cursor(lineIndex);
        try
        {
            string text = CellText(lineIndex, column);
            T result = value;
            read(this, lineIndex, column, text, ref result);
            value = result;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogCellException(lineIndex, column, e);
        }
        finally
        {
            Advance(lineIndex);
        }
        return this;
    }

    private void LogCellException(int lineIndex, int column, Exception e) =>
        LogManager.LogException("table[", _fileName, "] id[", GetRowId(lineIndex), "] has invalid value in _fieldStrings[", lineIndex, "][", column, "] because of ", e);

    /// <summary>The cell's text; outside the row logs the column error and reads as empty.</summary>
    private string CellText(int lineIndex, int column)
    {
        if (lineIndex < 0 || lineIndex >= RowCount || column < 0 || column >= ColumnCount || column >= RowLength(lineIndex))
        {
            LogManager.LogError("table[", _fileName, "] id[", GetRowId(lineIndex), "] line[", lineIndex, "], column[", column, "], max column count[", ColumnCount, "]");
            return string.Empty;
        }
        // An index outside the string cache raises here and is reported by the caller.
        return _stringCashe[Cell(lineIndex, column)];
    }

    private float[] Components(string text, int count, string message, int lineIndex, int column)
    {
        var result = new float[count];
        if (text.Length == 0) return result;
        var parts = text.Split(PartSeparator);
        if (parts.Length != count)
        {
            LogManager.LogError("table[", _fileName, "] id[", GetRowId(lineIndex), message, lineIndex, "][", column, "]");
            return result;
        }
        for (int i = 0; i < count; i++) result[i] = StringUtils.ToFloat(parts[i]);
        return result;
    }

    private void LogInvalidPart(int lineIndex, int column) =>
        LogManager.LogError("table[", _fileName, "] id[", GetRowId(lineIndex), " has invalid value in _fieldStrings[", lineIndex, "][", column, "]");

    private int Cursor(int lineIndex) => lineIndex >= 0 && lineIndex < _currentColumns.Length ? _currentColumns[lineIndex] : 0;

    private void Advance(int lineIndex)
    {
        if (lineIndex >= 0 && lineIndex < _currentColumns.Length) _currentColumns[lineIndex]++;
    }
}
