/*
 * Compares the MD5, SHA-256 and HMAC-SHA256 of Digests with the results of .NET's own classes over
 * generated bytes, and with fixed hex digests for a few texts. The bytes come from seeded
 * generators, so a failing length fails again with the same data.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>The program's own digests give the runtime's bytes, at every length around the block and padding edges.</summary>
public sealed class DigestsTests
{
    // Around one and two blocks: the padding takes a second block from 56 bytes on.
    public static TheoryData<int> Lengths => new(0, 1, 3, 55, 56, 57, 63, 64, 65, 100, 119, 120, 127, 128, 129, 1000, 4099);

    /// <summary>
    /// The key lengths stand around the 64-byte block of HMAC-SHA256: shorter keys are padded with
    /// zeros, 64 fits exactly, and 65 and 200 must be hashed down first.
    /// </summary>
    public static TheoryData<int, int> KeyAndDataLengths => new()
    {
        { 0, 0 }, { 1, 10 }, { 16, 63 }, { 32, 64 }, { 63, 65 }, { 64, 200 }, { 65, 1 }, { 200, 1000 },
    };

    private static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Md5_and_sha256_give_the_runtimes_digests(int length)
    {
        var data = Bytes(length, length);
        Assert.Equal(MD5.HashData(data), Digests.Md5(data));
        Assert.Equal(SHA256.HashData(data), Digests.Sha256(data));
    }

    [Theory]
    [MemberData(nameof(KeyAndDataLengths))]
    public void Hmac_sha256_gives_the_runtimes_code(int keyLength, int dataLength)
    {
        // The offset keeps key and data on different seeds: lengths 64 and 200 use seeds 1064 and
        // 200.
        byte[] key = Bytes(keyLength, 1000 + keyLength), data = Bytes(dataLength, dataLength);
        Assert.Equal(HMACSHA256.HashData(key, data), Digests.HmacSha256(key, data));
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e", "e3b021cf675f0899c37facfd21ee4521f41936ef885fcc8988be15649731e707")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72", "ba7636373b41d9e2f21ad155e806639ad2ece9a3b7841b1c721466f4d865d212")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6",
        "d7aba1ba629a0461c0e1add5391f3518afde6ecb6317432689bb932a464ca7d0")]
    public void Known_texts_have_their_published_digests(string text, string md5, string sha256)
    {
        var data = Encoding.UTF8.GetBytes(text);
        // The comparison is case-sensitive and the expected digests are in lower case, so the hex
        // must be too.
        Assert.Equal(md5, Convert.ToHexStringLower(Digests.Md5(data)));
        Assert.Equal(sha256, Convert.ToHexStringLower(Digests.Sha256(data)));
    }
}
