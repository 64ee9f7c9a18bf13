/*
 * Opens the hall main screen on a HallStage and checks what its show does in which order, how its
 * displays follow model values and signals, how its frame timers count, and what its buttons ask
 * for. OpenHall starts the modules, lets a test prepare models and listeners, and then opens the
 * screen, so values read during the show have to be set in that callback or earlier. Some tests
 * call the view's methods directly, while Press sends a click through the input system. Timer
 * tests call Advance with a fixed step, so their counts do not depend on real time.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Activity;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;
using Game.Tests.Platform;
using Packages.Tweening;

namespace Game.Tests.Modules.Hall;

/// <summary>The hall main screen: its show, its displays, its frame timers and its buttons.</summary>
public class TowerMainTests
{
    private static TowerSignalManager.ViewManager Hall => TowerSignalManager.Instance.ViewSignalManager;

    /// <summary>
    /// Runs beforeOpen after the modules have started, when their models and signals are there, and
    /// before the open request, so that a listener added in it sees the signals of the show itself.
    /// A hall that does not come up raises an exception with the logged errors, which says more
    /// than a failed cast would.
    /// </summary>
    private static TowerMainUIView OpenHall(HallStage stage, Action? beforeOpen = null)
    {
        stage.StartModules();
        beforeOpen?.Invoke();
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.TowerMain });
        if (!stage.Host.TryRunUntil(() => HallStage.Windows.GetActiveUI(UIDefine.Name.TowerMain) is TowerMainUIView { IsViewStarted: true }, 60))
            throw new InvalidOperationException("The hall did not open: " + string.Join(" | ", stage.Log.Errors));
        return (TowerMainUIView)HallStage.Windows.GetActiveUI(UIDefine.Name.TowerMain)!;
    }

    /// <summary>A real click on the button: moved to a free corner of the screen in front of the rest, then clicked there.</summary>
    private static void Press(HallStage stage, TowerMainUIView view, EventTriggerListener button)
    {
        // Ends the endless change of scale and puts the scale back to one, so that the pulse does
        // not alter the layout while a click is aimed at a fixed point.
        Tweens.Kill(view.CashAni!.SceneObject);
        view.CashAni.LocalScale = Engine.Maths.Vector3.one;
        var rect = button.SceneObject.RectTransform!;
        rect.SizeDelta = new Engine.Maths.Vector2(80f, 80f);
        // The click below goes to (75, 107), which is this position moved by (375, 667). The two
        // points belong together: changing one without the other makes the click miss the 80 by 80
        // button.
        rect.AnchoredPosition = new Engine.Maths.Vector2(-300f, -560f);
        // Brings the button and each of its parents below the view to the end of their siblings,
        // because a later sibling lies in front and would otherwise take the click.
        for (var t = button.Transform; t != view.Transform; t = t.Parent!) t.SetAsLastSibling();
        // A pointer hit needs a graphic on the object, so a button without one gets a graphic that
        // draws nothing.
        if (button.SceneObject.GetComponent<Graphic>() == null) button.SceneObject.AddComponent<NonDrawingGraphic>();
        // Waits slightly longer than the configured minimum between clicks, so that this one is
        // not dropped as coming too soon after another.
        stage.Host.RunSeconds(ManagerMediator.ConfigManager!.ClientConfig!.MinClickInterval + 0.05);
        stage.Host.Input.Click(new Engine.Maths.Vector2(75f, 107f));
        // Waits until the queued input has been taken, then runs one more frame so that its
        // effects have settled before the test asserts.
        stage.Host.RunUntil(() => stage.Host.Input.Pending == 0, 100);
        stage.Host.RunFrame();
    }

    private static int Warnings(HallStage stage) => stage.Log.Lines.Count(l => l.Contains("RefreshNextVersionInfo!", StringComparison.Ordinal));

    /// <summary>
    /// Each signal listener writes down the screen's state at the moment it is called, so the final
    /// list proves both the order of the two steps and what was already done at each of them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_show_runs_its_steps_in_order_up_to_the_hand_hint(bool debugBuild)
    {
        using var stage = new HallStage(withServer: false, developmentBuild: debugBuild);
        var seen = new List<string>();
        TowerMainUIView? view = null;
        var tower = TowerModel.Instance;
        OpenHall(stage, () =>
        {
            MainLogicModel.Instance.Coin = 321;
            Hall.RefreshMainViewMissionSignal.AddListener(() =>
            {
                // The view is looked up here because OpenHall has not returned yet. The hand
                // listener below uses the same variable, so it relies on the mission signal coming
                // first.
                view = (TowerMainUIView)HallStage.Windows.GetActiveUI(UIDefine.Name.TowerMain)!;
                seen.Add("mission: launcher may close " + ContextEntranceUtils.CanShellDestory
                    + ", coins end at the icon " + (MainLogicModel.Instance.CoinEffectEndPos == view.GoldIcon!.Position)
                    + ", gold " + view.GoldText!.Content + ", cash " + view.CashText!.Content
                    + ", SDK started " + AllSDKManager.isInit + ", levels " + view.LastLevel!.Content + "/" + view.NextLevel!.Content
                    + ", pulsing " + view.IsCashPulsing + ", may fire " + tower.isCanStartFire + ", mission line '" + view.Level!.Content + "'");
            });
            Hall.ShowHandTipSignal.AddListener(() => seen.Add("hand: may fire " + tower.isCanStartFire + ", mission line '" + view!.Level!.Content
                + "', daily dot " + view.DailyRed!.ActiveSelf + ", version checks " + Warnings(stage) + ", GM " + view.GM!.SceneObject.ActiveSelf));
        });

        // Between the two signals firing becomes allowed and the mission line is filled. The GM
        // button's visibility equals the debug-build flag, which is why the last entry is put
        // together from the parameter.
        Assert.Equal(new[]
        {
            "mission: launcher may close True, coins end at the icon True, gold 321, cash ＄0, SDK started True, levels 1/2, pulsing True, may fire False, mission line ''",
            "hand: may fire True, mission line '第1关', daily dot True, version checks 2, GM " + debugBuild,
        }, seen);
    }

    /// <summary>
    /// The width is 440 times the experience over the maximum: 50 of 100 gives 220. The row with
    /// 150 of 100 would give 660 and is held at 440.
    /// </summary>
    [Theory]
    [InlineData(0d, 100d, 0f)]
    [InlineData(50d, 100d, 220f)]
    [InlineData(150d, 100d, 440f)]
    public void The_experience_bar_is_the_share_of_the_level_maximum_of_440_by_36(double exp, double max, float width)
    {
        using var stage = new HallStage(withServer: false);
        var view = OpenHall(stage, () =>
        {
            // Constructing the ball-game model is enough to make it the one the hall reads, so it
            // is done before the open and its values are there for the first drawing.
            var ball = new global::Model();
            ball.baseInfo.CurExp = exp;
            ball.curLevelMaxExp = max;
        });

        Assert.Equal(new Engine.Maths.Vector2(width, 36f), view.ExpBarValue!.RectTransform!.SizeDelta);
    }

    /// <summary>
    /// Here the share itself arrives with the signal: 0.5 gives 220, while -0.5 and 1.5 are held at
    /// the ends, 0 and 440.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.5f, 220f)]
    [InlineData(1.5f, 440f)]
    public void The_bar_refresh_signal_clamps_its_value(float value, float width)
    {
        using var stage = new HallStage(withServer: false);
        var view = OpenHall(stage);

        Hall.ExpBarValueRefreshSignal.Dispatch(value);

        Assert.Equal(width, view.ExpBarValue!.RectTransform!.SizeDelta.x);
    }

    /// <summary>
    /// The progress is compared with its value before the signal, because it grows by one per
    /// refresh and does not take over the level number 7.
    /// </summary>
    [Fact]
    public void A_level_refresh_shows_the_level_and_the_next_and_advances_the_progress()
    {
        using var stage = new HallStage(withServer: false);
        var view = OpenHall(stage);
        float progress = MainLogicModel.Instance.Progress;

        Hall.LevelRefreshSignal.Dispatch(7);

        Assert.Equal(("7", "8"), (view.LastLevel!.Content, view.NextLevel!.Content));
        Assert.Equal(progress + 1f, MainLogicModel.Instance.Progress);
    }

    /// <summary>
    /// The balance is held in cents, so 1234 is shown as 12.34 on both displays, with the currency
    /// sign in front on one and the unit behind on the other.
    /// </summary>
    [Fact]
    public void The_cash_line_and_the_red_packet_button_show_the_balance_from_its_cents()
    {
        using var stage = new HallStage(startBalanceCents: 1234);
        var view = stage.StartToHall();

        Assert.Equal("＄12.34", view.CashText!.Content);
        Assert.Equal("12.34元", view.RedPacketButtonView!.GetCashText!.Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_version_hides_the_money_and_daily_buttons_and_loads_no_banner(bool nextVersion)
    {
        using var stage = new HallStage(withServer: false, nextVersion: nextVersion ? "1.0.0" : "9.9.9");
        var view = OpenHall(stage);
        // The recorder is installed after the hall has opened, so the count covers the explicit
        // LoadBanner call and nothing the show did.
        var ads = RecordingAdProvider.Install();

        view.LoadBanner();

        Assert.Equal(nextVersion ? 0 : 1, ads.Count("loadBannerAd"));
        Assert.All(new[] { view.Turntable!.SceneObject, view.GetCashClick!.SceneObject, view.RealMoneyBtn!.SceneObject, view.Daily!.SceneObject },
            button => Assert.Equal(!nextVersion, button.ActiveSelf));
    }

    /// <summary>
    /// Steps of 0.5 seconds make an online second fall on each even frame, so the expected total at
    /// frame f is f / 2 in whole numbers: 0, 1, 1, 2 and so on. A save comes after ten seconds,
    /// which is twenty frames.
    /// </summary>
    [Fact]
    public void In_half_second_frames_an_online_second_comes_every_other_frame_and_the_record_is_saved_at_frames_20_and_40()
    {
        using var stage = new HallStage(withServer: false);
        var ball = new global::Model();
        var view = OpenHall(stage);
        TowerModel.Instance.isWorkTimeCountDown = true;
        // Both timers are set to zero because the frames run while opening may have left a part of
        // a second in them, which would shift the frame numbers below.
        view.curOnlineTime = view.saveInfoTime = 0f;
        long online = TowerModel.Instance.GetOnlineTime();
        var savedAt = new List<int>();
        var onlineAt = new List<long>();

        for (int frame = 1; frame <= 40; frame++)
        {
            // A save is recognised by its log line: the number of lines before and after one
            // Advance tells whether this frame saved.
            int saves = stage.Log.Lines.Count(l => l.Contains("SaveBaseInfo >>>", StringComparison.Ordinal));
            view.Advance(0.5f);
            if (stage.Log.Lines.Count(l => l.Contains("SaveBaseInfo >>>", StringComparison.Ordinal)) > saves) savedAt.Add(frame);
            onlineAt.Add(TowerModel.Instance.GetOnlineTime() - online);
        }

        Assert.Equal(new[] { 20, 40 }, savedAt);
        Assert.Equal(Enumerable.Range(1, 40).Select(f => (long)(f / 2)), onlineAt);
        // Forty steps of 0.5 seconds are 20 seconds, and they are found in the ball-game model's
        // own record, to which the hall model passes them on.
        Assert.Equal(20, ball.baseInfo.OnLineTime);
    }

    /// <summary>
    /// Six steps of 0.5 seconds pass with the work timer off and one more with it on. That last
    /// half second alone could not make a second, so the waiting time was kept; but the 3.5 seconds
    /// bring a single one, and the timer goes back to 0 instead of keeping the rest.
    /// </summary>
    [Fact]
    public void Without_the_work_timer_the_seconds_wait_and_its_return_adds_a_single_one()
    {
        using var stage = new HallStage(withServer: false);
        _ = new global::Model();
        var view = OpenHall(stage);
        var tower = TowerModel.Instance;
        view.curOnlineTime = 0f;
        long online = tower.GetOnlineTime();

        tower.isWorkTimeCountDown = false;
        for (int i = 0; i < 6; i++) view.Advance(0.5f);
        tower.isWorkTimeCountDown = true;
        view.Advance(0.5f);

        Assert.Equal(1, tower.GetOnlineTime() - online);
        Assert.Equal(0f, view.curOnlineTime);
    }

    [Theory]
    [InlineData(0, "今天次数已用完", null)]
    [InlineData(1, null, UIDefine.Name.GetRedCoin)]
    public void The_free_red_coin_button_prompts_when_no_claim_is_left_and_otherwise_opens_the_red_coin_window_with_a_free_amount(int left, string? prompt, UIDefine.Name? window)
    {
        using var stage = new HallStage(withServer: false);
        _ = new global::Model();
        var view = OpenHall(stage);
        TowerModel.Instance.SetFreeRecRedNum(left);
        var prompts = new List<string>();
        var opened = new List<OpenUICommand.CommandParam>();
        // The listeners are added after the hall has opened, so its own open request is not among
        // those collected.
        UISignalManager.Instance.ShowPromptSignal.AddListener(text => prompts.Add(text));
        UISignalManager.Instance.OpenUISignal.AddListener(p => opened.Add(p));

        view.FreeRecRedBtnEvent();

        Assert.Equal(prompt == null ? Array.Empty<string>() : new[] { prompt }, prompts);
        // SingleOrDefault gives null when nothing was opened, which matches the row without a
        // window, and throws if the press asked for more than one.
        Assert.Equal(window, opened.SingleOrDefault()?.UIName);
        if (window != null)
        {
            // The amount is drawn from a list, so the test checks its limits and its steps of 100
            // instead of one value.
            int amount = (int)opened[0].ShowParams![0]!;
            Assert.InRange(amount, 8000, 10000);
            Assert.Equal(0, amount % 100);
            Assert.Equal(2, opened[0].ShowParams![1]);
        }
    }

    [Fact]
    public void A_second_show_starts_no_second_pulse_and_no_second_sdk_start()
    {
        using var stage = new HallStage(withServer: false);
        var view = OpenHall(stage);
        // Pulses are counted by the object they act on, so other tweens running in the hall do not
        // disturb the number.
        int pulses = Tweens.Playing.Count(t => ReferenceEquals(t.Target, view.CashAni!.SceneObject));
        var sdkLines = stage.Log.Lines.Count(l => l.Contains("initSDK", StringComparison.Ordinal));

        // Runs the steps after a show a second time on the screen that is already open. The counts
        // taken before it must stay as they are: one pulse on the cash object and no further
        // "initSDK" line.
        view.InitAfterShow();
        stage.Host.RunFrames(3);

        Assert.Equal(1, pulses);
        Assert.Equal(1, Tweens.Playing.Count(t => ReferenceEquals(t.Target, view.CashAni!.SceneObject)));
        Assert.Equal(sdkLines, stage.Log.Lines.Count(l => l.Contains("initSDK", StringComparison.Ordinal)));
        Assert.True(view.IsCashPulsing);
    }

    /// <summary>
    /// Pairs the name of a button field with the window its press must ask for. Two different
    /// buttons lead to MakeMoney.
    /// </summary>
    public static TheoryData<string, UIDefine.Name> UnbuiltWindows => new()
    {
        { nameof(TowerMainUIView.RealMoneyBtn), UIDefine.Name.MakeMoney },
        { nameof(TowerMainUIView.GetGoldClick), UIDefine.Name.MakeMoney },
        { nameof(TowerMainUIView.Turntable), UIDefine.Name.TurnTable },
        { nameof(TowerMainUIView.GetCashClick), UIDefine.Name.RedPacketTiXian },
        { nameof(TowerMainUIView.Daily), UIDefine.Name.Daily },
    };

    [Theory]
    [MemberData(nameof(UnbuiltWindows))]
    public void A_button_of_a_window_not_built_asks_for_it_opens_nothing_and_leaves_no_wait_indicator(string button, UIDefine.Name window)
    {
        using var stage = new HallStage(withServer: false, withContentWindows: false);
        var view = OpenHall(stage);
        string template = HallStage.TemplatePathOf(window);
        // The load of a missing template logs these two errors, so they are announced before the
        // press; the stage then accepts them as expected.
        stage.Host.AllowErrors("Error: [RInstanceAssetLoader]Error on assetfilebridge loaded... " + template + ".template", "Error: 无法加载预设" + template);
        var asked = new List<UIDefine.Name>();
        UISignalManager.Instance.OpenUISignal.AddListener(p => asked.Add(p.UIName));
        // GetField finds public fields and no properties, so the names in the table must stay
        // those of public fields of the view, or the lookup gives null and the test fails.
        var listener = (EventTriggerListener)typeof(TowerMainUIView).GetField(button)!.GetValue(view)!;

        Press(stage, view, listener);
        stage.Host.RunFrames(10);

        // The request is made although the window cannot load. The checks after it show that the
        // failure leaves no active window, no wait indicator blocking the screen, and the hall
        // still shown.
        Assert.Equal(new[] { window }, asked);
        Assert.Null(HallStage.Windows.GetActiveUI(window));
        Assert.False(HallStage.Windows.IsShowWaitServerResponse);
        Assert.Same(view, HallStage.Windows.GetActiveUI(UIDefine.Name.TowerMain));
    }

    [Fact]
    public void The_settings_button_opens_the_panel_inside_the_hall()
    {
        using var stage = new HallStage(withServer: false);
        var view = OpenHall(stage);

        Press(stage, view, view.Setting!);
        stage.Host.RunSeconds(0.5);

        Assert.True(view.SettingPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_debug_button_moves_the_last_sign_in_back_a_day_so_the_daily_dot_shows()
    {
        using var stage = new HallStage(withServer: false, developmentBuild: true);
        var view = OpenHall(stage);
        var activity = ActivityModel.Instance;
        // A last sign-in at the present server time means that today is signed, and the dot is
        // turned off as well, so its return can come only from the button.
        activity.LastSignTime = ManagerMediator.SystemTimeManager!.ServerTime;
        view.DailyRed!.SetActive(false);
        long before = activity.LastSignTime;

        // The stage is a debug build because the GM button is not active in other builds and could
        // not be clicked.
        Press(stage, view, view.GM!);

        Assert.Equal(before - TowerMainUIView.OneDayMs, activity.LastSignTime);
        Assert.True(view.DailyRed.ActiveSelf);
        Assert.True(view.Daily!.SceneObject.ActiveSelf);
    }
}
