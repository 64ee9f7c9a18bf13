/*
 * Opens the red-packet window through the model on a stage made by NewStage, clicks its buttons as
 * a player would, and checks the panels, texts, requests and role data that result. A test reaches
 * the hall first, sets up the model, role or coins, then calls Open, which returns once the window
 * has started and its panels have popped in. The model, the language and the window list are
 * reached through statics, so the state must be set before the window that reads it opens. Prompts
 * and Openings hear just what happens after they are called.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Game.Tests.Modules.Hall;
using static Game.Tests.Modules.RedPacket.RedPacketWindowSteps;

namespace Game.Tests.Modules.RedPacket;

/// <summary>The red-packet window: its panels, the method strip and its marquee, opening a red packet, the card order and what follows a hide.</summary>
public class RedPacketWindowTests
{
    private static RedPacketModel Model => HallStage.RedPacket;

    /// <summary>
    /// Goes through the model's own entry point, as the game does, and waits in Shown, so callers
    /// can read sizes and positions at once. The amount is read according to the panel type, and
    /// isNormal = false makes the form a gift-card order.
    /// </summary>
    private static RedPacketMainUIView Open(HallStage stage, OpenRedPacketPanelType type, float money = 0f, bool isNormal = true)
    {
        Model.OpenRedPacketUIView(type, money, isNormal);
        return stage.Shown<RedPacketMainUIView>(UIDefine.Name.RedPacketMain);
    }

    /// <summary>The names of the window's panel objects that show.</summary>
    private static string[] ShownPanels(RedPacketMainUIView view) =>
        new (string Name, SceneObject? Panel)[]
        {
            ("PanelMask", view.PanelMask), ("WaitOpenPanel", view.WaitOpenPanel), ("OpenedPanel", view.OpenedPanel),
            ("FillInfoPanelMask", view.FillInfoPanelMask), ("SubInfoPanelMask", view.SubInfoPanelMask),
            ("RecordInfoPanelMask", view.RecordInfoPanelMask), ("TipPanelMask", view.TipPanelMask),
        }.Where(p => IsShown(p.Panel)).Select(p => p.Name).ToArray();

    /// <summary>
    /// Two pairs of types share a panel: the two wait-open types and the two opened types. The
    /// switch in the test tells them apart by their buttons and layout.
    /// </summary>
    public static TheoryData<OpenRedPacketPanelType, string[]> PanelTypes => new()
    {
        { OpenRedPacketPanelType.WaitOpenPanel, new[] { "PanelMask", "WaitOpenPanel" } },
        { OpenRedPacketPanelType.DropWaitOpenPanel, new[] { "PanelMask", "WaitOpenPanel" } },
        { OpenRedPacketPanelType.HaveOpenPanel, new[] { "PanelMask", "OpenedPanel" } },
        { OpenRedPacketPanelType.TipPanel, new[] { "TipPanelMask" } },
        { OpenRedPacketPanelType.FillInfoPanel, new[] { "FillInfoPanelMask" } },
        { OpenRedPacketPanelType.SubInfoPanel, new[] { "SubInfoPanelMask" } },
        { OpenRedPacketPanelType.RecordInfoPanel, new[] { "RecordInfoPanelMask" } },
        { OpenRedPacketPanelType.HaveOpenGetCashPanel, new[] { "PanelMask", "OpenedPanel" } },
    };

    [Theory]
    [MemberData(nameof(PanelTypes))]
    public void Each_panel_type_shows_its_panel(OpenRedPacketPanelType type, string[] shown)
    {
        using var stage = NewStage();
        stage.StartToHall();
        // The held packet and the last record are set for every row, so whichever panel opens
        // finds the data it shows.
        Model.IsHaveRedCash = true;
        Model.LastCashRecord = new CashRecord { cashID = "DR1", cashDate = "2026/3/5 22:03:09", cashNum = 3000 };

        var view = Open(stage, type, 0.5f);

        // Compares the full list in the order ShownPanels names the panels, so an extra panel left
        // showing fails too.
        Assert.Equal(shown, ShownPanels(view));
        switch (type)
        {
            case OpenRedPacketPanelType.WaitOpenPanel:
                // The plain wait-open type offers the close button and hides WaitOpenBtn; the drop
                // type does the reverse.
                Assert.True(IsShown(view.CloseWaitOpen!.SceneObject));
                Assert.False(IsShown(view.WaitOpenBtn!.SceneObject));
                break;
            case OpenRedPacketPanelType.DropWaitOpenPanel:
                Assert.False(IsShown(view.CloseWaitOpen!.SceneObject));
                Assert.True(IsShown(view.WaitOpenBtn!.SceneObject));
                break;
            case OpenRedPacketPanelType.HaveOpenPanel:
                Assert.Equal("0.5元", Shows(view.OpenedCurMoneyNum));
                Assert.Equal(new Vector2(0f, -115f), view.OpenedTotalMoneyNum!.SceneObject.RectTransform!.AnchoredPosition);
                break;
            case OpenRedPacketPanelType.TipPanel:
                // An amount of 0 stands for the withdrawal threshold.
                Assert.Equal("余额满100元才可以提现哦", Shows(view.TipMoneyNumMax));
                break;
            case OpenRedPacketPanelType.RecordInfoPanel:
                // The record's 3000 is in cents, hence 30 in the text.
                Assert.Equal("提现金额：30元", Shows(view.RecordInfoCash));
                break;
            case OpenRedPacketPanelType.HaveOpenGetCashPanel:
                // This type shows the total without an amount for a single packet: the panel is
                // scaled to 1.4 and the total sits at -200 instead of -115.
                Assert.False(IsShown(view.OpenedCurMoneyNum!.SceneObject));
                Assert.Equal(Vector3.one * 1.4f, view.OpenedPanel!.Transform.LocalScale);
                Assert.Equal(new Vector2(0f, -200f), view.OpenedTotalMoneyNum!.SceneObject.RectTransform!.AnchoredPosition);
                break;
        }
        Assert.Empty(stage.UnexpectedErrors);
    }

    public static TheoryData<LanguageType, bool, int, float, bool> Strips => new()
    {
        // The language, whether its row is in the withdrawal table, the strip's elements and width, and whether it scrolls.
        { LanguageType.BaXi, true, 3, 800f, false },
        { LanguageType.YinNi, true, 8, 1884f, true },
        { LanguageType.English, false, 0, 800f, false },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void The_method_strip_holds_the_languages_methods_and_scrolls_when_there_are_more_than_three(
        LanguageType language, bool hasRow, int elements, float width, bool scrolls)
    {
        using var stage = NewStage();
        stage.StartToHall();
        // The language and its table row are settled before the window opens, because opening
        // fills the strip from them.
        LanguageManager.SwitchLanguage(language);
        // Without a row the strip must come up empty at the same 800 width, and without an error.
        if (!hasRow) TableTemplateWithdrawal.LanguageWithdrawalTemplates.Remove(language);
        Model.IsHaveRedCash = true;

        var view = Open(stage, OpenRedPacketPanelType.WaitOpenPanel);
        var strip = view.waitOpenPayMethodContentRect!;
        var tween = view.waitOpenPayMethodTween!;

        // The view's own count and the elements really active are checked separately, so they
        // can't drift apart unnoticed.
        Assert.Equal(elements, view._payMethodCount);
        Assert.Equal(elements, view.waitOpenPayMethodContent!.ActiveElements.Count);
        Assert.Equal(width, strip.Size.x, 0.01f);
        Assert.Empty(stage.UnexpectedErrors);
        if (!scrolls)
        {
            // A strip that need not scroll rests at 0 with its tween idle.
            Assert.Equal(0f, strip.AnchoredPosition.x);
            Assert.False(tween.TweenData.IsActing);
            return;
        }
        // The first pass starts where the strip's end meets the view's right edge, the later ones half a strip to the left.
        Assert.True(view.IsFirstMarqueePass);
        Assert.Equal(-1190f, tween.TweenData.From.x);
        // The strip moves 200 units a second, so the first pass of 1190 units takes 5.95 seconds.
        stage.Host.RunSeconds(1190f / 200f);
        Assert.False(view.IsFirstMarqueePass);
        // Half of the 1884 wide strip is 942, the start of each later pass checked here.
        Assert.Equal(-942f, tween.TweenData.From.x);
        // Taken just after the second pass began, so it lies close to -942 and serves as the upper
        // bound below.
        float afterFirst = strip.AnchoredPosition.x;
        stage.Host.RunSeconds(942f / 200f);
        Assert.Equal(-942f, tween.TweenData.From.x);
        // Each stop starts exactly one new pass.
        Assert.Equal(1, tween.OnStop!.ListenerCount);
        Assert.True(tween.TweenData.IsActing);
        // Another 942 / 200 = 4.71 seconds complete the second pass, so the strip must be back
        // near the start of the third. The 1 unit allows for frames that don't end exactly on a
        // pass.
        Assert.InRange(strip.AnchoredPosition.x, -942f, afterFirst + 1f);
    }

    [Fact]
    [AllowsErrors("Error: close redpacket sucess!->1")]
    public void Opening_a_packet_records_the_click_opens_the_first_one_free_and_shows_it_once()
    {
        using var stage = NewStage(redPacketChance: 1.0);
        stage.StartToHall();
        var role = ManagerMediator.GameRecord!.Role;
        // Polls by hand instead of waiting for the next check; with a chance of 1 the server's
        // reply brings a packet.
        Model.CheckRedPacket();
        stage.RunUntil(() => Model.IsHaveRedCash);
        // Read before the opened panel shows, as the base for the counts below.
        int opened = role.RedPacketNum;

        var view = Open(stage, OpenRedPacketPanelType.WaitOpenPanel);
        stage.Click(view.OpenRed);
        // Click returns after the frame that took the click, so the stored click time can't be
        // later than this value, and the range below looks back one second from it.
        long clickedAt = ManagerMediator.SystemTimeManager!.ServerTime;
        stage.RunUntil(() => IsShown(view.OpenedPanel));
        stage.Settle();

        Assert.True(Model.FirstRedPacketIsGet);
        Assert.InRange(Model.LastClickRedOpenTime, clickedAt - 1000, clickedAt);
        Assert.Equal(1, stage.RequestCount("redPackGain"));
        Assert.Equal(opened + 1, role.RedPacketNum);

        // A packet opened while the window waits in the cache (the lucky wheel's) is shown once by the window that opens for it.
        stage.Click(view.OpenedCloseBtn);
        // The window must have left the active list first; otherwise the next step would meet the
        // open window and not the cached one.
        stage.RunUntil(() => HallStage.Windows.GetActiveUI(UIDefine.Name.RedPacketMain) == null);
        Model.ShowHaveOpen(0.25f);
        view = stage.Shown<RedPacketMainUIView>(UIDefine.Name.RedPacketMain);
        // One more for the second packet. A result of 3 would mean that the reopened window had
        // shown it twice.
        Assert.Equal(opened + 2, role.RedPacketNum);
        Assert.Equal("0.25元", Shows(view.OpenedCurMoneyNum));
    }

    /// <summary>
    /// The rows around 3 show that the count is compared for equality: 2 is too early and 4 is too
    /// late.
    /// </summary>
    public static TheoryData<int, bool, int> RatingCases => new()
    {
        // The count of opened panels, whether the player has rated the game, and the rating windows asked for.
        { 3, false, 1 },
        { 3, true, 0 },
        { 2, false, 0 },
        { 4, false, 0 },
    };

    /// <summary>
    /// Closing logs an error text that ends in the opened count, so a row with a new count needs
    /// its text in AllowsErrors too.
    /// </summary>
    [Theory]
    [MemberData(nameof(RatingCases))]
    [AllowsErrors("Error: close redpacket sucess!->3", "Error: close redpacket sucess!->2", "Error: close redpacket sucess!->4")]
    public void Hiding_the_window_after_the_third_opened_packet_asks_for_the_rating_window(int redPacketNum, bool isGradeGame, int ratings)
    {
        using var stage = NewStage();
        stage.StartToHall();
        var role = ManagerMediator.GameRecord!.Role;
        role.RedPacketNum = redPacketNum;
        role.IsGradeGame = isGradeGame;
        // The tip panel is used because showing an opened panel would raise RedPacketNum and spoil
        // the row's count.
        var view = Open(stage, OpenRedPacketPanelType.TipPanel);
        var openings = Openings();

        stage.Click(view.TipClose);
        stage.RunUntil(() => HallStage.Windows.GetActiveUI(UIDefine.Name.RedPacketMain) == null);
        // Nothing is asked for at the moment the window goes; the rating window follows within the
        // next three frames.
        Assert.Empty(openings);
        stage.Host.RunFrames(3);

        Assert.Equal(ratings, openings.Count(n => n == UIDefine.Name.BallGrage));
    }

    [Fact]
    public void A_card_order_pays_with_a_full_purse_shows_the_account_and_the_id_and_a_second_one_is_refused()
    {
        using var stage = NewStage();
        stage.StartToHall();
        var prompts = Prompts();
        var economy = MainLogicModel.Instance;
        // A card order needs the full purse, and a success empties it to 0.
        economy.Coin = economy.MaxRealCoin;

        var view = Open(stage, OpenRedPacketPanelType.FillInfoPanel, economy.ShopCardNum, isNormal: false);
        Assert.Equal("确认兑换30元礼品卡", Shows(view.FillInfoMoneyNumMax));
        view.FillInfoInputAcount!.Text = "card.buyer@example.com";
        view.FillInfoInputName!.Text = "王芳";
        view.FillInfoInputPhone!.Text = "13700001111";
        stage.Click(view.SubFillInfo);
        // Click returns while the request is still under way, which makes the pending flag visible
        // here. The reply clears it again.
        Assert.True(Model.IsNotNormalHaveSub);
        stage.RunUntil(() => IsShown(view.SubInfoPanelMask));

        string id = stage.Manager!.PlayerId!;
        Assert.Equal(1, stage.RequestCount("redPackMoneyCashOrder"));
        // Counted on the server as well, so a request that was sent but not accepted would not
        // pass.
        Assert.Equal(1, stage.Server!.FindPlayer(id)!.CashOrderCount);
        Assert.False(Model.IsNotNormalHaveSub);
        Assert.Equal(0, economy.Coin);
        Assert.Equal("card.buyer@example.com", Shows(view.SubInfoPanelAccount));
        // The part after the last dash is cut off. This slice relies on the stage's player id
        // having a dash.
        Assert.Equal(id[..id.LastIndexOf('-')], Shows(view.SubInfoPanelId));

        // The server's one order is used: nothing is paid, and the order is no longer pending.
        economy.Coin = economy.MaxRealCoin;
        // The purse was filled again, so the refusal comes from the server's reply and not from a
        // lack of coins.
        view = Open(stage, OpenRedPacketPanelType.FillInfoPanel, economy.ShopCardNum, isNormal: false);
        stage.Click(view.SubFillInfo);
        stage.RunUntil(() => prompts.Count > 0);
        // The second request does go out, so the client doesn't block it; the refusal leaves the
        // coins untouched and shows one prompt.
        Assert.Equal(2, stage.RequestCount("redPackMoneyCashOrder"));
        Assert.False(Model.IsNotNormalHaveSub);
        Assert.Equal(economy.MaxRealCoin, economy.Coin);
        Assert.Equal(new[] { "提交失败！" }, prompts);
    }

    /// <summary>
    /// Only the last dash counts: the first row has two and keeps the earlier one. An id without a
    /// dash comes back whole instead of failing on an index of -1.
    /// </summary>
    [Theory]
    [InlineData("6a1f-device-com.zorvane.balls", "6a1f-device")]
    [InlineData("plainid", "plainid")]
    [InlineData("", "")]
    public void The_card_orders_id_is_the_player_id_up_to_its_last_dash(string playerId, string shown) =>
        Assert.Equal(shown, RedPacketMainUIView.PlayerIdWithoutPackage(playerId));
}
