namespace com.zorvane.Common;

/// <summary>
/// A registered table's row type with the reader that makes its rows: a constructor call compiled
/// with the program (given the row's line in the file), so no row is made through reflection. Every
/// reader has the one delegate type, so registering the tables loads no delegate type per row type.
/// </summary>
public sealed class TableRowType
{
    private TableRowType(Type type, Func<int, TableTemplateBase> create)
    {
        Type = type;
        Create = create;
    }

    public Type Type { get; }

    /// <summary>Makes an empty row for the given line; its cells are read by its MapData.</summary>
    public Func<int, TableTemplateBase> Create { get; }

    /// <param name="type">The row type; <paramref name="create"/> makes rows of exactly this type.</param>
    public static TableRowType Of(Type type, Func<int, TableTemplateBase> create) => new(type, create);
}
