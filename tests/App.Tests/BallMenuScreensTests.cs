/*
 * Plays the game headless against an embedded server and drives the ball menu's screens by clicks
 * and by a dispatched command. xUnit builds a new instance for each test, so the constructor
 * brings up server, host and hall afresh and Dispose takes them down. The tests look up screens
 * and buttons in the live scene, act on them, and run frames so that the game can react before
 * they assert.
 */
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Hosting;

namespace App.Tests;

/// <summary>
/// The ball menu's screens on the player's road, with the hall over the board: the turntable button opens the
/// turntable and its close button closes it; the third key a merge brings opens the key box.
/// </summary>
public sealed class BallMenuScreensTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, so no saved progress carries over from one to the
    /// next.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "zb-menu-" + Guid.NewGuid().ToString("N"));
    private readonly EmbeddedServer? server;
    private readonly HeadlessHost host;

    public BallMenuScreensTests()
    {
        var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor, RandomSeed = 1 };
        server = EmbeddedServer.Start(engineOptions);
        host = Program.StartHeadless(AppOptions.Parse(["--headless"], TextWriter.Null, out _), engineOptions, server);
        host.AllowErrors(ProgramErrors.AppVersionReply);
        // The hall must be both the active view and started before a test may click; the 90 frames
        // after that give it time to settle.
        RealTime.RunUntil(host, () => UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is TowerMainUIView { IsViewStarted: true }, awaited: "the hall");
        RealTime.RunFrames(host, 90);
    }

    public void Dispose()
    {
        // The host is stopped before the server it was started with, and the folder is deleted
        // last, when both have been disposed.
        host.Dispose();
        server?.Dispose();
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    [Fact]
    public void The_turntable_button_opens_the_turntable_over_the_hall_and_its_close_button_closes_it()
    {
        var wheel = Screen<TurnUIView>();
        Assert.False(wheel.SceneObject.ActiveInHierarchy);

        Press(Find("Menu/" + MenuView.TurnBtnPath));

        Assert.True(wheel.SceneObject.ActiveInHierarchy, "the turntable did not open");
        Assert.Empty(LayoutCheck.Problems());
        Press(Find("TurnUI/ScreenAdaption_TurnUI_LeftUp/CloseTurnUIBtn"));
        Assert.False(wheel.SceneObject.ActiveInHierarchy, "the turntable did not close");
    }

    [Fact]
    public void The_third_key_opens_the_key_box()
    {
        var keyBox = Screen<KeyBoxUIView>();
        var model = SignalsContext.Live!.InjectionBinder.GetInstance<Model>();
        // Adding the difference brings the count to 2 whatever it was: from 0 it adds 2, from 3 it
        // adds -1. The dispatched command then has to supply the third key.
        model.AddKeyBoxKeyNum(2 - model.GetKeyBoxKeyNum(""), "");
        var menu = (MenuView)model.UI_View_Dic[UIName.MenuUI];
        menu.ShowKeyBoxIcon(true);

        // What a merge that brings a key raises.
        SignalsContext.Live!.Dispatcher.Dispatch(ApplicationCmd.Menu_FlyKeyBoxIcon);
        RealTime.RunFrames(host, 30);

        Assert.Equal(3, model.GetKeyBoxKeyNum(""));
        Assert.True(keyBox.SceneObject.ActiveInHierarchy, "the key box did not open");
    }

    /// <summary>
    /// Closed screens are inactive, so the search must include inactive objects. Single throws if
    /// there is no such screen or more than one.
    /// </summary>
    private static T Screen<T>() where T : Component =>
        EngineObject.FindObjectsOfType<T>(includeInactive: true).Single();

    private void Press(SceneObject button)
    {
        host.Input.Click(LayoutCheck.ScreenCentre(button));
        // Pending is read after the click is queued, so the run covers the queued input and leaves
        // 30 frames for the game's answer.
        RealTime.RunFrames(host, host.Input.Pending + 30);
    }

    /// <summary>
    /// The slash put before the path makes the match begin at a whole object name, so "Menu/..."
    /// does not match an object called "SubMenu".
    /// </summary>
    private static SceneObject Find(string path) =>
        EngineObject.FindObjectsOfType<Transform>().Select(t => t.SceneObject).FirstOrDefault(o => o.ActiveInHierarchy && LayoutCheck.PathOf(o).EndsWith("/" + path, StringComparison.Ordinal))
        ?? throw new InvalidOperationException("no " + path + " on the screen");
}
