using Packages.Injection;

/// <summary>The full-level box's mediator: the get button only shows a tip, the go-on button closes the box.</summary>
public class BoxFullLevelNowCoinUIMediator : EventMediator
{
    public const string NoFullLevelTip = "TopUI_TipsNoFullLevel";

    [Inject]
    public BoxFullLevelNowCoinUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public override void OnRegister()
    {
        view.Init();
        view.dispatcher.AddListener(BoxFullLevelNowCoinUIView.Event_OnClickGetBtn, () => dispatcher.Dispatch(ApplicationCmd.TipsUI_Tips, NoFullLevelTip));
        view.dispatcher.AddListener(BoxFullLevelNowCoinUIView.Event_OnClickGoOnBtn, () => view.ShowVisible(false));
        model.UI_View_Dic.Add(UIName.FullLevelNowCoinUI, view);
    }
}
