using System.Buffers;

namespace Engine.Networking;

/// <summary>
/// One transfer of a <see cref="WebRequest"/>, run on the thread pool. Whatever the request must
/// see (status and headers, scripted handler calls, the end) is posted to the main-thread queue in
/// order. Body pieces for a scripted handler wait in pooled buffers, a bounded number at a time, so
/// a slow main thread slows the transfer down instead of filling memory. A body larger than the
/// request's cap (declared or as it arrives) ends the transfer with a connection error.
/// </summary>
internal sealed class WebRequestRun
{
    private const int RedirectLimit = 32;
    private const int MaxQueuedPieces = 32;

    private readonly WebRequest request;
    private readonly HttpTransport transport;
    private readonly Uri address;
    private readonly string method;
    private readonly KeyValuePair<string, string>[] headers;
    private readonly byte[]? body;
    private readonly string? contentType;
    private readonly int timeoutSeconds;
    private readonly long maxReplyBytes;
    private long received;
    private readonly DownloadHandler? handler;
    private readonly CancellationTokenSource cancel;
    private readonly SemaphoreSlim queuedPieces = new(MaxQueuedPieces);
    private readonly Stack<PieceDelivery> freeDeliveries = new();
    private readonly object gate = new();
    private bool ended;
    private volatile bool aborted;
    private volatile bool handlerStopped;

    public WebRequestRun(WebRequest request, HttpTransport transport, Uri address, string method,
        KeyValuePair<string, string>[] headers, byte[]? body, string? contentType, int timeoutSeconds, long maxReplyBytes, DownloadHandler? handler)
    {
        this.request = request;
        this.transport = transport;
        this.address = address;
        this.method = method;
        this.headers = headers;
        this.body = body;
        this.contentType = contentType;
        this.timeoutSeconds = timeoutSeconds;
        this.maxReplyBytes = maxReplyBytes;
        this.handler = handler;
        cancel = CancellationTokenSource.CreateLinkedTokenSource(transport.ShuttingDown);
    }

    /// <summary>This transfer as work under way of the main-thread queue (set before it starts).</summary>
    public MainThreadQueue.WorkScope? Work { get; set; }

    public void Abort()
    {
        aborted = true;
        CancelTransfer();
    }

    public async Task RunAsync()
    {
        WebRequestResult result;
        string? error;
        try
        {
            if (timeoutSeconds > 0) cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
            error = await TransferAsync(cancel.Token).ConfigureAwait(false);
            result = error == null ? WebRequestResult.Success : WebRequestResult.ProtocolError;
        }
        catch (Exception e)
        {
            if (transport.ShuttingDown.IsCancellationRequested) return;
            if (handlerStopped || aborted || cancel.IsCancellationRequested) result = Stopped(out error);
            else if (e is WebTransferException) (result, error) = (WebRequestResult.ConnectionError, e.Message);
            else
            {
                if (!IsTransferFailure(e)) EngineLog.LogException(e, "web request " + request.Describe());
                (result, error) = (WebRequestResult.ConnectionError, Describe(e));
            }
        }
        finally
        {
            lock (gate)
            {
                ended = true;
                cancel.Dispose();
            }
        }
        // A scripted handler may still refuse a piece queued before this; the end is decided then.
        transport.Queue.Post(() =>
        {
            if (handlerStopped) result = Stopped(out error);
            request.Finish(result, error);
        });
    }

    private WebRequestResult Stopped(out string error)
    {
        if (handlerStopped)
        {
            error = "The download handler stopped the transfer.";
            return WebRequestResult.DataProcessingError;
        }
        error = aborted ? "Request aborted" : "Request timeout";
        return WebRequestResult.ConnectionError;
    }

    private void CancelTransfer()
    {
        lock (gate)
        {
            if (!ended) cancel.Cancel();
        }
    }

