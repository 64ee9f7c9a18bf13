using Packages.Injection;

/// <summary>The menu's command: stays alive and passes the menus' screen switches on to the UI controller.</summary>
public class MenuCommand : EventCommand
{
    [Inject]
    public Model model { get; set; } = null!;

    public override void Execute()
    {
        Retain();
        dispatcher.AddListener(ApplicationCmd.Menu_MoveToOtherScreen, OnMoveToOtherScreen);
    }

    private void OnMoveToOtherScreen(EventMessage evt) => dispatcher.Dispatch(ApplicationCmd.UIController_ToOtherScreen, evt.Data);
}
