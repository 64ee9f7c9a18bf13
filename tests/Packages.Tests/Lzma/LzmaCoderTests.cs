/*
 * Exercises the raw LZMA encoder and decoder without a file header, so the properties have to
 * travel separately. A round trip hands the encoder's five property bytes to SetDecoderProperties
 * before Code, because the decoder refuses to run without them. The sizes given to Code are real
 * lengths or -1, and with -1 the end marker decides where the stream stops. The last tests pin the
 * byte layout of the properties.
 */
using Packages.Lzma;

namespace Packages.Tests.Lzma;

public class LzmaCoderTests
{
    [Theory]
    [InlineData(1u << 22, "5D00004000")]
    [InlineData(1u << 16, "5D00000100")]
    [InlineData(3u << 20, "5D00003000")]
    public void Raw_streams_round_trip_with_the_encoder_properties(uint dictionarySize, string expectedProperties)
    {
        byte[] data = LzmaTestData.Mixed(200_000, seed: 3);
        var encoder = new LzmaEncoder(dictionarySize);
        using var properties = new MemoryStream();
        using var stream = new MemoryStream();

        encoder.WriteCoderProperties(properties);
        encoder.Code(new MemoryStream(data), stream, data.Length);

        Assert.Equal(expectedProperties, Convert.ToHexString(properties.ToArray()));
        var decoder = new LzmaDecoder();
        decoder.SetDecoderProperties(properties.ToArray());
        using var decoded = new MemoryStream();
        stream.Position = 0;
        decoder.Code(stream, decoded, stream.Length, data.Length);
        Assert.Equal(data, decoded.ToArray());
    }

    [Fact]
    public void A_stream_of_unknown_size_ends_at_its_end_marker()
    {
        byte[] data = LzmaTestData.Mixed(50_000, seed: 5);
        var encoder = new LzmaEncoder();
        using var stream = new MemoryStream();
        encoder.Code(new MemoryStream(data), stream, inSize: -1);
        // Trailing bytes show that decoding stops at the marker and not at the end of the input.
        stream.Write(new byte[] { 1, 2, 3 });
        stream.Position = 0;

        var decoder = new LzmaDecoder();
        decoder.SetDecoderProperties(encoder.Properties);
        using var decoded = new MemoryStream();
        decoder.Code(stream, decoded, -1, -1);

        Assert.Equal(data, decoded.ToArray());
    }

    [Fact]
    public void Encoding_more_bytes_than_the_input_holds_fails()
    {
        var encoder = new LzmaEncoder();

        Assert.Throws<EndOfStreamException>(() => encoder.Code(new MemoryStream(new byte[10]), new MemoryStream(), 11));
    }

    [Fact]
    public void Decoding_needs_properties()
    {
        var decoder = new LzmaDecoder();

        Assert.Throws<InvalidOperationException>(() => decoder.Code(new MemoryStream(), new MemoryStream(), 0, 10));
    }

    /// <summary>
    /// The first byte packs (pb * 5 + lp) * 9 + lc: 0x5D is 93 = (2 * 5 + 0) * 9 + 3, and 0xE0 is
    /// 224 = (4 * 5 + 4) * 9 + 8, the largest valid value. The other four bytes hold the dictionary
    /// size, little-endian.
    /// </summary>
    [Theory]
    [InlineData("5D00004000", 3, 0, 2, 1u << 22)]
    [InlineData("0000100000", 0, 0, 0, 1u << 12)]
    [InlineData("E0FFFFFFFF", 8, 4, 4, uint.MaxValue)]
    public void Properties_bytes_carry_lc_lp_pb_and_the_dictionary(string hex, int lc, int lp, int pb, uint dictionary)
    {
        LzmaProperties properties = LzmaProperties.FromBytes(Convert.FromHexString(hex));

        Assert.Equal(new LzmaProperties(lc, lp, pb, dictionary), properties);
        Assert.Equal(hex, Convert.ToHexString(properties.ToBytes()));
    }

    /// <summary>
    /// 0xE1 is one above the largest valid first byte; the other two inputs are one byte too short
    /// and one too long.
    /// </summary>
    [Theory]
    [InlineData("E100004000")]
    [InlineData("5D000040")]
    [InlineData("5D0000400000")]
    public void Invalid_properties_bytes_are_refused(string hex)
    {
        Assert.Throws<LzmaDataException>(() => LzmaProperties.FromBytes(Convert.FromHexString(hex)));
    }
}
