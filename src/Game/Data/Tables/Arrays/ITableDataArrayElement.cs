namespace com.zorvane.Common;

/// <summary>One group of columns inside a row that forms an element of a list.</summary>
public interface ITableDataArrayElement
{
    bool Valid { get; }
    void MapData(ITableSerializer s, int lineIndex);
    /// <summary>Passes over exactly the element's columns.</summary>
    void SkipField(ITableSerializer s, int lineIndex);
}
