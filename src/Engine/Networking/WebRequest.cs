using System.Text;
using Engine.Hosting;
using Engine.Tasks;

namespace Engine.Networking;

/// <summary>
/// One HTTP request of the engine. Set it up, call <see cref="Send"/> on the main thread, and yield it
/// from a resumable task (or watch <see cref="AsyncOperation.IsDone"/>). The transfer runs on the
/// thread pool; the response fields change, and the request completes, only on the main thread, at
/// the start of a frame. Plain http goes to this computer only (see <see cref="WebAddressPolicy"/>).
/// <para>
/// Outcome: <see cref="Result"/>, <see cref="ResponseCode"/> (0 without a reply), <see cref="Error"/>
/// (null on success; for a status of 400 or above the status line, such as "HTTP/1.1 404 Not Found",
/// and the body is still received), <see cref="ResponseHeaders"/>, and the body through the
/// download handler (<see cref="Text"/> and <see cref="Data"/> with the default buffer).
/// </para>
/// </summary>
public sealed class WebRequest : AsyncOperation, IDisposable
{
    private readonly List<KeyValuePair<string, string>> headers = new();
    private Dictionary<string, string> responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private WebRequestRun? run;
    private long downloadedBytes;
    private string method = "GET";
    private bool sent;
    private int timeoutSeconds;
    private long maxReplyBytes;

