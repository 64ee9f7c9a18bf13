/*
 * Compares the engine's plain-http client with the framework's HttpClient by running the same
 * request through both against a scripted raw-socket server. Each run is flattened into one text
 * holding either the reply or the failure, so a single equality check covers status, headers, body
 * and exceptions. The server also records the request bytes and the connection they came on, which
 * the tests on request format, connection reuse and resending rely on. The last class compares
 * charset parsing with the framework's parser in the same way.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Networking;

namespace Engine.Tests.Networking;

/// <summary>
/// The engine's own client for plain http on loopback against the framework's client: for the same request it writes
/// the same bytes, and for the same reply (well-formed or not) it gives the same status, headers, body or failure.
/// It keeps connections alive and reuses them, never sends a request twice, and ends on cancellation.
/// </summary>
public sealed class PlainHttpClientTests : IDisposable
{
    private readonly PlainHttpClient plain = new();
    /// <summary>
    /// Redirects, decompression, cookies and proxies are off so that this client reports the raw
    /// reply and adds nothing to the request. Its own timeout is off too, which leaves time limits
    /// to the tests.
    /// </summary>
    private readonly HttpClient framework = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
        UseProxy = false,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    public void Dispose()
    {
        plain.Dispose();
        framework.Dispose();
    }

    /// <summary>
    /// Real time allowed for one awaited step. WaitAsync turns a hang into a TimeoutException.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>What one client made of a reply: its head and body, or its failure.</summary>
    private sealed record Outcome(string Text);

    /// <summary>
    /// Never lets an exception out: a failure before the headers are in becomes "failed ...", and
    /// one while reading the body becomes "body failed ..." after the head. The two clients
    /// therefore have to agree on the moment of failure as well as on its kind.
    /// </summary>
    private async Task<Outcome> ThroughPlainAsync(string method, Uri uri, List<KeyValuePair<string, string>> headers, byte[]? content, CancellationToken token = default)
    {
        try
        {
            using var reply = await plain.SendAsync(method, uri, headers, content, token);
            var text = new StringBuilder();
            // The layout has to stay the same, character for character, as in
            // ThroughFrameworkAsync, because the tests compare the finished texts.
            text.Append(reply.StatusCode).Append(" HTTP/").Append(reply.Version.ToString(2)).Append(" '").Append(reply.ReasonPhrase).Append("' length ")
                .Append(reply.ContentLength?.ToString() ?? "none").Append(" type ").Append(reply.ContentType ?? "none")
                .Append(" location ").Append(reply.Location?.OriginalString ?? "none").Append(' ').Append(reply.Location?.IsAbsoluteUri.ToString() ?? "").Append('\n');
            // The headers are written in the order they are given, so that order is part of the
            // comparison.
            foreach (var (name, value) in reply.CollectHeaders()) text.Append(name).Append(": ").Append(value).Append('\n');
            try { text.Append("body ").Append(Convert.ToHexString(await ReadAllAsync(reply.Body, token))); }
            catch (Exception e) { text.Append("body failed ").Append(Describe(e)); }
            return new Outcome(text.ToString());
        }
        catch (Exception e) { return new Outcome("failed " + Describe(e)); }
    }

    private async Task<Outcome> ThroughFrameworkAsync(string method, Uri uri, List<KeyValuePair<string, string>> headers, byte[]? content, CancellationToken token = default)
    {
        try
        {
            using var request = new HttpRequestMessage(new HttpMethod(method), uri);
            if (content != null) request.Content = new ByteArrayContent(content);
            // The framework keeps content headers apart: for Content-Type the first call returns
            // false, and the header goes on the content instead. Callers must therefore pass such
            // headers only together with a body.
            foreach (var (name, value) in headers)
                if (!request.Headers.TryAddWithoutValidation(name, value)) request.Content!.Headers.TryAddWithoutValidation(name, value);
            // Returns once the headers are in. With the default option the body would be read
            // here, and a broken body would show as a failed request with no head.
            using var reply = await framework.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token);
            var text = new StringBuilder();
            text.Append((int)reply.StatusCode).Append(" HTTP/").Append(reply.Version.ToString(2)).Append(" '").Append(reply.ReasonPhrase).Append("' length ")
                .Append(reply.Content.Headers.ContentLength?.ToString() ?? "none").Append(" type ").Append(reply.Content.Headers.ContentType?.ToString() ?? "none")
                .Append(" location ").Append(reply.Headers.Location?.OriginalString ?? "none").Append(' ').Append(reply.Headers.Location?.IsAbsoluteUri.ToString() ?? "").Append('\n');
            // Joins the framework's two header sets into one list, response headers first.
            // Repeated names fold into one entry, so "X-A: 1" and "x-a: 2" come out as "X-A: 1,
            // 2".
            var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var header in reply.Headers) all[header.Key] = string.Join(", ", header.Value);
            foreach (var header in reply.Content.Headers) all[header.Key] = string.Join(", ", header.Value);
            foreach (var (name, value) in all) text.Append(name).Append(": ").Append(value).Append('\n');
            try { text.Append("body ").Append(Convert.ToHexString(await ReadAllAsync(await reply.Content.ReadAsStreamAsync(token), token))); }
            catch (Exception e) { text.Append("body failed ").Append(Describe(e)); }
            return new Outcome(text.ToString());
        }
        catch (Exception e) { return new Outcome("failed " + Describe(e)); }
    }

    private static async Task<byte[]> ReadAllAsync(Stream stream, CancellationToken token)
    {
        using var all = new MemoryStream();
        // Kept small so that reads end in the middle of the data. The ten-byte chunk in the "in
        // chunks" reply, for one, cannot be read in one call.
        var chunk = new byte[7];
        int read;
        while ((read = await stream.ReadAsync(chunk, token)) > 0) all.Write(chunk, 0, read);
        return all.ToArray();
    }

    /// <summary>
    /// Adds one level of inner exception, since the two clients should agree on the cause as well
    /// as on the outer message.
    /// </summary>
    private static string Describe(Exception e) =>
        e.GetType().Name + ": " + e.Message + (e.InnerException is { } inner ? " / " + inner.GetType().Name + ": " + inner.Message : "");

    /// <summary>
    /// Raw replies, sent as they stand. They cover the three ways a body can end (length, chunks,
    /// close), then replies cut off at different points, then malformed ones. In the chunked case
    /// the sizes are hexadecimal, so "A" announces the ten bytes "orld 12345", and the whole body
    /// is "hello, world 12345".
    /// </summary>
    public static TheoryData<string, string> Replies => new()
    {
        { "by its length", "HTTP/1.1 200 OK\r\nContent-Length: 5\r\nContent-Type: text/plain;charset=UTF-8\r\nX-A: 1\r\nx-a: 2\r\nDate: Sun, 20 Dec 2026 10:00:00 GMT\r\n\r\nhello" },
        { "in chunks", "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nContent-Type: application/json; charset=utf-8\r\n\r\n5\r\nhello\r\n3;ext=1\r\n, w\r\nA\r\norld 12345\r\n0\r\nX-Trailer: t\r\n\r\n" },
        { "to the connection's end", "HTTP/1.0 404 Not Found\r\nServer: raw\r\n\r\nno such page" },
        { "without a reason", "HTTP/1.1 299\r\ncontent-length: 2\r\n\r\nok" },
        { "with a relative location", "HTTP/1.1 302 Found\r\nLocation: /text?x=1\r\nContent-Length: 0\r\n\r\n" },
        { "with an absolute location", "HTTP/1.1 307 Temporary Redirect\r\nLocation: http://127.0.0.1:9/x\r\nContent-Length: 0\r\n\r\n" },
        { "empty", "HTTP/1.1 204 No Content\r\n\r\n" },
        { "after an interim reply", "HTTP/1.1 100 Continue\r\n\r\nHTTP/1.1 200 OK\r\nContent-Length: 1\r\n\r\nx" },
        { "closed before a reply", "" },
        { "closed in the headers", "HTTP/1.1 200 OK\r\nContent-Le" },
        { "closed in a body of known length", "HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\nabc" },
        { "closed in a chunk", "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n5\r\nab" },
        { "with a bad status line", "HELLO THERE\r\n\r\n" },
        { "with a bad header line", "HTTP/1.1 200 OK\r\nNoColonHere\r\n\r\n" },
        { "with a bad chunk size", "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\nzz\r\n" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task A_reply_reads_as_the_framework_client_reads_it(string kind, string reply)
    {
        // Closing after every reply gives each client a fresh connection. It also supplies the end
        // that cut-off replies and those without a length depend on.
        using var server = new ScriptedServer((_, _) => (reply, ScriptedServer.After.Close));
        var headers = new List<KeyValuePair<string, string>> { new("gamePackage", "com.example"), new("User-Agent", "Test/1.0") };

        var ours = await ThroughPlainAsync("GET", server.Url("/x"), headers, null).WaitAsync(Limit);
        var theirs = await ThroughFrameworkAsync("GET", server.Url("/x"), headers, null).WaitAsync(Limit);

        Assert.Equal(theirs.Text, ours.Text);
        // The kind only labels the case in the test's name. This line makes use of the parameter.
        Assert.False(string.IsNullOrEmpty(kind));
    }

    /// <summary>
    /// The flag says whether a body is sent. POST comes both ways because the framing headers of a
    /// POST without content have to match too, and "post" checks what becomes of a method in lower
    /// case.
    /// </summary>
    public static TheoryData<string, string, bool> Requests => new()
    {
        { "POST", "/redPack.htm?action=redPackInfo", true },
        { "POST", "/empty", false },
        { "GET", "/text?a=1&b=%20", false },
        { "HEAD", "/file", false },
        { "PUT", "/put", true },
        { "DELETE", "/gone", false },
        { "post", "/lower", true },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_request_goes_out_byte_for_byte_as_the_framework_client_writes_it(string method, string path, bool withBody)
    {
        using var server = new ScriptedServer((_, _) => ("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n", ScriptedServer.After.Close));
        // The JSON text is 11 bytes and the four zero bytes after it make 15. They must be counted
        // and sent like any others.
        byte[]? body = withBody ? Encoding.UTF8.GetBytes("{\"id\":\"P1\"}\0\0\0\0") : null;
        var headers = new List<KeyValuePair<string, string>> { new("gamePackage", "com.example"), new("deviceudid", "abc-123"), new("User-Agent", "ZorvaneBalls/1.0") };
        // Added only along with a body, because the framework's request has no content to hold it
        // otherwise.
        if (withBody) headers.Add(new("Content-Type", "application/x-www-form-urlencoded"));

        await ThroughPlainAsync(method, server.Url(path), headers, body).WaitAsync(Limit);
        await ThroughFrameworkAsync(method, server.Url(path), headers, body).WaitAsync(Limit);

        // The calls above ran one after the other, so entry 0 is the engine's request and entry 1
        // the framework's. Both went to the same port, so the Host lines can be equal.
        var sent = server.Requests.ToArray();
        Assert.Equal(2, sent.Length);
        Assert.Equal(sent[1], sent[0]);
    }

    [Fact]
    public void Only_plain_http_to_an_address_with_plain_headers_is_taken()
    {
        var plainHeaders = new List<KeyValuePair<string, string>> { new("X-A", "1"), new("Authorization", "Bearer t") };
        // Takes only decides whether a request suits this client and opens no connection, so the
        // addresses need no server behind them.
        Assert.True(PlainHttpClient.Takes(new Uri("http://127.0.0.1:8080/a"), plainHeaders));
        // Each of the next four addresses differs from the accepted one in one respect: the
        // scheme, a host name, an IPv6 address, or a user and password.
        Assert.False(PlainHttpClient.Takes(new Uri("https://127.0.0.1:8080/a"), plainHeaders));
        Assert.False(PlainHttpClient.Takes(new Uri("http://localhost:8080/a"), plainHeaders));
        Assert.False(PlainHttpClient.Takes(new Uri("http://[::1]:8080/a"), plainHeaders));
        Assert.False(PlainHttpClient.Takes(new Uri("http://user:pw@127.0.0.1:8080/a"), plainHeaders));
        // The first four are about the connection and framing, which the client handles itself.
        // The others have a character not allowed in a name, a padded value, a value outside
        // ASCII, and an empty value. The name is passed as the assertion's message to show which
        // one failed.
        foreach (var odd in new[] { ("Host", "x"), ("Connection", "close"), ("Transfer-Encoding", "chunked"), ("Expect", "100-continue"), ("X(A)", "1"), ("X-B", " padded"), ("X-C", "é"), ("X-D", "") })
            Assert.False(PlainHttpClient.Takes(new Uri("http://127.0.0.1/a"), [new(odd.Item1, odd.Item2)]), odd.Item1);
        // Names that differ only in case count as the same header given twice, and that is refused
        // as well.
        Assert.False(PlainHttpClient.Takes(new Uri("http://127.0.0.1/a"), [new("X-A", "1"), new("x-a", "2")]));
    }

    [Fact]
    public async Task A_connection_is_kept_for_the_next_request_and_not_after_it_was_closed()
    {
        // Counts replies over all connections, since the request number handed to the script
        // starts again on each one.
        int replies = 0;
        // Chunked replies are used for the kept connections, so the client has to read past the
        // final empty chunk before it can reuse one. The third reply announces its close in a
        // header.
        using var server = new ScriptedServer((connection, request) =>
            Interlocked.Increment(ref replies) == 3
                ? ("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok", ScriptedServer.After.Close)
                : ("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n2\r\nok\r\n0\r\n\r\n", ScriptedServer.After.Keep));
        for (int i = 0; i < 4; i++)
        {
            using var reply = await plain.SendAsync("POST", server.Url("/r"), [], [1, 2, 3], default).WaitAsync(Limit);
            // The body is read to its end and the reply disposed before the next turn, so the
            // connection is free again by then.
            Assert.Equal("ok", Encoding.ASCII.GetString(await ReadAllAsync(reply.Body, default)));
        }

        // The first three on one connection (the third's reply closed it), the fourth on a new one, kept again.
        Assert.Equal(new[] { 0, 0, 0, 1 }, server.RequestConnections.ToArray());
        Assert.Equal(1, plain.IdleConnections(server.Port));
    }

    [Fact]
    public async Task A_kept_connection_the_server_closed_is_not_used_and_the_request_is_sent_once()
    {
        // The first reply does not say that the connection will close, so the client would keep
        // it. The server then closes it 50 ms later, while it lies idle.
        using var server = new ScriptedServer((connection, request) =>
            (connection == 0 ? "HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok" : "HTTP/1.1 200 OK\r\nContent-Length: 3\r\n\r\nyes", connection == 0 ? ScriptedServer.After.CloseSoon : ScriptedServer.After.Keep));
        using (var first = await plain.SendAsync("GET", server.Url("/a"), [], null, default).WaitAsync(Limit))
            await ReadAllAsync(first.Body, default);
        // Without this wait the second request could go out on a connection that is still open.
        // When the count rises, the server has already shut down its sending side.
        await server.WaitForClosedAsync(1).WaitAsync(Limit);

        using var second = await plain.SendAsync("GET", server.Url("/b"), [], null, default).WaitAsync(Limit);

        Assert.Equal("yes", Encoding.ASCII.GetString(await ReadAllAsync(second.Body, default)));
        // One request on each connection: the second went straight to a new one and never reached
        // the closed one.
        Assert.Equal(new[] { 0, 1 }, server.RequestConnections.ToArray());
    }

    [Fact]
    public async Task A_server_that_drops_the_connection_after_the_request_fails_it_as_the_framework_client_does_without_sending_it_again()
    {
        // Odd requests are answered and even ones dropped. Each client sends two, so the engine's
        // are requests 1 and 2 and the framework's are 3 and 4.
        int requests = 0;
        using var server = new ScriptedServer((connection, request) =>
            Interlocked.Increment(ref requests) % 2 == 1 ? ("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok", ScriptedServer.After.Keep) : ("", ScriptedServer.After.Reset));

        var outcomes = new List<string>();
        foreach (bool ours in new[] { true, false })
        {
            // The first request leaves a kept connection, the second is dropped on it.
            for (int i = 0; i < 2; i++)
                outcomes.Add((ours ? await ThroughPlainAsync("POST", server.Url("/d"), [], [1]) : await ThroughFrameworkAsync("POST", server.Url("/d"), [], [1])).Text);
        }

        // Entries 0 and 1 are the engine's, 2 and 3 the framework's. The first of each pair is an
        // answered request, the second a dropped one.
        Assert.Equal(outcomes[2], outcomes[0]);
        Assert.Equal(outcomes[3], outcomes[1]);
        Assert.StartsWith("failed HttpRequestException", outcomes[1]);
        // Two from each client. A repeated POST would add a fifth, and it would also shift which
        // requests get an answer.
        Assert.Equal(4, server.Requests.Count);
    }

    [Fact]
    public async Task A_request_without_an_answer_ends_when_cancelled_and_its_connection_is_not_kept()
    {
        // With an empty reply the server reads the request, sends nothing and leaves the
        // connection open, so only the token can end the call.
        using var server = new ScriptedServer((_, _) => ("", ScriptedServer.After.Silence));
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));

        // If the client ignored its token, WaitAsync would throw a TimeoutException after the
        // limit. That is no OperationCanceledException, so the test would fail rather than hang.
        var failure = await Assert.ThrowsAnyAsync<OperationCanceledException>(() => plain.SendAsync("POST", server.Url("/slow"), [], [1], cancel.Token).WaitAsync(Limit));

        // The exception has to carry the caller's own token, which lets the caller tell its
        // cancellation from another one.
        Assert.Equal(cancel.Token, failure.CancellationToken);
        Assert.Equal(0, plain.IdleConnections(server.Port));
    }

    [Fact]
    public async Task A_body_that_stops_coming_ends_when_cancelled()
    {
        // Announces 100 bytes and sends 3. SendAsync therefore succeeds on the headers, and it is
        // the reading of the body that stalls.
        using var server = new ScriptedServer((_, _) => ("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nabc", ScriptedServer.After.Silence));
        using var reply = await plain.SendAsync("GET", server.Url("/stalls"), [], null, default).WaitAsync(Limit);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => ReadAllAsync(reply.Body, cancel.Token).WaitAsync(Limit));
        // 97 bytes of this reply are still due. On a kept connection they would be read as the
        // start of the next reply.
        Assert.Equal(0, plain.IdleConnections(server.Port));
    }

    [Fact]
    public async Task A_refused_connection_fails_as_the_framework_client_fails_it()
    {
        // Binds a port just to learn a free number and then stops, so that nothing listens there
        // when the clients connect.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var closed = new Uri("http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/");
        listener.Stop();

        var ours = await ThroughPlainAsync("GET", closed, [], null).WaitAsync(Limit);
        var theirs = await ThroughFrameworkAsync("GET", closed, [], null).WaitAsync(Limit);

        Assert.Equal(theirs.Text, ours.Text);
        // Checked on top of the comparison, so that two clients failing alike for some other
        // reason do not pass. The wording is the one Unix systems use for this error.
        Assert.Contains("Connection refused", ours.Text);
    }

    [Fact]
    public void A_web_request_sends_its_headers_then_the_engine_user_agent_then_its_content_headers_as_the_framework_pool_did()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        using var server = new ScriptedServer((_, _) => ("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nX-Reply: yes\r\n\r\nok", ScriptedServer.After.Keep));
        // Goes through WebRequest and not the client directly, so this also covers the headers the
        // engine adds itself.
        var request = new Engine.Networking.WebRequest(server.Url("/w?x=1").AbsoluteUri, "POST") { UploadData = Encoding.ASCII.GetBytes("abc"), UploadContentType = "application/octet-stream" };
        request.SetRequestHeader("X-Custom", "v");
        // Set by the caller like X-Custom, yet expected after the User-Agent and next to
        // Content-Type, because it describes the content.
        request.SetRequestHeader("Content-Language", "en");
        request.Send();
        // The request runs in real time while its end is seen from the host's frames, so the
        // frames have to keep running until it is done.
        global::Tests.Shared.RealTime.RunUntil(host, () => request.IsDone, awaited: "the end of the request");

        Assert.Equal(WebRequestResult.Success, request.Result);
        // The server sent "X-Reply". Asking for it in lower case checks that the lookup ignores
        // case.
        Assert.Equal(("ok", "yes"), (request.Text, request.GetResponseHeader("x-reply")));
        // The exact bytes, in order: request line, Host, the caller's header, the engine's
        // User-Agent, the content headers, a blank line and the body. Content-Length is 3 for
        // "abc". Assert.Single also checks that the request was sent only once.
        Assert.Equal("POST /w?x=1 HTTP/1.1\r\nHost: 127.0.0.1:" + server.Port + "\r\nX-Custom: v\r\nUser-Agent: " + host.Core.Http.UserAgentHeader
            + "\r\nContent-Type: application/octet-stream\r\nContent-Language: en\r\nContent-Length: 3\r\n\r\nabc", Assert.Single(server.Requests));
    }

    /// <summary>
    /// A loopback server that answers each request from a script (by the connection's and the request's number on it),
    /// and keeps every request's bytes and the connection each came on.
    /// </summary>
    private sealed class ScriptedServer : IDisposable
    {
        /// <summary>
        /// What follows a request. Keep replies and waits for the next one, Close replies and ends
        /// the connection, and CloseSoon does so 50 ms after the reply. Reset sends no reply and
        /// breaks the connection off. Silence sends whatever reply there is and then holds the
        /// connection open until the server is disposed.
        /// </summary>
        public enum After { Keep, Close, CloseSoon, Reset, Silence }

        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Called with the connection's number and the request's number on that connection, both
        /// from 0. Connections are served on separate tasks, so a script that counts has to do so
        /// atomically.
        /// </summary>
        private readonly Func<int, int, (string Reply, After After)> script;
        private readonly CancellationTokenSource stop = new();
        /// <summary>
        /// Changed through Interlocked because several connection tasks may touch them at once. The
        /// first gives out connection numbers, the second lets a test wait for connections to end.
        /// </summary>
        private int connections, closed;

        public ScriptedServer(Func<int, int, (string, After)> script)
        {
            this.script = script;
            listener.Start();
            // Known only after Start, as port 0 leaves the choice to the system.
            Port = ((IPEndPoint)listener.LocalEndpoint).Port;
            _ = Task.Run(AcceptAsync);
        }

        public int Port { get; }
        public ConcurrentQueue<string> Requests { get; } = new();
        /// <summary>
        /// Filled right after Requests, so for requests sent one at a time the same index in both
        /// queues means the same request.
        /// </summary>
        public ConcurrentQueue<int> RequestConnections { get; } = new();

        public Uri Url(string path) => new("http://127.0.0.1:" + Port + path);

        /// <summary>
        /// Polls without a limit of its own, so the caller adds one with WaitAsync.
        /// </summary>
        public async Task WaitForClosedAsync(int count)
        {
            while (Volatile.Read(ref closed) < count) await Task.Delay(10);
        }

        public void Dispose()
        {
            // Ends the accept loop as well as the connections held in Silence, which wait on this
            // token.
            stop.Cancel();
            listener.Stop();
        }

        private async Task AcceptAsync()
        {
            while (!stop.IsCancellationRequested)
            {
                Socket socket;
                try { socket = await listener.AcceptSocketAsync(stop.Token); }
                catch (Exception) { return; }
                // Increment returns the new count, so taking one off makes the first connection
                // number 0.
                int number = Interlocked.Increment(ref connections) - 1;
                _ = Task.Run(() => ServeAsync(socket, number));
            }
        }

        private async Task ServeAsync(Socket socket, int connection)
        {
            using (socket)
            {
                try
                {
                    // Lives as long as the connection: bytes that arrive beyond one request stay
                    // here for the next.
                    var pending = new List<byte>();
                    var buffer = new byte[8192];
                    for (int request = 0; ; request++)
                    {
                        string? head = await ReadRequestAsync(socket, pending, buffer);
                        if (head == null) return;
                        // Recorded before the script runs and the reply is sent, so a client that
                        // has its reply or its failure finds the request counted.
                        Requests.Enqueue(head);
                        RequestConnections.Enqueue(connection);
                        var (reply, after) = script(connection, request);
                        if (after == After.Silence)
                        {
                            if (reply.Length > 0) await socket.SendAsync(Encoding.ASCII.GetBytes(reply));
                            await Task.Delay(Timeout.Infinite, stop.Token);
                        }
                        if (after == After.Reset)
                        {
                            // A linger time of zero makes the disposal of the socket send a reset
                            // instead of an orderly end. The client thus sees a broken connection
                            // and not merely an empty reply.
                            socket.LingerState = new LingerOption(true, 0);
                            return;
                        }
                        await socket.SendAsync(Encoding.ASCII.GetBytes(reply));
                        // Gives the client time to read the reply and put the connection by as
                        // idle before it is closed.
                        if (after == After.CloseSoon) await Task.Delay(50);
                        if (after is After.Close or After.CloseSoon)
                        {
                            // Ends only the sending side, so the client gets the whole reply and
                            // then the end of the stream. The pause puts the full close off a
                            // little.
                            socket.Shutdown(SocketShutdown.Send);
                            await Task.Delay(50);
                            return;
                        }
                    }
                }
                catch (Exception) { }
                finally { Interlocked.Increment(ref closed); }
            }
        }

        /// <summary>One request's head and body as text (Latin-1), by its Content-Length; null when the connection ended.</summary>
        private static async Task<string?> ReadRequestAsync(Socket socket, List<byte> pending, byte[] buffer)
        {
            while (true)
            {
                // Latin-1 maps each byte to one character, so positions in the text are also
                // positions in pending. With UTF-8 the two could drift apart.
                string text = Encoding.Latin1.GetString(pending.ToArray());
                int end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                if (end >= 0)
                {
                    // The request line has no colon in these tests and drops out at the length
                    // check. Splitting in two at most keeps the port in a Host value. Without a
                    // Content-Length the result is 0, and the request ends at the blank line.
                    var length = text[..end].Split("\r\n").Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                        .Select(p => int.Parse(p[1].Trim())).FirstOrDefault();
                    // The 4 is the blank line's "\r\n\r\n". If the body has not all come yet, the
                    // loop receives more and looks again from the start.
                    if (pending.Count >= end + 4 + length)
                    {
                        string request = text[..(end + 4 + length)];
                        pending.RemoveRange(0, end + 4 + length);
                        // The port differs between the two clients' servers only in the Host line: it is the same server here.
                        return request;
                    }
                }
                int read = await socket.ReceiveAsync(buffer);
                // Zero bytes mean that the client has ended the connection. A request that is only
                // partly there is dropped and not recorded.
                if (read == 0) return null;
                pending.AddRange(buffer.AsSpan(0, read).ToArray());
            }
        }
    }
}

/// <summary>The charset a reply's content type names, read without the framework's HTTP code where it is plain, as that code reads it.</summary>
public sealed class ContentTypeCharsetTests
{
    /// <summary>
    /// The cases mix plain types with quotes, stray spaces, repeated or empty parameters, a missing
    /// type and characters outside ASCII. No expected value is listed, since the framework's parser
    /// supplies it at run time.
    /// </summary>
    [Theory]
    [InlineData("text/plain; charset=utf-8")]
    [InlineData("text/plain;charset=UTF-8")]
    [InlineData("application/json")]
    [InlineData("text/html; charset=\"iso-8859-1\"")]
    [InlineData("text/html ; charset = gbk ; q=1")]
    [InlineData("text/html; q=1; charset=shift_jis; charset=utf-8")]
    [InlineData("text/html; CHARSET=us-ascii")]
    [InlineData("text; charset=latin1")]
    [InlineData("text/html; charset=")]
    [InlineData("text/html; charset")]
    [InlineData("text/html;")]
    [InlineData("/html; charset=utf-8")]
    [InlineData("text/html, text/plain; charset=utf-8")]
    [InlineData(" text/html; charset=utf-8 ")]
    [InlineData("text/html; charset=utf-8 x")]
    [InlineData("")]
    [InlineData("tëxt/html; charset=utf-8")]
    public void A_content_types_charset_is_the_one_the_framework_parser_reads(string contentType)
    {
        // Null when the text does not parse, and also when it parses but names no charset, as with
        // "application/json". The framework leaves the quotes on, so they are trimmed:
        // "\"iso-8859-1\"" becomes "iso-8859-1".
        string? expected = System.Net.Http.Headers.MediaTypeHeaderValue.TryParse(contentType, out var media) ? media.CharSet?.Trim('"') : null;

        Assert.Equal(expected, DownloadHandlerBuffer.CharsetOf(contentType));
    }
}
