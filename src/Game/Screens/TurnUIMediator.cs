using Engine;
using Packages.Injection;

/// <summary>
/// The turntable's mediator: draws the prize slot by weight (a "draw again" slot is drawn anew), starts the spin,
/// and when the wheel rests sends the prize's icons to the top bar, whose arrival grants it; it keeps the free
/// spin's time, the day's spins and the gift bar in the player model.
/// </summary>
public class TurnUIMediator : EventMediator
{
    public const float AdDrawDelay = 1f;

    /// <summary>How many draws a spin may take before it gives up on finding a prize slot.</summary>
    public const int MaxDraws = 100;

    [Inject]
    public TurnUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public GameDefManager GameDefManager { get; set; } = null!;

    [Inject]
    public GameOptions GameOptions { get; set; } = null!;

    public int curStartTurnId;
    public string curClickTurnBtnState = "";

    /// <summary>True from a press until its draw has been made (the paid draw waits a second).</summary>
    public bool isDrawPending;

    public override void OnRegister()
    {
        view.GameDefManager ??= GameDefManager;
        view.GameOptions ??= GameOptions;
        view.Init();
        view.InitTurnUIValue();
        view.RefreshGiftBoxState(model.GetTurnGiftBoxYetTimes(""));
        model.UI_View_Dic.Add(UIName.TurnUI, view);
        var own = view.dispatcher;
        own.AddListener(TurnUIView.Event_OnClickDrawBtn, OnClickDrawBtn);
        own.AddListener(TurnUIView.Event_TurnComplete, TurnComplete);
        own.AddListener(TurnUIView.Event_OnClickGiftBtn, OnClickGiftBtn);
        own.AddListener(TurnUIView.Event_CheckTurnTimes, () => view.CheckTurnTimes(model.GetTurnYetTimes("")));
        own.AddListener(TurnUIView.Event_CheckTurnAdBtnState, () => view.CheckTurnAdBtnState(model.GetTurnLastFreeTurnTime("")));
        own.AddListener(TurnUIView.Event_CloseTurnUI, OnCloseTurnUI);
        own.AddListener(TurnUIView.Event_ArenaBtnStateChange, (EventMessage m) => dispatcher.Dispatch(MenuView.Event_ArenaBtnStateChange, m.Data));
    }

    private void OnCloseTurnUI()
    {
        view.ShowVisible(false);
        dispatcher.Dispatch(MenuView.Event_ArenaBtnStateChange, true);
    }

    /// <summary>A free draw is made at once, a paid one a second later; a press while a draw is pending is ignored.</summary>
    private void OnClickDrawBtn(EventMessage message)
    {
        if (isDrawPending) return;
        isDrawPending = true;
        curClickTurnBtnState = message.Data as string ?? TurnUIView.Ad;
        if (curClickTurnBtnState == TurnUIView.Free) OnClickDrawBtnAdSucc();
        else Invoke(nameof(OnClickDrawBtnAdSucc), AdDrawDelay);
    }

    public void OnClickDrawBtnAdSucc()
    {
        isDrawPending = false;
        int slot = DrawSlot(() => EngineRandom.Range(0, 100), GameDefManager.GetTurnItemValueById);
        if (slot == 0)
        {
            EngineLog.LogError("[TurnUI] no prize slot was drawn in " + MaxDraws + " draws; the wheel does not spin");
            return;
        }
        curStartTurnId = slot;
        view.OnClickDrawSucc(slot);
    }

    /// <summary>
    /// The slot of one draw: r in [0, 99] against the running sum of the six weights, drawn anew while the slot is of
    /// the "draw again" kind or none is hit; 0 when no prize slot comes up in <see cref="MaxDraws"/> draws.
    /// </summary>
    public static int DrawSlot(Func<int> roll, Func<int, TurnTableDef?> row)
    {
        for (int attempt = 0; attempt < MaxDraws; attempt++)
        {
            int r = roll();
            int sum = 0;
            int slot = 0;
            for (int k = 1; k <= TurnUIView.SlotCount; k++)
            {
                if (row(k) is not { } def) continue;
                sum += def.Weight;
                if (r < sum)
                {
                    slot = k;
                    break;
                }
            }
            if (slot != 0 && row(slot)!.Type != 4) return slot;
        }
        return 0;
    }

    public void TurnComplete()
    {
        if (curClickTurnBtnState == TurnUIView.Free)
        {
            model.SetTurnLastFreeTurnTime((int)TurnUIView.NowSeconds(), "");
            view.CheckTurnAdBtnState(model.GetTurnLastFreeTurnTime(""));
        }
        EngineLog.Log("转盘完成，得到id:" + curStartTurnId);
        if (GameDefManager.GetTurnItemValueById(curStartTurnId) is { } row)
        {
            int amount = (int)row.Number;
            int type = row.Type;
            var fly = new FlyEffectData(amount, view.GetItemPos(curStartTurnId), "coin", 100f, 1f)
            {
                endCallBack = () => Grant(model, type, amount),
            };
            fly.SetImg(row.ShowImg ?? "", TurnUIView.PrizeImageFolder + row.ShowImg);
            dispatcher.Dispatch(ApplicationCmd.TopUI_Command_FlyEffect, fly);
        }
        model.AddTurnGiftBoxYetTimes(1, "");
        view.RefreshGiftBoxState(model.GetTurnGiftBoxYetTimes(""));
        model.AddTurnYetTimes(1, "");
        view.CheckTurnTimes(model.GetTurnYetTimes(""));
    }

    /// <summary>Grants a prize: 1 random-ball props, 2 bomb props, 3 coins; any other kind nothing.</summary>
    public static void Grant(Model model, int type, int amount)
    {
        switch (type)
        {
            case 1: model.AddPropBall_Fuse(amount, ""); break;
            case 2: model.AddPropBall_Bomb(amount, ""); break;
            case 3: model.AddCoin(amount, ""); break;
        }
    }

    public void OnClickGiftBtn()
    {
        int kind = GameOptions.Turn_GiftBoxType;
        int amount = GameOptions.Turn_GiftBoxNum;
        string image = kind switch { 2 => "TurnUI_Bomb", 1 => "TurnUI_ColorBall", 3 => "TurnUI_Coin", _ => "" };
        var fly = new FlyEffectData(amount, view.GetGiftBoxPos(), "null", 100f, 1f) { endCallBack = () => Grant(model, kind, amount) };
        fly.SetImg(image, TurnUIView.PrizeImageFolder + image);
        dispatcher.Dispatch(ApplicationCmd.TopUI_Command_FlyEffect, fly);
        model.SetTurnGiftBoxYetTimes(0, "");
        view.RefreshGiftBoxState(0);
    }
}
