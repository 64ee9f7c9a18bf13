namespace com.zorvane.Common;

/// <summary>
/// A registered table's row type with the reader that makes its rows: a constructor call compiled
/// with the program (given the row's line in the file), so no row is made through reflection. Every
/// reader has the one delegate type, so registering the tables loads no delegate type per row type.
/// </summary>
public sealed class TableRowType
{
    /// <summary>Makes the row of the type numbered <paramref name="kind"/> for the given line.</summary>
    /// <remarks>A delegate type of its own rather than a generic one: a program's first load makes no generic delegate type for it.</remarks>
    internal delegate TableTemplateBase RowOfKind(int kind, int lineIndex);

    private Func<int, TableTemplateBase>? create;
    // A registry's rows may instead come from one method that makes the row of any of its types by number
    // (the type's number, then the line): one method to bind on a program's first load instead of one per type.
    private readonly RowOfKind? makeOfKind;
    private readonly int kind;

    private TableRowType(Type type, Func<int, TableTemplateBase>? create, RowOfKind? makeOfKind, int kind)
    {
        Type = type;
        this.create = create;
        this.makeOfKind = makeOfKind;
        this.kind = kind;
    }

    public Type Type { get; }

    /// <summary>Makes an empty row for the given line; its cells are read by its MapData.</summary>
    public Func<int, TableTemplateBase> Create => create ??= MakeOfKind;

    private TableTemplateBase MakeOfKind(int lineIndex) => makeOfKind!(kind, lineIndex);

    /// <summary>Makes an empty row for the given line, as <see cref="Create"/> does.</summary>
    internal TableTemplateBase New(int lineIndex) => create != null ? create(lineIndex) : makeOfKind!(kind, lineIndex);

    /// <summary>The type's number, when its rows come from <paramref name="make"/>: a caller that has that method can make them itself, without a delegate call a row.</summary>
    internal bool ComesFrom(RowOfKind make, out int number)
    {
        number = kind;
        return create == null && makeOfKind == make;
    }

    /// <param name="type">The row type; <paramref name="create"/> makes rows of exactly this type.</param>
    public static TableRowType Of(Type type, Func<int, TableTemplateBase> create) => new(type, create, null, 0);

    /// <param name="type">The row type; <paramref name="make"/>, given <paramref name="kind"/> and a line, makes rows of exactly this type.</param>
    internal static TableRowType Of(Type type, int kind, RowOfKind make) => new(type, null, make, kind);
}
