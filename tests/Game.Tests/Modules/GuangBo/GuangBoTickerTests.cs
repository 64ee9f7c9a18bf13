/*
 * Drives the broadcast ticker in virtual time and checks what it shows at which second. The Ticker
 * fixture fills the model's rotation, sets the saved index, opens the hall main window and notes
 * the time. The tests then move forward with RunTo and read the collected lines, the column's
 * visibility and the stored index. The order of the set-up matters: rotation and index are in
 * place before the window opens, while the broadcast flag is set only after the window is up.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.GuangBo;
using com.zorvane.Context.Game.Login;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.UI;
using Game.Tests.Modules.Hall;

namespace Game.Tests.Modules.GuangBo;

/// <summary>The broadcast ticker over the hall main window: its timing, its rotation, its stops and the column's slide.</summary>
public class GuangBoTickerTests
{
    private static GuangBoModel Model => GuangBoModel.Instance;

    private sealed class Ticker : IDisposable
    {
        public readonly HallStage Stage = new(withServer: false);
        /// <summary>
        /// Filled by the listener on GuangBoColumnSignal, one entry per dispatched line, so its
        /// count tells how many items have been shown and its order is the order of showing.
        /// </summary>
        public readonly List<string> Shown = new();
        public Text Line = null!;
        public Tween Slide = null!;

        /// <summary>
        /// With ids null the rotation from the table stays; an empty array leaves a rotation
        /// without items. The flags in controllable are matched to ids by position, so that array
        /// must be at least as long as ids; null makes no item controllable.
        /// </summary>
        public Ticker(int[]? ids = null, bool[]? controllable = null, int savedIndex = 0, bool allowControllable = true)
        {
            Stage.StartModules();
            var column = UIModel.Instance.GuangBoColumn!;
            // The canvas root's broadcast bar holds its sliding line.
            Line = column.GetComponentInChildren<Text>(includeInactive: true)!;
            Slide = column.GetComponentInChildren<Tween>(includeInactive: true)!;
            Slide.TweenData.IsActive = true;
            Slide.TweenData.IsOnce = true;
            if (ids != null)
            {
                Model.DefaultChannelGuangBoInfos.Clear();
                for (int i = 0; i < ids.Length; i++) Model.DefaultChannelGuangBoInfos.Add(new GuangBoInfo(true, ids[i], controllable?[i] ?? false));
            }
            Model.DefaultGuangBoInfoIndex = savedIndex;
            GuangBoSignalManager.Instance.CommandSignalManager.GuangBoColumnSignal.AddListener(c => Shown.Add(c));
            UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.TowerMain });
            Stage.Host.RunUntil(() => HallStage.Windows.GetActiveUI(UIDefine.Name.TowerMain) is { IsViewStarted: true }, 60);
            // The login model sets the flag from its broadcast request a frame after it starts; the case sets it after that.
            LoginModel.Instance.IsGuangBoShow = allowControllable;
            // Zero point for RunTo, whose argument is a point in time and not a duration:
            // RunTo(4.8) followed by RunTo(6.0) runs about 1.2 s more. A time that has already
            // passed runs zero seconds.
            Started = Engine.Timing.Time.RealtimeSinceStartup;
        }

        public readonly double Started;

        public bool ColumnShown => UIModel.Instance.GuangBoColumn!.ActiveSelf;

        /// <summary>Runs to the given virtual time since the hall was shown.</summary>
        public void RunTo(double seconds) => Stage.Host.RunSeconds(Math.Max(0, seconds - (Engine.Timing.Time.RealtimeSinceStartup - Started)));

        /// <summary>
        /// Reads the index from the game record and not from the model, so the tests see what was
        /// stored and not just what the model holds in memory.
        /// </summary>
        public int Saved => ManagerMediator.GameRecord!.Role.DefaultGuangBoInfoIndex;

        public void Dispose() => Stage.Dispose();
    }

    private static string ContentOf(int id) => TableTemplateClientGuangbo.sClientGuangBoDic[id].Content;

    [Fact]
    public void The_table_fills_the_rotation_with_its_main_lines_in_id_order()
    {
        using var ticker = new Ticker();
        var rotation = Model.DefaultChannelGuangBoInfos;
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, rotation.Select(i => i.ClientGuangBoId));
        // The fourth flag belongs to id 4, the one line of the table's rotation that depends on
        // the broadcast flag.
        Assert.Equal(new[] { false, false, false, true, false, false }, rotation.Select(i => i.IsCanControl));
        Assert.All(rotation, i => Assert.Equal(-1, i.Id));
        Assert.Equal("恭喜玩家“幸运星”成功提现0.3元，快来一起赢红包吧！", rotation[0].Content);
    }

    [Fact]
    public void An_item_slides_in_after_5_s_hides_3_s_after_it_arrives_and_the_next_follows_8_s_later()
    {
        // Saved index 1 means the second item, id 2, comes first. Items are due at 5, 13 and 21 s,
        // and each check stands a little before or after such a moment to allow for whole frames.
        using var ticker = new Ticker(ids: new[] { 1, 2, 3 }, savedIndex: 1);
        ticker.RunTo(4.8);
        Assert.Empty(ticker.Shown);
        Assert.False(ticker.ColumnShown);
        ticker.RunTo(6.0);
        Assert.Equal(new[] { ContentOf(2) }, ticker.Shown);
        Assert.True(ticker.ColumnShown);
        Assert.Equal(ContentOf(2), ticker.Line.Content);
        float y = ticker.Line.SceneObject.RectTransform!.AnchoredPosition.y;
        // One second into the slide the line is still below its resting height of 0, so the range
        // leaves out both the end position and anything above it.
        Assert.InRange(y, -37f, -1f);
        // The stored index points at the next item, not at the one showing: item 1 is on screen,
        // so 2 is stored.
        Assert.Equal(2, ticker.Saved);
        ticker.RunTo(9.8);
        Assert.True(ticker.ColumnShown);
        Assert.Equal(0f, ticker.Line.SceneObject.RectTransform!.AnchoredPosition.y, 3);
        // The column was still visible at 9.8 s and is gone by 10.5 s. With a stay of 3 s, the
        // line must have arrived between 6.8 and 7.5 s, about two seconds after it set off.
        ticker.RunTo(10.5);
        Assert.False(ticker.ColumnShown);
        ticker.RunTo(12.8);
        Assert.Single(ticker.Shown);
        ticker.RunTo(13.6);
        Assert.Equal(new[] { ContentOf(2), ContentOf(3) }, ticker.Shown);
        // Showing the last item stores 3, which equals the number of items and so is past the end.
        // The third item is therefore drawn at random, and the test finds out which one from its
        // content.
        Assert.Equal(3, ticker.Saved);
        ticker.RunTo(21.6);
        Assert.Equal(3, ticker.Shown.Count);
        int drawn = Model.DefaultChannelGuangBoInfos.FindIndex(i => i.Content == ticker.Shown[2]);
        Assert.InRange(drawn, 0, 2);
        Assert.Equal(drawn + 1, ticker.Saved);
        // Three items have used the same tween by now; a count of 1 shows that listeners do not
        // pile up with each item, which would run the arrival step several times.
        Assert.Equal(1, ticker.Slide.OnStop!.ListenerCount);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void A_saved_index_at_or_past_the_end_starts_at_a_random_item(int saved)
    {
        using var ticker = new Ticker(ids: new[] { 1, 2, 3 }, savedIndex: saved);
        ticker.RunTo(5.5);
        // Assert.Single also checks that just one line has come by 5.5 s. A content that is not in
        // the rotation would give -1 and fail the range check below.
        int drawn = Model.DefaultChannelGuangBoInfos.FindIndex(i => i.Content == Assert.Single(ticker.Shown));
        Assert.InRange(drawn, 0, 2);
        Assert.Equal(drawn + 1, ticker.Saved);
    }

    [Fact]
    public void Without_the_broadcast_flag_controllable_items_are_passed_over_every_time()
    {
        using var ticker = new Ticker(ids: new[] { 4, 1 }, controllable: new[] { true, false }, allowControllable: false);
        // Items are due at 5, 13 and 21 s, and the next not before 29 s. Three showings of id 1
        // prove that passing over the controllable item costs no 8 s turn of its own.
        ticker.RunTo(28);
        Assert.Equal(new[] { ContentOf(1), ContentOf(1), ContentOf(1) }, ticker.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_nothing_to_show_the_column_stays_hidden_and_the_ticker_keeps_its_cadence(bool allControllable)
    {
        using var ticker = new Ticker(ids: allControllable ? new[] { 4, 4 } : Array.Empty<int>(),
            controllable: allControllable ? new[] { true, true } : null, allowControllable: false);
        ticker.RunTo(30);
        Assert.Empty(ticker.Shown);
        Assert.False(ticker.ColumnShown);
        // The countdown key is still there after 30 s without an item, so the ticker goes on
        // asking and can pick up an item that becomes allowed later.
        Assert.True(CountDownTimeManager.Instance.IsTimeCalcKeyExist(Model.Name));
        LoginModel.Instance.IsGuangBoShow = true;
        // With turns at 5, 13, 21, 29 and 37 s, just the one at 37 s falls after the flag was set.
        // It shows one item if there are controllable ones, and none if the rotation is empty.
        ticker.RunTo(40);
        Assert.Equal(allControllable ? 1 : 0, ticker.Shown.Count);
    }

    [Fact]
    public void A_window_shown_mid_item_stops_the_ticker_and_the_next_start_waits_5_s_again()
    {
        using var ticker = new Ticker(ids: new[] { 1, 2, 3 });
        ticker.RunTo(6);
        Assert.True(ticker.ColumnShown);
        // Called directly in place of opening a window. While an item is on screen this call ends
        // the item, hides the column and removes the countdown; the same call on the idle ticker
        // further down starts it again.
        Model.PlayGuangBo();
        Assert.Null(Model.CurrentPlayingGuangBoInfo);
        Assert.False(ticker.ColumnShown);
        Assert.False(CountDownTimeManager.Instance.IsTimeCalcKeyExist(Model.Name));
        // The second item would have been due at 13 s, so a count of one at 14 s shows that the
        // stopped ticker really stayed silent.
        ticker.RunTo(14);
        Assert.Single(ticker.Shown);
        Model.PlayGuangBo();
        // Restarted at 14 s, the ticker owes its next item at 14 + 5 = 19 s; the two checks stand
        // on either side of that.
        ticker.RunTo(18.8);
        Assert.Single(ticker.Shown);
        ticker.RunTo(19.3);
        Assert.Equal(2, ticker.Shown.Count);
    }

    [Fact]
    public void Another_window_on_top_when_an_item_is_due_leaves_the_ticker_idle()
    {
        using var ticker = new Ticker(ids: new[] { 1, 2, 3 });
        // The message box must be on top before the first item is due at 5 s, because the ticker
        // looks at the top window at that moment.
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.MessageBox3 });
        ticker.Stage.Host.RunUntil(() => HallStage.Windows.GetTopActiveUI()?.UIName == UIDefine.Name.MessageBox3, 60);
        ticker.RunTo(30);
        Assert.Empty(ticker.Shown);
        Assert.False(ticker.ColumnShown);
        // The missing key tells this case from an empty rotation: here no further turn is planned.
        Assert.False(CountDownTimeManager.Instance.IsTimeCalcKeyExist(Model.Name));
    }

    [Fact]
    public void Without_a_notice_bar_notices_only_queue()
    {
        using var ticker = new Ticker(ids: new[] { 1 });
        var notices = GuangBoSignalManager.Instance.CommandSignalManager.TopNoticeSignal;
        notices.Dispatch("甲");
        notices.Dispatch("乙");
        // The queue keeps the order of arrival, and neither notice is taken out while there is no
        // bar to show it.
        Assert.Equal(new[] { "甲", "乙" }, Model.TopNoticeObjects.Select(n => n._content));
        Assert.Empty(ticker.Stage.UnexpectedErrors);
    }

    [Fact]
    public void The_ticker_holds_its_font_from_the_first_item_on_and_gives_it_back_when_cleared()
    {
        using var ticker = new Ticker(ids: new[] { 1, 2, 3 });
        string font = RFontLoader.GetFontPath(GuangBoModel.GuangBoFontPath);
        ticker.RunTo(6);
        // One reference is taken with the first item. The same count after five items, at 5, 13,
        // 21, 29 and 37 s, shows that later ones add none.
        Assert.Equal(1, AbstractResourceLoader.GetRefCount<RFontLoader>(font));
        // Items after the first are measured with the held font; the loader clean-up passes between them leave it.
        ticker.RunTo(40);
        Assert.Equal(5, ticker.Shown.Count);
        Assert.Equal(1, AbstractResourceLoader.GetRefCount<RFontLoader>(font));
        // A loader listed here would be up for release although the ticker still needs its font to
        // measure the next line.
        Assert.DoesNotContain(AbstractResourceLoader.UnUsesLoaders.Keys, loader => loader is RFontLoader);
        Model.Clear();
        Assert.Equal(0, AbstractResourceLoader.GetRefCount<RFontLoader>(font));
        Assert.Empty(ticker.Stage.UnexpectedErrors);
    }
}
