using Packages.Injection;

/// <summary>The game-over screen's command: stays alive and passes the screen's switch on to the UI controller.</summary>
public class OverUICommand : EventCommand
{
    [Inject]
    public Model model { get; set; } = null!;

    public override void Execute()
    {
        Retain();
        dispatcher.AddListener(ApplicationCmd.OverUI_OverToOtherScreen, (EventMessage m) => dispatcher.Dispatch(ApplicationCmd.UIController_ToOtherScreen, m.Data));
    }
}
