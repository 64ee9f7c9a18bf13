/*
 * Opens each shop page by its scene name, runs 45 unpaced frames and judges a single capture. Each
 * check takes a fixed rectangle, given as x range then y range, and requires a minimum share of
 * its pixels to pass a colour test.
 */
using Content.Scenes;
using Engine;
using static App.Tests.FramePixels;
using Color = Engine.Maths.Color;

namespace App.Tests;

/// <summary>The new skin shop's two pages in a real window: title, lit tab, chosen frame, locked items and the lottery button, their texts drawn.</summary>
public class NewShopRenderTests
{
    private static bool IsWhite(Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;

    private static bool IsInk(Color c) => c.r < 0.35f && c.g < 0.35f && c.b < 0.45f;

    private static bool IsRed(Color c) => c.r > 0.8f && c.g < 0.45f && c.b < 0.45f;

    /// <summary>
    /// Green above 0.65 here and below 0.45 in IsRed keeps the two apart: no pixel counts as both.
    /// </summary>
    private static bool IsGold(Color c) => c.r > 0.85f && c.g > 0.65f && c.b < 0.45f;

    /// <summary>
    /// Only upper limits, so every ink pixel passes as veiled too.
    /// </summary>
    private static bool IsVeiled(Color c) => c.r < 0.6f && c.g < 0.6f && c.b < 0.7f;

    [WindowTheory]
    [InlineData(NewShopScenes.SkinPageName, true)]
    [InlineData(NewShopScenes.StampPageName, false)]
    public void A_shop_page_shows_its_title_its_lit_tab_the_chosen_first_item_the_locked_others_and_the_lottery_button(string screen, bool isSkinPage)
    {
        using var window = new ProgramWindow("shop-" + screen);
        SceneManager.LoadSceneNow(screen);
        window.Host.RunFrames(45, paced: false);
        var frame = window.Host.CaptureFrame();

        Assert.True(Share(frame, 290, 460, 90, 135, IsWhite) > 0.1f, "no title");
        float left = Share(frame, 170, 360, 223, 283, IsGold), right = Share(frame, 390, 580, 223, 283, IsGold);
        // Both tabs are tested, so two lit tabs fail as surely as none: 0.4 / 0.4 passes on
        // neither page.
        Assert.True(isSkinPage ? left > 0.3f && right < 0.05f : right > 0.3f && left < 0.05f, "the lit tab: " + left + " / " + right);
        // A strip only 10 pixels wide, so the red must come from the item's edge, not its picture.
        Assert.True(Share(frame, 90, 100, 400, 590, IsRed) > 0.3f, "no chosen frame on the first item");
        Assert.True(Share(frame, 300, 450, 410, 530, IsVeiled) > 0.4f, "the second item is not veiled");
        Assert.True(Share(frame, 170, 580, 882, 912, IsInk) > 0.03f, "no lottery tip");
        Assert.True(Share(frame, 300, 500, 965, 1005, IsWhite) > 0.1f, "no lottery caption");
    }
}
