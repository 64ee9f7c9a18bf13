using Engine;

namespace Packages.HotPatch;

/// <summary>
/// Loads hot-patch files. This build has no interpreter and never runs anything from a patch: a
/// file is read and checked (see <see cref="HotPatchFormat"/>); a malformed one is refused with a
/// <see cref="HotPatchFormatException"/>, a well-formed one is answered with its header and one
/// warning that patching is not available, and the program keeps its own methods.
/// </summary>
public static class HotPatchPackage
{
    /// <summary>The largest patch read, so that a huge file cannot exhaust memory.</summary>
    public const int MaxPatchBytes = 64 * 1024 * 1024;

    /// <summary>Patched methods are never put in force in this build.</summary>
    public static bool IsPatchingAvailable => false;

    public static HotPatchHeader Load(Stream patch)
    {
        ArgumentNullException.ThrowIfNull(patch);
        var header = HotPatchFormat.Validate(ReadAll(patch));
        EngineLog.LogWarning("Hot patching is not available in this build: the patch (format " + header.Version + ", "
            + header.PayloadLength + " bytes) is valid but not applied.");
        return header;
    }

    private static byte[] ReadAll(Stream patch)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = patch.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxPatchBytes)
                throw new HotPatchFormatException("The patch is larger than " + MaxPatchBytes + " bytes.");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
