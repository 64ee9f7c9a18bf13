using System.Buffers.Binary;

namespace Packages.Lzma;

/// <summary>
/// The single-file ".lzma" layout that the common lzma tools read and write: 5 properties bytes,
/// the decoded length as a signed 64-bit little-endian integer (-1 when unknown, in which case the
/// stream ends with an end marker), then the LZMA stream.
/// </summary>
public static class LzmaFileFormat
{
    public const int HeaderSize = LzmaProperties.Size + 8;

    public const long UnknownLength = -1;

    private const long PresizedOutputLimit = 64 * 1024 * 1024;

    /// <summary>
    /// Compresses the rest of <paramref name="input"/> with the default settings (properties
    /// 5D 00 00 40 00). A seekable input gets its length in the header; any other input is written
    /// with an unknown length and an end marker.
    /// </summary>
    public static void Compress(Stream input, Stream output, ICodeProgress? progress = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        long length = input.CanSeek ? input.Length - input.Position : UnknownLength;
        var encoder = new LzmaEncoder();
        WriteHeader(output, new LzmaFileHeader(encoder.Properties, length));
        encoder.Code(input, output, length, progress);
    }

    public static byte[] Compress(byte[] data, ICodeProgress? progress = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var output = new MemoryStream();
        Compress(new MemoryStream(data, writable: false), output, progress);
        return output.ToArray();
    }

    /// <summary>Decompresses a ".lzma" file, whatever properties it carries, within <see cref="LzmaLimits.Default"/> or the limits given.</summary>
    /// <exception cref="LzmaDataException">The file is corrupt or truncated, or passes a limit.</exception>
    public static void Decompress(Stream input, Stream output, ICodeProgress? progress = null) =>
        Decompress(input, output, LzmaLimits.Default, progress);

    public static void Decompress(Stream input, Stream output, LzmaLimits limits, ICodeProgress? progress = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        LzmaFileHeader header = ReadHeader(input);
        var decoder = new LzmaDecoder();
        decoder.SetDecoderProperties(header.Properties);
        long inSize = input.CanSeek ? input.Length - input.Position : -1;
        decoder.Code(input, output, inSize, header.Length, progress, limits);
    }

    public static byte[] Decompress(byte[] file, ICodeProgress? progress = null) => Decompress(file, LzmaLimits.Default, progress);

    public static byte[] Decompress(byte[] file, LzmaLimits limits, ICodeProgress? progress = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        var input = new MemoryStream(file, writable: false);
        LzmaFileHeader header = ReadHeader(input);
        var decoder = new LzmaDecoder();
        decoder.SetDecoderProperties(header.Properties);
        long inSize = input.Length - input.Position;

        // A known length up to this size is decoded straight into the result; a larger one may be a
        // damaged header, so the output then grows only as far as the stream really goes.
        if (header.Length > limits.MaxOutputBytes)
        {
            throw new LzmaDataException($"The .lzma file declares {header.Length} decoded bytes, more than the {limits.MaxOutputBytes} allowed.");
        }

        if (header.Length is >= 0 and <= PresizedOutputLimit)
        {
            var result = new byte[header.Length];
            decoder.Code(input, new MemoryStream(result), inSize, header.Length, progress, limits);
            return result;
        }

        using var output = new MemoryStream();
        decoder.Code(input, output, inSize, header.Length, progress, limits);
        return output.ToArray();
    }

    /// <exception cref="LzmaDataException">The header is cut short or holds invalid values.</exception>
    public static LzmaFileHeader ReadHeader(Stream input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Span<byte> bytes = stackalloc byte[HeaderSize];
        int filled = input.ReadAtLeast(bytes, HeaderSize, throwOnEndOfStream: false);
        if (filled < HeaderSize)
        {
            throw new LzmaDataException($"The .lzma header is {HeaderSize} bytes, the input holds only {filled}.");
        }

        LzmaProperties properties = LzmaProperties.FromBytes(bytes[..LzmaProperties.Size]);
        long length = BinaryPrimitives.ReadInt64LittleEndian(bytes[LzmaProperties.Size..]);
        if (length < UnknownLength)
        {
            throw new LzmaDataException($"Invalid decoded length {length} in the .lzma header.");
        }

        return new LzmaFileHeader(properties, length);
    }

    public static void WriteHeader(Stream output, LzmaFileHeader header)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(header.Properties);
        ArgumentOutOfRangeException.ThrowIfLessThan(header.Length, UnknownLength);
        Span<byte> bytes = stackalloc byte[HeaderSize];
        header.Properties.ToBytes().CopyTo(bytes);
        BinaryPrimitives.WriteInt64LittleEndian(bytes[LzmaProperties.Size..], header.Length);
        output.Write(bytes);
    }
}
