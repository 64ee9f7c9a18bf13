/*
 * Drives the red-packet model through its polling, opening, record and advert paths, each case on
 * a fresh HallStage brought to the hall. A test then feeds replies straight into the model's
 * handlers or lets the stage's server answer, and checks the requests sent, the windows asked for
 * and the state the model keeps. Tests that advance the stage's clock call CheckRedPacket
 * themselves, while the retry test runs the host's seconds so that the countdown acts on its own.
 * The model and the signal hubs are reached through statics, so listeners are added after
 * StartToHall, to hear only what the test causes.
 */
using System.Globalization;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK.RedPacket;
using Game.Tests.Modules.Hall;
using Game.Tests.Platform;
using LocalServer.Switches;

namespace Game.Tests.Modules.RedPacket;

/// <summary>Polling for random red packets and opening them, against the real local server once the hall is shown.</summary>
public class RedPacketPollingTests
{
    private static GCRedPackRand Rand(bool exists) => new() { redPackExist = exists };

    /// <summary>
    /// The rows sit one second either side of the limits: 10 seconds when the last reply was
    /// negative, 30 when it was positive. After the info reply alone no wait applies, so 0 seconds
    /// already sends.
    /// </summary>
    public static TheoryData<string, int, bool> PollCases => new()
    {
        // What came before, seconds since the last positive random reply, whether "redPackRand" goes out.
        { "the info reply", 0, true },
        { "a negative reply after a positive one", 9, false },
        { "a negative reply after a positive one", 11, true },
        { "a positive reply whose packet was opened", 29, false },
        { "a positive reply whose packet was opened", 31, true },
    };

    [Theory]
    [MemberData(nameof(PollCases))]
    public void Without_a_packet_a_random_request_goes_out_once_the_interval_has_passed(string before, int seconds, bool sends)
    {
        // The chance of 0 keeps the server's own replies from bringing a packet, so the packet
        // state comes from what the test feeds in.
        using var stage = new HallStage(redPacketChance: 0);
        stage.StartToHall();
        var model = HallStage.RedPacket;
        // Tested by inequality, so a label that matches none of these comparisons still feeds a
        // positive reply. The clock stands still between the two replies, so the seconds count
        // from both alike.
        if (before != "the info reply") model.HandleRedPackRanMsg(Rand(true));
        if (before == "a negative reply after a positive one") model.HandleRedPackRanMsg(Rand(false));
        // Clearing the flag stands for opening the packet: none is held any more, yet the last
        // reply was positive, so the 30-second wait still applies.
        if (before == "a positive reply whose packet was opened") model.IsHaveRedCash = false;

        stage.Clock.Advance(TimeSpan.FromSeconds(seconds));
        model.CheckRedPacket();
        // A request that must come can be waited for; one that must not come has no such signal,
        // so the stage is settled before the zero is read.
        if (sends) stage.RunUntilRequests("redPackRand", 1);
        else stage.Settle();

        Assert.Equal(sends ? 1 : 0, stage.RequestCount("redPackRand"));
    }

    /// <summary>
    /// With the hall's consent the limit lies between 29 and 31 seconds. The last row is past it
    /// and still opens nothing, which shows that time alone is not enough.
    /// </summary>
    public static TheoryData<bool, int, bool> PromptCases => new()
    {
        // The hall lets the offer show, seconds since the packet arrived, whether the wait-open panel is asked for.
        { true, 29, false },
        { true, 31, true },
        { false, 31, false },
    };

    [Theory]
    [MemberData(nameof(PromptCases))]
    public void With_a_packet_held_the_wait_open_panel_opens_by_itself_at_most_every_30_seconds(bool hallLets, int seconds, bool opens)
    {
        using var stage = new HallStage();
        stage.StartToHall();
        var model = HallStage.RedPacket;
        var opened = new List<object?[]>();
        // Filtered by name, because other windows are asked for through the same signal.
        UISignalManager.Instance.OpenUISignal.AddListener(p =>
        {
            if (p.UIName == UIDefine.Name.RedPacketMain) opened.Add(p.ShowParams);
        });
        model.HandleRedPackRanMsg(Rand(true));
        TowerModel.Instance.isShowRedCoinView = hallLets;

        stage.Clock.Advance(TimeSpan.FromSeconds(seconds));
        model.CheckRedPacket();
        Assert.Equal(opens ? 1 : 0, opened.Count);
        if (!opens) return;
        Assert.Equal(new object?[] { OpenRedPacketPanelType.WaitOpenPanel, 0f }, opened[0]);

        // 41 seconds after the packet arrived but just 10 after the first prompt, so nothing
        // opens: the wait is counted anew from the last prompt.
        stage.Clock.Advance(TimeSpan.FromSeconds(10));
        model.CheckRedPacket();
        Assert.Single(opened);
        // 10 + 21 = 31 seconds since the first prompt, so the second one is due.
        stage.Clock.Advance(TimeSpan.FromSeconds(21));
        model.CheckRedPacket();
        Assert.Equal(2, opened.Count);
        // While a packet is held, CheckRedPacket prompts for it and asks the server for no further
        // one.
        Assert.Equal(0, stage.RequestCount("redPackRand"));
    }

