/*
 * Sends requests to a local cash server whose switches decide how it answers. Each test sets a
 * switch on the fixture, sends through Request and compares the status code and text. Request
 * blocks until the callback has delivered an outcome, so tests can send one request after another.
 * The server's request count and the client's count of idle connections show what happened on the
 * wire.
 */
using System.Text;
using com.zorvane.SDK.Http;
using Engine;
using Game.Tests.Data.Messages;
using LocalServer.Switches;
using Tests.Shared;

namespace Game.Tests.Data.Http;

/// <summary>
/// The cash-server client's requests to the real local server on loopback go through the engine's own client for plain
/// http: a reply in chunks arrives whole, a dropped connection and a time-out fail as before, and the connection is kept
/// for the next request.
/// </summary>
public sealed class PlainTransportTests
{
    private static (int Code, string Text) Request(CashServerFixture fx, int timeout = 5000)
    {
        _ = HostMainThreadDispatcher.Instance;
        NetworkManager.Init();
        (int, string)? outcome = null;
        var request = new HTTPRequest(fx.Server.BaseUrl + "redPack.htm?action=redPackInfo", "POST", timeout, r =>
        {
            // The callback and the waiting test share outcome, so both use the fixture as lock. A
            // 200 gives the reply text, any other code the error message.
            lock (fx) outcome = (r.StatusCode, r.StatusCode == 200 ? r.GetResponseText() ?? "" : r.Error);
        });
        request.AddHeader("gamePackage", "com.zorvane.ballmerge");
        request.SetPostBytes(Encoding.UTF8.GetBytes("{}\0\0\0\0"));
        request.Start();
        RealTime.WaitFor(() => { lock (fx) return outcome != null; }, awaited: "the request's outcome");
        lock (fx) return outcome!.Value;
    }

    [Fact]
    public void A_reply_sent_in_chunks_arrives_whole()
    {
        using var fx = new CashServerFixture();
        fx.Server.Switches.Set("redPackInfo", ServerSwitch.NotJson());

        Assert.Equal((200, "<html><body>502 Bad Gateway</body></html>"), Request(fx));
    }

    [Fact]
    public void The_connection_is_kept_for_the_next_request()
    {
        using var fx = new CashServerFixture();
        fx.Server.Switches.Set("redPackInfo", ServerSwitch.EmptyBody());

        Assert.Equal((200, ""), Request(fx));
        Assert.Equal((200, ""), Request(fx));

        // Two requests have been served, yet just one connection is idle: the second request used
        // the connection of the first.
        Assert.Equal(1, EngineCore.Require().Http.Plain.IdleConnections(fx.Server.Port));
        Assert.Equal(2, fx.RequestCount("redPackInfo"));
    }

    [Fact]
    public void A_connection_dropped_by_the_server_fails_once_without_the_request_sent_again()
    {
        using var fx = new CashServerFixture();
        fx.Server.Switches.Set("redPackInfo", ServerSwitch.EmptyBody() with { Times = 1 });
        // This first request succeeds and leaves a kept connection behind, so the drop that
        // follows meets a client that already has one to reuse.
        Request(fx);
        fx.Server.Switches.Set("redPackInfo", ServerSwitch.Drop() with { Times = 1 });

        Assert.Equal((HTTPRequest.ERR_EXCEPTION, "An error occurred while sending the request."), Request(fx));
        // One request was answered and one dropped. A silent second attempt by the client would
        // raise the count to 3.
        Assert.Equal(2, fx.RequestCount("redPackInfo"));
    }

    [Fact]
    public void A_reply_that_does_not_come_in_time_is_a_time_out()
    {
        using var fx = new CashServerFixture(keepRequestTimeouts: true);
        // The delay is twice the longest time the test waits, so the reply cannot arrive first.
        // The outcome has to come from the 300 millisecond time-out.
        fx.Server.Switches.Set("redPackInfo", ServerSwitch.Delay((int)RealTime.Limit.TotalMilliseconds * 2));

        Assert.Equal((HTTPRequest.ERR_EXCEPTION, "HttpRequest  Time  Out "), Request(fx, timeout: 300));
        // A connection whose reply is still outstanding must not be kept, since a later request
        // could then read the late reply as its own.
        Assert.Equal(0, EngineCore.Require().Http.Plain.IdleConnections(fx.Server.Port));
    }
}
