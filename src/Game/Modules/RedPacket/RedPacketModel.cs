using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.Game.Login;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.nativecode;
using com.zorvane.SDK;
using com.zorvane.SDK.RedPacket;
using Engine;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>
/// The game's client of the cash server's red-packet service and the one owner of the cash balance. Its first
/// request ("redPackInfo") learns the player's server id and balance and lets start-up go on to the hall; afterwards
/// it polls for random red packets, opens them (the first without an advertisement), asks for the last withdrawal
/// record and feeds the red-packet windows and the hall's red-packet button.
/// <para>
/// The balance is kept in whole cents as the server sends it; <see cref="PlayerMoney"/> is that in whole units. Times
/// are server milliseconds, intervals seconds. One instance for the whole run; main thread only.
/// </para>
/// </summary>
public sealed partial class RedPacketModel : ModelSingleton<RedPacketModel>, IRedPacketModel
{
    public const string PlayerIdKey = "PlayerId";
    public const string PlayerMoneyKeySuffix = "PlayerMoney";
    public const string NoRedPacketCountDownName = "NoRedCheckRedPackageByTime";
    public const float NoRedPacketRetrySeconds = 10f;

    /// <summary>Set when the first "redPackInfo" reply has been handled; start-up waits for it.</summary>
    public bool IsInitSuccess { get; set; }

    /// <summary>The listener handed in by the client's start.</summary>
    public RedPacketListener? RedPacketListener;

    /// <summary>The first (advertisement-free) red packet has been opened; kept in the role record.</summary>
    public bool FirstRedPacketIsGet;

    /// <summary>The withdrawal threshold in whole units.</summary>
    public int CanGetCashLimit = 30;

    private bool _isInit;

    /// <summary>The server holds an unopened red packet for the player.</summary>
    public bool IsHaveRedCash;

    public bool IsHaveDrawRecord;
    public CashRecord? LastCashRecord;

    /// <summary>The pending random request came from the red-packet bubble.</summary>
    public bool isQiPao;

    public long LastClickRedOpenTime;
    private long _curRedTriggerTime;
    private long _lastCashADTime;

    /// <summary>The polling interval: the success interval after a positive random reply, the failure interval otherwise.</summary>
    public float CurRedPacketInterval;

    private float _successRedPacketInterval = 30f;
    private float _failedRedPacketInterval = 10f;
    private float _waitOpenTriggerInterval = 30f;

    /// <summary>The cash balance in cents.</summary>
    public int PlayerMoneyCents { get; private set; }

    public bool IsHaveSub;
    public bool IsNormalSub;
    public bool IsNotNormalHaveSub;

    /// <summary>Closes of the wait-open panel since the last interstitial.</summary>
    public int CloseRedPacketNums;

    public Action? CloseRedEnvelopeAction;
    public Action? CloseHaveOpenAction;
    public Action? WaitOpenAction;
    public Action? OpenAction;

    public bool OpenTiXianByMokeMoney;

    /// <summary>The pending draw-record request was asked for by the player rather than automatically.</summary>
    public bool IsDrawCashView { get; set; }

    /// <summary>The pending random request comes from the daily sign-in.</summary>
    public bool OpenRedIsByDailySign;

    /// <summary>The message layer's listener key of the daily sign-in's answer.</summary>
    public readonly string DailyGetRedListener = "ailyGetRed";

    /// <summary>The cash balance in whole units: the balance in cents divided by 100.</summary>
    public float PlayerMoney => PlayerMoneyCents / 100f;

    /// <summary>The balance as the hall writes it ("12.34", "12.3", "0").</summary>
    public string PlayerMoneyText => FormatCents(PlayerMoneyCents);

    /// <summary>Whole units with at most two decimals, in the invariant culture.</summary>
    public static string FormatCents(int cents) => (cents / 100m).ToString("0.##", CultureInfo.InvariantCulture);

    private static RedPacketSignalManager.ViewManager Signals => RedPacketSignalManager.Instance.ViewSignalManager;

    private static RoleSetting? Role => ManagerMediator.GameRecord?.Role;

    private static long Now => ManagerMediator.SystemTimeManager?.ServerTime ?? 0;

    // --- Module model ---

    /// <summary>Loads the first-red-packet flag; the button and close sounds are played once, muted.</summary>
    public override void Init()
    {
        LoadData();
        var audio = ManagerMediator.AudioManager;
        if (audio == null) return;
        audio.SetMute(AudioManager.AudioSetType.Short, true);
        audio.PlayAudio(AudioId.Button);
        audio.PlayAudio(AudioId.Close);
        audio.SetMute(AudioManager.AudioSetType.Short, false);
    }

    public void LoadData() => FirstRedPacketIsGet = Role?.FirstRedPacketIsGet ?? false;

    /// <summary>Copies the first-red-packet flag into the role record (a later step saves the record).</summary>
    public void SaveData()
    {
        if (Role is { } role) role.FirstRedPacketIsGet = FirstRedPacketIsGet;
    }

    // --- Start-up handshake ---

