namespace Packages.HotPatch;

/// <summary>A patch file that is not in the hot-patch format: short, wrong magic or version, wrong length or checksum.</summary>
public sealed class HotPatchFormatException : Exception
{
    public HotPatchFormatException(string message) : base(message) { }
}
