using System.Buffers.Binary;
using System.Text;

namespace com.zorvane.Common;

/// <summary>
/// The XXTEA block cipher (corrected block TEA) over whole byte arrays. The key text's UTF-8 bytes make the
/// 128-bit key (cut at 16 bytes, zero-filled when shorter). The plain bytes are padded to whole 32-bit words
/// (little-endian) and followed by one word holding their length, so enciphered data is a multiple of four
/// bytes and at least eight; empty data stays empty.
/// </summary>
public static class XXTEA
{
    private const uint Delta = 0x9E3779B9;

    /// <summary>The enciphered form of <paramref name="data"/> under <paramref name="key"/>.</summary>
    public static byte[] Encrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0) return Array.Empty<byte>();
        int dataWords = (data.Length + 3) / 4;
        var words = new uint[dataWords + 1];
        var padded = new byte[dataWords * 4];
        data.CopyTo(padded, 0);
        for (int i = 0; i < dataWords; i++) words[i] = BinaryPrimitives.ReadUInt32LittleEndian(padded.AsSpan(i * 4));
        words[dataWords] = (uint)data.Length;
        Encipher(words, KeyWords(key));
        return ToBytes(words, words.Length * 4);
    }

    /// <summary>
    /// The plain bytes of <paramref name="data"/> enciphered under <paramref name="key"/>, or null when the data
    /// cannot be such a text (a length that is not whole words or too short, or a stored length that does not fit:
    /// the wrong key or other bytes).
    /// </summary>
    public static byte[]? Decrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0) return Array.Empty<byte>();
        if (data.Length % 4 != 0 || data.Length < 8) return null;
        var words = new uint[data.Length / 4];
        for (int i = 0; i < words.Length; i++) words[i] = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(i * 4));
        Decipher(words, KeyWords(key));
        long room = (words.Length - 1) * 4L;
        uint length = words[^1];
        if (length > room || length <= room - 4) return null;
        return ToBytes(words, (int)length);
    }

    private static uint[] KeyWords(string key)
    {
        var bytes = new byte[16];
        byte[] text = Encoding.UTF8.GetBytes(key ?? string.Empty);
        Array.Copy(text, bytes, Math.Min(16, text.Length));
        var k = new uint[4];
        for (int i = 0; i < 4; i++) k[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
        return k;
    }

    private static byte[] ToBytes(uint[] words, int length)
    {
        var all = new byte[words.Length * 4];
        for (int i = 0; i < words.Length; i++) BinaryPrimitives.WriteUInt32LittleEndian(all.AsSpan(i * 4), words[i]);
        return length == all.Length ? all : all.AsSpan(0, length).ToArray();
    }

    private static uint Mix(uint sum, uint y, uint z, int p, uint e, uint[] k) =>
        (((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z));

    private static void Encipher(uint[] v, uint[] k)
    {
        int n = v.Length;
        int rounds = 6 + 52 / n;
        uint sum = 0, z = v[n - 1];
        while (rounds-- > 0)
        {
            sum += Delta;
            uint e = (sum >> 2) & 3;
            for (int p = 0; p < n; p++)
            {
                uint y = v[(p + 1) % n];
                z = v[p] += Mix(sum, y, z, p, e, k);
            }
        }
    }

    private static void Decipher(uint[] v, uint[] k)
    {
        int n = v.Length;
        int rounds = 6 + 52 / n;
        uint sum = (uint)rounds * Delta, y = v[0];
        while (rounds-- > 0)
        {
            uint e = (sum >> 2) & 3;
            for (int p = n - 1; p >= 0; p--)
            {
                uint z = v[(p + n - 1) % n];
                y = v[p] -= Mix(sum, y, z, p, e, k);
            }
            sum -= Delta;
        }
    }
}
