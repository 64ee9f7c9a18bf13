using System.Buffers.Binary;
using System.Numerics;

namespace LocalServer.Cash;

/// <summary>
/// The MD5 digest the request signs use, computed here: the runtime's would map and start the system's OpenSSL in the
/// process that embeds the server, for a digest of a short text per request.
/// </summary>
internal static class Md5
{
    private static readonly int[] Shifts = [7, 12, 17, 22, 5, 9, 14, 20, 4, 11, 16, 23, 6, 10, 15, 21];

    // The table of the digest's definition: the integer part of |sin(i + 1)| times 2^32.
    private static readonly uint[] Sines = MakeSines();

    // Filled with a loop: a query here loaded its range, selector and array types over uint at the server's start.
    private static uint[] MakeSines()
    {
        var sines = new uint[64];
        for (int i = 1; i <= 64; i++) sines[i - 1] = (uint)Math.Floor(Math.Abs(Math.Sin(i)) * 4294967296.0);
        return sines;
    }

    public static byte[] Hash(ReadOnlySpan<byte> data)
    {
        // The message, a one bit, zeros up to 8 bytes short of a whole block, and the length in bits.
        int padded = (data.Length + 8) / 64 * 64 + 64;
        var message = new byte[padded];
        data.CopyTo(message);
        message[data.Length] = 0x80;
        BinaryPrimitives.WriteUInt64LittleEndian(message.AsSpan(padded - 8), (ulong)data.Length * 8);

        uint h0 = 0x67452301, h1 = 0xefcdab89, h2 = 0x98badcfe, h3 = 0x10325476;
        Span<uint> x = stackalloc uint[16];
        for (int block = 0; block < padded; block += 64)
        {
            for (int i = 0; i < 16; i++) x[i] = BinaryPrimitives.ReadUInt32LittleEndian(message.AsSpan(block + 4 * i));
            uint a = h0, b = h1, c = h2, d = h3;
            for (int i = 0; i < 64; i++)
            {
                int round = i / 16;
                uint mix = round switch
                {
                    0 => (b & c) | (~b & d),
                    1 => (b & d) | (c & ~d),
                    2 => b ^ c ^ d,
                    _ => c ^ (b | ~d),
                };
                int word = round switch
                {
                    0 => i,
                    1 => (1 + 5 * i) % 16,
                    2 => (5 + 3 * i) % 16,
                    _ => 7 * i % 16,
                };
                uint rotated = BitOperations.RotateLeft(a + mix + Sines[i] + x[word], Shifts[round * 4 + i % 4]);
                (a, b, c, d) = (d, b + rotated, b, c);
            }
            h0 += a;
            h1 += b;
            h2 += c;
            h3 += d;
        }

        var digest = new byte[16];
        BinaryPrimitives.WriteUInt32LittleEndian(digest, h0);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(4), h1);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(8), h2);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(12), h3);
        return digest;
    }

    /// <summary>Whether two texts are the same, in a time that does not tell where they first differ.</summary>
    public static bool SameInFixedTime(ReadOnlySpan<byte> left, ReadOnlySpan<byte> right)
    {
        if (left.Length != right.Length) return false;
        int difference = 0;
        for (int i = 0; i < left.Length; i++) difference |= left[i] ^ right[i];
        return difference == 0;
    }
}
