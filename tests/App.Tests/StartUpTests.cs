/*
 * Starts the program headless and follows it from the launcher to the hall, checking the state at
 * each stage. Two tests use an embedded server: one measures in which frames the first reply, the
 * request for the hall and its first show fall, the other checks the objects and contexts built on
 * the way. The third has no server and expects the launcher's retry message. Stages are reached
 * through the local RunUntil, and assertions between two waits hold only at that point, so their
 * order matters.
 */
using System.Runtime.CompilerServices;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context;
using com.zorvane.Context.Game;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.shell;
using Engine;
using Engine.Hosting;
using Engine.Timing;
using LocalServer.Switches;

namespace App.Tests;

/// <summary>The program started headless against its embedded server: the launcher, the hand-over, the first cash reply and the hall.</summary>
public class StartUpTests
{
    /// <summary>
    /// Frame numbers are recorded by a signal listener and by the wait condition, then compared:
    /// the hall must be asked for exactly one frame after the reply and be started in that same
    /// frame.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.0.0\",\"ip\":\"127.0.0.1\",\"language\":\"zh\"}", "Error: OnSDKCallBack success ： appVersion=1.0.0, ip=127.0.0.1, language=zh")]
    public void Under_the_launcher_the_hall_asked_for_by_the_first_reply_is_made_at_the_next_frame_start_and_first_shows_in_that_frame()
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor };
            // Usings are disposed in reverse order, so the host stops before the server it talks
            // to, and both before the finally block deletes their folder.
            using var server = EmbeddedServer.Start(engineOptions);
            using var host = Program.StartHeadless(AppOptions.Parse(new[] { "--headless" }, TextWriter.Null, out _), engineOptions, server);
            var shell = com.zorvane.shell.Shell.Instance!;
            // The listener below is added between the hand-over and the first reply; added later,
            // it could miss the request and leave the frame number at -1.
            RunUntil(host, () => GameRoot.Instance != null, awaited: "no hand-over");

            // -1 stands for "not seen yet". The two flags start at the values that fail the
            // assertions, so a listener that is never called cannot pass.
            int replied = -1, requested = -1;
            bool underLauncher = false, activeWhenAsked = true;
            UISignalManager.Instance.OpenUISignal.AddListener(p =>
            {
                // Only the first request for the hall is recorded; later ones are ignored until
                // the number is set back to -1.
                if (p.UIName != UIDefine.Name.TowerMain || requested >= 0) return;
                requested = Time.FrameCount;
                // Taken at the moment of the request, because the launcher is allowed to go once
                // the hall has shown.
                underLauncher = shell.IsAlive && !ContextEntranceUtils.CanShellDestory;
                activeWhenAsked = UIModel.Instance.IsUIActive(UIDefine.Name.TowerMain);
            });
            RunUntil(host, () =>
            {
                // The condition doubles as a probe: it is evaluated as the frames run and notes
                // the first one in which the client is initialised.
                if (replied < 0 && MessageManager.IsInitSuccess) replied = Time.FrameCount;
                return UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is TowerMainUIView { IsViewStarted: true };
            }, awaited: "no hall");

            // The reply was handled in one frame; the window was asked for under the launcher at the next one's start,
            // made, and its scripts started (its first show) within that same frame.
            Assert.True(replied > 0);
            // If the reply is handled in frame 120, the request must come in frame 121, and the
            // wait must also have ended in 121.
            Assert.Equal(replied + 1, requested);
            Assert.True(underLauncher);
            Assert.False(activeWhenAsked);
            Assert.Equal(requested, Time.FrameCount);
            Assert.True(ContextEntranceUtils.CanShellDestory);
            // Permission to close does not remove the launcher at once, so it gets some frames
            // before it is checked to be gone.
            host.RunFrames(30);
            Assert.False(shell.IsAlive);
            Assert.Empty(SdkResultTrace.WithoutTrace(host.Errors));

            // With the launcher gone, the window is asked for within the call.
            requested = -1;
            // No frame runs between this reading and the comparison, so equal numbers mean that
            // the signal came from inside GotoLogin. A request put off to the next frame would
            // leave -1.
            int before = Time.FrameCount;
            com.zorvane.Context.Game.Login.LoginModel.Instance.GotoLogin();
            Assert.Equal(before, requested);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Walks through the start in order, with one wait per stage: the hand-over, the first cash
    /// reply, the ball scene's context and the hall. What is asserted after a wait may no longer
    /// hold after the next one.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: OnSDKCallBack{\"action\":\"appVersion\",\"result\":0,\"version\":\"1.0.0\",\"ip\":\"127.0.0.1\",\"language\":\"zh\"}", "Error: OnSDKCallBack success ： appVersion=1.0.0, ip=127.0.0.1, language=zh")]
    public void The_launcher_fetches_the_app_info_shows_its_bar_and_hands_over_to_the_composition_root_which_gets_the_first_reply()
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor };
            using var server = EmbeddedServer.Start(engineOptions);
            Assert.NotNull(server);
            using var host = Program.StartHeadless(AppOptions.Parse(new[] { "--headless" }, TextWriter.Null, out _), engineOptions, server);

            // The launcher, from the first scene: it is the entrance root and shows its loading view.
            var shell = com.zorvane.shell.Shell.Instance!;
            // Checked before any waiting, since the entrance root changes hands: after the
            // hand-over it is the GameRoot component.
            Assert.Same(shell, ContextEntranceUtils.EntranceRoot);
            Assert.Equal(server!.AppInfoFolderUrl, ShellSettings.AppInfoServerUrl);
            RunUntil(host, () => GameRoot.Instance != null, awaited: "no hand-over");
            // The count is exact: by the hand-over the app info has been requested twice, so an
            // added or dropped request fails here.
            Assert.Equal(2, server.Switches.RequestCount(ServerSwitches.AppInfoAction));
            Assert.True(File.Exists(PathUtils.AppInfoFilePath));
            Assert.Equal(server.BaseUrl, AppInfoConfig.Current!.ServerBaseURL);
            Assert.True(UIManager.Instance.ShellLoadingUiView!.SceneObject.ActiveSelf);
            // Only the fixed beginning of the tip is compared; what follows it is left open.
            Assert.StartsWith("Loading local resources ", UIManager.Instance.ShellLoadingUiView.Tip!.Content);

            // The player id stays null until the reply arrives, and the null check covers frames
            // in which the manager itself does not exist yet.
            RunUntil(host, () => MessageManager.Instance?.PlayerId != null, awaited: "no reply to the first cash request");

            // The SDK's answer to the Android start reached the kept object of the first scene and is the login model's record.
            Assert.NotNull(SceneObject.Find(AllSDKCallBack.ObjectName)?.GetComponent<AllSDKCallBack>());
            Assert.Equal("appVersion", com.zorvane.Context.Game.Login.LoginModel.Instance.SDKData?.action);

            // The hand-over: one canvas root under "GameRoot", which is the entrance root and hosts the game context.
            var gameRoot = SceneObject.Find("GameRoot")!;
            var root = gameRoot.GetComponent<GameRoot>()!;
            Assert.Same(root, ContextEntranceUtils.EntranceRoot);
            // Single fails on a second canvas as well as on none, so a root built twice is caught.
            var canvas = Assert.Single(SceneObject.FindAllWithTag("UIRoot"));
            Assert.Same(gameRoot.Transform, canvas.Transform.Parent);
            Assert.Same(canvas, UIModel.Instance.UICanvasGo);
            Assert.Single(EngineObject.FindObjectsOfType<GameRoot>());

            // Tables loaded, hub initialised, the game context with its nine module contexts and the ball scene's context.
            Assert.True(CommonManager.Instance.DataManager.IsRegisterComplete);
            Assert.Equal(ManagerMediator.ConfigManager!.ClientConfig!.DatumResolution, HostSDKManager.Instance!.ScreenDevice.DatumResolution);
            var game = Assert.IsType<GameContext>(root.Context);
            // The ball scene's context joins on its own time and may or may not be there yet, so
            // it is left out of the nine and awaited separately.
            Assert.Equal(9, game.Children.Count(c => c is not SignalsContext));
            RunUntil(host, () => game.Children.OfType<SignalsContext>().Count() == 1, awaited: "the ball scene's context did not join the game context");
            var tower = gameRoot.Transform.Find("TowerRoot")!.SceneObject.GetComponent<TowerRoot>()!;
            Assert.IsType<TowerContext>(tower.Context);
            // The tower's context must hang under this very game context, not under another
            // instance of the same type.
            Assert.Same(game, tower.Context!.Parent);
            Assert.NotNull(UIRoot.Instance);
            Assert.Equal(8, ContextUtils.AllModelSingletons.Count);

            // The red-packet client handles the reply and opens the hall main window; its first show lets the launcher close.
            RunUntil(host, () => UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is TowerMainUIView { IsViewStarted: true }, awaited: "no hall");
            // The hall is already showing here, so the client must have finished handling the
            // reply.
            Assert.True(RedPacketModel.Instance.IsInitSuccess);
            Assert.True(ContextEntranceUtils.CanShellDestory);
            host.RunFrames(30);
            Assert.False(shell.IsAlive);
            Assert.Empty(SdkResultTrace.WithoutTrace(host.Errors));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Builds the host directly, without the program's start method and without a server, so that
    /// the launcher's first download fails.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: 下载http://127.0.0.1:1/haiwai/appinfo.json?t=20260105080000000失败, code:0, error:Connection refused (127.0.0.1:1) Connection refused", "Error: Load fail : http://127.0.0.1:1/haiwai/appinfo.json?t=20260105080000000", "Error: Fail to DownLoadingAppInfo")]
    public void Without_the_embedded_server_the_app_info_fails_and_the_launcher_asks_to_retry()
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor };
            using var host = new HeadlessHost(engineOptions, Program.Modules);
            // Set after the host exists and before the first scene loads, so the launcher finds
            // this address from its first frame. Nothing is expected to listen there, and the
            // connection is refused.
            ShellSettings.AppInfoServerUrl = "http://127.0.0.1:1/haiwai";
            SceneManager.LoadSceneNow(0);

            // The comparison with true also covers the frames before the message box is made. With
            // no text given, the condition's own source serves as the description of what was
            // awaited.
            RunUntil(host, () => UIManager.Instance.ShellMessageBoxUiView?.SceneObject.ActiveSelf == true);

            Assert.Equal(Content.Scenes.LaunchScene.DownloadFailedText, UIManager.Instance.ShellMessageBoxUiView!.Tip!.Content);
            // The failure must stop the start at the launcher: no hand-over may have happened
            // behind the message box.
            Assert.Null(GameRoot.Instance);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    // The replies come back over real HTTP: each frame waits for the requests under way (RealTime.RunUntil).
    private static void RunUntil(HeadlessHost host, Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        RealTime.RunUntil(host, condition, awaited: awaited);

}
