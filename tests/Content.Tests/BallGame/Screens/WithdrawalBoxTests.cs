/*
 * Drives the withdrawal window through a popup stage: a test puts a wallet in the stage's model,
 * shows the window, then presses buttons or dispatches events and reads back the tips, the active
 * panels and the events sent. The wallet has to be in the model before the window is shown, which
 * Open takes care of. The last test replaces the sender's transport with one aimed at a local
 * server and runs frames until each reply has changed the model or the view.
 */
using System.Runtime.CompilerServices;
using com.zorvane.Common;
using Engine;
using Engine.UI;
using LocalServer;
using Packages.Injection;
using RedArena;
using Tests.Shared;

namespace Content.Tests.BallGame.Screens;

/// <summary>The withdrawal box bound on the ball scene: its tips in order, the balance check, the layers, the history and errors, and an order through the local server.</summary>
public sealed class WithdrawalBoxTests : IDisposable
{
    private readonly PopupStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Looked up at each use, so a test that shows the window again does not keep an earlier
    /// reference.
    /// </summary>
    private BoxTxUIView Box => stage.Screen<BoxTxUIView>(UIName.TriangleUI);

    private List<string> Tips => PopupStage.Tips(Box.tipsTextCon);

    /// <summary>
    /// The first amount gets type 1 and the rest type 0: Wallet(12.3, 0.3, 10, 50) gives types 1,
    /// 0, 0. With no amounts the option list is empty, not null.
    /// </summary>
    private static ScBallGetMyEat Wallet(double balance, params double[] options) => new()
    {
        wallet = new PsBallMyEat
        {
            balance = balance,
            withdrawalOpts = options.Select((a, i) => new PsBallKnapsackOpt { amount = a, type = i == 0 ? 1 : 0 }).ToList(),
        },
    };

    /// <summary>
    /// The model is filled before the window is shown, because the tests expect the options and
    /// balance of this wallet straight after the call. Null stands for a player whose wallet has
    /// not arrived.
    /// </summary>
    private void Open(ScBallGetMyEat? wallet)
    {
        stage.Model.myEat = wallet;
        stage.Show(UIName.TriangleUI);
    }

    private static void Type(InputField? field, string text) => field!.Text = text;

    [Fact]
    public void The_withdrawal_asks_for_the_tick_then_each_field_in_order_and_only_an_eleven_character_phone_sends_the_order()
    {
        // Listening starts before any press, so the later Data calls cover the refused presses as
        // well as the accepted one.
        stage.Listen(ApplicationCmd.UIController_Triangle_SendUserInfo);
        Open(Wallet(12.3, 0.3, 10, 50));
        Box.OnClickGetNowCoinBtn();
        Assert.Equal(["Triangle_Agree"], Tips);
        Assert.False(Box.inputInfoCon!.ActiveSelf);

        // With the tick set the input panel opens. Each press of the send button then adds one
        // tip, for the first field that fails: account, name, phone, and last the phone's length.
        PopupStage.Press(Box.agreeRuleUIBtn);
        Box.OnClickGetNowCoinBtn();
        Assert.True(Box.inputInfoCon.ActiveSelf);
        PopupStage.Press(Box.sendOrderBtn);
        Type(Box.NumNumInput, "acc@example.com");
        PopupStage.Press(Box.sendOrderBtn);
        Type(Box.nameInput, "张三");
        PopupStage.Press(Box.sendOrderBtn);
        // Ten digits, one short of eleven: a filled but short number gets a different tip from an
        // empty one.
        Type(Box.phoneNumInput, "1380013800");
        PopupStage.Press(Box.sendOrderBtn);
        // Checked before the valid press, so it proves that none of the four incomplete presses
        // sent an order.
        Assert.Empty(stage.Data(ApplicationCmd.UIController_Triangle_SendUserInfo));
        Type(Box.phoneNumInput, "13800138000");
        PopupStage.Press(Box.sendOrderBtn);

        Assert.Equal(["Triangle_Agree", "Triangle_PleaseInputNumNum", "Triangle_PleaseInputName", "Triangle_PleaseInputPhoneNum", "Triangle_TruePhoneNum"], Tips);
        var order = Assert.IsType<CsBallFieldscak>(Assert.Single(stage.Data(ApplicationCmd.UIController_Triangle_SendUserInfo)));
        // No option was clicked, so the amount of 0.3 also shows that the first option is chosen
        // by default.
        Assert.Equal((0.3, "acc@example.com", "张三", "13800138000"), (order.amount, order.alipayAccount, order.realName, order.mobilePhone));
    }

