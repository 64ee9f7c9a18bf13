using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using static App.Tests.FramePixels;

namespace App.Tests;

/// <summary>The debug screen of the beginner guide's untargeted step, in a real window over the hall.</summary>
public class GuideScreenTests
{
    [WindowFact]
    public void The_untargeted_step_shows_its_tip_over_the_hall_dimmed_around_the_boards_middle()
    {
        using var window = new ProgramWindow("guide", withServer: true);
        var host = window.Host;
        window.Server!.UseInEngine();
        HallWindowScreens.Prepare(HallWindowScreens.Guide);
        SceneManager.LoadSceneNow(0);
        window.RunUntil(() => UIModel.Instance.GetActiveUI(UIDefine.Name.Guide) is GuideUIView, awaited: "the guide window over the hall");
        var guide = (GuideUIView)UIModel.Instance.GetActiveUI(UIDefine.Name.Guide)!;
        window.RunFrames(20);

        Assert.Equal(HallWindowScreens.GuideTip, guide!.TipText!.Content);
        Assert.True(guide.MaskSpecial!.SceneObject.ActiveSelf);
        Assert.False(guide.MaskNormal!.SceneObject.ActiveSelf);
        Assert.NotNull(UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain));

        // The hall shows through the mask, dimmed but not flat: its bright board and its darker frame differ.
        var frame = host.CaptureFrame();
        var board = Pixel(frame, 375, 900);
        var bar = Pixel(frame, 200, 150);
        Assert.True(board.r > 0.25f && board.r < 0.6f, "the board under the mask " + board);
        Assert.True(board.r - bar.r > 0.15f, "the mask is flat: board " + board + ", top bar " + bar);
    }
}
