using SharpCompress.Compressors.LZMA;

namespace Packages.Lzma;

/// <summary>Decodes raw LZMA streams with the properties given by <see cref="SetDecoderProperties(ReadOnlySpan{byte})"/>.</summary>
public sealed class LzmaDecoder
{
    private const int BlockSize = 1 << 16;

    private LzmaProperties? _properties;

    /// <summary>Takes the 5 properties bytes; fails with <see cref="LzmaDataException"/> when they are not valid.</summary>
    public void SetDecoderProperties(ReadOnlySpan<byte> properties) => _properties = LzmaProperties.FromBytes(properties);

    public void SetDecoderProperties(LzmaProperties properties) => _properties = properties ?? throw new ArgumentNullException(nameof(properties));

    /// <summary>
    /// Decodes from <paramref name="input"/> (at most <paramref name="inSize"/> bytes, or up to its end
    /// for -1) until <paramref name="outSize"/> bytes are written, or until the end marker when
    /// <paramref name="outSize"/> is -1. Neither stream is closed.
    /// </summary>
    /// <exception cref="LzmaDataException">The stream is corrupt or ends before its decoded size.</exception>
    public void Code(Stream input, Stream output, long inSize, long outSize, ICodeProgress? progress = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfLessThan(inSize, -1);
        ArgumentOutOfRangeException.ThrowIfLessThan(outSize, -1);
        LzmaProperties properties = _properties ?? throw new InvalidOperationException("Set the decoder properties before decoding.");

        if (outSize == 0)
        {
            // The stream of an empty input holds no symbol; there is nothing to decode.
            progress?.SetProgress(0, 0);
            return;
        }

        using LzmaStream lzma = Open(WindowFor(properties, outSize), input, inSize, outSize);
        var buffer = new byte[BlockSize];
        long decoded = 0;
        while (outSize < 0 || decoded < outSize)
        {
            int wanted = outSize < 0 ? buffer.Length : (int)Math.Min(buffer.Length, outSize - decoded);
            int read = ReadBlock(lzma, buffer, wanted, decoded);
            if (read == 0)
            {
                break;
            }

            output.Write(buffer, 0, read);
            decoded += read;
            progress?.SetProgress(decoded, outSize);
        }

        if (outSize >= 0 && decoded < outSize)
        {
            throw new LzmaDataException($"The LZMA stream ended after {decoded} of {outSize} bytes.");
        }
    }

    /// <summary>
    /// No distance can reach further back than the decoded size, so a larger dictionary than that is
    /// never needed; capping it keeps a corrupt or hostile header from reserving gigabytes.
    /// </summary>
    private static LzmaProperties WindowFor(LzmaProperties properties, long outSize)
    {
        if (outSize >= 0)
        {
            long needed = Math.Max(outSize, LzmaProperties.MinDictionarySize);
            return properties.DictionarySize > needed ? properties.WithDictionarySize((uint)needed) : properties;
        }

        if (properties.DictionarySize > LzmaProperties.MaxDictionarySize)
        {
            throw new LzmaDataException($"The LZMA dictionary of {properties.DictionarySize} bytes is larger than supported.");
        }

        return properties;
    }

    private static LzmaStream Open(LzmaProperties properties, Stream input, long inSize, long outSize)
    {
        try
        {
            return LzmaStream.Create(properties.ToBytes(), input, inSize, outSize, leaveOpen: true);
        }
        catch (Exception e) when (e is not IOException and not OutOfMemoryException)
        {
            throw new LzmaDataException($"The LZMA stream cannot be opened ({properties}).", e);
        }
    }

    private static int ReadBlock(LzmaStream lzma, byte[] buffer, int wanted, long decodedSoFar)
    {
        try
        {
            return lzma.Read(buffer, 0, wanted);
        }
        catch (Exception e) when (e is not IOException and not OutOfMemoryException)
        {
            throw new LzmaDataException($"Corrupt or truncated LZMA data after {decodedSoFar} decoded bytes.", e);
        }
    }
}
