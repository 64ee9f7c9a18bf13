/*
 * Stands between the menu view and the rest of the game: presses arrive on the view's own
 * dispatcher and leave as context events or signals, while model values and incoming context
 * events are drawn through the view. Registration prepares the view, draws the stored values,
 * subscribes, and enters the view in the screen table before it raises the menu command's event.
 * StartCircleTimer is the hub of a loop: the delayed ask leads to an answer, and an answer without
 * a token starts the delay again. Apart from these events, Update moves the experience bar frame
 * by frame.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Timing;
using Packages.Injection;
using RedArena;

/// <summary>
/// The main menu's mediator: keeps the score, best score, levels and experience bar current, fills the prop badges
/// and offers a rewarded video for a missing prop, refreshes the balance and the arena button, runs the red-gift
/// circle's 20 s timer and the key fly, switches the settings, and passes the menu's presses on as the ball game's
/// and the hall's events. It registers the menu under its screen id and runs the menu command.
/// </summary>
public class MenuMediator : EventMediator
{
    public const float RedGiftAskDelay = 20f;

    [Inject]
    public MenuView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public GameOptions GameOptions { get; set; } = null!;

    /// <summary>
    /// The least time in seconds between two climbing steps. At 0.02 a step, an empty bar needs 50
    /// steps to fill, so about 2.5 s or more.
    /// </summary>
    public float expUpdateAddTimer = 0.05f;
    /// <summary>
    /// The least time between two draining steps. Update makes at most one step a frame, so at 60
    /// frames a second a full bar drains in about 20 frames.
    /// </summary>
    public float expUpdateSubTimer = 0.01f;
    /// <summary>
    /// Game time of the last step, shared by climbing and draining.
    /// </summary>
    public float expNowTimer;
    /// <summary>
    /// The token last received with Menu_WaitTakeRedGiftIconToken, kept until OnOpenRedGift copies
    /// it into the model. A message without a string resets it to empty.
    /// </summary>
    public string RedGiftTokenCache = "";

    private static TowerSignalManager.ViewManager Hall => TowerSignalManager.Instance.ViewSignalManager;

    private static MainLogicSignalManager.ViewManager Economy => MainLogicSignalManager.Instance.ViewSignalManager;

    private static GameSignalManager Flags => GameSignalManager.getInstance();

    public override void OnRegister()
    {
        // Has to come first: the ExpFill setter, for one, drops its value while the bar has not
        // been found.
        view.Init();
        view.UpdateCurScore(model.GetScore(""));
        view.UpdateBestScore(model.GetHighestScore(""));
        view.UpdateLevelShow(model.GetLevel(""));
        // Set directly, so the bar opens at the present ratio instead of moving there through
        // Update.
        view.ExpFill = ExpRatio();

        // These signals belong to shared instances, not to this menu, so OnRemove takes the same
        // handlers off again. That needs method references here; a lambda could not be removed
        // that way.
        Hall.OnClickShopBtnSignal.AddListener(OnShop);
        // The signal carries the count straight to the view, whereas the badge events below make
        // this class read the count from the model.
        Economy.RefreshBoomSignal.AddListener(view.ResetBombBadge);
        Economy.RefreshRandomSignal.AddListener(view.ResetRandomBallBadge);

        var own = view.dispatcher;
        own.AddListener(MenuView.Event_Click_Start, OnStart);
        own.AddListener(MenuView.Event_Click_ShowOverUI, OnShowOverUI);
        own.AddListener(MenuView.Event_Click_ResetBtn, () => dispatcher.Dispatch(ApplicationCmd.MainGame_Reset, true));
        own.AddListener(MenuView.Event_Click_ShopBtn, OnShop);
        own.AddListener(MenuView.Event_Click_BombBtn, OnBomb);
        own.AddListener(MenuView.Event_Click_RandomBallBtn, OnRandomBall);
        own.AddListener(MenuView.Event_Click_TurnBtn, () => MoveTo(UIName.TurnUI));
        own.AddListener(MenuView.Event_OnClickToTriangleUI, () => dispatcher.Dispatch(ApplicationCmd.UIController_Send_BallGetMyEat));
        own.AddListener(MenuView.Event_OpenRedGift, OnOpenRedGift);
        own.AddListener(MenuView.Event_OnClickFullLevelIconBtn, () => MoveTo(UIName.FullLevelNowCoinUI));
        own.AddListener(MenuView.Event_CheckBoxAdBtnShowTime, StartCircleTimer);
        own.AddListener(MenuView.Event_Click_MUSICBTN, OnMusic);
        own.AddListener(MenuView.Event_Click_SHOCKBTN, OnShock);
        own.AddListener(MenuView.Event_Click_RedArena, OnArena);
        own.AddListener(MenuView.Event_ResetBombData, ResetBombBadge);
        own.AddListener(MenuView.Event_ResetRandomBallData, ResetRandomBallBadge);
        own.AddListener(MenuView.Event_SETTING_INIT, RefreshSettingSkins);

        dispatcher.AddListener(ApplicationCmd.Menu_UpdateCurScore, OnUpdateCurScore);
        dispatcher.AddListener(ApplicationCmd.Menu_UpdateBestScore, OnUpdateBestScore);
        dispatcher.AddListener(ApplicationCmd.Menu_UpdateLevelShow, OnUpdateLevelShow);
        dispatcher.AddListener(ApplicationCmd.Menu_ShowTipsUI, OnShowTipsUI);
        dispatcher.AddListener(ApplicationCmd.Menu_ResetBombData, ResetBombBadge);
        dispatcher.AddListener(ApplicationCmd.Menu_ResetRandomBallData, ResetRandomBallBadge);
        dispatcher.AddListener(ApplicationCmd.Menu_RedGiftReceiveInfoBack, OnRedGiftReceiveInfoBack);
        dispatcher.AddListener(ApplicationCmd.Menu_ResetNowCoinText, () => view.ResetNowCoinText(model));
        dispatcher.AddListener(ApplicationCmd.Menu_CheckAgain_flyRedGift, StartCircleTimer);
        dispatcher.AddListener(ApplicationCmd.Menu_ShowKeyBoxIcon, (EventMessage m) => view.ShowKeyBoxIcon(m.Data is true));
        dispatcher.AddListener(ApplicationCmd.Menu_FlyKeyBoxIcon, OnFlyKeyBoxIcon);
        dispatcher.AddListener(ApplicationCmd.Menu_Open_IosRedGift, view.OpenIosRedGift);
        dispatcher.AddListener(ApplicationCmd.Menu_MoveToOtherScreen, OnMoveToOtherScreen);
        dispatcher.AddListener(MenuView.Event_ArenaBtnStateChange, (EventMessage m) => view.ArenaButtonShowState(m.Data is true));
        model.UI_View_Dic.Add(UIName.MenuUI, view);
        // Starts the command that passes Menu_MoveToOtherScreen and Menu_StartGame on to the UI
        // controller and the board, which the presses handled here rely on.
        dispatcher.Dispatch(ApplicationCmd.Meun_Command);
        dispatcher.AddListener(ApplicationCmd.Menu_ShowWaitTakeRedGiftIcon, (EventMessage m) => view.ShowWaitTakeRedGiftIcon(m.Data is true));
        dispatcher.AddListener(ApplicationCmd.Menu_WaitTakeRedGiftIconToken, (EventMessage m) => RedGiftTokenCache = m.Data as string ?? "");
        StartCircleTimer();
    }

    public override void OnRemove()
    {
        Hall.OnClickShopBtnSignal.RemoveListener(OnShop);
        Economy.RefreshBoomSignal.RemoveListener(view.ResetBombBadge);
        Economy.RefreshRandomSignal.RemoveListener(view.ResetRandomBallBadge);
        view.dispatcher.RemoveListener(MenuView.Event_Click_Start, OnStart);
        EngineLog.Log("Mediator OnRemove");
    }

    // --- Experience bar ---

    private float ExpRatio() => (float)model.GetCurExp("") / (float)model.curLevelMaxExp;

    /// <summary>Climbs the bar by 0.02 at most every 0.05 s, or drains it by 0.05 as often as every 0.01 s, toward the experience ratio; the hall mirrors each step.</summary>
    protected override void Update()
    {
        float r = ExpRatio();
        float f = view.ExpFill;
        float now = Time.GameTime;
        float next;
        // Min ends the climb exactly on the ratio: from 0.49 toward 0.5 the bar goes to 0.5, not
        // 0.51. Max does the same for draining, so 0.12 toward 0.1 stops at 0.1. When the bar is
        // level or the interval has not passed, nothing is dispatched.
        if (f < r && now - expNowTimer > expUpdateAddTimer) next = Math.Min(r, f + 0.02f);
        else if (f > r && now - expNowTimer > expUpdateSubTimer) next = Math.Max(r, f - 0.05f);
        else return;
        expNowTimer = now;
        Hall.ExpBarValueRefreshSignal.Dispatch(next);
        view.ExpFill = next;
    }

    // --- Scores and level ---

    private void OnUpdateCurScore(EventMessage message)
    {
        // Data that is not an int is ignored and the old text stays; the best score and the level
        // below follow the same rule.
        if (message.Data is int score) view.UpdateCurScore(score);
    }

    private void OnUpdateBestScore(EventMessage message)
    {
        if (message.Data is int score) view.UpdateBestScore(score);
    }

    private void OnUpdateLevelShow(EventMessage message)
    {
        if (message.Data is int level) view.UpdateLevelShow(level);
    }

    private void OnShowTipsUI(EventMessage message)
    {
        // Anything other than a true bool, null included, counts as hiding.
        bool isShow = message.Data is true;
        view.ShowTipsHand(isShow);
        if (isShow) return;
        ResetBombBadge();
        ResetRandomBallBadge();
    }

    // --- Props ---

    private void ResetBombBadge() => view.ResetBombBadge(model.GetPropBall_Bomb(""));

    private void ResetRandomBallBadge() => view.ResetRandomBallBadge(model.GetPropBall_Fuse(""));

    private void OnBomb()
    {
        // Using a bomb only raises the event. The stock is not lowered here, and the badge changes
        // once a reset event or the economy's signal arrives.
        if (model.GetPropBall_Bomb("") > 0)
        {
            dispatcher.Dispatch(ApplicationCmd.Menu_OnUseBomb);
            return;
        }
        // The first callback grants the bomb and must add it before redrawing, because the badge
        // reads the model: from 0 it then shows "X1". The second callback is empty and leaves the
        // stock as it is.
        TowerModel.Instance.ShowVideNormal(() =>
        {
            model.AddPropBall_Bomb(1, "");
            ResetBombBadge();
        }, () => { }, "videogetbombnum", VideoType.NORMAL);
    }

    private void OnRandomBall()
    {
        if (model.GetPropBall_Fuse("") > 0)
        {
            dispatcher.Dispatch(ApplicationCmd.Menu_OnUseRandomBall);
            return;
        }
        // Works as for the bomb, but on the fuse stock and its own badge.
        TowerModel.Instance.ShowVideNormal(() =>
        {
            model.AddPropBall_Fuse(1, "");
            ResetRandomBallBadge();
        }, () => { }, "videogetrandomballnum", VideoType.NORMAL);
    }

    // --- Withdrawal icon and red gifts ---

    private void OnOpenRedGift()
    {
        if (!Flags.isShowWaitToTake) return;
        // The state picks which of the two token fields receives the cached token, and the token
        // is stored before the event so that listeners find it in the model. Both cases send the
        // same event; in other states no token is stored and nothing is sent.
        if (model.redGiftState == RedGiftState.RemoveBall)
        {
            model.redGiftToke_RemoveBall = RedGiftTokenCache;
            dispatcher.Dispatch(ApplicationCmd.UIController_Send_Ball_openBall);
        }
        else if (model.redGiftState == RedGiftState.StayTime)
        {
            model.redGiftToke_StayTime = RedGiftTokenCache;
            dispatcher.Dispatch(ApplicationCmd.UIController_Send_Ball_openBall);
        }
        // Set in every state once the flag above has let the press through.
        model.isNormalRed = 2;
    }

    /// <summary>Asks for the stay-time box's state in 20 s, replacing a pending ask.</summary>
    public void StartCircleTimer()
    {
        // Names no method, so it drops every pending Invoke of this mediator; a second delayed
        // call added to this class would be cancelled here too.
        CancelInvoke();
        Invoke(nameof(ShowRedGiftAdBtn), RedGiftAskDelay);
    }

    public void ShowRedGiftAdBtn()
    {
        // When the flag is not 1 the timer simply ends. It starts again only through another call
        // of StartCircleTimer, such as after a press on the circle.
        if (Flags.IsOpenFlyRed == 1) dispatcher.Dispatch(ApplicationCmd.UIController_GetRedGiftReceiveInfo, RedGiftState.StayTime);
    }

    private void OnRedGiftReceiveInfoBack()
    {
        // A stored token means a box is waiting, so the circle is prepared and the asking pauses;
        // pressing the circle restarts the timer. Without a token the circle is hidden and the
        // question is repeated after the delay.
        if (!string.IsNullOrEmpty(model.redGiftToke_StayTime))
        {
            view.ShowBoxAdBtn(true);
            return;
        }
        view.ShowBoxAdBtn(false);
        StartCircleTimer();
    }

    private void OnMoveToOtherScreen()
    {
        // This also runs for the switches MoveTo raises, and refreshes the balance only while the
        // withdrawal icon is really visible, its parents included.
        if (MenuView.boxIconBtn is { ActiveInHierarchy: true }) view.ResetNowCoinText(model);
    }

    // --- Key fly ---

    private void OnFlyKeyBoxIcon()
    {
        // A missing or hidden icon ends the call. As the icon is hidden further down, a repeated
        // event cannot count the same key twice unless the icon has been shown again.
        if (view.showKeyBoxIcon is not { ActiveSelf: true } icon) return;
        var fly = new FlyEffectData(1, icon.Transform.Position, "coin", 100f, 0.8f);
        fly.SetImg("KeyBoxUI_7", "MyImg/UI/KeyBoxUI/KeyBoxUI_7");
        dispatcher.Dispatch(ApplicationCmd.TopUI_Command_FlyEffect, fly);
        view.ShowKeyBoxIcon(false);
        model.AddKeyBoxKeyNum(1, "");
        // Read after the key is added: with two keys held, this one makes three and opens the key
        // box, while a first or second key only adds to the count.
        if (model.GetKeyBoxKeyNum("") > 2) MoveTo(UIName.KeyBoxUI);
        // Restarts the level count whether or not the key box was opened.
        model.SetKeyBoxLevelNumCounte(0, "");
    }

    // --- Screens, start, arena ---

    private void MoveTo(int screen) => dispatcher.Dispatch(ApplicationCmd.Menu_MoveToOtherScreen, new UICommandData(screen, true));

    /// <summary>
    /// Serves both the view's shop press and the hall's shop signal.
    /// </summary>
    private void OnShop()
    {
        MoveTo(UIName.NewShopUI);
        dispatcher.Dispatch(ApplicationCmd.MainGame_ClearBatterNum);
    }

    private void OnStart()
    {
        EngineLog.Log("点下按钮，派发到command处理数据");
        dispatcher.Dispatch(ApplicationCmd.Menu_StartGame, new MessageData(MessageTypeEum.SartGame));
    }

    private void OnShowOverUI()
    {
        view.ShowVisible(false);
        // Cleared before the restart screen is requested, so code run by that signal already sees
        // it as false.
        model.isGameOverToOverUI = false;
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.ReStart });
        EngineLog.Log("隐藏菜单UI，准备打开结束UI");
    }

    private void OnArena()
    {
        dispatcher.Dispatch(ArenaEventType.HomeOpenReq);
        dispatcher.Dispatch(ApplicationCmd.UIController_MenuTipsUIShow, true);
        model.isShowMenuTipsUI = true;
    }

    // --- Settings ---

    /// <summary>Flips the music switch, keeps it in the stored settings and starts or stops the music with it.</summary>
    private void OnMusic()
    {
        // The images are redrawn only when the toggle returns true.
        if (SoundSwitches.ToggleMusic()) RefreshSettingSkins();
    }

    private void OnShock()
    {
        var info = model.GetBaseInfo();
        // 1 becomes 0 and any other value becomes 1, so the result can serve as the index into the
        // view's vibration images.
        info.Isshoc = info.Isshoc != 1 ? 1 : 0;
        RefreshSettingSkins();
    }

    /// <summary>
    /// Without a game record the music counts as off, which selects the second music image.
    /// </summary>
    private void RefreshSettingSkins() =>
        view.RefreshSettingSkins(ManagerMediator.GameRecord?.System.IsMusicOn ?? false, model.GetBaseInfo().Isshoc);
}
