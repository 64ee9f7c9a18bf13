namespace com.zorvane.Common;

/// <summary>A row that names an enumeration member in its cells, with a comment text for readers.</summary>
public interface ITableTemplateEnum
{
    string EnumString { get; }
    string Comment { get; }
}
