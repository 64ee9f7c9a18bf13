/*
 * Compares Md5.Hash with the runtime's MD5 on generated data, and checks that SameInFixedTime
 * tells equal from unequal byte arrays, including ones of different length.
 */
using System.Security.Cryptography;
using System.Text;
using LocalServer.Cash;

namespace LocalServer.Tests;

/// <summary>The server's own MD5 gives the runtime's digest at every length around the block and padding edges.</summary>
public sealed class Md5Tests
{
    /// <summary>
    /// Padding adds one byte and an eight-byte length: 55 bytes just fill a 64-byte block, 56 need
    /// a second, and 119 and 120 repeat that edge one block later.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(57)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(128)]
    [InlineData(1000)]
    public void The_digest_is_the_runtimes(int length)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);
        Assert.Equal(MD5.HashData(data), Md5.Hash(data));
    }

    [Theory]
    [InlineData("abc", "abc", true)]
    [InlineData("", "", true)]
    [InlineData("abc", "abd", false)]
    [InlineData("abc", "ab", false)]
    [InlineData("", "a", false)]
    public void Texts_are_the_same_only_when_every_byte_is(string left, string right, bool same) =>
        Assert.Equal(same, Md5.SameInFixedTime(Encoding.ASCII.GetBytes(left), Encoding.ASCII.GetBytes(right)));
}
