using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.Game.Activity;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using com.zorvane.nativecode;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.Timing;
using Engine.UI;
using Packages.Tweening;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The hall's main screen over the ball game: the coins, the cash balance, the level with the progress toward the
/// next one, the mission, the daily sign-in button with its red dot, and the buttons to the money windows, the wheel,
/// the withdrawal window and the settings panel. Its first show lets the launcher close and starts the SDKs. While it
/// is shown it counts the player's online seconds and saves the ball game's record every 10 s.
/// </summary>
public class TowerMainUIView : TowerBaseUIView
{
    public const float ExpBarWidth = 440f;
    public const float ExpBarHeight = 36f;
    public const float SaveInfoSeconds = 10f;
    public const float PulseSeconds = 0.5f;
    public const string FreeCountUsedUpText = "今天次数已用完";
    public const string NoVideoRedPacketText = "没有红包可领取";
    public const long OneDayMs = 86_400_000L;

    [AutoUIInject] public RedPacketButtonElementView? RedPacketButtonView;
    [AutoUIInject] public EventTriggerListener? btnCash;
    [AutoUIInject] public Transform? CashAni;
    [AutoUIInject] public Transform? RedPack;
    [AutoUIInject] public EventTriggerListener? SkinShopBtn;
    [AutoUIInject("ExpProBar/ExpBarValue")] public Image? ExpBarValue;
    [AutoUIInject] public Transform? ExpProBar;
    [AutoUIInject] public Text? LastLevel;
    [AutoUIInject] public Text? NextLevel;

    /// <summary>The application's focus as last reported; nothing reads it.</summary>
    public bool isFocus = true;

    public bool isOpenSetting;

    /// <summary>Seconds toward the next online second.</summary>
    public float curOnlineTime;

    /// <summary>Seconds toward the next save of the ball game's record.</summary>
    public float saveInfoTime;

    [AutoUIInject("CashAni/GetCash")] public Text? GetCash;
    [AutoUIInject("CashAni/GetCashClick")] public EventTriggerListener? GetCashClick;
    [AutoUIInject] public Transform? GoldIcon;
    [AutoUIInject] public Text? GoldText;
    [AutoUIInject("CashAni/CashText")] public Text? CashText;
    [AutoUIInject] public EventTriggerListener? GetGoldClick;
    [AutoUIInject] public EventTriggerListener? RealMoneyBtn;
    [AutoUIInject] public EventTriggerListener? Daily;
    [AutoUIInject("Daily/DailyRed")] public SceneObject? DailyRed;
    [AutoUIInject] public EventTriggerListener? GM;
    [AutoUIInject] public EventTriggerListener? Turntable;
    [AutoUIInject] public EventTriggerListener? Setting;
    [AutoUIInject] public Text? Level;
    [AutoUIInject] public Panel? SettingPanel;

    [NonSerialized] private Packages.Tweening.Tween? _cashPulse;

    private static bool IsNextVersion => AppInfoConfig.Current?.IsNextVersion() == true;

    /// <summary>Whether the cash line's pulse runs.</summary>
    public bool IsCashPulsing => _cashPulse is { IsActive: true };

    /// <summary>Every show, in this order: the refreshes, the SDK start, the level display, the banner, the pulse, the fire flag, the red-packet button, the next-version state, the debug button and the hand hint.</summary>
    public override void InitAfterShow()
    {
        base.InitAfterShow();
        ContextEntranceUtils.CanShellDestory = true;
        if (GoldIcon != null) MainLogicModel.Instance.CoinEffectEndPos = GoldIcon.Position;
        RefreshGold();
        RefreshRedPacket();
        RefreshMusicState();
        AllSDKManager.InitSDK();
        RefreshSignRedDot();
        RefreshWalletRedDot();
        RefreshTiXianRedDot();
        UpdateExpValue(CurrentExpFraction());
        UpdateLevelShow(Model.GetLevel());
        LoadBanner();
        Bigger();
        SignalManager.ViewSignalManager.RefreshMainViewMissionSignal.Dispatch();
        Model.isCanStartFire = true;
        RedPacketInit();
        RefreshRedPacket(new RedPacketButtonParameter { IsCanPlayRedPacketAnimation = false, IsRefreshButton = true });
        RefreshMission();
        ShowDailyRedWhenNotSignedToday();
        RefreshNextVersionInfo();
        SceneObjectHelper.SetActiveSilent(GM?.SceneObject, NativeCodeGlobalInterface.IsDebug());
        RefreshNextVersionInfo();
        SignalManager.ViewSignalManager.ShowHandTipSignal.Dispatch();
    }

