using com.zorvane.Common;
using com.zorvane.Context.Game.Activity;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The hall main screen's mediator: it hands the hall's, the red-packet client's and the coin economy's refreshes to
/// its view and maps the screen's buttons to their windows. Every button but the debug one plays the button sound.
/// </summary>
public class TowerMainUIMediator : TowerBaseUIMediator
{
    [Inject]
    public TowerMainUIView View { get; set; } = null!;

    private TowerSignalManager.ViewManager Hall => SignalManager.ViewSignalManager;

    private static RedPacketSignalManager.ViewManager RedPacket => RedPacketSignalManager.Instance.ViewSignalManager;

    private static MainLogicSignalManager.ViewManager Economy => MainLogicSignalManager.Instance.ViewSignalManager;

    public override void OnRegister()
    {
        var view = View;
        view.OnClickSignal.AddListener(OnClick);
        RedPacket.RedPacketMainUIRefreshSignal.AddListener(view.RefreshRedPacket);
        Hall.TowerMainRedPacketMoneySignal.AddListener(view.SetRedPacketMoney);
        Hall.RefreshSignRedDotSignal.AddListener(view.RefreshSignRedDot);
        Hall.RefreshWalletRedDotSignal.AddListener(view.RefreshWalletRedDot);
        Hall.RefreshTiXianRedDotSignal.AddListener(view.RefreshTiXianRedDot);
        Hall.RefreshFreeRedDotSignal.AddListener(view.RefreshFreeRedDot);
        Hall.RefreshVideoRedDotSignal.AddListener(view.RefreshVideoRedDot);
        Hall.RefreshFreeRecRedSignal.AddListener(view.RefreshFreeRecRedNum);
        Hall.RefreshVideoRecRedSignal.AddListener(view.RefreshVideoRecRedNum);
        Hall.RefreshMainViewMissionSignal.AddListener(view.RefreshMission);
        Hall.ShowClaimGoldSignal.AddListener(ShowClaimGold);
        Hall.ExpBarValueRefreshSignal.AddListener(view.UpdateExpValue);
        Hall.LevelRefreshSignal.AddListener(view.UpdateLevelShow);
        Economy.MainUIRefreshGoldSignal.AddListener(view.RefreshGold);
        Economy.MainUIRefreshRedPacketSignal.AddListener(view.RefreshRedPacket);
        Hall.MainUIRefreshDailySignal.AddListener(view.RefreshDaily);

        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        Add(view.SkinShopBtn, ShopBtnEvent);
        Add(view.RealMoneyBtn, () => TowerMainUIView.ButtonOpens(UIDefine.Name.MakeMoney));
        Add(view.GetGoldClick, () => TowerMainUIView.ButtonOpens(UIDefine.Name.MakeMoney));
        Add(view.Turntable, () => TowerMainUIView.ButtonOpens(UIDefine.Name.TurnTable));
        Add(view.GetCashClick, () => TowerMainUIView.ButtonOpens(UIDefine.Name.RedPacketTiXian));
        Add(view.Setting, OpenSettingPanel);
        Add(view.Daily, () => TowerMainUIView.ButtonOpens(UIDefine.Name.Daily));
        Add(view.GM, GMEvent);
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        var view = View;
        view.OnClickSignal.RemoveListener(OnClick);
        RedPacket.RedPacketMainUIRefreshSignal.RemoveListener(view.RefreshRedPacket);
        Hall.TowerMainRedPacketMoneySignal.RemoveListener(view.SetRedPacketMoney);
        Hall.RefreshSignRedDotSignal.RemoveListener(view.RefreshSignRedDot);
        Hall.RefreshWalletRedDotSignal.RemoveListener(view.RefreshWalletRedDot);
        Hall.RefreshTiXianRedDotSignal.RemoveListener(view.RefreshTiXianRedDot);
        Hall.RefreshFreeRedDotSignal.RemoveListener(view.RefreshFreeRedDot);
        Hall.RefreshVideoRedDotSignal.RemoveListener(view.RefreshVideoRedDot);
        Hall.RefreshFreeRecRedSignal.RemoveListener(view.RefreshFreeRecRedNum);
        Hall.RefreshVideoRecRedSignal.RemoveListener(view.RefreshVideoRecRedNum);
        Hall.RefreshMainViewMissionSignal.RemoveListener(view.RefreshMission);
        Hall.ShowClaimGoldSignal.RemoveListener(ShowClaimGold);
        Hall.ExpBarValueRefreshSignal.RemoveListener(view.UpdateExpValue);
        Hall.LevelRefreshSignal.RemoveListener(view.UpdateLevelShow);
        Economy.MainUIRefreshGoldSignal.RemoveListener(view.RefreshGold);
        Economy.MainUIRefreshRedPacketSignal.RemoveListener(view.RefreshRedPacket);
        Hall.MainUIRefreshDailySignal.RemoveListener(view.RefreshDaily);
        ViewEventTriggerActions = null;
    }

    /// <summary>The shop button: the ball game's menu opens its shop, and the red-packet offer waits.</summary>
    public void ShopBtnEvent()
    {
        TowerMainUIView.PlayButtonSound();
        Hall.OnClickShopBtnSignal.Dispatch();
        Model.isShowRedCoinView = false;
    }

    private void OpenSettingPanel()
    {
        TowerMainUIView.PlayButtonSound();
        View.SettingPanel?.Open();
    }

    /// <summary>The debug button: yesterday becomes the day of the last daily sign-in, so the daily button and its red dot show.</summary>
    private void GMEvent()
    {
        var activity = ActivityModel.Instance;
        activity.LastSignTime -= TowerMainUIView.OneDayMs;
        activity.SaveData();
        View.RefreshDaily(true);
    }

    // The claim-gold effect over the default canvas, its text set as it starts.
    private static void ShowClaimGold(string text) =>
        ManagerMediator.UIDynamicEffectManager?.Open(UIDynamicEffectName.TxtClaimGold, null, null)
            ?.Play(effect => effect?.GetComponent<TxtClaimGold>()?.Init(text), null, null);

    private void Add(EventTriggerListener? button, Action action)
    {
        if (button != null) ViewEventTriggerActions![button] = action;
    }
}
