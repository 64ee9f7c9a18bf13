/*
 * Tests message boxes from the request that describes them to the buttons that run its actions. A
 * request combines a table row with optional texts and actions, and some tests call its actions
 * directly without opening a box. The others open a box on the stage, press its buttons and
 * compare two records: ran, which lists the actions that were run, and the stage's Closed list,
 * which lists the close signals raised. A close signal is recorded at once, but the window itself
 * goes away only after further frames.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;
using Request = com.zorvane.Context.UI.OpenMessageBoxCommand.CommandParam;

namespace Game.Tests.UI.MessageBoxes;

public sealed class MessageBoxTests : IDisposable
{
    private readonly BoxStage stage = new();
    /// <summary>
    /// Filled by the actions from Record in the order they run. xUnit creates a new instance of the
    /// class for each test, so it starts empty.
    /// </summary>
    private readonly List<string> ran = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Returns an action that notes its name only when invoked, so an entry in the list proves that
    /// a button or request really called it.
    /// </summary>
    private Action Record(string what) => () => ran.Add(what);

    /// <summary>
    /// Hands out the loaded row itself, not a copy, so changing it changes what requests of that
    /// type see.
    /// </summary>
    private static TableTemplateMessageBox Row(MessageBoxDictType type) =>
        ManagerMediator.DataManager!.GetTableData<TableTemplateMessageBox>((int)type)!;

    /// <summary>
    /// Closing needs both flags: of the four combinations only true with true raises the close
    /// signal. The action itself runs in each case.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void A_confirm_action_closes_the_box_after_it_only_when_the_row_and_the_request_both_say_close(bool rowIsClose, bool isClose, bool closes)
    {
        var row = Row(MessageBoxDictType.ExitTishi);
        // The row is shared table data, so its shipped value is kept and put back in the finally
        // block even if an assertion fails. Otherwise later tests would read the altered flag.
        bool shipped = row.IsClose;
        row.IsClose = rowIsClose;
        try
        {
            var request = new Request(MessageBoxDictType.ExitTishi, Record("confirm"), isClose: isClose);
            stage.Closed.Clear();

            request.ConfirmAction!();

            Assert.Equal(new[] { "confirm" }, ran);
            Assert.Equal(closes ? new[] { UIDefine.Name.MessageBox2 } : Array.Empty<UIDefine.Name>(), stage.Closed);
        }
        finally
        {
            row.IsClose = shipped;
        }
    }

    [Fact]
    public void Without_actions_confirm_and_cancel_close_the_box_and_a_cancel_action_runs_alone()
    {
        var plain = new Request(MessageBoxDictType.ExitTishi);
        plain.ConfirmAction!();
        plain.CancelAction!();
        // Without actions each of the two defaults raises the close signal for the row's box,
        // MessageBox2. No box is open here; only the signals are recorded.
        Assert.Equal(new[] { UIDefine.Name.MessageBox2, UIDefine.Name.MessageBox2 }, stage.Closed);

        stage.Closed.Clear();
        // A given cancel action replaces the default close rather than adding to it, so a caller
        // that wants the box closed has to do it in its own action.
        new Request(MessageBoxDictType.ExitTishi, cancelAction: Record("cancel")).CancelAction!();
        Assert.Equal(new[] { "cancel" }, ran);
        Assert.Empty(stage.Closed);
    }

    [Fact]
    public void A_request_takes_the_rows_texts_unless_given_and_a_given_content_fills_both_contents()
    {
        // Only the currency count is passed, so the texts and the box name must come from the row.
        var fromRow = new Request(MessageBoxDictType.ExitTishi, currencyCount: 7);
        Assert.Equal(("提示", "确定要退出游戏吗？", "退出", "取消", 7, UIDefine.Name.MessageBox2),
            (fromRow.TitleString, fromRow.ContentString1, fromRow.ConfirmString, fromRow.CancelString, fromRow.CurrencyTypeCount, fromRow.MessageBoxUIName));

        var given = new Request(MessageBoxDictType.ExitTishi, title: "标题", content: "内容", confirmString: "好", cancelString: "不");

        Assert.Equal(("标题", "内容", "内容", "好", "不"), (given.TitleString, given.ContentString1, given.ContentString2, given.ConfirmString, given.CancelString));
    }

    [Fact]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplateMessageBox中找不到Id99", "Error: 无效的MessageBoxDictType:99")]
    public void A_type_without_a_row_logs_it_and_leaves_the_request_empty()
    {
        // The row is looked up before the actions are set: even the confirm action given here is
        // dropped, and the box name stays at the enum's zero value.
        var request = new Request((MessageBoxDictType)99, Record("confirm"));

        Assert.Contains(stage.Scene.Log.Errors, e => e.EndsWith("无效的MessageBoxDictType:99", StringComparison.Ordinal));
        Assert.Null(request.ConfirmAction);
        Assert.Null(request.CancelAction);
        Assert.Equal((string.Empty, (UIDefine.Name)0), (request.TitleString, request.MessageBoxUIName));
    }

    [Fact]
    public void The_question_box_shows_the_requests_texts_and_its_buttons_run_the_requests_actions()
    {
        var box = stage.Open<MessageBox2UIView>(new Request(MessageBoxDictType.ExitTishi, Record("quit"), Record("stay")));

        Assert.Equal(("提示", "确定要退出游戏吗？", "退出", "取消"), (box.Title!.Content, box.Content!.Content, box.ConfirmText!.Content, box.CancelText!.Content));
        // Cancel goes first because its own action leaves the box open, while confirm closes it.
        // That makes the single close entry below the work of confirm.
        BoxStage.Press(box.Cancel);
        BoxStage.Press(box.Confirm);

        Assert.Equal(new[] { "stay", "quit" }, ran);
        Assert.Equal(new[] { UIDefine.Name.MessageBox2 }, stage.Closed);
        // The signal was recorded on the press; the window counts as inactive once these frames
        // have run.
        stage.RunFrames(2);
        Assert.False(UIModel.Instance.IsUIActive(UIDefine.Name.MessageBox2));
    }

    [Fact]
    public void The_one_button_box_closes_itself_before_it_runs_the_confirm_action()
    {
        // The action reads the number of close signals at the moment it runs. "confirm after 1"
        // therefore proves that the close came first; the opposite order would give "confirm after
        // 0".
        var box = stage.OpenWindow<MessageBox1UIView>(UIDefine.Name.MessageBox1, new Request { ConfirmAction = () => ran.Add("confirm after " + stage.Closed.Count) });

        BoxStage.Press(box.Confirm);

        Assert.Equal(new[] { UIDefine.Name.MessageBox1 }, stage.Closed);
        Assert.Equal(new[] { "confirm after 1" }, ran);
    }

    [Fact]
    public void The_cash_server_layers_box_opens_one_button_box_whose_confirm_runs_the_resend()
    {
        // The hook opens the box without the stage's helpers, so the test runs the three frames
        // itself before asking for the shown box.
        CashServerHooks.OpenMessageBox1!(Record("redPackInfo sent again"));
        stage.RunFrames(3);
        var box = BoxStage.Shown<MessageBox1UIView>(UIDefine.Name.MessageBox1);

        BoxStage.Press(box.Confirm);

        Assert.Equal(new[] { "redPackInfo sent again" }, ran);
        Assert.Equal(new[] { UIDefine.Name.MessageBox1 }, stage.Closed);
    }

    [Fact]
    public void A_notice_box_opened_twice_runs_only_the_second_requests_confirm_and_its_cancel_closes_it()
    {
        // Both requests pass isClose: false, so confirm leaves the box open and its cancel button
        // can still be pressed afterwards.
        stage.Open<MessageBox3UIView>(new Request(MessageBoxDictType.MessageBox3, Record("first"), isClose: false));
        var box = stage.Open<MessageBox3UIView>(new Request(MessageBoxDictType.MessageBox3, Record("second"), isClose: false));

        Assert.Equal(("版本更新", "请下载最新版本，优化了游戏功能", "确定"), (box.Title!.Content, box.Content!.Content, box.ConfirmText!.Content));
        BoxStage.Press(box.Confirm);
        // The second request has to replace the first one's action. If the handlers piled up,
        // "first" would be listed as well.
        Assert.Equal(new[] { "second" }, ran);

        // The request has no cancel action, so cancel falls back to closing the box.
        BoxStage.Press(box.Cancel);
        Assert.Equal(new[] { UIDefine.Name.MessageBox3 }, stage.Closed);
    }

    [Fact]
    public void A_box_shown_again_without_a_request_keeps_no_action_of_the_earlier_request()
    {
        var box = stage.Open<MessageBox2UIView>(new Request(MessageBoxDictType.ExitTishi, Record("old confirm")));
        BoxStage.Signals.CloseUISignal.Dispatch(UIDefine.Name.MessageBox2);
        stage.RunFrames(2);

        var again = stage.OpenWindow<MessageBox2UIView>(UIDefine.Name.MessageBox2);
        // The window is reused after a close, so whatever it held from the earlier request would
        // still be there unless showing it again clears it.
        Assert.Same(box, again);
        BoxStage.Press(again.Confirm);

        Assert.Empty(ran);
    }

    [Fact]
    public void The_rules_box_shows_the_warning_text_by_default_one_piece_per_element_and_hides_the_rest()
    {
        var box = stage.OpenWindow<MessageTextBoxUIView>(UIDefine.Name.MessageTextBox);

        // The expected pieces come from the language table at run time. Three pieces meet five
        // text elements, so the first three are filled and shown and the last two are switched
        // off.
        string[] pieces = LanguageManager.ToContent(44007).Split('|');
        Assert.Equal(3, pieces.Length);
        var texts = box.WarningTipTexts!;
        Assert.Equal(5, texts.Length);
        Assert.Equal(pieces, texts.Take(3).Select(t => t.Content));
        Assert.Equal(new[] { true, true, true, false, false }, texts.Select(t => t.SceneObject.ActiveSelf));
        // A lower element has a smaller y, so the second text must lie below the first.
        Assert.True(texts[1].RectTransform.AnchoredPosition.y < texts[0].RectTransform.AnchoredPosition.y, "stacked from the top");

        BoxStage.Press(box.Quit);
        Assert.Equal(new[] { UIDefine.Name.MessageTextBox }, stage.Closed);
    }

    [Fact]
    [AllowsErrors("Error: LanguageIds not type: 77  please add!!")]
    public void A_rules_type_without_a_language_id_is_reported_and_changes_nothing()
    {
        // Opened with a known type first, so there is a real text that the failed call could have
        // overwritten.
        var box = stage.OpenWindow<MessageTextBoxUIView>(UIDefine.Name.MessageTextBox, MessageTextBoxUIView.MessageTextBoxType.NvShen);
        string before = box.WarningTipTexts![0].Content;

        box.SetText((MessageTextBoxUIView.MessageTextBoxType)77);

        Assert.Contains(stage.Scene.Log.Errors, e => e.EndsWith("LanguageIds not type: 77  please add!!", StringComparison.Ordinal));
        Assert.Equal(before, box.WarningTipTexts[0].Content);
    }

    [Fact]
    public void The_purchase_box_buys_with_its_right_button_declines_with_its_left_and_quits_through_its_mediator()
    {
        // isClose: false keeps the buy button from closing the box, so the one close signal
        // checked at the end belongs to Quit.
        var box = stage.Open<MessageBoxBuyUIView>(new Request(MessageBoxDictType.GoodLuckBoxBuy, Record("buy"), Record("decline"), isClose: false));

        Assert.IsType<LinkImageText>(box.Title);
        Assert.Equal(("幸运宝箱", "是否花费金币购买幸运宝箱？"), (box.Title!.Content, box.SureCost1!.Content));
        BoxStage.Press(box.RightButton);
        BoxStage.Press(box.LeftButton);
        BoxStage.Press(box.Quit);

        // Right runs the confirm action and left the cancel action. Quit adds nothing to the list:
        // it closes the box without running either.
        Assert.Equal(new[] { "buy", "decline" }, ran);
        Assert.Equal(new[] { UIDefine.Name.MessageBoxBuy }, stage.Closed);
    }

    [Fact]
    public void The_connection_box_captions_its_button_from_the_request_and_runs_the_confirm()
    {
        var box = stage.Open<MessageBoxConnectionUIView>(new Request(MessageBoxDictType.Reconnect, Record("reconnect"), isClose: false));

        Assert.Equal("重新连接", box.ConfirmContent!.Content);
        // The snapshot is checked only after two more frames, on top of the three that opening the
        // box already ran.
        stage.RunFrames(2);
        Assert.Equal(("BlurScreenShot", 1f), (box.Quit!.Sprite?.Name, box.Quit.Color.a)); // the blurred snapshot behind the box
        BoxStage.Press(box.Confirm);

        Assert.Equal(new[] { "reconnect" }, ran);
    }

    [Fact]
    public void The_positional_box_runs_each_buttons_action_and_closes_and_takes_the_rows_captions()
    {
        var row = Row(MessageBoxDictType.LogOut);
        // The show parameters are read by position: left action, right action, title, tip,
        // warning, then the row, which supplies the two button captions. Swapping the first two
        // would swap the buttons' actions.
        var box = stage.OpenWindow<MessageBoxUIView>(UIDefine.Name.MessageBox, Record("left"), Record("right"), "标题", "提示", "警告", row);

        Assert.Equal(("标题", "提示", "警告", "取消", "确定"),
            (box.Title!.Content, box.TipText!.Content, box.WarningTipText!.Content, box.LeftBtnName!.Content, box.RightBtnName!.Content));
        BoxStage.Press(box.RightButton);

        // Only the pressed button's action runs, and the box closes although no request with a
        // close flag was involved.
        Assert.Equal(new[] { "right" }, ran);
        Assert.Equal(new[] { UIDefine.Name.MessageBox }, stage.Closed);
    }
}
