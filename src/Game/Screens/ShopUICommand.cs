using Packages.Injection;

/// <summary>The skin shop's command: stays alive and passes the shop's screen switches on to the UI controller.</summary>
public class ShopUICommand : EventCommand
{
    [Inject]
    public Model model { get; set; } = null!;

    public override void Execute()
    {
        Retain();
        dispatcher.AddListener(ApplicationCmd.ShopUI_ToOtherScreen, (EventMessage m) => dispatcher.Dispatch(ApplicationCmd.UIController_ToOtherScreen, m.Data));
    }
}
