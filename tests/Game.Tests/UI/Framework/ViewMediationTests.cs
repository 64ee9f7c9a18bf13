/*
 * Opens a real window under a started module and checks what its view and mediator receive, which
 * action each button runs and how often removal happens. The constructor resets the fixture
 * mediator's static switches and starts the module; a test then sets a switch if it needs one and
 * calls OpenWindow, which builds, injects and runs one frame. Results are read from ModuleLog,
 * whose first two lines are the module start and the mediator's registration, so click tests skip
 * two.
 */
using com.zorvane.Common;
using com.zorvane.Context;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;

namespace Game.Tests.UI.Framework;

/// <summary>Windows under a module root: injection, mediation, the button tables of the window mediator and their removal.</summary>
[Collection(FixtureModuleCollection.Name)]
public class ViewMediationTests : IDisposable
{
    private readonly ModuleStage stage = new();

    public ViewMediationTests()
    {
        // These are static and outlive a test, so they are reset before anything can register a
        // mediator.
        FixtureUIMediator.ListSecondButtonTwice = false;
        FixtureUIMediator.OnlyRows = false;
        FixtureUIMediator.Last = null;
        ContextUtils.StartContext<FixtureRoot>(stage.EntranceRoot.Transform, FixtureModel.Instance);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Looked up on each use rather than kept; it is null until the constructor has started the
    /// module.
    /// </summary>
    private static FixtureRoot Root => EngineObject.FindObjectOfType<FixtureRoot>()!;

    /// <summary>A window with buttons Row/Button0..2 at y = 200 (x -150, 0, 150) and Close at (0, -200), injected, started.</summary>
    private FixtureUIView OpenWindow()
    {
        var canvas = ModuleStage.Canvas(Root.Transform);
        var window = SceneObject.CreateUI("Window", canvas.Transform);
        var row = SceneObject.CreateUI("Row", window.Transform);
        for (int i = 0; i < 3; i++) ModuleStage.Button("Button" + i, row.Transform, -150 + 150 * i, 200);
        ModuleStage.Button("Close", window.Transform, 0, -200);
        var view = window.AddComponent<FixtureUIView>();
        // The buttons exist before the injection looks for them, and the injection comes before
        // the frame that starts the view, so the mediator finds filled fields when it builds its
        // button tables.
        AutoUIInjectFactory.Instance.GetUIInject(view);
        stage.Host.RunFrame();
        return view;
    }

    [Fact]
    public void A_view_under_a_module_root_is_injected_and_its_mediator_is_added_injected_and_registered()
    {
        var view = OpenWindow();

        Assert.True(view.IsRegistered);
        Assert.Same(Root.SceneObject, view.ContextView);
        Assert.Same(FixtureSignalManager.Instance, view.SignalManager);
        Assert.Same(FixtureModel.Instance, view.Model);
        // Exactly one mediator sits on the view's own object, and the next line ties it to the
        // instance the fixture remembers.
        var mediator = Assert.Single(view.SceneObject.GetComponents<FixtureUIMediator>());
        Assert.Same(mediator, FixtureUIMediator.Last);
        Assert.Same(view, mediator.View);
        Assert.Same(Root.SceneObject, mediator.ContextView);
        Assert.Same(CommonManager.Instance, mediator.CommonManager);
        Assert.Same(HostSDKManager.Instance, mediator.HostSDKManager);
        Assert.Same(UISignalManager.Instance, mediator.UISignalManager);
        Assert.Same(UIModel.Instance, mediator.UIModel);
        Assert.Same(FixtureModel.Instance, mediator.Model);
        Assert.Same(FixtureSignalManager.Instance, mediator.SignalManager);
        Assert.Equal(new[] { "start FixtureRoot", "registered FixtureRoot" }, ModuleLog.Lines);
    }

    [Fact]
    public void Clicking_a_button_of_a_row_runs_the_row_action_with_its_position()
    {
        OpenWindow();

        stage.Click(0, 200);
        // Hits none of the buttons, so it must add no line between "row 1" and "close".
        stage.Click(150, -500);
        stage.Click(0, -200);
        stage.Click(-150, 200);

        // The number is the button's position in its row: x = 0 is Button1 and gives "row 1", x =
        // -150 is Button0 and gives "row 0".
        Assert.Equal(new[] { "row 1", "close", "row 0" }, ModuleLog.Lines.Skip(2));
        Assert.Empty(stage.Errors);
    }

    [Fact]
    [AllowsErrors("Error: The button Button1 already has an action; its action for position 1 of a row is left out.")]
    public void A_button_listed_on_its_own_and_in_a_row_keeps_its_own_action_and_the_rest_of_the_row_is_still_added()
    {
        // Has to be set before OpenWindow, because the tables are built while the window's
        // mediator registers.
        FixtureUIMediator.ListSecondButtonTwice = true;
        OpenWindow();

        stage.Click(0, 200);
        stage.Click(150, 200);

        // Button1 runs only its own action, and Button2, which follows it in the row, still gets
        // "row 2": the clash skips one entry, not the remainder.
        Assert.Equal(new[] { "second alone", "row 2" }, ModuleLog.Lines.Skip(2));
        Assert.Contains("Button1", Assert.Single(stage.Errors));
    }

    [Fact]
    [AllowsErrors("Error: ViewEventTriggerActions is null")]
    public void A_row_table_without_the_button_table_is_reported_and_nothing_is_expanded()
    {
        FixtureUIMediator.OnlyRows = true;
        OpenWindow();

        stage.Click(0, 200);

        // The mediator still registers, but the click adds no third line because the row was never
        // turned into button actions.
        Assert.Equal(new[] { "start FixtureRoot", "registered FixtureRoot" }, ModuleLog.Lines);
        string error = Assert.Single(stage.Errors);
        Assert.Contains("ViewEventTriggerActions is null\n1、base.OnRegister() 调用在 ViewEventTriggerActions  和 ArrayViewEventTriggerActions 实例化之后\n2、如果只实例化 ArrayViewEventTriggerActions ，请也实例化ViewEventTriggerActions", error);
    }

    [Fact]
    public void Destroying_the_window_runs_the_mediator_removal_once()
    {
        var view = OpenWindow();

        EngineObject.Destroy(view.SceneObject);
        // Destroy takes effect with the frame, so the removal is counted only after it has run.
        stage.Host.RunFrame();

        Assert.Equal(1, ModuleLog.Lines.Count(l => l == "removed"));
        Assert.False(view.IsRegistered);
    }

    [Fact]
    public void CloseUI_runs_the_removal_once_and_destroys_the_window()
    {
        var view = OpenWindow();
        var mediator = FixtureUIMediator.Last!;

        mediator.CloseUI();
        stage.Host.RunFrame();

        Assert.True(EngineObject.IsMissing(view.SceneObject));
        // Counted after the frame, so a removal by CloseUI and another by the destruction that
        // follows would show up as 2.
        Assert.Equal(1, ModuleLog.Lines.Count(l => l == "removed"));
    }
}
