namespace Packer;

/// <summary>A readable source (table or config) that cannot be packed.</summary>
public sealed class SourceFileException(string message) : Exception(message);
