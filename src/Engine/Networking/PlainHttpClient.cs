using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Text;

namespace Engine.Networking;

/// <summary>
/// HTTP/1.1 over plain sockets for the requests the engine sends to this computer's servers (plain http to an IPv4
/// address, no proxy): the same request line, headers and body as the framework's client writes, connections kept
/// alive and reused (an idle one for at most a minute, any one for at most two), replies read by their length, in
/// chunks or to the connection's end, and the same failures as the framework's client gives (loaded only when one
/// happens). Everything else (https, proxies, host names, unusual headers) goes through <see cref="HttpTransport.ClientFor"/>,
/// whose handler loads the framework's HTTP, TLS and cryptography code for its first request.
/// </summary>
public sealed class PlainHttpClient : IDisposable
{
    // Milliseconds on the machine's steady clock (the framework's pool's idle time-out, and the engine's connection lifetime).
    private const long IdleLimit = 60_000;
    private const long LifeLimit = 120_000;
    private const int MaxHeaderBytes = 64 * 1024;

    // Keyed by the server's address and port in one number (KeyOf): a tuple key cost the runtime its own dictionary types and code.
    private readonly Dictionary<ulong, List<Connection>> idle = new();

#pragma warning disable RS0030 // A kept connection's age is the socket's, in real time on any thread, as the framework's pool counts it.
    private static long Now() => Environment.TickCount64;
#pragma warning restore RS0030
    private bool disposed;

    internal PlainHttpClient() { }

    /// <summary>
    /// True when this client sends a request to <paramref name="uri"/> with <paramref name="headers"/>: plain http to
    /// an IPv4 address, header names that are plain tokens and none whose meaning the connection itself carries.
    /// </summary>
    public static bool Takes(Uri uri, IEnumerable<KeyValuePair<string, string>> headers)
    {
        if (uri.Scheme != Uri.UriSchemeHttp || uri.HostNameType != UriHostNameType.IPv4 || uri.UserInfo.Length > 0) return false;
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        // A name given twice is one header of two values to the framework's client, written in its own way.
        foreach (var (name, value) in headers)
            if (!PlainHeader(name, value) || !names.Add(name)) return false;
        return true;
    }