    /// <summary>
    /// A request to <paramref name="url"/>. Its time-out and reply-size cap start at the running engine's
    /// settings (<see cref="EngineOptions.WebRequestTimeoutSeconds"/>, <see cref="EngineOptions.WebReplyMaxBytes"/>).
    /// </summary>
    public WebRequest(string url, string method = "GET")
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        Method = method;
        var options = EngineCore.Current?.Options ?? new EngineOptions();
        timeoutSeconds = options.WebRequestTimeoutSeconds;
        maxReplyBytes = options.WebReplyMaxBytes;
    }

    /// <summary>A GET whose body is kept in memory.</summary>
    public static WebRequest Get(string url) => new(url, "GET");

    /// <summary>A HEAD request: status and headers only.</summary>
    public static WebRequest Head(string url) => new(url, "HEAD") { DownloadHandler = null };

    /// <summary>A POST of the form fields, url-encoded in their order.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        new(url, "POST")
        {
            UploadData = Encoding.UTF8.GetBytes(UrlEscaping.EncodeForm(fields)),
            UploadContentType = "application/x-www-form-urlencoded",
        };

    /// <summary>A POST of raw bytes with the given content type.</summary>
    public static WebRequest Post(string url, byte[] body, string contentType) =>
        new(url, "POST") { UploadData = body, UploadContentType = contentType };

    public string Url { get; }

    public string Method
    {
        get => method;
        set
        {
            ThrowIfSent();
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            if (!value.All(char.IsAsciiLetter)) throw new ArgumentException("Not a valid HTTP method: " + value, nameof(value));
            method = value.ToUpperInvariant();
        }
    }

    /// <summary>Seconds the whole request may take, body included; 0 waits without limit.</summary>
    public int TimeoutSeconds
    {
        get => timeoutSeconds;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            timeoutSeconds = value;
        }
    }

    /// <summary>The largest reply body the request takes; a larger one (declared or received) ends it with a connection error.</summary>
    public long MaxReplyBytes
    {
        get => maxReplyBytes;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            maxReplyBytes = value;
        }
    }

    /// <summary>Where the body goes; a <see cref="DownloadHandlerBuffer"/> unless replaced. Null drops the body.</summary>
    public DownloadHandler? DownloadHandler { get; set; } = new DownloadHandlerBuffer();

    /// <summary>When true (the default), disposing the request disposes its download handler.</summary>
    public bool DisposeDownloadHandlerOnDispose { get; set; } = true;

    /// <summary>The request body, or null for none.</summary>
    public byte[]? UploadData { get; set; }

    /// <summary>The Content-Type sent with <see cref="UploadData"/>.</summary>
    public string? UploadContentType { get; set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status of the reply, known from the arrival of its headers; 0 until then or without a reply.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>What went wrong, or null when the request succeeded (or is still running).</summary>
    public string? Error { get; private set; }

    public IReadOnlyDictionary<string, string> ResponseHeaders => responseHeaders;

    /// <summary>Body bytes received so far.</summary>
    public long DownloadedBytes => Interlocked.Read(ref downloadedBytes);

    public bool IsSent => sent;

    /// <summary>The body as text when the download handler keeps it (the default one does).</summary>
    public string? Text => DownloadHandler?.Text;

    /// <summary>The body bytes when the download handler keeps them (the default one does).</summary>
    public byte[]? Data => DownloadHandler?.Data;

    /// <summary>Adds a request header ("Range" with "bytes=1000-", say). Content headers go with the body.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ThrowIfSent();
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        if (name.Any(c => c <= ' ' || c >= 127 || c == ':'))
            throw new ArgumentException("Not a valid header name: " + name, nameof(name));
        if (value.Any(c => c is '\r' or '\n' or '\0'))
            throw new ArgumentException("A header value must not contain line breaks.", nameof(value));
        headers.Add(new(name, value));
    }

    public string? GetResponseHeader(string name) => responseHeaders.TryGetValue(name, out var value) ? value : null;

    /// <summary>Starts the request (main thread only) and answers this request, so it can be yielded at once.</summary>
    public WebRequest Send()
    {
        ThrowIfSent();
        var core = EngineCore.Require();
        if (!core.IsMainThread) throw new InvalidOperationException("Web requests are sent from the main thread.");
        sent = true;
        var transport = core.Http;
        if (!WebAddressPolicy.IsAllowed(Url, out var uri, out string refusal))
        {
            // Nothing is sent; the failure is reported like any other, in the next frame.
            EngineLog.LogWarning("Web request not sent: " + refusal);
            core.MainThread.Post(() => Finish(WebRequestResult.ConnectionError, refusal));
            return this;
        }
        int limit = timeoutSeconds > 0 ? Math.Max(timeoutSeconds, (transport.TimeoutFloorMilliseconds + 999) / 1000) : timeoutSeconds;
        run = new WebRequestRun(this, transport, uri!, method, headers.ToArray(), UploadData, UploadContentType, limit, maxReplyBytes, DownloadHandler);
        transport.Start(run);
        return this;
    }

    /// <summary>Stops a running request; it completes in a later frame with the error "Request aborted".</summary>
    public void Abort() => run?.Abort();

    /// <summary>Aborts the request if it is running and disposes the download handler (unless told not to).</summary>
    public void Dispose()
    {
        Abort();
        if (DisposeDownloadHandlerOnDispose) DownloadHandler?.Dispose();
    }

    internal void AddDownloaded(long count) => Interlocked.Add(ref downloadedBytes, count);

    /// <summary>Main thread: the reply's status and headers have arrived.</summary>
    internal void ApplyHead(int code, Dictionary<string, string> replyHeaders)
    {
        ResponseCode = code;
        responseHeaders = replyHeaders;
    }

    /// <summary>Main thread: the request has ended.</summary>
    internal void Finish(WebRequestResult result, string? error)
    {
        if (IsDone) return;
        Result = result;
        Error = error;
        run = null;
        if (result is WebRequestResult.Success or WebRequestResult.ProtocolError && DownloadHandler != null)
        {
            try { DownloadHandler.CompleteContent(); }
            catch (Exception e) { EngineLog.LogException(e, "download handler of " + Describe()); }
        }
        Complete();
    }

    /// <summary>Method and host, for log lines: addresses may carry tokens, so the path and query are left out.</summary>
    internal string Describe() =>
        Uri.TryCreate(Url, UriKind.Absolute, out var uri) ? method + " " + uri.Scheme + "://" + uri.Authority : method + " (bad address)";

    private void ThrowIfSent()
    {
        if (sent) throw new InvalidOperationException("The request has already been sent.");
    }
}
