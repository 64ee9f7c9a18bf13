/*
 * Drives the sign-in window through fixture server replies and checks its labels, day cells,
 * prompts and the recorded video calls. Most tests go through the Sign helper, which delivers a
 * "LOGIN" reply before opening the window, because the first drawing reads the player record. A
 * press either prompts, warns or asks for a video, and the video's success sets the model's
 * signState to 10 or 7. That state then tells a "SIGN" reply which of the two sign-ins it belongs
 * to. The last test uses a full HallStage with a local server instead, to compare request counts.
 */
using System.Text;
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.Http;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Core.Support;

namespace Game.Tests.Modules.Hall;

/// <summary>
/// The hall's sign-in window over the hall with the player record of a fixture "LOGIN" reply taken through the
/// message dispatch: the ten-day progress and button, the seven day cells, the checks before the video, the video's
/// success and failure, and the "SIGN" and "SIGN_REWARD" replies refreshing it.
/// </summary>
public class SevenDaySignTests
{
    /// <summary>
    /// Owns the stage for one test and disposes it, and collects the prompts shown from just before
    /// the window opens.
    /// </summary>
    private sealed class Sign : IDisposable
    {
        public readonly HallPopupStage Stage;
        public readonly List<string> Prompts = new();
        public SevenDaySignUIView View = null!;

        /// <summary>
        /// The order matters: sprites and template are registered before the open that loads them,
        /// and the login reply is delivered before it so that the window draws from a filled
        /// record. With login false no reply is sent and the model has no player record.
        /// </summary>
        public Sign(int cashDays = 0, int cashStatus = 0, int redDays = 0, int redStatus = 0, bool developmentBuild = false, bool login = true)
        {
            Stage = new HallPopupStage(developmentBuild: developmentBuild);
            RegisterAtlas();
            // Adds a child called "Text" to both sign buttons, because Label looks the caption up
            // under that name.
            ScreenFixture.Register(SettingWindowTests.TowerPath("SevenDaySign"), "SevenDaySign", typeof(SevenDaySignUIView), root =>
            {
                foreach (string button in new[] { "TenSignBtn", "SevenSignBtn" })
                    SceneObject.CreateUI("Text", root.Transform.Find(button)!).AddComponent<Text>();
            });
            new SceneObject("MessageManager").AddComponent<MessageManager>().IsInit = true;
            NetworkManager.Init();
            if (login) Reply("LOGIN", LoginJson(cashDays, cashStatus, redDays, redStatus));
            UISignalManager.Instance.ShowPromptSignal.AddListener(Prompts.Add);
            View = Stage.Open<SevenDaySignUIView>(UIDefine.Name.SevenDaySign);
        }

        /// <summary>
        /// Sends the reply the way a network message arrives, as UTF-8 bytes, then runs two frames
        /// so that its handlers have run before the test asserts.
        /// </summary>
        public void Reply(string type, string json)
        {
            NetworkManager.Deliver(type, Encoding.UTF8.GetBytes(json));
            Stage.Frames(2);
        }

        public string TenLabel => Label(View.TenSignBtn!);
        public string SevenLabel => Label(View.SevenSignBtn!);
        public bool TenEnabled => View.TenSignBtn!.SceneObject.GetComponent<Button>()!.Enabled;
        public bool SevenEnabled => View.SevenSignBtn!.SceneObject.GetComponent<Button>()!.Enabled;

        private static string Label(EventTriggerListener button) => button.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Content;

        public void Dispose() => Stage.Dispose();
    }

    // The sign-in atlas as fixture sprites named after its sprite-table rows, in row order.
    private static readonly string[] SignSprites =
    {
        "Image_QianDao_BiaoTiDi01", "Image_QianDao_BiaoTiDi02", "Image_QianDao_Gou", "Image_QianDao_XinXiKuang1",
        "Image_QianDao_XinXiKuang2", "Image_QianDao_ZheZhao",
    };

