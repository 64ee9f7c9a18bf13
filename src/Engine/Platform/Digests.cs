/*
 * Hashes byte spans in 64-byte blocks. Each digest starts from a fixed state, runs the message's
 * whole blocks through a block function that updates that state in place, then runs the one or two
 * padded blocks that Pad builds, and writes the state out as bytes. SHA-256 takes its message as
 * two spans in a row, which lets HMAC hash a key block followed by data without joining them in a
 * new array. MD5 reads and writes its numbers little-endian, SHA-256 big-endian. The static tables
 * are only read, and working memory is on the stack of each call.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// The message digests the program signs and identifies with: MD5, SHA-256 and HMAC-SHA256, computed here. The
/// runtime's cryptography would bring in the system's OpenSSL (several megabytes mapped and initialised) for a few
/// short texts a minute; these give the same bytes.
/// </summary>
public static class Digests
{
    /// <summary>
    /// Bytes per block, the same for MD5 and SHA-256; HMAC also brings its key to this size.
    /// </summary>
    private const int BlockSize = 64;

    /// <summary>
    /// Left rotation for each of the 64 steps of Md5Block, indexed by step; each row of 16 belongs
    /// to one round.
    /// </summary>
    private static readonly int[] Md5Shifts =
    [
        7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22,
        5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20,
        4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23,
        6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21,
    ];

    // The integer parts of |sin(i + 1)| * 2^32.
    private static readonly uint[] Md5Constants =
    [
        0xd76aa478, 0xe8c7b756, 0x242070db, 0xc1bdceee, 0xf57c0faf, 0x4787c62a, 0xa8304613, 0xfd469501,
        0x698098d8, 0x8b44f7af, 0xffff5bb1, 0x895cd7be, 0x6b901122, 0xfd987193, 0xa679438e, 0x49b40821,
        0xf61e2562, 0xc040b340, 0x265e5a51, 0xe9b6c7aa, 0xd62f105d, 0x02441453, 0xd8a1e681, 0xe7d3fbc8,
        0x21e1cde6, 0xc33707d6, 0xf4d50d87, 0x455a14ed, 0xa9e3e905, 0xfcefa3f8, 0x676f02d9, 0x8d2a4c8a,
        0xfffa3942, 0x8771f681, 0x6d9d6122, 0xfde5380c, 0xa4beea44, 0x4bdecfa9, 0xf6bb4b60, 0xbebfbc70,
        0x289b7ec6, 0xeaa127fa, 0xd4ef3085, 0x04881d05, 0xd9d4d039, 0xe6db99e5, 0x1fa27cf8, 0xc4ac5665,
        0xf4292244, 0x432aff97, 0xab9423a7, 0xfc93a039, 0x655b59c3, 0x8f0ccc92, 0xffeff47d, 0x85845dd1,
        0x6fa87e4f, 0xfe2ce6e0, 0xa3014314, 0x4e0811a1, 0xf7537e82, 0xbd3af235, 0x2ad7d2bb, 0xeb86d391,
    ];

    // The first 32 bits of the fractional parts of the cube roots of the first 64 primes.
    private static readonly uint[] Sha256Constants =
    [
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    ];

    /// <summary>The 16-byte MD5 digest of <paramref name="data"/>.</summary>
    public static byte[] Md5(ReadOnlySpan<byte> data)
    {
        Span<uint> state = [0x67452301, 0xefcdab89, 0x98badcfe, 0x10325476];
        Span<uint> words = stackalloc uint[16];
        // Two blocks, because the padding may not fit behind the last bytes of the message.
        Span<byte> tail = stackalloc byte[2 * BlockSize];
        // For 150 bytes this is 128: two blocks are read straight from data and the last 22 bytes
        // go to Pad. For exactly 64 bytes nothing is left over, yet Pad still yields one block.
        int whole = data.Length - data.Length % BlockSize;
        for (int at = 0; at < whole; at += BlockSize) Md5Block(state, words, data.Slice(at, BlockSize));
        int tailLength = Pad(data[whole..], data.Length, tail, bigEndian: false);
        for (int at = 0; at < tailLength; at += BlockSize) Md5Block(state, words, tail.Slice(at, BlockSize));

        var digest = new byte[16];
        for (int i = 0; i < 4; i++) BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(4 * i), state[i]);
        return digest;
    }

    /// <summary>The 32-byte SHA-256 digest of <paramref name="data"/>.</summary>
    public static byte[] Sha256(ReadOnlySpan<byte> data)
    {
        var digest = new byte[32];
        Sha256(data, ReadOnlySpan<byte>.Empty, digest);
        return digest;
    }

    /// <summary>The 32-byte HMAC-SHA256 of <paramref name="data"/> under <paramref name="key"/>.</summary>
    public static byte[] HmacSha256(ReadOnlySpan<byte> key, ReadOnlySpan<byte> data)
    {
        Span<byte> padded = stackalloc byte[BlockSize];
        padded.Clear();
        // A key longer than a block is replaced by its 32-byte digest; a shorter one is copied as
        // it is. Either way the zeros from Clear fill the rest of the block.
        if (key.Length > BlockSize) Sha256(key, ReadOnlySpan<byte>.Empty, padded[..32]);
        else key.CopyTo(padded);

        Span<byte> pad = stackalloc byte[BlockSize];
        for (int i = 0; i < BlockSize; i++) pad[i] = (byte)(padded[i] ^ 0x36);
        Span<byte> inner = stackalloc byte[32];
        Sha256(pad, data, inner);
        // The inner digest is finished, so pad can be reused. It is rebuilt from padded, which
        // must therefore stay unchanged until here.
        for (int i = 0; i < BlockSize; i++) pad[i] = (byte)(padded[i] ^ 0x5c);
        var digest = new byte[32];
        Sha256(pad, inner, digest);
        return digest;
    }

    // The digest of first followed by second, written to digest.
    private static void Sha256(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second, Span<byte> digest)
    {
        Span<uint> state = [0x6a09e667, 0xbb67ae85, 0x3c6ef372, 0xa54ff53a, 0x510e527f, 0x9b05688c, 0x1f83d9ab, 0x5be0cd19];
        Span<uint> schedule = stackalloc uint[64];
        Span<byte> block = stackalloc byte[BlockSize];
        Span<byte> tail = stackalloc byte[2 * BlockSize];
        // filled is carried from the first feed to the second, so a block may begin in first and
        // end in second.
        int length = first.Length + second.Length, filled = 0;
        Sha256Feed(state, schedule, block, ref filled, first);
        Sha256Feed(state, schedule, block, ref filled, second);
        int tailLength = Pad(block[..filled], length, tail, bigEndian: true);
        for (int at = 0; at < tailLength; at += BlockSize) Sha256Block(state, schedule, tail.Slice(at, BlockSize));
        for (int i = 0; i < 8; i++) BinaryPrimitives.WriteUInt32BigEndian(digest[(4 * i)..], state[i]);
    }

    // Runs the whole blocks of part through the state; a part block is kept in block (filled bytes of it).
    private static void Sha256Feed(Span<uint> state, Span<uint> schedule, Span<byte> block, ref int filled, ReadOnlySpan<byte> part)
    {
        while (part.Length > 0)
        {
            // Whole blocks skip the copy, but only while nothing is buffered, or the bytes would
            // be hashed out of order. With 40 bytes buffered and 100 arriving, 24 complete the
            // block, 64 are hashed directly and 12 stay buffered.
            if (filled == 0 && part.Length >= BlockSize)
            {
                Sha256Block(state, schedule, part[..BlockSize]);
                part = part[BlockSize..];
                continue;
            }
            int taken = Math.Min(BlockSize - filled, part.Length);
            part[..taken].CopyTo(block[filled..]);
            filled += taken;
            part = part[taken..];
            if (filled == BlockSize)
            {
                Sha256Block(state, schedule, block);
                filled = 0;
            }
        }
    }

    // The last bytes of a message with its padding: a one bit, zeros, and the message's length in bits in the last
    // 8 bytes of the block; answers how many bytes of tail that took (one block or two).
    private static int Pad(ReadOnlySpan<byte> last, long messageLength, Span<byte> tail, bool bigEndian)
    {
        // The zeros between the marker byte and the length come from this clear.
        tail.Clear();
        last.CopyTo(tail);
        tail[last.Length] = 0x80;
        // The marker takes 1 byte and the length 8. So 55 leftover bytes fill one block exactly
        // (55 + 9 = 64), while 56 need a second. The callers pass fewer than 64 bytes, so two
        // blocks are enough.
        int length = last.Length + 9 <= BlockSize ? BlockSize : 2 * BlockSize;
        // Counts the whole message, not just its last bytes: a 3-byte message stores 24.
        ulong bits = (ulong)messageLength * 8;
        if (bigEndian) BinaryPrimitives.WriteUInt64BigEndian(tail[(length - 8)..], bits);
        else BinaryPrimitives.WriteUInt64LittleEndian(tail[(length - 8)..], bits);
        return length;
    }

    private static void Md5Block(Span<uint> state, Span<uint> words, ReadOnlySpan<byte> block)
    {
        for (int i = 0; i < 16; i++) words[i] = BinaryPrimitives.ReadUInt32LittleEndian(block[(4 * i)..]);
        uint a = state[0], b = state[1], c = state[2], d = state[3];
        for (int i = 0; i < 64; i++)
        {
            uint f;
            int g;
            // i >> 4 is the round, 0 to 3. Each round mixes b, c and d differently and visits the
            // 16 words in its own order, with & 15 wrapping the index: step 16 reads word (5 * 16
            // + 1) & 15 = 1, step 17 reads word 6.
            switch (i >> 4)
            {
                case 0: f = (b & c) | (~b & d); g = i; break;
                case 1: f = (d & b) | (~d & c); g = (5 * i + 1) & 15; break;
                case 2: f = b ^ c ^ d; g = (3 * i + 5) & 15; break;
                default: f = c ^ (b | ~d); g = (7 * i) & 15; break;
            }
            // The sums must wrap modulo 2^32, as uint arithmetic does outside a checked context.
            // The result waits in next because b is still needed for c.
            uint next = b + BitOperations.RotateLeft(a + f + Md5Constants[i] + words[g], Md5Shifts[i]);
            a = d;
            d = c;
            c = b;
            b = next;
        }
        // Added to the old state rather than replacing it, so each block's result depends on all
        // blocks before it.
        state[0] += a;
        state[1] += b;
        state[2] += c;
        state[3] += d;
    }

    private static void Sha256Block(Span<uint> state, Span<uint> w, ReadOnlySpan<byte> block)
    {
        for (int i = 0; i < 16; i++) w[i] = BinaryPrimitives.ReadUInt32BigEndian(block[(4 * i)..]);
        // Stretches the block's 16 words to 64, each from four earlier ones: w[16] uses w[0],
        // w[1], w[9] and w[14]. The loop must run upwards, since later words read the ones made
        // here.
        for (int i = 16; i < 64; i++)
        {
            // The last term is a plain shift that drops its low bits, unlike the two rotations.
            uint s0 = BitOperations.RotateRight(w[i - 15], 7) ^ BitOperations.RotateRight(w[i - 15], 18) ^ (w[i - 15] >> 3);
            uint s1 = BitOperations.RotateRight(w[i - 2], 17) ^ BitOperations.RotateRight(w[i - 2], 19) ^ (w[i - 2] >> 10);
            w[i] = w[i - 16] + s0 + w[i - 7] + s1;
        }
        uint a = state[0], b = state[1], c = state[2], d = state[3], e = state[4], f = state[5], g = state[6], h = state[7];
        for (int i = 0; i < 64; i++)
        {
            uint sum1 = BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25);
            // Bit by bit, e selects: where it is 1 the bit comes from f, where it is 0 from g.
            uint choice = (e & f) ^ (~e & g);
            uint t1 = h + sum1 + choice + Sha256Constants[i] + w[i];
            uint sum0 = BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22);
            // A bit is set where at least two of a, b and c have it set.
            uint majority = (a & b) ^ (a & c) ^ (b & c);
            uint t2 = sum0 + majority;
            // The variables move down one place, last first, so that each takes its neighbour's
            // old value; e needs d before d is overwritten.
            h = g;
            g = f;
            f = e;
            e = d + t1;
            d = c;
            c = b;
            b = a;
            a = t1 + t2;
        }
        state[0] += a;
        state[1] += b;
        state[2] += c;
        state[3] += d;
        state[4] += e;
        state[5] += f;
        state[6] += g;
        state[7] += h;
    }
}
