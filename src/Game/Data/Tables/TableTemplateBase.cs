namespace com.zorvane.Common;

/// <summary>
/// Base of every table row. Derived rows first let the base read the id, then read their own columns
/// left to right with exactly one Parse or SkipField per column.
/// </summary>
public class TableTemplateBase : ITableTemplateBase, IData
{
    protected int _templateId;
    protected readonly int _lineIndex;

    public TableTemplateBase() { }

    public TableTemplateBase(int lineIndex)
    {
        _lineIndex = lineIndex;
    }

    // Neither the id nor the line is overridden by any row: plain properties, read without a virtual call.
    public int TemplateId
    {
        get => _templateId;
        set => _templateId = value;
    }

    /// <summary>The row's position in the file (file order, not id order).</summary>
    public int LineIndex => _lineIndex;

    public virtual void MapData(ITableSerializer s)
    {
        s.Parse(LineIndex, ref _templateId);
    }

    /// <summary>
    /// Reads the row from a packed table's row reader (<see cref="TableSerializer.BeginRow"/>): the same columns in
    /// the same order as <see cref="MapData"/>, each with the reader of the same type, so the same values and the same
    /// error lines. A row type's own override starts with the id (<see cref="TableSerializer.ReadId"/>); without one
    /// the row reads through <see cref="MapData"/>.
    /// </summary>
    internal virtual void MapPacked(TableSerializer s)
    {
        MapData(s.HandOver());
        s.TakeBack();
    }

    public virtual void PostImportData() { }
}
