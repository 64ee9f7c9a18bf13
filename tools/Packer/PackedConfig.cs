namespace Packer;

/// <summary>One named JSON text of a packed config file.</summary>
public sealed record PackedConfig(string Name, string Content);
