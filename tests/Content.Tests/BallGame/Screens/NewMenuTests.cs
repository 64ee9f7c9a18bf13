/*
 * Tests the box-gift result panel by dispatching box replies and reading the panel's texts and
 * active flags, with a PlayStage supplying the scene and the recorded commands. The constructor
 * finds the new menu in the scene and starts recording before any test acts, including the arena
 * scales, where 0 collapses the notice and 1 restores it. Buttons are pressed by invoking their
 * OnClick, not by the mouse. The remaining tests cover the countdown and how view events and
 * screen switches travel between the two menus and the controller.
 */
using Content.Tests.BallGame.Play;
using Engine;
using Engine.UI;
using Packages.Injection;
using RedArena;

namespace Content.Tests.BallGame.Screens;

/// <summary>The new menu's box-gift result panel on the ball scene, and the screen pattern it shares with the main menu.</summary>
public sealed class NewMenuTests : IDisposable
{
    /// <summary>
    /// As a field initializer it runs before the constructor body, so the scene exists when the
    /// view is looked for.
    /// </summary>
    private readonly PlayStage stage = new();
    private readonly NewMenuView view;

    public NewMenuTests()
    {
        // Found by its scene name, as this view is not in the model's view dictionary where the
        // main menu is.
        view = SceneObject.Find("CanvasNewMenu")!.GetComponent<NewMenuView>()!;
        stage.Listen(ApplicationCmd.Menu_ShowWaitTakeRedGiftIcon, ApplicationCmd.UIController_ToOtherScreen, ApplicationCmd.Menu_MoveToOtherScreen);
        stage.Dispatcher.AddListener(ArenaEventType.SetArenaScale, (EventMessage m) => Scales.Add((int)m.Data!));
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Kept in order of arrival: its length tells how often the notice was changed, its last entry
    /// how it stands now.
    /// </summary>
    private List<int> Scales { get; } = new();

    /// <summary>A screen of the scene that no mediator registers, standing in for the level-up screen.</summary>
    public sealed class StandInScreen : View
    {
    }

    private StandInScreen LevelUp(bool active)
    {
        var obj = new SceneObject("LevelUpUI");
        var screen = obj.AddComponent<StandInScreen>();
        obj.SetActive(active);
        stage.Model.UI_View_Dic.Add(UIName.LevleUPUI, screen);
        return screen;
    }

    /// <summary>
    /// Holds the two numbers the panel shows: the amount won and the balance that goes with it.
    /// </summary>
    private static ScBall_openBall Reply(double amount, double balance) => new() { redPacketAmount = amount, wallet = new PsBallMyEat { balance = balance } };

    private string Shown(string path) => view.Transform.Find(NewMenuView.BoxBgPath + "/" + path)!.SceneObject.GetComponent<Text>()!.Content;

    [Fact]
    public void A_won_box_shows_the_amount_and_the_balance_and_collapses_the_arena_notice()
    {
        stage.Dispatcher.Dispatch(ApplicationCmd.Box_SuccBackSingle, Reply(0.5, 12.3));
        Assert.True(view.boxCon!.ActiveSelf);
        // Amounts are printed without padding, so 0.5 stays 0.5 and the 1 below has no decimals,
        // unlike the main menu's balance.
        Assert.Equal("0.5元", Shown("BoxLeftShowCon/ShowText"));
        Assert.Equal("当前余额:12.3元", Shown("BoxLeftShowCon/ShowAnotherText"));
        Assert.Equal([0], Scales);
        Assert.Equal([(object?)false], stage.Data(ApplicationCmd.Menu_ShowWaitTakeRedGiftIcon));
        Assert.Equal((true, false, true), (view.closeToNextBtn!.ActiveSelf, view.DoubleBtn!.ActiveSelf, view.TriangleBtn!.ActiveSelf));

        // A second reply while the panel is still open must replace both texts and send the
        // collapse again.
        stage.Dispatcher.Dispatch(ApplicationCmd.Box_SuccBackSingle, Reply(1, 13.3));
        Assert.Equal(("1元", "当前余额:13.3元"), (Shown("BoxLeftShowCon/ShowText"), Shown("BoxLeftShowCon/ShowAnotherText")));
        Assert.Equal([0, 0], Scales);
    }

    [Fact]
    public void A_level_up_screen_that_is_up_is_hidden_first_so_the_panel_stays()
    {
        var levelUp = LevelUp(active: true);
        stage.Dispatcher.Dispatch(ApplicationCmd.Box_SuccBackSingle, Reply(0.5, 12.3));
        // The level-up screen is the one to give way; otherwise both would be up, the state in
        // which the level check hides the panel.
        Assert.False(levelUp.SceneObject.ActiveSelf);
        Assert.True(view.boxCon!.ActiveSelf);
    }

    [Fact]
    public void The_level_check_hides_the_panel_while_both_are_up_and_closing_restores_the_arena_notice()
    {
        stage.Dispatcher.Dispatch(ApplicationCmd.Box_SuccBackSingle, Reply(0.5, 12.3));
        // Added after the reply, because a reply hides a level-up screen that is already up, and
        // the check would then find no clash.
        LevelUp(active: true);
        stage.Dispatcher.Dispatch(ApplicationCmd.Check_Level_Box_Con_Visible);
        Assert.False(view.boxCon!.ActiveSelf);

        // Shows the panel again so that closing it can be tested; this reply also hides the
        // level-up screen made above.
        stage.Dispatcher.Dispatch(ApplicationCmd.Box_SuccBackSingle, Reply(0.5, 12.3));
        Assert.True(view.boxCon.ActiveSelf);
        view.closeToNextBtn!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(view.boxCon.ActiveSelf);
        Assert.Equal(1, Scales[^1]);
    }

    /// <summary>
    /// One press yields one request but two forwards, and both carry the very same data object, so
    /// neither menu builds its own copy.
    /// </summary>
    [Fact]
    public void Both_menus_run_the_menu_command_so_each_switch_reaches_the_controller_twice()
    {
        view.TriangleBtn!.GetComponent<Button>()!.OnClick.Invoke();
        var asked = Assert.Single(stage.Data(ApplicationCmd.Menu_MoveToOtherScreen));
        Assert.Equal(UIName.TriangleUI, ((UICommandData)asked!).UIname);
        var forwarded = stage.Data(ApplicationCmd.UIController_ToOtherScreen).ToList();
        Assert.Equal(2, forwarded.Count);
        Assert.All(forwarded, f => Assert.Same(asked, f));
    }

    [Fact]
    public void A_view_event_raised_on_the_context_reaches_no_mediator_and_the_screens_have_their_ids()
    {
        // Views raise their events on a dispatcher of their own, so the same event names sent on
        // the context's dispatcher find no mediator.
        stage.Dispatcher.Dispatch(NewMenuView.Event_OnClickTriangleBtn);
        stage.Dispatcher.Dispatch(MenuView.Event_Click_ShopBtn);
        Assert.Empty(stage.Data(ApplicationCmd.Menu_MoveToOtherScreen));
        var menu = SceneObject.Find("CanvasUI/Menu")!.GetComponent<MenuView>()!;
        Assert.NotSame(menu.dispatcher, view.dispatcher);
        Assert.Same(menu, stage.Model.UI_View_Dic[UIName.MenuUI]);
        // Fixes the numbers behind the screen ids, so that a reordering of them is noticed.
        Assert.Equal((1, 3, 10), (UIName.MenuUI, UIName.GlobalUI, UIName.TipsUI));
        Assert.DoesNotContain(stage.Model.UI_View_Dic.Values, v => v is NewMenuView);
    }

    [Fact]
    public void The_countdown_shows_two_then_one_a_second_apart_then_the_close_button()
    {
        view.TimeTow();
        Assert.True(view.timeTwoImage!.ActiveSelf);
        // Slightly more than a second, so each wait ends just after a change: at 1.05 s the one is
        // up, at 2.10 s the close button.
        stage.Host.RunSeconds(1.05);
        Assert.Equal((false, true), (view.timeTwoImage.ActiveSelf, view.timeOneImage!.ActiveSelf));
        stage.Host.RunSeconds(1.05);
        Assert.Equal((false, true), (view.timeOneImage.ActiveSelf, view.closeBtn!.ActiveSelf));
    }
}
