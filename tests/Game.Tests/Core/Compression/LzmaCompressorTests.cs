/*
 * Checks LzmaCompressor, whose file format may carry a marker between the five property bytes and
 * the eight-byte length. Its routines return nothing: a missing input is passed over in silence,
 * while damaged data throws to the caller. The tests run in an engine host with its own folder and
 * look in the cache folder afterwards, since a finished or failed call must leave no temporary
 * file there.
 */
using System.Buffers.Binary;
using System.Text;
using com.zorvane.Common;
using Game.Tests.Core.Support;
using Packages.Lzma;

namespace Game.Tests.Core.Compression;

public class LzmaCompressorTests : IDisposable
{
    private readonly HostInFolder engine = new();

    public void Dispose() => engine.Dispose();

    private string F(string name) => engine.Folder[name];

    /// <summary>Files named by a GUID in the temporary-cache folder: what the routines leave behind.</summary>
    private string[] TempFiles() =>
        Directory.Exists(engine.Folder["cache"])
            ? Directory.GetFiles(engine.Folder["cache"]).Where(f => Guid.TryParse(Path.GetFileName(f), out _)).ToArray()
            : Array.Empty<string>();

    /// <summary>
    /// Null and the empty text both mean no marker, so the length stays at offset 5. The nine-byte
    /// marker moves it to 14. The reader cannot find that out alone and must be given the same size
    /// and marker.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData(LzmaCompressor.BundleAdditionalField, 9)]
    public void A_file_with_or_without_a_marker_round_trips(string? marker, int markerSize)
    {
        byte[] data = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("marker test ", 500)));
        File.WriteAllBytes(F("in.txt"), data);
        LzmaCompressor.CompressFileLZMA(F("in.txt"), F("out/in.lzma"), marker);
        byte[] packed = File.ReadAllBytes(F("out/in.lzma"));
        Assert.Equal(LzmaProperties.Default.ToBytes(), packed[..5]);
        Assert.Equal(data.Length, BinaryPrimitives.ReadInt64LittleEndian(packed.AsSpan(5 + markerSize, 8)));

        LzmaCompressor.DecompressFileLZMA(F("out/in.lzma"), F("back.txt"), markerSize, marker);
        Assert.Equal(data, File.ReadAllBytes(F("back.txt")));
        Assert.Empty(TempFiles());
    }

    /// <summary>
    /// The properties stand once at the start; after them comes a length and a stream for a file.
    /// The first length read is 4, for aaaa, and the decoder is told to produce just those 4 bytes,
    /// so it stops there.
    /// </summary>
    [Fact]
    public void A_folder_becomes_one_header_and_a_stream_per_non_empty_file()
    {
        Directory.CreateDirectory(F("dir/sub"));
        File.WriteAllText(F("dir/a.txt"), "aaaa");
        File.WriteAllText(F("dir/empty.txt"), "");
        File.WriteAllText(F("dir/sub/deep.txt"), "not included");
        LzmaCompressor.CompressDirectoryLZMA(F("dir"), F("dir.lzma"));

        using var input = File.OpenRead(F("dir.lzma"));
        var properties = new byte[5];
        input.ReadExactly(properties);
        var length = new byte[8];
        input.ReadExactly(length);
        Assert.Equal(4, BinaryPrimitives.ReadInt64LittleEndian(length));
        var decoder = new LzmaDecoder();
        decoder.SetDecoderProperties(properties);
        var output = new MemoryStream();
        decoder.Code(input, output, input.Length - input.Position, 4);
        Assert.Equal("aaaa", Encoding.UTF8.GetString(output.ToArray()));
    }

    [Fact]
    public void Missing_inputs_do_nothing_and_a_damaged_file_reaches_the_caller_without_leftovers()
    {
        LzmaCompressor.CompressFileLZMA(F("none.txt"), F("none.lzma"), null);
        LzmaCompressor.CompressDirectoryLZMA(F("nodir"), F("nodir.lzma"));
        Assert.False(File.Exists(F("none.lzma")) || File.Exists(F("nodir.lzma")));

        // Five property bytes are followed by only two of the eight length bytes, so reading the
        // header already fails.
        File.WriteAllBytes(F("cut.lzma"), new byte[] { 0x5D, 0, 0, 0x40, 0, 10, 0 });
        Assert.ThrowsAny<IOException>(() => LzmaCompressor.DecompressFileLZMA(F("cut.lzma"), F("cut.txt"), 0, null));
        Assert.False(File.Exists(F("cut.txt")));
        Assert.Empty(TempFiles());
    }

    /// <summary>
    /// The true content is 1 MiB, but the header declares 3,000,000,000 bytes. The declared length
    /// alone brings the exception, and neither a target nor a temporary file remains.
    /// </summary>
    [Fact]
    public void A_file_declaring_more_than_the_cap_is_refused_before_decoding_and_leaves_nothing()
    {
        File.WriteAllBytes(F("zeros.txt"), new byte[1 << 20]);
        LzmaCompressor.CompressFileLZMA(F("zeros.txt"), F("zeros.lzma"), null);
        byte[] packed = File.ReadAllBytes(F("zeros.lzma"));
        BinaryPrimitives.WriteInt64LittleEndian(packed.AsSpan(5), 3_000_000_000);
        File.WriteAllBytes(F("bomb.lzma"), packed);

        Assert.Throws<Packages.Lzma.LzmaDataException>(() => LzmaCompressor.DecompressFileLZMA(F("bomb.lzma"), F("bomb.txt"), 0, null));

        Assert.False(File.Exists(F("bomb.txt")));
        Assert.Empty(TempFiles());
    }
}
