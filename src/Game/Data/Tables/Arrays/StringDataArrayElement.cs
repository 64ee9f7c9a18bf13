namespace com.zorvane.Common;

/// <summary>One text column; valid when not empty.</summary>
public class StringDataArrayElement : ITableDataArrayElement
{
    public string Param = string.Empty;

    public bool Valid => !string.IsNullOrEmpty(Param);

    public void MapData(ITableSerializer s, int lineIndex) => s.Parse(lineIndex, ref Param);

    public void SkipField(ITableSerializer s, int lineIndex) => s.SkipField(lineIndex);

    public T ToEnum<T>(Func<T> getEnumInvalid) => throw new NotImplementedException();
}
