using System.Text;

namespace Engine.Assets;

/// <summary>A text or binary file from the built-in resources (.txt, .json, .bytes, ...).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) { }

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 text (a leading byte-order mark is dropped).</summary>
    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }) ? Bytes.AsSpan(3) : Bytes);
}