    /// <summary>
    /// Sends the request and takes in the reply: none for a success (a status below 400), else the protocol error's
    /// text. A text alone, where a tuple with the result cost the runtime its own task and state machine types.
    /// </summary>
    private async Task<string?> TransferAsync(CancellationToken token)
    {
        using var response = await SendFollowingRedirectsAsync(token).ConfigureAwait(false);
        int code = response.Code;
        var replyHeaders = response.CollectHeaders();
        string? replyType = response.ContentType;
        transport.Queue.Post(() =>
        {
            request.ApplyHead(code, replyHeaders);
            if (handler != null) handler.ContentType = replyType;
        });

        if (handler != null && method != "HEAD")
        {
            if (!handler.ReceivesOnMainThread) handler.ContentType = replyType;
            if (response.ContentLength is long length)
            {
                if (length > maxReplyBytes) throw TooLarge();
                DeliverLength(length);
            }
            var stream = await response.BodyAsync(token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                if (handler.ReceivesOnMainThread) await CopyToMainThreadAsync(stream, token).ConfigureAwait(false);
                else await CopyHereAsync(stream, token).ConfigureAwait(false);
            }
        }

        if (code < 400) return null;
        return "HTTP/" + response.VersionText + " " + code + " " + response.ReasonPhrase;
    }

    private async Task<Reply> SendFollowingRedirectsAsync(CancellationToken token)
    {
        var target = address;
        string verb = method;
        byte[]? content = body;
        bool crossOrigin = false;
        for (int redirects = 0; ; redirects++)
        {
            var response = await SendAsync(target, verb, content, crossOrigin, token).ConfigureAwait(false);
            int code = response.Code;
            if (code is not (301 or 302 or 303 or 307 or 308) || response.Location is not Uri location) return response;
            response.Dispose();
            if (redirects >= RedirectLimit) throw new WebTransferException("Redirect limit exceeded");
            var next = location.IsAbsoluteUri ? location : new Uri(target, location);
            if (!WebAddressPolicy.IsAllowed(next, out string refusal)) throw new WebTransferException("Redirect refused. " + refusal);
            if ((code == 303 && verb != "HEAD") || (code is 301 or 302 && verb == "POST"))
            {
                verb = "GET";
                content = null;
            }
            crossOrigin |= Uri.Compare(address, next, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) != 0;
            target = next;
        }
    }

    /// <summary>One hop: through the engine's own client when it takes the address and headers, else through the framework's.</summary>
    private async Task<Reply> SendAsync(Uri target, string verb, byte[]? content, bool crossOrigin, CancellationToken token)
    {
        var (requestHeaders, contentHeaders) = HeadersFor(content, crossOrigin);
        if (!PlainHttpClient.Takes(target, requestHeaders) || !PlainHttpClient.Takes(target, contentHeaders))
            return await SendThroughClientAsync(target, verb, content, crossOrigin, token).ConfigureAwait(false);
        // As the framework's pool adds its default header after the request's own.
        if (!requestHeaders.Any(h => h.Key.Equals("User-Agent", StringComparison.OrdinalIgnoreCase)))
            requestHeaders.Add(new("User-Agent", transport.UserAgentHeader));
        requestHeaders.AddRange(contentHeaders);
        // A content header set by the caller goes with a body, even an empty one.
        byte[]? sent = content ?? (contentHeaders.Count > 0 ? [] : null);
        return new PlainWebReply(await transport.Plain.SendAsync(verb, target, requestHeaders, sent, token).ConfigureAwait(false));
    }

