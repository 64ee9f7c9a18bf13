namespace Packer;

/// <summary>A packed table or config file that does not follow the layout.</summary>
public sealed class PackedFileException(string message) : Exception(message);
