namespace Packages.Lzma;

/// <summary>The 13-byte head of a ".lzma" file: the coder properties and the decoded length (-1 when unknown).</summary>
public readonly record struct LzmaFileHeader(LzmaProperties Properties, long Length);
