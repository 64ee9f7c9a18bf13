using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using static App.Tests.FramePixels;

namespace App.Tests;

/// <summary>A hall popup's debug screen in a real window: the program's road to the hall, then the red-coin popup over it.</summary>
public class HallWindowRenderTests
{
    [WindowFact]
    public void The_red_coin_popup_is_drawn_over_the_hall_with_its_chinese_lines_legible()
    {
        using var window = new ProgramWindow("hallpopup", withServer: true);
        var host = window.Host;
        window.Server!.UseInEngine();
        HallWindowScreens.Prepare("GetRedCoin");
        SceneManager.LoadSceneNow(0);
        window.RunUntil(() => UIModel.Instance.GetActiveUI(UIDefine.Name.GetRedCoin) is GetRedCoinUIView);
        var view = (GetRedCoinUIView)UIModel.Instance.GetActiveUI(UIDefine.Name.GetRedCoin)!;
        window.RunFrames(40);

        Assert.Equal(("5000", "领取后可获得：0.50元"), (view!.Num!.Content, view.RecText!.Content));
        var frame = host.CaptureFrame();
        // The red box in the middle, and light text on it where the amount in yuan is written.
        Assert.True(Share(frame, 120, 160, 600, 640, p => p.r > 0.7f && p.r > p.g + 0.3f) > 0.8f, "no red box");
        Assert.True(Share(frame, 180, 570, 730, 780, p => p.r > 0.9f && p.g > 0.9f && p.b > 0.9f) > 0.004f, "no text on the box");
    }
}
