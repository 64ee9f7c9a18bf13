namespace Packages.Lzma;

/// <summary>
/// What a decoder may be made to produce and reserve: at most <see cref="MaxOutputBytes"/> decoded bytes and a
/// dictionary of at most <see cref="MaxDictionarySize"/> bytes. A length a header declares is checked against
/// the cap before decoding starts; a stream of unknown length stops with an error when it passes the cap.
/// </summary>
public sealed record LzmaLimits
{
    /// <summary>256 MiB of output and a 64 MiB dictionary (the largest the common tools use).</summary>
    public static LzmaLimits Default { get; } = new(256L << 20, 64u << 20);

    public LzmaLimits(long maxOutputBytes, uint maxDictionarySize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxOutputBytes);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxDictionarySize, (uint)LzmaProperties.MinDictionarySize);
        MaxOutputBytes = maxOutputBytes;
        MaxDictionarySize = maxDictionarySize;
    }

    public long MaxOutputBytes { get; }

    public uint MaxDictionarySize { get; }
}
