using com.zorvane.Context.Game.Tower;
using Packages.Injection;

/// <summary>
/// The new skin shop's mediator: registers the shop under its screen id, runs the lottery after a completed rewarded
/// video, re-skins the board when a page's choice changes and hides or shows the menu's arena button with the shop.
/// </summary>
public class NewShopUIMediator : EventMediator
{
    public const float AdCoinDelay = 1f;

    [Inject]
    public NewShopUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public GameOptions GameOptions { get; set; } = null!;

    public override void OnRegister()
    {
        view.Init();
        model.UI_View_Dic.Add(UIName.NewShopUI, view);
        var own = view.dispatcher;
        own.AddListener(NewShopUIEvent.watchAd, WatchAd);
        own.AddListener(NewShopUIEvent.buyItem, BuyItem);
        own.AddListener(NewShopUIEvent.ChangeUI, ChangeUI);
        own.AddListener(NewShopUIEvent.ChangeStamp, ChangeStamp);
        own.AddListener(NewShopUIEvent.ArenaStateChange, ArenaStateChange);
    }

    /// <summary>A rewarded video; once it has been watched to the end, a draw on the page shown.</summary>
    public void BuyItem()
    {
        string report = view.ShopType == NewShopUIView.KindUI ? "SkinShopLottery" : "StampShopLottery";
        TowerModel.Instance.ShowVideNormal(() => view.getItem(view.ShopType), null, report, VideoType.NORMAL);
    }

    public void ChangeUI() => dispatcher.Dispatch(ApplicationCmd.MainGame_ReplaceBgSkin);

    public void ChangeStamp() => dispatcher.Dispatch(ApplicationCmd.MainGame_ReplaceBgSkin);

    public void ArenaStateChange(EventMessage message) => dispatcher.Dispatch(MenuView.Event_ArenaBtnStateChange, message.Data is true);

    /// <summary>A watched video's reward: the shop's coin reward a second later.</summary>
    public void WatchAd()
    {
        CancelInvoke(nameof(ADBtnVideoComplete));
        Invoke(nameof(ADBtnVideoComplete), AdCoinDelay);
    }

    public void ADBtnVideoComplete() => model.AddCoin(GameOptions.ShopAdBtnGetCoin, "");
}
