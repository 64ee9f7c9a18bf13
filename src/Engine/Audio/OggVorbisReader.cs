using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads what a clip needs from an Ogg Vorbis file without decoding it: channels and sample rate
/// from the identification header on the first page, the length from the granule position (the
/// number of sample frames) of the stream's last page. The sound itself is decoded by the backend.
/// </summary>
internal static class OggVorbisReader
{
    private const int PageHeaderSize = 27;

    public static AudioClip Read(byte[] bytes, string name, string? sourceFile)
    {
        var data = bytes.AsSpan();
        if (data.Length < PageHeaderSize || !IsPageStart(data, 0)) throw new InvalidDataException("not an Ogg file");
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(14));
        int segments = data[26];
        int packet = PageHeaderSize + segments;
        // Identification header: type 1, "vorbis", version (4), channels (1), rate (4).
        if (data.Length < packet + 16 || data[packet] != 1 || !data.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException("the first Ogg stream is not Vorbis");
        int channels = data[packet + 11];
        int frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(packet + 12)), int.MaxValue);
        if (channels == 0 || frequency == 0) throw new InvalidDataException("the Vorbis header gives " + channels + " channels at " + frequency + " Hz");

        long frames = LastGranule(data, serial);
        if (frames < 0) throw new InvalidDataException("no page of the Vorbis stream gives its length");
        return new AudioClip(name, (int)Math.Min(frames, int.MaxValue), channels, frequency, null, sourceFile, AudioClipFormat.OggVorbis);
    }

    /// <summary>The granule position of the last page of the stream that has one, or -1.</summary>
    private static long LastGranule(ReadOnlySpan<byte> data, uint serial)
    {
        for (int at = data.Length - PageHeaderSize; at >= 0; at--)
        {
            if (!IsPageStart(data, at)) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 14)) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(at + 6));
            if (granule >= 0) return granule;
        }
        return -1;
    }

    private static bool IsPageStart(ReadOnlySpan<byte> data, int at) =>
        data[at] == (byte)'O' && data[at + 1] == (byte)'g' && data[at + 2] == (byte)'g' && data[at + 3] == (byte)'S' && data[at + 4] == 0;
}
