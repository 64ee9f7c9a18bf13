/*
 * Drives the reward box and the full-level box the way play does: a test builds a PopupStage, puts
 * the model and the GameSignalManager flags in the state it needs, shows the screen by command,
 * then calls the view's handlers and reads back widgets, model values and recorded events. The
 * model state has to be in place before Show, because the box picks its face as it opens. Flags
 * are set after the stage is built and are reached through their own instance, not through the
 * stage. Animations move on when the test runs frames or seconds on the stage's host.
 */
using Content.Tests.BallGame.Play;
using Engine;
using Engine.Maths;
using Engine.Platform;
using Packages.Injection;

namespace Content.Tests.BallGame.Screens;

/// <summary>The reward box and the full-level box bound on the ball scene.</summary>
public sealed class RewardBoxTests
{
    /// <summary>
    /// Asks for the instance on every access and keeps no copy, so a test works on whichever
    /// manager is current once its stage stands.
    /// </summary>
    private static GameSignalManager Flags => GameSignalManager.getInstance();

    /// <summary>
    /// Looks the view up by id in the model's dictionary and casts it, so it throws if the screen
    /// was never registered there.
    /// </summary>
    private static BoxGiftAdUIView Box(PopupStage stage) => stage.Screen<BoxGiftAdUIView>(UIName.RedGiftAdUI);

    /// <summary>
    /// Two decimals are a minimum and not a rounding: 0.5 is padded to 0.50, while 1.255 keeps its
    /// third digit.
    /// </summary>
    [Theory]
    [InlineData(5.0, "5.00")]
    [InlineData(0.5, "0.50")]
    [InlineData(1.25, "1.25")]
    [InlineData(1.255, "1.255")]
    public void The_amount_won_gets_two_decimals_when_it_has_fewer(double amount, string shown) =>
        Assert.Equal(shown, BoxGiftAdUIView.AmountText(amount));

    [Fact]
    public void An_opened_box_shows_the_amount_and_the_next_threshold_with_the_coins_falling()
    {
        using var stage = new PopupStage();
        // GetState must be set before Show; it brings up getCon with the amount and leaves adCon
        // hidden.
        stage.Model.redGiftUI_OpenState = RedGiftState.GetState;
        stage.Model.TriangleInfo = new ScBall_openBall { redPacketAmount = 0.5, wallet = new PsBallMyEat { moreXWithdrawalAmount = 10 } };
        stage.Show(UIName.RedGiftAdUI);
        var box = Box(stage);
        Assert.Equal((false, true), (box.adCon!.ActiveSelf, box.getCon!.ActiveSelf));
        Assert.Equal("0.50", box.triangleNowGetNum!.Content);
        Assert.Equal("满10元即可提现", box.nowCoinExplainText!.GetComponent<Engine.UI.Text>()!.Content);
        Assert.True(box.isDownUpEffect && box.effectUpCon!.ActiveSelf);
        // The height is taken before any frame runs, so a strictly lower value ten frames later
        // proves that the effect is moving down.
        float y = box.effectUpCon.Transform.LocalPosition.y;
        stage.Play.Host.RunFrames(10);
        Assert.True(box.effectUpCon.Transform.LocalPosition.y < y);
    }

    /// <summary>
    /// With a threshold of 3 the third give-up reaches it and sets the counter back to 0, so the
    /// fourth reads 1. With the switch off it runs on to 3 and 4, and with option 1406 at 0 it
    /// stays at 0.
    /// </summary>
    public static TheoryData<RuntimePlatform, int, bool, int[]> GiveUps => new()
    {
        // option 1406, switch on, counter after each of four give-ups with the threshold at 3
        { RuntimePlatform.Android, 1, true, [1, 2, 0, 1] },
        { RuntimePlatform.IPhonePlayer, 1, true, [1, 2, 0, 1] },
        { RuntimePlatform.Android, 1, false, [1, 2, 3, 4] },
        { RuntimePlatform.Android, 0, true, [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(GiveUps))]
    public void Give_ups_are_counted_against_the_threshold_and_clear_the_created_balls_on_a_platform_whose_switch_is_on(RuntimePlatform platform, int option, bool switchOn, int[] counts)
    {
        using var stage = new PopupStage(PlayStage.Option(1406, option), platform);
        stage.Listen(ApplicationCmd.Clear_CreatBallNum, ApplicationCmd.UIController_Send_Ball_openBall);
        Flags.Box_GiveUp_Controller_Times = 3;
        // Both platform switches take the row's value, so one body serves the Android and the
        // iPhone rows.
        Flags.isCanShow_box_InsertAd_android = Flags.isCanShow_box_InsertAd_ios = switchOn;
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Each round restores OpenState and shows the box again, so all four give-ups start
            // from the open face while the counter carries over from round to round.
            stage.Model.redGiftUI_OpenState = RedGiftState.OpenState;
            stage.Show(UIName.RedGiftAdUI);
            Box(stage).GiveUpBtn();
            seen.Add(Flags.Box_GiveUp_Controller_Times_Cur);
        }
        Assert.Equal(counts, seen);
        // Four give-ups reach the threshold of 3 once, so the clear command is expected a single
        // time, and only where counting and the switch are both on.
        Assert.Equal(option == 1 && switchOn ? 1 : 0, stage.Count(ApplicationCmd.Clear_CreatBallNum));
        // The open-ball command goes out with 1 on every give-up, whatever the counter or the
        // switch says.
        Assert.Equal([1, 1, 1, 1], stage.Data(ApplicationCmd.UIController_Send_Ball_openBall).Cast<int>());
    }