    // The current experience over the level's maximum; 0 without experience or without a maximum.
    private float CurrentExpFraction()
    {
        double exp = Model.GetCurExp();
        if (exp == 0d) return 0f;
        double max = global::Model.instance?.curLevelMaxExp ?? 0d;
        return max > 0d ? (float)Math.Clamp(exp / max, 0d, 1d) : 0f;
    }

    /// <summary>Each frame while shown: the online seconds (one per second of focus) and the record's save every 10 s.</summary>
    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>One frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime)
    {
        var model = Model;
        model.curTime += deltaTime;
        curOnlineTime += deltaTime;
        saveInfoTime += deltaTime;
        if (curOnlineTime >= 1f && model.isWorkTimeCountDown)
        {
            curOnlineTime = 0f;
            model.AddOnlineTime();
        }
        if (saveInfoTime >= SaveInfoSeconds)
        {
            saveInfoTime = 0f;
            model.SaveInfo();
        }
    }

    protected override void OnApplicationFocus(bool focused) => isFocus = focused;

    // --- Refreshes ---

    public void RefreshGold()
    {
        if (GoldText != null) GoldText.Content = MainLogicModel.Instance.Coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The cash line: "＄" and the balance in whole units.</summary>
    public void RefreshRedPacket()
    {
        if (CashText != null) CashText.Content = "＄" + RedPacketModel.Instance.PlayerMoneyText;
    }

    /// <summary>The red-packet button refreshes with the parameter.</summary>
    public void RefreshRedPacket(RedPacketButtonParameter parameter) => RedPacketButtonView?.Refresh(parameter);

    /// <summary>Music on (not saved), and the background music outside debug builds.</summary>
    public void RefreshMusicState()
    {
        if (ManagerMediator.GameRecord is { } record) record.System.IsMusicOn = true;
        if (!NativeCodeGlobalInterface.IsDebug()) ManagerMediator.AudioManager?.PlayAudio(AudioId.Bgm);
    }

    /// <summary>The experience bar: its width is the fraction (clamped to 0..1) of 440.</summary>
    public void UpdateExpValue(float value)
    {
        if (ExpBarValue?.RectTransform is { } rect) rect.SizeDelta = new Vector2(Math.Clamp(value, 0f, 1f) * ExpBarWidth, ExpBarHeight);
    }

    /// <summary>The level and the next one; the level progress advances.</summary>
    public void UpdateLevelShow(int curLevel)
    {
        if (LastLevel != null) LastLevel.Content = curLevel.ToString(CultureInfo.InvariantCulture);
        if (NextLevel != null) NextLevel.Content = (curLevel + 1).ToString(CultureInfo.InvariantCulture);
        MainLogicModel.Instance.SetProgress();
    }

    /// <summary>The mission line: "第{0}关" with the current mission.</summary>
    public void RefreshMission()
    {
        if (Level == null) return;
        string mission = Model.getMission().ToString(CultureInfo.InvariantCulture);
        Level.Content = ManagerMediator.TextDict?.GetString(TextDictType.Level, mission) ?? mission;
    }

    /// <summary>Shows (true) or hides the daily button; its red dot shows when the daily sign-in was not done today.</summary>
    public void RefreshDaily(bool isHide)
    {
        SceneObjectHelper.SetActiveSilent(Daily?.SceneObject, isHide);
        ShowDailyRedWhenNotSignedToday();
    }

    private void ShowDailyRedWhenNotSignedToday()
    {
        var clock = ManagerMediator.SystemTimeManager;
        if (clock != null && !clock.IsToday(ActivityModel.Instance.LastSignTime)) SceneObjectHelper.SetActiveSilent(DailyRed, true);
    }

    /// <summary>The money buttons and the daily button go in the next version; otherwise the daily button shows while sign-in days remain.</summary>
    public void RefreshNextVersionInfo()
    {
        LogManager.LogWarning("RefreshNextVersionInfo!");
        bool next = IsNextVersion;
        SceneObjectHelper.SetActiveSilent(Turntable?.SceneObject, !next);
        SceneObjectHelper.SetActiveSilent(GetCashClick?.SceneObject, !next);
        SceneObjectHelper.SetActiveSilent(RealMoneyBtn?.SceneObject, !next);
        if (next) RefreshDaily(false);
        else RefreshDaily(ActivityModel.Instance.SignDay < TableTemplateSevenday.SevenDayTemplats.Count);
    }

    public void LoadBanner()
    {
        if (!IsNextVersion) IdiomSDKManager.loadBannerAd();
    }

    public void RedPacketInit() => RedPacketButtonView?.Init();

    /// <summary>The cash line's endless pulse, growing first (1.1, then 1.0, each in 0.5 s); a pulse that runs already goes on.</summary>
    public void Bigger() => StartPulse(growFirst: true);

    /// <summary>The same pulse, shrinking first.</summary>
    public void Smaller() => StartPulse(growFirst: false);

    private void StartPulse(bool growFirst)
    {
        if (CashAni == null || IsCashPulsing) return;
        var cash = CashAni;
        var big = new Vector3(1.1f, 1.1f, 1f);
        _cashPulse = Tweens.Sequence()
            .Append(cash.TweenScale(growFirst ? big : Vector3.one, PulseSeconds))
            .Append(cash.TweenScale(growFirst ? Vector3.one : big, PulseSeconds))
            .SetLoops(-1)
            .SetTarget(cash.SceneObject);
    }

    // The hall's red-dot and count handlers: the main screen shows none of these.
    public void SetRedPacketMoney(long moneyNum) { }

    public void RefreshSignRedDot() { }

    public void RefreshWalletRedDot() { }

    public void RefreshTiXianRedDot() { }

    public void RefreshFreeRedDot() { }

    public void RefreshVideoRedDot() { }

    public void RefreshFreeRecRedNum(int _num) { }

    public void RefreshVideoRecRedNum(int _num) { }

    // --- Handlers of the template's controls that the mediator does not map ---

    public void ShowMoreGoldView() => ButtonOpens(UIDefine.Name.MoreGold);

    public void SignBtnEvent() => ButtonOpens(UIDefine.Name.SevenDaySign);

    public void WalletBtnEvent() => ButtonOpens(UIDefine.Name.Wallet);

    /// <summary>With free claims left, the red-coin window with one of the free amounts; otherwise a prompt.</summary>
    public void FreeRecRedBtnEvent()
    {
        PlayButtonSound();
        if (Model.GetFreeRecRedNum() <= 0)
        {
            UISignalManager.Instance.ShowPromptSignal.Dispatch(FreeCountUsedUpText);
            return;
        }
        OpenRedCoin(Model.freeRecRedMoneyList, 2);
    }

    /// <summary>With video claims left, the red-coin window with one of the video amounts; otherwise a prompt.</summary>
    public void VideoRedPackBtnEvent()
    {
        PlayButtonSound();
        if (Model.GetVideoRecRedNum() <= 0)
        {
            UISignalManager.Instance.ShowPromptSignal.Dispatch(NoVideoRedPacketText);
            return;
        }
        OpenRedCoin(Model.videoRecRedMoneyList, 3);
    }

    private static void OpenRedCoin(List<int> amounts, int kind)
    {
        if (amounts.Count == 0) return;
        int amount = amounts[EngineRandom.Range(0, amounts.Count)];
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam
        {
            UIName = UIDefine.Name.GetRedCoin,
            ShowParams = new object?[] { amount, kind },
        });
    }

    /// <summary>The offer wall for the stored player id, and its report.</summary>
    public void LingHuaBtnEvent()
    {
        PlayButtonSound();
        AllSDKManager.OpenIBX(Model.GetPlayerID());
        AllSDKManager.OpenTaskWallReport("mainview");
    }

    public void OpenCashEvent() { }

    /// <summary>The red-coin claim counts from the server record's client data (five free claims on a new day).</summary>
    public void SetFreeRecNum()
    {
        var clientData = Model.playerInfo?.data?.clientData;
        if (clientData == null) return;
        var clock = ManagerMediator.SystemTimeManager;
        bool today = clock != null && clock.IsToday(clientData.LastRecFreeRedTime);
        Model.SetFreeRecRedNum(today ? clientData.FreeRedCoinNum : 5);
        Model.SetVideoRecRedNum(clientData.VideoRedCoinNum);
        RefreshFreeRecRedNum(Model.GetFreeRecRedNum());
        RefreshVideoRecRedNum(Model.GetVideoRecRedNum());
        RefreshFreeRedDot();
        RefreshVideoRedDot();
    }

    internal static void PlayButtonSound() => ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);

    internal static void ButtonOpens(UIDefine.Name window)
    {
        PlayButtonSound();
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = window });
    }
}
