/*
 * Turns the bytes of a packed config file back into name and text pairs, in file order. One
 * PackedFileReader carries the position from field to field, so the reads must keep the order in
 * which ConfigFileWriter wrote them.
 */
namespace Packer;

/// <summary>Reads a packed config file and rejects every break of the layout, including a truncated file.</summary>
public static class ConfigFileReader
{
    public static IReadOnlyList<PackedConfig> Read(byte[] bytes)
    {
        var reader = new PackedFileReader(bytes);
        var bufferSize = reader.ReadInt32("string buffer size");
        if (bufferSize < 0)
        {
            throw new PackedFileException($"the string buffer size is negative ({bufferSize})");
        }

        var count = reader.ReadUInt16("config count");
        var configs = new List<PackedConfig>(count);
        for (var i = 0; i < count; i++)
        {
            var name = reader.ReadString(bufferSize, $"name of config {i}");
            var content = reader.ReadString(bufferSize, $"content of config {name}");
            configs.Add(new PackedConfig(name, content));
        }

        // Without this check, bytes left after the last counted config would be ignored.
        reader.ExpectEnd();
        return configs;
    }
}
