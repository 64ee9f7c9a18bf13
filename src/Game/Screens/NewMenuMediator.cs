using com.zorvane.Context.Game.Tower;
using Engine.Rendering;
using Packages.Injection;
using RedArena;

/// <summary>
/// The new menu's mediator: shows the box-gift result panel on every successful box opening, hides it while the
/// level-up screen is up, collapses the arena's defense notice while the panel is shown and restores it on close,
/// and runs the menu command. The new menu does not register as a screen.
/// </summary>
public class NewMenuMediator : EventMediator
{
    [Inject]
    public NewMenuView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    public float DoubleBoxSendInfoCD = 15f;
    public bool IsSendDoubleBoxSendInfoCD = true;

    private static TowerSignalManager.ViewManager Hall => TowerSignalManager.Instance.ViewSignalManager;

    public override void OnRegister()
    {
        view.Init();
        Hall.SetcanvasUICanvasCameraSignal.AddListener(SetCanvasCamera);
        view.dispatcher.AddListener(NewMenuView.Event_NewMSetArenaOn, () => dispatcher.Dispatch(ArenaEventType.SetArenaScale, 1));
        view.dispatcher.AddListener(NewMenuView.Event_OnClickTriangleBtn, () => dispatcher.Dispatch(ApplicationCmd.Menu_MoveToOtherScreen, new UICommandData(UIName.TriangleUI, true)));
        view.dispatcher.AddListener(NewMenuView.Event_OnClickBoxBtn, () => dispatcher.Dispatch(ApplicationCmd.UIController_Send_BallGetMyEat));
        view.dispatcher.AddListener(NewMenuView.Event_CheckLevelConAndBoxCon, CheckLevelConAndBoxCon);
        view.dispatcher.AddListener(NewMenuView.Event_SetReadyTakeRedGiftBtnOff, () => dispatcher.Dispatch(ApplicationCmd.Menu_ShowWaitTakeRedGiftIcon, false));
        dispatcher.AddListener(ApplicationCmd.Box_SuccBackSingle, OnBoxSuccBack);
        dispatcher.AddListener(ApplicationCmd.Check_Level_Box_Con_Visible, CheckLevelConAndBoxCon);
        dispatcher.Dispatch(ApplicationCmd.Meun_Command);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        Hall.SetcanvasUICanvasCameraSignal.RemoveListener(SetCanvasCamera);
    }

    private void SetCanvasCamera(Camera camera)
    {
        if (view.canvasUICanvas != null) view.canvasUICanvas.WorldCamera = camera;
    }

    private void OnBoxSuccBack(EventMessage message)
    {
        if (message.Data is not ScBall_openBall reply || !view.IsAlive) return;
        if (LevelUpView() is { } levelUp && levelUp.SceneObject.ActiveSelf) levelUp.ShowVisible(false);
        view.Box_SuccBackSingle(reply.redPacketAmount, reply.wallet?.balance ?? 0d);
    }

    /// <summary>Collapses the arena's notice, then hides the panel while the level-up screen is up over it.</summary>
    public void CheckLevelConAndBoxCon()
    {
        dispatcher.Dispatch(ArenaEventType.SetArenaScale, 0);
        if (LevelUpView() is { } levelUp && levelUp.SceneObject.ActiveSelf && view.IsBoxConActive) view.HideBoxCon();
    }

    private View? LevelUpView() => model.UI_View_Dic.TryGetValue(UIName.LevleUPUI, out var levelUp) && levelUp.IsAlive ? levelUp : null;

    public void OpenSendDouleInfoCD() => Invoke(nameof(OpenCD), DoubleBoxSendInfoCD);

    public void OpenCD() => IsSendDoubleBoxSendInfoCD = true;

    public void CloseDoubleIcon()
    {
    }
}