    /// <summary>
    /// The first option, 10, is the chosen one: a balance of 10.0 equals it and passes, while 9.99
    /// falls short and gives the tip. The option of 50 plays no part.
    /// </summary>
    [Theory]
    [InlineData(10.0, true)]
    [InlineData(9.99, false)]
    public void An_option_as_large_as_the_balance_opens_the_input_panel_and_a_larger_one_is_refused(double balance, bool passes)
    {
        Open(Wallet(balance, 10, 50));
        PopupStage.Press(Box.agreeRuleUIBtn);
        Box.OnClickGetNowCoinBtn();
        Assert.Equal(passes, Box.inputInfoCon!.ActiveSelf);
        Assert.Equal(passes ? [] : ["TopUI_TipsNoNowCoin"], Tips);
    }

    [Fact]
    public void Close_shuts_one_layer_a_press_and_showing_and_hiding_collapse_and_restore_the_arena_notice()
    {
        var scales = new List<object?>();
        // Added before the window opens, since showing it already sends the first scale.
        stage.Dispatcher.AddListener(ArenaEventType.SetArenaScale, (EventMessage m) => scales.Add(m.Data));
        Open(Wallet(12.3, 0.3));
        // Both panels are switched on directly, without an order. The presses then close the
        // success panel, the input panel and the window, in that order.
        Box.succViewGetSuccCon!.SetActive(true);
        Box.inputInfoCon!.SetActive(true);
        PopupStage.Press(Box.CloseBtnUI);
        Assert.Equal((false, true, true), (Box.succViewGetSuccCon.ActiveSelf, Box.inputInfoCon.ActiveSelf, Box.SceneObject.ActiveSelf));
        PopupStage.Press(Box.CloseBtnUI);
        Assert.Equal((false, true), (Box.inputInfoCon.ActiveSelf, Box.SceneObject.ActiveSelf));
        PopupStage.Press(Box.CloseBtnUI);
        Assert.False(Box.SceneObject.ActiveSelf);
        // Showing sent 0 and hiding sent 1. The two presses that only closed a panel sent nothing,
        // or the list would be longer.
        Assert.Equal([(object?)0, 1], scales);
    }

