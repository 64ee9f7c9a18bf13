namespace Packer;

/// <summary>One named table of text cells; every row has the same number of cells.</summary>
public sealed record PackedTable(string Name, IReadOnlyList<IReadOnlyList<string>> Rows)
{
    public int ColumnCount => Rows.Count == 0 ? 0 : Rows[0].Count;
}
