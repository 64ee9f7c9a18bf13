/*
 * Checks the .lzma container: a 13-byte header with five property bytes and a little-endian 64-bit
 * length at offset 5, followed by the raw stream. Buffers go through LzmaFileFormat in both
 * directions and are cross-checked against the xz tool, so an error shared by our encoder and
 * decoder still shows. The compressed inputs are built lazily once and shared between tests, so a
 * test that needs a damaged file has to work on a copy. The xz checks fail when that tool is not
 * installed.
 */
using System.Buffers.Binary;
using Packages.Lzma;

namespace Packages.Tests.Lzma;

public class LzmaFileFormatTests
{
    // Larger than the 4 MiB dictionary, so matches reach across a full window.
    private static readonly Lazy<byte[]> Large = new(() => LzmaTestData.Mixed(6 * 1024 * 1024 + 123));
    /// <summary>
    /// Reading this also creates Large; both are then reused, which keeps the slow 6 MiB
    /// compression to one run.
    /// </summary>
    private static readonly Lazy<byte[]> LargeFile = new(() => LzmaFileFormat.Compress(Large.Value));
    private static readonly Lazy<byte[]> MediumFile = new(() => LzmaFileFormat.Compress(LzmaTestData.Mixed(400_000)));

    [Fact]
    public void A_large_buffer_survives_a_round_trip()
    {
        byte[] compressed = LargeFile.Value;

        Assert.True(compressed.Length < Large.Value.Length / 2);
        Assert.Equal(Large.Value, LzmaFileFormat.Decompress(compressed));
    }

    [Fact]
    public void Files_start_with_the_default_properties_and_the_length()
    {
        byte[] data = LzmaTestData.Mixed(70_000);

        byte[] compressed = LzmaFileFormat.Compress(data);

        Assert.Equal(new byte[] { 0x5D, 0x00, 0x00, 0x40, 0x00 }, compressed[..5]);
        Assert.Equal(data.Length, BinaryPrimitives.ReadInt64LittleEndian(compressed.AsSpan(5, 8)));
    }

    /// <summary>
    /// The stream part is not empty even for no data, so the file must be longer than its header.
    /// The xz tool has to accept this smallest file too.
    /// </summary>
    [Fact]
    public void An_empty_input_gives_a_header_and_the_empty_stream()
    {
        byte[] compressed = LzmaFileFormat.Compress([]);

        Assert.True(compressed.Length > LzmaFileFormat.HeaderSize);
        Assert.Equal(0, BinaryPrimitives.ReadInt64LittleEndian(compressed.AsSpan(5, 8)));
        Assert.Empty(LzmaFileFormat.Decompress(compressed));
        Assert.Empty(XzTool.DecompressLzma(compressed));
    }

    [Fact]
    public void The_xz_tool_decompresses_our_files()
    {
        Assert.Equal(Large.Value, XzTool.DecompressLzma(LargeFile.Value));
    }

    [Fact]
    public void We_decompress_files_of_the_xz_tool()
    {
        // xz writes an unknown length, an end marker and an 8 MiB dictionary.
        byte[] fromXz = XzTool.CompressLzma(Large.Value);
        Assert.Equal(-1, BinaryPrimitives.ReadInt64LittleEndian(fromXz.AsSpan(5, 8)));

        Assert.Equal(Large.Value, LzmaFileFormat.Decompress(fromXz));
    }

    /// <summary>
    /// A forward-only input cannot tell its length, so the header gets the unknown-length mark (-1)
    /// and only the end marker tells a decoder where to stop.
    /// </summary>
    [Fact]
    public void An_input_of_unknown_length_is_written_with_an_end_marker()
    {
        byte[] data = LzmaTestData.Mixed(300_000);
        using var output = new MemoryStream();

        LzmaFileFormat.Compress(new ForwardOnlyStream(data), output);
        byte[] compressed = output.ToArray();

        Assert.Equal(LzmaFileFormat.UnknownLength, BinaryPrimitives.ReadInt64LittleEndian(compressed.AsSpan(5, 8)));
        Assert.Equal(data, LzmaFileFormat.Decompress(compressed));
        Assert.Equal(data, XzTool.DecompressLzma(compressed));

        // Decoding must not seek in its input either, so the same file is read once more through a
        // forward-only stream.
        using var decoded = new MemoryStream();
        LzmaFileFormat.Decompress(new ForwardOnlyStream(compressed), decoded);
        Assert.Equal(data, decoded.ToArray());
    }