    /// <summary>
    /// Starts the client: its settings, the hooks through which the message layer reaches the hall, then the message
    /// layer, which starts once and so sends one "redPackInfo" however often this runs. Nothing while the message
    /// component does not exist.
    /// </summary>
    public void MessageInit()
    {
        if (MessageManager.Instance is not { } messages) return;
        _waitOpenTriggerInterval = 30f;
        CanGetCashLimit = IdiomSDKManager.GetRedValue();
        messages.SetIsOpenLog(NativeCodeGlobalInterface.IsDebug());
        messages.SetFakerPackName(IdiomSDKManager.GetRedPackageName());
        ConnectHooks();
        messages.Init(new RedPacketListenerCustom(), 30f, 10f);
    }

    private void ConnectHooks()
    {
        CashServerHooks.RedPacketModel = this;
        CashServerHooks.IsTowerMainShown = () => UIModel.Instance.IsUIActive(UIDefine.Name.TowerMain);
        CashServerHooks.SetCanGetMaxCoin = canGet => MainLogicModel.Instance.IsCanGetMaxCoin = canGet;
        CashServerHooks.RedPacketReceiveSubResult = reply => Signals.RedPacketReceiveSubResultSignal.Dispatch(reply);
        CashServerHooks.RequestFailed = OnRequestFailed;
    }

    /// <summary>Once per run: keeps the intervals and the listener and sends "redPackInfo".</summary>
    public void Init(RedPacketListener? listener, float successRedPacketInterval, float failedRedPacketInterval)
    {
        if (_isInit) return;
        _successRedPacketInterval = successRedPacketInterval;
        _failedRedPacketInterval = failedRedPacketInterval;
        _isInit = true;
        RedPacketListener = listener;
        RedPacketHandleMessage.SendGetRedPackInfoMsg();
    }

    /// <summary>
    /// The "redPackInfo" reply, every time it comes: the client is started, the server id and the balance are taken
    /// (an empty id never replaces a known one), the last withdrawal is asked for, the hall button refreshes, the coin
    /// purse is checked and the hall opens.
    /// </summary>
    public void HandleRedPackInfoMsg(GCRedPackInfo reply)
    {
        IsInitSuccess = true;
        MessageManager.IsInitSuccess = true;
        IsHaveRedCash = reply.redPackExist;
        CurRedPacketInterval = _failedRedPacketInterval;
        var messages = MessageManager.Instance;
        bool hasId = !string.IsNullOrEmpty(reply.id);
        if (hasId && messages != null) messages.PlayerId = reply.id;
        else if (!hasId) LogManager.LogWarning("The cash server's info reply carries no player id; the known id is kept.");
        SetPlayerMoneyCents(reply.redPackTotal);
        if (messages?.IsOpenLog == true) EngineLog.Log("用户ID:" + MaskedId(reply.id));
        if (hasId) PlayerPrefsSystem.Instance.SetString(PlayerIdKey, reply.id, true);
        RedPacketHandleMessage.SendRedPackDrawRecordMsg(false);
        RefreshState(true, true);
        RedPacketListener?.onInitSuccess();
        MainLogicModel.Instance.IsCanAddCoin(250);
        LoginModel.Instance.GotoLogin();
    }

    /// <summary>The id as a log line may show it: its last four characters.</summary>
    public static string MaskedId(string? id) =>
        string.IsNullOrEmpty(id) ? string.Empty : PersonalDataMask.Mask + (id.Length > 8 ? id[^4..] : string.Empty);

    // --- Balance ---

    /// <summary>
    /// Sets the balance from whole units (rounded to cents) and stores it; a negative value restores the stored
    /// balance of the current player id instead. Either way the hall redraws its cash line.
    /// </summary>
    public void SetPlayerMoney(float _num)
    {
        if (_num < 0f) RestorePlayerMoney();
        else StorePlayerMoney((int)Math.Round((decimal)_num * 100m, MidpointRounding.AwayFromZero));
        MainLogicSignalManager.Instance.ViewSignalManager.MainUIRefreshRedPacketSignal.Dispatch();
    }

    /// <summary>Sets the balance from the cents a reply carries (a negative total restores the stored balance), as <see cref="SetPlayerMoney"/>.</summary>
    public void SetPlayerMoneyCents(int cents)
    {
        if (cents < 0) RestorePlayerMoney();
        else StorePlayerMoney(cents);
        MainLogicSignalManager.Instance.ViewSignalManager.MainUIRefreshRedPacketSignal.Dispatch();
    }

    // The store keeps the balance as a float of whole units under the player id followed by "PlayerMoney"; it is
    // read back rounded to whole cents, so the float's binary error never reaches the balance.
    private void StorePlayerMoney(int cents)
    {
        PlayerMoneyCents = cents;
        PlayerPrefsSystem.Instance.SetFloat(PlayerMoneyKey, cents / 100f, true);
    }

    private void RestorePlayerMoney()
    {
        double cents = Math.Round(PlayerPrefsSystem.Instance.GetFloat(PlayerMoneyKey, 0f) * 100d, MidpointRounding.AwayFromZero);
        if (double.IsFinite(cents) && cents >= 0 && cents <= int.MaxValue)
        {
            PlayerMoneyCents = (int)cents;
            return;
        }
        LogManager.LogError("The stored cash balance is not a balance; 0 is used.");
        PlayerMoneyCents = 0;
    }

    private static string PlayerMoneyKey => (MessageManager.Instance?.PlayerId ?? string.Empty) + PlayerMoneyKeySuffix;
}
