namespace Packer;

/// <summary>A table read from its source file: the header row (column names) and the packed rows.</summary>
public sealed record TableSource(string Path, IReadOnlyList<string> Header, PackedTable Table);
