using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Timing;
using Packages.Injection;

namespace com.zorvane.Context.Game.Scene;

/// <summary>
/// The change of scene. A request waits while another change runs; then the loading window shows, the old scene
/// is torn down over three frames (windows, UI effects, dynamic scene, actors, effects, template pools, cached
/// windows), the windows that were open are remembered, the new scene is set and the windows the request names are
/// opened; once every released loader has been disposed and the unused assets unloaded, the load queue starts.
/// </summary>
public class ChangeSceneCommand : SceneBaseCommand
{
    /// <summary>Seconds the loading window waits before it closes when a change hides it.</summary>
    public const float ChangeSceneCloseDelayTime = 0.05f;

    // A disposal pass that leaves as many loaders waiting as before is tried this often before the loop gives up.
    private const int MaxIdleDisposalPasses = 3;

    /// <summary>A change request: the scene, the window to open after it, and whether to go back to a scene left earlier.</summary>
    public sealed class CommandParam
    {
        public SceneId SceneId = SceneId.Invalid;

        /// <summary>The window opened after the change.</summary>
        public UIDefine.Name UIName = UIDefine.Name.Invalid;

        /// <summary>Run when the load has finished.</summary>
        public Action? EndAction;

        /// <summary>Go back to a scene left earlier and restore its windows.</summary>
        public bool IsReturnToOldScene;

        /// <summary>Run once the new scene's camera is shown.</summary>
        public Action? AfterShowCameraAction;

        public CommandParam Clone() => (CommandParam)MemberwiseClone();
    }

    [Inject]
    public CommandParam Param { get; set; } = null!;

    public override void Execute()
    {
        Time.TimeScale = 1f;
        UIModel.Instance.IsUIMaskShow = false;
        var model = Model;
        model.IsFirstEnterScene = !IsScene(model.CurrentSceneId);
        var param = Param;
        var signals = SignalManager;
        var tasks = ManagerMediator.TaskQueueManager;
        if (tasks == null)
        {
            LogManager.LogError("ChangeScene: no task queue, the change to ", param.SceneId, " is not made");
            return;
        }
        tasks.DelayAction(null, () => Begin(model, signals, param), () => !model.IsChangeScene);
    }

    /// <summary>Whether the id is one of the scenes (the invalid id is not).</summary>
    public static bool IsScene(SceneId sceneId) => sceneId != SceneId.Invalid && Enum.IsDefined(sceneId);

    /// <summary>Whether the name is a window's (the invalid name is not).</summary>
    public static bool IsWindow(UIDefine.Name uiName) => uiName != UIDefine.Name.Invalid && Enum.IsDefined(uiName);

    private static void Begin(SceneModel model, SceneSignalManager signals, CommandParam param)
    {
        model.IsChangeScene = true;
        LogManager.StartWatch();
        model.NextLoadingCloseDelayTime = ChangeSceneCloseDelayTime;
        signals.CommandSignalManager.ShowOrHideSceneLoadingSignal.Dispatch(true);
        if (ContextEntranceUtils.StaticStartTask(UnloadAsync(model, signals, param)) == null)
        {
            LogManager.LogError("ChangeScene: the change to ", param.SceneId, " could not start");
            model.IsChangeScene = false;
        }
    }

    private static IEnumerator UnloadAsync(SceneModel model, SceneSignalManager signals, CommandParam param)
    {
        LogManager.PrintWatch("卸载旧场景");
        yield return null;

        if (!param.IsReturnToOldScene) PushOpenedScene(model);
        var ui = UIModel.Instance;
        Guard(() => SceneObjectHelper.SetActiveSilent(ui.GuangBoColumn, false));
        Guard(() => UISignalManager.Instance.ShowOrHideSceneBackgroundSignal.Dispatch(false, EnumInvalid<SpriteId>.Value));
        Guard(() => SceneObjectHelper.SetActiveSilent(ui.BattleCanvas?.SceneObject, false));
        Guard(() => UISignalManager.Instance.CloseAllUIBeforeChangeSceneSignal.Dispatch());
        Guard(() => ui.IsShowWaitServerResponse = false);
        Guard(() => ManagerMediator.UIDynamicEffectManager?.Clear());
        Guard(() => ManagerMediator.AudioManager?.UnPauseAudio(AudioManager.AudioSetType.Music));
        Guard(() => ManagerMediator.DynamicSceneManager?.Clear());
        Guard(() => ManagerMediator.ActorObjectManager?.Destroy());
        Guard(() => ManagerMediator.EffectManager?.Clear());
        Guard(() => ManagerMediator.TemplatePoolManager?.DeleteAllTemplatePools());
        yield return null;

        Guard(ui.DestroyAllCachedUIViews);
        yield return null;

        yield return LoadAsync(model, signals, param);
    }

