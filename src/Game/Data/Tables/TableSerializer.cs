using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

    private string _fileName;
    // The cells as an array, or (a table read from a packed file) left in the file's bytes from _cellsOffset on.
    private ushort[]? _cells;
    private byte[]? _cellBytes;
    private int _cellsOffset;
    private int _rowCount;
    private int _columnCount;
    // Cells between the starts of two rows; the rows' own lengths only where rows differ in length.
    private int _stride;
    private readonly int[]? _rowLengths;
    private readonly PackedStrings _stringCashe;
    // Each row's column cursor (the first _rowCount places).
    private int[] _currentColumns;
    // The row whose id HasReadableRowId last read as plain digits, and that id: the row's own first Parse (its id)
    // takes it from here instead of reading the cell a second time.
    private int _idLine = -1;
    private int _id;
    // The row its row type reads through the row reader below (see BeginRow): its line, the place of its first cell
    // and its cursor, kept here while the row is read and put back in _currentColumns for the general readers.
    private int _rowLine = -1;
    private int _rowFirst;
    private int _rowColumn;

    /// <summary>A reader over a table as the packed file holds it: every row as long as the first.</summary>
    public TableSerializer(string fileName, TableCells cells, PackedStrings stringCache)
    {
        _fileName = fileName;
        _stringCashe = stringCache;
        _currentColumns = Array.Empty<int>();
        ReadCells(cells);
    }

    /// <summary>
    /// Reads another table of the same file from here on, as a reader made anew for it would (every row's cursor at
    /// its first column): a file's tables are read one after the other by one reader.
    /// </summary>
    internal void ReadTable(string fileName, TableCells cells)
    {
        _fileName = fileName;
        _idLine = -1;
        _id = 0;
        ReadCells(cells);
    }

    private void ReadCells(TableCells cells)
    {
        _cellBytes = cells.CellBytes;
        _cellsOffset = cells.CellsOffset;
        _cells = _cellBytes == null ? cells.Cells : null;
        _rowCount = cells.RowCount;
        _columnCount = cells.ColumnCount;
        _stride = cells.ColumnCount;
        // The cursors of a table read before are put back to the first column; more room only when this table has more rows.
        if (_currentColumns.Length < _rowCount) _currentColumns = new int[_rowCount];
        else Array.Clear(_currentColumns, 0, _rowCount);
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

    private ushort Cell(int lineIndex, int column) => CellAt(lineIndex * _stride + column);

    /// <summary>The cell at a place inside the table (row times stride plus column, for a row and a column inside it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ushort CellAt(int place) => _cells != null ? _cells[place] : TableCells.ReadCell(_cellBytes!, _cellsOffset + 2 * place);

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

    /// <summary>What <see cref="StartRow"/> found.</summary>
    internal enum RowStart
    {
        /// <summary>The row can be read, its id too.</summary>
        Readable,
        /// <summary>As <see cref="Readable"/>, and the row lies in a packed table (every row as long as the first) with plain digits for its id: the row reader (<see cref="BeginRow"/>) can read it.</summary>
        Packed,
        /// <summary><see cref="CheckRow"/> failed, with its error line.</summary>
        NotChecked,
        /// <summary>The row was checked, but <see cref="HasReadableRowId"/> is false.</summary>
        NoReadableId,
    }

    /// <summary>
    /// <see cref="CheckRow"/> and then, when it passes, <see cref="HasReadableRowId"/>, with the same effects: a row
    /// of a packed table (every row as long as the first) whose id is plain digits takes one look at its id cell.
    /// </summary>
    internal RowStart StartRow(int lineIndex)
    {
        if (_rowLengths == null && (uint)lineIndex < (uint)_rowCount && _columnCount > 0)
        {
            // The row is as long as the table is wide: CheckRow would pass.
            _currentColumns[lineIndex] = 0;
            if (_stringCashe.TryReadDigits(CellAt(lineIndex * _stride), out int id))
            {
                _idLine = lineIndex;
                _id = id;
                return RowStart.Packed;
            }
        }
        if (!CheckRow(lineIndex)) return RowStart.NotChecked;
        return HasReadableRowId(lineIndex) ? RowStart.Readable : RowStart.NoReadableId;
    }

    // ---- The row reader: a packed row read by its row type's own reader (TableTemplateBase.MapPacked) ----
    // Each reader reads the cell under the row's cursor exactly as the Parse of the same type reads it for that row
    // (plain digits, a flag, a decimal or a text straight from the cache), without an interface call and without
    // finding the row's cursor and checking the row again for each cell: the row is inside the table and as long as
    // the table is wide (StartRow found it Packed). Any other cell goes to that Parse's general way, with its
    // fallback and its error lines, the cursor handed over to it and taken back after it.

    /// <summary>Readies the row that <see cref="StartRow"/> has just found <see cref="RowStart.Packed"/>, its cursor at its id.</summary>
    internal void BeginRow(int lineIndex)
    {
        _rowLine = lineIndex;
        _rowFirst = lineIndex * _stride;
        _rowColumn = 0;
    }

    /// <summary>Ends the row begun by <see cref="BeginRow"/>: its cursor is where the general readers would have left it.</summary>
    internal void EndRow()
    {
        _currentColumns[_rowLine] = _rowColumn;
        _rowLine = -1;
    }

    /// <summary>The row's id, read by <see cref="StartRow"/> (its first column), as <c>Parse(line, ref id)</c> reads it there.</summary>
    internal int ReadId()
    {
        _rowColumn = 1;
        return _id;
    }

    /// <summary>The row's cursor handed to the general readers, which find it by the row's line; <see cref="TakeBack"/> takes it back after them.</summary>
    internal TableSerializer HandOver()
    {
        _currentColumns[_rowLine] = _rowColumn;
        return this;
    }

    internal void TakeBack() => _rowColumn = _currentColumns[_rowLine];

    /// <summary>The cache index of the cell under the row's cursor, when the cursor is inside the row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool RowCell(out int index)
    {
        int column = _rowColumn;
        if ((uint)column < (uint)_columnCount)
        {
            index = CellAt(_rowFirst + column);
            return true;
        }
        index = 0;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Read(ref int value)
    {
        if (RowCell(out int index) && _stringCashe.TryReadDigits(index, out int digits))
        {
            value = digits;
            _rowColumn++;
        }
        else ReadIntText(ref value);
    }

    // The general ways of the readers above and below: apart, so that what a row type's reader takes in is the plain way only.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ReadIntText(ref int value)
    {
        HandOver().ParseIntText(_rowLine, ref value);
        TakeBack();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Read(ref string value)
    {
        if (RowCell(out int index) && _stringCashe.TryGetText(index, out string? entry))
        {
            value = entry;
            _rowColumn++;
        }
        else ReadStringText(ref value);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ReadStringText(ref string value)
    {
        HandOver().ParseStringText(_rowLine, ref value);
        TakeBack();
    }

    internal void Read(ref TableText value)
    {
        if (RowCell(out int index) && index < _stringCashe.Count)
        {
            value = new TableText(_stringCashe, index);
            _rowColumn++;
            return;
        }
        HandOver().Parse(_rowLine, ref value);
        TakeBack();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Read(ref float value)
    {
        if (RowCell(out int index) && _stringCashe.TryReadDecimal(index, out float number))
        {
            value = number;
            _rowColumn++;
        }
        else ReadFloatText(ref value);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ReadFloatText(ref float value)
    {
        HandOver().ParseFloatText(_rowLine, ref value);
        TakeBack();
    }

    internal void Read(ref bool value)
    {
        if (RowCell(out int index) && _stringCashe.TryReadFlag(index, out bool flag))
        {
            value = flag;
            _rowColumn++;
            return;
        }
        HandOver().ParseFlagText(_rowLine, ref value);
        TakeBack();
    }

    internal void Read(ref int[] value)
    {
        HandOver().Parse(_rowLine, ref value);
        TakeBack();
    }

    internal void Read(ref string[] value)
    {
        HandOver().Parse(_rowLine, ref value);
        TakeBack();
    }

    /// <summary>
    /// As <see cref="ParseEnum"/> for the row, for one of the enumerations <see cref="TableEnumMembers"/> lists (every
    /// one held in an int): the member the cell names, or <paramref name="defaultValue"/> for an empty cell or any
    /// other text, without boxing either. A cell outside the row or the cache goes to ParseEnum, with its error lines.
    /// </summary>
    internal int ReadEnum(Type enumType, int defaultValue)
    {
        if (RowCell(out int index) && _stringCashe.TryGetText(index, out string? text))
        {
            _rowColumn++;
            if (text.Length == 0) return defaultValue;
            return TableEnumMembers.TryFindValue(enumType, text, out int value) ? value : defaultValue;
        }
        return ReadEnumText(enumType, defaultValue);
    }

    private int ReadEnumText(Type enumType, int defaultValue)
    {
        // A listed enumeration's value unboxes as its int.
        int value = (int)(object)HandOver().ParseEnum(_rowLine, (Enum)TableEnumMembers.Boxed(enumType, defaultValue));
        TakeBack();
        return value;
    }

    /// <summary>As <see cref="TableTexts.MapLanguages"/> for the row.</summary>
    internal string[]? ReadLanguages(out TableTexts texts)
    {
        var contents = TableTexts.MapLanguages(HandOver(), _rowLine, out texts);
        TakeBack();
        return contents;
    }

    internal void Skip() => _rowColumn++;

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
    public bool HasReadableRowId(int lineIndex)
    {
        if (TryIdDigits(lineIndex, out int id))
        {
            _idLine = lineIndex;
            _id = id;
            return true;
        }
        _idLine = -1;
        return TryIdText(lineIndex, out string text) && (text.Length == 0 || StringUtils.TryToInt(text, out _));
    }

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

    // Each cell reader reads the cell's text and converts it in one block: an error in either (an index outside
    // the string cache, a text that cannot be converted) is logged with the cell's place, leaves the value as it
    // was, and the cursor moves on whatever happens. The readers are plain methods (no delegate per cell type),
    // so a program's first load binds no generic code for them.
    public ITableSerializer Parse(int lineIndex, ref int value)
    {
        // The id cell of the row just checked, still under the cursor: read already (the cells never change).
        if (lineIndex == _idLine && _currentColumns[lineIndex] == 0)
        {
            value = _id;
            _currentColumns[lineIndex] = 1;
            return this;
        }
        // Plain digits are read from the file's bytes; anything else (an empty cell, a cell outside the row,
        // any other character) goes the general way, with its fallback and its error lines.
        ref int column = ref CellUnderCursor(lineIndex, out int index);
        if (!Unsafe.IsNullRef(ref column) && _stringCashe.TryReadDigits(index, out int digits))
        {
            value = digits;
            column++;
            return this;
        }
        return ParseIntText(lineIndex, ref value);
    }

    private TableSerializer ParseIntText(int lineIndex, ref int value)
    {
        int column = Cursor(lineIndex);
        try
        {
            string text = CellText(lineIndex, column);
            value = text.Length == 0 ? -1 : StringUtils.ToInt(text);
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

    /// <summary>
    /// The row's cursor, with the string-cache index under it, when the row is inside the table and the cursor inside
    /// the row; otherwise a null reference.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref int CellUnderCursor(int lineIndex, out int index)
    {
        index = 0;
        if ((uint)lineIndex >= (uint)_rowCount) return ref Unsafe.NullRef<int>();
        // The cursors have a place for every row of the table.
        ref int column = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_currentColumns), (nint)(uint)lineIndex);
        if ((uint)column >= (uint)_columnCount || _rowLengths != null && column >= _rowLengths[lineIndex]) return ref Unsafe.NullRef<int>();
        index = CellAt(lineIndex * _stride + column);
        return ref column;
    }

    public ITableSerializer Parse(int lineIndex, ref uint value)
    {
        int column = Cursor(lineIndex);
        try
        {
            string text = CellText(lineIndex, column);
            value = text.Length == 0 ? uint.MaxValue : StringUtils.ToUInt(text);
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

    public ITableSerializer Parse(int lineIndex, ref bool value)
    {
        // "True" or "False" (any case) is read from the file's bytes; anything else goes the general way.
        ref int column = ref CellUnderCursor(lineIndex, out int index);
        if (!Unsafe.IsNullRef(ref column) && _stringCashe.TryReadFlag(index, out bool flag))
        {
            value = flag;
            column++;
            return this;
        }
        return ParseFlagText(lineIndex, ref value);
    }

    private TableSerializer ParseFlagText(int lineIndex, ref bool value)
    {
        int column = Cursor(lineIndex);
        try
        {
            string text = CellText(lineIndex, column);
            if (text.Length == 0)
            {
                LogManager.LogError("table[", _fileName, "] id[", GetRowId(lineIndex), "] has invalid value in _fieldStrings[", lineIndex, "][", column, "] string:", text);
                value = false;
            }
            else value = StringUtils.ToBool(text);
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

    public ITableSerializer Parse(int lineIndex, ref long value)
    {
        int column = Cursor(lineIndex);
        try
        {
            string text = CellText(lineIndex, column);
            value = text.Length == 0 ? 0L : StringUtils.ToLong(text);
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

    public ITableSerializer Parse(int lineIndex, ref ulong value)
    {
        int column = Cursor(lineIndex);
        try
        {
            string text = CellText(lineIndex, column);
            value = text.Length == 0 ? 0UL : StringUtils.ToULong(text);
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

    public ITableSerializer Parse(int lineIndex, ref float value)
    {
        // Digits and points are read from the file's bytes as the decimal reader reads their text; anything else
        // (an empty cell, a cell outside the row, any other character) goes the general way.
        ref int column = ref CellUnderCursor(lineIndex, out int index);
        if (!Unsafe.IsNullRef(ref column) && _stringCashe.TryReadDecimal(index, out float number))
        {
            value = number;
            column++;
            return this;
        }
        return ParseFloatText(lineIndex, ref value);
    }

    private TableSerializer ParseFloatText(int lineIndex, ref float value)
    {
        int column = Cursor(lineIndex);
        try
        {
            string text = CellText(lineIndex, column);
            value = text.Length == 0 ? 0f : StringUtils.ToFloat(text);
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

    public ITableSerializer Parse(int lineIndex, ref double value)
    {
        ref int column = ref CellUnderCursor(lineIndex, out int index);
        if (!Unsafe.IsNullRef(ref column) && _stringCashe.TryReadDecimal(index, out float number))
        {
            value = number;
            column++;
            return this;
        }
        return ParseDoubleText(lineIndex, ref value);
    }

    private TableSerializer ParseDoubleText(int lineIndex, ref double value)
    {
        int column = Cursor(lineIndex);
        try
        {
            string text = CellText(lineIndex, column);
            value = text.Length == 0 ? 0d : StringUtils.ToFloat(text);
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

    public ITableSerializer Parse(int lineIndex, ref string value)
    {
        // A cell inside its row that names an entry of the string cache is that entry; anything else goes the
        // general way, with its error lines.
        ref int column = ref CellUnderCursor(lineIndex, out int index);
        if (!Unsafe.IsNullRef(ref column) && _stringCashe.TryGetText(index, out string? entry))
        {
            value = entry;
            column++;
            return this;
        }
        return ParseStringText(lineIndex, ref value);
    }

    public ITableSerializer Parse(int lineIndex, ref TableText value)
    {
        ref int column = ref CellUnderCursor(lineIndex, out int index);
        if (!Unsafe.IsNullRef(ref column) && index < _stringCashe.Count)
        {
            value = new TableText(_stringCashe, index);
            column++;
            return this;
        }
        // Anything else is read, with its error lines, as a text cell is: a cell that cannot be read keeps the value.
        string text = value.Text;
        ParseStringText(lineIndex, ref text);
        value = new TableText(text);
        return this;
    }

    private TableSerializer ParseStringText(int lineIndex, ref string value)
    {
        int column = Cursor(lineIndex);
        try
        {
            value = CellText(lineIndex, column);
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

    public ITableSerializer Parse(int lineIndex, ref string[] value)
    {
        int column = Cursor(lineIndex);
        try
        {
            string text = CellText(lineIndex, column);
            value = text.Length == 0 ? Array.Empty<string>() : text.Split(PartSeparator);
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

    public ITableSerializer Parse(int lineIndex, ref int[] value)
    {
        int column = Cursor(lineIndex);
        try
        {
            value = IntParts(CellText(lineIndex, column));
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

    // The parts between the separators, each read as StringUtils.ToInt reads it, in order (an empty part is 0 with an
    // error line). A part of plain digits, with an optional leading minus, is read in place; any other part is cut out
    // and read by ToInt itself, with its value and error line. No split of the text: its parts' strings, and on a
    // program's first load the library's split and the text utilities, are left out.
    private static int[] IntParts(string text)
    {
        if (text.Length == 0) return Array.Empty<int>();
        int count = 1;
        foreach (char c in text)
            if (c == PartSeparator) count++;
        var result = new int[count];
        int start = 0;
        for (int i = 0; i < result.Length; i++)
        {
            int end = start;
            while (end < text.Length && text[end] != PartSeparator) end++;
            if (end == start)
            {
                LogManager.LogError("Can't convert [", text, "] to int array");
                result[i] = 0;
            }
            else if (!TryDigits(text, start, end, out result[i])) result[i] = StringUtils.ToInt(text.Substring(start, end - start));
            start = end + 1;
        }
        return result;
    }

    // The value of text[start..end] when it is one or more digits after an optional leading minus (or the minus alone,
    // 0), wrapping as StringUtils.ToInt does; false for any other character.
    private static bool TryDigits(string text, int start, int end, out int value)
    {
        value = 0;
        bool negative = text[start] == '-';
        int result = 0;
        for (int i = negative ? start + 1 : start; i < end; i++)
        {
            uint digit = (uint)(text[i] - '0');
            if (digit > 9) return false;
            result = unchecked(result * 10 + (int)digit);
        }
        value = negative ? unchecked(-result) : result;
        return true;
    }

    public ITableSerializer Parse(int lineIndex, ref float[] value)
    {
        int column = Cursor(lineIndex);
        try
        {
            value = FloatParts(CellText(lineIndex, column), lineIndex, column);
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

    private float[] FloatParts(string text, int lineIndex, int column)
    {
        if (text.Length == 0) return Array.Empty<float>();
        var parts = text.Split(PartSeparator);
        var result = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0)
            {
                LogInvalidPart(lineIndex, column);
                result[i] = 0f;
            }
            else result[i] = StringUtils.ToFloat(parts[i]);
        }
        return result;
    }

    public ITableSerializer Parse(int lineIndex, ref Vector2 value)
    {
        int column = Cursor(lineIndex);
        try
        {
            var c = Components(CellText(lineIndex, column), 2, " is not a Vector2 in _fieldStrings[", lineIndex, column);
            value = new Vector2(c[0], c[1]);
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

    public ITableSerializer Parse(int lineIndex, ref Vector3 value)
    {
        int column = Cursor(lineIndex);
        try
        {
            var c = Components(CellText(lineIndex, column), 3, " is not a Vector3 in _fieldStrings[", lineIndex, column);
            value = new Vector3(c[0], c[1], c[2]);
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

    public ITableSerializer Parse(int lineIndex, ref Vector4 value)
    {
        int column = Cursor(lineIndex);
        try
        {
            var c = Components(CellText(lineIndex, column), 4, " is not a Vector4 in _fieldStrings[", lineIndex, column);
            value = new Vector4(c[0], c[1], c[2], c[3]);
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

    /// <summary>Red, green and blue on a 0..255 scale; alpha keeps its value.</summary>
    public ITableSerializer Parse(int lineIndex, ref Color value)
    {
        int column = Cursor(lineIndex);
        try
        {
            var c = Components(CellText(lineIndex, column), 3, " is not a Vector3 in _fieldStrings[", lineIndex, column);
            value = new Color(c[0] * ColourScale, c[1] * ColourScale, c[2] * ColourScale, value.a);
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

    public Enum ParseEnum(int lineIndex, Enum defaultValue)
    {
        // The fallback travels in the value itself (its type is the enumeration's): an empty cell keeps it.
        Enum value = defaultValue;
        int column = Cursor(lineIndex);
        try
        {
            string text = CellText(lineIndex, column);
            if (text.Length > 0) value = (Enum)ReadEnum(defaultValue.GetType(), text, defaultValue);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogCellException(lineIndex, column, e);
        }
        finally
        {
            Advance(lineIndex);
        }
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
                else result.SetValue(ReadEnum(enumType, parts[i], defaultValue), i);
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

    // The member named exactly by a non-empty text, or the fallback: the enumerations of the registered tables
    // from their written-out member lists, any other as the text toolbox reads it (the same answer either way).
    // A member found needs no check of the list itself.
    private static object ReadEnum(Type enumType, string text, object defaultValue) =>
        TableEnumMembers.Find(enumType, text) ?? (TableEnumMembers.IsListed(enumType) ? defaultValue : StringUtils.ToEnum(enumType, text, defaultValue));

    public ITableSerializer SkipField(int lineIndex)
    {
        Advance(lineIndex);
        return this;
    }

    public bool TryKeepTexts(int lineIndex, int count, out TableTexts texts)
    {
        texts = default;
        if ((uint)lineIndex >= (uint)_rowCount || count < 0) return false;
        int column = _currentColumns[lineIndex];
        if (count > RowLength(lineIndex) - column || count > _columnCount - column) return false;
        int first = lineIndex * _stride + column;
        int entries = _stringCashe.Count;
        if (_cells != null)
        {
            for (int i = first; i < first + count; i++)
                if (_cells[i] >= entries) return false;
        }
        else
        {
            for (int i = first; i < first + count; i++)
                if (TableCells.ReadCell(_cellBytes!, _cellsOffset + 2 * i) >= entries) return false;
        }
        texts = _cells != null ? new TableTexts(_stringCashe, _cells, first, count) : new TableTexts(_stringCashe, _cellBytes!, _cellsOffset + 2 * first, count);
        _currentColumns[lineIndex] = column + count;
        return true;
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

    private int Cursor(int lineIndex) => lineIndex >= 0 && lineIndex < _rowCount ? _currentColumns[lineIndex] : 0;

    private void Advance(int lineIndex)
    {
        if (lineIndex >= 0 && lineIndex < _rowCount) _currentColumns[lineIndex]++;
    }
}
