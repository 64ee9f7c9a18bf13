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
        string? charset = CharsetOf(contentType);
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return Encoding.UTF8; }
    }

    /// <summary>
    /// The charset a content type names, as the framework's media-type parser reads it (quotes taken off); null when it
    /// names none or does not parse. A plain "type/subtype; name=value" is read here; anything else goes to that parser,
    /// which loads the framework's HTTP code.
    /// </summary>
    internal static string? CharsetOf(string? contentType)
    {
        if (contentType == null) return null;
        if (PlainCharset(contentType, out string? charset)) return charset;
        return FrameworkCharset(contentType);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static string? FrameworkCharset(string contentType) =>
        System.Net.Http.Headers.MediaTypeHeaderValue.TryParse(contentType, out var media) ? media.CharSet?.Trim('"') : null;

    /// <summary>Reads "token/token" followed by any "; token=token" (spaces and tabs around the separators); false for anything else.</summary>
    private static bool PlainCharset(string text, out string? charset)
    {
        charset = null;
        int at = 0;
        if (Token(text, ref at) == 0 || at >= text.Length || text[at++] != '/' || Token(text, ref at) == 0) return false;
        while (true)
        {
            Spaces(text, ref at);
            if (at == text.Length) return true;
            if (text[at++] != ';') return false;
            Spaces(text, ref at);
            int nameStart = at;
            int nameLength = Token(text, ref at);
            if (nameLength == 0) return false;
            Spaces(text, ref at);
            if (at >= text.Length || text[at++] != '=') return false;
            Spaces(text, ref at);
            int valueStart = at;
            int valueLength = Token(text, ref at);
            if (valueLength == 0) return false;
            if (charset == null && text.AsSpan(nameStart, nameLength).Equals("charset", StringComparison.OrdinalIgnoreCase))
                charset = text.Substring(valueStart, valueLength);
        }
    }

    private static int Token(string text, ref int at)
    {
        int start = at;
        while (at < text.Length && (char.IsAsciiLetterOrDigit(text[at]) || "!#$%&'*+-.^_`|~".Contains(text[at]))) at++;
        return at - start;
    }

    private static void Spaces(string text, ref int at)
    {
        while (at < text.Length && text[at] is ' ' or '\t') at++;
    }
}
