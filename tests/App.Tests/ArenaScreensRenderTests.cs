/*
 * Opens each arena screen by its scene name through ScreenCheck and judges the picture by colour,
 * without reading any text. A Has entry gives a rectangle as columns and then rows, a colour test,
 * a share of pixels and the message for a failure; Lacks turns the test round. Texts get small
 * shares because their strokes cover little of the rectangle, filled buttons get larger ones. The
 * rectangles are fixed positions, so a panel that moves needs new numbers here.
 */
using Content.Scenes;
using static App.Tests.ScreenCheck;

namespace App.Tests;

/// <summary>The arena's panels in a real window over the ball scene, filled with the sample arena, their Chinese texts and buttons drawn.</summary>
public class ArenaScreensRenderTests
{
    [WindowFact]
    public void The_home_panel_shows_its_title_the_targets_names_and_balances_and_the_attack_button() =>
        Check("arena-" + ArenaScreensScene.HomeName, ArenaScreensScene.HomeName, 75,
            Has(300, 450, 140, 175, IsWhite, 0.05f, "no title"),
            Has(200, 290, 478, 510, IsInk, 0.05f, "no user name"),
            Has(265, 370, 525, 558, IsRed, 0.08f, "no balance"),
            Has(510, 640, 490, 540, IsRed, 0.4f, "no attack button"),
            Has(515, 600, 280, 315, IsWhite, 0.05f, "no count-down"),
            Has(110, 340, 1110, 1170, IsOrange, 0.4f, "no refresh button"));

    /// <summary>
    /// The Lacks entry uses the same rectangle as the refresh button in the home panel's test. If
    /// that button moves, change both, or this entry would look at the wrong spot and pass for
    /// nothing.
    /// </summary>
    [WindowFact]
    public void The_enemies_tab_shows_the_robbers_with_their_revenge_buttons_and_no_refresh() =>
        Check("arena-" + ArenaScreensScene.DefenseName, ArenaScreensScene.DefenseName, 75,
            Has(510, 640, 490, 540, IsPurple, 0.4f, "no revenge button"),
            Has(265, 370, 525, 558, IsRed, 0.08f, "no amount taken"),
            Lacks(110, 340, 1110, 1170, IsOrange, 0.05f, "the refresh button shows"));

    [WindowFact]
    public void The_attack_history_shows_its_count_and_the_amounts_won() =>
        Check("arena-" + ArenaScreensScene.HistoryName, ArenaScreensScene.HistoryName, 75,
            Has(240, 510, 325, 360, IsInk, 0.05f, "no count of robberies"),
            Has(265, 375, 475, 508, IsGreen, 0.08f, "no amount won"),
            Has(200, 290, 428, 460, IsInk, 0.05f, "no user name"));

    /// <summary>
    /// Both arms are sought in columns 320 to 430, so only the rows tell them apart, with the
    /// result text between them. The choice is read from a gold strip just 8 rows high, 924 to 932.
    /// </summary>
    [WindowFact]
    public void The_guessing_game_shows_both_arms_the_chosen_option_and_the_win() =>
        Check("arena-" + ArenaScreensScene.GuessingName, ArenaScreensScene.GuessingName, 75,
            Has(320, 430, 400, 470, IsSkin, 0.3f, "no target arm"),
            Has(320, 430, 670, 740, IsSkin, 0.3f, "no own arm"),
            Has(270, 450, 550, 600, IsRed, 0.1f, "no result text"),
            Has(292, 456, 924, 932, IsGold, 0.5f, "the stone is not chosen"));

    /// <summary>
    /// Star and amount are both gold, so their rectangles must stay apart, or one could pass for
    /// the other.
    /// </summary>
    [WindowFact]
    public void The_battle_result_shows_the_win_and_the_amount_in_gold() =>
        Check("arena-" + ArenaScreensScene.ResultName, ArenaScreensScene.ResultName, 75,
            Has(330, 420, 480, 560, IsGold, 0.4f, "no star"),
            Has(280, 470, 650, 695, IsRed, 0.1f, "no win text"),
            Has(270, 480, 720, 780, IsGold, 0.15f, "no amount"));

    [WindowFact]
    public void The_defense_notice_shows_its_text_and_the_revenge_button() =>
        Check("arena-" + ArenaScreensScene.NoticeName, ArenaScreensScene.NoticeName, 75,
            Has(140, 610, 612, 688, IsInk, 0.04f, "no notice text"),
            Has(250, 500, 760, 830, IsPurple, 0.4f, "no revenge button"),
            Has(300, 450, 330, 370, IsWhite, 0.05f, "no title"));
}
