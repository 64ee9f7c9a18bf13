using Packages.Injection;

/// <summary>The tips screen's mediator: registers the screen under its screen id and shows a toast for each "TopUI_Tips".</summary>
public class TipsUIMediator : EventMediator
{
    [Inject]
    public TipsUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public override void OnRegister()
    {
        view.Init();
        model.UI_View_Dic.Add(UIName.TipsUI, view);
        dispatcher.AddListener(ApplicationCmd.TipsUI_Tips, OnTips);
    }

    private void OnTips(EventMessage message)
    {
        if (message.Data is string code) view.Tips(code);
    }
}
