/*
 * Holds the shop's rules between the view and the model. It answers the view's events: it prices a
 * tab, takes the coins and hands the draw to RandomGetSkin. The view picks the skin and raises
 * Event_BuySucc, on which the skin is recorded, chosen and saved before the roulette runs;
 * Event_ChangeShopShowImg at its end updates the preview and the board. A click on an owned item
 * uses the same ChoiceNew methods but previews at once. The chosen IDs and the lastClick objects
 * must change together, since they locate the frame to take off.
 */
using System.Globalization;
using Engine;
using Packages.Injection;

/// <summary>
/// The skin shop's mediator: registers the shop, prices the next purchase of each tab, spends the coins and commits
/// the drawn skin (saved at once), keeps the chosen skins and previews them on the board, and grants the coin
/// button's coins.
/// </summary>
public class ShopUIMediator : EventMediator
{
    [Inject]
    public ShopUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public GameDefManager GameDefManager { get; set; } = null!;

    [Inject]
    public GameOptions GameOptions { get; set; } = null!;

    public int curBallSkinID;
    public int curBgSkinID;
    public ShopLabelState LabelState;
    public int curBallPrice;
    public int curBgPrice;
    public SceneObject? lastClickBall;
    public SceneObject? lastClickBg;

    public override void OnRegister()
    {
        // Init prints the coin amount from GameOptions on the coin button, so the view needs its
        // options before that call; values already injected stay.
        view.GameOptions ??= GameOptions;
        view.GameDefManager ??= GameDefManager;
        view.Init();
        model.UI_View_Dic.Add(UIName.ShopUI, view);
        // The chosen IDs are read before InitShowImg, which previews them while the item grids are
        // still unbuilt.
        curBallSkinID = model.GetChoiceBallSkin("");
        curBgSkinID = model.GetChoiceBgSkin("");
        view.InitShowImg(curBallSkinID, curBgSkinID, model);
        var own = view.dispatcher;
        own.AddListener(ShopUIView.Event_CloseShopUI, () => view.ShowVisible(false));
        own.AddListener(ShopUIView.Event_OnClickBallsBtn, view.UpdateBallsLabel);
        own.AddListener(ShopUIView.Event_OnClickBackgroundBtn, view.UpdateBackgroundLabel);
        own.AddListener(ShopUIView.Event_InitBallContent, () => view.InitBallContent(model.skinData));
        own.AddListener(ShopUIView.Event_InitBgContent, () => view.InitBgContent(model.skinData));
        own.AddListener(ShopUIView.Event_OnClickBuyBtn, OnClickBuyBtn);
        own.AddListener(ShopUIView.Event_OnClickADBtn, OnClickADBtn);
        own.AddListener(ShopUIView.Event_UpdatePriceLabel, (EventMessage m) => UpdatePriceLabel(m.Data as string ?? ""));
        own.AddListener(ShopUIView.Event_BuySucc, (EventMessage m) => BuySucc(m.Data as ShopItem));
        own.AddListener(ShopUIView.Event_ChangeShopShowImg, (EventMessage m) => ChangeShopShowImg(m.Data as string ?? ""));
        dispatcher.Dispatch(ApplicationCmd.ShopUI_Command);
    }

    /// <summary>The price of the tab's next purchase: its ordinal counts the owned skins beyond the free ones; -1 without a row.</summary>
    public void UpdatePriceLabel(string kind)
    {
        int price;
        if (kind == ShopUIView.BallKind || kind == ShopUIView.BgKind)
        {
            bool isBall = kind == ShopUIView.BallKind;
            int type = isBall ? 1 : 2;
            LabelState = isBall ? ShopLabelState.Ball : ShopLabelState.Bg;
            int free = GameDefManager.GetShopItemDefs().Count(d => d.Type == type && d.freeUnlock == 1);
            int owned = isBall ? model.skinData.buyBallSkinArr.Count(e => e.ifUnlock) : model.skinData.buyBgSkinArr.Count(e => e.ifUnlock);
            // The ordinal starts at 1: with 2 free skins and 4 owned, 4 - 2 + 1 = 3 asks for the
            // third purchase's row.
            var row = GameDefManager.GetShopPriceDefByTypeAndBuy(type, owned - free + 1);
            price = row?.Price ?? -1;
            // Without a row the stored price stays, while -1 goes to the view and hides the buy
            // button.
            if (row != null)
            {
                if (isBall) curBallPrice = row.Price;
                else curBgPrice = row.Price;
            }
        }
        else
        {
            price = 0;
        }
        view.UpdateBuyPriceBtn(price.ToString(CultureInfo.InvariantCulture), model.GetCoin("") >= price);
    }