    [Fact]
    public void Without_the_give_up_option_nothing_is_counted_and_one_warning_says_so()
    {
        // Removes the row from the definitions before the scene is built; First throws if the row
        // is not there to begin with.
        using var stage = new PopupStage(root => root["options"]!.AsArray().Remove(root["options"]!.AsArray().First(o => (int)o!["id"]! == 1406)));
        stage.Model.redGiftUI_OpenState = RedGiftState.OpenState;
        stage.Show(UIName.RedGiftAdUI);
        // Earlier steps may already have logged this warning, so the test compares the count
        // before and after the give-up instead of expecting exactly one line.
        int before = stage.Play.Log.Count(l => l.Contains("Not found GameOption:1406", StringComparison.Ordinal));
        Box(stage).GiveUpBtn();
        Assert.Equal(0, Flags.Box_GiveUp_Controller_Times_Cur);
        Assert.Equal(before + 1, stage.Play.Log.Count(l => l.Contains("Not found GameOption:1406", StringComparison.Ordinal)));
    }

    [Fact]
    public void Under_the_wait_to_take_rule_a_give_up_sends_nothing_and_the_box_flies_to_the_menu_icon_with_its_token()
    {
        using var stage = new PopupStage();
        stage.Listen(ApplicationCmd.UIController_Send_Ball_openBall, ApplicationCmd.Menu_WaitTakeRedGiftIconToken, ApplicationCmd.Menu_WaitTakeRedGiftWaitTime, ApplicationCmd.Menu_ShowWaitTakeRedGiftIcon);
        Flags.isShowWaitToTake = true;
        stage.Model.redGiftState = RedGiftState.StayTime;
        stage.Model.redGiftToke_StayTime = "gift-7";
        stage.Model.redGiftUI_OpenState = RedGiftState.OpenState;
        stage.Show(UIName.RedGiftAdUI);
        var box = Box(stage);
        box.GiveUpBtn();
        Assert.Empty(stage.Data(ApplicationCmd.UIController_Send_Ball_openBall));
        Assert.Equal(["gift-7"], stage.Data(ApplicationCmd.Menu_WaitTakeRedGiftIconToken));
        Assert.Equal("", stage.Model.redGiftToke_StayTime);
        // The backdrop becomes the last sibling as the flight starts, and the reopening below
        // expects it back at index 0.
        Assert.Equal(box.Transform.ChildCount - 1, box.Transform.Find(BoxGiftAdUIView.BackdropPath)!.GetSiblingIndex());
        var center = box.Transform.Find(BoxGiftAdUIView.CenterPath)!;
        // The two runs bracket the end of the flight: the box is still up after 0.3 s and gone
        // after 0.7 s in total.
        stage.Play.Host.RunSeconds(0.3);
        Assert.True(box.SceneObject.ActiveSelf);
        stage.Play.Host.RunSeconds(0.4);
        Assert.False(box.SceneObject.ActiveSelf);
        var icon = MenuView.BIBTrans;
        // Only x and y are compared, so a difference in depth between the box and the menu icon
        // does not count.
        Assert.True((new Vector2(center.Position.x, center.Position.y) - new Vector2(icon.x, icon.y)).magnitude < 0.01f);
        Assert.Equal(Vector3.zero, center.LocalScale);
        Assert.Equal([(object?)true], stage.Data(ApplicationCmd.Menu_ShowWaitTakeRedGiftIcon));

        // The flight leaves the centre at scale zero, so opening has to restore scale one and the
        // backdrop's place, or the box would come back invisible.
        stage.Show(UIName.RedGiftAdUI);
        Assert.Equal((Vector3.one, 0), (center.LocalScale, box.Transform.Find(BoxGiftAdUIView.BackdropPath)!.GetSiblingIndex()));
    }

