namespace com.zorvane.Common;

/// <summary>One text column; valid when not empty.</summary>
public class StringDataArrayElement : ITableDataArrayElement
{
    public string Param = string.Empty;

    public bool Valid => !string.IsNullOrEmpty(Param);

    public void MapData(ITableSerializer s, int lineIndex) => s.Parse(lineIndex, ref Param);

    public void SkipField(ITableSerializer s, int lineIndex) => s.SkipField(lineIndex);

    /// <summary>
    /// The member of <typeparamref name="T"/> the text names, or the enumeration's invalid value when it names none
    /// (an empty text logs the reader's error line).
    /// </summary>
    public T ToEnum<T>(Func<T> getEnumInvalid) where T : struct, Enum => StringUtils.ToEnum(Param, getEnumInvalid());
}
