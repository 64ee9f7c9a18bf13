using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;

namespace App;

/// <summary>Waits for the hall main window, then opens one debug screen's window over it and goes.</summary>
public sealed class HallWindowOpener : Script
{
    public string ScreenName = string.Empty;

    protected override void Update()
    {
        if (UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is not TowerMainUIView { IsViewStarted: true } hall) return;
        HallWindowScreens.Open(ScreenName, hall);
        Destroy(SceneObject);
    }
}
