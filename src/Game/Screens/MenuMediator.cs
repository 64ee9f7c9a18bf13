using Packages.Injection;

/// <summary>
/// The main menu's mediator: shows the score when it registers and on every "Menu_UpdateCurScore", registers the
/// menu under its screen id and runs the menu command.
/// </summary>
public class MenuMediator : EventMediator
{
    [Inject]
    public MenuView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public override void OnRegister()
    {
        view.Init();
        view.UpdateCurScore(model.GetScore(""));
        view.UpdateBestScore(model.GetHighestScore(""));
        view.UpdateLevelShow(model.GetLevel(""));
        dispatcher.AddListener(ApplicationCmd.Menu_UpdateCurScore, OnUpdateCurScore);
        model.UI_View_Dic.Add(UIName.MenuUI, view);
        dispatcher.Dispatch(ApplicationCmd.Meun_Command);
    }

    public override void OnRemove() => dispatcher.RemoveListener(ApplicationCmd.Menu_UpdateCurScore, OnUpdateCurScore);

    private void OnUpdateCurScore(EventMessage message)
    {
        if (message.Data is int score) view.UpdateCurScore(score);
    }
}
