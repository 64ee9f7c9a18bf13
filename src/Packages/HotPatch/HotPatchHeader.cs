namespace Packages.HotPatch;

/// <summary>The header fields of a valid patch file.</summary>
public sealed record HotPatchHeader(ushort Version, ushort Flags, uint PayloadLength, uint Checksum);
