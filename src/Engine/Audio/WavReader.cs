/*
 * Turns the bytes of a WAVE file into an AudioClip of interleaved float samples. Read walks the
 * chunks from byte 12, lets ReadFormat check and keep the format chunk, and hands the first data
 * chunk to Decode with that format. Other chunks are skipped, and nothing after the data chunk is
 * read. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, any channel count.
/// Damaged files give an <see cref="InvalidDataException"/> with the reason.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(byte[] bytes, string name, string? sourceFile = null)
    {
        var data = bytes.AsSpan();
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
            throw new InvalidDataException("not a RIFF WAVE file");

        int position = 12;
        Format? format = null;
        while (position + 8 <= data.Length)
        {
            // The size is unsigned in the file, so it is capped to stay a positive int; available
            // then limits it to the bytes that are there.
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(position + 4)), (uint)int.MaxValue);
            int body = position + 8;
            int available = Math.Min(size, data.Length - body);
            if (Tag(data, position, "fmt ")) format = ReadFormat(data.Slice(body, available));
            else if (Tag(data, position, "data"))
            {
                if (format == null) throw new InvalidDataException("the data chunk comes before the format chunk");
                // A truncated data chunk is only warned about, and the part that is there is still
                // decoded.
                if (available < size) EngineLog.LogWarning("WAV '" + name + "' is cut short: " + available + " of " + size + " data bytes are there.");
                return Decode(data.Slice(body, available), format.Value, name, sourceFile);
            }
            position = body + size + (size & 1); // chunks are padded to an even length
            // A huge size makes the sum wrap below zero, which would pass the loop test and then
            // index before the array.
            if (position < 0) break;
        }
        throw new InvalidDataException(format == null ? "no format chunk" : "no data chunk");
    }

    private readonly record struct Format(ushort Encoding, int Channels, int Frequency, int BitsPerSample);

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16) throw new InvalidDataException("the format chunk is too short");
        ushort encoding = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(2));
        int frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk.Slice(4)), int.MaxValue);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(14));
        // The extensible form holds the real encoding at byte 24. A shorter chunk keeps 0xFFFE and
        // is refused below.
        if (encoding == FormatExtensible && chunk.Length >= 26) encoding = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(24));
        if (channels == 0) throw new InvalidDataException("the file has no channels");
        if (frequency == 0) throw new InvalidDataException("the sample rate is 0");
        bool supported = (encoding == FormatPcm && bits is 8 or 16 or 24 or 32) || (encoding == FormatFloat && bits == 32);
        if (!supported) throw new InvalidDataException("unsupported sample format " + encoding + " with " + bits + " bits");
        return new Format(encoding, channels, frequency, bits);
    }

    private static AudioClip Decode(ReadOnlySpan<byte> data, Format format, string name, string? sourceFile)
    {
        int bytesPerSample = format.BitsPerSample / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, and 2 bytes are ignored.
        int frames = data.Length / (bytesPerSample * format.Channels);
        var samples = new float[frames * format.Channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by half their range, giving -1 up to just below 1; 8-bit
            // samples are unsigned, so 128 is silence. Floats pass unscaled, and their arm must
            // precede the 32-bit integer one.
            samples[i] = format.BitsPerSample switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ when format.Encoding == FormatFloat => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip(name, frames, format.Channels, format.Frequency, samples, sourceFile, AudioClipFormat.Samples);
    }

    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        data.Length >= at + 4 && data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];
}