    [Fact]
    public void A_balance_of_zero_with_the_first_open_rule_off_opens_with_nothing_pending_and_the_menu_hears_the_icon_reset()
    {
        using var stage = new PopupStage();
        stage.Listen(ApplicationCmd.UIController_Send_Ball_openBall, ApplicationCmd.Menu_ShowWaitTakeRedGiftIcon);
        Flags.IsBoxFirstAd = 0;
        stage.Model.redGiftState = 0;
        stage.Model.redGiftUI_OpenState = RedGiftState.OpenState;
        stage.Model.myEat = new ScBallGetMyEat { wallet = new PsBallMyEat { balance = 0 } };
        stage.Show(UIName.RedGiftAdUI);
        var box = Box(stage);
        Assert.True(box.noAdIImg!.ActiveSelf);
        box.OnClickPlayOpenBtn();
        Assert.False(box.SceneObject.ActiveSelf);
        // Opening sends the command with no payload, unlike a give-up, which sends 1.
        Assert.Equal([(object?)null], stage.Data(ApplicationCmd.UIController_Send_Ball_openBall));
        Assert.Equal([(object?)false], stage.Data(ApplicationCmd.Menu_ShowWaitTakeRedGiftIcon));

        // Same box, other rule: with IsBoxFirstAd at 1 and no balance data, the open press leaves
        // the box up and sends nothing, so the single event counted at the end is still the one
        // from the first half.
        Flags.IsBoxFirstAd = 1;
        stage.Model.myEat = null;
        stage.Show(UIName.RedGiftAdUI);
        Assert.True(box.noAdIImg.ActiveSelf);
        box.OnClickPlayOpenBtn();
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.Single(stage.Data(ApplicationCmd.UIController_Send_Ball_openBall));
    }

    [Fact]
    public void While_the_level_up_screen_is_up_the_box_stays_hidden_and_the_menu_asks_again_later()
    {
        using var stage = new PopupStage();
        stage.Listen(ApplicationCmd.Menu_CheckAgain_flyRedGift);
        // The level-up screen has to be up first, since the box checks for it when it is asked to
        // show.
        stage.Show(UIName.LevleUPUI);
        stage.Model.redGiftUI_OpenState = RedGiftState.OpenState;
        stage.Show(UIName.RedGiftAdUI);
        Assert.False(Box(stage).SceneObject.ActiveSelf);
        Assert.Equal(1, stage.Count(ApplicationCmd.Menu_CheckAgain_flyRedGift));
    }

    [Fact]
    public void The_open_face_shows_the_give_up_text_after_two_seconds()
    {
        using var stage = new PopupStage();
        stage.Model.redGiftUI_OpenState = RedGiftState.OpenState;
        stage.Show(UIName.RedGiftAdUI);
        var box = Box(stage);
        Assert.False(box.giveUpTextBtn!.ActiveSelf);
        // Runs just past the two seconds, so the text is checked shortly after it is due.
        stage.Play.Host.RunSeconds(2.1);
        Assert.True(box.giveUpTextBtn.ActiveSelf);
    }

    [Fact]
    public void The_full_level_box_offers_1000_its_get_button_only_tips_and_go_on_closes_it()
    {
        using var stage = new PopupStage();
        stage.Listen(ApplicationCmd.TipsUI_Tips);
        stage.Show(UIName.FullLevelNowCoinUI);
        var box = stage.Screen<BoxFullLevelNowCoinUIView>(UIName.FullLevelNowCoinUI);
        Assert.Equal("满级可领取1000元", box.NowCoinUIText!.GetComponent<Engine.UI.Text>()!.Content);
        // The balance is noted before the press to show that the get button sends its tip without
        // granting a coin.
        int coins = stage.Model.GetCoin("");
        PopupStage.Press(box.GetBtnObj);
        Assert.Equal(["TopUI_TipsNoFullLevel"], stage.Data(ApplicationCmd.TipsUI_Tips));
        Assert.Equal(coins, stage.Model.GetCoin(""));
        PopupStage.Press(box.GoOnBtObjn);
        Assert.False(box.SceneObject.ActiveSelf);
    }
}