    /// <summary>
    /// Replace starts the path afresh with the first sprite and Register adds the other five to it,
    /// so the atlas has six sprites in row order even after an earlier test registered the same
    /// path.
    /// </summary>
    private static void RegisterAtlas()
    {
        const string atlas = "UI/Atlases/Sprites/DailySign/DailySign";
        ResourceRegistry.Replace(atlas, () => NamedSprite(SignSprites[0]));
        foreach (string name in SignSprites.Skip(1)) ResourceRegistry.Register(atlas, () => NamedSprite(name));
    }

    private static Sprite NamedSprite(string name)
    {
        var sprite = Sprite.Create(new Texture2D(4, 4) { Name = name });
        sprite.Name = name;
        return sprite;
    }

    private static string LoginJson(int cashDays, int cashStatus, int redDays, int redStatus) =>
        "{\"errorCode\":0,\"createTime\":1,\"serverTime\":1780000000000,\"taskList\":[],\"intData\":{\"cashSignDays\":" + cashDays
        + ",\"cashSignStatus\":" + cashStatus + ",\"redPackCoinSignDays\":" + redDays + ",\"redPackCoinSignStatus\":" + redStatus
        + "},\"intListData\":{},\"longData\":{\"redPackCoin\":500},\"stringData\":{},\"timeData\":{},\"intKeyValueListData\":{},\"data\":{}}";

    private static TowerModel Model => HallPopupStage.Model;

    /// <summary>
    /// A cell without a sprite gives an empty name, so a missing picture shows up as a difference
    /// in the compared list and not as an exception.
    /// </summary>
    private static string[] Sprites(SevenDaySignUIView view) => view.DayList!.Select(d => d.Icon!.Sprite?.Name ?? "").ToArray();

    /// <summary>
    /// The event method is called directly, so the disabled button does not stop it. That is how
    /// the test reaches the prompt for a day already signed.
    /// </summary>
    [Fact]
    public void The_ten_day_line_counts_the_days_and_a_signed_day_disables_the_button_whose_clicks_are_still_answered()
    {
        using var sign = new Sign(cashDays: 3, cashStatus: 1);
        Assert.Equal("已连续签到3/10天", sign.View.TenSignText!.Content);
        Assert.Equal(("已签到", false), (sign.TenLabel, sign.TenEnabled));
        Assert.False(Model.isShowRedCoinView);

        sign.View.TenSignBtnEvent();
        Assert.Equal(new[] { "今日已签到" }, sign.Prompts);
        Assert.DoesNotContain("showVideo", sign.Stage.Ads.Calls);
    }

    /// <summary>
    /// The count of ten days is looked at apart from today's status: with status 0 the button still
    /// reads as open and is enabled, yet the press answers with the queue prompt and not with a
    /// video.
    /// </summary>
    [Fact]
    public void Ten_days_signed_prompt_the_queue_even_when_today_is_open()
    {
        using var sign = new Sign(cashDays: 10, cashStatus: 0);
        Assert.Equal(("签到", true), (sign.TenLabel, sign.TenEnabled));
        sign.View.TenSignBtnEvent();
        Assert.Equal(new[] { "提现人数较多，排队申请中" }, sign.Prompts);
    }