    [Fact]
    public void Compression_reports_input_consumed_and_output_written()
    {
        byte[] data = LzmaTestData.Mixed(500_000);
        var progress = new RecordingProgress();

        byte[] compressed = LzmaFileFormat.Compress(data, progress);

        Assert.True(progress.Reports.Count > 1);
        // Equality with the sorted list means that the input count never goes back, and that the
        // output count does not go back while the input count stands still.
        Assert.Equal(progress.Reports.OrderBy(r => r.In).ThenBy(r => r.Out), progress.Reports);
        // The last report must be the final totals. Its output count covers the stream alone,
        // hence the header is subtracted.
        Assert.Equal((data.Length, compressed.Length - LzmaFileFormat.HeaderSize), progress.Reports[^1]);
    }

    /// <summary>
    /// When decompressing, In holds the bytes decoded so far and Out the total from the header. Out
    /// is therefore the same in every report, while In climbs until it reaches that total.
    /// </summary>
    [Fact]
    public void Decompression_reports_bytes_decoded_and_the_total_from_the_header()
    {
        byte[] data = LzmaTestData.Mixed(500_000);
        byte[] compressed = LzmaFileFormat.Compress(data);
        var progress = new RecordingProgress();

        LzmaFileFormat.Decompress(compressed, progress);

        Assert.True(progress.Reports.Count > 1);
        Assert.All(progress.Reports, report => Assert.Equal(data.Length, report.Out));
        Assert.Equal(progress.Reports.OrderBy(r => r.In), progress.Reports);
        Assert.Equal(data.Length, progress.Reports[^1].In);
    }

    [Theory]
    [InlineData("header cut short")]
    [InlineData("stream cut in half")]
    [InlineData("last bytes missing")]
    [InlineData("invalid properties byte")]
    [InlineData("length larger than the stream")]
    [InlineData("negative length")]
    [InlineData("bytes overwritten")]
    public void Damaged_files_raise_a_data_error(string damage)
    {
        byte[] file = Spoil(damage, MediumFile.Value);

        var error = Assert.Throws<LzmaDataException>(() => LzmaFileFormat.Decompress(file));
        Assert.False(string.IsNullOrEmpty(error.Message));
    }

    /// <summary>
    /// The header asks for a dictionary of almost 4 GiB, but matches can never reach back further
    /// than the 100,000 bytes of output, so decoding must still succeed.
    /// </summary>
    [Fact]
    public void A_huge_dictionary_in_the_header_is_capped_by_the_known_length()
    {
        byte[] data = LzmaTestData.Mixed(100_000);
        byte[] file = LzmaFileFormat.Compress(data);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(1, 4), uint.MaxValue);

        Assert.Equal(data, LzmaFileFormat.Decompress(file));
    }

    /// <summary>
    /// With no declared length there is nothing to shrink the dictionary to, so the same header
    /// value has to be refused.
    /// </summary>
    [Fact]
    public void A_huge_dictionary_with_an_unknown_length_is_refused()
    {
        using var output = new MemoryStream();
        LzmaFileFormat.Compress(new ForwardOnlyStream(LzmaTestData.Mixed(1000)), output);
        byte[] file = output.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(1, 4), uint.MaxValue);

        Assert.Throws<LzmaDataException>(() => LzmaFileFormat.Decompress(file));
    }

    /// <summary>
    /// Each case returns a new array and leaves the shared file as it was. The wrong length of
    /// 2,000,000 is five times the real 400,000 bytes, so the input runs out first; -5 is negative
    /// without being the -1 that marks an unknown length.
    /// </summary>
    private static byte[] Spoil(string damage, byte[] file) => damage switch
    {
        "header cut short" => file[..9],
        "stream cut in half" => file[..(file.Length / 2)],
        "last bytes missing" => file[..^4],
        "invalid properties byte" => With(file, 0, 0xE1),
        "length larger than the stream" => WithLength(file, 2_000_000),
        "negative length" => WithLength(file, -5),
        "bytes overwritten" => Scramble(file, 200, 100),
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    private static byte[] With(byte[] file, int index, byte value)
    {
        byte[] copy = (byte[])file.Clone();
        copy[index] = value;
        return copy;
    }

    private static byte[] WithLength(byte[] file, long length)
    {
        byte[] copy = (byte[])file.Clone();
        BinaryPrimitives.WriteInt64LittleEndian(copy.AsSpan(5, 8), length);
        return copy;
    }

    /// <summary>
    /// XOR with a nonzero value is sure to change each byte in the range, which overwriting with a
    /// constant would not. Starting at 200 leaves the header intact, so the error has to come from
    /// the stream.
    /// </summary>
    private static byte[] Scramble(byte[] file, int start, int count)
    {
        byte[] copy = (byte[])file.Clone();
        for (int i = start; i < start + count; i++)
        {
            copy[i] ^= 0x5A;
        }

        return copy;
    }
}
