using System.Buffers.Binary;

namespace Packages.HotPatch;

/// <summary>
/// The patch file layout, all numbers little-endian:
/// <list type="table">
/// <item><term>0-3</term><description>magic, the ASCII bytes "ZVHP"</description></item>
/// <item><term>4-5</term><description>format version, 1</description></item>
/// <item><term>6-7</term><description>flags, 0 (reserved)</description></item>
/// <item><term>8-11</term><description>payload length in bytes</description></item>
/// <item><term>12-15</term><description>CRC-32 of the payload (the ZIP/PNG polynomial)</description></item>
/// <item><term>16-</term><description>the payload, exactly as long as stated; nothing may follow it</description></item>
/// </list>
/// The payload would hold the replaced methods; this build reads none of it.
/// </summary>
public static class HotPatchFormat
{
    public const int HeaderLength = 16;
    public const ushort CurrentVersion = 1;
    public static ReadOnlySpan<byte> Magic => "ZVHP"u8;

    /// <summary>A patch file holding <paramref name="payload"/>.</summary>
    public static byte[] Build(ReadOnlySpan<byte> payload, ushort version = CurrentVersion, ushort flags = 0)
    {
        var file = new byte[HeaderLength + payload.Length];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), version);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(6), flags);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(8), (uint)payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), Crc32.Compute(payload));
        payload.CopyTo(file.AsSpan(HeaderLength));
        return file;
    }

    /// <summary>Checks a whole patch file; throws <see cref="HotPatchFormatException"/> saying what is wrong.</summary>
    public static HotPatchHeader Validate(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderLength)
            throw new HotPatchFormatException("The patch has " + file.Length + " bytes, fewer than its " + HeaderLength + "-byte header.");
        if (!file[..4].SequenceEqual(Magic))
            throw new HotPatchFormatException("The patch does not start with the hot-patch magic.");
        var header = new HotPatchHeader(
            BinaryPrimitives.ReadUInt16LittleEndian(file[4..]),
            BinaryPrimitives.ReadUInt16LittleEndian(file[6..]),
            BinaryPrimitives.ReadUInt32LittleEndian(file[8..]),
            BinaryPrimitives.ReadUInt32LittleEndian(file[12..]));
        if (header.Version != CurrentVersion)
            throw new HotPatchFormatException("The patch format version " + header.Version + " is not supported (only " + CurrentVersion + ").");
        long actual = file.Length - HeaderLength;
        if (header.PayloadLength != actual)
            throw new HotPatchFormatException("The patch states " + header.PayloadLength + " payload bytes but holds " + actual + ".");
        if (Crc32.Compute(file[HeaderLength..]) != header.Checksum)
            throw new HotPatchFormatException("The patch payload does not match its checksum.");
        return header;
    }
}
