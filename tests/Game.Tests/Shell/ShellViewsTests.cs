/*
 * Checks the launcher's loading view and message box inside a headless game host. Scene builds the
 * host and the views and fills the fields behind host, log and Tip, so a test has to call it
 * before using them. The tests then call the views directly, run frames where the bar advances by
 * itself or clicks have to arrive, and compare text, fill and active state. Dispose shuts the host
 * down after a test.
 */
using com.zorvane;
using com.zorvane.shell;
using Engine;
using Engine.Hosting;
using Engine.UI.EventSystems;
using Game.Tests.Core.Support;

namespace Game.Tests.Shell;

/// <summary>The launcher's loading view (bar, text, page buttons) and message box.</summary>
public sealed class ShellViewsTests : IDisposable
{
    private GameHost? game;
    private ShellScene? scene;

    public void Dispose() => game?.Dispose();

    private HeadlessHost? host => game?.Host;

    private LogCapture log => game!.Log;

    private ShellScene Scene(string identifier = "com.zorvane.ballmerge")
    {
        game = new GameHost(options => options.Identifier = identifier);
        scene = ShellScene.Views();
        // The self-advancing bar runs on the entrance root, as it does on the shell.
        ContextEntranceUtils.EntranceRoot = scene.Loading;
        return scene;
    }

    private string Tip => scene!.Loading.Tip!.Content;

    /// <summary>
    /// The percent is cut, not rounded, and the fill follows the cut number: 0.999 gives 99 and
    /// 0.99. Above 1 both stop at full. Below 0 the fill is held at 0 while the text keeps its
    /// sign, so -0.2 reads -20%.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 99, 0.99f)]
    [InlineData(1f, 100, 1f)]
    [InlineData(1.5f, 100, 1f)]
    [InlineData(0f, 0, 0f)]
    [InlineData(0.5f, 50, 0.5f)]
    [InlineData(-0.2f, -20, 0f)]
    public void Progress_shows_whole_percents_up_to_100(float progress, int percent, float fill)
    {
        var view = Scene().Loading;

        view.UpdateProgress(progress);

        Assert.Equal("Loading local resources " + percent + "%", Tip);
        Assert.Equal(fill, view._slider!.FillAmount, 0.0001f);
    }

    [Fact]
    public void The_self_advancing_bar_goes_up_one_or_two_percent_a_step_and_hides_full_at_step_63()
    {
        var view = Scene().Loading;
        view.Show();

        view.StartToLoadResource();
        var shown = new List<string> { Tip };
        // Counting starts at 1 because StartToLoadResource has already made the first step, which
        // reads 2%. The limit of 100 ends the loop if the bar never hides.
        int steps = 1;
        while (view._slider!.SceneObject.ActiveSelf && steps < 100)
        {
            host!.RunFrame();
            steps++;
            shown.Add(Tip);
        }

        Assert.Equal(new[] { 2, 4, 6, 8, 9, 11 }.Select(p => "Loading local resources " + p + "%"), shown.Take(6));
        Assert.Equal(63, steps);
        Assert.Equal("Loading local resources 100%", Tip);
        Assert.Equal(1f, view._slider.FillAmount);
    }

    [Fact]
    public void Ending_the_load_stops_the_bar_and_shows_it_full()
    {
        var view = Scene().Loading;
        view.Show();
        view.StartToLoadResource();
        host!.RunFrames(5);

        // Five frames leave the bar far from full, so the jump to 100% comes from this call. The
        // frames after it would expose a bar that still runs. It stays visible, unlike a bar that
        // reaches the end by itself.
        view.EndToLoadResource();
        host.RunFrames(3);

        Assert.Equal("Loading local resources 100%", Tip);
        Assert.Equal(1f, view._slider!.FillAmount);
        Assert.True(view._slider.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Ending_after_the_bar_has_finished_leaves_it_hidden_and_full()
    {
        var view = Scene().Loading;
        view.Show();
        view.StartToLoadResource();
        // The bar hides 62 frames after its start, so 70 frames make the end call come late.
        host!.RunFrames(70);

        view.EndToLoadResource();

        Assert.False(view._slider!.SceneObject.ActiveSelf);
        Assert.Equal("Loading local resources 100%", Tip);
    }

    [Theory]
    [InlineData("com.vz.fesk.and", false)]
    [InlineData("com.zorvane.ballmerge", true)]
    public void One_edition_shows_the_loading_view_without_its_background(string package, bool hasBackground)
    {
        var view = Scene(package).Loading;

        view.Show();

        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(hasBackground, view.BG!.ActiveSelf);
        Assert.Equal(0f, view._slider!.FillAmount);
    }

    [Fact]
    public void Showing_the_view_again_keeps_one_handler_per_page_button()
    {
        var view = Scene().Loading;

        view.Show();
        // If a second show merely added its handlers again, the counts below would be 2 and one
        // click would run twice.
        view.Show();

        Assert.Equal(1, view.Policy!.OnClick.ListenerCount);
        Assert.Equal(1, view.Protocol!.OnClick.ListenerCount);
    }

    [Fact]
    public void Tips_and_progress_without_a_text_key_change_nothing()
    {
        var view = Scene().Loading;
        view.UpdateProgress(0.3f);
        view.Tip!.SceneObject.SetActive(false);

        view.ShowTip(ShellTextDictType.Invalid);
        view.ShowProgress(0.8f, ShellTextDictType.Invalid);
        view.ShowProgress(0.8f, (ShellTextDictType)99);

        Assert.False(view.Tip.SceneObject.ActiveSelf);
        Assert.Equal("Loading local resources 30%", Tip);
        // The same value with a usable key goes through, so the calls above were refused for their
        // key and not for 0.8.
        view.ShowProgress(0.8f, ShellTextDictType.DownloadPatch);
        Assert.Equal("Loading local resources 80%", Tip);
    }

    [Fact]
    public void The_box_keeps_its_text_for_an_empty_one_and_reports_the_buttons_to_the_last_callback()
    {
        var box = Scene().Box;
        var choices = new List<string>();

        box.Show("first", c => choices.Add("first " + c));
        Assert.Equal("first", box.Tip!.Content);
        // This show replaces the callback but not the text. Both clicks below reach the second
        // callback, so a confirm does not use it up before the decline.
        box.Show("", c => choices.Add("second " + c));
        Assert.Equal("first", box.Tip.Content);
        host!.RunFrame();

        host.Input.Click(ShellScene.ConfirmPoint);
        host.RunFrames(3);
        host.Input.Click(ShellScene.DeclinePoint);
        host.RunFrames(3);

        Assert.Equal(new[] { "second True", "second False" }, choices);
        box.Hide();
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_click_without_a_callback_does_nothing()
    {
        var box = Scene().Box;

        box.Click(true);
        box.Show((string?)null, null);
        box.Click(false);

        Assert.Equal(ShellScene.BoxText, box.Tip!.Content);
    }

    [Fact]
    [AllowsErrors("Error: 找不到表格com.zorvane.shell.TableTemplateShellTextDict", "Error: 表格com.zorvane.shell.TableTemplateShellTextDict中找不到Id13")]
    public void A_keyed_show_before_the_shell_texts_are_loaded_keeps_the_box_text()
    {
        var box = Scene().Box;

        // The text table is not loaded, so the lookup logs its errors and yields nothing to put in
        // place of the box's own text.
        box.Show(ShellTextDictType.DownLoadFail, null);

        Assert.Equal(ShellScene.BoxText, box.Tip!.Content);
        Assert.Contains(log.Errors, l => l.Contains("找不到表格", StringComparison.Ordinal));
    }
}
