using Packages.Injection;

/// <summary>
/// The top bar's mediator: registers the bar under its screen id, shows the coin count and keeps it current,
/// plays the reward flights the top-bar command passes on, and runs that command.
/// </summary>
public class TopUIMediator : EventMediator
{
    [Inject]
    public TopUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public override void OnRegister()
    {
        view.Init();
        model.UI_View_Dic.Add(UIName.GlobalUI, view);
        dispatcher.AddListener(ApplicationCmd.TopUI_UpdateCoinNum, OnUpdateCoinNum);
        dispatcher.AddListener(ApplicationCmd.TopUI_FlyEffect, OnFlyEffect);
        dispatcher.AddListener(ApplicationCmd.SetRightUpCount_State, OnSetRightUpCountState);
        view.UpdateCoinNum(model.GetCoin(""));
        dispatcher.Dispatch(ApplicationCmd.TopUI_Command);
    }

    private void OnUpdateCoinNum(EventMessage message)
    {
        if (message.Data is int count) view.UpdateCoinNum(count);
    }

    private void OnFlyEffect(EventMessage message)
    {
        if (message.Data is FlyEffectData fly)
            view.FlyEffect(fly.Num, fly.StartPos, fly.StartPosType, fly.PosY, fly.LoadImgName, fly.LoadPath, fly.Scale, fly.endCallBack);
    }

    private void OnSetRightUpCountState(EventMessage message)
    {
        if (message.Data is int n) view.SetRightUpCountState(n);
    }
}
