namespace Packer;

/// <summary>One table as stored: its name and, per row, the string cache index of each cell.</summary>
public sealed record RawTable(string Name, int DeclaredColumnCount, IReadOnlyList<ushort[]> Rows);
