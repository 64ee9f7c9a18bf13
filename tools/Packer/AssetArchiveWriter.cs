using System.Text;

namespace Packer;

/// <summary>
/// Writes asset archives in the engine's archive layout (little endian): the magic "ZVAR", the version 1,
/// flags (bit 0: streamed scenes), the entry count, then per entry its name, its kind ("text", "image",
/// "font", "audio", "template"), its sub-assets (name and x, y, width, height as float32) and its data,
/// texts and data each preceded by their 32-bit length. A pack file puts 128 bytes of its own before it.
/// </summary>
public static class AssetArchiveWriter
{
    public const int PrefixLength = 128;

    public sealed record Entry(string Name, string Kind, IReadOnlyList<AssetPackSource.SpriteArea> SubAssets, byte[] Data);

    public static byte[] WriteArchive(IReadOnlyList<Entry> entries, bool isStreamedScene)
    {
        var writer = new PackedFileWriter();
        writer.WriteBytes("ZVAR"u8);
        writer.WriteUInt16(1);
        writer.WriteUInt16(isStreamedScene ? 1 : 0);
        writer.WriteInt32(entries.Count);
        foreach (var entry in entries)
        {
            writer.WriteString(entry.Name);
            writer.WriteString(entry.Kind);
            writer.WriteInt32(entry.SubAssets.Count);
            foreach (var sub in entry.SubAssets)
            {
                writer.WriteString(sub.Name);
                writer.WriteSingle(sub.X);
                writer.WriteSingle(sub.Y);
                writer.WriteSingle(sub.Width);
                writer.WriteSingle(sub.Height);
            }
            writer.WriteInt32(entry.Data.Length);
            writer.WriteBytes(entry.Data);
        }
        return writer.ToArray();
    }

    /// <summary>A pack file: a 128-byte prefix naming the pack (never read by the game), then the archive.</summary>
    public static byte[] WritePackFile(string packName, byte[] archive)
    {
        var prefix = new byte[PrefixLength];
        var label = Encoding.UTF8.GetBytes("ZVPACK " + packName);
        label.AsSpan(0, Math.Min(label.Length, PrefixLength)).CopyTo(prefix);
        return [.. prefix, .. archive];
    }

    /// <summary>The entry kind of a resource path, from its extension.</summary>
    public static string KindOf(string resourcePath) => Path.GetExtension(resourcePath).ToLowerInvariant() switch
    {
        ".png" or ".jpg" or ".jpeg" => "image",
        ".ttf" or ".otf" => "font",
        ".wav" or ".ogg" => "audio",
        ".template" => "template",
        _ => "text",
    };
}
