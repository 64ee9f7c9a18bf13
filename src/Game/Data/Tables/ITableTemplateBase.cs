namespace com.zorvane.Common;

/// <summary>A table row: its id (column 0), its line in the file, and the reader of its cells.</summary>
public interface ITableTemplateBase
{
    int TemplateId { get; }
    int LineIndex { get; }
    void MapData(ITableSerializer s);
}
