using System.Buffers.Binary;

namespace Packages.Lzma;

/// <summary>
/// The coder settings carried in the 5 properties bytes of an LZMA stream: one byte
/// (pb × 5 + lp) × 9 + lc, then the dictionary size as a little-endian 32-bit unsigned integer.
/// </summary>
public sealed record LzmaProperties
{
    public const int Size = 5;

    public const int MinDictionarySize = 1 << 12;

    /// <summary>lc = 3, lp = 0, pb = 2 and a 4 MiB dictionary: the bytes 5D 00 00 40 00.</summary>
    public static LzmaProperties Default { get; } = new(3, 0, 2, 1u << 22);

    public LzmaProperties(int literalContextBits, int literalPositionBits, int positionBits, uint dictionarySize)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)literalContextBits, 8u, nameof(literalContextBits));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)literalPositionBits, 4u, nameof(literalPositionBits));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)positionBits, 4u, nameof(positionBits));
        LiteralContextBits = literalContextBits;
        LiteralPositionBits = literalPositionBits;
        PositionBits = positionBits;
        DictionarySize = dictionarySize;
    }

    /// <summary>lc: high bits of the previous byte used as literal context (0 to 8).</summary>
    public int LiteralContextBits { get; }

    /// <summary>lp: low bits of the position used as literal context (0 to 4).</summary>
    public int LiteralPositionBits { get; }

    /// <summary>pb: low bits of the position used as match context (0 to 4).</summary>
    public int PositionBits { get; }

    public uint DictionarySize { get; }

    /// <summary>Reads the 5 properties bytes; fails with <see cref="LzmaDataException"/> when they are not valid.</summary>
    public static LzmaProperties FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length != Size)
        {
            throw new LzmaDataException($"LZMA properties are {Size} bytes, got {bytes.Length}.");
        }

        int packed = bytes[0];
        if (packed >= 9 * 5 * 5)
        {
            throw new LzmaDataException($"Invalid LZMA properties byte 0x{packed:X2}.");
        }

        return new LzmaProperties(packed % 9, packed / 9 % 5, packed / 45, BinaryPrimitives.ReadUInt32LittleEndian(bytes[1..]));
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Size];
        bytes[0] = (byte)((PositionBits * 5 + LiteralPositionBits) * 9 + LiteralContextBits);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(1), DictionarySize);
        return bytes;
    }

    public LzmaProperties WithDictionarySize(uint dictionarySize) =>
        new(LiteralContextBits, LiteralPositionBits, PositionBits, dictionarySize);

    public override string ToString() =>
        $"lc={LiteralContextBits} lp={LiteralPositionBits} pb={PositionBits} dict={DictionarySize}";
}
