/*
 * Opens the red-packet debug screens by name through the program's own --open option, without a
 * window, and inspects the resulting view tree. RunScreen owns the temporary data folder and the
 * host; a test hands it a callback that runs while the host is still alive. The theory takes its
 * rows from Screens and checks one visible child and one text per screen, while the fact looks
 * into the scrolling list of the withdrawal window. Both read the opened window through the
 * UIModel singleton, so they only make sense inside that callback.
 */
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using Content.Scenes;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace App.Tests;

/// <summary>The debug screens of the red-packet windows, with the shipped templates and rows, run headless.</summary>
public class RedPacketScreenTests
{
    /// <summary>
    /// The last string of a row is a child path and its expected text joined by '='. Both paths are
    /// relative to the window's root object.
    /// </summary>
    public static TheoryData<string, UIDefine.Name, string, string> Screens => new()
    {
        // The screen, the window it opens, the child that shows, and a text of it.
        { RedPacketScenes.WaitOpen, UIDefine.Name.RedPacketMain, "WaitOpenPanel", "WaitOpenPanel/WaitOpenTips=玩游戏、看视频都能领红包" },
        { RedPacketScenes.Opened, UIDefine.Name.RedPacketMain, "OpenedPanel", "OpenedPanel/OpenedCurMoneyNum=0.3元" },
        { RedPacketScenes.FillIn, UIDefine.Name.RedPacketMain, "FillInfoPanelMask", "FillInfoPanelMask/FillInfoPanel/FillInfoMoneyNumMax=确认提现<color=#FBBB3F>100元</color>到以下账户" },
        { RedPacketScenes.Submitted, UIDefine.Name.RedPacketMain, "SubInfoPanelMask", "SubInfoPanelMask/SubInfoPanel/SubInfoPanelId=" + RedPacketShowcase.ExampleOrderId },
        { RedPacketScenes.Record, UIDefine.Name.RedPacketMain, "RecordInfoPanelMask", "RecordInfoPanelMask/RecordInfoPanel/RecordInfoCash=提现金额：100元" },
        { RedPacketScenes.Withdrawal, UIDefine.Name.RedPacketTiXian, "ScrollView", "Money=可提现金额：150元" },
        { RedPacketScenes.NoRecord, UIDefine.Name.RedPacketTiXianJiLu, "Quit", "Quit/Caption=返回" },
    };

    /// <summary>Runs the debug screen headless for 45 frames in a fresh data folder, then hands its host to <paramref name="check"/>.</summary>
    private static void RunScreen(string screen, Action<HeadlessHost> check)
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-red-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor };
            // The parser's messages go nowhere, so the flag is asserted: a refused option then
            // fails here and not later as a window that did not open.
            var options = AppOptions.Parse(new[] { "--headless", "--open", screen }, TextWriter.Null, out bool ok);
            Assert.True(ok);
            using var host = Program.StartHeadless(options, engineOptions, null);
            // The count is fixed and nothing is waited for, so a window must be open and started
            // within these 45 frames.
            host.RunFrames(45);
            check(host);
        }
        finally
        {
            // The host is disposed on leaving the try block, before this runs, so it no longer
            // uses the folder. The folder may be missing if the start failed early.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    [AllowsErrors("Error: No cash-server message component; redPackDrawRecord not sent.")]
    public void Each_screen_opens_its_window_with_every_part_the_view_takes_from_the_template(string screen, UIDefine.Name window, string shown, string text) =>
        RunScreen(screen, host =>
        {
            var view = UIModel.Instance.GetActiveUI(window);
            Assert.True(view is { IsViewStarted: true }, screen + " did not open " + window);
            var root = view!.SceneObject.Transform;
            Assert.True(root.Find(shown)?.SceneObject.ActiveInHierarchy == true, shown + " does not show");
            // Only the first '=' splits, because a text may hold more of them: the fill-in row's
            // text contains "<color=#FBBB3F>" and must stay whole.
            string[] pathAndText = text.Split('=', 2);
            Assert.Equal(pathAndText[1], root.Find(pathAndText[0])!.SceneObject.GetComponent<Text>()!.Content);
            // The submitted panel asks for the record, which this screen has no cash-server component to send.
            Assert.DoesNotContain(host.Errors, e => !e.Contains("No cash-server message component", StringComparison.Ordinal));
        });

    [Fact]
    public void The_withdrawal_screen_lists_the_methods_of_the_language_with_the_first_chosen() =>
        RunScreen(RedPacketScenes.Withdrawal, host =>
        {
            var view = Assert.IsType<RedPacketTiXianUIView>(UIModel.Instance.GetActiveUI(UIDefine.Name.RedPacketTiXian));
            // The active elements are put in data order, so that position 0 below is the first row
            // of the list.
            var methods = view.ScrollView!.UIWrapContent!.ActiveElements.OrderBy(e => e.DataIndex)
                .Select(e => e.SceneObject.GetComponent<RedPacketTiXianMethod>()!).ToList();
            Assert.Equal(view._templates.Count, methods.Count);
            // This must come before the selection check: with no methods, Repeat would get a count
            // of -1 and throw.
            Assert.NotEmpty(methods);
            Assert.All(methods, m => Assert.Equal(RedPacketTiXianMethod.ImagePrefix + view._templates[m.Index], m.Image!.Sprite!.Name));
            // Exactly the first row may be marked: for three methods the expected sequence is
            // true, false, false.
            Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, methods.Count - 1)), methods.Select(m => m.Select!.ActiveSelf));
            Assert.Empty(host.Errors);
        });
}
