using Packages.Injection;

/// <summary>The menu's command: stays alive and passes the menus' screen switches on to the UI controller and their start on to the board.</summary>
public class MenuCommand : EventCommand
{
    [Inject]
    public Model model { get; set; } = null!;

    public override void Execute()
    {
        Retain();
        dispatcher.AddListener(ApplicationCmd.Menu_MoveToOtherScreen, OnMoveToOtherScreen);
        dispatcher.AddListener(ApplicationCmd.Menu_StartGame, () => dispatcher.Dispatch(ApplicationCmd.MainGame_GameStart));
    }

    private void OnMoveToOtherScreen(EventMessage evt) => dispatcher.Dispatch(ApplicationCmd.UIController_ToOtherScreen, evt.Data);
}
