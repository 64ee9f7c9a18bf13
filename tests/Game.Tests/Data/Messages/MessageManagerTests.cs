/*
 * Drives the client's message manager against a local server and checks requests, replies, error
 * codes, network failures and log output. A test creates its CashServerFixture, puts a recording
 * model or callback into the static CashServerHooks where it needs one, calls Manager.Init and
 * then runs frames until IsConnectServer is true. Replies come over the real request path, with
 * server switches to make them fail, or are handed in as raw bytes through NetworkManager.Deliver.
 * What happened is read from the model's Replies, the server's request counts and the fixture's
 * prompts and message boxes.
 */
using System.Text;
using com.zorvane.Common;
using com.zorvane.SDK.Http;
using com.zorvane.SDK.RedPacket;
using LocalServer.Switches;
using Tests.Shared;

namespace Game.Tests.Data.Messages;

public sealed class MessageManagerTests
{
    /// <summary>
    /// The server starts the player with the given cents and the info reply carries them back.
    /// Balance is the same amount in yuan, so 1234 cents reads as 12.34 and 53 as 0.53.
    /// </summary>
    [Theory]
    [InlineData(1234, 12.34)]
    [InlineData(53, 0.53)]
    [InlineData(0, 0)]
    public void RedPackInfo_round_trip_sets_player_id_and_balance(int cents, double yuan)
    {
        using var fx = new CashServerFixture(startBalanceCents: cents);
        fx.Manager.Init(null, 30, 10);

        fx.RunUntil(() => fx.Manager.IsConnectServer());
        Assert.False(string.IsNullOrEmpty(fx.Manager.PlayerId));
        Assert.NotNull(fx.Server.FindPlayer(fx.Manager.PlayerId!));
        Assert.Equal(cents, fx.Manager.BalanceCents);
        // Attribute arguments cannot be decimal, so the expected value comes in as a double. The
        // cast rounds to about 15 significant digits, which turns 12.34 into exactly 12.34m.
        Assert.Equal((decimal)yuan, fx.Manager.Balance);
        Assert.Equal(0, fx.Manager.errorCode);
    }

    /// <summary>
    /// Three requests follow Init with no frame run in between, so no reply has been handled and
    /// the player id is still missing. They must share one info request instead of sending one
    /// apiece.
    /// </summary>
    [Fact]
    public void Requests_before_the_player_id_send_one_info_request_first()
    {
        using var fx = new CashServerFixture();
        var model = new RecordingRedPacketModel();
        CashServerHooks.RedPacketModel = model;
        fx.Manager.Init(null, 30, 10);
        RedPacketHandleMessage.SendRedPackRandMsg();
        RedPacketHandleMessage.SendRedPackGainMsg();
        RedPacketHandleMessage.SendRedPackDrawRecordMsg(true);

        // The draw record is the last request sent, so seeing it at the server means the earlier
        // ones had their turn. SettleReplies then lets the answers through before anything is
        // counted.
        fx.RunUntil(() => fx.Manager.IsConnectServer() && fx.RequestCount("redPackDrawRecord") == 1);
        fx.SettleReplies();
        Assert.Equal(1, fx.RequestCount("redPackInfo"));
        Assert.Equal(1, fx.RequestCount("redPackRand"));
        // The recording model does not set this itself: the true passed to
        // SendRedPackDrawRecordMsg has to arrive here through the message code.
        Assert.True(model.IsDrawCashView);
        // The waiting requests went out with an empty id: the server answers 21, which shows nothing.
        Assert.Empty(fx.Prompts);

        // With the id known, the same request now gets a reply that reaches the model, and the
        // info count stays at 1.
        RedPacketHandleMessage.SendRedPackRandMsg();
        fx.RunUntil(() => model.Replies.OfType<GCRedPackRand>().Any());
        Assert.Equal(1, fx.RequestCount("redPackInfo"));
    }

