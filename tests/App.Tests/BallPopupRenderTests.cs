/*
 * Puts up each pop-up by its debug scene name and checks through ScreenCheck that given rectangles
 * hold enough pixels of the expected colour. Every test stands alone with its own scene, and only
 * colours and positions are judged, so a wrong digit in the right colour would still pass.
 */
using Content.Scenes;
using static App.Tests.ScreenCheck;

namespace App.Tests;

/// <summary>The ball scene's pop-up screens in a real window, bound and put up by their debug screens, their texts drawn.</summary>
public class BallPopupRenderTests
{
    [WindowFact]
    public void The_game_over_screen_shows_its_score_in_orange_and_the_threshold_in_red_on_a_cream_panel() =>
        Check("popup-over", BallPopupScenes.GameOver, 45,
            Has(120, 630, 780, 880, IsCream, 0.6f, "no result panel"),
            Has(290, 460, 430, 500, IsWarmOrange, 0.15f, "no score"),
            Has(340, 405, 675, 720, IsRed, 0.1f, "no threshold"));

    /// <summary>
    /// The third amount is sought 380 rows below the first (820 against 440), which is two steps of
    /// 190 from card to card. A change of card height or spacing moves it out of its rectangle.
    /// </summary>
    [WindowFact]
    public void The_withdrawal_history_lists_its_orders_with_red_amounts_on_white_cards() =>
        Check("popup-history", BallPopupScenes.WithdrawalHistory, 45,
            Has(120, 500, 410, 425, IsWhite, 0.6f, "no first card"),
            Has(515, 635, 440, 475, IsRed, 0.1f, "no amount of the first order"),
            Has(530, 635, 820, 855, IsRed, 0.1f, "no amount of the third order"));

    [WindowFact]
    public void The_turntable_shows_its_gold_title_and_its_wheel() =>
        Check("popup-turn", BallPopupScenes.Turntable, 45,
            Has(260, 490, 220, 275, IsGold, 0.15f, "no title"),
            Has(300, 450, 620, 700, IsRed, 0.4f, "no draw button"));
}
