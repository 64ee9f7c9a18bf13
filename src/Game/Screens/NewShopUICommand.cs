using Packages.Injection;

/// <summary>The new skin shop's command: stays alive and passes the shop's screen switches on to the UI controller.</summary>
public class NewShopUICommand : EventCommand
{
    [Inject]
    public Model model { get; set; } = null!;

    public override void Execute()
    {
        Retain();
        dispatcher.AddListener(ApplicationCmd.ShopUI_ToOtherScreen, OnToOtherScreen);
    }

    private void OnToOtherScreen(EventMessage evt) => dispatcher.Dispatch(ApplicationCmd.UIController_ToOtherScreen, evt.Data);
}
