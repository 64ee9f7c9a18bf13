/*
 * Sends real requests to a local server that stays silent, never stops or declares too much, with
 * the host set to a one-second time-out and a 1 MiB reply cap. The sending tests build a request,
 * send it and run frames until it reports done, then check which limit ended it. Host and server
 * belong to a single test, since xUnit builds the class anew for each.
 */
using Engine.Hosting;
using Engine.Networking;
using Engine.Tasks;
using Tests.Shared;

namespace Engine.Tests.Networking;

/// <summary>
/// A web request waits at most its time-out, which has a default (an engine setting) when the caller sets
/// none, and keeps at most its reply-size cap: a server that never answers, or never stops, ends the request
/// with a failure and leaves memory as it was.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class WebRequestLimitTests : IDisposable
{
    private const long Cap = 1 << 20;

    private readonly HeadlessHost host = new(new EngineOptions { WebRequestTimeoutSeconds = 1, WebReplyMaxBytes = Cap });
    private readonly HostileHttpServer server = new();

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    /// <summary>Runs frames until the request is done, waiting on the transfer itself between frames.</summary>
    private void RunUntilDone(AsyncOperation operation, string awaited) => RealTime.RunUntil(host, () => operation.IsDone, awaited: awaited);

    public static TheoryData<string> Kinds => new() { "GET", "HEAD", "POST" };

    /// <summary>
    /// A kind other than GET or HEAD falls through to a POST with a small JSON body, so the
    /// time-out is also tried with an upload.
    /// </summary>
    private WebRequest Make(string kind, string path) => kind switch
    {
        "GET" => WebRequest.Get(server.Url(path)),
        "HEAD" => WebRequest.Head(server.Url(path)),
        _ => WebRequest.Post(server.Url(path), "{}"u8.ToArray(), "application/json"),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_server_that_never_answers_ends_the_request_at_the_default_time_out(string kind)
    {
        using var request = Make(kind, "/silent");
        Assert.Equal(1, request.TimeoutSeconds);

        request.Send();

        RunUntilDone(request, "the end of a request whose server never answers");
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
    }

    [Fact]
    public void The_default_time_out_is_the_engines_setting_and_a_request_may_set_its_own()
    {
        using var request = Make("GET", "/silent");
        request.TimeoutSeconds = 0;

        Assert.Equal(0, request.TimeoutSeconds);
        // Fresh options are read here because the host's own were lowered to 1 second and 1 MiB;
        // 64L << 20 is 67,108,864 bytes.
        Assert.Equal(60, new EngineOptions().WebRequestTimeoutSeconds);
        Assert.Equal(64L << 20, new EngineOptions().WebReplyMaxBytes);
    }

    [Fact]
    public void An_endless_reply_ends_with_a_failure_at_the_cap_and_memory_stays_flat()
    {
        using var request = Make("GET", "/endless");
        // Replaces the one-second default, which could otherwise end the endless reply first, with
        // a time-out error instead of the size error expected below.
        request.TimeoutSeconds = 0;
        long before = GC.GetTotalAllocatedBytes(precise: true);

        request.Send();

        RunUntilDone(request, "the end of a request whose reply goes on too long");
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("larger than", request.Error);
        // The count may overshoot the cap by up to 65,536 bytes, as the piece that crosses it is
        // already received; the kept data may not.
        Assert.InRange(request.DownloadedBytes, 0, Cap + (1 << 16));
        Assert.InRange(request.Data?.Length ?? 0, 0, Cap);
        // Counts what the whole process has allocated, not what is still alive, so buffers that
        // were dropped and collected still show.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 64 << 20);
    }

    [Fact]
    public void A_reply_declaring_more_than_the_cap_is_refused_before_its_body_is_read()
    {
        using var request = Make("GET", "/huge");
        request.TimeoutSeconds = 0;

        request.Send();

        RunUntilDone(request, "the end of a request whose reply goes on too long");
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("larger than", request.Error);
        Assert.Equal(0, request.DownloadedBytes);
    }

    /// <summary>
    /// The 1,000,000-byte reply would fit the host's cap of 1,048,576, so the 500,000 row fails
    /// only if the request's own cap counts.
    /// </summary>
    [Theory]
    [InlineData(500_000, false)]
    [InlineData(2_000_000, true)]
    public void A_request_may_set_its_own_cap(long cap, bool fits)
    {
        using var request = Make("GET", "/sized/1000000");
        request.MaxReplyBytes = cap;

        request.Send();

        RunUntilDone(request, "the end of the request");
        Assert.Equal(fits ? WebRequestResult.Success : WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(fits ? 1_000_000 : 0, request.Data?.Length ?? 0);
    }
}
