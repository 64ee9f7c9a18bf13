using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Rendering;
using static App.Tests.FramePixels;

namespace App.Tests;

/// <summary>In a real window the program reaches the hall after the first cash reply and draws its main screen legibly.</summary>
public class HallRenderTests
{
    [WindowFact]
    public void After_the_first_cash_reply_the_window_shows_the_coins_the_cash_line_the_level_the_mission_and_the_red_packet_balance()
    {
        using var window = new ProgramWindow("hall", withServer: true);
        var host = window.Host;
        window.Server!.UseInEngine();
        SceneManager.LoadSceneNow(0);

        window.RunUntil(() => UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain) is TowerMainUIView { IsViewStarted: true });
        var hall = (TowerMainUIView)UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain)!;
        window.RunFrames(20);

        Assert.Equal("0", hall!.GoldText!.Content);
        Assert.StartsWith("＄", hall.CashText!.Content);
        Assert.Equal("第1关", hall.Level!.Content);
        Assert.EndsWith("元", hall.RedPacketButtonView!.GetCashText!.Content);
        var frame = host.CaptureFrame();
        // The coin icon's gold and the coin count's gold digits in the top band.
        Assert.True(Share(frame, 30, 85, 15, 70, IsGold) > 0.3f, "no coin icon");
        Assert.True(Share(frame, 160, 205, 20, 65, IsGold) > 0.03f, "no coin count");
        // The cash line's pale yellow "＄" and digits, the mission's dark ink on its cream frame, the levels' white digits.
        Assert.True(Share(frame, 495, 605, 20, 65, IsPaleYellow) > 0.03f, "no cash line");
        Assert.True(Share(frame, 320, 430, 25, 60, IsInk) > 0.03f, "no mission line");
        Assert.True(Share(frame, 50, 90, 95, 140, IsWhite) > 0.02f, "no level digit");
        // The red envelope and its "…元" balance under it.
        Assert.True(Share(frame, 35, 105, 770, 850, IsRed) > 0.4f, "no red packet");
        Assert.True(Share(frame, 25, 115, 872, 898, IsPaleYellow) > 0.03f, "no balance in 元");
    }

    private static bool IsGold(Engine.Maths.Color c) => c.r > 0.9f && c.g is > 0.65f and < 0.92f && c.b < 0.45f;

    private static bool IsPaleYellow(Engine.Maths.Color c) => c.r > 0.9f && c.g > 0.85f && c.b is > 0.4f and < 0.7f;

    private static bool IsInk(Engine.Maths.Color c) => c.r < 0.35f && c.g < 0.35f && c.b < 0.45f;

    private static bool IsWhite(Engine.Maths.Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;

    private static bool IsRed(Engine.Maths.Color c) => c.r > 0.75f && c.g < 0.4f && c.b < 0.4f;
}
