using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Engine;
using Engine.Networking;

namespace com.zorvane.SDK.Http;

/// <summary>
/// One HTTP request, run from a worker thread: <see cref="Start"/> sends it and the callback is called
/// exactly once with the outcome, on the thread that finishes it. Addresses must be https, or plain http
/// to this computer. A failure (refused address, connection, time-out, certificate, stream, the engine
/// shutting down) gives status -1. It goes through the HTTP layer of the engine it was made in
/// (<see cref="EngineCore.Http"/>): no redirect is followed, no cookie kept, and server certificates
/// pass <see cref="NetworkManager.CheckServerCertificate"/>.
/// </summary>
public sealed class HTTPRequest
{
    public const int ERR_EXCEPTION = -1;

    private const int ChunkSize = 2048;

    private readonly string url;
    private readonly int timeout;
    private readonly Action<HTTPResponse>? callback;
    private readonly string method;
    private readonly HttpTransport transport;
    private readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    private string? contentType;
    private (string? Host, int Port) proxy;
    private int range = -1;
    private StringBuilder? postBuilder;
    private byte[]? postBytes;
    private int _calledBack;

    /// <param name="timeout">Milliseconds the whole request may take.</param>
    public HTTPRequest(string url, string method, int timeout, Action<HTTPResponse>? callback)
    {
        this.url = url;
        this.method = method.ToUpperInvariant();
        this.timeout = timeout;
        this.callback = callback;
        transport = EngineCore.Require().Http;
    }

    /// <summary>The largest reply body taken; a larger one (declared or received) is a failure (status -1).</summary>
    public int MaxReplyBytes { get; set; } = 1 << 20;

    public string ContentType
    {
        set => contentType = value;
    }

    public void AddHeader(string name, string value) => headers[name] = value;

    public void SetPostBytes(byte[] bytes) => postBytes = bytes;

    public void SetPostData(string data)
    {
        postBuilder ??= new StringBuilder(data.Length);
        if (postBuilder.Length > 0) postBuilder.Append('&');
        postBuilder.Append(data);
    }

    public void AddPostData(string key, string value)
    {
        postBuilder ??= new StringBuilder();
        if (postBuilder.Length > 0) postBuilder.Append('&');
        postBuilder.Append(key).Append('=').Append(UrlEncode(value));
    }

    /// <summary>Every UTF-8 byte as "%" and two lower-case hexadecimal digits.</summary>
    public static string UrlEncode(string text)
    {
        var encoded = new StringBuilder();
        foreach (byte b in Encoding.UTF8.GetBytes(text))
            encoded.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return encoded.ToString();
    }

    public void SetProxy(string host, int port) => proxy = (host, port);

    /// <summary>Starts the request; it goes on asynchronously and ends with one callback.</summary>
    public void Start() => _ = RunAsync();

