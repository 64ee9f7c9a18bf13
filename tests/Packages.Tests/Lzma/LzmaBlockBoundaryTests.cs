using Packages.Lzma;

namespace Packages.Tests.Lzma;

/// <summary>
/// The decoder reads its input and writes its output in blocks of 64 KiB and keeps the last dictionary's worth
/// of output in a window that it goes round: streams whose sizes lie on either side of those sizes, matches that
/// reach across the window's end, input that arrives a few bytes at a time, and damage far into a stream.
/// </summary>
public class LzmaBlockBoundaryTests
{
    private const int Block = 1 << 16;
    private const uint SmallestDictionary = 1 << 12;

    /// <summary>Repeats of a short random piece (long matches, also across the window's end), runs of one byte, and noise.</summary>
    private static byte[] Repetitive(int size)
    {
        var random = new Random(size);
        var piece = new byte[3000];
        random.NextBytes(piece);
        var data = new byte[size];
        for (int at = 0; at < size;)
        {
            int count = Math.Min(size - at, random.Next(1, 2500));
            switch (random.Next(4))
            {
                case 0:
                    random.NextBytes(data.AsSpan(at, count));
                    break;
                case 1:
                    data.AsSpan(at, count).Fill((byte)random.Next(256));
                    break;
                default:
                    piece.AsSpan(random.Next(piece.Length - 500), Math.Min(count, 500)).CopyTo(data.AsSpan(at));
                    count = Math.Min(count, 500);
                    break;
            }

            at += count;
        }

        return data;
    }

    public static TheoryData<int, uint> SizesAroundTheBlocks => new()
    {
        { 1, SmallestDictionary },
        { 4095, SmallestDictionary },
        { 4096, SmallestDictionary },
        { 4097, SmallestDictionary },
        { Block - 1, SmallestDictionary },
        { Block, SmallestDictionary },
        { Block + 1, SmallestDictionary },
        { 3 * Block + 7, 1u << 16 },
        { 1_000_003, SmallestDictionary },
        { 1_000_003, 100_000 },
    };

    [Theory]
    [MemberData(nameof(SizesAroundTheBlocks))]
    public void Streams_of_known_and_unknown_size_decode_whatever_the_block_and_window_boundaries(int size, uint dictionary)
    {
        byte[] data = Repetitive(size);
        var encoder = new LzmaEncoder(dictionary);
        foreach (long declared in new long[] { size, -1 })
        {
            using var stream = new MemoryStream();
            encoder.Code(new MemoryStream(data), stream, declared);
            var decoder = new LzmaDecoder();
            decoder.SetDecoderProperties(encoder.Properties);
            using var decoded = new MemoryStream();

            decoder.Code(new ForwardOnlyStream(stream.ToArray(), trickle: true), decoded, -1, declared);

            Assert.True(data.AsSpan().SequenceEqual(decoded.ToArray()), $"{size} bytes, declared {declared}");
        }
    }

    [Theory]
    [InlineData("cut after the first input block", true)]
    [InlineData("cut after the first input block", false)]
    [InlineData("bytes overwritten past the first input block", true)]
    [InlineData("bytes overwritten past the first input block", false)]
    public void Damage_far_into_a_stream_raises_a_data_error(string damage, bool lengthKnown)
    {
        byte[] data = LzmaTestData.Mixed(1_500_000, seed: 11);
        using var packed = new MemoryStream();
        LzmaFileFormat.Compress(lengthKnown ? new MemoryStream(data) : new ForwardOnlyStream(data), packed);
        byte[] file = packed.ToArray();
        Assert.True(file.Length > 3 * Block);
        if (damage.StartsWith("cut", StringComparison.Ordinal))
        {
            file = file[..(Block + 1000)];
        }
        else
        {
            new Random(3).NextBytes(file.AsSpan(2 * Block + 100, 64));
        }

        using var output = new MemoryStream();
        Assert.Throws<LzmaDataException>(() => LzmaFileFormat.Decompress(new MemoryStream(file), output));
        Assert.InRange(output.Length, 0, data.Length);
    }
}
