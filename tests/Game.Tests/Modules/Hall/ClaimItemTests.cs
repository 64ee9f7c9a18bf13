/*
 * Opens the item-claim popup with chosen parameters and checks what it shows, what a claim pays
 * and when it closes. The Claim fixture registers a window template, then collects what the popup
 * sends through the tower's view signals, while the stage's recording ad provider holds the video
 * callbacks until a test invokes them. A typical path is Open, a click method, the Success or
 * Failure callback, some frames for closing, then the collected values. The last test covers the
 * skin change window in the same way, without the Claim fixture.
 */
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Game.Tests.Core.Support;
using ItemType = com.zorvane.Context.Game.Tower.ItemType;

namespace Game.Tests.Modules.Hall;

/// <summary>The hall's item-claim popup: its buttons and tips by claim state, the amount line, the claims and the light behind the item.</summary>
public class ClaimItemTests
{
    /// <summary>
    /// Differs from every line the popup composes itself, so finding it again proves that the
    /// template's text is back.
    /// </summary>
    private const string TemplateNumText = "奖励";

    private sealed class Claim : IDisposable
    {
        public readonly HallPopupStage Stage = new(nativeReady: true);
        public readonly List<string> Gold = new();
        /// <summary>
        /// Amounts from GetCoinShowSignal as numbers, while Gold holds the formatted text from
        /// ShowClaimGoldSignal; a gold claim has to reach both.
        /// </summary>
        public readonly List<double> Shown = new();
        public int Claims;

        public Claim()
        {
            // Registered before any Open, since the window is built from this template. The
            // callback writes a known amount line into it.
            ScreenFixture.Register(SettingWindowTests.TowerPath("ClaimItem"), "ClaimItem", typeof(ClaimItemUIView),
                root => root.Transform.Find("ItemNumTxt")!.SceneObject.GetComponent<LinkImageText>()!.Content = TemplateNumText);
            var signals = TowerSignalManager.Instance.ViewSignalManager;
            signals.ShowClaimGoldSignal.AddListener(Gold.Add);
            signals.GetCoinShowSignal.AddListener((amount, _) => Shown.Add(amount));
        }

        /// <summary>
        /// The parameters are boxed, so the compiler checks neither their order nor their type. The
        /// tests pass item type, amount as a double, claim state and, if wanted, the callback.
        /// </summary>
        public ClaimItemUIView Open(params object?[] showParams) => Stage.Open<ClaimItemUIView>(UIDefine.Name.ClaimItem, showParams);

        public Action Counter => () => Claims++;

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// Reads the object's own flag, so a hidden parent does not count here.
    /// </summary>
    private static bool Shown(SceneObject? obj) => obj!.ActiveSelf;

