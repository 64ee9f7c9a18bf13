namespace Engine.Desktop.Tests.Audio;

/// <summary>Ogg Vorbis files the sound tests write: pages the decoder reads but cannot play.</summary>
internal static class OggPages
{
    /// <summary>An identification page and a last page giving one second at 8000 Hz, and no sound in between.</summary>
    public static byte[] HeadersOnly()
    {
        var bytes = new List<byte>();
        void Page(byte type, long granule, byte[] packet)
        {
            bytes.AddRange("OggS"u8.ToArray());
            bytes.Add(0);
            bytes.Add(type);
            bytes.AddRange(BitConverter.GetBytes(granule));
            bytes.AddRange(BitConverter.GetBytes(7));
            bytes.AddRange(new byte[8]);
            bytes.Add(1);
            bytes.Add((byte)packet.Length);
            bytes.AddRange(packet);
        }
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.ToArray().CopyTo(id, 1);
        id[11] = 1;
        BitConverter.GetBytes(8000).CopyTo(id, 12);
        Page(2, 0, id);
        Page(4, 8000, new byte[10]);
        return bytes.ToArray();
    }
}
