namespace com.zorvane.Common;

/// <summary>One int column; valid when not -1 (an empty cell reads as -1).</summary>
public class IntDataArrayElement : ITableDataArrayElement
{
    public int Param = -1;

    public bool Valid => Param != -1;

    public void MapData(ITableSerializer s, int lineIndex) => s.Parse(lineIndex, ref Param);

    public void SkipField(ITableSerializer s, int lineIndex) => s.SkipField(lineIndex);
}