    [Fact]
    public void One_reply_is_taken_per_frame()
    {
        using var fx = new CashServerFixture();
        var model = new RecordingRedPacketModel();
        CashServerHooks.RedPacketModel = model;
        fx.Manager.Init(null, 30, 10);
        fx.RunUntil(() => fx.Manager.IsConnectServer());
        // Drops what was recorded while connecting, so the counts below start at zero.
        model.Replies.Clear();

        RedPacketHandleMessage.SendRedPackRandMsg();
        RedPacketHandleMessage.SendRedPackDrawRecordMsg(false);
        // Waits without running frames, so both replies pile up in the queue. If frames ran here,
        // the first could be taken before the second arrived and the test would show nothing.
        RealTime.WaitFor(() => HostMainThreadDispatcher.PendingCount >= 2, awaited: "both replies in the main-thread queue");
        Assert.Equal(2, HostMainThreadDispatcher.PendingCount);

        var handledAfterEachFrame = new List<int>();
        // Four frames leave room for a frame that takes nothing. Counts of 0, 1, 2, 2 pass, while
        // 0, 2, 2, 2 fail because one step is 2.
        for (int frame = 0; frame < 4; frame++)
        {
            fx.Host.RunFrame();
            handledAfterEachFrame.Add(model.Replies.Count);
        }
        Assert.Equal(2, handledAfterEachFrame[^1]);
        for (int i = 1; i < handledAfterEachFrame.Count; i++)
            Assert.InRange(handledAfterEachFrame[i] - handledAfterEachFrame[i - 1], 0, 1);
    }

    /// <summary>
    /// Covers three outcomes: code 21 shows no prompt, code 7 shows its own text, and 9999 has no
    /// table row, so the prompt falls back to the code itself. That failed lookup also logs the
    /// error line allowed here.
    /// </summary>
    [Theory]
    [InlineData(21, null)]
    [InlineData(7, "今日提现次数已用完")]
    [InlineData(9999, "not exist code:9999")]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplateWrongTextDict中找不到Id9999")]
    public void Error_codes_clear_result_listeners_and_show_their_text(int code, string? prompt)
    {
        using var fx = new CashServerFixture();
        var model = new RecordingRedPacketModel();
        CashServerHooks.RedPacketModel = model;
        fx.Manager.Init(null, 30, 10);
        fx.RunUntil(() => fx.Manager.IsConnectServer());
        model.Replies.Clear();
        // Added after the connection is up, so its removal must come from the failing reply and
        // not from the start-up exchange.
        fx.Manager.AddListener("VIDEO", (bool _) => { });
        fx.Server.Switches.Set("redPackRand", ServerSwitch.Error(code));

        RedPacketHandleMessage.SendRedPackRandMsg();
        fx.RunUntil(() => fx.Manager.errorCode == code);

        Assert.False(fx.Manager.HasResultListener("VIDEO"));
        // A reply with a non-zero code stops before the model, so its handler is not called.
        Assert.Empty(model.Replies);
        Assert.Equal(prompt == null ? Array.Empty<string>() : new[] { prompt }, fx.Prompts);
    }

