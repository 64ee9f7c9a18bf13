/*
 * Presses one switch of a settings view with a simulated click and compares the setting, the saved
 * record and the view's icons before and after. Start brings up the embedded server and the
 * headless host and must run first, since Press works on the host field. Find turns a path into an
 * active object on the screen, and Read and Icons take the two snapshots that the test compares.
 * Dispose shuts everything down, also after a failed case.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace App.Tests;

/// <summary>
/// Each settings view's switches, pressed once as a player presses them: the setting flips and is saved in the
/// device-wide record at once, the view redraws its icon and stays open.
/// </summary>
public sealed class SettingsSwitchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so a switch saved by one row cannot change
    /// the starting value of the next.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "zb-switch-" + Guid.NewGuid().ToString("N"));
    private EmbeddedServer? server;
    private HeadlessHost? host;

    public enum Setting { Music, SoundEffect, Vibrate }

    /// <summary>
    /// The host goes before the server it talks to, and the folder last, when neither is running.
    /// The null checks cover a Start that failed half-way.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        server?.Dispose();
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    [Theory]
    [InlineData("SettingPanel", "TowerMain(Clone)/SettingPanel/Content/ButtonMusic", Setting.Music)]
    [InlineData("SettingPanel", "TowerMain(Clone)/SettingPanel/Content/ButtonSound", Setting.SoundEffect)]
    [InlineData("SettingPanel", "TowerMain(Clone)/SettingPanel/Content/ButtonZhengdong", Setting.Vibrate)]
    [InlineData("Setting", "Setting(Clone)/MusicBtn", Setting.Music)]
    [InlineData("Setting", "Setting(Clone)/EffectBtn", Setting.SoundEffect)]
    [InlineData("BallMenu", "Menu/SettingUI/MusicBtn", Setting.Music)]
    public void A_switch_flips_saves_and_redraws_its_setting_on_the_first_press_and_its_view_stays_open(string screen, string path, Setting setting)
    {
        Start(screen);
        // Find only sees active objects, so after the first press closes the panel, the second
        // must open it again before the switch is looked up.
        if (screen == "BallMenu")
        {
            // The showcase opens the ball menu's panel itself; a player closes and opens it with the menu's button.
            Press(Find("Menu/ScreenAdaption_Menu_RightUp/RestartButton"));
            Press(Find("Menu/ScreenAdaption_Menu_RightUp/RestartButton"));
        }
        var button = Find(path);
        // The view is the switch's direct parent, which for the hall's rows is the Content object
        // and not SettingPanel itself.
        var view = button.Transform.Parent!.SceneObject;
        // The starting value is read, not assumed, so the test holds whichever way the setting is
        // by default.
        bool before = Read(ManagerMediator.GameRecord!.System, setting);
        string icons = Icons(view);

        Press(button);

        Assert.Equal(!before, Read(ManagerMediator.GameRecord!.System, setting));
        Assert.NotEqual(icons, Icons(view));
        Assert.True(view.ActiveInHierarchy, "the press closed the view");
        // A newly built record does not share the live one's state, so it shows the flipped value
        // only if the press has already stored it.
        Assert.Equal(!before, Read(new GameRecord().System, setting));
    }

    private void Press(SceneObject button)
    {
        host!.Input.Click(LayoutCheck.ScreenCentre(button));
        // Runs 12 frames beyond the input still pending, so the view has time to react before
        // anything is asserted.
        host.RunFrames(host.Input.Pending + 12);
    }

    private void Start(string screen)
    {
        var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor, RandomSeed = 1 };
        server = EmbeddedServer.Start(engineOptions);
        host = Program.StartHeadless(AppOptions.Parse(["--headless", "--open", screen], TextWriter.Null, out _), engineOptions, server);
        host.AllowErrors(ProgramErrors.AppVersionReply);
        // The ball menu's screen does not lead to the hall window, so waiting for it is limited to
        // the other screens.
        if (screen != "BallMenu")
            RealTime.RunUntil(host, () => UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is TowerMainUIView { IsViewStarted: true }, awaited: "the hall");
        RealTime.RunFrames(host, 90);
    }

    /// <summary>
    /// The added "/" makes the match begin at a whole object name: "Setting(Clone)/MusicBtn" cannot
    /// match inside a longer name. A missing or inactive object throws with its path.
    /// </summary>
    private static SceneObject Find(string path) =>
        EngineObject.FindObjectsOfType<Transform>().Select(t => t.SceneObject).FirstOrDefault(o => o.ActiveInHierarchy && LayoutCheck.PathOf(o).EndsWith("/" + path, StringComparison.Ordinal))
        ?? throw new InvalidOperationException("no " + path + " on the screen");

    /// <summary>
    /// Values other than the first two fall to the vibration switch, so a new Setting member needs
    /// its own arm here.
    /// </summary>
    private static bool Read(SystemSetting system, Setting setting) => setting switch
    {
        Setting.Music => system.IsMusicOn,
        Setting.SoundEffect => system.IsSoundEffectOn,
        _ => system.IsVibrateOn,
    };

    /// <summary>What the view's images show: each active image's sprite, in order.</summary>
    private static string Icons(SceneObject view) =>
        string.Join(",", view.GetComponentsInChildren<Image>(includeInactive: false).Select(i => i.SceneObject.Name + ":" + (i.Sprite?.Name ?? "-")));
}
