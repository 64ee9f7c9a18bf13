using System.Collections;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.UI;
using Engine;

namespace Content.Scenes;

/// <summary>Once the UI module has taken its canvases, preloads the hall scene, marks the preload complete and opens "MessageBox1".</summary>
public sealed class HallMessageBoxShowcase : Script
{
    public bool IsBlur;

    /// <summary>True once the box has been asked for.</summary>
    public bool IsBoxOpened { get; private set; }

    [NonSerialized] private bool _started;

    protected override void Update()
    {
        if (_started || UIModel.Instance.SceneCanvas == null || ManagerMediator.DynamicSceneManager == null) return;
        _started = true;
        StartTask(Show());
    }

    private IEnumerator Show()
    {
        if (ManagerMediator.ConfigManager?.ClientConfig is { } config) config.ShowScreenBlur = IsBlur;
        var scene = SceneModel.Instance;
        scene.CurrentSceneId = SceneId.Hall;
        yield return ManagerMediator.DynamicSceneManager!.PreloadSceneAsync();
        // What the scene load marks once both halves of its preload have run.
        scene.IsPreloadSceneComplete = true;
        scene.IsPreloadOtherComplete = true;
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam
        {
            UIName = UIDefine.Name.MessageBox1,
            ShowParams = new object[] { new OpenMessageBoxCommand.CommandParam() },
        });
        IsBoxOpened = true;
    }
}
