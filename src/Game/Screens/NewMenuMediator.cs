using Packages.Injection;

/// <summary>The new menu's mediator: runs the menu command; the new menu does not register as a screen.</summary>
public class NewMenuMediator : EventMediator
{
    [Inject]
    public NewMenuView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public override void OnRegister()
    {
        dispatcher.Dispatch(ApplicationCmd.Meun_Command);
    }
}