    /// <summary>
    /// The names are matched by the switch in the test below, where "drop" is the default arm. A
    /// new name without its own arm would therefore run as another dropped connection.
    /// </summary>
    public static TheoryData<string> Failures => new() { "status", "empty", "timeout", "drop" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_request_without_a_usable_reply_reaches_the_error_handler_once(string failure)
    {
        using var fx = new CashServerFixture(keepRequestTimeouts: failure == "timeout");
        fx.Manager.Init(null, 30, 10);
        fx.RunUntil(() => fx.Manager.IsConnectServer());
        // Selects the in-game way of reporting: a prompt and no resend. Before the hall is shown,
        // a failure is resent and then reported by message box, as the next test checks.
        fx.HallShown = true;
        fx.Server.Switches.Set("redPackRand", failure switch
        {
            "status" => ServerSwitch.Status(500),
            "empty" => ServerSwitch.EmptyBody(),
            // Held past any test's limit (until the client gives up), so the client's time-out always comes first.
            "timeout" => ServerSwitch.Delay((int)RealTime.Limit.TotalMilliseconds * 2),
            _ => ServerSwitch.Drop(),
        });

        // A second for the time-out: long enough that a loaded machine still has the request reach the server
        // (which counts it) before the client gives up.
        new CGRedPackRand().SendMessage(failure == "timeout" ? 1000 : 5000);

        fx.RunUntil(() => fx.Prompts.Count > 0);
        // Runs on after the first prompt, so that a second prompt or a late resend would show up
        // in the two checks below.
        fx.Settle();
        Assert.Equal(new[] { "网络连接失败!" }, fx.Prompts);
        Assert.Equal(1, fx.RequestCount("redPackRand"));
    }

    /// <summary>
    /// Before the hall is shown, a failed info request is sent once more, which gives 2 at the
    /// server. When that fails too, the player is asked through one message box and no prompt
    /// appears.
    /// </summary>
    [Theory]
    [InlineData("status")]
    [InlineData("empty")]
    public void Failures_before_the_hall_resend_once_then_ask_through_the_message_box(string failure)
    {
        using var fx = new CashServerFixture();
        // A refused or empty answer is a network failure: the start-up wait ends with the message box, not never.
        fx.Server.Switches.Set("redPackInfo", failure == "status" ? ServerSwitch.Status(503) : ServerSwitch.EmptyBody());
        fx.Manager.Init(null, 30, 10);

        fx.RunUntil(() => fx.MessageBoxConfirms.Count == 1);
        fx.Settle();
        Assert.Equal(2, fx.RequestCount("redPackInfo"));
        Assert.Single(fx.MessageBoxConfirms);
        Assert.Empty(fx.Prompts);

        // Must come before the confirm, which sends the request again: with the switch still set,
        // that attempt would fail as well and the client would not connect.
        fx.Server.Switches.Clear("redPackInfo");
        fx.MessageBoxConfirms[0]();
        fx.RunUntil(() => fx.Manager.IsConnectServer());

        // From here a failure goes to the prompt, so the message box count stays at the one from
        // start-up.
        fx.HallShown = true;
        fx.Server.Switches.Set("redPackGain", ServerSwitch.Drop());
        RedPacketHandleMessage.SendRedPackGainMsg();
        fx.RunUntil(() => fx.Prompts.Count == 1);
        Assert.Equal("网络连接失败!", fx.Prompts[0]);
        Assert.Single(fx.MessageBoxConfirms);
    }

    [Fact]
    public void Each_queued_reply_turns_off_the_wait_indicator_and_stops_the_waiting_send_tasks()
    {
        using var fx = new CashServerFixture();
        int hidden = 0;
        CashServerHooks.HideWaitIndicator = () => hidden++;
        fx.Manager.Init(null, 30, 10);
        fx.RunUntil(() => fx.Manager.IsConnectServer());
        // The info reply has already hidden the indicator once, so the count starts from 1 and the
        // delivery below must bring it to 2.
        Assert.Equal(1, hidden);

        var tasks = CommonManager.Instance.TaskQueueManager;
        bool timedOut = false;
        // Plays the part of a pending send time-out, found by its "SendMessage" tag. It is due
        // after 0.5 s and the first tick adds 1 s, so it would fire unless the reply has stopped
        // it.
        tasks.DelayAction(() => timedOut = true, 0.5f, "SendMessage");
        // No host frame runs after this, so hiding the indicator and stopping the tasks cannot
        // depend on the reply being handled in a frame.
        NetworkManager.Deliver("redPackRand", Encoding.UTF8.GetBytes("{\"errorCode\":0}"));
        for (int i = 0; i < 3; i++) tasks.Tick(1f);

        Assert.Equal(2, hidden);
        Assert.False(timedOut);
    }

    /// <summary>
    /// The allowed line quotes the JSON parser, so it depends on the exact payload: the cut text is
    /// 33 bytes long, which is the position reported. Changing the first payload means changing
    /// this text.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: Reply of type redPackRand could not be read and is dropped: Invalid JSON: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed. LineNumber: 0 | BytePositionInLine: 33. (Parameter 'json')")]
    public void An_unreadable_reply_is_logged_and_dropped_and_the_next_one_handled()
    {
        using var fx = new CashServerFixture();
        var model = new RecordingRedPacketModel();
        CashServerHooks.RedPacketModel = model;
        fx.Manager.Init(null, 30, 10);
        fx.RunUntil(() => fx.Manager.IsConnectServer());
        model.Replies.Clear();

        NetworkManager.Deliver("redPackRand", Encoding.UTF8.GetBytes("{\"errorCode\": 0, \"redPackTotal\": "));
        NetworkManager.Deliver("redPackRand", Encoding.UTF8.GetBytes("{\"errorCode\":0,\"redPackTotal\":77}"));
        // One reply is taken per frame, so two frames cover the broken reply and the good one
        // behind it.
        fx.Host.RunFrames(2);

        Assert.Contains(fx.Host.Errors, line => line.Contains("could not be read and is dropped"));
        var reply = Assert.IsType<GCRedPackRand>(Assert.Single(model.Replies));
        Assert.Equal(77, reply.redPackTotal);
    }

    [Fact]
    public void A_reply_that_starts_with_a_byte_order_mark_is_read()
    {
        using var fx = new CashServerFixture();
        var model = new RecordingRedPacketModel();
        CashServerHooks.RedPacketModel = model;
        fx.Manager.Init(null, 30, 10);
        fx.RunUntil(() => fx.Manager.IsConnectServer());
        model.Replies.Clear();

        // These three bytes are the UTF-8 byte order mark. The JSON parser does not accept it as
        // the start of a value, so it has to be skipped before parsing.
        NetworkManager.Deliver("redPackRand", new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("{\"errorCode\":0,\"redPackTotal\":53}")).ToArray());
        fx.Host.RunFrames(1);

        var reply = Assert.IsType<GCRedPackRand>(Assert.Single(model.Replies));
        Assert.Equal(53, reply.redPackTotal);
        // redPackTotal is in cents and also sets the manager's balance: 53 becomes 0.53.
        Assert.Equal(0.53m, fx.Manager.Balance);
    }

