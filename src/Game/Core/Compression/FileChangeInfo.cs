using Packages.Lzma;

namespace com.zorvane.Common;

/// <summary>One file job as it is handed to its worker: input, output and the progress callback.</summary>
public sealed class FileChangeInfo
{
    /// <summary>The input file (compress, decompress, unpack) or folder (pack).</summary>
    public string InPath = string.Empty;

    /// <summary>The output file (compress, decompress, pack) or folder (unpack).</summary>
    public string OutPath = string.Empty;

    /// <summary>Receives the job's progress on the thread that runs the job; may be null.</summary>
    public ProgressDelegate? ProgressDelegate;

    /// <summary>What a decompression may produce and reserve; null holds it to <see cref="LzmaLimits.Default"/>.</summary>
    public LzmaLimits? DecodeLimits;

    /// <summary>What an unpacking may write in all; null holds it to <see cref="UPKFolder.DefaultMaxUnpackedBytes"/>.</summary>
    public long? MaxUnpackedBytes;

    /// <summary>Set by the job when it has ended: true when the whole output was written.</summary>
    public bool Succeeded;
}
