/*
 * Feeds damaged reply texts to the message code through NetworkManager.Deliver and checks that
 * they end as a logged error. One test varies the errorCode token, the other sends strings with
 * broken UTF-16 escapes. Both look at the state afterwards as well: no reply reaches the model,
 * and a dropped info reply does not block the next request for the player id.
 */
using System.Text;
using com.zorvane.Common;
using com.zorvane.SDK.Http;
using com.zorvane.SDK.RedPacket;
using LocalServer.Switches;

using Tests.Shared;

namespace Game.Tests.Data.Messages;

/// <summary>Replies whose text cannot be trusted: they are logged and dropped, never taken as a success.</summary>
public sealed class ReplyTextTests
{
    /// <summary>
    /// Raw JSON tokens, pasted into the reply as they stand. They include quoted digits, a number
    /// too large for a double, 1e2, which equals 100 but is not written as an integer, and
    /// 2147483648, one more than an int can hold.
    /// </summary>
    public static TheoryData<string> BadErrorCodes => new()
    {
        "\"5\"",
        "\"0\"",
        "1e400",
        "0.5",
        "1e2",
        "true",
        "null",
        "[0]",
        "2147483648",
    };

    /// <summary>
    /// The allowed error lines repeat the token as it was sent, so a new entry in BadErrorCodes
    /// needs its own line here.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadErrorCodes))]
    [AllowsErrors("Error: Reply of type redPackRand could not be read and is dropped: its errorCode \"0\" is not a whole number", "Error: Reply of type redPackRand could not be read and is dropped: its errorCode \"5\" is not a whole number", "Error: Reply of type redPackRand could not be read and is dropped: its errorCode 0.5 is not a whole number", "Error: Reply of type redPackRand could not be read and is dropped: its errorCode null is not a whole number", "Error: Reply of type redPackRand could not be read and is dropped: its errorCode true is not a whole number", "Error: Reply of type redPackRand could not be read and is dropped: its errorCode [0] is not a whole number", "Error: Reply of type redPackRand could not be read and is dropped: its errorCode 1e400 is not a whole number", "Error: Reply of type redPackRand could not be read and is dropped: its errorCode 1e2 is not a whole number", "Error: Reply of type redPackRand could not be read and is dropped: its errorCode 2147483648 is not a whole number")]
    public void An_error_code_that_is_not_an_integer_is_an_error_and_never_a_success(string errorCode)
    {
        using var fx = new CashServerFixture();
        var model = new RecordingRedPacketModel();
        CashServerHooks.RedPacketModel = model;
        fx.Manager.Init(null, 30, 10);
        fx.RunUntil(() => fx.Manager.IsConnectServer());
        // Removes what start-up recorded, so the empty check below speaks for the bad reply alone.
        model.Replies.Clear();

        NetworkManager.Deliver("redPackRand", Encoding.UTF8.GetBytes("{\"errorCode\":" + errorCode + ",\"redPackTotal\":77}"));
        fx.Host.RunFrames(2);

        Assert.Empty(model.Replies);
        // Equal exactly when the balance is 77 cents, since 77 * 100 is 7,700. It shows that
        // redPackTotal was not taken from the refused reply.
        Assert.NotEqual(7_700, fx.Manager.BalanceCents * 100);
        Assert.Contains(fx.Host.Errors, line => line.Contains("errorCode"));
    }

    /// <summary>
    /// A high surrogate alone, a low one between letters, and two high ones in a row. The doubled
    /// backslash keeps the escape in the JSON text, so the JSON reader meets it and not the C#
    /// compiler.
    /// </summary>
    public static TheoryData<string> LoneSurrogates => new()
    {
        "{\"errorCode\":0,\"id\":\"\\ud800\",\"redPackTotal\":5}",
        "{\"errorCode\":0,\"id\":\"a\\udfffb\",\"redPackTotal\":5}",
        "{\"errorCode\":0,\"id\":\"\\ud800\\ud800\",\"redPackTotal\":5}",
    };

    [Theory]
    [MemberData(nameof(LoneSurrogates))]
    [AllowsErrors("Error: Reply of type redPackInfo could not be read and is dropped: Invalid JSON: Cannot read incomplete UTF-16 JSON text as string with missing low surrogate. (Parameter 'json')", "Error: Reply of type redPackInfo could not be read and is dropped: Invalid JSON: Cannot read invalid UTF-16 JSON text as string. Invalid surrogate value: '0xD800'. (Parameter 'json')", "Error: Reply of type redPackInfo could not be read and is dropped: Invalid JSON: Cannot read invalid UTF-16 JSON text as string. Invalid surrogate value: '0xDFFF'. (Parameter 'json')")]
    public void A_reply_with_a_lone_surrogate_is_dropped_and_the_waiting_info_request_is_not_left_pending(string json)
    {
        using var fx = new CashServerFixture();
        // The real first reply is held past the end of the test, so the one below is the one the info request gets
        // (the frames meanwhile go on, beside the held request, instead of waiting for it).
        fx.Host.WorkWait = null;
        // Times = 1 holds back the first info request and leaves the second to be answered
        // normally.
        fx.Server.Switches.Set("redPackInfo", new ServerSwitch { DelayMs = (int)RealTime.Limit.TotalMilliseconds * 2, Times = 1 });
        fx.Manager.Init(null, 30, 10);
        // The request has to be at the server and still unanswered before the broken reply is
        // delivered, or there would be no pending state to clear.
        RealTime.RunFramesUntil(fx.Host, () => fx.RequestCount("redPackInfo") == 1);

        NetworkManager.Deliver("redPackInfo", Encoding.UTF8.GetBytes(json));
        fx.Host.RunFrames(2);

        Assert.False(fx.Manager.IsConnectServer());
        Assert.Contains(fx.Host.Errors, line => line.Contains("could not be read and is dropped"));
        // The dropped reply no longer counts as on its way: the next request asks for the player id again.
        RedPacketHandleMessage.SendRedPackRandMsg();
        // The count reaches 2 only if the dropped reply ended the first request's wait. Otherwise
        // the new message would keep relying on the held one.
        RealTime.RunFramesUntil(fx.Host, () => fx.RequestCount("redPackInfo") == 2);
    }
}
