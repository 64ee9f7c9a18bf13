using com.zorvane.shell;
using Engine;
using Engine.Platform;
using Packages.Injection;
using RedArena;

/// <summary>
/// The withdrawal box's mediator: registers the box under its screen id, fills it from the held wallet, checks the
/// chosen option against the balance and opens the input panel, raises the order and history requests, and shows
/// their replies and the server's errors as the box's tips.
/// </summary>
public class BoxTxUIMediator : EventMediator
{
    /// <summary>The rules and privacy notice page, on the maker's web server.</summary>
    public static string RulesPageUrl => ShellSettings.PagesEndpoint + ShellLoadingUIView.PrivacyPagePath;

    [Inject]
    public BoxTxUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public override void OnRegister()
    {
        view.model = model;
        view.Init();
        model.UI_View_Dic.Add(UIName.TriangleUI, view);
        var own = view.dispatcher;
        own.AddListener(BoxTxUIView.Event_OnClickCloseBtn, () => view.ShowVisible(false));
        own.AddListener(BoxTxUIView.Event_ResetInfo, ResetInfoHandler);
        own.AddListener(BoxTxUIView.Event_SetArenaStateOFF, SetArenaStateOFF);
        own.AddListener(BoxTxUIView.Event_SetArenaStateON, SetArenaStateON);
        own.AddListener(BoxTxUIView.Event_OnClickHistoryBtn, () => dispatcher.Dispatch(ApplicationCmd.UIController_Triangle_GetTriangleHistory));
        own.AddListener(BoxTxUIView.Event_OnClickGetNowCoinBtn, OnClickGetNowCoinBtnHandler);
        own.AddListener(BoxTxUIView.Event_OnClickLookUserRule, () => Application.OpenUrl(RulesPageUrl));
        own.AddListener(BoxTxUIView.Event_OnClickSendOrderBtn, Event_OnClickSendOrderBtn);
        own.AddListener(BoxTxUIView.Event_OnClickConnectSocial, OnClickConnectSocial);
        dispatcher.AddListener(ApplicationCmd.UIController_Triangle_GetNowCoinBackSuccToTriangleUI, OnOrderBack);
        dispatcher.AddListener(ApplicationCmd.UIController_Triangle_GetNowCoinBackInfoError, () => view.Tips("Triangle_InfoErrorServiceBack"));
        dispatcher.AddListener(ApplicationCmd.UIController_Triangle_GetTriangleHistoryBack_ToView, OnHistoryBack);
        dispatcher.AddListener(ApplicationCmd.Server_SystemError, OnSystemError);
    }

    public void ResetInfoHandler()
    {
        if (model.myEat != null) view.InitValue(model.myEat);
    }

    /// <summary>The box collapses the arena's defense notice while it is shown.</summary>
    public void SetArenaStateOFF() => dispatcher.Dispatch(ArenaEventType.SetArenaScale, 0);

    public void SetArenaStateON() => dispatcher.Dispatch(ArenaEventType.SetArenaScale, 1);

    /// <summary>
    /// The chosen option against the balance: more than the balance is refused with a tip, otherwise the input panel
    /// opens. Without a wallet or without the chosen option nothing can be withdrawn.
    /// </summary>
    public void OnClickGetNowCoinBtnHandler()
    {
        var wallet = model.myEat?.wallet;
        var option = view.ChosenOption(model);
        if (wallet == null || option == null)
        {
            EngineLog.LogWarning("[BoxTxUI] no withdrawal option is chosen or no wallet is held; nothing is withdrawn");
            view.Tips("TopUI_TipsNoNowCoin");
            return;
        }
        if (option.amount > wallet.balance)
        {
            view.Tips("TopUI_TipsNoNowCoin");
            return;
        }
        view.ShowInputCon(model);
    }

    public void Event_OnClickSendOrderBtn()
    {
        if (view.ChosenOption(model) is not { } option)
        {
            EngineLog.LogWarning("[BoxTxUI] the chosen withdrawal option is gone; the order is not sent");
            return;
        }
        dispatcher.Dispatch(ApplicationCmd.UIController_Triangle_SendUserInfo, view.BuildOrder(option));
    }

    public void OnClickConnectSocial()
    {
        EngineLog.Log("[BoxTxUI] connecting a social account is not offered");
    }

    private void OnOrderBack(EventMessage message)
    {
        view.ShowGetNowCoinSuccCon(message.Data as PsKnapsackOrder, model);
        ResetInfoHandler();
    }

    private void OnHistoryBack(EventMessage message) => view.ShowHistoryCon(message.Data as ScKnapsackOrdersHistory);

    private void OnSystemError(EventMessage message)
    {
        if (message.Data is ScSystemError error) view.Tips("系统错误 [" + error.code + "]");
    }
}
