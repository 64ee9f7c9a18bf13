namespace Packer;

/// <summary>
/// Writes a packed config file: int32 string buffer size, uint16 config count, then each config as
/// its name and its JSON text, both length-prefixed UTF-8 strings.
/// </summary>
public static class ConfigFileWriter
{
    public static byte[] Write(IReadOnlyList<PackedConfig> configs)
    {
        if (configs.Count > ushort.MaxValue)
        {
            throw new SourceFileException($"a config file holds at most {ushort.MaxValue} configs, not {configs.Count}");
        }

        var bufferSize = configs.Count == 0
            ? 0
            : configs.Max(c => Math.Max(PackedFileWriter.ByteLength(c.Name), PackedFileWriter.ByteLength(c.Content)));
        var writer = new PackedFileWriter();
        writer.WriteInt32(bufferSize);
        writer.WriteUInt16(configs.Count);
        foreach (var config in configs)
        {
            writer.WriteString(config.Name);
            writer.WriteString(config.Content);
        }

        return writer.ToArray();
    }
}