    /// <summary>
    /// Two orders give a height of 360 and three give 550, so the third row adds 190. In the row
    /// with no orders the height and scroll values are not compared, because the test returns
    /// before reaching them.
    /// </summary>
    [Theory]
    [InlineData(3, 550f, true, false)]
    [InlineData(2, 360f, false, false)]
    [InlineData(0, 0f, false, true)]
    public void The_history_sizes_its_list_by_the_orders_and_scrolls_past_two(int orders, float height, bool scrolls, bool empty)
    {
        Open(Wallet(1, 0.3));
        var history = new ScKnapsackOrdersHistory
        {
            orders = Enumerable.Range(1, orders).Select(i => new PsKnapsackOrder { id = "W" + i, createdAt = "2026-01-0" + i, amount = "0.30" }).ToList(),
        };
        stage.Dispatcher.Dispatch(ApplicationCmd.UIController_Triangle_GetTriangleHistoryBack_ToView, history);
        Assert.True(Box.historyCon!.ActiveSelf);
        Assert.Equal(empty, Box.historyNoTipsText!.ActiveSelf);
        Assert.Equal(!empty, Box.historyScroll!.SceneObject.ActiveSelf);
        if (empty) return;
        Assert.Equal(height, Box.historyContent!.SizeDelta.y);
        Assert.Equal(scrolls, Box.historyScroll.Vertical);
        // Inactive children of the content are left out of the count.
        Assert.Equal(orders, Box.historyContent.Children.Count(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_refused_withdrawal_and_another_server_error_show_their_tips_the_unknown_code_as_itself()
    {
        Open(Wallet(1, 0.3));
        stage.Dispatcher.Dispatch(ApplicationCmd.UIController_Triangle_GetNowCoinBackInfoError);
        stage.Dispatcher.Dispatch(ApplicationCmd.Server_SystemError, new ScSystemError { code = "5", message = "x" });
        // The first tip is recorded by its key, the second as finished text with the code 5 in it;
        // the server's message "x" appears in neither.
        Assert.Equal(["Triangle_InfoErrorServiceBack", "系统错误 [5]"], Tips);
        // Reads the words on the labels, where the key has become a sentence and the text for the
        // unknown code is unchanged.
        var shown = Box.tipsTextCon!.Children.Select(c => c.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.Content).ToList();
        Assert.Equal(["信息有误，请检查后重试", "系统错误 [5]"], shown);
    }

    [Fact]
    public void Without_a_wallet_or_an_option_nothing_breaks_and_nothing_is_withdrawn_and_a_new_option_count_rebuilds_the_items()
    {
        // A missing wallet is answered with the same tip as a balance that is too small.
        Open(null);
        PopupStage.Press(Box.agreeRuleUIBtn);
        Box.OnClickGetNowCoinBtn();
        Assert.False(Box.inputInfoCon!.ActiveSelf);
        Assert.Equal(["TopUI_TipsNoNowCoin"], Tips);

        Open(Wallet(12.3, 0.3, 10, 50));
        Assert.Equal(3, Box.OptionItems().Count);
        // Index 2 is valid for three options but not for the two that follow, so the rebuild has
        // to put the choice back to 0.
        Box.OptionItems()[2].OnClick();
        Assert.Equal(2, Box.choiceNumInt);
        Open(Wallet(12.3, 0.3, 10));
        Assert.Equal(2, Box.OptionItems().Count);
        Assert.Equal(0, Box.choiceNumInt);
        Open(Wallet(12.3));
        Assert.Empty(Box.OptionItems());
        Box.OnClickGetNowCoinBtn();
        Assert.False(Box.inputInfoCon.ActiveSelf);
    }

    [Fact]
    public void A_profile_picture_over_plain_http_to_another_host_is_not_asked_for()
    {
        Open(Wallet(1, 0.3));
        Box.SetSocialState(true, "玩家", "http://example.com/face.png");
        // The refusal is observed through its log line.
        Assert.Contains(stage.Play.Log, l => l.Contains("the profile picture is not loaded", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_order_through_the_local_server_fills_the_success_panel_and_no_log_line_carries_the_payee()
    {
        // A new folder for each run keeps stored wallets and orders of other runs out; the order
        // number expected below depends on that.
        string folder = Path.Combine(Path.GetTempPath(), "zb-41-" + Guid.NewGuid().ToString("N"));
        // The server's clock is the device's, its package and key the client's, so the sign-in proves its device.
        var server = await LocalServerHost.StartAsync(new LocalServerOptions
        {
            DataFolder = folder, BundleIds = [stage.Play.Host.Options.Identifier], TimeProvider = new DeviceClockTime(stage.Play.Clock), ConfigureLogging = _ => { },
        });
        // Set before the first message, so that client and server sign with the same key.
        RedPacketCGBse.SignKeySource = () => LocalServerOptions.DefaultSignKey;
        try
        {
            // The sender's transport is swapped for one that posts to the local server, and the
            // replies are wired by hand to the handler. The sign-in reply only stores the access
            // token.
            var binder = SignalsContext.Live!.InjectionBinder;
            var transport = binder.Instantiate<GameHttpService2>();
            transport.ServiceUrl = server.BaseUrl + "api/messages";
            var sender = binder.GetInstance<VorteqMessageSender>();
            sender.HttpService = transport;
            var handler = binder.GetInstance<VorteqMessageHandler>();
            var messages = binder.GetInstance<IEventDispatcher>(VorteqContextKeys.MESSAGE_DISPATCHER);
            messages.AddListener(MessageTypeEum.account_sign_in_social, (EventMessage m) => AccessTokenHolder.AccessToken = ((ScAccountSignInSocial)m.Data!).accessToken);
            messages.AddListener(MessageTypeEum.Ball_getMyEat, handler.Ball_getMyEat);
            messages.AddListener(MessageTypeEum.Ball_getBallState, handler.Ball_getBallState);
            messages.AddListener(MessageTypeEum.Ball_openBall, handler.Ball_openBall);
            messages.AddListener(MessageTypeEum.Ball_Fieldscak, handler.Ball_Fieldscak);
            messages.AddListener(MessageTypeEum.system_error, handler.system_error);

            // Each step waits for what the next one needs: the access token, the stay-time token,
            // the opened ball's result, and then a wallet of exactly 0.3, the amount withdrawn
            // below.
            sender.CsAccountSignInSocial("1", "withdrawal-player");
            RunUntil(() => !string.IsNullOrEmpty(AccessTokenHolder.AccessToken));
            stage.Dispatcher.Dispatch(ApplicationCmd.UIController_GetRedGiftReceiveInfo, RedGiftState.StayTime);
            RunUntil(() => stage.Model.redGiftToke_StayTime.Length > 0);
            stage.Model.redGiftState = RedGiftState.StayTime;
            stage.Dispatcher.Dispatch(ApplicationCmd.UIController_Send_Ball_openBall);
            RunUntil(() => stage.Model.TriangleInfo != null);
            stage.Dispatcher.Dispatch(ApplicationCmd.UIController_Send_BallGetMyEat);
            RunUntil(() => stage.Model.myEat?.wallet?.balance == 0.3);

            stage.Show(UIName.TriangleUI);
            PopupStage.Press(Box.agreeRuleUIBtn);
            Box.OnClickGetNowCoinBtn();
            Type(Box.NumNumInput, "payee-acc-4471");
            Type(Box.nameInput, "王小明");
            Type(Box.phoneNumInput, "13912345678");
            PopupStage.Press(Box.sendOrderBtn);
            RunUntil(() => Box.succViewGetSuccCon!.ActiveSelf);

            Assert.False(Box.inputInfoCon!.ActiveSelf);
            Assert.Equal("W000001", Box.succViewOrderNumText!.GetComponent<Text>()!.Content);
            Assert.Equal("账号：payee-acc-4471", Box.succViewSmallNumNumText!.GetComponent<Text>()!.Content);
            // The whole 0.3 was withdrawn, so nothing is left.
            Assert.Equal(0d, stage.Model.myEat!.wallet!.balance);
            // The lock keeps threads that take it too from adding lines during the enumeration.
            lock (stage.Play.Log)
                Assert.DoesNotContain(stage.Play.Log, l => l.Contains("payee-acc-4471", StringComparison.Ordinal) || l.Contains("王小明", StringComparison.Ordinal) || l.Contains("13912345678", StringComparison.Ordinal));
        }
        finally
        {
            // The token is static and would outlive this test. The server is stopped before the
            // folder it stores its data in is deleted.
            AccessTokenHolder.AccessToken = "";
            await server.DisposeAsync();
            Play.PlayStage.DeleteFolder(folder);
        }
    }

    /// <summary>Runs frames until the condition holds, waiting on each request under way before the next frame (<see cref="RealTime.RunUntil"/>).</summary>
    private void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        RealTime.RunUntil(stage.Play.Host, condition, awaited: awaited);

}
