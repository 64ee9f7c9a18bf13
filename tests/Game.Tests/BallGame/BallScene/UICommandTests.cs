/*
 * Drives the UI controller command through the context's dispatcher and checks what comes out:
 * records handed to the transport, events raised for the views, and values left in the player
 * model and the flag holder. The stage starts the context at once, and the launch makes the
 * controller, so a test only has to raise an event. Server replies are played by raising the
 * matching back event with a filled record, so no network is needed. Requests are read from the
 * recording transport, which they reach only with an access token set, so the constructor signs in
 * first.
 */
using com.zorvane.Context.Game.Tower;
using Engine;

namespace Game.Tests.BallGame.BallScene;

/// <summary>The UI controller: screen switches, the hand tip, the red-gift and wallet exchanges and the server options.</summary>
public sealed class UICommandTests : IDisposable
{
    private readonly BallContextStage stage = new();

    public UICommandTests()
    {
        stage.SignIn();
        // Only these names are recorded. An empty event list in a test therefore means that none
        // of these was raised; an event missing here has to be added before a test can expect it.
        stage.Listen(
            ApplicationCmd.MainGame_ClearBatterNum, ApplicationCmd.Menu_WaitTakeRedGiftIconToken, ApplicationCmd.Menu_RedGiftReceiveInfoBack,
            ApplicationCmd.Box_SuccBackSingle, ApplicationCmd.Menu_ResetNowCoinText, ApplicationCmd.Menu_MoveToOtherScreen,
            ApplicationCmd.UIController_Triangle_GetNowCoinBackSuccToTriangleUI, ApplicationCmd.UIController_Triangle_GetTriangleHistoryBack_ToView,
            ApplicationCmd.Menu_ShowTipsUI, ApplicationCmd.Menu_Open_IosRedGift);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Looked up on each use, it gives the context's single model, the same object that the
    /// controller reads and writes.
    /// </summary>
    private Model Model => stage.Binder.GetInstance<Model>();

    private static GameSignalManager Flags => GameSignalManager.getInstance();

    /// <summary>
    /// Reduces the sent records to the option requests, in sending order, so tests can compare
    /// which options were asked for and how often.
    /// </summary>
    private IEnumerable<(string, string?)> AskedOptions =>
        stage.Transport.Sent.OfType<CsSystem_VersionController>().Select(r => (r.optionId!, r.appVersion));

    [Fact]
    public void Nineteen_subscriptions_are_made_once_and_the_command_stays_alive()
    {
        // Seventeen events and the two hand tip signals make up the nineteen. HasListener only
        // shows that a listener exists, while the signals' count of 1 also rules out a second
        // subscription.
        string[] events =
        {
            ApplicationCmd.UIController_ToOtherScreen, ApplicationCmd.UIController_MenuTipsUIShow, ApplicationCmd.UIController_GetRedGiftReceiveInfo,
            ApplicationCmd.UIController_BackRedGiftReceiveInfo, ApplicationCmd.UIController_Send_Ball_openBall, ApplicationCmd.UIController_Back_Ball_openBall,
            ApplicationCmd.UIController_Send_BallGetMyEat, ApplicationCmd.UIController_Back_BallGetMyEat, ApplicationCmd.UIController_Triangle_SendUserInfo,
            ApplicationCmd.UIController_Triangle_GetNowCoinBack, ApplicationCmd.UIController_Triangle_GetTriangleHistory,
            ApplicationCmd.UIController_Triangle_GetTriangleHistory_Back, ApplicationCmd.UIController_VersionController,
            ApplicationCmd.UIController_Ios_RedGiftCheck, ApplicationCmd.UIController_InstertShowCheck, ApplicationCmd.UIController_InstertCheck_Times,
            ApplicationCmd.UIController_WaitToTakeRedGiftIconCheck,
        };
        var hall = TowerSignalManager.Instance!.ViewSignalManager;

        Assert.All(events, e => Assert.True(stage.Dispatcher.HasListener(e), e));
        Assert.Equal(1, hall.ShowHandTipSignal.ListenerCount);
        Assert.Equal(1, hall.HideHandTipSignal.ListenerCount);
        // The controller and the arena command, made with the context.
        Assert.Equal(2, stage.Context.CommandBinder.RetainedCount);
    }

    [Fact]
    public void A_switch_shows_or_hides_the_registered_screen_and_ignores_an_id_without_one()
    {
        var menuObject = SceneObject.CreateUI("Menu", stage.Root.Transform);
        var menu = menuObject.AddComponent<MenuView>();
        // The frame is run before the first switch, because a switch finds its screen through the
        // model's dictionary and the menu has to be registered there.
        stage.Host.Host.RunFrames(1);

        stage.Raise(ApplicationCmd.UIController_ToOtherScreen, new UICommandData(UIName.MenuUI, false));
        Assert.False(menuObject.ActiveSelf);
        stage.Raise(ApplicationCmd.UIController_ToOtherScreen, new UICommandData(UIName.MenuUI, true));
        Assert.True(menuObject.ActiveSelf);

        // TurnUI has no registered view, so the switch does nothing: no entry is added to the
        // dictionary and no error is logged.
        stage.Raise(ApplicationCmd.UIController_ToOtherScreen, new UICommandData(UIName.TurnUI, true));
        Assert.Equal([UIName.MenuUI], Model.UI_View_Dic.Keys);
        Assert.Empty(stage.Log.Errors);
    }

    [Fact]
    public void The_hand_tip_travels_from_the_hall_and_the_play_loop_to_the_menu()
    {
        var hall = TowerSignalManager.Instance!.ViewSignalManager;

        hall.ShowHandTipSignal.Dispatch();
        hall.HideHandTipSignal.Dispatch();
        stage.Raise(ApplicationCmd.UIController_MenuTipsUIShow, true);

        // Show arrives as true and hide as false, and the event from the play loop passes its own
        // value on, so three sources end in one kind of message for the menu.
        Assert.Equal([true, false, true], stage.Events.Select(e => (bool)e.Data!));
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(2, 100)]
    [InlineData(3, 0)]
    public void A_red_gift_request_carries_the_combo_count_only_for_a_combo_gift(int kind, int sentParam)
    {
        // The combo count is 7 in every case, but only kind 1 sends it. Kind 2 sends 100 and kind
        // 3 sends 0, whatever the combo is.
        Model.redGift_RemoveBall_OnBatterNum = 7;

        stage.Raise(ApplicationCmd.UIController_GetRedGiftReceiveInfo, kind);

        var request = Assert.IsType<CsBallGetBallState>(Assert.Single(stage.Transport.Sent));
        Assert.Equal((kind, sentParam), (request.redPacketType, request.redPacketParam));
    }

    [Fact]
    public void A_granted_combo_gift_clears_the_combo_before_announcing_its_token()
    {
        // State code 0 means granted, and type 1 is the combo gift, so the token goes into the
        // combo field and the pending kind becomes 1.
        stage.Raise(ApplicationCmd.UIController_BackRedGiftReceiveInfo, new ScBallGetBalltate { redPacketType = 1, stateCode = 0, redPacketToken = "t" });

        Assert.Equal((string?)"t", Model.redGiftToke_RemoveBall);
        Assert.Equal((1, "Open", 0), (Model.redGiftState, Model.redGiftUI_OpenState, Model.isNormalRed));
        // The order matters here: the combo is cleared first, then the token is announced. The
        // list comparison fails if the two are swapped.
        Assert.Equal([(ApplicationCmd.MainGame_ClearBatterNum, null), (ApplicationCmd.Menu_WaitTakeRedGiftIconToken, (object?)"t")], stage.Events);
    }

    [Fact]
    public void A_refused_combo_gift_clears_its_token_silently_and_a_refused_stay_time_gift_tells_the_menu()
    {
        // Both fields start with an old token, so the empty strings at the end show that a refusal
        // clears them and that the "x" in the reply is not stored.
        Model.redGiftToke_RemoveBall = "old";
        Model.redGiftToke_StayTime = "old";

        stage.Raise(ApplicationCmd.UIController_BackRedGiftReceiveInfo, new ScBallGetBalltate { redPacketType = 1, stateCode = 3, redPacketToken = "x" });
        // Checked between the two replies, because the final list alone could not tell which reply
        // raised the event.
        Assert.Empty(stage.Events);
        stage.Raise(ApplicationCmd.UIController_BackRedGiftReceiveInfo, new ScBallGetBalltate { redPacketType = 2, stateCode = 3, redPacketToken = "x" });

        Assert.Equal(("", ""), (Model.redGiftToke_RemoveBall, Model.redGiftToke_StayTime));
        Assert.Equal([ApplicationCmd.Menu_RedGiftReceiveInfoBack], stage.EventNames);
    }

    [Fact]
    public void A_granted_stay_time_gift_keeps_its_token_and_tells_the_menu_then_announces_it()
    {
        stage.Raise(ApplicationCmd.UIController_BackRedGiftReceiveInfo, new ScBallGetBalltate { redPacketType = 2, stateCode = 0, redPacketToken = "s" });
        // Type 5 is neither of the two kinds handled here: its token "z" is not kept and it raises
        // none of the recorded events, although its state code is 0.
        stage.Raise(ApplicationCmd.UIController_BackRedGiftReceiveInfo, new ScBallGetBalltate { redPacketType = 5, stateCode = 0, redPacketToken = "z" });

        Assert.Equal("s", Model.redGiftToke_StayTime);
        Assert.Equal([(ApplicationCmd.Menu_RedGiftReceiveInfoBack, null), (ApplicationCmd.Menu_WaitTakeRedGiftIconToken, (object?)"s")], stage.Events);
    }

    /// <summary>
    /// Each row holds the pending kind, the data raised, and the expected token and flag. Only the
    /// integer 1 with a pending combo gift gives flag 1; a stay-time gift sends 0 for null and for
    /// the text "1". With nothing pending, the nulls mean that no request is sent.
    /// </summary>
    public static TheoryData<int, object?, string?, int?> OpenRequests => new()
    {
        { 1, 1, "combo", 1 },
        { 1, 0, "combo", 0 },
        { 2, null, "stay", 0 },
        { 2, "1", "stay", 0 },
        { 0, 1, null, null },
    };

    [Theory]
    [MemberData(nameof(OpenRequests))]
    public void An_open_request_sends_the_pending_kinds_token_with_the_give_up_flag_only_for_the_integer_1(
        int pending, object? data, string? sentToken, int? sentFlag)
    {
        Model.redGiftState = pending;
        Model.redGiftToke_RemoveBall = "combo";
        Model.redGiftToke_StayTime = "stay";

        stage.Raise(ApplicationCmd.UIController_Send_Ball_openBall, data);

        // With no request the result is null, and both expected values compare as null. More than
        // one request makes SingleOrDefault throw, so a double send fails as well.
        var sent = stage.Transport.Sent.OfType<CsBall_openBall>().SingleOrDefault();
        Assert.Equal((sentToken, sentFlag), (sent?.redPacketToken, sent?.giveUpFlag));
    }

    [Fact]
    public void A_give_up_reply_is_only_stored()
    {
        // The reply carries a balance of 9 on purpose: the held balance staying at 1 shows that a
        // give-up reply does not touch the wallet.
        var reply = new ScBall_openBall { giveUpFlag = 1, wallet = new PsBallMyEat { balance = 9 } };
        Model.myEat = new ScBallGetMyEat { wallet = new PsBallMyEat { balance = 1 } };

        stage.Raise(ApplicationCmd.UIController_Back_Ball_openBall, reply);

        Assert.Same(reply, Model.TriangleInfo);
        Assert.Equal(1, Model.myEat.wallet!.balance);
        Assert.Null(Model.redGiftUI_OpenState);
        Assert.Empty(stage.Events);
    }

    [Fact]
    public void An_open_reply_announces_the_gift_and_copies_its_balance_into_the_held_wallet_when_both_have_one()
    {
        var reply = new ScBall_openBall { redPacketAmount = 0.3, wallet = new PsBallMyEat { balance = 1.3 } };
        // The same event is raised three times: first with no wallet set by the test, then with a
        // held wallet but none in the reply, which leaves the balance at 1, and last with both,
        // which copies 1.3 over.
        stage.Raise(ApplicationCmd.UIController_Back_Ball_openBall, reply);
        Model.myEat = new ScBallGetMyEat { wallet = new PsBallMyEat { balance = 1 } };
        stage.Raise(ApplicationCmd.UIController_Back_Ball_openBall, new ScBall_openBall());
        Assert.Equal(1, Model.myEat.wallet!.balance);
        stage.Raise(ApplicationCmd.UIController_Back_Ball_openBall, reply);

        Assert.Equal(1.3, Model.myEat.wallet.balance);
        Assert.Equal("Get", Model.redGiftUI_OpenState);
        // Each of the three replies raises the same pair, so the gift and the refresh are
        // announced even when no balance could be copied.
        Assert.Equal(
            [ApplicationCmd.Box_SuccBackSingle, ApplicationCmd.Menu_ResetNowCoinText, ApplicationCmd.Box_SuccBackSingle,
             ApplicationCmd.Menu_ResetNowCoinText, ApplicationCmd.Box_SuccBackSingle, ApplicationCmd.Menu_ResetNowCoinText],
            stage.EventNames);
        Assert.Empty(stage.Log.Errors);
    }

    [Fact]
    public void The_first_wallet_reply_refreshes_the_balances_and_later_ones_open_the_withdrawal_box()
    {
        stage.Raise(ApplicationCmd.UIController_Send_BallGetMyEat);
        Assert.IsType<CsBallGetMyEat>(Assert.Single(stage.Transport.Sent));
        var first = new ScBallGetMyEat { wallet = new PsBallMyEat { balance = 2 } };
        var second = new ScBallGetMyEat { wallet = new PsBallMyEat { balance = 3 } };

        stage.Raise(ApplicationCmd.UIController_Back_BallGetMyEat, first);
        Assert.Same(first, Model.myEat);
        // This flag separates the two cases: the first reply turns it off and only refreshes the
        // balances, and with it off the next reply asks for the withdrawal box.
        Assert.False(Model.isCanFirstGetMyEatInfo);
        Assert.Equal([ApplicationCmd.Menu_ResetNowCoinText], stage.EventNames);

        stage.Raise(ApplicationCmd.UIController_Back_BallGetMyEat, second);
        Assert.Same(second, Model.myEat);
        // Only the last event is looked at, so the test does not settle whether the second reply
        // raises others before it.
        var (name, data) = stage.Events[^1];
        Assert.Equal(ApplicationCmd.Menu_MoveToOtherScreen, name);
        var open = Assert.IsType<UICommandData>(data);
        Assert.Equal((UIName.TriangleUI, true), (open.UIname, open.IsShow));
    }

    [Fact]
    public void A_withdrawal_passes_the_record_on_and_its_reply_replaces_the_held_wallet()
    {
        var order = new CsBallFieldscak { amount = 0.3, alipayAccount = "a" };
        stage.Raise(ApplicationCmd.UIController_Triangle_SendUserInfo, order);
        // Data that is not a withdrawal record is dropped, so the transport holds just the one
        // order, passed on as the same object.
        stage.Raise(ApplicationCmd.UIController_Triangle_SendUserInfo, "not a record");
        Assert.Equal([order], stage.Transport.Sent);

        var reply = new ScBallFieldscak { withdrawalOrder = new PsKnapsackOrder { id = "W1" }, wallet = new PsBallMyEat { balance = 0.5 } };
        stage.Raise(ApplicationCmd.UIController_Triangle_GetNowCoinBack, reply);
        // The reply is handled once before the test sets a held wallet record and once with a
        // record whose wallet is null. Unlike an open reply, which copies only the balance, this
        // one puts its own wallet object into the record.
        Model.myEat = new ScBallGetMyEat();
        stage.Raise(ApplicationCmd.UIController_Triangle_GetNowCoinBack, reply);

        Assert.Same(reply.wallet, Model.myEat.wallet);
        Assert.Equal(
            [(ApplicationCmd.Menu_ResetNowCoinText, null), (ApplicationCmd.UIController_Triangle_GetNowCoinBackSuccToTriangleUI, (object?)reply.withdrawalOrder),
             (ApplicationCmd.Menu_ResetNowCoinText, null), (ApplicationCmd.UIController_Triangle_GetNowCoinBackSuccToTriangleUI, reply.withdrawalOrder)],
            stage.Events);
    }

    [Fact]
    public void The_history_is_asked_for_and_its_reply_passed_to_the_withdrawal_box()
    {
        stage.Raise(ApplicationCmd.UIController_Triangle_GetTriangleHistory);
        var reply = new ScKnapsackOrdersHistory { orders = new() };
        // The reply travels on unchanged under a second event name, which is the one the
        // withdrawal box's side hears.
        stage.Raise(ApplicationCmd.UIController_Triangle_GetTriangleHistory_Back, reply);

        Assert.IsType<CsKnapsackOrdersHistory>(Assert.Single(stage.Transport.Sent));
        Assert.Equal([(ApplicationCmd.UIController_Triangle_GetTriangleHistoryBack_ToView, (object?)reply)], stage.Events);
    }

    /// <summary>
    /// Plays a server answer for one option by raising the event that carries it. The value is text
    /// or null, as the controller has to parse it itself.
    /// </summary>
    private void Option(string id, string? value) =>
        stage.Raise(ApplicationCmd.UIController_VersionController, new ScSystem_VersionController { optionId = id, value = value });

    [Fact]
    public void The_wait_icon_option_sets_the_wait_only_when_it_is_not_0()
    {
        Option("8003", "30");
        Assert.Equal((true, 30), (Flags.isShowWaitToTake, Flags.ShowWaitTimeLimit));
        // A value of "0" turns the flag off but leaves the limit at 30, and null acts the same
        // way. The limit must therefore be read together with the flag, since it can be left over
        // from an earlier answer.
        Option("8003", "0");
        Assert.Equal((false, 30), (Flags.isShowWaitToTake, Flags.ShowWaitTimeLimit));
        Option("8003", null);
        Assert.Equal((false, 30), (Flags.isShowWaitToTake, Flags.ShowWaitTimeLimit));
        Assert.Contains("[NetMessage] 版本控制返回 { ScSystem_VersionController appVersion = null, optionId = 8003, value = 0}", stage.Log.Lines);
    }

    [Fact]
    public void Switch_options_are_set_only_by_1_and_never_cleared()
    {
        // "2" does not count as on, and the "0" after the "1" for 21405 does not switch it off
        // again. The two flags checked as false show that each id sets its own flag and not its
        // neighbour's.
        Option("7001", "2");
        Option("21405", "1");
        Option("21405", "0");
        Option("11406", "1");

        Assert.False(Flags.isIosShowBox);
        Assert.True(Flags.isCanShow_Level_InsertAd_ios);
        Assert.True(Flags.isCanShow_box_InsertAd_android);
        Assert.False(Flags.isCanShow_box_InsertAd_ios || Flags.isCanShow_Level_InsertAd_android);
        Assert.Empty(stage.Events);

        // Only turning on 7001 is announced to the menu, which is why the event list was still
        // empty after the other options.
        Option("7001", "1");
        Assert.True(Flags.isIosShowBox);
        Assert.Equal([ApplicationCmd.Menu_Open_IosRedGift], stage.EventNames);
    }

    /// <summary>
    /// Each row gives the option id, the value received and the field expected afterwards. Where
    /// the text is null, empty or not a whole number, the expected number is the field's default,
    /// such as 99999 for "x4" or 1 for "1.5". Zero and negative numbers are accepted as they are.
    /// </summary>
    public static TheoryData<string, string?, int> IntegerOptions => new()
    {
        { "7002", "4", 4 }, { "7002", null, 99999 }, { "7002", "x4", 99999 },
        { "7003", "-2", -2 }, { "1601", "0", 0 }, { "1601", "", 1 },
        { "8001", "9", 9 }, { "8001", null, 5 }, { "8002", "0", 0 }, { "8002", "1.5", 1 },
    };

    [Theory]
    [MemberData(nameof(IntegerOptions))]
    public void An_integer_option_takes_a_decimal_value_and_keeps_its_field_with_a_warning_otherwise(string id, string? value, int expected)
    {
        Option(id, value);

        // The ids are mapped to their fields here; the last arm stands for 8002, so an option
        // added to the rows needs an arm of its own.
        int field = id switch
        {
            "7002" => Flags.Level_Insert_Controller_Times,
            "7003" => Flags.Box_GiveUp_Controller_Times,
            "1601" => Flags.IsBoxFirstAd,
            "8001" => Flags.RedGiftReportNumber,
            _ => Flags.IsOpenFlyRed,
        };
        Assert.Equal(expected, field);
        // The expected number of warnings follows from the value itself: "4" parses and gives
        // none, while "1.5" or null does not parse and gives exactly one naming the option.
        Assert.Equal(int.TryParse(value, out _) ? 0 : 1, stage.Log.Warnings.Count(w => w.Contains("option " + id, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_count_check_asks_each_option_until_it_is_known_and_the_report_options_only_once()
    {
        stage.Raise(ApplicationCmd.UIController_InstertCheck_Times);
        Option("7002", "3");
        stage.Raise(ApplicationCmd.UIController_InstertCheck_Times);

        // The first check asks all four. The answer for 7002 arrives in between, so the second
        // check asks only for 7003; 8001 and 8002 are left out though no answer came, because the
        // report flag is already set.
        Assert.Equal([("7002", "default"), ("7003", "default"), ("8001", "default"), ("8002", "default"), ("7003", "default")], AskedOptions);
        Assert.True(Flags.isChackRedReport);
    }

    [Fact]
    public void The_interstitial_and_wait_icon_checks_ask_their_options_off_the_phones_only_the_box_option()
    {
        stage.Raise(ApplicationCmd.UIController_InstertShowCheck);
        stage.Raise(ApplicationCmd.UIController_Ios_RedGiftCheck);
        stage.Raise(ApplicationCmd.UIController_WaitToTakeRedGiftIconCheck);
        Option("8003", "10");
        stage.Raise(ApplicationCmd.UIController_WaitToTakeRedGiftIconCheck);

        // Off the phones, the first two checks together ask only for 1601. The wait icon option is
        // asked for once, since its answer of 10 arrives before the second check.
        Assert.Equal([("1601", "default"), ("8003", "default")], AskedOptions);
    }

    [Fact]
    public void Without_a_token_no_request_is_handed_on()
    {
        AccessTokenHolder.AccessToken = null;
        // A gift is marked as pending so that the open request is not skipped for want of one,
        // which leaves the missing token as the reason that nothing is sent.
        Model.redGiftState = 1;

        stage.Raise(ApplicationCmd.UIController_Send_BallGetMyEat);
        stage.Raise(ApplicationCmd.UIController_Send_Ball_openBall);
        stage.Raise(ApplicationCmd.UIController_InstertCheck_Times);

        Assert.Empty(stage.Transport.Sent);
    }
}
