/*
 * Builds test payloads by appending random words, with a burst of 8 to 63 noise bytes in about one
 * step of 32. The words compress well and the noise does not, so both kinds of coding are
 * exercised. The same size and seed give the same bytes.
 */
using System.Text;

namespace Packages.Tests.Lzma;

/// <summary>Deterministic buffers that look like real payloads: text-like runs mixed with noise.</summary>
internal static class LzmaTestData
{
    private static readonly string[] Words =
    [
        "ball", "merge", "coin", "level", "mission", "skin", "reward", "box", "key", "turntable",
        "{\"id\":", "\"value\":", "1001", "0.5", "\n", "合成", "红包",
    ];

    public static byte[] Mixed(int size, int seed = 7)
    {
        var random = new Random(seed);
        var data = new byte[size];
        int position = 0;
        while (position < size)
        {
            if (random.Next(32) == 0)
            {
                int noise = Math.Min(size - position, random.Next(8, 64));
                random.NextBytes(data.AsSpan(position, noise));
                position += noise;
            }
            else
            {
                byte[] word = Encoding.UTF8.GetBytes(Words[random.Next(Words.Length)] + " ");
                // The last piece is cut to fit, so the buffer may end in the middle of a word or
                // of a UTF-8 character.
                int count = Math.Min(size - position, word.Length);
                word.AsSpan(0, count).CopyTo(data.AsSpan(position));
                position += count;
            }
        }

        return data;
    }
}