    [Fact]
    public void A_second_negative_reply_restarts_the_ten_second_retry_instead_of_adding_one()
    {
        using var stage = new HallStage(redPacketChance: 0);
        stage.StartToHall();
        var model = HallStage.RedPacket;

        // A negative reply starts the countdown named NoRedPacketCountDownName, whose end sends
        // the next random request.
        model.HandleRedPackRanMsg(Rand(false));
        stage.Host.RunSeconds(6);
        model.HandleRedPackRanMsg(Rand(false));
        stage.Host.RunSeconds(6);

        // 12 seconds after the first reply but 6 after the second. The first countdown would have
        // run out by now, so a live key together with no request shows that it was replaced.
        Assert.True(CountDownTimeManager.Instance.IsTimeCalcKeyExist(RedPacketModel.NoRedPacketCountDownName));
        Assert.Equal(0, stage.RequestCount("redPackRand"));
        // 6 + 5 = 11 seconds after the second reply, just past the restarted countdown.
        stage.Host.RunSeconds(5);
        // Counted as soon as the server has it: waiting for its answer as well lets the frames run on into the
        // next retry on a slow machine.
        stage.RunUntil(() => stage.RequestCount("redPackRand") >= 1);
        Assert.Equal(1, stage.RequestCount("redPackRand"));
    }

    public static TheoryData<bool, bool, bool> OpeningCases => new()
    {
        // Opened one before, a debug build (where the video counts as watched), whether "redPackGain" goes out.
        { false, false, true },
        { true, false, false },
        { true, true, true },
    };

