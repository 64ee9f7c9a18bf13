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
        Listen(view, on: true);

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
        Listen(View, on: false);
        ViewEventTriggerActions = null;
    }

    /// <summary>The one list of what the screen hears: registering adds each listener, removing takes the same ones off.</summary>
    private void Listen(TowerMainUIView view, bool on)
    {
        Bind(on, view.OnClickSignal, OnClick);
        Bind(on, RedPacket.RedPacketMainUIRefreshSignal, view.RefreshRedPacket);
        Bind(on, Hall.TowerMainRedPacketMoneySignal, view.SetRedPacketMoney);
        Bind(on, Hall.RefreshSignRedDotSignal, view.RefreshSignRedDot);
        Bind(on, Hall.RefreshWalletRedDotSignal, view.RefreshWalletRedDot);
        Bind(on, Hall.RefreshTiXianRedDotSignal, view.RefreshTiXianRedDot);
        Bind(on, Hall.RefreshFreeRedDotSignal, view.RefreshFreeRedDot);
        Bind(on, Hall.RefreshVideoRedDotSignal, view.RefreshVideoRedDot);
        Bind(on, Hall.RefreshFreeRecRedSignal, view.RefreshFreeRecRedNum);
        Bind(on, Hall.RefreshVideoRecRedSignal, view.RefreshVideoRecRedNum);
        Bind(on, Hall.RefreshMainViewMissionSignal, view.RefreshMission);
        Bind(on, Hall.ShowClaimGoldSignal, ShowClaimGold);
        Bind(on, Hall.ExpBarValueRefreshSignal, view.UpdateExpValue);
        Bind(on, Hall.LevelRefreshSignal, view.UpdateLevelShow);
        Bind(on, Economy.MainUIRefreshGoldSignal, view.RefreshGold);
        Bind(on, Economy.MainUIRefreshRedPacketSignal, view.RefreshRedPacket);
        Bind(on, Hall.MainUIRefreshDailySignal, view.RefreshDaily);
    }

    private static void Bind(bool on, Signal signal, Action listener)
    {
        if (on)
            signal.AddListener(listener);
        else
            signal.RemoveListener(listener);
    }

    private static void Bind<T>(bool on, Signal<T> signal, Action<T> listener)
    {
        if (on)
            signal.AddListener(listener);
        else
            signal.RemoveListener(listener);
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
