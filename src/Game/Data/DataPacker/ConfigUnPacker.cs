namespace DataPacker;

/// <summary>Reads a packed config file: a string buffer size, the pair count, then name and JSON text pairs.</summary>
public sealed class ConfigUnPacker
{
    private readonly Stream stream;
    private byte[] stringBytes = Array.Empty<byte>();

    public ConfigUnPacker(Stream stream)
    {
        this.stream = stream;
    }

    public int ConfigCount { get; private set; }
    public int UnpackedConfigCount { get; private set; }

    public void UnpackHead()
    {
        stream.Seek(0, SeekOrigin.Begin);
        int bufferSize = Common.UnpackInt32(stream);
        stringBytes = Common.StringBuffer(stream, bufferSize);
        ConfigCount = Common.UnpackUInt16(stream);
        UnpackedConfigCount = 0;
    }

    /// <summary>
    /// Reads the next pair; false with two empty texts once every pair has been read. A pair whose
    /// reading fails still counts as read, and the error reaches the caller.
    /// </summary>
    public bool UnPackSingleConfig(out string configName, out string configContent)
    {
        configName = string.Empty;
        configContent = string.Empty;
        if (UnpackedConfigCount >= ConfigCount) return false;
        UnpackedConfigCount++;
        configName = Common.UnpackString(stream, stringBytes);
        configContent = Common.UnpackString(stream, stringBytes);
        return true;
    }
}
