/*
 * Connects the game-over view with the model and the context. OnRegister binds the view's widgets
 * and subscribes to the view's own dispatcher; the handlers then write scores into the view or,
 * for a button, hide it first and send an ApplicationCmd on the shared dispatcher. Because the
 * view raises SHOW and Event_ChoiceUIState on every ShowVisible call, hiding also refreshes the
 * numbers and the panel.
 */
using Engine;
using Packages.Injection;

/// <summary>
/// The game-over screen's mediator: fills the numbers on every show, chooses the panel by how the game ended, and
/// passes restart and continue on to the ball game (continue shows no advertisement).
/// </summary>
public class OverUIMediator : EventMediator
{
    [Inject]
    public OverUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public override void OnRegister()
    {
        view.init();
        var own = view.dispatcher;
        own.AddListener(OverUIView.BackToMenu, onViewClicked);
        own.AddListener(OverUIView.ADPLAYMenu, onViewADClicked);
        own.AddListener(OverUIView.RESTMenu, onViewRestClicked);
        own.AddListener(OverUIView.SHOW, onSHow);
        own.AddListener(OverUIView.Event_OnClickCloseBtn, () => view.ShowVisible(false));
        own.AddListener(OverUIView.Event_ChoiceUIState, Event_ChoiceUIState);
        model.UI_View_Dic.Add(UIName.OverUI, view);
    }

    public override void OnRemove()
    {
        view.dispatcher.RemoveListener(OverUIView.BackToMenu, onViewClicked);
        EngineLog.Log("Mediator OnRemove");
    }

    public void onSHow()
    {
        // Without myEat or its wallet the view gets -999, on which ShowcurNum hides the threshold
        // line.
        float threshold = model.myEat?.wallet is { } wallet ? (float)wallet.moreXWithdrawalAmount : OverUIView.NoThreshold;
        view.ShowcurNum(model.GetScore(""), model.GetHighestScore(""), threshold);
    }

    /// <summary>
    /// True gives 2, the result panel; false gives 1, the confirmation panel.
    /// </summary>
    public void Event_ChoiceUIState() => view.ShowUI(model.isGameOverToOverUI ? 2 : 1);

    public void onViewRestClicked()
    {
        view.ShowVisible(false);
        dispatcher.Dispatch(ApplicationCmd.OverUI_RestGame);
    }

    public void onViewADClicked() => AdPlayerComplete();

    public void AdPlayerComplete()
    {
        view.ShowVisible(false);
        dispatcher.Dispatch(ApplicationCmd.OverUI_ContinueGame);
    }

    public void onViewClicked()
    {
        view.ShowVisible(false);
        dispatcher.Dispatch(ApplicationCmd.OverUI_OverToOtherScreen, new UICommandData(UIName.MenuUI, true));
    }
}