    [Fact]
    public void Withdrawal_reply_sets_the_balance_and_reaches_the_result_signal()
    {
        using var fx = new CashServerFixture(startBalanceCents: 20_000);
        var model = new RecordingRedPacketModel();
        CashServerHooks.RedPacketModel = model;
        GCRedPackDraw? signalled = null;
        // Keeps the reply handed to the result signal; a non-null value is also what ends the wait
        // below.
        CashServerHooks.RedPacketReceiveSubResult = draw => signalled = draw;
        fx.Manager.Init(null, 30, 10);
        fx.RunUntil(() => fx.Manager.IsConnectServer());

        RedPacketHandleMessage.SendRedPackDrawMsg(12_345, "acct@example.com", "Real Name", "13800000000");
        fx.RunUntil(() => signalled != null);
        Assert.True(signalled!.success);
        // 20,000 cents less the 12,345 withdrawn leaves 7,655, and the manager and the model must
        // agree on it.
        Assert.Equal(7_655, fx.Manager.BalanceCents);
        Assert.Equal(7_655, model.MoneyCents);
    }

    [Fact]
    public void Personal_fields_never_reach_a_log_line()
    {
        using var fx = new CashServerFixture(startBalanceCents: 20_000);
        // Turns on the request log. Without it there would be no request lines in which a personal
        // field could appear.
        fx.Manager.SetIsOpenLog(true);
        fx.Manager.Init(null, 30, 10);
        fx.RunUntil(() => fx.Manager.IsConnectServer());

        long sentAt = MessageManager.GetTimeStamp();
        // The open log writes the order's request at the error level, its personal fields masked.
        fx.Host.AllowErrors("Error: 向服务器发送" + fx.Server.BaseUrl + "usrcommon.htm?action=redPackMoneyCashOrder{\"userId\":\"***\",\"gamePackage\":\""
            + LocalServer.LocalServerOptions.DefaultBundleId + "\",\"orderType\":\"\",\"timestamp\":" + sentAt
            + ",\"orderMoney\":500,\"name\":\"***\",\"phone\":\"***\",\"accountName\":\"***\",\"sign\":\"***\"}");
        RedPacketHandleMessage.SendRedPackMoneyCashOrder(500, "Zhang Sanfeng", "13912345678", "acct-777-secret");
        RedPacketHandleMessage.SendRedPackDrawMsg(10_000, "alipay-999-secret", "Li Sifeng", "13787654321");
        fx.RunUntil(() => fx.RequestCount("redPackMoneyCashOrder") == 1 && fx.RequestCount("redPackDraw") == 1);
        fx.SettleReplies();

        string[] lines;
        // Copied under the list's lock, because lines may be added from another thread while the
        // checks read them.
        lock (fx.LogLines) lines = fx.LogLines.ToArray();
        // Shows that requests were logged at all; on an empty log the checks below would pass
        // without proving anything.
        Assert.Contains(lines, line => line.Contains("向服务器发送"));
        foreach (var secret in new[] { "Zhang Sanfeng", "13912345678", "acct-777-secret", "alipay-999-secret", "Li Sifeng",
                     "13787654321", CashServerFixture.SignKey })
            Assert.DoesNotContain(lines, line => line.Contains(secret));
    }
}