    /// <summary>
    /// Each row gives days signed, today's status, the frame per cell and the ticks. With 3 days
    /// and status 0 the fourth cell, index 3, is the next to sign and gets "108"; with status 1
    /// today is done, so no cell gets it. With 0 days the first cell is the open one.
    /// </summary>
    public static TheoryData<int, int, string[], bool[]> Cells => new()
    {
        { 3, 0, new[] { "109", "109", "109", "108", "109", "109", "109" }, new[] { true, true, true, false, false, false, false } },
        { 3, 1, new[] { "109", "109", "109", "109", "109", "109", "109" }, new[] { true, true, true, false, false, false, false } },
        { 0, 0, new[] { "108", "109", "109", "109", "109", "109", "109" }, new[] { false, false, false, false, false, false, false } },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Signed_cells_show_the_tick_and_shade_and_the_next_open_day_the_other_frame(int days, int status, string[] sprites, bool[] ticked)
    {
        using var sign = new Sign(redDays: days, redStatus: status);
        sign.Stage.Frames(3);
        var expected = sprites.Select(s => s == "108" ? nameof(SpriteId.Image_QianDao_XinXiKuang1) : nameof(SpriteId.Image_QianDao_XinXiKuang2));
        Assert.Equal(expected, Sprites(sign.View));
        Assert.Equal(ticked, sign.View.DayList!.Select(d => d.Gou!.ActiveSelf));
        Assert.Equal(ticked, sign.View.DayList!.Select(d => d.Fade!.ActiveSelf));
        // The rows stay below seven days, so here today's status alone decides whether the button
        // is enabled.
        Assert.Equal(status != 1, sign.SevenEnabled);
    }

    /// <summary>
    /// The status stays at its default 0, so it is the count of seven that turns the button off and
    /// selects the prompt about claimed rewards.
    /// </summary>
    [Fact]
    public void Seven_days_signed_read_signed_and_a_click_prompts_that_every_reward_is_claimed()
    {
        using var sign = new Sign(redDays: 7);
        Assert.Equal(("已签到", false), (sign.SevenLabel, sign.SevenEnabled));
        sign.View.SevenSignBtnEvent();
        Assert.Equal(new[] { "奖励已领取完毕" }, sign.Prompts);
    }

    [Fact]
    public void A_seven_day_sign_in_done_today_prompts_signed()
    {
        using var sign = new Sign(redDays: 2, redStatus: 1);
        sign.View.SevenSignBtnEvent();
        Assert.Equal(new[] { "已签到" }, sign.Prompts);
    }

    /// <summary>
    /// The expected state is 10 for the ten-day button and 7 for the seven-day one.
    /// </summary>
    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 7)]
    public void A_completed_video_records_which_sign_in_was_asked_and_a_failed_one_changes_nothing(bool ten, int state)
    {
        using var sign = new Sign();
        Model.signState = 0;
        Action press = ten ? sign.View.TenSignBtnEvent : sign.View.SevenSignBtnEvent;

        press();
        // A failure callback may be absent, hence the null-conditional call, while the success
        // callback below must have been given. The second press shows that a failed video leaves
        // the button usable.
        sign.Stage.Ads.VideoActions.Failure?.Invoke();
        Assert.Equal(0, Model.signState);

        press();
        sign.Stage.Ads.VideoActions.Success!.Invoke();
        Assert.Equal(state, Model.signState);
        // Both statuses are still 0 after the video: success records what was asked for, and the
        // record itself changes when a reply arrives.
        Assert.Equal(0, Model.playerInfo!.intData.cashSignStatus + Model.playerInfo.intData.redPackCoinSignStatus);
    }

    [Fact]
    public void In_a_debug_build_the_buttons_ask_at_once_without_a_video()
    {
        using var sign = new Sign(developmentBuild: true);
        Model.signState = 0;
        sign.View.TenSignBtnEvent();
        Assert.Equal(10, Model.signState);
        sign.View.SevenSignBtnEvent();
        Assert.Equal(7, Model.signState);
        Assert.DoesNotContain("showVideo", sign.Stage.Ads.Calls);
    }

    /// <summary>
    /// Sets signState by hand to choose which sign-in the next "SIGN" reply counts for. With 10 the
    /// reply's signDays of 3 becomes the "3/10" line; with 7 it belongs to the day cells.
    /// </summary>
    [Fact]
    public void The_sign_replies_refresh_the_shown_window()
    {
        using var sign = new Sign(cashDays: 2, redDays: 1);
        Model.signState = 10;
        sign.Reply("SIGN", "{\"signDays\":3}");
        Assert.Equal("已连续签到3/10天", sign.View.TenSignText!.Content);
        Assert.Equal("已签到", sign.TenLabel);
        Assert.Contains("签到成功", sign.Prompts);

        Model.signState = 7;
        sign.Reply("SIGN", "{\"signDays\":2}");
        // For the seven-day sign-in the "SIGN" reply does not yet mark the day as signed. The
        // label changes with the "SIGN_REWARD" reply, which also replaces the coin balance of 500
        // from the login by 800.
        Assert.Equal("签到", sign.SevenLabel);
        sign.Reply("SIGN_REWARD", "{\"reward\":300,\"redPackCoin\":800}");
        Assert.Equal("已签到", sign.SevenLabel);
        Assert.Equal(new[] { true, true, false }, sign.View.DayList!.Take(3).Select(d => d.Gou!.ActiveSelf));
        Assert.Equal(800L, Model.playerInfo!.longData.redPackCoin);
    }

    [Fact]
    public void Without_a_player_record_it_shows_no_days_and_a_press_only_warns()
    {
        using var sign = new Sign(login: false);
        using var log = new LogCapture();
        Assert.Equal("已连续签到0/10天", sign.View.TenSignText!.Content);
        Assert.Equal(("签到", "签到"), (sign.TenLabel, sign.SevenLabel));

        sign.View.TenSignBtnEvent();
        sign.View.SevenSignBtnEvent();

        // One warning per press, two in all. The log capture starts after the window has opened,
        // so messages from opening are not in the count.
        Assert.Equal(2, log.Messages.Count(m => m.Message.Contains(SevenDaySignUIView.NoRecordWarning, StringComparison.Ordinal)));
        Assert.Empty(sign.Prompts);
        Assert.DoesNotContain("showVideo", sign.Stage.Ads.Calls);
    }

    /// <summary>
    /// Showing the window clears isShowRedCoinView, as the first test checks, so a true value here
    /// comes from the hide.
    /// </summary>
    [Fact]
    public void Hiding_gives_the_red_coin_offer_its_turn_again()
    {
        using var sign = new Sign();
        sign.View.CloseEvent();
        sign.Stage.Frames(20);
        Assert.False(HallPopupStage.IsShown(UIDefine.Name.SevenDaySign));
        Assert.True(Model.isShowRedCoinView);
        Assert.True(Model.isCanStartFire);
    }

    [Fact]
    public void A_paid_sign_in_sends_nothing_to_the_local_cash_server()
    {
        using var stage = new HallStage(withServer: true);
        stage.StartToHall();
        var ads = global::Game.Tests.Platform.RecordingAdProvider.Install();
        ads.VideoReady = true;
        // No captions are added to the buttons here, since this test never reads a label.
        ScreenFixture.Register(SettingWindowTests.TowerPath("SevenDaySign"), "SevenDaySign", typeof(SevenDaySignUIView));
        NetworkManager.Deliver("LOGIN", Encoding.UTF8.GetBytes(LoginJson(1, 0, 1, 0)));
        stage.Host.RunFrames(2);
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.SevenDaySign });
        stage.Host.RunUntil(() => HallStage.Windows.GetActiveUI(UIDefine.Name.SevenDaySign) is SevenDaySignUIView { IsViewStarted: true }, 60);
        var view = (SevenDaySignUIView)HallStage.Windows.GetActiveUI(UIDefine.Name.SevenDaySign)!;
        // Lets the requests caused by login and opening finish before they are counted, so they
        // cannot be mistaken for requests of the presses.
        stage.Settle();
        // Copies the counts into a new dictionary, so the values from before the presses stay
        // fixed for the comparison at the end.
        var before = stage.Server!.Switches.RequestCounts().ToDictionary(p => p.Key, p => p.Value);

        view.TenSignBtnEvent();
        ads.VideoActions.Success!.Invoke();
        view.SevenSignBtnEvent();
        ads.VideoActions.Success!.Invoke();
        stage.Settle();

        // The seven-day button was pressed last, so its 7 has replaced the 10. This also proves
        // that both videos' success callbacks ran before the counts are compared.
        Assert.Equal(7, Model.signState);
        Assert.Equal(before, stage.Server.Switches.RequestCounts().ToDictionary(p => p.Key, p => p.Value));
    }
}
