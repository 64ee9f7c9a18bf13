/*
 * Fills a list from consecutive column groups of one row, parsing each group into the spare
 * _mapElement and keeping it only if valid. MapData appends, so Clear must come first when an
 * instance is read again.
 */
namespace com.zorvane.Common;

/// <summary>A list read from a fixed number of column groups of one row; only valid elements are kept.</summary>
public class TableDataArray<T> where T : class, ITableDataArrayElement, new()
{
    /// <summary>
    /// Counts the column groups to read, not the elements kept, so it can exceed Count.
    /// </summary>
    protected int _maxCount;
    public List<T> Elements = new();
    protected T _mapElement = new();

    public TableDataArray(int maxCount)
    {
        _maxCount = maxCount;
    }

    public TableDataArray(List<T> elements)
    {
        Elements = new List<T>(elements);
        _maxCount = elements.Count;
    }

    public int Count => Elements.Count;

    public T? this[int index] => index >= 0 && index < Elements.Count ? Elements[index] : null;

    public void MapData(ITableSerializer s, int lineIndex, bool isStopAfterInvalid)
    {
        try
        {
            for (int slot = 0; slot < _maxCount; slot++)
            {
                _mapElement.MapData(s, lineIndex);
                if (_mapElement.Valid)
                {
                    Elements.Add(_mapElement);
                    // The list now owns the parsed element, so the next slot needs a new one; an
                    // invalid element is reused.
                    _mapElement = new T();
                }
                else if (isStopAfterInvalid)
                {
                    // Passes over the unread slots so the row's next field starts at its own
                    // column: with 4 slots and slot 1 invalid, slots 2 and 3 are skipped.
                    for (int rest = slot + 1; rest < _maxCount; rest++) _mapElement.SkipField(s, lineIndex);
                    return;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Elements kept before the failure stay in the list, and the caller sees no exception.
            LogManager.LogException(e);
        }
    }

    public void SkipField(ITableSerializer s, int lineIndex)
    {
        for (int i = 0; i < _maxCount; i++) s.SkipField(lineIndex);
    }

    public TableDataArray<T> Clone()
    {
        // Keeps the runtime subclass; the copy gets its own list, but the elements in it are
        // shared.
        var copy = (TableDataArray<T>)MemberwiseClone();
        copy.Elements = new List<T>(Elements);
        return copy;
    }

    public TableDataArray<T> AddRangle(TableDataArray<T> tableDataArray)
    {
        Elements.AddRange(tableDataArray.Elements);
        _maxCount += tableDataArray._maxCount;
        return this;
    }

    public void Clear(int maxCount)
    {
        Elements.Clear();
        _maxCount = maxCount;
    }
}