    [Theory]
    [MemberData(nameof(OpeningCases))]
    public void The_first_opening_needs_no_video_and_later_ones_need_its_success(bool openedBefore, bool debugBuild, bool gains)
    {
        using var stage = new HallStage(developmentBuild: debugBuild);
        stage.StartToHall();
        var model = HallStage.RedPacket;
        // Sets the player's history by hand: false leaves the free first opening still to come,
        // true makes the next one depend on the video.
        model.FirstRedPacketIsGet = openedBefore;

        model.RedPacketListener!.onOpen();

        // SentRequests answers with a bool, so one line covers the rows that send and the row that
        // does not.
        Assert.Equal(gains, stage.SentRequests("redPackGain", 1));
        Assert.True(model.FirstRedPacketIsGet);
        // The role's copy is checked just where the opening itself has to set it; in the other
        // rows the test has set the model's flag beforehand.
        if (!openedBefore) Assert.True(ManagerMediator.GameRecord!.Role.FirstRedPacketIsGet);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_draw_record_without_a_record_opens_the_no_record_window_only_when_the_player_asked(bool asked)
    {
        using var stage = new HallStage();
        stage.StartToHall();
        var opened = new List<UIDefine.Name>();
        // Takes in every window name, so the comparison below also fails on an unrelated window.
        // Added after the hall is shown, it does not hear the hall's own opening.
        UISignalManager.Instance.OpenUISignal.AddListener(p => opened.Add(p.UIName));
        var model = HallStage.RedPacket;
        model.IsDrawCashView = asked;

        model.HandleRedPackDrawRecordMessage(new GCRedPackDrawRecord { recordExist = false });

        Assert.Equal(asked ? new[] { UIDefine.Name.RedPacketTiXianJiLu } : Array.Empty<UIDefine.Name>(), opened);
        Assert.False(model.IsHaveDrawRecord);
    }

    [Fact]
    public void A_record_created_at_time_0_is_dated_eight_in_the_morning_of_1_January_1970()
    {
        using var stage = new HallStage();
        stage.StartToHall();
        var model = HallStage.RedPacket;
        model.IsDrawCashView = false;
        // The date text follows the current culture, so the test fixes one and puts the old one
        // back in the finally block; otherwise a failed assertion or exception could leave it set
        // for later code.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            model.HandleRedPackDrawRecordMessage(new GCRedPackDrawRecord { recordExist = true, createTime = 0, amount = 10_000, orderId = "TX1", completed = false });
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        var record = model.LastCashRecord!;
        // Time 0 is midnight UTC, and the model dates records at UTC+8, hence 08:00.
        Assert.Equal("01/01/1970 08:00:00", record.cashDate);
        // The amount stays in cents, and completed = false arrives as isShenHe = false.
        Assert.Equal(("TX1", 10_000, false), (record.cashID, record.cashNum, record.isShenHe));
        Assert.True(model.IsHaveDrawRecord);
    }

    [Theory]
    [InlineData("", "03/05/2026 22:03:09")]
    [InlineData("zh-CN", "2026/3/5 22:03:09")]
    public void A_record_date_is_the_default_date_and_time_text_of_the_current_culture_at_utc_plus_8(string culture, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // 22:03:09 at UTC+8 is 14:03:09 UTC. Both rows format that same instant, so just the
            // culture's order and padding differ.
            Assert.Equal(expected, RedPacketModel.CashDate(new DateTimeOffset(HallStage.StartTime).ToUnixTimeMilliseconds()));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// With fewer than three packets shown the counter runs 1, 2, then the third close asks for an
    /// advert and sets it back to 0, so six closes give two. With three shown it keeps climbing and
    /// no advert is asked for.
    /// </summary>
    public static TheoryData<int, int, int, int> CloseCases => new()
    {
        // The role's red-packet count, closes of the wait-open panel, interstitials asked for, the counter after.
        { 0, 2, 0, 2 },
        { 0, 3, 1, 0 },
        { 0, 6, 2, 0 },
        { 3, 3, 0, 3 },
        { 3, 4, 0, 4 },
    };

    [Theory]
    [MemberData(nameof(CloseCases))]
    public void Every_third_close_of_the_wait_open_panel_asks_for_one_interstitial_unless_three_packets_were_shown(int shown, int closes, int interstitials, int counter)
    {
        using var stage = new HallStage();
        stage.StartToHall();
        // The advert is reported as ready, so a missing request can't be put down to an empty
        // provider.
        var ads = RecordingAdProvider.Install(interstitialReady: true);
        ManagerMediator.GameRecord!.Role.RedPacketNum = shown;
        var model = HallStage.RedPacket;

        for (int i = 0; i < closes; i++) model.SetCloseRedPacketNums();

        Assert.Equal(interstitials, ads.Count("showInterstitialAd"));
        Assert.Equal(counter, model.CloseRedPacketNums);
    }

    [Fact]
    public void The_daily_sign_in_hears_a_positive_reply_once_and_the_packet_is_opened_for_it()
    {
        using var stage = new HallStage();
        stage.StartToHall();
        var model = HallStage.RedPacket;
        var answers = new List<bool>();
        model.OpenRedIsByDailySign = true;

        // The second argument picks the asker: false for the daily sign-in, true for the bubble.
        model.RequestAD(answers.Add, false);

        // No click is made: the positive random reply itself leads to the redPackGain request.
        stage.RunUntilRequests("redPackGain", 1);
        Assert.Equal(new[] { true }, answers);
        Assert.False(model.OpenRedIsByDailySign);
        // The listener has to be gone after its answer, or the next random reply would call the
        // sign-in again.
        Assert.False(stage.Manager!.HasResultListener(model.DailyGetRedListener));
    }

    [Fact]
    public void After_an_error_reply_drops_the_daily_listener_a_later_positive_reply_opens_nothing_unasked()
    {
        using var stage = new HallStage();
        stage.StartToHall();
        var model = HallStage.RedPacket;
        var answers = new List<bool>();
        model.OpenRedIsByDailySign = true;
        // Times = 1 spoils just the first random request; the second gets the server's ordinary
        // reply.
        stage.Server!.Switches.Set("redPackRand", ServerSwitch.Error(5) with { Times = 1 });

        model.RequestAD(answers.Add, false);
        stage.RunUntilRequests("redPackRand", 1);
        Assert.False(stage.Manager!.HasResultListener(model.DailyGetRedListener));
        // Added between the two requests, so the list holds refreshes from after the error.
        var refreshes = new List<RedPacketButtonParameter>();
        RedPacketSignalManager.Instance.ViewSignalManager.RedPacketMainUIRefreshSignal.AddListener(refreshes.Add);
        // Sent directly and not through RequestAD, so nobody is waiting for this reply.
        RedPacketHandleMessage.SendRedPackRandMsg();
        stage.RunUntilRequests("redPackRand", 2);

        // The packet is held and the button may animate, but opening it is left to the player.
        Assert.Equal(0, stage.RequestCount("redPackGain"));
        Assert.Empty(answers);
        Assert.False(model.OpenRedIsByDailySign);
        Assert.True(model.IsHaveRedCash);
        Assert.Contains(refreshes, r => r.IsCanPlayRedPacketAnimation);
    }

    [Fact]
    public void The_bubble_hears_the_next_random_reply_once()
    {
        using var stage = new HallStage();
        stage.StartToHall();
        var model = HallStage.RedPacket;
        var answers = new List<bool>();

        model.RequestAD(answers.Add, true);
        stage.RunUntilRequests("redPackRand", 1);
        // The server's positive reply has already answered the bubble. This second, negative one
        // would add a false to the list if the listener were still attached.
        model.HandleRedPackRanMsg(Rand(false));

        Assert.Equal(new[] { true }, answers);
        Assert.False(model.isQiPao);
        Assert.Equal(0, RedPacketSignalManager.Instance.ViewSignalManager.IdiomRewardRequestADSignal.ListenerCount);
    }
}
