namespace Packer.Tests;

/// <summary>Builds packed files field by field, so tests can write broken ones.</summary>
public sealed class FileBytes
{
    private readonly PackedFileWriter _writer = new();

    public FileBytes Int32(int value)
    {
        _writer.WriteInt32(value);
        return this;
    }

    public FileBytes UInt16(int value)
    {
        _writer.WriteUInt16(value);
        return this;
    }

    public FileBytes Text(string text)
    {
        _writer.WriteString(text);
        return this;
    }

    public byte[] ToArray() => _writer.ToArray();

    /// <summary>The worked example: one table "scene" whose one row holds the cells "1" and "Hall".</summary>
    public static FileBytes SceneTable(int buffer = 5, int firstCell = 0, int secondCell = 1) =>
        new FileBytes().Int32(buffer).UInt16(1).UInt16(2).Text("1").Text("Hall")
            .Text("scene").UInt16(1).UInt16(2).UInt16(firstCell).UInt16(secondCell);
}
