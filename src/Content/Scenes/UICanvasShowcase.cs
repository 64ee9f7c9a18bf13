using com.zorvane.Context.UI;
using Engine;

namespace Content.Scenes;

/// <summary>Once the UI module has found the wait indicator, raises it and shows the scene background through the UI signal.</summary>
public sealed class UICanvasShowcase : Script
{
    /// <summary>True once the indicator is up and the background asked for.</summary>
    public bool IsShown { get; private set; }

    protected override void Update()
    {
        if (IsShown || UIModel.Instance.WaitServerResponse == null) return;
        UIModel.Instance.IsShowWaitServerResponse = true;
        UISignalManager.Instance.ShowOrHideSceneBackgroundSignal.Dispatch(true, UICanvasScene.Background);
        IsShown = true;
    }
}
