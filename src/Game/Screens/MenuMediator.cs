using Packages.Injection;

/// <summary>The main menu's mediator: registers the menu under its screen id and runs the menu command.</summary>
public class MenuMediator : EventMediator
{
    [Inject]
    public MenuView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public override void OnRegister()
    {
        model.UI_View_Dic.Add(UIName.MenuUI, view);
        dispatcher.Dispatch(ApplicationCmd.Meun_Command);
    }
}