    /// <summary>Spends the tab's price and draws a skin; a tab without a locked skin refuses, keeping the coins.</summary>
    public void OnClickBuyBtn()
    {
        bool isBall = LabelState == ShopLabelState.Ball;
        int price = isBall ? curBallPrice : curBgPrice;
        string kind = isBall ? ShopUIView.BallKind : ShopUIView.BgKind;
        // The view's ChangeEnable can turn the buy button on without regard to the price, so the
        // balance is checked here; an exact balance is enough.
        if (model.GetCoin("") < price) return;
        // Checked before AddCoin, because RandomGetSkin returns without a draw when no skin is
        // locked and the coins would be gone.
        if (!view.Items(kind).Any(i => !i.GetLockInfo()))
        {
            EngineLog.LogWarning("[ShopUI] every " + kind + " skin is owned already; nothing is bought");
            return;
        }
        model.AddCoin(-price, "");
        view.RandomGetSkin(kind);
    }

    public void BuySucc(ShopItem? item)
    {
        if (item == null) return;
        int id = item.GetInfoID();
        if (view.GetCurRandomType() == ShopUIView.BallKind)
        {
            // An ID missing from the record leaves the choice and the save untouched.
            if (model.skinData.buyBallSkinArr.FirstOrDefault(e => e.ID == id) is not { } entry) return;
            entry.ifUnlock = true;
            // False holds back the preview, which would give the result away before the roulette
            // ends.
            ChoiceNewBallSkin(item, false);
        }
        else if (view.GetCurRandomType() == ShopUIView.BgKind)
        {
            if (model.skinData.buyBgSkinArr.FirstOrDefault(e => e.ID == id) is not { } entry) return;
            entry.ifUnlock = true;
            ChoiceNewBgSkin(item, false);
        }
        else
        {
            return;
        }
        model.SaveSkinData();
    }

    public void ChoiceNewBallSkin(ShopItem item, bool isClick)
    {
        // The first choice has no remembered item, so it is looked up by the old ID; this must
        // come before curBallSkinID changes.
        lastClickBall ??= view.GetFirstLastBall(curBallSkinID);
        model.SetChoiceBallSkin(item.GetInfoID(), "");
        curBallSkinID = item.GetInfoID();
        // The old frame goes off before the new one comes on, so choosing the same item again
        // leaves it framed.
        lastClickBall?.GetComponent<ShopItem>()?.ChangeBorder(false);
        item.ChangeBorder(true);
        lastClickBall = item.SceneObject;
        if (isClick) view.dispatcher.Dispatch(ShopUIView.Event_ChangeShopShowImg, ShopUIView.BallKind);
    }

    public void ChoiceNewBgSkin(ShopItem item, bool isClick)
    {
        // Same order as for balls: find the old item by the old ID, then overwrite the ID.
        lastClickBg ??= view.GetFirstLastBg(curBgSkinID);
        model.SetChoiceBgSkin(item.GetInfoID(), "");
        curBgSkinID = item.GetInfoID();
        lastClickBg?.GetComponent<ShopItem>()?.ChangeBorder(false);
        item.ChangeBorder(true);
        lastClickBg = item.SceneObject;
        if (isClick) view.dispatcher.Dispatch(ShopUIView.Event_ChangeShopShowImg, ShopUIView.BgKind);
    }

    public void ChangeShopShowImg(string kind)
    {
        if (kind == ShopUIView.BallKind)
        {
            view.ChangeShowImg(kind, lastClickBall, model);
            // The board gets an empty name when no item is remembered; the view's preview ignores
            // that case.
            dispatcher.Dispatch(ApplicationCmd.MainGame_ChangeBallSkin, lastClickBall?.GetComponent<ShopItem>()?.GetShowImg() ?? "");
            dispatcher.Dispatch(ApplicationCmd.GlobalChangeGlobalLight);
        }
        else if (kind == ShopUIView.BgKind)
        {
            view.ChangeShowImg(kind, lastClickBg, model);
            dispatcher.Dispatch(ApplicationCmd.MainGame_ReplaceBgSkin);
        }
    }

    /// <summary>The coin button grants its coins at once (no advertisement) and flies ten coins from it.</summary>
    public void OnClickADBtn()
    {
        // The coins come first so that the label refresh below judges the buy button against the
        // new balance.
        model.AddCoin(GameOptions.ShopAdBtnGetCoin, "");
        string label = view.GetCurLabel();
        if (label == ShopUIView.BallKind) view.UpdateBallsLabel();
        else if (label == ShopUIView.BgKind) view.UpdateBackgroundLabel();
        var fly = new FlyEffectData(10, view.GetAdBtnCoinPositon(), "coin", 100f, 1f);
        fly.SetImg("Coin", "MyImg/UI/MenuUI/Coin");
        dispatcher.Dispatch(ApplicationCmd.TopUI_Command_FlyEffect, fly);
    }
}
