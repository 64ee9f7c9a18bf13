/*
 * Reads two adjacent int columns, First then Second, as one element of a TableDataArray.
 */
namespace com.zorvane.Common;

/// <summary>Two int columns; valid when neither is -1.</summary>
public class TwoIntDataArrayElement : ITableDataArrayElement
{
    public int First = -1;
    public int Second = -1;

    /// <summary>
    /// A half-filled pair such as 5 and -1 is invalid too.
    /// </summary>
    public bool Valid => First != -1 && Second != -1;

    public void MapData(ITableSerializer s, int lineIndex) => s.Parse(lineIndex, ref First).Parse(lineIndex, ref Second);

    public void SkipField(ITableSerializer s, int lineIndex) => s.SkipField(lineIndex).SkipField(lineIndex);
}
