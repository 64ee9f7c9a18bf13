/*
 * Drives the main menu on a PlayStage through the doors the game itself uses: commands on the
 * context dispatcher, clicks by the scripted mouse, signals of the tower manager and values set in
 * the model. A test then runs frames or seconds of game time and reads back texts, active flags,
 * model values, stored preferences and the commands that were recorded. Commands have to be named
 * in stage.Listen before the action, because stage.Data is where the test later reads their
 * payloads. Tests that need a rewarded video call StartAds first.
 */
using com.zorvane.Context.Game.Tower;
using com.zorvane.SDK;
using Content.Tests.BallGame.Play;
using Engine;
using Engine.Maths;
using Engine.Storage;
using Engine.UI;
using RedArena;
using StandIns.Ads;

namespace Content.Tests.BallGame.Screens;

/// <summary>The main menu on the ball scene: its texts and bar, badges and props, balance, circle, key fly, settings and switches.</summary>
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no test sees
    /// the model or scene of another; Dispose ends the stage afterwards.
    /// </summary>
    private readonly PlayStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Looked up in the model's view dictionary on each use, so it also shows that the menu has
    /// registered itself; an entry of another type throws instead of giving null.
    /// </summary>
    private MenuView Menu => stage.Model.UI_View_Dic[UIName.MenuUI] as MenuView ?? throw new InvalidOperationException("no menu");

    /// <summary>
    /// The path is relative to the menu's own transform. A path that finds nothing ends in a null
    /// reference here, not in a failed assertion.
    /// </summary>
    private Text TextAt(string path) => Menu.Transform.Find(path)!.SceneObject.GetComponent<Text>()!;

    /// <summary>Clicks a widget of the menu with the scripted mouse, at its screen point.</summary>
    private void Click(SceneObject widget)
    {
        // The click needs screen coordinates, so the widget's world position is projected through
        // the camera of the canvas that carries the CanvasUI tag.
        var canvas = SceneObject.FindWithTag(Tags.CanvasUI)!.GetComponent<Canvas>()!;
        var p = canvas.WorldCamera!.WorldToScreenPoint(widget.Transform.Position);
        stage.Host.Input.Click(new Vector2(p.x, p.y));
        // Runs one frame more than the input still queued, so that the click has been handled
        // before the caller asserts.
        stage.Host.RunFrames(stage.Host.Input.Pending + 1);
    }

    /// <summary>Starts the advertisements as the hall does, their overlay off, and waits until the first video has loaded.</summary>
    private void StartAds()
    {
        // Switched off before InitSDK, so no overlay is there when the first video loads.
        MediationSdk.Current.ShowOverlay = false;
        AllSDKManager.InitSDK();
        stage.Host.RunSeconds(2);
        // Fails here if no video is ready, since a later press would then show nothing and the
        // cause would be hard to see.
        Assert.True(IdiomSDKManager.isVideoReady());
    }

    /// <summary>
    /// The rows sit at changes of length: three digits keep scale 1, four take 0.9, five 0.7 and
    /// six 0.6. 999 against 1000 and 99999 against 100000 show that the digit count decides, not
    /// the size of the number.
    /// </summary>
    public static TheoryData<int, string, float> Levels => new()
    {
        { 999, "999", 1f }, { 1000, "1000", 0.9f }, { 99999, "99999", 0.7f }, { 100000, "100000", 0.6f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_text_shrinks_as_it_grows_longer(int level, string shown, float scale)
    {
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_UpdateLevelShow, level);
        var left = TextAt(MenuView.LastLevelTextPath);
        Assert.Equal(shown, left.Content);
        Assert.Equal(new Vector3(scale, scale, 1f), left.Transform.LocalScale);
        // The neighbouring text is one level ahead, so 999 stands beside 1000 even though the two
        // differ in length.
        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt(MenuView.NextLevelTextPath).Content);
    }

    /// <summary>
    /// Watches the bar through the signal that mirrors it to the hall, noting each value with its
    /// game time. With 10 of 100 experience the target is 0.1, reached by 0.02, 0.04, 0.06, 0.08
    /// and 0.1. Draining from there by 0.05 takes two steps, 0.05 and 0.
    /// </summary>
    [Fact]
    public void The_bar_climbs_by_two_hundredths_no_faster_than_every_twentieth_second_drains_by_five_each_step_and_the_hall_mirrors_it()
    {
        var mirrored = new List<float>();
        var times = new List<double>();
        // Added before the experience changes, so the first step of the climb is caught as well.
        TowerSignalManager.Instance.ViewSignalManager.ExpBarValueRefreshSignal.AddListener(f =>
        {
            mirrored.Add(f);
            times.Add(Engine.Timing.Time.GameTimeAsDouble);
        });
        // The fill is current over maximum experience, so a maximum of 100 makes the 10 below a
        // target of 0.1.
        stage.Model.curLevelMaxExp = 100;
        stage.Model.SetCurExp(10, "");
        stage.Host.RunSeconds(1);
        Assert.Equal(0.1f, Menu.ExpFill, 4);
        Assert.Equal(0.02f, mirrored[0], 4);
        // Each step must be a real rise of at most 0.02; the bounds leave room for float error,
        // including a tiny last step.
        Assert.All(mirrored.Zip(mirrored.Skip(1)), p => Assert.InRange(p.Second - p.First, 1e-9f, 0.0201f));
        Assert.All(times.Zip(times.Skip(1)), p => Assert.True(p.Second - p.First > 0.05));
        // Five steps cover the climb exactly; a sixth is allowed because summed floats can stop
        // just short of 0.1 and need one more small step.
        Assert.InRange(mirrored.Count, 5, 6);

        // Forgets the climb, so that the list compared below holds the drain alone.
        mirrored.Clear();
        stage.Model.SetCurExp(0, "");
        // Both drain steps have to come within these two frames.
        stage.Host.RunFrames(2);
        Assert.Equal([0.05f, 0f], mirrored.Select(f => MathF.Round(f, 4)));
        Assert.Equal(0f, Menu.ExpFill);
    }

    /// <summary>
    /// Shorter values are padded to two decimals, while 5.125 keeps its third and is not rounded.
    /// The null row stands for a player without a wallet.
    /// </summary>
    public static TheoryData<double?, string> Balances => new()
    {
        { 5, "5.00" }, { 5.5, "5.50" }, { 5.25, "5.25" }, { 5.125, "5.125" }, { null, "0.00" },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void The_balance_shows_at_least_two_decimals_and_without_a_wallet_naught(double? balance, string shown)
    {
        GameSignalManager.getInstance().isIosShowBox = true;
        // For the null row the model is left as the stage built it, with no wallet set by the
        // test.
        if (balance is { } b) stage.Model.myEat = new ScBallGetMyEat { wallet = new PsBallMyEat { balance = b } };
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_ResetNowCoinText);
        Assert.Equal(shown, TextAt(MenuView.BoxIconBtnPath + "/NowCoinText").Content);
        Assert.Equal(shown, TextAt(MenuView.BoxBtnPath + "/NowCoinText").Content);
        // The expected state is worked out from the game option, not written into the rows, so a
        // changed unlock price does not break the test. Without a balance the pattern fails and
        // the arena stays locked.
        bool unlocked = balance is { } money && money >= GameDefManager.INSTANCE.GetGameOptionInt(MenuView.ArenaUnlockOption);
        Assert.Equal(unlocked, Menu.ArenaIsOn);
        // Asks only whether the key exists: crossing the price leaves a stored mark, and staying
        // below it leaves none.
        Assert.Equal(unlocked, PreferenceStore.HasKey(MenuView.OpenArenaBtnKey));
    }

    /// <summary>
    /// The wait is bracketed: nothing has been asked after 19.5 s, and one request is there after
    /// 20.5 s.
    /// </summary>
    [Fact]
    public void A_state_answer_without_a_token_hides_the_circle_and_asks_again_20_s_later_and_a_token_prepares_it_at_the_upper_place()
    {
        stage.Listen(ApplicationCmd.UIController_GetRedGiftReceiveInfo);
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_RedGiftReceiveInfoBack);
        stage.Host.RunSeconds(19.5);
        Assert.Empty(stage.Data(ApplicationCmd.UIController_GetRedGiftReceiveInfo));
        stage.Host.RunSeconds(1);
        // The repeated request carries the state it asks about, here StayTime.
        Assert.Equal([(object?)RedGiftState.StayTime], stage.Data(ApplicationCmd.UIController_GetRedGiftReceiveInfo));

        // The token goes into the model before the answer is announced, because the command itself
        // carries no data and the menu has to find the token there.
        stage.Model.redGiftToke_StayTime = "token";
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_RedGiftReceiveInfoBack);
        var circle = Menu.armatureCircle!;
        // The height is read from the circle's parent, which is the object placed at the upper
        // position.
        Assert.Equal(MenuView.CircleUpY, circle.Transform.Parent!.LocalPosition.y);
        Assert.Equal(MenuView.BoxIconUpPathClip, circle.GetComponent<Engine.Animation.Animation>()!.Clip!.Name);
        // Longer than the 20 s delay, so a second request would show up; the one recorded earlier
        // must still be alone.
        stage.Host.RunSeconds(21);
        Assert.Single(stage.Data(ApplicationCmd.UIController_GetRedGiftReceiveInfo));
    }

    /// <summary>
    /// The two rows lie on either side of the limit: 2 keys become 3 and ask for the box, 1 becomes
    /// 2 and does not.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_key_flies_only_while_its_icon_shows_and_the_third_key_asks_for_the_key_box(int keysBefore, bool asksBox)
    {
        stage.Listen(ApplicationCmd.Menu_MoveToOtherScreen, ApplicationCmd.TopUI_FlyEffect);
        stage.Model.SetKeyBoxKeyNum(keysBefore, "");
        // With the icon hidden the same command must do nothing at all: no flight and no key
        // added.
        Menu.ShowKeyBoxIcon(false);
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_FlyKeyBoxIcon);
        Assert.Empty(stage.Data(ApplicationCmd.TopUI_FlyEffect));
        Assert.Equal(keysBefore, stage.Model.GetKeyBoxKeyNum(""));

        Menu.ShowKeyBoxIcon(true);
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_FlyKeyBoxIcon);
        var fly = Assert.IsType<FlyEffectData>(Assert.Single(stage.Data(ApplicationCmd.TopUI_FlyEffect)));
        Assert.Equal(("KeyBoxUI_7", 0.8f), (fly.LoadImgName, fly.Scale));
        // The flight uses up the icon, so another command would be ignored until the icon is shown
        // again.
        Assert.False(Menu.showKeyBoxIcon!.ActiveSelf);
        Assert.Equal(keysBefore + 1, stage.Model.GetKeyBoxKeyNum(""));
        // Searches the recorded switches for the key box instead of counting them, so a switch to
        // another screen does not disturb the result.
        Assert.Equal(asksBox, stage.Data(ApplicationCmd.Menu_MoveToOtherScreen).Any(d => ((UICommandData)d!).UIname == UIName.KeyBoxUI));
    }

    /// <summary>
    /// Follows one bomb through its life: none owned, earned by a video, armed on the waiting ball,
    /// and spent when that ball is dropped.
    /// </summary>
    [Fact]
    public void With_no_bomb_a_press_shows_a_video_whose_end_gives_one_the_next_press_arms_the_ball_and_its_fire_spends_it()
    {
        stage.Listen(ApplicationCmd.Menu_OnUseBomb);
        StartAds();
        stage.Model.SetPropBall_Bomb(0, "");
        // Setting the number in the model is followed by this command, which makes the button
        // redraw its badge for zero bombs.
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_ResetBombData);
        var bomb = Menu.bombBtn!;
        Assert.True(bomb.Transform.Find("BombBtnTipsAd")!.SceneObject.ActiveSelf);

        Click(bomb);
        stage.Host.RunFrames(2);
        Assert.NotNull(MediationSdk.Current.Rewarded.Showing);
        // The video has only started, so nothing may be given yet; the bomb comes once it has
        // ended.
        Assert.Equal(0, stage.Model.GetPropBall_Bomb(""));
        stage.Host.RunSeconds(6);
        Assert.Equal(1, stage.Model.GetPropBall_Bomb(""));
        Assert.Equal("X1", TextAt(MenuView.BombBtnPath + "/BombBtnTipsBg/BombBtnTipsText").Content);

        Click(bomb);
        // The list covers both presses, so a single entry also proves that the first press, made
        // without a bomb, did not try to use one.
        Assert.Single(stage.Data(ApplicationCmd.Menu_OnUseBomb));
        Assert.Equal(BuffTypeEnum.weightBuffType, stage.Waiting!.buffType);
        stage.DropAndWait(0f);
        // The drop brings the count back to 0, and the button returns to the video badge it began
        // with.
        Assert.Equal(0, stage.Model.GetPropBall_Bomb(""));
        Assert.True(bomb.Transform.Find("BombBtnTipsAd")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_early_gives_nothing()
    {
        StartAds();
        stage.Model.SetPropBall_Fuse(0, "");
        Click(Menu.randomBallBtn!);
        stage.Host.RunSeconds(1);
        Assert.NotNull(MediationSdk.Current.Rewarded.Showing);
        MediationSdk.Current.Rewarded.Close();
        // As long as the wait that earns the bomb in the full video test, so a reward that merely
        // came late would be noticed.
        stage.Host.RunSeconds(6);
        Assert.Equal(0, stage.Model.GetPropBall_Fuse(""));
    }

    [Fact]
    public void The_panels_restart_asks_for_the_restart_window_and_the_restart_signal_shows_a_naught_score()
    {
        // Taken before the clicks, since the list fills as windows are asked for.
        var windows = stage.Windows();
        Click(Menu.resetBtn!);
        Assert.True(Menu.settingUI!.ActiveSelf);
        Click(Menu.rStartBtn!);
        Assert.False(Menu.settingUI.ActiveSelf);
        Assert.Equal([com.zorvane.Context.UI.UIDefine.Name.ReStart.ToString()], windows);

        // A score other than 0 goes into both the model and the text, so that the "0" below can
        // only come from the restart.
        stage.Model.SetScore(120, "");
        stage.Dispatcher.Dispatch(ApplicationCmd.Menu_UpdateCurScore, 120);
        // Sent directly, in place of an answer from the restart window, which this test does not
        // operate.
        TowerSignalManager.Instance.ViewSignalManager.RestartResetGameSignal.Dispatch();
        stage.Host.RunFrames(2);
        Assert.Equal("0", TextAt(MenuView.CurScoreTextPath).Content);
        Assert.Equal(1, stage.Model.GetMission(""));
    }

    [Fact]
    public void The_music_switch_is_stored_and_the_vibration_switch_flips_the_players_flag_with_their_images()
    {
        var record = com.zorvane.ManagerMediator.GameRecord;
        Assert.NotNull(record);
        // The starting value is not assumed; the expectations below are all turned round from it.
        bool before = record!.System.IsMusicOn;
        Click(Menu.resetBtn!);
        Click(Menu.musicBtn!);
        Assert.Equal(!before, record.System.IsMusicOn);
        Assert.Contains((!before).ToString().ToLowerInvariant(), PreferenceStore.GetString("SystemSetting"), StringComparison.Ordinal);
        // Image 0 belongs to music on and image 1 to music off: if it was on before, it is off now
        // and shows image 1.
        Assert.Same(Menu.musicSkins[before ? 1 : 0], Menu.musicBtn!.GetComponent<Image>()!.Sprite);

        int shock = stage.Model.GetBaseInfo().Isshoc;
        Click(Menu.shockBtn!);
        Assert.Equal(shock == 1 ? 0 : 1, stage.Model.GetBaseInfo().Isshoc);
        // Here the flag itself is the index, 0 or 1, which is the reverse order of the music
        // images.
        Assert.Same(Menu.shockSkins[stage.Model.GetBaseInfo().Isshoc], Menu.shockBtn!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_shop_button_reaches_the_controller_twice_and_the_arena_button_asks_for_the_arena_home()
    {
        stage.Listen(ApplicationCmd.UIController_ToOtherScreen, ApplicationCmd.MainGame_ClearBatterNum, ApplicationCmd.UIController_MenuTipsUIShow);
        Click(Menu.shopBtn!);
        var forwarded = stage.Data(ApplicationCmd.UIController_ToOtherScreen).Cast<UICommandData>().ToList();
        // One press gives two identical switches, because the main menu and the new menu both run
        // the menu command and each forwards it.
        Assert.Equal(2, forwarded.Count);
        Assert.All(forwarded, f => Assert.Equal((UIName.NewShopUI, true), (f.UIname, f.IsShow)));
        Assert.Single(stage.Data(ApplicationCmd.MainGame_ClearBatterNum));
        // The shop now lies over the menu; its exit button closes it.
        var shop = (NewShopUIView)stage.Model.UI_View_Dic[UIName.NewShopUI];
        Assert.True(shop.SceneObject.ActiveSelf);
        Click(shop.ExitBtn!);
        Assert.False(shop.SceneObject.ActiveSelf);

        int home = 0;
        stage.Dispatcher.AddListener(ArenaEventType.HomeOpenReq, () => home++);
        // Switched on by hand, since the button follows the arena's unlock state and an inactive
        // one could not be clicked.
        Menu.ArenaButton!.SetActive(true);
        Click(Menu.ArenaButton);
        Assert.Equal(1, home);
        Assert.Equal([(object?)true], stage.Data(ApplicationCmd.UIController_MenuTipsUIShow));
    }
}

