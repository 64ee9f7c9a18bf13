/*
 * Triggers the game's cash requests against a loopback server and compares the raw request line,
 * headers and body with the expected ones. The constructor points the message component at that
 * server, so each test only has to send, wait in real time for the effect and assert. The reply
 * path is checked on both sides of one engine frame, because a reply first waits in the
 * main-thread dispatcher and is buffered by the network manager only when a frame runs. One test
 * goes below the message layer and starts an HTTPRequest itself to see how a failure is reported.
 */
using System.Text;
using System.Text.Json;
using com.zorvane.Common;
using com.zorvane.SDK.Http;
using Engine;
using Engine.Platform;
using Game.Tests.Core.Support;
using Tests.Shared;

namespace Game.Tests.Data.Http;

/// <summary>What the cash-server requests look like on the wire, read by a raw loopback server.</summary>
public sealed class TransportWireTests : IDisposable
{
    // A busy machine can take longer than a cash request's few seconds to send it; these tests look at what is sent.
    private readonly HostInFolder _host = new(httpTimeoutFloorMilliseconds: RealTime.RequestTimeoutFloor);
    /// <summary>
    /// The reply test expects this same text back as the payload of the queued message, so the two
    /// strings must change together.
    /// </summary>
    private readonly CapturingServer _server = new("{\"errorCode\":0}");
    private readonly MessageManager _manager;

    public TransportWireTests()
    {
        RedPacketCGBse.SignKeySource = () => "TestSignKey0123456789";
        _manager = new SceneObject("MessageManager").AddComponent<MessageManager>();
        _manager.PlayerId = "P1001";
        _manager.Url = _server.BaseUrl;
        _ = HostMainThreadDispatcher.Instance;
        NetworkManager.Init();
    }

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Each row holds the action, the page it is posted to and the body's field names. The names
    /// are compared as a sequence, so their order counts: redPackRand has redPackStrategy after
    /// sign, while the other rows end with sign.
    /// </summary>
    public static TheoryData<string, string, string[]> Requests => new()
    {
        { "redPackInfo", "redPack.htm", new[] { "id", "gamePackage", "timestamp", "sign" } },
        { "redPackRand", "redPack.htm", new[] { "id", "gamePackage", "timestamp", "sign", "redPackStrategy" } },
        { "redPackGain", "redPack.htm", new[] { "id", "gamePackage", "timestamp", "sign" } },
        { "redPackDraw", "redPack.htm", new[] { "id", "gamePackage", "amount", "alipayAccount", "realName", "mobilePhone", "timestamp", "sign" } },
        { "redPackDrawRecord", "redPack.htm", new[] { "id", "gamePackage", "timestamp", "sign" } },
        { "redPackMoneyOutLimit", "usrcommon.htm", new[] { "userId", "gamePackage", "operationType", "curMoney", "timestamp", "sign" } },
        { "redPackMoneyCashOrder", "usrcommon.htm", new[] { "userId", "gamePackage", "orderType", "timestamp", "orderMoney", "name", "phone", "accountName", "sign" } },
    };

    /// <summary>
    /// A path without a case here sends nothing, and the test would then wait for a request that
    /// does not come; a new row in Requests needs a case as well.
    /// </summary>
    private static void Send(string path)
    {
        switch (path)
        {
            case "redPackInfo": RedPacketHandleMessage.SendGetRedPackInfoMsg(); break;
            case "redPackRand": RedPacketHandleMessage.SendRedPackRandMsg(); break;
            case "redPackGain": RedPacketHandleMessage.SendRedPackGainMsg(); break;
            case "redPackDraw": RedPacketHandleMessage.SendRedPackDrawMsg(1234, "acct", "Name", "139"); break;
            case "redPackDrawRecord": RedPacketHandleMessage.SendRedPackDrawRecordMsg(false); break;
            case "redPackMoneyOutLimit": RedPacketHandleMessage.SendRedPackMoneyOutLimit(300); break;
            case "redPackMoneyCashOrder": RedPacketHandleMessage.SendRedPackMoneyCashOrder(500, "n", "p", "a"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_is_posted_to_its_endpoint_with_its_fields_four_zero_bytes_and_both_headers(string path, string endpoint, string[] fields)
    {
        Send(path);
        var request = _server.WaitForRequest();

        Assert.Equal("POST /" + endpoint + "?action=" + path + " HTTP/1.1", request.RequestLine);
        Assert.Equal(Application.Identifier, request.Headers["gamePackage"]);
        Assert.Equal(NetworkManager.GetUDID(), request.Headers["deviceudid"]);
        Assert.False(request.Headers.ContainsKey("Content-Type"));

        // The body is JSON followed by four zero bytes. It must be longer than four so that some
        // JSON is left, and the zeros are cut off before parsing because the JSON parser rejects
        // them as trailing data.
        Assert.True(request.Body.Length > 4);
        Assert.Equal(new byte[4], request.Body[^4..]);
        using var json = JsonDocument.Parse(request.Body.AsMemory(0, request.Body.Length - 4));
        Assert.Equal(fields, json.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void The_reply_joins_the_queue_on_the_main_thread_tagged_with_its_path()
    {
        RedPacketHandleMessage.SendRedPackGainMsg();
        _server.WaitForRequest();
        // This wait runs no engine frame, so the reply is still pending in the dispatcher when the
        // next assertion finds the buffer empty; the single RunFrame after it moves the reply
        // over.
        RealTime.WaitFor(() => HostMainThreadDispatcher.PendingCount > 0, awaited: "the reply in the main-thread queue");

        Assert.False(NetworkManager.HasBufferedMessage());
        _host.Host.RunFrame();
        Assert.True(NetworkManager.HasBufferedMessage());
        var message = NetworkManager.GetBufferedMessage();
        Assert.Equal("redPackGain", message.Type);
        Assert.Equal("{\"errorCode\":0}", Encoding.UTF8.GetString(message.Payload));
    }

    [Fact]
    public void A_request_that_fails_in_an_unexpected_way_still_calls_back_once_with_the_failure_code()
    {
        var outcomes = new List<int>();
        // The callback may run on another thread than the test, so each access to the list takes
        // the lock.
        var request = new HTTPRequest(_server.BaseUrl + "x", "POST", 5000, r => { lock (outcomes) outcomes.Add(r.StatusCode); });
        // A name with spaces cannot be resolved as a host, so the request fails at its proxy
        // although the server itself is up.
        request.SetProxy("no such host name", 1);
        request.Start();

        RealTime.WaitFor(() => { lock (outcomes) return outcomes.Count > 0; }, awaited: "the request's outcome");
        lock (outcomes) Assert.Equal(new[] { HTTPRequest.ERR_EXCEPTION }, outcomes);
    }
}
