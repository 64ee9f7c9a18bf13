/*
 * Exercises the skin shop on a PopupStage: Open sets the coins and shows the screen, then the
 * tests press through ShopUIMediator or the buttons and check price, balance, saved unlocks,
 * chosen skin and recorded commands. Definitions are edited before the scene is built, which
 * decides how many ball skins are still locked and which price rows exist. A purchase takes its
 * coins and saves the unlock at once; with several locked skins the frame then jumps about while
 * the controls are off, so those tests run the host forward to see the end.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Storage;
using Engine.UI;

namespace Content.Tests.BallGame.Screens;

/// <summary>The ball and background skin shop bound on the ball scene.</summary>
public sealed class SkinShopTests
{
    /// <summary>
    /// Sets the balance before showing the screen, so the shop opens with its price and buy button
    /// already judged against these coins.
    /// </summary>
    private static ShopUIView Open(PopupStage stage, int coins)
    {
        stage.Model.SetCoin(coins, "");
        stage.Show(UIName.ShopUI);
        return stage.Screen<ShopUIView>(UIName.ShopUI);
    }

    private static string Price(ShopUIView shop) => shop.buyBtn!.Transform.Find("ShowNowCoinText")!.SceneObject.GetComponent<Text>()!.Content;

    /// <summary>Definitions change: ball skins 1002 to 1006 become free (owned from the start) but <paramref name="locked"/>.</summary>
    private static Action<JsonNode> LockedBalls(params int[] locked) => root =>
    {
        // Touches only rows of Type 1. With no ids given, every ball row becomes free, which
        // leaves nothing to buy.
        foreach (var row in root["shopItems"]!.AsArray())
            if ((int)row!["Type"]! == 1) row["freeUnlock"] = locked.Contains((int)row["id"]!) ? 0 : 1;
    };

    [Fact]
    public void The_price_is_the_row_of_the_next_purchase_beyond_the_free_skins_and_buying_spends_it()
    {
        using var stage = new PopupStage();
        // 600 coins cover the first price of 500 and leave 100, which is short of the next price
        // of 1500.
        var shop = Open(stage, 600);
        Assert.Equal(("500", true), (Price(shop), shop.buyBtn!.ActiveSelf));
        Assert.Equal(ShopUIView.CoinButtonX, shop.adBtn!.Transform.LocalPosition.x);
        Assert.True(shop.buyBtn.GetComponent<Button>()!.Enabled);
        shop.GetComponent<ShopUIMediator>()!.OnClickBuyBtn();
        Assert.Equal(100, stage.Model.GetCoin(""));
        // Outlasts the draw, which lands at 1.2 s, so the next price is read after the controls
        // are back.
        stage.Play.Host.RunSeconds(1.5);
        Assert.Equal("1500", Price(shop));
        // The draw's end turns every control on again, an unaffordable buy button too; its press then buys nothing.
        Assert.True(shop.buyBtn.GetComponent<Button>()!.Enabled);
        shop.GetComponent<ShopUIMediator>()!.OnClickBuyBtn();
        Assert.Equal(100, stage.Model.GetCoin(""));
        // The button itself is enabled here, so the background's alpha of 0.3 is what still shows
        // that the price is out of reach.
        var bg = shop.buyBtn.Transform.Find("ShowNowCoinBg")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(0.3f, bg.Color.a, 3);
    }

    [Fact]
    public void With_every_skin_owned_and_no_price_row_the_buy_button_hides_and_the_coin_button_centres_and_a_buy_is_refused()
    {
        using var stage = new PopupStage(root =>
        {
            LockedBalls()(root);
            // A JsonNode can have only one parent, so the rows kept must be cloned before they go
            // into a new array; adding them directly would throw.
            root["shopPrices"] = new JsonArray(root["shopPrices"]!.AsArray().Where(r => (int)r!["Type"]! != 1).Select(r => r!.DeepClone()).ToArray());
        });
        var shop = Open(stage, 5000);
        Assert.False(shop.buyBtn!.ActiveSelf);
        Assert.Equal(0f, shop.adBtn!.Transform.LocalPosition.x);
        var mediator = shop.GetComponent<ShopUIMediator>()!;
        // A price well under the 5000 coins is set by hand, so the refusal comes from having no
        // locked skin left and not from a lack of coins.
        mediator.curBallPrice = 100;
        mediator.OnClickBuyBtn();
        Assert.Equal(5000, stage.Model.GetCoin(""));
    }

    [Fact]
    public void A_buy_with_two_locked_skins_saves_at_once_and_the_frame_jumps_at_four_and_eight_tenths_off_the_drawn_then_lands_at_one_and_a_fifth()
    {
        using var stage = new PopupStage(LockedBalls(1003, 1005));
        var shop = Open(stage, 5000);
        var mediator = shop.GetComponent<ShopUIMediator>()!;
        mediator.OnClickBuyBtn();
        // The drawn index is known as soon as the press returns. With two locked skins the list
        // has indexes 0 and 1, so one minus the drawn index is the other skin.
        var drawn = shop.randomList[shop.buySuccRandomNum].GetComponent<ShopItem>()!;
        var other = shop.randomList[1 - shop.buySuccRandomNum].GetComponent<ShopItem>()!;
        Assert.True(drawn.GetLockInfo());
        // Looks for the raw text of the saved data, so it depends on ID being written directly
        // before ifUnlock. No frame has run yet, so the save does not wait for the animation.
        Assert.Contains("\"ID\":" + drawn.GetInfoID() + ",\"ifUnlock\":true", PreferenceStore.GetString(Model.SkinDataKey, ""), StringComparison.Ordinal);
        Assert.False(shop.closeBtn!.GetComponent<Button>()!.Enabled);
        // Prefers the item's own button field, then a Button component, and counts an item with
        // neither as disabled.
        Assert.All(shop.Items("ball"), i => Assert.False(i.button?.Enabled ?? i.GetComponent<Button>()?.Enabled ?? false));

        // The samples fall at 0.45, 0.85 and 1.25 s, each 0.05 s after a step at 0.4, 0.8 and 1.2
        // s, so a small frame offset does not matter.
        stage.Play.Host.RunSeconds(0.45);
        Assert.Equal(1, shop.randomTimes);
        stage.Play.Host.RunSeconds(0.4);
        // The second jump rests on the skin that was not drawn, so the landing at 1.2 s is a
        // visible move onto the drawn one.
        Assert.True(other.IsBorderShown);
        Assert.False(drawn.IsBorderShown);
        Assert.False(shop.closeBtn.GetComponent<Button>()!.Enabled);
        stage.Play.Host.RunSeconds(0.4);
        Assert.True(drawn.IsBorderShown);
        Assert.False(other.IsBorderShown);
        Assert.True(shop.closeBtn.GetComponent<Button>()!.Enabled);
        Assert.Equal(drawn.GetInfoID(), stage.Model.GetChoiceBallSkin(""));
    }

    [Fact]
    public void One_locked_skin_is_taken_at_once_without_a_roulette()
    {
        using var stage = new PopupStage(LockedBalls(1004));
        stage.Listen(ApplicationCmd.MainGame_ChangeBallSkin);
        var shop = Open(stage, 5000);
        shop.GetComponent<ShopUIMediator>()!.OnClickBuyBtn();
        // No frame is run before these checks, so the controls, the choice and the scene's ball
        // skin must all be settled when the press returns.
        Assert.True(shop.closeBtn!.GetComponent<Button>()!.Enabled);
        Assert.Equal(1004, stage.Model.GetChoiceBallSkin(""));
        Assert.Equal(["BallSkin04"], stage.Data(ApplicationCmd.MainGame_ChangeBallSkin));
    }

    [Fact]
    public void Pressing_an_owned_skin_chooses_it_and_the_chosen_or_a_locked_one_does_nothing()
    {
        using var stage = new PopupStage(LockedBalls(1005, 1006));
        stage.Listen(ApplicationCmd.MainGame_ChangeBallSkin);
        var shop = Open(stage, 0);
        var items = shop.Items("ball");
        // Index 0 is skin 1001, the one already chosen, and index 5 is 1006, which is locked;
        // neither press may send a change.
        items[0].OnItemClick();
        items[5].OnItemClick();
        Assert.Empty(stage.Data(ApplicationCmd.MainGame_ChangeBallSkin));
        items[2].OnItemClick();
        Assert.Equal(["BallSkin03"], stage.Data(ApplicationCmd.MainGame_ChangeBallSkin));
        Assert.Equal((1003, true, false), (stage.Model.GetChoiceBallSkin(""), items[2].IsBorderShown, items[0].IsBorderShown));
    }

    [Fact]
    public void The_coin_button_grants_its_coins_at_once_and_flies_ten_coins()
    {
        using var stage = new PopupStage();
        stage.Listen(ApplicationCmd.TopUI_Command_FlyEffect);
        // 400 coins are below the first price of 500. The 200 granted bring the balance to 600,
        // which turns the buy button on without reopening the shop.
        var shop = Open(stage, 400);
        Assert.False(shop.buyBtn!.GetComponent<Button>()!.Enabled);
        PopupStage.Press(shop.adBtn);
        Assert.Equal(600, stage.Model.GetCoin(""));
        Assert.True(shop.buyBtn.GetComponent<Button>()!.Enabled);
        // The flight's number is how many images fly, not the 200 coins granted.
        Assert.Equal(10, ((FlyEffectData)Assert.Single(stage.Data(ApplicationCmd.TopUI_Command_FlyEffect))!).Num);
    }

    /// <summary>
    /// Skins stand three to a row, so 7 need three rows, 3 * 190 + 2 * 10 = 590, and 10 need four,
    /// 4 * 190 + 3 * 10 = 790. Six fill two rows and do not scroll.
    /// </summary>
    [Theory]
    [InlineData(6, false, 0f)]
    [InlineData(7, true, 590f)]
    [InlineData(10, true, 790f)]
    public void Seven_or_more_skins_scroll_in_rows_of_190_with_10_between(int skins, bool scrolls, float height)
    {
        using var stage = new PopupStage(root =>
        {
            var items = root["shopItems"]!.AsArray();
            // Adds to the six ball rows already defined, so the case with 6 adds none.
            for (int i = 7; i <= skins; i++) items.Add(new JsonObject { ["id"] = 1000 + i, ["Type"] = 1, ["freeUnlock"] = 0, ["SkinId"] = 1001 });
        });
        var shop = Open(stage, 0);
        Assert.Equal(skins, shop.Items("ball").Count);
        var scroll = shop.ballContent!.Parent!.Parent!.SceneObject.GetComponent<ScrollRect>()!;
        Assert.Equal(scrolls, scroll.Vertical);
        if (scrolls) Assert.Equal(height, shop.ballContent.SizeDelta.y);
    }
}
