/*
 * Exercises web requests end to end against a loopback server, comparing what the request reports
 * with what the server recorded. The usual path is to build a request, send it and run frames
 * until it is done: the transfer proceeds outside the frames, but its result and callbacks arrive
 * only in a frame. Rules on addresses, header names and methods are checked without a reply from
 * the server. A recording handler and a small script note the order and thread of the callbacks
 * for the asserts to read.
 */
using System.Collections;
using System.Text;
using Engine.Hosting;
using Engine.Networking;
using Engine.Tasks;

using Tests.Shared;

namespace Engine.Tests.Networking;

public sealed class WebRequestTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LoopbackHttpServer server = new();

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    /// <summary>Runs frames until the operation is done, waiting on the transfer itself between frames.</summary>
    private void RunUntilDone(AsyncOperation operation) => RealTime.RunUntil(host, () => operation.IsDone, awaited: "the end of the request");

    /// <summary>
    /// Returns the request it was given, so a test can build, send and await in one expression. The
    /// request must not have been sent before, as a second Send throws.
    /// </summary>
    private WebRequest SendAndWait(WebRequest request)
    {
        request.Send();
        RunUntilDone(request);
        return request;
    }

    [Fact]
    public void Get_receives_text_headers_and_sends_request_headers()
    {
        var request = WebRequest.Get(server.Url("/text"));
        request.SetRequestHeader("X-Custom", "value 1");
        SendAndWait(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(LoopbackHttpServer.Text, request.Text);
        Assert.Equal(Encoding.UTF8.GetBytes(LoopbackHttpServer.Text), request.Data);
        Assert.Equal("yes", request.GetResponseHeader("x-reply"));
        Assert.Equal("text/plain; charset=utf-8", request.ResponseHeaders["Content-Type"]);
        // Single also proves that exactly one request reached the server, with no hidden retry or
        // probe.
        var seen = Assert.Single(server.Received);
        Assert.Equal(("GET", "value 1"), (seen.Method, seen.Headers["X-Custom"]));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Head_answers_status_and_length_without_a_body()
    {
        var request = SendAndWait(WebRequest.Head(server.Url("/file")));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        // The length is known from the header alone; the byte count stays 0 and the text null
        // because a HEAD reply has no body.
        Assert.Equal(LoopbackHttpServer.FileSize.ToString(), request.GetResponseHeader("Content-Length"));
        Assert.Equal(0, request.DownloadedBytes);
        Assert.Null(request.Text);
        Assert.Equal("HEAD", Assert.Single(server.Received).Method);
    }

    [Fact]
    public void Post_form_sends_the_fields_url_encoded_in_order()
    {
        // The first value holds the separators & and =, which would split it into extra fields if
        // left bare: "a b&c=d" has to travel as a+b%26c%3Dd.
        var fields = new[] { new KeyValuePair<string, string>("name", "a b&c=d"), new("city", "北京"), new("n", "1") };
        var request = SendAndWait(WebRequest.PostForm(server.Url("/echo"), fields));

        var seen = Assert.Single(server.Received);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("application/x-www-form-urlencoded", seen.Headers["Content-Type"]);
        Assert.Equal("name=a+b%26c%3Dd&city=%E5%8C%97%E4%BA%AC&n=1", Encoding.ASCII.GetString(seen.Body));
        Assert.StartsWith("POST:name=", request.Text);
    }

    [Fact]
    public void Post_raw_bytes_arrive_unchanged_with_their_content_type()
    {
        // 254 and 255 never occur in valid UTF-8, so a detour through text would alter this body.
        byte[] body = [0, 1, 2, 254, 255, (byte)'{'];
        var request = SendAndWait(WebRequest.Post(server.Url("/echo"), body, "application/json; charset=utf-8"));

        var seen = Assert.Single(server.Received);
        Assert.Equal(body, seen.Body);
        Assert.Equal("application/json; charset=utf-8", seen.Headers["Content-Type"]);
        Assert.Equal(200, request.ResponseCode);
    }

    [Fact]
    public void A_method_set_on_a_plain_request_with_upload_data_is_used()
    {
        // The method is given in lower case and has to reach the server as POST.
        var request = new WebRequest(server.Url("/echo")) { Method = "post", UploadData = Encoding.UTF8.GetBytes("{\"a\":1}") };
        request.SetRequestHeader("Content-Type", "application/json");
        SendAndWait(request);

        var seen = Assert.Single(server.Received);
        Assert.Equal(("POST", "application/json"), (seen.Method, seen.Headers["Content-Type"]));
        Assert.Equal("POST:{\"a\":1}", request.Text);
    }

    [Fact]
    public void A_range_request_receives_206_and_the_slice()
    {
        var request = WebRequest.Get(server.Url("/file"));
        // An open-ended range asks for everything from offset 999000 on; the 206 it brings counts
        // as success just as 200 does.
        request.SetRequestHeader("Range", "bytes=999000-");
        SendAndWait(request);

        Assert.Equal(206, request.ResponseCode);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(server.Payload[999000..], request.Data);
        Assert.Equal("bytes=999000-", Assert.Single(server.Received).Headers["Range"]);
    }

    [Fact]
    public void A_scripted_handler_gets_the_length_then_every_piece_on_the_main_thread()
    {
        // The buffer's size is the upper limit of a piece, but a piece may be shorter, so the
        // asserts bound the count and lengths instead of fixing them.
        var handler = new RecordingHandler(new byte[204_800], host.Core);
        var request = new WebRequest(server.Url("/file")) { DownloadHandler = handler };
        SendAndWait(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(LoopbackHttpServer.FileSize, handler.AnnouncedLength);
        Assert.Equal("length", handler.Events[0]);
        Assert.Equal("complete", handler.Events[^1]);
        Assert.True(handler.PieceLengths.Count >= 5);
        Assert.All(handler.PieceLengths, n => Assert.InRange(n, 1, 204_800));
        Assert.Equal(server.Payload, handler.Received.ToArray());
        Assert.True(handler.AlwaysOwnBuffer);
        Assert.True(handler.AlwaysMainThread);
        Assert.Equal(LoopbackHttpServer.FileSize, request.DownloadedBytes);
        // With a scripted handler the bytes go to the handler alone, and the request keeps none to
        // hand out.
        Assert.Null(request.Data);
    }

    [Fact]
    public void A_handler_that_refuses_data_stops_the_transfer()
    {
        var handler = new RecordingHandler(new byte[1000], host.Core) { RefuseAfter = 2 };
        var request = SendAndWait(new WebRequest(server.Url("/file")) { DownloadHandler = handler });

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.NotNull(request.Error);
        Assert.Equal(2, handler.PieceLengths.Count);
        Assert.DoesNotContain("complete", handler.Events);
    }

    [Fact]
    public void A_request_that_takes_too_long_times_out()
    {
        var request = SendAndWait(new WebRequest(server.Url("/slow")) { TimeoutSeconds = 1 });

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void Abort_ends_a_running_request()
    {
        var request = WebRequest.Get(server.Url("/slow")).Send();
        // Waits until the server has seen the request, so that Abort meets a transfer in progress
        // and not one that has yet to start.
        RealTime.WaitFor(() => !server.Received.IsEmpty, awaited: "the request at the server");
        request.Abort();
        RunUntilDone(request);

        Assert.Equal(("Request aborted", WebRequestResult.ConnectionError), (request.Error, request.Result));
    }

    [Fact]
    public void A_404_reports_the_code_the_status_line_and_the_body()
    {
        var request = SendAndWait(WebRequest.Get(server.Url("/missing")));

        // An HTTP error status is told apart from a failed connection: code and body stay
        // readable, and the error carries the status line.
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal("not here", request.Text);
    }

    [Fact]
    public void A_closed_port_is_a_connection_error()
    {
        // The address is taken while the server lives; disposing it frees the port, so nothing
        // listens there. The test's own Dispose then disposes the server a second time, which it
        // has to tolerate.
        string url = server.BaseUrl;
        server.Dispose();
        var request = SendAndWait(WebRequest.Get(url + "text"));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Equal(0, request.ResponseCode);
    }

    /// <summary>
    /// The second value is what the error must name: the host, the scheme, or the word "absolute"
    /// when the text is no absolute address. localhost.example.com shows that a host merely
    /// starting with localhost does not pass as loopback.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/appinfo.json?token=secret-token", "example.com")]
    [InlineData("http://10.0.0.1/x", "10.0.0.1")]
    [InlineData("http://localhost.example.com/x", "localhost.example.com")]
    [InlineData("ftp://127.0.0.1/file", "ftp")]
    [InlineData("file:///etc/passwd", "file")]
    [InlineData("not an address", "absolute")]
    public void Addresses_outside_the_rules_are_refused_without_a_request(string url, string named)
    {
        var request = WebRequest.Get(url).Send();
        // Even a refusal that needs no network is reported by the next frame and not inside Send,
        // so a caller can still subscribe or yield after sending.
        Assert.False(request.IsDone);
        host.RunFrame();

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains(named, request.Error);
        // The error may name the host but must leave out the query string, where a token can sit.
        Assert.DoesNotContain("secret-token", request.Error);
        Assert.Equal(0, request.ResponseCode);
    }

    [Theory]
    [InlineData("https://example.com/x", true)]
    [InlineData("http://127.0.0.1:8080/x", true)]
    [InlineData("http://127.1.2.3/x", true)]
    [InlineData("http://localhost/x", true)]
    [InlineData("http://[::1]/x", true)]
    [InlineData("http://example.com/x", false)]
    [InlineData("http://192.168.1.2/x", false)]
    [InlineData("mailto:a@b.c", false)]
    public void The_address_rules_allow_https_anywhere_and_http_on_loopback(string url, bool allowed)
    {
        Assert.Equal(allowed, WebAddressPolicy.IsAllowed(url, out _, out _));
    }

    [Fact]
    public void Redirects_are_followed_on_loopback_and_refused_to_plain_http_elsewhere()
    {
        var local = SendAndWait(WebRequest.Get(server.Url("/redirect-local")));
        Assert.Equal((200, LoopbackHttpServer.Text), (local.ResponseCode, local.Text));

        // The first address is allowed here, so the refusal shows that the rules are applied to a
        // redirect's target too.
        var away = SendAndWait(WebRequest.Get(server.Url("/redirect-away")));
        Assert.Equal(WebRequestResult.ConnectionError, away.Result);
        Assert.Contains("example.com", away.Error);
    }

    [Fact]
    public void A_resumable_task_yields_the_request_and_continues_after_it_on_the_main_thread()
    {
        var script = SceneObject.Create("downloader", null).AddComponent<DownloadScript>();
        script.Url = server.Url("/text");
        // StartTask runs the task up to its first yield before returning, which is why Request is
        // already set on the next line.
        script.StartTask(script.Download());

        Assert.NotNull(script.Request);
        // This wait is given no host and runs no frames, so the transfer can end while the request
        // still counts as unfinished.
        RealTime.WaitFor(() => host.Core.Http.PendingRequests == 0, awaited: "the transfer's end, handed to the main thread");
        // The reply is in, but only a frame delivers it.
        Assert.True(script.Request!.DownloadedBytes > 0);
        Assert.False(script.Request.IsDone);
        Assert.Equal(0, script.Request.ResponseCode);

        RunUntilDone(script.Request);
        Assert.Equal(LoopbackHttpServer.Text, script.Text);
        Assert.Equal(host.Core.MainThreadId, script.CompletedOnThread);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_request_cannot_be_changed_or_sent_again_once_sent()
    {
        // No frame has run when the three calls below throw, so the request is locked from Send
        // on, not from its completion.
        var request = WebRequest.Get(server.Url("/text")).Send();
        Assert.Throws<InvalidOperationException>(() => request.Send());
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("A", "b"));
        Assert.Throws<InvalidOperationException>(() => request.TimeoutSeconds = 3);
        RunUntilDone(request);
    }

    /// <summary>
    /// A line break in the value would start a header of its own, and a space or colon is not valid
    /// in a header name. The exception comes from SetRequestHeader, before anything is sent.
    /// </summary>
    [Theory]
    [InlineData("X-Bad", "line\r\nInjected: yes")]
    [InlineData("X Bad", "v")]
    [InlineData("X:Bad", "v")]
    public void Header_injection_is_refused(string name, string value)
    {
        Assert.Throws<ArgumentException>(() => WebRequest.Get(server.Url("/text")).SetRequestHeader(name, value));
    }

    [Fact]
    public void A_method_that_is_not_a_plain_word_is_refused()
    {
        // The method opens the request line, so a space or line break in it could smuggle in
        // another path and headers; the constructor already refuses it.
        Assert.Throws<ArgumentException>(() => new WebRequest(server.Url("/text"), "GET /other HTTP/1.1\r\nX: y"));
    }

    [Fact]
    public void Shutting_the_engine_down_during_a_request_is_quiet()
    {
        var request = WebRequest.Get(server.Url("/slow")).Send();
        RealTime.WaitFor(() => !server.Received.IsEmpty, awaited: "the request at the server");
        // Cancels the transfer, whose end is then awaited without frames. The test's Dispose
        // disposes the host once more, so a repeated call must be harmless.
        host.Dispose();
        RealTime.WaitFor(() => host.Core.Http.PendingRequests == 0, awaited: "the end of the cancelled transfer");

        // No frame follows the shutdown to deliver a result, so the request stays unfinished and
        // no error is logged.
        Assert.False(request.IsDone);
        Assert.Empty(host.Errors);
    }

    private sealed class RecordingHandler : DownloadHandlerScript
    {
        private readonly EngineCore core;

        public RecordingHandler(byte[] buffer, EngineCore core) : base(buffer) { this.core = core; }

        /// <summary>
        /// The piece with this number is still recorded but answered with false. With 2, the first
        /// call returns 1 &lt; 2, true, and the second 2 &lt; 2, false, so two pieces are kept.
        /// </summary>
        public int RefuseAfter { get; init; } = int.MaxValue;
        /// <summary>
        /// Starts at -1 to tell "never announced" from an announced length of 0.
        /// </summary>
        public long AnnouncedLength { get; private set; } = -1;
        public List<string> Events { get; } = new();
        public List<int> PieceLengths { get; } = new();
        public MemoryStream Received { get; } = new();
        /// <summary>
        /// Both flags start true and are only ever and-ed, so one wrong call leaves them false for
        /// good; they also stay true if no callback comes.
        /// </summary>
        public bool AlwaysOwnBuffer { get; private set; } = true;
        public bool AlwaysMainThread { get; private set; } = true;

        protected internal override bool ReceiveData(byte[] data, int length)
        {
            AlwaysOwnBuffer &= ReferenceEquals(data, ReceiveBuffer);
            AlwaysMainThread &= core.IsMainThread;
            // Successive pieces collapse into one entry, so the event list does not depend on how
            // the network cut the reply.
            if (Events.LastOrDefault() != "data") Events.Add("data");
            PieceLengths.Add(length);
            // Copies at once, and only the first length bytes, because the same buffer is filled
            // again for the next piece.
            Received.Write(data, 0, length);
            return PieceLengths.Count < RefuseAfter;
        }

        protected internal override void ReceiveContentLength(long contentLength)
        {
            AlwaysMainThread &= core.IsMainThread;
            AnnouncedLength = contentLength;
            Events.Add("length");
        }

        protected internal override void CompleteContent()
        {
            AlwaysMainThread &= core.IsMainThread;
            Events.Add("complete");
        }
    }
}

public sealed class DownloadScript : Script
{
    public string Url = string.Empty;
    public WebRequest? Request;
    public string? Text;
    public int CompletedOnThread;

    /// <summary>
    /// Subscribes before sending so that the completion cannot be missed. Yielding the sent request
    /// suspends the task until it is done, so Text is read only once the reply has been delivered.
    /// </summary>
    public IEnumerator Download()
    {
        Request = WebRequest.Get(Url);
        Request.Completed += _ => CompletedOnThread = Environment.CurrentManagedThreadId;
        yield return Request.Send();
        Text = Request.Text;
    }
}
