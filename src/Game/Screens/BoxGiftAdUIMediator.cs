using Engine;
using Engine.Maths;
using Engine.Platform;
using Engine.UI;
using Packages.Injection;
using Packages.Tweening;
using RedArena;

/// <summary>
/// The reward box's mediator: registers the box, opens or gives up the pending red gift through the UI controller,
/// counts give-ups against the server's threshold, and under the wait-to-take rule flies the box into the menu's
/// withdrawal icon and keeps its token there for later.
/// </summary>
public class BoxGiftAdUIMediator : EventMediator
{
    /// <summary>The definitions option from which give-ups are counted (1 or more: counted).</summary>
    public const int GiveUpCountOption = 1406;
    public const float FlyTime = 0.6f;
    public const string InsertAdLine = "测试————————————————————————————插屏播放";

    [Inject]
    public BoxGiftAdUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public GameDefManager GameDefManager { get; set; } = null!;

    private static GameSignalManager Flags => GameSignalManager.getInstance();

    public override void OnRegister()
    {
        view.model = model;
        view.contextDispatcher = dispatcher;
        view.Init();
        model.UI_View_Dic.Add(UIName.RedGiftAdUI, view);
        var own = view.dispatcher;
        own.AddListener(BoxGiftAdUIView.Event_OnClickCloseBtn, () => view.ShowVisible(false));
        own.AddListener(BoxGiftAdUIView.Event_OnClickPlayOpenBtn, OnClickPlayOpenBtn);
        own.AddListener(BoxGiftAdUIView.Event_NOAD_OnClickCloseBtn, OpenPlayAdComplete);
        own.AddListener(BoxGiftAdUIView.Event_CheckOpenState, () => view.ShowState(true, model));
        own.AddListener(BoxGiftAdUIView.Event_OnGiveUpBtn, OnGiveUpBtn);
        own.AddListener(BoxGiftAdUIView.Event_CheckAgain, () => dispatcher.Dispatch(ApplicationCmd.Menu_CheckAgain_flyRedGift));
        own.AddListener(BoxGiftAdUIView.Event_BoxGiftSetArenaState, (EventMessage m) => dispatcher.Dispatch(ArenaEventType.SetArenaScale, m.Data));
    }

    public void OnClickPlayOpenBtn()
    {
        if (model.redGiftState == RedGiftState.RemoveBall || model.redGiftState == RedGiftState.StayTime) OpenPlayAdComplete();
    }

    public void OpenPlayAdComplete()
    {
        view.ShowVisible(false);
        dispatcher.Dispatch(ApplicationCmd.UIController_Send_Ball_openBall);
    }

    public void OnGiveUpBtn()
    {
        CountGiveUp();
        if (Flags.isShowWaitToTake)
        {
            ShowReadyToGetRedGiftDG();
            return;
        }
        view.ShowVisible(false);
        dispatcher.Dispatch(ApplicationCmd.UIController_Send_Ball_openBall, 1);
        model.redGiftToke_StayTime = "";
        dispatcher.Dispatch(ApplicationCmd.Menu_RedGiftReceiveInfoBack);
    }

    /// <summary>
    /// Counts a give-up while the definitions ask for it; at the server's threshold, on a platform whose switch is on,
    /// the ball game's count of created balls is cleared and the count starts again. A missing option counts nothing.
    /// </summary>
    public void CountGiveUp()
    {
        if (GameDefManager.GetGameOptionString(GiveUpCountOption) is null) return;
        if (GameDefManager.GetGameOptionInt(GiveUpCountOption) < 1) return;
        var flags = Flags;
        flags.Box_GiveUp_Controller_Times_Cur++;
        if (flags.Box_GiveUp_Controller_Times_Cur < flags.Box_GiveUp_Controller_Times) return;
        EngineLog.Log(InsertAdLine);
        bool switchedOn = Application.Platform switch
        {
            RuntimePlatform.IPhonePlayer => flags.isCanShow_box_InsertAd_ios,
            RuntimePlatform.Android => flags.isCanShow_box_InsertAd_android,
            _ => false,
        };
        if (!switchedOn) return;
        dispatcher.Dispatch(ApplicationCmd.Clear_CreatBallNum);
        flags.Box_GiveUp_Controller_Times_Cur = 0;
    }

    /// <summary>The box keeps its token for the menu's icon and flies there, shrinking, in 0.6 s.</summary>
    public void ShowReadyToGetRedGiftDG()
    {
        string token = model.redGiftState == RedGiftState.RemoveBall ? model.redGiftToke_RemoveBall : model.redGiftToke_StayTime;
        dispatcher.Dispatch(ApplicationCmd.Menu_WaitTakeRedGiftWaitTime);
        dispatcher.Dispatch(ApplicationCmd.Menu_WaitTakeRedGiftIconToken, token);
        model.redGiftToke_StayTime = "";
        dispatcher.Dispatch(ApplicationCmd.Menu_RedGiftReceiveInfoBack);

        if (view.Transform.Find(BoxGiftAdUIView.BackdropPath)?.SceneObject is { } backdrop)
        {
            backdrop.Transform.SetAsLastSibling();
            if (backdrop.GetComponent<Image>() is { } image) image.Color = new Color(0f, 0f, 0f, 0f);
        }
        var center = view.Transform.Find(BoxGiftAdUIView.CenterPath);
        if (center == null)
        {
            FlightLanded();
            return;
        }
        var icon = MenuView.BIBTrans;
        if (icon == Vector3.zero) icon = BoxGiftAdUIView.DefaultIconPoint;
        center.TweenPosition(new Vector3(icon.x, icon.y, view.Transform.Position.z), FlyTime);
        center.TweenScale(Vector3.zero, FlyTime).OnComplete(FlightLanded);
    }

    private void FlightLanded()
    {
        view.ShowVisible(false);
        dispatcher.Dispatch(ApplicationCmd.Menu_ShowWaitTakeRedGiftIcon, true);
    }
}
