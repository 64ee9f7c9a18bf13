/*
 * Checks the make-money window, whose four offers compare what the player holds with what each one
 * needs, and the windows those offers lead to. Each test sets coins, progress or cash in the
 * models before opening the window, because the texts are checked as soon as it is shown. Press
 * then invokes an offer by index: 0 is the gift card, 1 and 3 are cash, 2 is progress. The outcome
 * is read from the Opened and Prompts lists that EconomyWindowStage records.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using Engine.Maths;
using Game.Tests.Modules.Hall;
using Game.Tests.Modules.RedPacket;

namespace Game.Tests.Modules.MainLogic;

/// <summary>The make-money window over the hall, its four offers and the full-level window its progress offer opens.</summary>
public class MakeMoneyTests
{
    private static MainLogicModel Economy => EconomyWindowStage.Economy;

    /// <summary>
    /// Builds the expected text in the game's own markup and converts it to the host's, so
    /// "&lt;c=#FBBB3F,&amp;100&gt;" becomes "&lt;color=#FBBB3F&gt;100&lt;/color&gt;". The first
    /// value is an object because coins come as a number and cash or progress as text already
    /// formatted.
    /// </summary>
    private static string CountText(object have, int need) =>
        StringUtils.UITextToHost(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/<c=#FBBB3F,&{1}>", have, need));

    private static MakeMoneyUIView OpenMakeMoney(EconomyWindowStage stage) => stage.Open<MakeMoneyUIView>(UIDefine.Name.MakeMoney);

    // The offer's button as the event system presses it (the lower offers lie below the scrolled viewport).
    private static void Press(EconomyWindowStage stage, MakeMoneyUIView view, int index)
    {
        view.MoneyItems![index].Click!.OnClick.Invoke();
        stage.Stage.Host.RunFrames(3);
    }

    [Fact]
    public void The_list_holds_four_offers_each_showing_what_the_player_has_against_what_it_needs()
    {
        using var stage = new EconomyWindowStage();
        Economy.Coin = 1234;
        Economy.Progress = 99.5f;
        // Money is held in cents: 1234 is shown as "12.34" in both cash offers. Progress likewise
        // has two decimals.
        RedPacketModel.Instance.SetPlayerMoneyCents(1234);
        var view = OpenMakeMoney(stage);

        Assert.Equal(new Vector2(640f, 1560f), view.ScrollViewContener!.SizeDelta);
        Assert.Equal(
            new[] { CountText(1234, 10_000_000), CountText("12.34", 100), CountText("99.50", 100), CountText("12.34", 200) },
            view.MoneyItems!.Select(item => item.Count!.Content));
        // Pins the helper's output to a literal; otherwise a conversion that went wrong would
        // alter the expected and the actual texts alike and go unnoticed.
        Assert.Equal("0/<color=#FBBB3F>100</color>", CountText(0, 100));
        // The third and fourth offers use the pictures numbered 4 and 3, so offer index and
        // picture number do not run in step.
        Assert.Equal(new[] { "Image_TiXian_XuanXiang1", "Image_TiXian_XuanXiang2", "Image_TiXian_XuanXiang4", "Image_TiXian_XuanXiang3" },
            view.MoneyItems!.Select(item => item.Bg!.Sprite?.Name));
        Assert.Empty(stage.Stage.UnexpectedErrors);
    }

    /// <summary>
    /// The limit is inclusive: exactly 10,000,000 coins open the panel, and one coin fewer only
    /// prompts.
    /// </summary>
    [Theory]
    [InlineData(10_000_000, true)]
    [InlineData(9_999_999, false)]
    public void A_full_purse_opens_the_card_fill_in_panel_and_a_short_one_prompts(int coins, bool opens)
    {
        using var stage = new EconomyWindowStage();
        Economy.Coin = coins;
        var view = OpenMakeMoney(stage);

        Press(stage, view, 0);

        var red = stage.Opened.Where(p => p.UIName == UIDefine.Name.RedPacketMain).ToList();
        if (opens)
        {
            Assert.Equal(new object?[] { OpenRedPacketPanelType.FillInfoPanel, 30f }, Assert.Single(red).ShowParams);
            Assert.False(RedPacketModel.Instance.IsNormalSub);
            Assert.Empty(stage.Prompts);
        }
        else
        {
            Assert.Empty(red);
            Assert.Equal(new[] { "金币不足，继续游戏赚取更多金币吧" }, stage.Prompts);
        }
    }

    /// <summary>
    /// The offer works only below 100. 99.96 still opens the window, while 100 shows "100.00" and
    /// opens nothing.
    /// </summary>
    [Theory]
    [InlineData(99.96f, "99.96", true)]
    [InlineData(0f, "0.00", true)]
    [InlineData(100f, "100.00", false)]
    public void The_progress_offer_opens_the_full_level_window_below_a_hundred(float progress, string shown, bool opens)
    {
        using var stage = new EconomyWindowStage();
        Economy.Progress = progress;
        var view = OpenMakeMoney(stage);
        Assert.Equal(CountText(shown, 100), view.MoneyItems![2].Count!.Content);

        Press(stage, view, 2);

        Assert.Equal(opens ? 1 : 0, stage.Opened.Count(p => p.UIName == UIDefine.Name.FullLevel));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_cash_offer_opens_the_withdraw_window_as_opened_from_here(int index)
    {
        using var stage = new EconomyWindowStage();
        // Cleared beforehand so that only the press can account for the flag being true at the
        // end.
        RedPacketModel.Instance.OpenTiXianByMokeMoney = false;
        var view = OpenMakeMoney(stage);

        Press(stage, view, index);

        Assert.Single(stage.Opened, p => p.UIName == UIDefine.Name.RedPacketTiXian);
        Assert.True(RedPacketModel.Instance.OpenTiXianByMokeMoney);
    }

    [Fact]
    public void A_window_shown_again_binds_one_action_per_offer_and_the_card_order_redraws_the_first_offer()
    {
        using var stage = new EconomyWindowStage();
        var view = OpenMakeMoney(stage);
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.MakeMoney);
        stage.Stage.Host.RunFrames(5);
        Assert.Same(view, OpenMakeMoney(stage));
        // This is the third show of the same view. Binding without removing the earlier action
        // would leave three listeners on each button, and one press would open the withdraw window
        // three times.
        view.Show(false, null, false);

        Assert.All(view.MoneyItems!, item => Assert.Equal(1, item.Click!.OnClick.ListenerCount));
        Press(stage, view, 1);
        Assert.Single(stage.Opened, p => p.UIName == UIDefine.Name.RedPacketTiXian);

        Economy.Coin = 10_000_000;
        MainLogicSignalManager.Instance.ViewSignalManager.RefreshGiftCardSignal.Dispatch();
        // No frame runs after the dispatch, so the signal's handler has to redraw the first offer
        // at once.
        Assert.Equal(CountText(10_000_000, 10_000_000), view.MoneyItems![0].Count!.Content);
    }

    [Fact]
    public void The_explanation_opens_and_closes_and_the_close_button_closes_the_window()
    {
        using var stage = new EconomyWindowStage();
        var view = OpenMakeMoney(stage);
        Assert.False(view.ShuoMingPanel!.ActiveSelf);

        stage.Stage.Click(view.ShuoMingBtn);
        Assert.True(view.ShuoMingPanel.ActiveSelf);
        stage.Stage.Click(view.CloseShuoMing);
        Assert.False(view.ShuoMingPanel.ActiveSelf);
        stage.Stage.Click(view.Quit);
        stage.Stage.Host.RunFrames(3);
        Assert.False(EconomyWindowStage.IsShown(UIDefine.Name.MakeMoney));
    }

    [Fact]
    public void The_full_level_window_stands_at_minus_500_claims_nothing_and_goes_on_playing_by_closing()
    {
        using var stage = new EconomyWindowStage();
        var view = stage.Open<FullLevelUIView>(UIDefine.Name.FullLevel);
        // The z of -500 is part of what the window must keep, so a template or layout change that
        // resets the position to zero fails here.
        Assert.Equal(new Vector3(0f, 0f, -500f), view.Transform.LocalPosition);
        long coins = Economy.Coin;

        // Pressing this button must neither close the window nor change the purse; only GoToBtn
        // closes it.
        stage.Stage.Click(view.GetBtn);
        Assert.True(EconomyWindowStage.IsShown(UIDefine.Name.FullLevel));
        Assert.Equal(coins, Economy.Coin);
        stage.Stage.Click(view.GoToBtn);
        stage.Stage.Host.RunFrames(3);
        Assert.False(EconomyWindowStage.IsShown(UIDefine.Name.FullLevel));
    }
}
