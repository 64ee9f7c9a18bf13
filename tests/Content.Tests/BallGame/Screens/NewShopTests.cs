/*
 * Plays the skin shop through the menu's shop button, the item buttons and the lottery button,
 * then compares the item lists with the stored preferences and the recorded commands. Ids carry
 * their page: 2001 to 2006 are on the UI page and 3001 to 3006 on the stamp page, the first of
 * each being free. Preferences that describe the player's past, such as won items, are written
 * before OpenShop, because the first show builds the pages from them. The lottery's course can be
 * seen only in the log, so the constructor collects each message with its game time.
 */
using com.zorvane.Context.Game.Tower;
using com.zorvane.SDK;
using Content.Tests.BallGame.Play;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Packages.Injection;
using StandIns.Ads;

namespace Content.Tests.BallGame.Screens;

/// <summary>
/// The new skin shop on the ball scene: its pages built from the shop rows, choices stored and re-skinning the board,
/// the lottery after a rewarded video, the arena button and the native slot with the shop.
/// </summary>
public sealed class NewShopTests : IDisposable
{
    /// <summary>
    /// Start of the log line the shop writes for each highlighted item, followed by the item's id.
    /// It has to match that message exactly, or Highlights finds nothing.
    /// </summary>
    private const string Highlight = "当前显示的红框id为";

    private readonly PlayStage stage = new();
    /// <summary>
    /// Written by the log callback, which may run on another thread, so both writing and reading
    /// take the lock on the list.
    /// </summary>
    private readonly List<(string Line, double Time)> log = new();

    public NewShopTests()
    {
        // Subscribed in the constructor, so messages from the first opening are caught too.
        stage.Host.Core.Log.MessageReceivedThreaded += (message, _, _) =>
        {
            lock (log) log.Add((message, Engine.Timing.Time.GameTimeAsDouble));
        };
        stage.Listen(ApplicationCmd.MainGame_ReplaceBgSkin, MenuView.Event_ArenaBtnStateChange, ApplicationCmd.UIController_ToOtherScreen);
    }

    public void Dispose() => stage.Dispose();

    private NewShopUIView Shop => stage.Model.UI_View_Dic[UIName.NewShopUI] as NewShopUIView ?? throw new InvalidOperationException("no shop");

    private MenuView Menu => (MenuView)stage.Model.UI_View_Dic[UIName.MenuUI];

    /// <summary>
    /// Preference keys and resource paths are a prefix with a number appended, such as
    /// TotalSelectKey followed by 2 for the UI page; the invariant culture keeps them alike on
    /// every machine.
    /// </summary>
    private static string Key(string prefix, int value) => prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Marks items as owned the way a draw does, by storing 0 under the item's key. Call it before
    /// the shop is first opened.
    /// </summary>
    private static void Won(params int[] ids)
    {
        foreach (int id in ids) PreferenceStore.SetInt(Key(NewShopUIView.AlreadyGetKey, id), 0);
    }

    /// <summary>
    /// Returns -1 for a missing key, which keeps "never written" apart from a stored count of 0.
    /// </summary>
    private static int Stored(string prefix, int kind) => PreferenceStore.GetInt(Key(prefix, kind), -1);

    private void Click(SceneObject widget)
    {
        var canvas = SceneObject.FindWithTag(Tags.CanvasUI)!.GetComponent<Canvas>()!;
        var p = canvas.WorldCamera!.WorldToScreenPoint(widget.Transform.Position);
        stage.Host.Input.Click(new Vector2(p.x, p.y));
        stage.Host.RunFrames(stage.Host.Input.Pending + 1);
    }

    /// <summary>Opens the shop with the menu's shop button.</summary>
    private void OpenShop() => Click(Menu.shopBtn!);

    /// <summary>
    /// A kind other than KindUI gets the stamp list, so callers pass only 2 or 3.
    /// </summary>
    private List<NewShopUIView.ItemParmater> Items(int kind) => kind == NewShopUIView.KindUI ? Shop.loaclItemListType2 : Shop.loaclItemListType3;

    /// <summary>
    /// The parts are found by their place under the item's button: child 0 is the picture, 1 the
    /// mark of the chosen item and 2 the lock. Reordering the item's children breaks these helpers.
    /// </summary>
    private static SceneObject Part(NewShopUIView.ItemParmater item, int part) => item.item.GetChild(0).GetChild(0).GetChild(part).SceneObject;

