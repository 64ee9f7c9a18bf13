using System.Text;

namespace Engine.Networking;

/// <summary>Keeps the whole body in memory: <see cref="Data"/> and <see cref="Text"/>. The default handler of a request.</summary>
public sealed class DownloadHandlerBuffer : DownloadHandler
{
    // An announced length reserves memory up front, but a lying server cannot make it reserve much.
    private const int MaxPresize = 1 << 20;

    private readonly object gate = new();
    private MemoryStream body = new();
    private byte[]? data;

    public override byte[] Data
    {
        get
        {
            lock (gate) return data ??= body.ToArray();
        }
    }

    /// <summary>The body decoded with the reply's charset (UTF-8 when it names none or an unknown one); a byte-order mark is dropped.</summary>
    public override string Text
    {
        get
        {
            var bytes = Data;
            var encoding = EncodingOf(ContentType);
            var preamble = encoding.Preamble;
            int skip = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
            return encoding.GetString(bytes, skip, bytes.Length - skip);
        }
    }

    protected internal override bool ReceiveData(byte[] data, int length)
    {
        lock (gate)
        {
            body.Write(data, 0, length);
            this.data = null;
        }
        return true;
    }

    protected internal override void ReceiveContentLength(long contentLength)
    {
        lock (gate)
        {
            if (body.Length == 0) body.Capacity = (int)Math.Clamp(contentLength, 0, MaxPresize);
        }
    }

    public override void Dispose()
    {
        lock (gate)
        {
            body = new MemoryStream();
            data = null;
        }
        base.Dispose();
    }

    private static Encoding EncodingOf(string? contentType)
    {
        string? charset = null;
        if (contentType != null && System.Net.Http.Headers.MediaTypeHeaderValue.TryParse(contentType, out var media))
            charset = media.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return Encoding.UTF8; }
    }
}
