using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Writes small sound files for the loading tests.</summary>
internal static class SoundFiles
{
    /// <summary>A PCM WAV file whose samples are given as -1..1 values, interleaved.</summary>
    public static byte[] Wav(int channels, int frequency, int bits, float[] samples, bool extraChunk = false)
    {
        int bytesPerSample = bits / 8;
        var data = new byte[samples.Length * bytesPerSample];
        for (int i = 0; i < samples.Length; i++)
        {
            var at = data.AsSpan(i * bytesPerSample);
            if (bits == 8) at[0] = (byte)Math.Clamp(Math.Round(samples[i] * 128 + 128), 0, 255);
            else BinaryPrimitives.WriteInt16LittleEndian(at, (short)Math.Clamp(Math.Round(samples[i] * 32768), short.MinValue, short.MaxValue));
        }
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((ushort)1);
        w.Write((ushort)channels);
        w.Write(frequency);
        w.Write(frequency * channels * bytesPerSample);
        w.Write((ushort)(channels * bytesPerSample));
        w.Write((ushort)bits);
        if (extraChunk)
        {
            // An odd-sized chunk before the data: readers must skip it and its pad byte.
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// The pages of an Ogg Vorbis stream that carry what the reader looks at: the identification
    /// header first and a last page whose granule position is the length in sample frames. The audio
    /// packets themselves are filler.
    /// </summary>
    public static byte[] OggVorbis(int channels, int frequency, long frames)
    {
        var identification = new byte[30];
        identification[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(identification, 1);
        identification[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(identification.AsSpan(12), frequency);
        using var stream = new MemoryStream();
        WritePage(stream, 2, 0, 0, identification);
        WritePage(stream, 0, -1, 1, new byte[40]);
        WritePage(stream, 0, frames / 2, 2, new byte[60]);
        WritePage(stream, 4, frames, 3, new byte[50]);
        return stream.ToArray();
    }

    private static void WritePage(Stream stream, byte headerType, long granule, int sequence, byte[] packet)
    {
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write(Encoding.ASCII.GetBytes("OggS"));
        w.Write((byte)0);
        w.Write(headerType);
        w.Write(granule);
        w.Write(0x1234);
        w.Write(sequence);
        w.Write(0);
        w.Write((byte)1);
        w.Write((byte)packet.Length);
        w.Write(packet);
    }
}
