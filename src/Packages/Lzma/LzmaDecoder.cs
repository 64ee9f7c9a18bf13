namespace Packages.Lzma;

/// <summary>Decodes raw LZMA streams with the properties given by <see cref="SetDecoderProperties(ReadOnlySpan{byte})"/>.</summary>
public sealed class LzmaDecoder
{
    private LzmaProperties? _properties;

    /// <summary>Takes the 5 properties bytes; fails with <see cref="LzmaDataException"/> when they are not valid.</summary>
    public void SetDecoderProperties(ReadOnlySpan<byte> properties) => _properties = LzmaProperties.FromBytes(properties);

    public void SetDecoderProperties(LzmaProperties properties) => _properties = properties ?? throw new ArgumentNullException(nameof(properties));

    /// <summary>
    /// Decodes from <paramref name="input"/> (at most <paramref name="inSize"/> bytes, or up to its end
    /// for -1) until <paramref name="outSize"/> bytes are written, or until the end marker when
    /// <paramref name="outSize"/> is -1. Neither stream is closed. The output and the dictionary are held to
    /// <paramref name="limits"/> (<see cref="LzmaLimits.Default"/> when none are given): a known size over the
    /// cap, or a dictionary over its cap, fails before anything is read or written; a stream of unknown size
    /// fails once its output passes the cap.
    /// </summary>
    /// <exception cref="LzmaDataException">The stream is corrupt, ends before its decoded size, or passes a limit.</exception>
    public void Code(Stream input, Stream output, long inSize, long outSize, ICodeProgress? progress = null, LzmaLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfLessThan(inSize, -1);
        ArgumentOutOfRangeException.ThrowIfLessThan(outSize, -1);
        LzmaProperties properties = _properties ?? throw new InvalidOperationException("Set the decoder properties before decoding.");
        limits ??= LzmaLimits.Default;
        if (outSize > limits.MaxOutputBytes)
        {
            throw new LzmaDataException($"The LZMA stream declares {outSize} decoded bytes, more than the {limits.MaxOutputBytes} allowed.");
        }

        if (outSize == 0)
        {
            // The stream of an empty input holds no symbol; there is nothing to decode.
            progress?.SetProgress(0, 0);
            return;
        }

        var decoder = new LzmaStreamDecoder(WindowFor(properties, outSize, limits), input, inSize);
        decoder.Decode(output, outSize, limits.MaxOutputBytes, progress);
    }

    /// <summary>
    /// No distance can reach further back than the decoded size, so a larger dictionary than that is never
    /// needed and a known size caps it; what is left must be within the caller's dictionary cap, which keeps a
    /// corrupt or hostile header from reserving gigabytes.
    /// </summary>
    private static LzmaProperties WindowFor(LzmaProperties properties, long outSize, LzmaLimits limits)
    {
        if (outSize >= 0)
        {
            long needed = Math.Max(outSize, LzmaProperties.MinDictionarySize);
            if (properties.DictionarySize > needed)
            {
                properties = properties.WithDictionarySize((uint)needed);
            }
        }

        if (properties.DictionarySize > limits.MaxDictionarySize)
        {
            throw new LzmaDataException(
                $"The LZMA dictionary of {properties.DictionarySize} bytes is larger than the {limits.MaxDictionarySize} allowed.");
        }

        return properties;
    }
}