    /// <summary>
    /// Records the scene being left with copies of the window lists. A scene keeps one record: a newer one takes
    /// the place of the one it had.
    /// </summary>
    private static void PushOpenedScene(SceneModel model)
    {
        var ui = UIModel.Instance;
        model.OpenedScenes.RemoveAll(record => record.SceneId == model.CurrentSceneId);
        var record = SceneModel.OpenedSceneData.SetValue(new SceneModel.OpenedSceneData(), model.CurrentSceneId, ui.FullScreenUINames, ui.PopupUINames)!;
        model.OpenedScenes.Add(record);
    }

    private static IEnumerator LoadAsync(SceneModel model, SceneSignalManager signals, CommandParam param)
    {
        model.IsPreloadSceneComplete = false;
        model.IsPreloadOtherComplete = false;
        model.CurrentSceneId = param.SceneId;
        Guard(() => ShowUIsAfterChangeScene(model, param.Clone()));

        if (SwapEngineScene(model)) yield return null;
        DisposeReleasedLoaders();
        yield return Resources.UnloadUnusedAssets();

        GC.Collect();
        var commands = signals.CommandSignalManager;
        commands.OnLoadSceneFinishStep2Signal.RemoveAllListeners();
        if (param.EndAction != null) commands.OnLoadSceneFinishStep2Signal.AddListener(param.EndAction);
        commands.OnAfterShowCameraSignal.RemoveAllListeners();
        if (param.AfterShowCameraAction != null)
        {
            commands.OnAfterShowCameraSignal.AddListener(param.AfterShowCameraAction);
            param.AfterShowCameraAction = null;
        }
        commands.LoadSceneSignal.Dispatch();
    }

    /// <summary>
    /// Puts back, on a return, the windows saved with the scene returned to (its record is used up, with every newer
    /// one), and opens the window the request names.
    /// </summary>
    public static void ShowUIsAfterChangeScene(SceneModel model, CommandParam param)
    {
        var ui = UIModel.Instance;
        var signals = UISignalManager.Instance;
        if (param.IsReturnToOldScene)
        {
            var stack = model.OpenedScenes;
            int found = stack.FindLastIndex(record => record.SceneId == param.SceneId);
            SceneModel.OpenedSceneData? restored = null;
            if (found >= 0)
            {
                restored = stack[found];
                stack.RemoveRange(found, stack.Count - found);
            }
            else if (stack.Count > 0)
            {
                restored = stack[^1];
            }
            restored?.GetValue(ui.FullScreenUINames, ui.PopupUINames);
            if (!IsWindow(param.UIName)) signals.BackOpenFormerUIsSignal.Dispatch(UIDefine.Name.HallMain);
            else signals.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = param.UIName });
            return;
        }
        if (IsWindow(param.UIName)) signals.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = param.UIName });
    }

    /// <summary>
    /// The engine scene of the new row, when the row names a registered one, is loaded beside the scenes in play at
    /// the end of the frame, and the one loaded for the scene left is unloaded; the scenes in play (the ball board's
    /// among them) stay. True when anything was filed.
    /// </summary>
    private static bool SwapEngineScene(SceneModel model)
    {
        bool filed = model.EngineSceneName is { } oldName && SceneManager.GetSceneByName(oldName) is { } old && SceneManager.UnloadScene(old);
        model.EngineSceneName = null;
        string? name = model.Template?.SceneName;
        if (string.IsNullOrEmpty(name) || !SceneManager.IsRegistered(name)) return filed;
        SceneManager.LoadScene(name, LoadSceneMode.Additive);
        model.EngineSceneName = name;
        return true;
    }

    /// <summary>
    /// Disposes the released loaders until none waits. A pass that leaves as many waiting as before (a disposal
    /// that failed or released its own loader again) is tried a few times; then the loop ends with an error line.
    /// </summary>
    public static void DisposeReleasedLoaders()
    {
        int idle = 0;
        while (AbstractResourceLoader.UnUsesLoaders.Count > 0)
        {
            int before = AbstractResourceLoader.UnUsesLoaders.Count;
            AbstractResourceLoader.DoGarbageCollect();
            if (AbstractResourceLoader.UnUsesLoaders.Count < before)
            {
                idle = 0;
                continue;
            }
            if (++idle < MaxIdleDisposalPasses) continue;
            LogManager.LogError("ChangeScene: ", AbstractResourceLoader.UnUsesLoaders.Count, " released loaders could not be disposed");
            return;
        }
    }

    private static void Guard(Action step)
    {
        try { step(); }
        catch (Exception e) { LogManager.LogException(e); }
    }
}
