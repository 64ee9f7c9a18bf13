namespace Packer;

/// <summary>Which source folder (relative to the sources root, "/"-separated) is packed into which file.</summary>
public sealed record PackTarget(string SourceFolder, string FileName, PackedFileKind Kind);