    /// <summary>
    /// Each row has eight flags in the order of the parts array in the test below; change both
    /// together. DoubleRate and AirDropDouble show the same buttons and differ only in the last
    /// flag, the double tip.
    /// </summary>
    public static TheoryData<ClaimState, bool[]> States => new()
    {
        // Claimed, single, double, five, ten buttons; five, ten and double tips.
        { ClaimState.HasClaimed, new[] { true, false, false, false, false, false, false, false } },
        { ClaimState.OnlySingleRate, new[] { false, true, false, false, false, false, false, false } },
        { ClaimState.DoubleRate, new[] { false, true, true, false, false, false, false, false } },
        { ClaimState.FiveRate, new[] { false, true, false, true, false, true, false, false } },
        { ClaimState.TenRate, new[] { false, true, false, false, true, false, true, false } },
        { ClaimState.AirDropDouble, new[] { false, true, true, false, false, false, false, true } },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Each_claim_state_shows_its_buttons_and_tips(ClaimState state, bool[] visible)
    {
        using var claim = new Claim();
        var view = claim.Open(ItemType.GOLD, 10.0, state);
        var parts = new[]
        {
            view.HasClaimedBtn!.SceneObject, view.SingleClaimBtn!.SceneObject, view.DoubleClaimBtn!.SceneObject, view.FiveClaimBtn!.SceneObject,
            view.TenClaimBtn!.SceneObject, view.FiveRateTipTextContainer, view.TenRateTipTextContainer, view.DoubleRateTipTextContainer,
        };
        Assert.Equal(visible, parts.Select(Shown));
        Assert.True(Shown(view.ItemImg!.SceneObject));
    }

    [Fact]
    public void Without_parameters_it_offers_one_gold_already_claimed_and_the_claimed_button_only_calls_back_and_closes()
    {
        using var claim = new Claim();
        var view = claim.Open();
        Assert.Equal((ItemType.GOLD, 1.0, ClaimState.HasClaimed), (view.itemType, view.itemNum, view.rewardClaimState));
        Assert.Equal(("GOLD", "金币x1"), (view.ItemTitleTxt!.Content, view.ItemNumTxt!.Content));
        // Opening the popup replaces the banner with a native slot, and closing it asks for the
        // banner again, as checked after the click.
        Assert.Contains("showNative(-300)", claim.Stage.Ads.Calls);
        Assert.Contains("removeBannerAd", claim.Stage.Ads.Calls);

        view.HasClaimedClick();
        // Closing takes some frames, so the popup is checked only after these have run.
        claim.Stage.Frames(20);
        Assert.False(HallPopupStage.IsShown(UIDefine.Name.ClaimItem));
        // Nothing is paid on this button, although the popup shows an amount of one gold: the
        // reward counts as already claimed.
        Assert.Empty(claim.Gold);
        Assert.Contains("loadBannerAd", claim.Stage.Ads.Calls);
    }

    [Fact]
    public void A_gold_reward_claimed_five_times_after_the_video_floats_its_amount_and_calls_back()
    {
        using var claim = new Claim();
        var view = claim.Open(ItemType.GOLD, 1500.0, ClaimState.FiveRate, claim.Counter);
        Assert.Equal("金币x1500", view.ItemNumTxt!.Content);
        Assert.Equal("FiveClaim_GOLD", view.ReportValue("FiveClaim_"));

        view.FiveClaimClick();
        // A failed video must pay nothing and leave the popup open, so that the player can click
        // again, which the second half of the test does.
        claim.Stage.Ads.VideoActions.Failure?.Invoke();
        Assert.Empty(claim.Gold);
        Assert.True(HallPopupStage.IsShown(UIDefine.Name.ClaimItem));

        view.FiveClaimClick();
        claim.Stage.Ads.VideoActions.Success!.Invoke();
        claim.Stage.Frames(20);
        // The claim pays 1500 x 5 = 7500. The line in the popup keeps the single amount, 1500, and
        // the rate is applied only on claiming.
        Assert.Equal(new[] { "+7500" }, claim.Gold);
        Assert.Equal(new[] { 7500.0 }, claim.Shown);
        Assert.Equal(1, claim.Claims);
        Assert.False(HallPopupStage.IsShown(UIDefine.Name.ClaimItem));
    }

    [Theory]
    [InlineData(ItemType.FREETANK, "免费宝石球x3")]
    [InlineData(ItemType.RED_PACK_CHIP, "红包碎片x3")]
    [InlineData(ItemType.PHONE_CHIP, "手机碎片x3")]
    public void Another_item_shows_its_own_line_and_a_claim_only_calls_back(ItemType type, string line)
    {
        using var claim = new Claim();
        var view = claim.Open(type, 3.0, ClaimState.DoubleRate, claim.Counter);
        Assert.Equal(line, view.ItemNumTxt!.Content);

        view.DoubleClaimClick();
        claim.Stage.Ads.VideoActions.Success!.Invoke();
        // For items other than gold the popup leaves the reward to the callback: it runs once, and
        // neither gold signal is sent.
        Assert.Equal(1, claim.Claims);
        Assert.Empty(claim.Gold);
        Assert.Empty(claim.Shown);
    }

    [Theory]
    [InlineData(ItemType.EMPTY)]
    [InlineData(ItemType.REDPACKET)]
    public void An_item_without_an_amount_line_keeps_the_templates_line_after_another_item_was_shown(ItemType type)
    {
        using var claim = new Claim();
        var view = claim.Open(ItemType.GOLD, 1500.0, ClaimState.OnlySingleRate);
        // This first showing writes 金币x1500 into the amount line and closes. Without a reset, that
        // text would still stand there when the next item has no line of its own.
        view.SingleClaimClick();
        claim.Stage.Frames(20);

        view = claim.Open(type, 2.0, ClaimState.OnlySingleRate);
        Assert.Equal(TemplateNumText, view.ItemNumTxt!.Content);
    }

    [Fact]
    public void The_light_turns_one_degree_a_frame_however_often_the_window_was_set_up()
    {
        using var claim = new Claim();
        var view = claim.Open(ItemType.GOLD, 5.0, ClaimState.OnlySingleRate);
        // Opening has already set the window up once. If each set-up added its own turning step,
        // three would run and the ten frames below would give 30 degrees, not 10.
        view.InitializeView();
        view.InitializeView();
        var light = view.ItemBackgroundImg!.Transform;
        float before = light.LocalEulerAngles.z;
        claim.Stage.Frames(10);
        // DeltaAngle takes the shorter way round, so the result is also right when the angle
        // passes 360 during the ten frames.
        Assert.Equal(10f, Mathf.DeltaAngle(before, light.LocalEulerAngles.z), 2);
    }

    [Fact]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplateAirDrop中找不到第7行", "Error: coin_rate has no row at position 7; the claim counts once.")]
    public void A_coin_rate_table_without_the_asked_row_gives_an_error_line_and_a_single_claim()
    {
        using var claim = new Claim();
        using var log = new LogCapture();
        Assert.Equal(5, ClaimItemUIView.RateOfLine(ClaimItemUIView.FiveRateLine));
        Assert.Equal(10, ClaimItemUIView.RateOfLine(ClaimItemUIView.TenRateLine));
        // A missing row gives the rate 1, so the player still gets the plain amount; the error
        // goes to the log and no exception is thrown.
        Assert.Equal(1, ClaimItemUIView.RateOfLine(7));
        Assert.Contains(log.Errors, e => e.Contains("coin_rate", StringComparison.Ordinal));
    }

    [Fact]
    public void The_skin_change_windows_tabs_change_nothing_and_its_close_button_closes_it()
    {
        using var stage = new HallPopupStage();
        ScreenFixture.Register(SettingWindowTests.TowerPath("ChangeSkin"), "ChangeSkin", typeof(ChangeSkinUIView));
        var view = stage.Open<ChangeSkinUIView>(UIDefine.Name.ChangeSkin);
        // ToArray takes the snapshot now. Left lazy, the query would run after the tab clicks and
        // compare the window with itself. Inactive children are included, so a hidden panel that
        // became visible would be noticed.
        var before = view.SceneObject.GetComponentsInChildren<Engine.Transform>(true).Select(t => (t.Name, t.SceneObject.ActiveSelf, t.LocalPosition)).ToArray();

        view.Tab2BtnEvent();
        view.Tab1BtnEvent();
        stage.Frames();

        Assert.Equal(before, view.SceneObject.GetComponentsInChildren<Engine.Transform>(true).Select(t => (t.Name, t.SceneObject.ActiveSelf, t.LocalPosition)));
        Assert.True(HallPopupStage.IsShown(UIDefine.Name.ChangeSkin));
        view.CloseEvent();
        stage.Frames(20);
        Assert.False(HallPopupStage.IsShown(UIDefine.Name.ChangeSkin));
    }
}
