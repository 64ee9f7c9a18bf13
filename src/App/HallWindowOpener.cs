using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;

namespace App;

/// <summary>
/// Waits for the hall main window and for the advertisement SDK to start (a window that shows the native slot then
/// shows it as it does on a player's road; after <see cref="SdkWaitFrames"/> frames without it the window opens all
/// the same), then opens one debug screen's window over the hall and goes.
/// </summary>
public sealed class HallWindowOpener : Script
{
    public const int SdkWaitFrames = 150;

    public string ScreenName = string.Empty;

    private int framesWithHall;

    protected override void Update()
    {
        if (UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is not TowerMainUIView { IsViewStarted: true } hall) return;
        if (!IdiomSDKManager.isInit && ++framesWithHall < SdkWaitFrames) return;
        HallWindowScreens.Open(ScreenName, hall);
        Destroy(SceneObject);
    }
}
