/*
 * Drives scene changes by dispatching command signals to the started game, then checks what they
 * leave in the shared SceneModel singleton, the UI model and the engine's scene list. Change sends
 * one request and runs frames until the model is idle, while tests that look at a change midway
 * dispatch the signal themselves and step the host. xUnit builds a new instance for each test
 * case, so the constructor opens a hall for that case alone and Dispose ends it. Bar rounding, the
 * preload guard and loader disposal are called directly, without a scene change.
 */
using System.Collections;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.UI;
using Game.Tests.Modules.Hall;

namespace Game.Tests.Modules.Scene;

/// <summary>The scene switch in the started game (no cash server): the order of requests, the opened-scene stack, the windows after a change, the preload and the loading window's close.</summary>
public sealed class SceneSwitchTests : IDisposable
{
    private readonly HallStage stage = new(withServer: false);

    public SceneSwitchTests() => stage.OpenHallWithoutServer();

    public void Dispose() => stage.Dispose();

    private static SceneModel Model => SceneModel.Instance;

    private static SceneSignalManager.CommandManager Signals => SceneSignalManager.Instance.CommandSignalManager;

    /// <summary>
    /// Without arguments beyond the id this asks for a forward change that opens TowerMain. Passing
    /// UIDefine.Name.Invalid as the window means that the request names none.
    /// </summary>
    private static ChangeSceneCommand.CommandParam Request(SceneId id, UIDefine.Name ui = UIDefine.Name.TowerMain, bool isReturn = false, Action? end = null) =>
        new() { SceneId = id, UIName = ui, IsReturnToOldScene = isReturn, EndAction = end };

    private void RunUntilIdle()
    {
        // Idle takes both conditions, the change flag cleared and the load task queue gone. The
        // limit of 600 turns a change that hangs into a failure with the awaited text.
        stage.Host.RunUntil(() => !Model.IsChangeScene && Model.LoadSceneTaskQueue == null, 600, awaited: "the change did not end");
        stage.Host.RunFrames(2);
    }

    /// <summary>
    /// Returns only after the change has run out, so a caller can read the model at once. It can't
    /// be used to observe a state in the middle of a change.
    /// </summary>
    private void Change(ChangeSceneCommand.CommandParam request)
    {
        Signals.ChangeSceneSignal.Dispatch(request);
        RunUntilIdle();
    }