    private static bool Marked(NewShopUIView.ItemParmater item) => Part(item, 1).ActiveSelf;

    private static bool LockShown(NewShopUIView.ItemParmater item) => Part(item, 2).ActiveSelf;

    private static Button ButtonOf(NewShopUIView.ItemParmater item) => item.item.GetChild(0).GetChild(0).SceneObject.GetComponent<Button>()!;

    /// <summary>
    /// The page comes from the id by whole division: 2003 / 1000 is 2, the UI page. Single fails if
    /// the id is absent or was built twice.
    /// </summary>
    private NewShopUIView.ItemParmater Item(int id) => Items(id / 1000).Single(i => i.id == id);

    private void StartAds()
    {
        MediationSdk.Current.ShowOverlay = false;
        AllSDKManager.InitSDK();
        stage.Host.RunSeconds(2);
        Assert.True(IdiomSDKManager.isVideoReady());
    }

    /// <summary>Presses the lottery button and lets the video play to its end.</summary>
    private void DrawAfterVideo()
    {
        Click(Shop.ChouJiangBtn!);
        stage.Host.RunFrames(2);
        Assert.NotNull(MediationSdk.Current.Rewarded.Showing);
        // Returns as soon as the video is gone, or after 600 frames. The highlight may still be
        // moving then, so callers run on before they read the result.
        stage.Host.RunUntil(() => MediationSdk.Current.Rewarded.Showing == null, maxFrames: 600);
    }

    /// <summary>
    /// Copies the matching log lines under the lock, in order, so the last entry is the item on
    /// which the draw stopped.
    /// </summary>
    private List<(int Id, double Time)> Highlights()
    {
        lock (log)
            return log.Where(l => l.Line.StartsWith(Highlight, StringComparison.Ordinal))
                .Select(l => (int.Parse(l.Line[Highlight.Length..], System.Globalization.CultureInfo.InvariantCulture), l.Time)).ToList();
    }

