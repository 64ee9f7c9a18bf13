/*
 * Builds two small files from 4 MiB of zeros, one with its length in the header and one with an
 * unknown length, and patches copies of them to claim other sizes. Each is decompressed under an
 * LzmaLimits, and the tests look at the exception, the output written, the input consumed or the
 * memory allocated. The patch offsets follow the header layout: dictionary size at 1, length at 5.
 */
using System.Buffers.Binary;
using Packages.Lzma;

namespace Packages.Tests.Lzma;

/// <summary>
/// Decoding is bounded by the caller: the decoded length a header declares is checked against the caller's cap
/// before anything is decoded, a stream of unknown length stops at the cap, and the dictionary a stream asks
/// for is capped too. A small file that would inflate to gigabytes fails at once and writes nothing.
/// </summary>
[Collection(AloneCollection.Name)]
public class LzmaLimitTests
{
    private const long ThreeGigabytes = 3_000_000_000;

    private static readonly Lazy<byte[]> Zeros = new(() => LzmaFileFormat.Compress(new byte[4 << 20]));

    private static readonly Lazy<byte[]> ZerosUnknownLength = new(() =>
    {
        using var output = new MemoryStream();
        LzmaFileFormat.Compress(new ForwardOnlyStream(new byte[4 << 20]), output);
        return output.ToArray();
    });

    private static byte[] WithLength(byte[] file, long length)
    {
        byte[] copy = (byte[])file.Clone();
        BinaryPrimitives.WriteInt64LittleEndian(copy.AsSpan(5, 8), length);
        return copy;
    }

    private static byte[] WithDictionary(byte[] file, uint size)
    {
        byte[] copy = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(1, 4), size);
        return copy;
    }

    /// <summary>
    /// Each case breaks one cap. The dictionary cases use the file of unknown length, because a
    /// small known length would make a large dictionary harmless; the last one allows 64 MiB of
    /// output, so only its 1 MiB dictionary cap can trip.
    /// </summary>
    public static TheoryData<string, byte[], LzmaLimits> Bombs => new()
    {
        { "a header declaring 3 GB, default limits", WithLength(Zeros.Value, ThreeGigabytes), LzmaLimits.Default },
        { "4 MiB declared, a cap of 1 MiB", Zeros.Value, new LzmaLimits(1 << 20, LzmaLimits.Default.MaxDictionarySize) },
        { "a huge dictionary with an unknown length", WithDictionary(ZerosUnknownLength.Value, 128u << 20), LzmaLimits.Default },
        { "a 16 MiB dictionary over a cap of 1 MiB", WithDictionary(ZerosUnknownLength.Value, 16u << 20), new LzmaLimits(64 << 20, 1u << 20) },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void Declared_sizes_over_the_caps_fail_before_anything_is_decoded(string name, byte[] file, LzmaLimits limits)
    {
        var input = new MemoryStream(file);
        using var output = new MemoryStream();

        var error = Record.Exception(() => LzmaFileFormat.Decompress(input, output, limits));

        Assert.True(error is LzmaDataException, name + ": " + error);
        Assert.Equal(0, output.Length);
        // The input standing right after the header shows that no byte of the stream was read.
        Assert.Equal(LzmaFileFormat.HeaderSize, input.Position);
    }

    [Fact]
    public void A_stream_of_unknown_length_stops_at_the_cap()
    {
        using var output = new MemoryStream();

        // The 8 MiB dictionary cap is above the 4 MiB that the encoder writes by default, so only
        // the 1 MiB output cap can stop this. Output up to the cap may already have been written.
        Assert.Throws<LzmaDataException>(() =>
            LzmaFileFormat.Decompress(new MemoryStream(ZerosUnknownLength.Value), output, new LzmaLimits(1 << 20, 8u << 20)));

        Assert.InRange(output.Length, 0, 1 << 20);
    }

    [Fact]
    public void A_file_declaring_3_GB_fails_without_reserving_memory_for_it()
    {
        // The file is built before the counter is read, so compressing the zeros does not count
        // towards the 16 MiB allowance.
        byte[] file = WithLength(Zeros.Value, ThreeGigabytes);
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<LzmaDataException>(() => LzmaFileFormat.Decompress(file));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20);
    }

    /// <summary>
    /// Both caps equal the file's real sizes, 4 MiB of output and a 4 MiB dictionary, so this pins
    /// the caps as inclusive.
    /// </summary>
    [Fact]
    public void Within_the_caps_everything_decodes_as_before()
    {
        var limits = new LzmaLimits(4 << 20, 4u << 20);

        Assert.Equal(new byte[4 << 20], LzmaFileFormat.Decompress(Zeros.Value, limits));
        using var output = new MemoryStream();
        LzmaFileFormat.Decompress(new MemoryStream(ZerosUnknownLength.Value), output, limits);
        Assert.Equal(4 << 20, output.Length);
    }

    [Fact]
    public void A_large_dictionary_is_enough_when_the_known_length_is_small()
    {
        byte[] data = LzmaTestData.Mixed(100_000);
        byte[] file = WithDictionary(LzmaFileFormat.Compress(data), 1u << 30);

        Assert.Equal(data, LzmaFileFormat.Decompress(file, new LzmaLimits(1 << 20, 1u << 20)));
    }

    /// <summary>
    /// Although -1 means an unknown length elsewhere, it is not accepted here as "no limit".
    /// </summary>
    [Theory]
    [InlineData(-1L, 1u << 20)]
    [InlineData(1L << 20, 0u)]
    public void Impossible_limits_are_refused(long maxOutput, uint maxDictionary)
    {
        Assert.ThrowsAny<ArgumentException>(() => new LzmaLimits(maxOutput, maxDictionary));
    }
}
