using Content.Scenes;
using static App.Tests.FramePixels;
using static App.Tests.ScreenCheck;

namespace App.Tests;

/// <summary>The ball scene's screens in a real window: the menu's badges, balance, coins and settings panel, a toast and the box result, their texts drawn.</summary>
public class BallScreensRenderTests
{
    [WindowFact]
    public void The_menu_shows_its_badges_the_balance_the_coins_and_the_settings_panel_with_their_texts() =>
        Check("screens-" + BallScreensScene.MenuName, BallScreensScene.MenuName, 45,
            // The bomb's red "X2" badge with its white glyphs, the random ball's green video marker.
            Has(672, 722, 1118, 1142, IsRed, 0.3f, "no bomb badge"),
            Has(682, 712, 1118, 1142, IsWhite, 0.05f, "no bomb count"),
            // The balance "5.50" in gold under the withdrawal icon and under the box button.
            Has(40, 100, 1002, 1022, IsGold, 0.1f, "no balance under the icon"),
            Has(192, 238, 1101, 1119, IsGold, 0.1f, "no balance under the box"),
            // The coin count's white digits on its dark pill.
            Has(615, 700, 232, 256, IsWhite, 0.1f, "no coin count"),
            // The settings panel: its cream face, the captions "音乐" and "震动" in ink and the restart button's white title.
            Has(160, 590, 440, 470, IsCream, 0.5f, "no settings panel"),
            Has(240, 310, 612, 642, IsInk, 0.05f, "no music caption"),
            Has(440, 510, 612, 642, IsInk, 0.05f, "no vibration caption"),
            Has(300, 450, 695, 735, IsWhite, 0.1f, "no restart title"));

    [WindowFact]
    public void A_toast_shows_its_white_message_on_a_dark_pill()
    {
        using var shown = Show("screens-" + BallScreensScene.ToastName, BallScreensScene.ToastName, 45);
        var frame = shown.Frame;
        int row = Enumerable.Range(300, 500).First(r => Share(frame, 150, 600, r, r + 2, IsInk) > 0.5f);
        Assert.True(Share(frame, 200, 550, row, row + 60, IsWhite) > 0.05f, "no toast text below row " + row);
    }

    [WindowFact]
    public void The_box_result_shows_the_amount_won_in_red_and_the_balance_in_ink_over_a_cream_panel() =>
        Check("screens-" + BallScreensScene.BoxResultName, BallScreensScene.BoxResultName, 45,
            Has(150, 600, 740, 760, IsCream, 0.8f, "no result panel"),
            Has(290, 460, 590, 650, IsRed, 0.15f, "no amount"),
            Has(260, 490, 668, 700, IsInk, 0.08f, "no balance line"),
            Has(240, 510, 345, 390, IsRed, 0.1f, "no title"));
}
