using Content.Scenes;
using Engine;
using static App.Tests.FramePixels;
using Color = Engine.Maths.Color;

namespace App.Tests;

/// <summary>The arena's panels in a real window over the ball scene, filled with the sample arena, their Chinese texts and buttons drawn.</summary>
public class ArenaScreensRenderTests
{
    private static bool IsWhite(Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;

    private static bool IsInk(Color c) => c.r < 0.35f && c.g < 0.35f && c.b < 0.45f;

    private static bool IsRed(Color c) => c.r > 0.8f && c.g < 0.45f && c.b < 0.45f;

    private static bool IsGold(Color c) => c.r > 0.85f && c.g > 0.65f && c.b < 0.45f;

    private static bool IsGreen(Color c) => c.g > 0.55f && c.r < 0.45f && c.b < 0.6f;

    private static bool IsPurple(Color c) => c.r > 0.45f && c.r < 0.7f && c.g < 0.5f && c.b > 0.85f;

    private static bool IsOrange(Color c) => c.r > 0.9f && c.g > 0.45f && c.g < 0.65f && c.b < 0.35f;

    private static bool IsSkin(Color c) => c.r > 0.9f && c.g > 0.7f && c.g < 0.9f && c.b > 0.5f && c.b < 0.75f;

    private static Capture Show(string screen)
    {
        var window = new ProgramWindow("arena-" + screen);
        SceneManager.LoadSceneNow(screen);
        window.Host.RunFrames(75, paced: false);
        return new Capture(window, window.Host.CaptureFrame());
    }

    private sealed record Capture(ProgramWindow Window, Engine.Rendering.Texture2D Frame) : IDisposable
    {
        public void Dispose() => Window.Dispose();
    }

    [WindowFact]
    public void The_home_panel_shows_its_title_the_targets_names_and_balances_and_the_attack_button()
    {
        using var shown = Show(ArenaScreensScene.HomeName);
        var frame = shown.Frame;
        Assert.True(Share(frame, 300, 450, 140, 175, IsWhite) > 0.05f, "no title");
        Assert.True(Share(frame, 200, 290, 478, 510, IsInk) > 0.05f, "no user name");
        Assert.True(Share(frame, 265, 370, 525, 558, IsRed) > 0.08f, "no balance");
        Assert.True(Share(frame, 510, 640, 490, 540, IsRed) > 0.4f, "no attack button");
        Assert.True(Share(frame, 515, 600, 280, 315, IsWhite) > 0.05f, "no count-down");
        Assert.True(Share(frame, 110, 340, 1110, 1170, IsOrange) > 0.4f, "no refresh button");
    }

    [WindowFact]
    public void The_enemies_tab_shows_the_robbers_with_their_revenge_buttons_and_no_refresh()
    {
        using var shown = Show(ArenaScreensScene.DefenseName);
        var frame = shown.Frame;
        Assert.True(Share(frame, 510, 640, 490, 540, IsPurple) > 0.4f, "no revenge button");
        Assert.True(Share(frame, 265, 370, 525, 558, IsRed) > 0.08f, "no amount taken");
        Assert.True(Share(frame, 110, 340, 1110, 1170, IsOrange) < 0.05f, "the refresh button shows");
    }

    [WindowFact]
    public void The_attack_history_shows_its_count_and_the_amounts_won()
    {
        using var shown = Show(ArenaScreensScene.HistoryName);
        var frame = shown.Frame;
        Assert.True(Share(frame, 240, 510, 325, 360, IsInk) > 0.05f, "no count of robberies");
        Assert.True(Share(frame, 265, 375, 475, 508, IsGreen) > 0.08f, "no amount won");
        Assert.True(Share(frame, 200, 290, 428, 460, IsInk) > 0.05f, "no user name");
    }

    [WindowFact]
    public void The_guessing_game_shows_both_arms_the_chosen_option_and_the_win()
    {
        using var shown = Show(ArenaScreensScene.GuessingName);
        var frame = shown.Frame;
        Assert.True(Share(frame, 320, 430, 400, 470, IsSkin) > 0.3f, "no target arm");
        Assert.True(Share(frame, 320, 430, 670, 740, IsSkin) > 0.3f, "no own arm");
        Assert.True(Share(frame, 270, 450, 550, 600, IsRed) > 0.1f, "no result text");
        Assert.True(Share(frame, 292, 456, 924, 932, IsGold) > 0.5f, "the stone is not chosen");
    }

    [WindowFact]
    public void The_battle_result_shows_the_win_and_the_amount_in_gold()
    {
        using var shown = Show(ArenaScreensScene.ResultName);
        var frame = shown.Frame;
        Assert.True(Share(frame, 330, 420, 480, 560, IsGold) > 0.4f, "no star");
        Assert.True(Share(frame, 280, 470, 650, 695, IsRed) > 0.1f, "no win text");
        Assert.True(Share(frame, 270, 480, 720, 780, IsGold) > 0.15f, "no amount");
    }

    [WindowFact]
    public void The_defense_notice_shows_its_text_and_the_revenge_button()
    {
        using var shown = Show(ArenaScreensScene.NoticeName);
        var frame = shown.Frame;
        Assert.True(Share(frame, 140, 610, 612, 688, IsInk) > 0.04f, "no notice text");
        Assert.True(Share(frame, 250, 500, 760, 830, IsPurple) > 0.4f, "no revenge button");
        Assert.True(Share(frame, 300, 450, 330, 370, IsWhite) > 0.05f, "no title");
    }
}
