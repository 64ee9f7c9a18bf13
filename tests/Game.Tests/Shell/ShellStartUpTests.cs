/*
 * Runs the shell from its first scene to the game root and checks what it requests, applies, shows
 * and destroys. The stage starts its server when it is constructed, so a test sets server replies
 * or another address first, then calls Start, then runs frames until a state is reached. Clicks go
 * through the host's input at the points ShellScene gives. A second class tests the canvas
 * registry alone: it builds the views without a shell and calls UIManager's Init itself, with no
 * server.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game;
using com.zorvane.shell;
using Engine;
using Engine.UI;
using Game.Tests.Core.Support;
using LocalServer.Switches;
using StandIns.Java;

namespace Game.Tests.Shell;

/// <summary>The launcher from the first scene to its own end, against a real local server.</summary>
public sealed class ShellStartUpTests : IDisposable
{
    private readonly ShellStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Asks for a live object as well as a set instance, so a root that has been destroyed doesn't
    /// pass for a hand-over.
    /// </summary>
    private static bool HasGameRoot => GameRoot.Instance is { IsAlive: true };

    /// <summary>
    /// Counts the recorded Java calls by member and first argument, which leaves out other SDK
    /// methods sent through callSdkMethod.
    /// </summary>
    private static int InitSdkCalls =>
        JavaVirtualMachine.Current.Calls.Count(c => c.Member == "callSdkMethod" && Equals(c.Arguments[0], "initSDK"));

    /// <summary>
    /// Follows one undisturbed start. EntranceRoot is the shell at first and the game root after
    /// the hand-over, while the shell's object is still there with its loading view showing.
    /// </summary>
    [Fact]
    public void The_app_info_is_probed_fetched_into_the_archive_and_applied_once_before_the_hand_over()
    {
        var scene = stage.Start();
        Assert.Same(scene.Shell, ContextEntranceUtils.EntranceRoot);
        Assert.False(ContextEntranceUtils.CanShellDestory);

        stage.RunUntil(() => HasGameRoot, awaited: "no hand-over");

        // One request probes the address and one fetches the file. A failed probe adds one more,
        // as the retry test counts.
        Assert.Equal(2, stage.Switches.RequestCount(ServerSwitches.AppInfoAction));
        Assert.True(File.Exists(PathUtils.AppInfoFilePath));
        // Counted by the AppInfoLoaded hook that the stage installs.
        Assert.Equal(1, stage.AppliedCount);
        Assert.Equal(stage.Server.BaseUrl, AppInfoConfig.Current!.ServerBaseURL);
        Assert.Equal(2, InitSdkCalls);
        Assert.Equal(com.zorvane.SDK.AllSDKManager.HostSdkClassName, com.zorvane.SDK.AllSDKManager.JavaSDKClassName);
        Assert.False(scene.EventSystem.SceneObject.ActiveSelf);
        Assert.True(scene.Loading.SceneObject.ActiveSelf);
        // The app info is the one download state with a dispatcher, so no other kind of download
        // was set up on the way.
        Assert.Equal(new[] { DownloadState.DownLoadingAppInfo }, DownloadManager.Instance!.Dispatchers.Keys);

        var gameRoot = SceneObject.Find("GameRoot")!;
        // The canvas is made from the template the stage registers, which carries the UIRoot tag;
        // finding exactly one shows that it was instantiated once.
        var canvas = Assert.Single(SceneObject.FindAllWithTag("UIRoot"));
        Assert.Same(gameRoot.Transform, canvas.Transform.Parent);
        Assert.Same(gameRoot.GetComponent<GameRoot>(), ContextEntranceUtils.EntranceRoot);

        // A repeated call must not build a second canvas or game root beside the first.
        scene.Shell!.StartGameAsync();
        Assert.Single(SceneObject.FindAllWithTag("UIRoot"));
        Assert.Single(EngineObject.FindObjectsOfType<GameRoot>());
    }

    /// <summary>
    /// FirstScreen sets CanShellDestory in its Update once the message manager has a player id. The
    /// shell's object must be gone after the following frame: set in frame N, destroyed in frame N
    /// + 1.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: Can not get SceneCanvas from UICanvas(Clone)", "Error: Can not get BattleCanvas from UICanvas(Clone)", "Error: Can not get UI2DCamera from UICanvas(Clone)", "Error: Can not get UI2DHighlightCamera from UICanvas(Clone)", "Error: Can not get UI3DCamera from UICanvas(Clone)", "Exception: System.Collections.Generic.KeyNotFoundException: The given key 'UITop' was not present in the dictionary.", "Error: file[Audios/Sounds/Button] fail to Load", "Error: Load fail : Audios/Sounds/Button", "Error: file[Audios/Sounds/Close] fail to Load", "Error: Load fail : Audios/Sounds/Close", "Error: Can't find canvas of Default", "Error: 找不到UI对应的Canvas")]
    public void The_shell_goes_with_all_its_UI_one_frame_after_the_first_screen_lets_it_close()
    {
        var scene = stage.Start();
        var firstScreen = new SceneObject("FirstScreen").AddComponent<ShellStage.FirstScreen>();
        int destroyedInFrame = -1;

        stage.RunUntil(() => destroyedInFrame >= 0, () =>
        {
            // Runs after each frame and keeps the first frame in which the object was found dead;
            // later frames must not overwrite it.
            if (destroyedInFrame < 0 && !scene.ShellObject.IsAlive) destroyedInFrame = Engine.Timing.Time.FrameCount;
        }, awaited: "the shell's end");

        Assert.Equal(firstScreen.SetInFrame + 1, destroyedInFrame);
        Assert.Null(SceneObject.Find("UICanvasGo"));
        Assert.Empty(EngineObject.FindObjectsOfType<ShellLoadingUIView>());
        Assert.Empty(EngineObject.FindObjectsOfType<ShellMessageBoxUIView>());
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Canvas>(), c => c.SceneObject.Name is "UIBackground" or "UITop");
        Assert.Null(com.zorvane.shell.Shell.Instance);
        // Gives a few more frames for a shell to reappear, while the game root has to stay alive
        // as the entrance.
        stage.Host.RunFrames(3);
        Assert.Empty(EngineObject.FindObjectsOfType<com.zorvane.shell.Shell>());
        Assert.True(HasGameRoot);
        Assert.Same(GameRoot.Instance, ContextEntranceUtils.EntranceRoot);
    }

    /// <summary>
    /// Watches the shared clock and a delayed action across the hand-over, when ticking the common
    /// services passes from the shell to the game root. A frame without a tick, or with two, would
    /// show in the steps or in the delay.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: Can not get SceneCanvas from UICanvas(Clone)", "Error: Can not get BattleCanvas from UICanvas(Clone)", "Error: Can not get UI2DCamera from UICanvas(Clone)", "Error: Can not get UI2DHighlightCamera from UICanvas(Clone)", "Error: Can not get UI3DCamera from UICanvas(Clone)", "Exception: System.Collections.Generic.KeyNotFoundException: The given key 'UITop' was not present in the dictionary.", "Error: file[Audios/Sounds/Button] fail to Load", "Error: Load fail : Audios/Sounds/Button", "Error: file[Audios/Sounds/Close] fail to Load", "Error: Load fail : Audios/Sounds/Close", "Error: Can't find canvas of Default", "Error: 找不到UI对应的Canvas")]
    public void The_common_services_tick_once_a_frame_and_the_shell_stops_ticking_them_when_the_root_starts()
    {
        var scene = stage.Start();
        var clock = CommonManager.Instance.SystemTimeManager;
        int delayedFrames = -1, frames = 0;
        // The counter goes up after a frame has run, so an action that fires during the 91st frame
        // stores 90.
        CommonManager.Instance.TaskQueueManager.DelayAction(() => delayedFrames = frames, 3f);
        long lastRunTime = clock.GetCurrentRunTime();
        var steps = new List<long>();
        // Null means not sampled yet, which keeps the loop below running until there is an answer.
        bool? shellTicksAfterRootStarted = null;
        bool rootTicked = false;

        stage.RunUntil(() => delayedFrames >= 0 && shellTicksAfterRootStarted != null, () =>
        {
            frames++;
            steps.Add(clock.GetCurrentRunTime() - lastRunTime);
            lastRunTime = clock.GetCurrentRunTime();
            // Stands before the line that sets rootTicked, so the sample is taken one frame after
            // the root was first seen ticking. That leaves the shell a frame to drop its handler.
            if (rootTicked && shellTicksAfterRootStarted == null) shellTicksAfterRootStarted = ShellTicksCommonServices(scene.Shell!);
            rootTicked |= GameRoot.Instance is { TicksCommonServices: true };
        });

        Assert.All(steps, step => Assert.Equal(33, step));
        // Three seconds in steps of 33 ms is 3000 / 33, about 90.9 frames, with room for where in
        // a frame the action is queued and fired. Ticking twice a frame would end the delay after
        // about 45.
        Assert.InRange(delayedFrames, 89, 91);
        Assert.False(shellTicksAfterRootStarted);
    }

    /// <summary>
    /// Looks through the shell's update handlers for a method by its name as text, so this string
    /// must follow if that method is renamed.
    /// </summary>
    private static bool ShellTicksCommonServices(com.zorvane.shell.Shell shell) =>
        shell.UpdateEventHandlers.Any(d => d.Method.Name == "TickCommonServices");

    [Fact]
    public void A_failed_download_opens_the_box_with_its_own_text_and_declining_leaves_the_application()
    {
        // Set before Start, so that the first probe already meets the refusal.
        stage.Switches.Set(ServerSwitches.AppInfoAction, ServerSwitch.Status(503));
        stage.Host.AllowErrors(AppInfoRefused());
        var scene = stage.Start();

        stage.RunUntil(() => scene.Box.SceneObject.ActiveSelf);

        Assert.Contains(stage.Log.Errors, l => l.Contains("Fail to DownLoadingAppInfo", StringComparison.Ordinal));
        // The text is the one the scene gave the box: opening it for this failure doesn't replace
        // it.
        Assert.Equal(ShellScene.BoxText, scene.Box.Tip!.Content);
        Assert.Equal(0, stage.AppliedCount);
        Assert.False(HasGameRoot);

        stage.Host.Input.Click(ShellScene.DeclinePoint);
        stage.Host.RunFrames(3);

        Assert.Contains(stage.Log.Warnings, l => l.EndsWith("isconfirm False", StringComparison.Ordinal));
        Assert.Contains("NativeCodeGlobalInterface.exit", stage.Log.Lines);
        // Accepts either sign of leaving: the core has stopped, or it still runs with a quit
        // requested.
        Assert.False(stage.Host.Core.IsRunning && !stage.Host.Core.QuitRequested);
    }

    /// <summary>
    /// The body is 300 &lt;&lt; 10 = 307200 letters plus 10 characters of JSON around them, above
    /// the limit of 262144 bytes. The download has to fail without leaving the file or its
    /// temporary copy behind, and nothing is applied.
    /// </summary>
    [Fact]
    public void An_app_info_file_larger_than_a_text_file_may_be_fails_as_it_arrives_and_opens_the_box()
    {
        using var web = new ScriptedWebServer();
        web.Replies[ScriptedWebServer.AnyPath] = "{\"pad\":\"" + new string('x', 300 << 10) + "\"}";
        // Replaces the address the stage set in its constructor, so it must come after the stage
        // exists and before Start.
        ShellSettings.AppInfoServerUrl = web.BaseUrl + "haiwai";
        // The time stamp can be written out because the stage's device clock stands still; the
        // expected error lines contain the whole address.
        string url = web.BaseUrl + "haiwai/appinfo.json?t=20260105080000000";
        stage.Host.AllowErrors("Error: 下载" + url + "失败, larger than the 262144 bytes a file of its kind may have", "Error: Load fail : " + url,
            "Error: Fail to DownLoadingAppInfo");
        var scene = stage.Start();

        stage.RunUntil(() => scene.Box.SceneObject.ActiveSelf);

        Assert.Contains(stage.Log.Errors, l => l.Contains("bytes a file of its kind may have", StringComparison.Ordinal));
        Assert.Contains(stage.Log.Errors, l => l.Contains("Fail to DownLoadingAppInfo", StringComparison.Ordinal));
        Assert.False(File.Exists(PathUtils.AppInfoFilePath));
        Assert.False(File.Exists(RHttpDownloader.TempPathOf(PathUtils.AppInfoFilePath)));
        Assert.Equal(0, stage.AppliedCount);
    }

    /// <summary>The lines of an app-info request refused with 503 (the stage's clock stands at its start).</summary>
    private string[] AppInfoRefused()
    {
        // Must match the address the stage gives the shell, the server's base plus "haiwai", or
        // the lines allowed here won't be the ones logged.
        string url = stage.Server.BaseUrl + "haiwai/appinfo.json?t=20260105080000000";
        return ["Error: 下载" + url + "失败, code:503, error:HTTP/1.1 503 Service Unavailable", "Error: Load fail : " + url, "Error: Fail to DownLoadingAppInfo"];
    }

    /// <summary>
    /// The server refuses the given number of requests, then answers normally. With 2 failures the
    /// box opens twice and four requests arrive: two refused probes, then a probe and a fetch that
    /// succeed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Confirming_retries_and_one_chain_goes_on_to_the_hand_over(int failures)
    {
        stage.Switches.Set(ServerSwitches.AppInfoAction, ServerSwitch.Status(503) with { Times = failures });
        stage.Host.AllowErrors(AppInfoRefused());
        var scene = stage.Start();
        for (int attempt = 0; attempt < failures; attempt++)
        {
            stage.RunUntil(() => scene.Box.SceneObject.ActiveSelf, awaited: "no box at attempt " + attempt);
            stage.Host.Input.Click(ShellScene.ConfirmPoint);
            // A second press of the same box starts nothing more.
            stage.Host.Input.Click(ShellScene.ConfirmPoint);
            // Waits for the box to close; otherwise the next round would take the same open box
            // for a new failure.
            stage.RunUntil(() => !scene.Box.SceneObject.ActiveSelf);
        }

        stage.RunUntil(() => HasGameRoot);
        // Leaves time for a second chain, had the extra click started one, to show up in the
        // counts below.
        stage.Settle();

        Assert.Equal(1, stage.AppliedCount);
        Assert.Single(EngineObject.FindObjectsOfType<GameRoot>());
        Assert.Single(SceneObject.FindAllWithTag("UIRoot"));
        // The retries must not add the loading view's button listeners again, or one press would
        // act several times.
        Assert.Equal(1, scene.Loading.Policy!.OnClick.ListenerCount);
        Assert.Equal(1, scene.Loading.Protocol!.OnClick.ListenerCount);
        Assert.Equal(failures + 2, stage.Switches.RequestCount(ServerSwitches.AppInfoAction));
        Assert.Equal(failures, stage.Log.Warnings.Count(l => l.EndsWith("isconfirm True", StringComparison.Ordinal)));
    }

    /// <summary>
    /// No frames are run here: the registry is already filled when Start returns, because
    /// activating the scene starts the shell.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: Can't find canvas of Highest")]
    public void The_canvas_registry_holds_the_roots_own_canvases_and_the_ui_camera()
    {
        var scene = stage.Start();
        var registry = UIManager.Instance;

        Assert.Equal(new[] { "UIBackground", "UITop" }, registry.Canvases.Keys.Order());
        Assert.Same(scene.UICamera, registry.UICamera);
        Assert.Same(scene.Loading, registry.ShellLoadingUiView);
        Assert.Same(scene.Box, registry.ShellMessageBoxUiView);
        Assert.Same(registry.Canvases["UITop"], registry.GetCanvas(com.zorvane.SDK.SortingLayerType.UITop));
        Assert.Equal(new Engine.Maths.Rect(0f, 0f, 1f, 1f), scene.UICamera.Rect);
        // Drops the start-up lines so that the checks below see just what GetCanvas logs.
        stage.Log.Clear();
        // A value the enum doesn't define gives null in silence, whereas Highest, a defined layer
        // without a canvas, gives null and an error line.
        Assert.Null(registry.GetCanvas((com.zorvane.SDK.SortingLayerType)999));
        Assert.Empty(stage.Log.Errors);
        Assert.Null(registry.GetCanvas(com.zorvane.SDK.SortingLayerType.Highest));
        Assert.Contains("Can't find canvas of Highest", Assert.Single(stage.Log.Errors));
    }
}

/// <summary>The canvas registry's set-up failures: each is logged, and the views are still stored.</summary>
public sealed class ShellCanvasRegistryTests : IDisposable
{
    private readonly Core.Support.GameHost game = new();

    public void Dispose() => game.Dispose();

    private Core.Support.LogCapture log => game.Log;

    /// <summary>
    /// A missing root costs one error line and leaves the registry empty, yet the views are stored.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: UICanvasGo错误")]
    public void Without_a_canvas_root_nothing_is_registered_and_the_views_are_kept()
    {
        var scene = ShellScene.Views();

        UIManager.Instance.Init(null, scene.Loading, scene.Box);

        Assert.Contains("UICanvasGo错误", Assert.Single(log.Errors));
        Assert.Empty(UIManager.Instance.Canvases);
        Assert.Same(scene.Box, UIManager.Instance.ShellMessageBoxUiView);
    }

    /// <summary>
    /// The twin has the same object name as an existing canvas, so adding it to the registry
    /// throws. Init logs the exception instead of passing it on, and it ends before the camera is
    /// looked up, which leaves UICamera null.
    /// </summary>
    [Fact]
    [AllowsErrors("Exception: System.ArgumentException: An item with the same key has already been added. Key: UITop")]
    public void A_second_canvas_of_one_name_ends_the_set_up_with_an_exception_line()
    {
        var scene = ShellScene.Views();
        var twin = SceneObject.CreateUI("UITop", scene.CanvasRoot.Transform);
        twin.AddComponent<Canvas>();

        UIManager.Instance.Init(scene.CanvasRoot, scene.Loading, scene.Box);

        Assert.Contains(log.Faults, l => l.Contains("UITop", StringComparison.Ordinal));
        Assert.Null(UIManager.Instance.UICamera);
        Assert.Same(scene.Loading, UIManager.Instance.ShellLoadingUiView);
    }

    /// <summary>
    /// The canvases are registered before the camera is looked up, so both remain although the
    /// lookup fails and the set-up ends with an exception line.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: Can not get UI2DCamera from UICanvasGo", "Exception: System.NullReferenceException: Object reference not set to an instance of an object.")]
    public void Without_the_ui_camera_the_lookup_error_and_an_exception_line_are_logged()
    {
        var scene = ShellScene.Views();
        Destroy(scene.UICamera.SceneObject);

        UIManager.Instance.Init(scene.CanvasRoot, scene.Loading, scene.Box);

        Assert.Contains(log.Errors, l => l.Contains("Can not get UI2DCamera from UICanvasGo", StringComparison.Ordinal));
        Assert.NotEmpty(log.Faults);
        Assert.Equal(2, UIManager.Instance.Canvases.Count);
    }

    /// <summary>
    /// Destroys at once and then runs a frame, so that Init meets a scene in which the object is
    /// gone.
    /// </summary>
    private void Destroy(SceneObject target)
    {
        EngineObject.DestroyImmediate(target);
        game.Host.RunFrame();
    }
}
