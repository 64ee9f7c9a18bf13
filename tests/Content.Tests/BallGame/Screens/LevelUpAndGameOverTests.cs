/*
 * Shows the level-up and game-over screens on a PopupStage, sets the model's values beforehand and
 * presses the buttons directly. The model is read when a screen is shown, so a changed value needs
 * another Show before the widgets follow. Results are checked on the widgets, in the commands the
 * stage recorded and in the counters of the shared GameSignalManager. The commands must be
 * listened for before the press that raises them.
 */
using Content.Tests.BallGame.Play;
using Engine.Platform;
using Engine.UI;

namespace Content.Tests.BallGame.Screens;

/// <summary>The level-up and game-over screens bound on the ball scene.</summary>
public sealed class LevelUpAndGameOverTests
{
    private static GameSignalManager Flags => GameSignalManager.getInstance();

    /// <summary>
    /// The option level is 5, so level 5 itself is not counted and 6 is the first that is.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    public void Level_ups_are_counted_only_past_the_options_level_and_the_threshold_clears_the_created_balls(int level, int counted)
    {
        using var stage = new PopupStage(PlayStage.Option(1405, 5), RuntimePlatform.Android);
        stage.Listen(ApplicationCmd.Clear_CreatBallNum, ApplicationCmd.UIController_ToOtherScreen);
        stage.Model.SetLevel(level, "");
        stage.Show(UIName.LevleUPUI);
        var screen = stage.Screen<LevelUpUIView>(UIName.LevleUPUI);
        Assert.Equal("Lv." + level, screen.levelTipsText!.Content);
        PopupStage.Press(screen.restBtn);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(counted, Flags.Level_Insert_Controller_Times_Cur);
        // Leaving the level-up screen also asks for another screen by command, in both rows,
        // whether or not the level was counted.
        Assert.Contains(stage.Data(ApplicationCmd.UIController_ToOtherScreen), d => d is UICommandData { UIname: 1, IsShow: true });

        // With the threshold at 2, the counts run 2 (cleared), 1, 2 (cleared).
        Flags.Level_Insert_Controller_Times = 2;
        Flags.isCanShow_Level_InsertAd_android = true;
        for (int i = 0; i < 3; i++)
        {
            stage.Show(UIName.LevleUPUI);
            PopupStage.Press(screen.restBtn);
        }
        // Level 6 enters the loop with one count from the first press, so the first and third
        // passes reach 2 and clear. Level 5 never counts, which gives 0 * 2 = 0 clears.
        Assert.Equal(counted * 2, stage.Count(ApplicationCmd.Clear_CreatBallNum));
    }

    [Fact]
    public void Without_the_level_option_no_level_up_is_counted()
    {
        // First throws if option 1405 is not in the data, so the test cannot pass without having
        // removed it. Level 40 would be well past a limit of 5.
        using var stage = new PopupStage(root => root["options"]!.AsArray().Remove(root["options"]!.AsArray().First(o => (int)o!["id"]! == 1405)));
        stage.Model.SetLevel(40, "");
        stage.Show(UIName.LevleUPUI);
        PopupStage.Press(stage.Screen<LevelUpUIView>(UIName.LevleUPUI).restBtn);
        Assert.Equal(0, Flags.Level_Insert_Controller_Times_Cur);
    }

    [Fact]
    public void A_game_over_shows_the_result_with_the_threshold_and_without_a_wallet_the_threshold_line_hides()
    {
        using var stage = new PopupStage();
        stage.Model.SetScore(1288, "");
        stage.Model.SetHighestScore(3560, "");
        // This flag chooses how the screen opens: true leads straight to the result, false to the
        // confirmation with its close button.
        stage.Model.isGameOverToOverUI = true;
        stage.Model.myEat = new ScBallGetMyEat { wallet = new PsBallMyEat { moreXWithdrawalAmount = 30 } };
        stage.Show(UIName.OverUI);
        var screen = stage.Screen<OverUIView>(UIName.OverUI);
        Assert.Equal((true, false, false), (screen.overUI!.ActiveSelf, screen.sureUI!.ActiveSelf, screen.closeBtn!.ActiveSelf));
        Assert.Equal(("1288", "3560", "30"), (screen.numTxt!.Content, screen.hiNumTex!.Content, screen.huodeTex!.Content));
        Assert.True(screen.huodeText!.ActiveSelf);

        stage.Model.myEat = null;
        stage.Show(UIName.OverUI);
        // The check on the joined condition fails if either the number or its caption is still
        // shown, so both must hide together.
        Assert.False(screen.huodeTex.SceneObject.ActiveSelf || screen.huodeText.ActiveSelf);
    }

    [Fact]
    public void An_asked_restart_opens_on_the_confirmation_close_hides_without_restarting_and_confirm_shows_the_result()
    {
        using var stage = new PopupStage();
        stage.Listen(ApplicationCmd.OverUI_RestGame);
        stage.Model.isGameOverToOverUI = false;
        stage.Show(UIName.OverUI);
        var screen = stage.Screen<OverUIView>(UIName.OverUI);
        Assert.Equal((false, true, true), (screen.overUI!.ActiveSelf, screen.sureUI!.ActiveSelf, screen.closeBtn!.ActiveSelf));
        PopupStage.Press(screen.closeBtn);
        Assert.False(screen.SceneObject.ActiveSelf);
        // Checked before the second opening, so the single restart found at the end cannot stem
        // from the close button.
        Assert.Empty(stage.Data(ApplicationCmd.OverUI_RestGame));

        stage.Show(UIName.OverUI);
        PopupStage.Press(screen.sureBtn);
        Assert.Equal((true, false, false), (screen.overUI.ActiveSelf, screen.sureUI.ActiveSelf, screen.closeBtn.ActiveSelf));
        PopupStage.Press(screen.restBtn);
        Assert.Single(stage.Data(ApplicationCmd.OverUI_RestGame));
    }

    [Fact]
    public void Continue_raises_the_continue_without_an_advertisement()
    {
        using var stage = new PopupStage();
        stage.Listen(ApplicationCmd.OverUI_ContinueGame);
        var sdk = StandIns.Ads.MediationSdk.Current;
        int shown = 0;
        // Both kinds of advertisement feed one counter, so a display of either would make the last
        // check fail.
        sdk.Rewarded.Displayed += (_, _) => shown++;
        sdk.Interstitial.Displayed += (_, _) => shown++;
        stage.Model.isGameOverToOverUI = true;
        stage.Show(UIName.OverUI);
        var screen = stage.Screen<OverUIView>(UIName.OverUI);
        PopupStage.Press(screen.adBtn);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Single(stage.Data(ApplicationCmd.OverUI_ContinueGame));
        // Gives an advertisement that starts a little later the time to appear before the counter
        // is read.
        stage.Play.Host.RunSeconds(1);
        Assert.Equal(0, shown);
    }
}
