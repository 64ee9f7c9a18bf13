using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.UI;
using Content;
using Engine;

namespace App;

/// <summary>
/// The debug screen of the scene switch, opened with "--open SceneLoading": the first scene as usual and, once the
/// hall main window is shown, a change into the hall followed by a return to the login scene, held while the loading
/// window's bar is part-filled.
/// </summary>
public static class SceneSwitchScreens
{
    public const string SceneLoading = "SceneLoading";

    /// <summary>The bar's value at which the switch is held.</summary>
    public const float HeldAt = 0.45f;

    public static IReadOnlyList<DebugScreen> Screens { get; } =
    [
        new(SceneLoading, "the scene-loading window over the hall in the middle of a switch to the login scene, its bar part-filled"),
    ];

    public static IReadOnlyList<string> Names { get; } = Screens.Select(s => s.Name).ToArray();

    /// <summary>Leaves a kept object that runs the switch once the hall main window is shown.</summary>
    public static void Prepare(string name)
    {
        var holder = new SceneObject("SceneSwitchOpener");
        EngineObject.DontDestroyOnLoad(holder);
        holder.AddComponent<SceneSwitchOpener>();
    }

    /// <summary>A change request as the debug panel makes it: the end hides the loading window; the hall main window opens after it.</summary>
    public static ChangeSceneCommand.CommandParam Request(SceneId sceneId, bool isReturn) => new()
    {
        SceneId = sceneId,
        UIName = UIDefine.Name.TowerMain,
        IsReturnToOldScene = isReturn,
        EndAction = () => SceneSignalManager.Instance.CommandSignalManager.ShowOrHideSceneLoadingSignal.Dispatch(false),
    };
}

/// <summary>Runs the switch of the scene-loading debug screen and holds its load queue once the bar is part-filled.</summary>
public sealed class SceneSwitchOpener : Script
{
    private int _step;

    protected override void Update()
    {
        var scene = SceneModel.Instance;
        var signals = SceneSignalManager.Instance.CommandSignalManager;
        switch (_step)
        {
            case 0 when UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is { IsViewStarted: true }:
                signals.ChangeSceneSignal.Dispatch(SceneSwitchScreens.Request(SceneId.Hall, isReturn: false));
                _step = 1;
                break;
            case 1 when !scene.IsChangeScene && scene.CurrentSceneId == SceneId.Hall:
                signals.ChangeSceneSignal.Dispatch(SceneSwitchScreens.Request(SceneId.Login, isReturn: true));
                _step = 2;
                break;
            case 2 when scene.LoadSceneTaskQueue is { } queue && SceneLoadingUIView.CurrentPercent >= SceneSwitchScreens.HeldAt:
                queue.PauseOrRestart(true);
                _step = 3;
                break;
        }
    }
}
