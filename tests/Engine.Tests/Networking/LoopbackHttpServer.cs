/*
 * Serves fixed routes over HttpListener so that web request tests need no outside network. The
 * constructor finds a free port, starts listening and sets off an accept loop, which hands each
 * request to a task of its own. That task reads the body, records the request in Received and then
 * answers by path. Dispose cancels a shared token before closing the listener, and the loops and
 * handlers use that token to tell a shutdown from a real error.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Networking;

/// <summary>What the test server was sent.</summary>
public sealed record ReceivedRequest(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

/// <summary>
/// A small HTTP server on 127.0.0.1 for the web request tests. Routes:
/// "/text" a UTF-8 text; "/echo" the method and body; "/missing" a 404; "/file" a 1,000,000-byte payload
/// that honours "Range: bytes=N-"; "/slow" never answers; "/redirect-local" and "/redirect-away" redirect
/// to "/text" and to a plain-http outside address.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// The two last characters take three bytes each in UTF-8, so this is 8 characters but 12
    /// bytes, and mixing up the two counts shows.
    /// </summary>
    public const string Text = "hello 世界";
    public const int FileSize = 1_000_000;

    private readonly HttpListener listener;
    private readonly CancellationTokenSource stopping = new();

    public LoopbackHttpServer()
    {
        // The i / 256 term shifts each block of 256 bytes by one from the block before: byte 0 is
        // 0 and byte 256 is 1. A resumed download joined a block too early or too late therefore
        // does not match.
        Payload = Enumerable.Range(0, FileSize).Select(i => (byte)(i * 31 + i / 256)).ToArray();
        // The probed port can be taken by another process before the listener binds it: probe again then.
        for (int attempt = 1; ; attempt++)
        {
            var candidate = new HttpListener();
            string url = "http://127.0.0.1:" + FreePort() + "/";
            candidate.Prefixes.Add(url);
            try
            {
                candidate.Start();
                listener = candidate;
                BaseUrl = url;
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                // The next turn starts with a new listener and a new port. At the tenth failure
                // the filter no longer matches, and the exception leaves the constructor.
                candidate.Close();
            }
        }
        // Started last, because the loop and the handlers read listener, BaseUrl and Payload.
        _ = Task.Run(AcceptLoopAsync);
    }

    public string BaseUrl { get; }
    public byte[] Payload { get; }
    /// <summary>
    /// Handlers run side by side, hence the concurrent queue. Its order is that in which request
    /// bodies were read to their end.
    /// </summary>
    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    /// <summary>
    /// BaseUrl ends in a slash, so the path's leading one is trimmed: "/text" and "text" give the
    /// same address.
    /// </summary>
    public string Url(string path) => BaseUrl + path.TrimStart('/');

    public void Dispose()
    {
        // Cancelled before the close, because closing makes the pending GetContextAsync throw, and
        // the loop swallows that only when the token is already cancelled.
        stopping.Cancel();
        listener.Close();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) when (stopping.IsCancellationRequested) { return; }
            // Not awaited, so a request to "/slow" does not keep others from being accepted.
            _ = Task.Run(() => HandleAsync(context));
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        try
        {
            using var body = new MemoryStream();
            await request.InputStream.CopyToAsync(body);
            var headers = request.Headers.AllKeys.Where(k => k != null).ToDictionary(k => k!, k => request.Headers[k]!, StringComparer.OrdinalIgnoreCase);
            // Queued before any reply is written, so a test that has its reply also finds the
            // request here.
            Received.Enqueue(new ReceivedRequest(request.HttpMethod, request.Url!.PathAndQuery, headers, body.ToArray()));

            switch (request.Url.AbsolutePath)
            {
                case "/text":
                    response.Headers["X-Reply"] = "yes";
                    await WriteAsync(response, 200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(Text));
                    break;
                case "/echo":
                    await WriteAsync(response, 200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(request.HttpMethod + ":").Concat(body.ToArray()).ToArray());
                    break;
                case "/missing":
                    await WriteAsync(response, 404, "text/plain", Encoding.UTF8.GetBytes("not here"));
                    break;
                case "/file":
                    await WriteFileAsync(request, response);
                    break;
                case "/slow":
                    // Ends only by the cancellation in Dispose. That throws past response.Close()
                    // into the first catch below.
                    await Task.Delay(Timeout.Infinite, stopping.Token);
                    break;
                case "/redirect-local":
                    response.Redirect(Url("/text"));
                    break;
                case "/redirect-away":
                    response.Redirect("http://example.com/elsewhere");
                    break;
                default:
                    // An unknown path gives 500 and not 404, so a mistyped route is not taken for
                    // "/missing".
                    response.StatusCode = 500;
                    break;
            }
            response.Close();
        }
        catch (Exception) when (stopping.IsCancellationRequested) { }
        catch (HttpListenerException) { }
        catch (IOException) { }
    }

    private async Task WriteFileAsync(HttpListenerRequest request, HttpListenerResponse response)
    {
        int start = 0;
        string? range = request.Headers["Range"];
        if (range != null && range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-'))
        {
            // Only the open form gets here: "bytes=999990-" gives start 999990, a Content-Range of
            // "bytes 999990-999999/1000000" and a length of 10. "bytes=0-99" does not end in a
            // dash and gets the whole file with status 200.
            start = int.Parse(range["bytes=".Length..^1]);
            response.StatusCode = 206;
            response.Headers["Content-Range"] = "bytes " + start + "-" + (FileSize - 1) + "/" + FileSize;
        }
        response.ContentType = "application/octet-stream";
        response.ContentLength64 = FileSize - start;
        // A HEAD reply carries the headers, length included, but no body.
        if (request.HttpMethod == "HEAD") return;
        // Written in uneven pieces, as a network would deliver them.
        for (int at = start; at < FileSize; at += 70_001)
            await response.OutputStream.WriteAsync(Payload.AsMemory(at, Math.Min(70_001, FileSize - at)));
    }

    private static async Task WriteAsync(HttpListenerResponse response, int status, string contentType, byte[] body)
    {
        response.StatusCode = status;
        response.ContentType = contentType;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. It is released again before the caller binds
        // it, which is why the caller has to be ready to retry.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
