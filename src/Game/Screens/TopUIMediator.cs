using Packages.Injection;

/// <summary>The top bar's mediator: registers the bar under its screen id and runs the top-bar command.</summary>
public class TopUIMediator : EventMediator
{
    [Inject]
    public TopUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public override void OnRegister()
    {
        model.UI_View_Dic.Add(UIName.GlobalUI, view);
        dispatcher.Dispatch(ApplicationCmd.TopUI_Command);
    }
}