    /// <summary>The request's headers and its content headers in the order <see cref="BuildMessage"/> gives them to the framework's client.</summary>
    private (List<KeyValuePair<string, string>> Request, List<KeyValuePair<string, string>> Content) HeadersFor(byte[]? content, bool crossOrigin)
    {
        var requestHeaders = new List<KeyValuePair<string, string>>(headers.Length + 1);
        var contentHeaders = new List<KeyValuePair<string, string>>(2);
        if (content != null && contentType != null) contentHeaders.Add(new("Content-Type", contentType));
        foreach (var (name, value) in headers)
        {
            if (crossOrigin && (name.Equals("Authorization", StringComparison.OrdinalIgnoreCase) || name.Equals("Cookie", StringComparison.OrdinalIgnoreCase))) continue;
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) continue;
            if (!PlainHttpClient.IsContentHeader(name))
            {
                requestHeaders.Add(new(name, value));
                continue;
            }
            contentHeaders.RemoveAll(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase));
            contentHeaders.Add(new(name, value));
        }
        return (requestHeaders, contentHeaders);
    }

    /// <summary>One hop through the framework's client; nothing of it is named in the callers, so that it loads only when used.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private Task<Reply> SendThroughClientAsync(Uri target, string verb, byte[]? content, bool crossOrigin, CancellationToken token) =>
        ClientReply.SendAsync(transport, BuildMessage(target, verb, content, crossOrigin), token);

    private HttpRequestMessage BuildMessage(Uri target, string verb, byte[]? content, bool crossOrigin)
    {
        var message = new HttpRequestMessage(new HttpMethod(verb), target);
        if (content != null)
        {
            message.Content = new ByteArrayContent(content);
            if (contentType != null) message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }
        foreach (var (name, value) in headers)
        {
            // Credentials are not passed on to another server.
            if (crossOrigin && (name.Equals("Authorization", StringComparison.OrdinalIgnoreCase) || name.Equals("Cookie", StringComparison.OrdinalIgnoreCase))) continue;
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) continue;
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // A content header (Content-Type...) set by the caller goes with the body, even an empty one.
            message.Content ??= new ByteArrayContent([]);
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    /// <summary>A reply as the transfer reads it, from the engine's own client or from the framework's.</summary>
    private abstract class Reply : IDisposable
    {
        public abstract int Code { get; }
        public abstract string VersionText { get; }
        public abstract string? ReasonPhrase { get; }
        public abstract string? ContentType { get; }
        public abstract long? ContentLength { get; }
        public abstract Uri? Location { get; }
        public abstract Dictionary<string, string> CollectHeaders();
        public abstract Task<Stream> BodyAsync(CancellationToken token);
        public abstract void Dispose();
    }

    private sealed class PlainWebReply(PlainReply reply) : Reply
    {
        public override int Code => reply.StatusCode;
        public override string VersionText => reply.Version.ToString(2);
        public override string? ReasonPhrase => reply.ReasonPhrase;
        public override string? ContentType => reply.ContentType;
        public override long? ContentLength => reply.ContentLength;
        public override Uri? Location => reply.Location;
        public override Dictionary<string, string> CollectHeaders() => reply.CollectHeaders();
        public override Task<Stream> BodyAsync(CancellationToken token) => Task.FromResult(reply.Body);
        public override void Dispose() => reply.Dispose();
    }

    /// <summary>A reply of the framework's client (kept apart, so that only a request that goes through it loads that client).</summary>
    private sealed class ClientReply(HttpResponseMessage response) : Reply
    {
        public static async Task<Reply> SendAsync(HttpTransport transport, HttpRequestMessage message, CancellationToken token)
        {
            using (message)
                return new ClientReply(await transport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false));
        }

        public override int Code => (int)response.StatusCode;
        public override string VersionText => response.Version.ToString(2);
        public override string? ReasonPhrase => response.ReasonPhrase;
        public override string? ContentType => response.Content.Headers.ContentType?.ToString();
        public override long? ContentLength => response.Content.Headers.ContentLength;
        public override Uri? Location => response.Headers.Location;
        public override Task<Stream> BodyAsync(CancellationToken token) => response.Content.ReadAsStreamAsync(token);
        public override void Dispose() => response.Dispose();

        public override Dictionary<string, string> CollectHeaders()
        {
            var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var header in response.Headers) all[header.Key] = string.Join(", ", header.Value);
            foreach (var header in response.Content.Headers) all[header.Key] = string.Join(", ", header.Value);
            return all;
        }
    }

    private void DeliverLength(long length)
    {
        if (!handler!.ReceivesOnMainThread)
        {
            handler.ReceiveContentLength(length);
            return;
        }
        transport.Queue.Post(() =>
        {
            if (handlerStopped || aborted) return;
            try { handler.ReceiveContentLength(length); }
            catch (Exception e) { StopForHandler(e); }
        });
    }

    private async Task CopyHereAsync(Stream stream, CancellationToken token)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(handler!.ChunkSize);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(buffer.AsMemory(0, handler.ChunkSize), token).ConfigureAwait(false)) > 0)
            {
                Count(read);
                if (!handler.ReceiveData(buffer, read))
                {
                    handlerStopped = true;
                    return;
                }
            }
        }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    private async Task CopyToMainThreadAsync(Stream stream, CancellationToken token)
    {
        int size = handler!.ChunkSize;
        while (!handlerStopped)
        {
            await WaitForFreePieceAsync(token).ConfigureAwait(false);
            var piece = transport.PiecePool.Rent(size);
            int read;
            try { read = await stream.ReadAsync(piece.AsMemory(0, size), token).ConfigureAwait(false); }
            catch
            {
                ReleasePiece(piece);
                throw;
            }
            if (read == 0)
            {
                ReleasePiece(piece);
                return;
            }
            try { Count(read); }
            catch
            {
                ReleasePiece(piece);
                throw;
            }
            var delivery = TakeDelivery();
            delivery.Buffer = piece;
            delivery.Length = read;
            transport.Queue.Post(delivery.Deliver);
        }
    }

    // With every piece waiting for the main thread, the transfer cannot go on before a frame has taken one.
    private async Task WaitForFreePieceAsync(CancellationToken token)
    {
        if (queuedPieces.CurrentCount > 0 || Work == null)
        {
            await queuedPieces.WaitAsync(token).ConfigureAwait(false);
            return;
        }
        Work.BeginWaitingHere();
        try { await queuedPieces.WaitAsync(token).ConfigureAwait(false); }
        finally { Work.EndWaitingHere(); }
    }

    // The deliveries posted to the main thread are kept and reused (at most one per piece in flight), so that
    // streaming a body allocates nothing per piece.
    private PieceDelivery TakeDelivery()
    {
        lock (freeDeliveries)
            return freeDeliveries.Count > 0 ? freeDeliveries.Pop() : new PieceDelivery(this);
    }

    private sealed class PieceDelivery
    {
        public PieceDelivery(WebRequestRun run) => Deliver = () => run.DeliverPiece(this);

        public byte[] Buffer = [];
        public int Length;
        public readonly Action Deliver;
    }

    /// <summary>Main thread: hands one piece to the scripted handler in its own buffer.</summary>
    private void DeliverPiece(PieceDelivery delivery)
    {
        byte[] piece = delivery.Buffer;
        int length = delivery.Length;
        delivery.Buffer = [];
        lock (freeDeliveries) freeDeliveries.Push(delivery);
        try
        {
            if (handlerStopped || aborted) return;
            var target = ((DownloadHandlerScript)handler!).ReceiveBuffer;
            Buffer.BlockCopy(piece, 0, target, 0, length);
            bool goOn;
            try { goOn = handler.ReceiveData(target, length); }
            catch (Exception e)
            {
                StopForHandler(e);
                return;
            }
            if (!goOn)
            {
                handlerStopped = true;
                CancelTransfer();
            }
        }
        finally { ReleasePiece(piece); }
    }

    /// <summary>Counts received body bytes; more than the cap ends the transfer.</summary>
    private void Count(int read)
    {
        received += read;
        if (received > maxReplyBytes) throw TooLarge();
        request.AddDownloaded(read);
    }

    private WebTransferException TooLarge() => new("The reply is larger than the " + maxReplyBytes + " bytes this request takes.");

    private void StopForHandler(Exception e)
    {
        EngineLog.LogException(e, "download handler of " + request.Describe());
        handlerStopped = true;
        CancelTransfer();
    }

    private void ReleasePiece(byte[] piece)
    {
        transport.PiecePool.Return(piece);
        queuedPieces.Release();
    }

    /// <summary>A failure of the connection or the reply itself (not of this code). Only called on a failure: it loads the framework's HTTP types.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool IsTransferFailure(Exception e) => e is HttpRequestException or IOException;

    private static string Describe(Exception e) =>
        e.InnerException is { } inner && inner.Message != e.Message ? e.Message + " " + inner.Message : e.Message;
}