    private async Task RunAsync()
    {
        using var pending = transport.BeginRequest();
        if (!WebAddressPolicy.IsAllowed(url, out var uri, out string refusal))
        {
            CallBack(ERR_EXCEPTION, refusal);
            return;
        }
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(transport.ShuttingDown);
        int limit = transport.TimeoutFor(timeout);
        if (limit > 0) timer.CancelAfter(limit);
        try
        {
            // Plain http to this computer without a proxy goes through the engine's own client, the rest through the framework's.
            var headerList = headers.ToList();
            if (proxy.Host == null && range == -1 && PlainHttpClient.Takes(uri!, headerList)) await SendPlainAsync(uri!, headerList, timer.Token).ConfigureAwait(false);
            else await SendThroughClientAsync(uri!, timer.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested && !transport.ShuttingDown.IsCancellationRequested)
        {
            CallBack(ERR_EXCEPTION, "HttpRequest  Time  Out ");
        }
        catch (Exception e)
        {
            // Whatever went wrong (connection, stream, a bad proxy or header), the caller hears of it once.
            CallBack(ERR_EXCEPTION, e.Message);
        }
    }

    private async Task SendPlainAsync(Uri uri, List<KeyValuePair<string, string>> headerList, CancellationToken token)
    {
        // As the framework's client takes them: content headers are not request headers, and go only with a body.
        headerList.RemoveAll(h => PlainHttpClient.IsContentHeader(h.Key));
        byte[]? content = method == "POST" ? PostBytes() : null;
        if (contentType != null && content != null) headerList.Add(new("Content-Type", contentType));
        if (!PlainHttpClient.Takes(uri, headerList))
        {
            await SendThroughClientAsync(uri, token).ConfigureAwait(false);
            return;
        }
        using var response = await transport.Plain.SendAsync(method, uri, headerList, content, token).ConfigureAwait(false);
        int status = response.StatusCode;
        if (status != 200)
        {
            CallBack(status, string.Empty);
            return;
        }
        if (method == "HEAD")
        {
            CallBack(200, (response.ContentLength ?? 0).ToString(CultureInfo.InvariantCulture));
            return;
        }
        CallBack(status, await ReadAllAsync(response.ContentLength, response.Body, token).ConfigureAwait(false));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private async Task SendThroughClientAsync(Uri uri, CancellationToken token)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), uri);
        foreach (var header in headers) request.Headers.TryAddWithoutValidation(header.Key, header.Value);
        if (range != -1) request.Headers.Range = new RangeHeaderValue(range, null);
        if (method == "POST") request.Content = PostContent();
        if (contentType != null && request.Content != null) request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);

        var proxyAddress = proxy.Host == null ? null : new Uri("http://" + proxy.Host + ":" + proxy.Port.ToString(CultureInfo.InvariantCulture));
        using var response = await transport.ClientFor(proxyAddress, NetworkManager.CheckServerCertificate)
            .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        int status = (int)response.StatusCode;
        if (status != 200)
        {
            CallBack(status, string.Empty);
            return;
        }
        if (method == "HEAD")
        {
            CallBack(200, (response.Content.Headers.ContentLength ?? 0).ToString(CultureInfo.InvariantCulture));
            return;
        }
        var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        CallBack(status, await ReadAllAsync(response.Content.Headers.ContentLength, stream, token).ConfigureAwait(false));
    }

    private byte[]? PostBytes()
    {
        if (postBytes != null) return postBytes;
        if (postBuilder is { Length: > 0 }) return Encoding.UTF8.GetBytes(postBuilder.ToString());
        return null;
    }

    private ByteArrayContent? PostContent() => PostBytes() is { } bytes ? new ByteArrayContent(bytes) : null;

    private async Task<byte[]> ReadAllAsync(long? contentLength, Stream reply, CancellationToken token)
    {
        await using var stream = reply;
        if (contentLength > MaxReplyBytes) throw TooLarge();
        using var body = new MemoryStream();
        var chunk = new byte[ChunkSize];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxReplyBytes) throw TooLarge();
            body.Write(chunk, 0, read);
        }
        return body.ToArray();
    }

    private InvalidDataException TooLarge() => new("the reply is larger than the " + MaxReplyBytes + " bytes taken");

    /// <summary>A failure or a non-200 status: logged, and for a failure the network-error handler is queued.</summary>
    private void CallBack(int code, string text)
    {
        if (Interlocked.Exchange(ref _calledBack, 1) != 0) return;
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "Handle Http Callback, code:{0} content:{1}", code, text));
        if (code == ERR_EXCEPTION) HostMainThreadDispatcher.Enqueue(NetworkManager.Instance.ErrorCallBack);
        callback?.Invoke(new HTTPResponse { StatusCode = code, Error = text });
    }

    private void CallBack(int code, byte[] bytes)
    {
        if (Interlocked.Exchange(ref _calledBack, 1) != 0) return;
        callback?.Invoke(new HTTPResponse(bytes) { StatusCode = code });
    }
}
