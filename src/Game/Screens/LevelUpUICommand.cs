using Packages.Injection;

/// <summary>The level-up screen's command: stays alive and passes the screen's switch on to the UI controller.</summary>
public class LevelUpUICommand : EventCommand
{
    [Inject]
    public Model model { get; set; } = null!;

    public override void Execute()
    {
        Retain();
        dispatcher.AddListener(ApplicationCmd.LevelUpUI_LevelUpToOtherScreen, (EventMessage m) => dispatcher.Dispatch(ApplicationCmd.UIController_ToOtherScreen, m.Data));
    }
}
