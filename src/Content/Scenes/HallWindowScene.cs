using System.Collections;
using com.zorvane;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;

namespace Content.Scenes;

/// <summary>
/// Debug screens of the hall's pop-up windows: the composition root starts as the launcher hands over, the hall main
/// window opens and, once it is shown, the screen's window opens over it.
/// </summary>
public static class HallWindowScene
{
    public const string DailyName = "HallDaily";

    public static void Register() => SceneManager.Register(DailyName, _ => Build(UIDefine.Name.Daily));

    private static void Build(UIDefine.Name window)
    {
        ScreenParts.MainCamera(new Color(0.5f, 0.8f, 1f, 1f));
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
        new SceneObject("Showcase").AddComponent<HallWindowShowcase>().Window = window;
    }
}

/// <summary>Once the UI module has taken its canvases, opens the hall main window and then <see cref="Window"/> over it.</summary>
public sealed class HallWindowShowcase : Script
{
    public UIDefine.Name Window = UIDefine.Name.Daily;

    [NonSerialized] private bool _started;

    protected override void Update()
    {
        if (_started || UIModel.Instance.SceneCanvas == null || ManagerMediator.DynamicSceneManager == null) return;
        _started = true;
        StartTask(Show());
    }

    private IEnumerator Show()
    {
        var scene = SceneModel.Instance;
        scene.IsPreloadSceneComplete = true;
        scene.IsPreloadOtherComplete = true;
        var windows = UISignalManager.Instance.OpenUISignal;
        windows.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.TowerMain });
        while (UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is not TowerMainUIView { IsViewStarted: true }) yield return null;
        windows.Dispatch(new OpenUICommand.CommandParam { UIName = Window });
    }
}