    [Fact]
    public void The_first_show_builds_both_pages_from_their_rows_chooses_and_stores_each_first_free_item_and_hides_the_arena_button()
    {
        Assert.False(Shop.SceneObject.ActiveSelf);
        // Before the shop has been opened the draw count of the UI page is already stored, while
        // the stamp page has none and no choice has been written.
        Assert.Equal(0, Stored(NewShopUIView.ChouJiangCoutKey, 2));
        Assert.False(PreferenceStore.HasKey(Key(NewShopUIView.ChouJiangCoutKey, 3)));
        Assert.False(PreferenceStore.HasKey(Key(NewShopUIView.TotalSelectKey, 2)));

        OpenShop();

        Assert.True(Shop.SceneObject.ActiveSelf);
        // One press reaches the controller twice, once through each menu.
        Assert.Equal(2, stage.Data(ApplicationCmd.UIController_ToOtherScreen).Count());
        foreach (int kind in new[] { 2, 3 })
        {
            var items = Items(kind);
            Assert.Equal(Enumerable.Range(kind * 1000 + 1, 6), items.Select(i => i.id));
            Assert.Equal([false, true, true, true, true, true], items.Select(i => i.isLock));
            Assert.Equal([false, true, true, true, true, true], items.Select(LockShown));
            Assert.Equal([true, false, false, false, false, false], items.Select(Marked));
            // Locked items can't be pressed at all, which is why clicking one later changes
            // nothing.
            Assert.Equal([true, false, false, false, false, false], items.Select(i => ButtonOf(i).Interactable));
            Assert.Same(items[0].item, Shop.ChosenOf(kind));
            Assert.Equal(kind * 1000 + 1, Stored(NewShopUIView.TotalSelectKey, kind));
            // Checked on the third item, whose picture is named by its row's SkinId in the folder
            // of its kind.
            var row = GameDefManager.INSTANCE.GetShopItemDefById(kind * 1000 + 3)!;
            Assert.Same(Resources.Load<Sprite>(Key("NewSkin/shop/" + kind + "/", row.SkinId)), Part(items[2], 0).GetComponent<Image>()!.Sprite);
        }
        Assert.True(Shop.ChouJiangBtn!.ActiveSelf);
        // Reported off twice, in step with the two switches that show the shop.
        Assert.Equal([(object?)false, false], stage.Data(MenuView.Event_ArenaBtnStateChange));
        Assert.Equal(NewShopUIView.KindUI, Shop.ShopType);

        Click(Shop.SelectStamp!);
        Assert.Equal(NewShopUIView.KindStamp, Shop.ShopType);
        // The stamp page's count is first written when that page is turned to; it was missing
        // before.
        Assert.Equal(0, Stored(NewShopUIView.ChouJiangCoutKey, 3));
        Assert.Equal((false, true), (Shop.ItemListPar!.ActiveSelf, Shop.ItemListPar3!.ActiveSelf));
        var stampTab = Shop.SelectStamp!.Transform;
        Assert.Equal((true, true, false), (stampTab.Find("selected")!.SceneObject.ActiveSelf, stampTab.Find("y_20000074")!.SceneObject.ActiveSelf, stampTab.Find("g_20000074")!.SceneObject.ActiveSelf));
        Assert.False(Shop.SelectUI!.Transform.Find("selected")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_choice_stores_its_id_and_reskins_the_board_a_stamp_choice_lays_its_stamp_and_a_locked_item_does_nothing()
    {
        Won(2003);
        OpenShop();
        var won = Item(2003);
        Assert.False(won.isLock);
        Assert.False(LockShown(won));

        Click(ButtonOf(won).SceneObject);
        Assert.Equal(2003, Stored(NewShopUIView.TotalSelectKey, 2));
        Assert.True(Marked(won));
        Assert.False(Marked(Item(2001)));
        // A single entry also shows that opening the shop, which stored a first choice, did not
        // re-skin the board by itself.
        Assert.Single(stage.Data(ApplicationCmd.MainGame_ReplaceBgSkin));
        var pillar = SceneObject.FindWithTag(Tags.CanvasBg)!.Transform.Find("BgImage/LeftBgImage")!.SceneObject.GetComponent<Image>()!;
        Assert.Same(Resources.Load<Sprite>("NewSkin/skin/2003/leftBg"), pillar.Sprite);

        // 2004 is still locked: the stored choice stays at 2003 and no further re-skin is sent.
        Click(ButtonOf(Item(2004)).SceneObject);
        Assert.Equal(2003, Stored(NewShopUIView.TotalSelectKey, 2));
        Assert.Single(stage.Data(ApplicationCmd.MainGame_ReplaceBgSkin));

        Click(Shop.SelectStamp!);
        // 3001 was already chosen when the pages were built, yet pressing it still re-skins the
        // board, which makes two in all.
        Click(ButtonOf(Item(3001)).SceneObject);
        Assert.Equal(2, stage.Data(ApplicationCmd.MainGame_ReplaceBgSkin).Count());
        var grain = SceneObject.FindWithTag(Tags.CanvasBg)!.Transform.Find("BgImage/grain")!.SceneObject;
        Assert.True(grain.ActiveSelf);
        Assert.Same(Resources.Load<Sprite>("NewSkin/stamp/3001"), grain.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void With_one_locked_item_left_the_video_gives_it_at_once_and_stores_the_win_the_choice_and_the_count()
    {
        // 2001 is free and 2002 to 2005 are now owned, which leaves 2006 as the only item to draw.
        Won(2002, 2003, 2004, 2005);
        StartAds();
        OpenShop();
        DrawAfterVideo();
        stage.Host.RunFrames(2);

        var winner = Item(2006);
        // With a single candidate there is nothing to run through, so no highlight is logged.
        Assert.Empty(Highlights());
        Assert.False(winner.isLock);
        Assert.True(winner.isSelect);
        Assert.False(Item(2001).isSelect);
        Assert.True(Marked(winner));
        Assert.False(Marked(Item(2001)));
        Assert.False(LockShown(winner));
        Assert.True(ButtonOf(winner).Interactable);
        Assert.Same(winner.item, Shop.ChosenOf(2));
        // The default of -1 matters here, because the stored mark of a won item is itself 0.
        Assert.Equal(0, PreferenceStore.GetInt(Key(NewShopUIView.AlreadyGetKey, 2006), -1));
        Assert.Equal(2006, Stored(NewShopUIView.TotalSelectKey, 2));
        Assert.Equal(1, Stored(NewShopUIView.ChouJiangCoutKey, 2));
        Assert.Equal(1, Shop.ChouJiangCout);
        Assert.Single(stage.Data(ApplicationCmd.MainGame_ReplaceBgSkin));
        // The page has no locked item left, so the lottery button goes away.
        Assert.False(Shop.ChouJiangBtn!.ActiveSelf);
    }

    /// <summary>
    /// The highlight makes two moves for each locked item: 2004 to 2006 give six, and the tests
    /// with two locked items see four. At a tenth of a second each, the second run after the video
    /// is enough for them.
    /// </summary>
    [Fact]
    public void With_three_locked_items_the_highlight_moves_six_times_a_tenth_of_a_second_apart_and_the_last_one_wins()
    {
        Won(2002, 2003);
        StartAds();
        OpenShop();
        DrawAfterVideo();
        stage.Host.RunSeconds(1);

        var highlights = Highlights();
        Assert.Equal(6, highlights.Count);
        Assert.All(highlights.Zip(highlights.Skip(1)), p =>
        {
            // The highlight has to move each time, so the same item may not come twice in a row.
            Assert.NotEqual(p.First.Id, p.Second.Id);
            // The upper bound leaves room for the frame on which a step lands.
            Assert.InRange(p.Second.Time - p.First.Time, 0.09, 0.14);
        });
        Assert.All(highlights, h => Assert.InRange(h.Id, 2004, 2006));
        int winnerId = highlights[^1].Id;
        var winner = Item(winnerId);
        Assert.False(winner.isLock);
        Assert.False(LockShown(winner));
        Assert.Equal(winnerId, Stored(NewShopUIView.TotalSelectKey, 2));
        Assert.Equal(1, Stored(NewShopUIView.ChouJiangCoutKey, 2));
        Assert.Equal([winnerId], Items(2).Where(Marked).Select(i => i.id));
        Assert.Equal(2, Shop.LockLoaclItemListType2.Count);
        Assert.True(Shop.ChouJiangBtn!.ActiveSelf);
    }

    [Fact]
    public void A_draw_ends_on_the_page_it_began_on_when_the_player_turns_the_page_and_the_lottery_button_follows_the_page_shown()
    {
        // Leaves 2005 and 2006 locked on the UI page and nothing to win on the stamp page, so a
        // win on the wrong page would show.
        Won(2002, 2003, 2004, 3002, 3003, 3004, 3005, 3006);
        StartAds();
        OpenShop();
        DrawAfterVideo();
        // Only two frames, so the page is turned while the four highlights are still running.
        stage.Host.RunFrames(2);
        Click(Shop.SelectStamp!);
        stage.Host.RunSeconds(1);

        Assert.Equal(4, Highlights().Count);
        Assert.Equal(1, Stored(NewShopUIView.ChouJiangCoutKey, 2));
        Assert.Equal(0, Stored(NewShopUIView.ChouJiangCoutKey, 3));
        // This counter belongs to the page shown, now the stamps, and stays 0 although the UI page
        // has counted the draw.
        Assert.Equal(0, Shop.ChouJiangCout);
        Assert.Single(Shop.LockLoaclItemListType2);
        Assert.Equal(3001, Stored(NewShopUIView.TotalSelectKey, 3));
        // Hidden because the stamp page is sold out; back on the UI page one item is still locked
        // and the button returns.
        Assert.False(Shop.ChouJiangBtn!.ActiveSelf);
        Click(Shop.SelectUI!);
        Assert.True(Shop.ChouJiangBtn!.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_early_draws_nothing_and_writes_nothing()
    {
        StartAds();
        OpenShop();
        Click(Shop.ChouJiangBtn!);
        stage.Host.RunFrames(2);
        MediationSdk.Current.Rewarded.Close();
        // Far longer than a draw would take, so one that began in spite of the early close would
        // have left its highlights.
        stage.Host.RunSeconds(3);

        Assert.Empty(Highlights());
        Assert.Equal(5, Shop.LockLoaclItemListType2.Count);
        Assert.Equal(0, Stored(NewShopUIView.ChouJiangCoutKey, 2));
        Assert.Equal(2001, Stored(NewShopUIView.TotalSelectKey, 2));
        Assert.Empty(stage.Data(ApplicationCmd.MainGame_ReplaceBgSkin));
    }

    [Fact]
    public void A_stored_choice_on_no_item_marks_nothing_writes_nothing_and_a_draw_on_that_page_still_gives_an_item()
    {
        // No item has the id 2999. Written before the opening, it counts as a choice already made,
        // so the shop does not fall back to 2001.
        PreferenceStore.SetInt(Key(NewShopUIView.TotalSelectKey, 2), 2999);
        Won(2002, 2003, 2004);
        StartAds();
        OpenShop();
        Assert.DoesNotContain(Items(2), Marked);
        Assert.Null(Shop.ChosenOf(2));
        Assert.Equal(2999, Stored(NewShopUIView.TotalSelectKey, 2));

        DrawAfterVideo();
        stage.Host.RunSeconds(1);
        Assert.Equal(4, Highlights().Count);
        int winnerId = Highlights()[^1].Id;
        // The draw replaces the stray id, although there was no earlier item whose mark could be
        // removed.
        Assert.Equal(winnerId, Stored(NewShopUIView.TotalSelectKey, 2));
        Assert.Same(Item(winnerId).item, Shop.ChosenOf(2));
        // Looks among the logged errors, since an exception caught by the host would not fail the
        // test by itself.
        Assert.DoesNotContain(stage.Host.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Exit_brings_the_arena_button_back_clears_the_native_slot_and_a_reopened_shop_keeps_its_page_and_shows_the_slot_again()
    {
        StartAds();
        var hall = TowerModel.Instance;
        // Counts how often the native slot was asked to show, from the line logged each time;
        // comparing counts tells a new show from an old one.
        int NativeShows()
        {
            lock (log) return log.Count(l => l.Line == "Developer show native....");
        }
        OpenShop();
        Assert.True(IdiomSDKManager.isShowNative);
        int shows = NativeShows();
        Assert.True(shows >= 1);
        Click(Shop.SelectStamp!);
        // Set to false so that the true found after the exit can only have been put there by the
        // exit.
        hall.isShowRedCoinView = false;

        Click(Shop.ExitBtn!);
        Assert.False(Shop.SceneObject.ActiveSelf);
        Assert.Equal((object?)true, stage.Data(MenuView.Event_ArenaBtnStateChange).Last());
        Assert.True(hall.isShowRedCoinView);
        Assert.False(IdiomSDKManager.isShowNative);
        Assert.Equal(shows, NativeShows());

        // Hiding a shop that is already hidden must neither show the slot again nor set its flag.
        Shop.ShowVisible(false);
        Assert.Equal(shows, NativeShows());
        Assert.False(IdiomSDKManager.isShowNative);

        OpenShop();
        Assert.Equal(NewShopUIView.KindStamp, Shop.ShopType);
        Assert.True(Shop.ItemListPar3!.ActiveSelf);
        Assert.Equal((object?)false, stage.Data(MenuView.Event_ArenaBtnStateChange).Last());
        Assert.True(NativeShows() > shows);
        // Reopening keeps the items already built; building them again would give twelve.
        Assert.Equal(6, Items(2).Count);
    }

    [Fact]
    public void The_shop_command_relays_the_shops_screen_switches_and_a_watched_video_pays_the_shop_coins_a_second_later()
    {
        // Dispatched first, since it sets up the relay that passes the shop's own switch command
        // on to the controller.
        stage.Dispatcher.Dispatch(ApplicationCmd.NewShopUI_Command);
        var data = new UICommandData(UIName.MenuUI, true);
        stage.Dispatcher.Dispatch(ApplicationCmd.ShopUI_ToOtherScreen, data);
        Assert.Same(data, Assert.Single(stage.Data(ApplicationCmd.UIController_ToOtherScreen)));

        int coins = stage.Model.GetCoin("");
        int reward = GameDefManager.INSTANCE.GameOptions.ShopAdBtnGetCoin;
        // Raised on the shop's own dispatcher, where its mediator listens. No advertisements are
        // started in this test.
        Shop.dispatcher.Dispatch(NewShopUIEvent.watchAd);
        // At 0.9 s nothing has been paid; the further 0.2 s goes past the full second, and the
        // coins are there.
        stage.Host.RunSeconds(0.9);
        Assert.Equal(coins, stage.Model.GetCoin(""));
        stage.Host.RunSeconds(0.2);
        Assert.Equal(coins + reward, stage.Model.GetCoin(""));
    }
}