    private static bool PlainHeader(string name, string value)
    {
        if (name.Length == 0) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-.^_`|~".Contains(c))) return false;
        if (value.Length == 0 || value[0] is ' ' or '\t' || value[^1] is ' ' or '\t') return false;
        foreach (char c in value)
            if (c < ' ' && c != '\t' || c >= 127) return false;
        // Headers the connection or the framework's client give a meaning of their own are left to that client.
        return !(name.Equals("Host", StringComparison.OrdinalIgnoreCase) || name.Equals("Connection", StringComparison.OrdinalIgnoreCase)
            || name.Equals("Keep-Alive", StringComparison.OrdinalIgnoreCase) || name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase)
            || name.Equals("TE", StringComparison.OrdinalIgnoreCase) || name.Equals("Trailer", StringComparison.OrdinalIgnoreCase)
            || name.Equals("Upgrade", StringComparison.OrdinalIgnoreCase) || name.Equals("Expect", StringComparison.OrdinalIgnoreCase)
            || name.Equals("Proxy-Connection", StringComparison.OrdinalIgnoreCase) || name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The content headers: the framework's client sends them after the request's own, with the body.</summary>
    public static bool IsContentHeader(string name) =>
        name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase) || name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Content-Encoding", StringComparison.OrdinalIgnoreCase) || name.Equals("Content-Language", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Content-Location", StringComparison.OrdinalIgnoreCase) || name.Equals("Content-MD5", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Content-Range", StringComparison.OrdinalIgnoreCase) || name.Equals("Content-Disposition", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Allow", StringComparison.OrdinalIgnoreCase) || name.Equals("Expires", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Last-Modified", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Sends a request and answers its reply once the status line and headers have come; the body is read from
    /// <see cref="PlainReply.Body"/>. <paramref name="headers"/> come in the order they are written (request headers,
    /// then content headers); Host and Content-Length are written here. <paramref name="content"/> null sends no body
    /// (and "Content-Length: 0" for a method that carries one, as the framework's client does).
    /// </summary>
    public async Task<PlainReply> SendAsync(string method, Uri uri, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? content, CancellationToken token)
    {
        byte[] head = WriteHead(method, uri, headers, content);
        ulong key = KeyOf(BitConverter.ToUInt32(IPAddress.Parse(uri.Host).GetAddressBytes()), uri.Port);
        try
        {
            // A kept connection is taken only while the server has not closed it; a request is never sent twice.
            var connection = TakeIdle(key) ?? await ConnectAsync(key, uri, token).ConfigureAwait(false);
            return await SendOnAsync(connection, method, head, content, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException e) when (token.IsCancellationRequested && e is not TaskCanceledException)
        {
            throw new TaskCanceledException(e.Message, e, token);
        }
    }

    private async Task<PlainReply> SendOnAsync(Connection connection, string method, byte[] head, byte[]? content, CancellationToken token)
    {
        try
        {
            try
            {
                await connection.WriteAsync(head, token).ConfigureAwait(false);
                if (content is { Length: > 0 }) await connection.WriteAsync(content, token).ConfigureAwait(false);
            }
            catch (SocketException e) when (!token.IsCancellationRequested)
            {
                throw PlainHttpFailures.TransferFailed(e, "write");
            }
            PlainReply reply;
            try
            {
                reply = await ReadHeadAsync(connection, token).ConfigureAwait(false);
                // An interim reply (100 Continue and the like) is passed over.
                while (reply.StatusCode is >= 100 and < 200 && reply.StatusCode != 101) reply = await ReadHeadAsync(connection, token).ConfigureAwait(false);
            }
            catch (SocketException e) when (!token.IsCancellationRequested)
            {
                throw PlainHttpFailures.TransferFailed(e, "read");
            }
            reply.Start(this, connection, method);
            return reply;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static async Task<PlainReply> ReadHeadAsync(Connection connection, CancellationToken token)
    {
        string statusLine = await connection.ReadLineAsync(token).ConfigureAwait(false) ?? throw PlainHttpFailures.EndedBeforeReply();
        var reply = ParseStatus(statusLine);
        int headerBytes = statusLine.Length;
        while (true)
        {
            string line = await connection.ReadLineAsync(token).ConfigureAwait(false) ?? throw PlainHttpFailures.EndedBeforeReply();
            if (line.Length == 0) return reply;
            headerBytes += line.Length;
            if (headerBytes > MaxHeaderBytes) throw PlainHttpFailures.HeadersTooLong(MaxHeaderBytes);
            int colon = line.IndexOf(':');
            if (colon <= 0 || line[0] is ' ' or '\t' || line[colon - 1] is ' ' or '\t') throw PlainHttpFailures.InvalidHeaderLine(connection.LastLineEndedInCr ? line + "\r" : line);
            reply.AddHeader(line[..colon], line[(colon + 1)..].Trim(' ', '\t'));
        }
    }

    private static PlainReply ParseStatus(string line)
    {
        // "HTTP/1.x NNN reason"; the reason may be missing.
        if (line.Length < 12 || !line.StartsWith("HTTP/1.", StringComparison.Ordinal) || line[7] is not ('0' or '1') || line[8] != ' '
            || !char.IsAsciiDigit(line[9]) || !char.IsAsciiDigit(line[10]) || !char.IsAsciiDigit(line[11]) || line.Length > 12 && line[12] != ' ')
            throw PlainHttpFailures.InvalidStatusLine(line);
        int code = (line[9] - '0') * 100 + (line[10] - '0') * 10 + (line[11] - '0');
        if (code < 100) throw PlainHttpFailures.InvalidStatusLine(line);
        string reason = line.Length > 13 ? line[13..] : "";
        return new PlainReply(code, line[7] == '0' ? new Version(1, 0) : new Version(1, 1), reason);
    }

    private static byte[] WriteHead(string method, Uri uri, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? content)
    {
        var text = new StringBuilder(256);
        string verb = KnownMethod(method);
        text.Append(verb).Append(' ').Append(uri.PathAndQuery).Append(" HTTP/1.1\r\n");
        text.Append("Host: ").Append(uri.Host);
        if (!uri.IsDefaultPort) text.Append(':').Append(uri.Port.ToString(CultureInfo.InvariantCulture));
        text.Append("\r\n");
        foreach (var (name, value) in headers) text.Append(name).Append(": ").Append(value).Append("\r\n");
        if (content != null) text.Append("Content-Length: ").Append(content.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        else if (verb is not ("GET" or "HEAD" or "CONNECT" or "OPTIONS" or "DELETE")) text.Append("Content-Length: 0\r\n");
        text.Append("\r\n");
        return Encoding.ASCII.GetBytes(text.ToString());
    }

    /// <summary>The framework's client writes a known method in its own spelling, whatever case it was given in.</summary>
    private static string KnownMethod(string method)
    {
        foreach (string known in (ReadOnlySpan<string>)["GET", "POST", "PUT", "DELETE", "HEAD", "OPTIONS", "TRACE", "PATCH", "CONNECT", "QUERY"])
            if (method.Equals(known, StringComparison.OrdinalIgnoreCase)) return known;
        return method;
    }

    /// <summary>The server's address (as the address bytes read in order) in the high half, its port in the low half.</summary>
    private static ulong KeyOf(uint address, int port) => (ulong)address << 32 | (uint)port;

    private static int PortOf(ulong key) => (int)(uint)key;

    private async Task<Connection> ConnectAsync(ulong key, Uri uri, CancellationToken token)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(new IPEndPoint(new IPAddress((uint)(key >> 32)), PortOf(key)), token).ConfigureAwait(false);
        }
        catch (SocketException e)
        {
            socket.Dispose();
            throw PlainHttpFailures.ConnectFailed(e, uri.Host, uri.Port);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        return new Connection(socket, key);
    }

    private Connection? TakeIdle(ulong key)
    {
        lock (idle)
        {
            if (disposed || !idle.TryGetValue(key, out var list)) return null;
            long now = Now();
            while (list.Count > 0)
            {
                var connection = list[^1];
                list.RemoveAt(list.Count - 1);
                if (now - connection.IdleSince < IdleLimit && now - connection.Made < LifeLimit && connection.LooksOpen()) return connection;
                connection.Dispose();
            }
            return null;
        }
    }

    /// <summary>A connection whose reply was read to its end, kept for the next request to the same server.</summary>
    internal void Keep(Connection connection)
    {
        lock (idle)
        {
            if (disposed || Now() - connection.Made >= LifeLimit)
            {
                connection.Dispose();
                return;
            }
            connection.IdleSince = Now();
            if (!idle.TryGetValue(connection.Key, out var list)) idle[connection.Key] = list = new List<Connection>();
            list.Add(connection);
        }
    }

    /// <summary>The idle connections kept to servers on <paramref name="port"/>.</summary>
    public int IdleConnections(int port)
    {
        lock (idle)
        {
            int count = 0;
            foreach (var (key, list) in idle)
                if (PortOf(key) == port) count += list.Count;
            return count;
        }
    }

    public void Dispose()
    {
        lock (idle)
        {
            disposed = true;
            foreach (var list in idle.Values)
                foreach (var connection in list) connection.Dispose();
            idle.Clear();
        }
    }

    /// <summary>One TCP connection with its read buffer.</summary>
    internal sealed class Connection : IDisposable
    {
        private readonly Socket socket;
        private readonly byte[] buffer = new byte[8192];
        private int start, end;

        public Connection(Socket socket, ulong key)
        {
            this.socket = socket;
            Key = key;
            Made = Now();
        }

        /// <summary>The server's address and port (<see cref="KeyOf"/>).</summary>
        public ulong Key { get; }
        /// <summary>When it was made and since when it waits, on the steady clock.</summary>
        public long Made { get; }
        public long IdleSince { get; set; }

        /// <summary>Whether the last line read ended in CR LF (not a bare LF).</summary>
        public bool LastLineEndedInCr { get; private set; }

        /// <summary>Bytes read from the socket and not yet taken.</summary>
        public int Buffered => end - start;

        /// <summary>False when the server has closed the idle connection (or sent something unasked).</summary>
        public bool LooksOpen()
        {
            try { return !socket.Poll(0, SelectMode.SelectRead) && Buffered == 0; }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return false; }
        }

        public async ValueTask WriteAsync(ReadOnlyMemory<byte> bytes, CancellationToken token)
        {
            while (bytes.Length > 0)
            {
                int sent = await socket.SendAsync(bytes, SocketFlags.None, token).ConfigureAwait(false);
                bytes = bytes[sent..];
            }
        }

        /// <summary>Reads more bytes into the buffer; false at the connection's end.</summary>
        private async ValueTask<bool> FillAsync(CancellationToken token)
        {
            if (start == end) start = end = 0;
            else if (end == buffer.Length)
            {
                Buffer.BlockCopy(buffer, start, buffer, 0, end - start);
                end -= start;
                start = 0;
            }
            int read = await socket.ReceiveAsync(buffer.AsMemory(end), SocketFlags.None, token).ConfigureAwait(false);
            end += read;
            return read > 0;
        }

        /// <summary>One line without its line end (a bare LF ends one too, as the framework's client takes it); null when the connection ended first.</summary>
        public async ValueTask<string?> ReadLineAsync(CancellationToken token)
        {
            var line = new StringBuilder();
            while (true)
            {
                int at = Array.IndexOf(buffer, (byte)'\n', start, end - start);
                if (at >= 0)
                {
                    LastLineEndedInCr = at > start && buffer[at - 1] == '\r';
                    int stop = at > start && buffer[at - 1] == '\r' ? at - 1 : at;
                    line.Append(Encoding.Latin1.GetString(buffer, start, stop - start));
                    start = at + 1;
                    return line.ToString();
                }
                // A carriage return at the buffer's end may belong to the line end that comes next.
                int take = end - start;
                if (take > 0 && buffer[end - 1] == '\r') take--;
                line.Append(Encoding.Latin1.GetString(buffer, start, take));
                start += take;
                if (line.Length > MaxHeaderBytes) throw PlainHttpFailures.HeadersTooLong(MaxHeaderBytes);
                if (!await FillAsync(token).ConfigureAwait(false)) return null;
            }
        }

        /// <summary>Copies buffered or newly received bytes (at most <paramref name="target"/>'s length); 0 at the connection's end.</summary>
        public async ValueTask<int> ReadAsync(Memory<byte> target, CancellationToken token)
        {
            if (start == end)
            {
                if (target.Length >= buffer.Length)
                    return await socket.ReceiveAsync(target, SocketFlags.None, token).ConfigureAwait(false);
                if (!await FillAsync(token).ConfigureAwait(false)) return 0;
            }
            int count = Math.Min(target.Length, end - start);
            buffer.AsSpan(start, count).CopyTo(target.Span);
            start += count;
            return count;
        }

        public void Dispose() => socket.Dispose();
    }
}

/// <summary>
/// The reply of a <see cref="PlainHttpClient"/> request: status line and headers as the framework's client gives them
/// (known header names in their usual spelling, repeated headers joined, the content type in its usual form), and the body.
/// </summary>
public sealed class PlainReply : IDisposable
{
    private readonly List<KeyValuePair<string, string>> headers = new();

    internal PlainReply(int statusCode, Version version, string reasonPhrase)
    {
        StatusCode = statusCode;
        Version = version;
        ReasonPhrase = reasonPhrase;
    }

    public int StatusCode { get; }
    public Version Version { get; }
    public string ReasonPhrase { get; }

    /// <summary>The body; empty for a HEAD request and for replies that carry none.</summary>
    public Stream Body { get; private set; } = Stream.Null;

    /// <summary>The declared body length (the Content-Length header), if any.</summary>
    public long? ContentLength { get; private set; }

    /// <summary>The headers as received, in order, known names in their usual spelling.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

    internal void AddHeader(string name, string value) => headers.Add(new(CanonicalName(name), value));

    /// <summary>The first value of a header, or null.</summary>
    public string? Header(string name)
    {
        foreach (var (key, value) in headers)
            if (key.Equals(name, StringComparison.OrdinalIgnoreCase)) return value;
        return null;
    }

    /// <summary>Every value of each header joined by ", ": the reply's own headers first, then its content headers.</summary>
    public Dictionary<string, string> CollectHeaders()
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (bool content in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (var (name, _) in headers)
            {
                if (PlainHttpClient.IsContentHeader(name) != content || all.ContainsKey(name)) continue;
                string joined = string.Join(", ", headers.Where(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value));
                all[name] = name == "Content-Type" ? MediaType(joined) : joined;
            }
        }
        return all;
    }

    /// <summary>The Content-Type header in the framework's form ("type/subtype; name=value"), or null.</summary>
    public string? ContentType => Header("Content-Type") is { } type ? MediaType(type) : null;

    /// <summary>The Location header as an address (relative or absolute), or null.</summary>
    public Uri? Location => Header("Location") is { } location && Uri.TryCreate(location, UriKind.RelativeOrAbsolute, out var uri) ? uri : null;

    internal void Start(PlainHttpClient client, PlainHttpClient.Connection connection, string method)
    {
        string? lengthText = Header("Content-Length");
        long? length = lengthText != null && long.TryParse(lengthText, NumberStyles.None, CultureInfo.InvariantCulture, out long parsed) ? parsed : null;
        ContentLength = length;
        bool chunked = Header("Transfer-Encoding") is { } encoding && encoding.EndsWith("chunked", StringComparison.OrdinalIgnoreCase);
        bool keepAlive = Version.Minor == 1
            ? !(Header("Connection") is { } close && close.Contains("close", StringComparison.OrdinalIgnoreCase))
            : Header("Connection") is { } alive && alive.Contains("keep-alive", StringComparison.OrdinalIgnoreCase);
        if (method.Equals("HEAD", StringComparison.OrdinalIgnoreCase) || StatusCode is 204 or 304)
        {
            Body = Stream.Null;
            if (keepAlive && connection.Buffered == 0) client.Keep(connection);
            else connection.Dispose();
            return;
        }
        Body = new BodyStream(client, connection, chunked ? -2 : length ?? -1, keepAlive && (chunked || length != null));
    }

    public void Dispose() => Body.Dispose();

    private static string CanonicalName(string name)
    {
        foreach (string known in (ReadOnlySpan<string>)["Content-Length", "Content-Type", "Content-Encoding", "Content-Language", "Content-Location",
            "Content-MD5", "Content-Range", "Content-Disposition", "Allow", "Expires", "Last-Modified", "Transfer-Encoding", "Connection",
            "Date", "Server", "Location", "Keep-Alive", "Cache-Control", "ETag", "Set-Cookie", "Vary", "Accept-Ranges", "Age", "Pragma",
            "Retry-After", "Trailer", "Upgrade", "Via", "Warning", "WWW-Authenticate", "Proxy-Authenticate", "Alt-Svc", "Strict-Transport-Security"])
            if (name.Equals(known, StringComparison.OrdinalIgnoreCase)) return known;
        return name;
    }

    /// <summary>"type/subtype" and each parameter after "; ", spaces around them left out, as the framework writes a media type back.</summary>
    private static string MediaType(string value)
    {
        if (value.Contains('"') || value.Contains(',')) return value;
        var parts = value.Split(';');
        var text = new StringBuilder(parts[0].Trim());
        for (int i = 1; i < parts.Length; i++)
        {
            string part = parts[i].Trim();
            if (part.Length == 0) continue;
            int equals = part.IndexOf('=');
            text.Append("; ").Append(equals < 0 ? part : part[..equals].TrimEnd() + "=" + part[(equals + 1)..].TrimStart());
        }
        return text.ToString();
    }

    /// <summary>A reply body read by its length (remaining &gt;= 0), in chunks (-2) or to the connection's end (-1).</summary>
    private sealed class BodyStream : Stream
    {
        private readonly PlainHttpClient client;
        private readonly PlainHttpClient.Connection connection;
        private readonly bool keep;
        private long remaining;
        private readonly bool chunked;
        private long chunkLeft;
        private bool done, released;

        public BodyStream(PlainHttpClient client, PlainHttpClient.Connection connection, long remaining, bool keep)
        {
            this.client = client;
            this.connection = connection;
            this.keep = keep;
            chunked = remaining == -2;
            this.remaining = chunked ? -1 : remaining;
            if (remaining == 0) Finish();
        }

        public override async ValueTask<int> ReadAsync(Memory<byte> target, CancellationToken token = default)
        {
            if (done || target.Length == 0) return 0;
            try
            {
                if (chunked) return await ReadChunkedAsync(target, token).ConfigureAwait(false);
                if (remaining >= 0 && target.Length > remaining) target = target[..(int)remaining];
                int read = await connection.ReadAsync(target, token).ConfigureAwait(false);
                if (read == 0)
                {
                    if (remaining > 0) throw PlainHttpFailures.BodyEnded(remaining);
                    Finish();
                    return 0;
                }
                if (remaining > 0 && (remaining -= read) == 0) Finish();
                return read;
            }
            catch (OperationCanceledException e) when (token.IsCancellationRequested && e is not TaskCanceledException)
            {
                Release(false);
                throw new TaskCanceledException(e.Message, e, token);
            }
            catch (SocketException e)
            {
                Release(false);
                throw new IOException("Unable to read data from the transport connection: " + e.Message + ".", e);
            }
            catch
            {
                Release(false);
                throw;
            }
        }

        private async ValueTask<int> ReadChunkedAsync(Memory<byte> target, CancellationToken token)
        {
            if (chunkLeft == 0)
            {
                string line = await connection.ReadLineAsync(token).ConfigureAwait(false) ?? throw PlainHttpFailures.ChunkedEnded();
                int end = line.IndexOf(';');
                string size = (end >= 0 ? line[..end] : line).Trim(' ', '\t');
                if (!long.TryParse(size, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out chunkLeft) || chunkLeft < 0)
                    throw PlainHttpFailures.BadChunkSize(line);
                if (chunkLeft == 0)
                {
                    // The trailer, up to its empty line.
                    while ((await connection.ReadLineAsync(token).ConfigureAwait(false) ?? throw PlainHttpFailures.ChunkedEnded()).Length > 0) { }
                    Finish();
                    return 0;
                }
            }
            if (target.Length > chunkLeft) target = target[..(int)chunkLeft];
            int read = await connection.ReadAsync(target, token).ConfigureAwait(false);
            if (read == 0) throw PlainHttpFailures.ChunkedEnded();
            if ((chunkLeft -= read) == 0)
            {
                string? after = await connection.ReadLineAsync(token).ConfigureAwait(false);
                if (after is not "") throw after == null ? PlainHttpFailures.ChunkedEnded() : PlainHttpFailures.BadChunkEnd();
            }
            return read;
        }

        private void Finish()
        {
            done = true;
            Release(keep);
        }

        private void Release(bool reuse)
        {
            if (released) return;
            released = true;
            if (reuse && connection.Buffered == 0) client.Keep(connection);
            else connection.Dispose();
        }

        public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();
        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken token) => ReadAsync(buffer.AsMemory(offset, count), token).AsTask();

        protected override void Dispose(bool disposing)
        {
            // A body not read to its end leaves its connection unusable for another request.
            if (disposing) Release(done && keep);
            base.Dispose(disposing);
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

/// <summary>
/// The failures of <see cref="PlainHttpClient"/>, as the framework's client reports them (its exception types and
/// texts). Made only when one happens, so that the framework's HTTP code loads only then.
/// </summary>
internal static class PlainHttpFailures
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Exception ConnectFailed(SocketException e, string host, int port) =>
        new HttpRequestException(HttpRequestError.ConnectionError, e.Message + " (" + host + ":" + port.ToString(CultureInfo.InvariantCulture) + ")", e);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Exception TransferFailed(SocketException e, string direction) =>
        new HttpRequestException(HttpRequestError.Unknown, "An error occurred while sending the request.",
            new IOException("Unable to " + direction + " data " + (direction == "read" ? "from" : "to") + " the transport connection: " + e.Message + ".", e));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Exception EndedBeforeReply() =>
        new HttpRequestException(HttpRequestError.ResponseEnded, "An error occurred while sending the request.",
            new HttpIOException(HttpRequestError.ResponseEnded, "The response ended prematurely."));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Exception InvalidStatusLine(string line) =>
        new HttpRequestException(HttpRequestError.InvalidResponse, "Received an invalid status line: '" + line + "'.");

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Exception InvalidHeaderLine(string line) =>
        new HttpRequestException(HttpRequestError.InvalidResponse, "Received an invalid header line: '" + line + "'.");

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Exception HeadersTooLong(int limit) =>
        new HttpRequestException(HttpRequestError.ConfigurationLimitExceeded,
            "The HTTP response headers length exceeded the set limit of " + limit.ToString(CultureInfo.InvariantCulture) + " bytes.");

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Exception BodyEnded(long missing) =>
        new HttpIOException(HttpRequestError.ResponseEnded,
            "The response ended prematurely, with at least " + missing.ToString(CultureInfo.InvariantCulture) + " additional bytes expected.");

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Exception ChunkedEnded() => new HttpIOException(HttpRequestError.ResponseEnded, "The response ended prematurely.");

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Exception BadChunkSize(string line) =>
        new HttpIOException(HttpRequestError.InvalidResponse, "Received chunk header length could not be parsed: '"
            + string.Join("-", Encoding.Latin1.GetBytes(line).Select(b => b.ToString("X2", CultureInfo.InvariantCulture))) + "'.");

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Exception BadChunkEnd() => new HttpIOException(HttpRequestError.InvalidResponse, "Received an invalid chunk terminator.");
}