    /// <summary>
    /// The value is cut down to a whole percent, not rounded: 0.347 gives 0.34, and 0.999 stays at
    /// 0.99, so the bar shows full only at real completion. Progress above 1 is capped, so 1.5
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(0.347f, 0.34f)]
    [InlineData(0.999f, 0.99f)]
    [InlineData(0f, 0f)]
    public void The_bar_moves_in_whole_percents_up_to_full(float progress, float shown) =>
        Assert.Equal(shown, SceneLoadingUIView.ToWholePercent(progress), 5);

    [Fact]
    public void The_first_change_opens_no_loading_window_records_no_scene_and_sets_the_scene_its_row_and_both_preload_halves()
    {
        int ended = 0;
        Change(Request(SceneId.Hall, end: () => ended++));

        Assert.Equal(1, ended);
        Assert.True(Model.IsFirstEnterScene);
        // A null load state is the evidence that the loading window was not even requested during
        // this change.
        Assert.Null(UIModel.Instance.SceneLoadingUILoadState);
        var record = Assert.Single(Model.OpenedScenes);
        // The stack records the scene being left. Before the first change there is none, so its
        // record carries SceneId.Invalid but still lists full-screen windows.
        Assert.Equal(SceneId.Invalid, record.SceneId);
        Assert.Contains(UIDefine.Name.TowerMain, record.FullScreenUINames);
        Assert.Equal(SceneId.Hall, Model.CurrentSceneId);
        Assert.Equal(3, Model.Template!.TemplateId);
        Assert.Equal(SceneType.Hall, Model.CurrentSceneType);
        Assert.True(Model.IsPreloadSceneComplete);
        Assert.True(Model.IsPreloadOtherComplete);
        Assert.True(ContextEntranceUtils.CanShellDestory);
        Assert.True(UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is { IsActive: true });
    }

    [Fact]
    public void Two_requests_in_one_frame_run_one_after_the_other()
    {
        var order = new List<string>();
        // Both requests go out before a frame runs, so the second arrives while the first is
        // already marked as changing and has to wait its turn.
        Signals.ChangeSceneSignal.Dispatch(Request(SceneId.Hall, end: () => order.Add("hall ended")));
        Signals.ChangeSceneSignal.Dispatch(Request(SceneId.Login, end: () => order.Add("login ended")));
        Assert.True(Model.IsChangeScene);
        stage.Host.RunUntil(() => order.Count > 0, 600);
        // The wait stops at the first end action. The current scene must still be Hall there,
        // which shows that the second request has not overtaken the first one's end.
        Assert.Equal(SceneId.Hall, Model.CurrentSceneId);

        RunUntilIdle();
        // Waits on the count itself, so the order check does not depend on whether the model
        // turned idle before the second end action ran.
        stage.Host.RunUntil(() => order.Count == 2, 600);
        Assert.Equal(new[] { "hall ended", "login ended" }, order);
        Assert.Equal(SceneId.Login, Model.CurrentSceneId);
        Assert.Equal(new[] { SceneId.Invalid, SceneId.Hall }, Model.OpenedScenes.Select(r => r.SceneId));
    }

    [Fact]
    public void A_return_without_a_window_restores_the_saved_windows_and_back_opens_with_the_main_window_and_uses_up_its_record()
    {
        Change(Request(SceneId.Login));
        Change(Request(SceneId.Hall));
        Assert.Equal(new[] { SceneId.Invalid, SceneId.Login }, Model.OpenedScenes.Select(r => r.SceneId));
        var backOpened = new List<UIDefine.Name>();
        // The listener is added after the two forward changes, so the list holds only what the
        // return dispatches.
        UISignalManager.Instance.BackOpenFormerUIsSignal.AddListener(backOpened.Add);

        Signals.ChangeSceneSignal.Dispatch(Request(SceneId.Login, UIDefine.Name.Invalid, isReturn: true));
        stage.Host.RunUntil(() => backOpened.Count > 0, 600);

        Assert.Equal(new[] { UIDefine.Name.HallMain }, backOpened);
        // The return to Login consumes Login's record, and the Hall being left is not pushed, so
        // only the initial Invalid record remains.
        Assert.Equal(new[] { SceneId.Invalid }, Model.OpenedScenes.Select(r => r.SceneId));
        RunUntilIdle();
    }

    [Fact]
    public void A_push_replaces_the_record_of_its_scene_and_a_return_to_a_scene_not_recorded_keeps_the_stack()
    {
        Change(Request(SceneId.Hall));
        Change(Request(SceneId.Login));
        Change(Request(SceneId.Hall));
        Assert.Equal(new[] { SceneId.Invalid, SceneId.Hall, SceneId.Login }, Model.OpenedScenes.Select(r => r.SceneId));
        // Leaving Hall for Login pushes Hall, which already has a record. The old one is removed
        // and the new one goes on top, turning Invalid, Hall, Login into Invalid, Login, Hall, so
        // a scene is not stacked twice.
        Change(Request(SceneId.Login));
        Assert.Equal(new[] { SceneId.Invalid, SceneId.Login, SceneId.Hall }, Model.OpenedScenes.Select(r => r.SceneId));

        // SceneLoader has no record to return to. The change still happens, but nothing is popped
        // and the Login being left is not pushed, which would have moved it to the top.
        Change(Request(SceneId.SceneLoader, isReturn: true));
        Assert.Equal(new[] { SceneId.Invalid, SceneId.Login, SceneId.Hall }, Model.OpenedScenes.Select(r => r.SceneId));
        Assert.Equal(SceneId.SceneLoader, Model.CurrentSceneId);
    }

    [Fact]
    public void A_change_that_names_no_window_opens_none()
    {
        Change(Request(SceneId.Login, UIDefine.Name.Invalid));

        // The list is empty only if the change also closed the windows that were open before it.
        Assert.Empty(UIModel.Instance.ActiveUIViews);
        Assert.Equal(SceneId.Login, Model.CurrentSceneId);
    }

    [Fact]
    public void The_end_action_of_a_request_replaces_the_one_before_it()
    {
        int firstEnd = 0, secondEnd = 0;
        Change(Request(SceneId.Hall, end: () => firstEnd++));
        Change(Request(SceneId.Login, end: () => secondEnd++));
        // Dispatching the finish signal by hand runs the stored end action once more. The second
        // counter therefore reaches 2 while the first stays at 1: one action is held at a time,
        // and running it does not clear it.
        Signals.OnLoadSceneFinishStep2Signal.Dispatch();

        Assert.Equal(1, firstEnd);
        Assert.Equal(2, secondEnd);
    }

    [Fact]
    public void A_scene_preload_that_throws_ends_with_an_error_line_and_the_routine_stops()
    {
        var failures = new List<Exception>();
        var steps = new List<int>();
        IEnumerator Inner()
        {
            steps.Add(2);
            yield return null;
            throw new InvalidOperationException("broken scene");
        }
        IEnumerator Outer()
        {
            steps.Add(1);
            // The guard has to step into this nested routine itself, because the loop below only
            // calls MoveNext and ignores Current. Step 3 must not be reached, since the inner
            // failure ends the outer routine too.
            yield return Inner();
            steps.Add(3);
        }

        var guarded = PreloadSceneCommand.Guarded(Outer(), failures.Add);
        // An exception that escaped the guard would surface here and fail the test. The loop ends
        // because the guard reports the failure to its callback and then finishes.
        while (guarded.MoveNext()) { }

        Assert.Equal(new[] { 1, 2 }, steps);
        Assert.Equal("broken scene", Assert.Single(failures).Message);
    }

    [Fact]
    public void Two_hides_within_the_close_delay_queue_two_closes_and_a_show_between_drops_them()
    {
        var closed = new List<UIDefine.Name>();
        UISignalManager.Instance.CloseUISignal.AddListener(closed.Add);
        Model.IsFirstEnterScene = true;
        Model.NextLoadingCloseDelayTime = ChangeSceneCommand.ChangeSceneCloseDelayTime;
        Signals.ShowOrHideSceneLoadingSignal.Dispatch(false);
        Signals.ShowOrHideSceneLoadingSignal.Dispatch(false);
        // Hides are not merged: with a delay set, each one adds its own queue to the loading
        // group.
        Assert.Equal(2, ManagerMediator.TaskQueueManager!.GetAllAliveObjects().Count(q => q.GroupName == ShowOrHideSceneLoadingCommand.LoadingViewGroup));

        Signals.ShowOrHideSceneLoadingSignal.Dispatch(true);
        // The same 60 frames are enough for the delayed close further down, so an empty list here
        // means that the show dropped both closes, not that they are still due.
        stage.Host.RunFrames(60);
        Assert.Empty(closed);

        Model.NextLoadingCloseDelayTime = ChangeSceneCommand.ChangeSceneCloseDelayTime;
        Signals.ShowOrHideSceneLoadingSignal.Dispatch(false);
        stage.Host.RunFrames(60);
        Assert.Equal(new[] { UIDefine.Name.SceneLoading }, closed);
        Assert.Equal(0f, Model.NextLoadingCloseDelayTime);

        Model.NextLoadingCloseDelayTime = 0f;
        Signals.ShowOrHideSceneLoadingSignal.Dispatch(false);
        // No frame runs between the dispatch and this check, so a hide with zero delay closes the
        // window within the dispatch itself.
        Assert.Equal(2, closed.Count);
    }

    [Fact]
    public void The_debug_panel_switches_to_a_scene_and_hides_the_loading_window_at_the_end_and_steps_the_camera_for_any_other_id()
    {
        var panel = stage.Root!.SceneObject.AddComponent<DebugSetting>();
        var hidden = new List<bool>();
        Signals.ShowOrHideSceneLoadingSignal.AddListener(hidden.Add);

        panel.ChangeScene(SceneId.Hall);
        RunUntilIdle();
        Assert.Equal(SceneId.Hall, Model.CurrentSceneId);
        // The signal's argument is true for show and false for hide, so the panel's change shows
        // the loading window once and then hides it once.
        Assert.Equal(new[] { true, false }, hidden);

        panel.ChangeScene(SceneId.Invalid);
        panel.ChangeScene((SceneId)9);
        // Neither id starts a change. Both calls end in a camera step, hence the count of 2.
        Assert.Equal(2, panel.MoveCameraCount);
        Assert.Equal(SceneId.Hall, Model.CurrentSceneId);
        Assert.False(Model.IsChangeScene);
    }


    [Fact]
    public void A_row_that_names_a_registered_engine_scene_has_it_loaded_beside_the_others_and_unloaded_when_the_scene_is_left()
    {
        Engine.SceneManager.Register("Login", _ => new Engine.SceneObject("LoginStage"));
        // ToList takes a snapshot. A lazy query would be evaluated again after the changes and
        // would compare the list with itself.
        var before = Engine.SceneManager.LoadedScenes.Select(s => s.Name).ToList();

        Change(Request(SceneId.Login));
        Assert.Equal([.. before, "Login"], Engine.SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.NotNull(Engine.SceneObject.Find("LoginStage"));
        Assert.Equal("Login", Model.EngineSceneName);

        Change(Request(SceneId.Hall));
        Assert.Equal(before, Engine.SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Null(Engine.SceneObject.Find("LoginStage"));
        Assert.Null(Model.EngineSceneName);
    }

    [Fact]
    [AllowsErrors("Error: ChangeScene: 1 released loaders could not be disposed")]
    public void The_disposal_of_released_loaders_ends_even_when_each_disposal_releases_another()
    {
        RenewingLoader.Renew = true;
        var loader = com.zorvane.SDK.AbstractResourceLoader.AutoNew<RenewingLoader>("Renewing/0");
        com.zorvane.SDK.AbstractResourceLoader.Release(ref loader);
        // Release does not dispose the loader but parks it in UnUsesLoaders, where
        // DisposeReleasedLoaders finds it.
        Assert.Single(com.zorvane.SDK.AbstractResourceLoader.UnUsesLoaders);

        ChangeSceneCommand.DisposeReleasedLoaders();

        // Every disposal puts a successor in the list, so it can't be emptied while Renew is set.
        // The call must give up, log the leftover and return with one loader still waiting.
        Assert.Single(com.zorvane.SDK.AbstractResourceLoader.UnUsesLoaders);
        Assert.Contains(stage.Log.Errors, e => e.Contains("released loaders could not be disposed", StringComparison.Ordinal));
        // With renewal off, the leftover's disposal releases nothing, so this second pass empties
        // the static list and leaves no loader behind for later tests.
        RenewingLoader.Renew = false;
        ChangeSceneCommand.DisposeReleasedLoaders();
        Assert.Empty(com.zorvane.SDK.AbstractResourceLoader.UnUsesLoaders);
    }

    /// <summary>A loader whose disposal releases a new loader of its kind, while <see cref="Renew"/> is set.</summary>
    public sealed class RenewingLoader : com.zorvane.SDK.AbstractResourceLoader
    {
        public static bool Renew = true;
        private static int made;

        /// <summary>
        /// Reports completion at once, as there is nothing to load.
        /// </summary>
        protected override void AfterInit(object?[] args) => OnFinish(this);

        protected override void DoDispose()
        {
            if (!Renew) return;
            // The counter gives each successor a new name, starting with Renewing/1.
            var next = AutoNew<RenewingLoader>("Renewing/" + ++made);
            Release(ref next);
        }
    }
}
