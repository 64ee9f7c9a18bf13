using Content.Scenes;
using Engine;
using static App.Tests.FramePixels;
using Color = Engine.Maths.Color;

namespace App.Tests;

/// <summary>The ball scene's pop-up screens in a real window, bound and put up by their debug screens, their texts drawn.</summary>
public class BallPopupRenderTests
{
    private static bool IsRed(Color c) => c.r > 0.8f && c.g < 0.45f && c.b < 0.45f;

    private static bool IsOrange(Color c) => c.r > 0.85f && c.g > 0.4f && c.g < 0.7f && c.b < 0.4f;

    private static bool IsGold(Color c) => c.r > 0.85f && c.g > 0.65f && c.b < 0.45f;

    private static bool IsCream(Color c) => c.r > 0.95f && c.g > 0.9f && c.b > 0.75f && c.b < 0.9f;

    private static bool IsWhite(Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;

    private static Engine.Rendering.Texture2D Show(ProgramWindow window, string screen)
    {
        SceneManager.LoadSceneNow(screen);
        window.Host.RunFrames(45, paced: false);
        return window.Host.CaptureFrame();
    }

    [WindowFact]
    public void The_game_over_screen_shows_its_score_in_orange_and_the_threshold_in_red_on_a_cream_panel()
    {
        using var window = new ProgramWindow("popup-over");
        var frame = Show(window, BallPopupScenes.GameOver);
        Assert.True(Share(frame, 120, 630, 780, 880, IsCream) > 0.6f, "no result panel");
        Assert.True(Share(frame, 290, 460, 430, 500, IsOrange) > 0.15f, "no score");
        Assert.True(Share(frame, 340, 405, 675, 720, IsRed) > 0.1f, "no threshold");
    }

    [WindowFact]
    public void The_withdrawal_history_lists_its_orders_with_red_amounts_on_white_cards()
    {
        using var window = new ProgramWindow("popup-history");
        var frame = Show(window, BallPopupScenes.WithdrawalHistory);
        Assert.True(Share(frame, 120, 500, 410, 425, IsWhite) > 0.6f, "no first card");
        Assert.True(Share(frame, 515, 635, 440, 475, IsRed) > 0.1f, "no amount of the first order");
        Assert.True(Share(frame, 530, 635, 820, 855, IsRed) > 0.1f, "no amount of the third order");
    }

    [WindowFact]
    public void The_turntable_shows_its_gold_title_and_its_wheel()
    {
        using var window = new ProgramWindow("popup-turn");
        var frame = Show(window, BallPopupScenes.Turntable);
        Assert.True(Share(frame, 260, 490, 120, 175, IsGold) > 0.15f, "no title");
        Assert.True(Share(frame, 300, 450, 520, 600, IsRed) > 0.4f, "no draw button");
    }
}
