using Packages.Injection;

/// <summary>The new skin shop's mediator: registers the shop under its screen id.</summary>
public class NewShopUIMediator : EventMediator
{
    [Inject]
    public NewShopUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public override void OnRegister()
    {
        model.UI_View_Dic.Add(UIName.NewShopUI, view);
    }
}
