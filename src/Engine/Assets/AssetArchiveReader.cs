using System.Text;

namespace Engine.Assets;

/// <summary>
/// Reads the entry table of an asset archive. Layout, little endian, from the archive's first byte:
/// <list type="bullet">
/// <item>the magic "ZVAR", a 16-bit version (1), 16-bit flags (bit 0: the archive holds streamed scenes),
/// a 32-bit entry count;</item>
/// <item>per entry, in the archive's order: the name (the file name with extension), the kind ("text",
/// "image", "font", "audio", "template"), a 32-bit sub-asset count with, per sub-asset, its name and four
/// 32-bit floats x, y, width, height (a sprite's rectangle in pixels, origin bottom-left), then a 32-bit
/// data length and the data.</item>
/// </list>
/// Texts are a 32-bit byte length followed by UTF-8. A template entry's data is the resource path of a
/// template registered in code.
/// </summary>
internal static class AssetArchiveReader
{
    public const string Magic = "ZVAR";
    public const ushort Version = 1;
    private const int MaxTextBytes = 4096;

    public sealed record SubAsset(string Name, float X, float Y, float Width, float Height);

    public sealed record Entry(string Name, string Kind, SubAsset[] SubAssets, byte[] Data);

    /// <summary>The entries and the streamed-scene flag; throws <see cref="InvalidDataException"/> for a malformed archive.</summary>
    public static (Entry[] Entries, bool IsStreamedScene) Read(byte[] bytes, long offset)
    {
        if (offset < 0 || offset > bytes.Length) throw new InvalidDataException("the archive offset " + offset + " is outside the " + bytes.Length + "-byte file");
        using var reader = new BinaryReader(new MemoryStream(bytes, (int)offset, bytes.Length - (int)offset, writable: false), Encoding.UTF8);
        try
        {
            if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != Magic) throw new InvalidDataException("no archive magic");
            ushort version = reader.ReadUInt16();
            if (version != Version) throw new InvalidDataException("unknown archive version " + version);
            ushort flags = reader.ReadUInt16();
            int count = ReadCount(reader, 4 + 4 + 4 + 4);
            var entries = new Entry[count];
            for (int i = 0; i < count; i++)
            {
                string name = ReadText(reader);
                string kind = ReadText(reader);
                var subAssets = new SubAsset[ReadCount(reader, 4 + 16)];
                for (int s = 0; s < subAssets.Length; s++)
                    subAssets[s] = new SubAsset(ReadText(reader), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                byte[] data = reader.ReadBytes(ReadCount(reader, 1));
                entries[i] = new Entry(name, kind, subAssets, data);
            }
            return (entries, (flags & 1) != 0);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the archive ends early");
        }
    }

    /// <summary>A count that the rest of the stream can hold, each item taking at least <paramref name="minItemBytes"/>.</summary>
    private static int ReadCount(BinaryReader reader, int minItemBytes)
    {
        int count = reader.ReadInt32();
        long left = reader.BaseStream.Length - reader.BaseStream.Position;
        if (count < 0 || (long)count * minItemBytes > left) throw new InvalidDataException("a count of " + count + " does not fit the archive");
        return count;
    }

    private static string ReadText(BinaryReader reader)
    {
        int length = ReadCount(reader, 1);
        if (length > MaxTextBytes) throw new InvalidDataException("a name of " + length + " bytes");
        return Encoding.UTF8.GetString(reader.ReadBytes(length));
    }
}
