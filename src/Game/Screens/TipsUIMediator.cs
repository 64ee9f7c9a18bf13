using Packages.Injection;

/// <summary>The tips bubble's mediator: registers the bubble under its screen id.</summary>
public class TipsUIMediator : EventMediator
{
    [Inject]
    public TipsUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public override void OnRegister()
    {
        model.UI_View_Dic.Add(UIName.TipsUI, view);
    }
}
