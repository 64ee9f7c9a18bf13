using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.Game.Tower;
using com.zorvane.nativecode;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Packages.Injection;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>
/// The coin economy: the coin purse with its limits, the level-progress percentage, the stage counter, stamina, the
/// two tool counters and the theme, rewards by item id, the coin-fly effect that carries earned coins to the hall's
/// coin icon, the lucky-wheel draw and a repeating red-packet timer. Its state lives in the role record; writing a
/// purse or progress property saves the record. One instance for the whole run; main thread only.
/// </summary>
public sealed partial class MainLogicModel : ModelSingleton<MainLogicModel>
{
    /// <summary>Special stage numbers that the stage numbering leaves as they are.</summary>
    public static readonly int[] Stages = { 100, 200, 300, 400, 500, 600, 700, 800, 900 };

    public const string CoinTemplatePath = "Templates/UIs/NewAdd/CoinTemplate";
    public const string RedPackageCountDownName = "CheckRedPackageByTime";
    public const int StageCount = 74;

    /// <summary>Where the coin-fly effect flies to (world position); the hall main window puts its coin icon's here.</summary>
    public Vector3 CoinEffectEndPos = new(99.3f, 1.6f, 50f);

    /// <summary>The purse that buys one gift card.</summary>
    public int MaxRealCoin = 10_000_000;

    /// <summary>The purse at which the cash server is asked whether coins may still be granted.</summary>
    public int MaxCoinLimit = 9_998_000;

    /// <summary>The value the red-packet window is given when a gift card is claimed.</summary>
    public int ShopCardNum = 30;

    public float MaxProgress = 99.96f;
    public int MaxProgressLevel = 95;

    /// <summary>The role record taken at load.</summary>
    public RoleSetting Role = new();

    public IEventDispatcher? dispatcher { get; set; }

    private bool playing = true;

    public int Step = 1;
    public bool IsRandom;
    public int SelectLevel;
    public bool isLoadAppInfo;
    public long LastShowInterstitalAdTime;
    public long LastCloseBannerAdTime;
    public int SuccessNextRedPacketBombTime;
    public int FailedNextRedPacketBombTime;
    public int ChaPingIntervalTime;

    /// <summary>The coin sprite template, loaded on first use and kept.</summary>
    public SceneObject? CoinTemplate;

    /// <summary>Reset to the minimum date by every coin-fly effect; its delayed credit reads it.</summary>
    public DateTime saveDate;

    /// <summary>Seconds left of the red-packet timer.</summary>
    public long LastRedRemainTime;

    /// <summary>Server time (ms) from which the red-packet timer counts.</summary>
    public long LastOperationTime;

    /// <summary>Set each time the red-packet timer runs out; nothing reads it.</summary>
    public bool IsPopupBigRedPacket;

    /// <summary>Free wheel spins of this run: 0 at first, one less per spin.</summary>
    public int RemainTimesTurntable;

    public int TurntableTimes;
    public int TurntableRewardTimes;

    private static MainLogicSignalManager.ViewManager Signals => MainLogicSignalManager.Instance.ViewSignalManager;

    /// <summary>Loads the record, then stamps the last interstitial time.</summary>
    public override void Init()
    {
        LoadData();
        LastShowInterstitalAdTime = ManagerMediator.SystemTimeManager?.ServerTime ?? 0;
    }

    /// <summary>The stamina constants, the red-packet intervals and the current role record (its stage at least 1, not saved).</summary>
    public void LoadData()
    {
        if (ManagerMediator.ConfigManager?.GameConstantsConfig is { } constants)
        {
            constants.EveryoneTiLiRecoverTime = 60;
            constants.MaxTiLiCount = 20;
        }
        SuccessNextRedPacketBombTime = 30;
        FailedNextRedPacketBombTime = 20;
        ChaPingIntervalTime = 10;
        if (ManagerMediator.GameRecord is { } record) Role = record.Role;
        Role.Stage = Math.Max(1, Role.Stage);
    }

    /// <summary>
    /// The app-info values of stamina and of the three intervals ("a|b|c"), then role 300's record. A
    /// <c>Parameters</c> text of another shape keeps the intervals, with an error line.
    /// </summary>
    public void LoadAppinfoData()
    {
        var app = AppInfoConfig.Current;
        if (app != null && ManagerMediator.ConfigManager?.GameConstantsConfig is { } constants)
        {
            constants.EveryoneTiLiRecoverTime = app.GetTiliTime();
            constants.MaxTiLiCount = app.GetMaxTiLiCount();
        }
        string[] parameters = (app?.Parameters ?? string.Empty).Split('|');
        if (parameters.Length == 3)
        {
            SuccessNextRedPacketBombTime = StringUtils.ToInt(parameters[0]);
            FailedNextRedPacketBombTime = StringUtils.ToInt(parameters[1]);
            ChaPingIntervalTime = StringUtils.ToInt(parameters[2]);
        }
        else
        {
            LogManager.LogError("parameters.Length != 3", parameters.Length);
        }
        if (ManagerMediator.GameRecord is { } record)
        {
            record.RoleId = 300;
            Role = record.Role;
        }
        Role.Stage = Math.Max(1, Role.Stage);
    }

    /// <summary>Saves the records and reports the role (an empty report in this build).</summary>
    public void SaveData()
    {
        ManagerMediator.GameRecord?.Save();
        AllSDKManager.XGDataReportRoleLog(Role.Stage, Role.Score, Role.BombTool, Role.RandomTool, Role.Level, Role.Theme);
    }

    public int Coin
    {
        get => Role.Coin;
        set
        {
            Role.Coin = value;
            SaveData();
        }
    }

    public float Progress
    {
        get => Role.Progress;
        set
        {
            Role.Progress = value;
            SaveData();
        }
    }

    public bool IsCanGetMaxCoin
    {
        get => Role.IsCanGetMaxCoin;
        set
        {
            Role.IsCanGetMaxCoin = value;
            SaveData();
        }
    }

    public bool IsGetCard
    {
        get => Role.IsGetCard;
        set
        {
            Role.IsGetCard = value;
            SaveData();
        }
    }

    /// <summary>True from construction on. Setting true raises <see cref="MainLogicSignalManager.ViewManager.PlaySignal"/>; once true it stays true.</summary>
    public bool Playing
    {
        get => playing;
        set
        {
            if (!playing)
            {
                playing = value;
                if (value) Signals.PlaySignal.Dispatch();
                return;
            }
            Signals.PlaySignal.Dispatch();
        }
    }

    // --- Coin purse ---

    /// <summary>
    /// Whether <paramref name="coin"/> more coins may still be granted: a full purse closes the grants; with a gift card
    /// bought, reaching the limit closes them; reaching the limit asks the cash server, whose answer opens or closes them.
    /// </summary>
    public void IsCanAddCoin(int coin)
    {
        if (Coin >= MaxRealCoin)
        {
            IsCanGetMaxCoin = false;
            return;
        }
        if (IsGetCard && coin + Coin >= MaxCoinLimit) IsCanGetMaxCoin = false;
        if (coin + Coin >= MaxCoinLimit) RedPacketHandleMessage.SendRedPackMoneyOutLimit(Coin);
    }

    /// <summary>
    /// Spends a positive amount, or grants the negated amount of a zero or negative one (nothing while grants are
    /// closed). Spending exactly a full purse buys the gift card. A spend larger than the purse is applied as it is.
    /// </summary>
    public void CostCoin(int coin)
    {
        if (coin <= 0 && !IsCanGetMaxCoin) return;
        if (coin == MaxRealCoin)
        {
            IsGetCard = true;
            IsCanGetMaxCoin = true;
        }
        Coin -= coin;
        Signals.MainUIRefreshGoldSignal.Dispatch();
    }

    // --- Rewards ---

    /// <summary>Grants a reward by item id (1 coins, 2 a red packet, 3 colour-change balls, 4 bomb balls), then saves and refreshes.</summary>
    public void AddItem(int id, float count, bool isExtra)
    {
        string countText = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (id)
        {
            case (int)ItemType.Coin:
                PlayCoinEffect(Vector3.zero, CoinEffectEndPos, (int)count);
                AllSDKManager.RewardReport("金币获得", countText);
                break;
            case (int)ItemType.RedPacket:
                AllSDKManager.RewardReport("红包获得", countText);
                TowerModel.Instance.ShowVideoRedPacket();
                break;
            case (int)ItemType.AllPowerfulBall:
                if (global::Model.instance is { } fuseModel)
                {
                    fuseModel.AddPropBall_Fuse((int)count, string.Empty);
                    Signals.RefreshRandomSignal.Dispatch(fuseModel.GetPropBall_Fuse(string.Empty));
                }
                AllSDKManager.RewardReport("变色球获得", countText);
                break;
            case (int)ItemType.BoomBall:
                if (global::Model.instance is { } bombModel)
                {
                    bombModel.AddPropBall_Bomb((int)count, string.Empty);
                    Signals.RefreshBoomSignal.Dispatch(bombModel.GetPropBall_Bomb(string.Empty));
                }
                AllSDKManager.RewardReport("炸弹球获得", countText);
                break;
        }
        SaveData();
        Signals.HallRefreshSignal.Dispatch();
        Signals.MainRefreshSignal.Dispatch();
        Signals.SettlementRefreshSignal.Dispatch();
    }

    // --- Level progress and stages ---

    /// <summary>Adds 1 (0.01 above level 95) to the level-progress percentage, unless that would pass 99.96.</summary>
    public void SetProgress()
    {
        float step = TowerModel.Instance.GetLevel() > MaxProgressLevel ? 0.01f : 1f;
        float next = Progress + step;
        if (next > MaxProgress) return;
        Progress = next;
    }

    public bool BeginnerGuidFirstPlayGame
    {
        get => Role.BeginnerGuidFirstPlayGame;
        set
        {
            Role.BeginnerGuidFirstPlayGame = value;
            Role.Stage = 1;
        }
    }

    public int DataStage => Role.Stage;

    public int CurrentStageNumber => StageNumber(Role.Stage);

    public int NextStageNumber => StageNumber(Role.Stage + 1);

    /// <summary>A special stage and every stage below 75 keep their number; later ones repeat the 74-stage cycle from 1.</summary>
    public static int StageNumber(int stage) => Array.IndexOf(Stages, stage) >= 0 || stage < 75 ? stage : stage % StageCount + 1;

    public int MaxLevel => NativeCodeGlobalInterface.IsDebug() ? 74 : ManagerMediator.DataManager?.GetTableRowCount<TableTemplateLevelIndexes>() ?? 0;

    public bool IsPass => DataStage > MaxLevel;

    public long RemainRecoverTiLiTime => Math.Max(0L, ((Role.RecoverTiLiEndTime - ServerTime) / 1000)) - 1;

    /// <summary>The last role-table row (ascending id) whose level does not pass the stage; none when the first one does.</summary>
    public TableTemplateRole? TableTemplateRole
    {
        get
        {
            TableTemplateRole? last = null;
            ManagerMediator.DataManager?.TableTemplatesForeach<TableTemplateRole>(row => last = row, row => row.Level > Role.Stage);
            return last;
        }
    }

    /// <summary>The next stage: reported, raised and saved.</summary>
    public void NextStage()
    {
        Role.Stage++;
        string stage = Role.Stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AllSDKManager.StageLevelReport("stageLevel", stage);
        Signals.RefreshStageSignal.Dispatch();
        SaveData();
        AllSDKManager.XGDataReportMissionEnter(string.Empty, "enter", stage, stage);
    }

    public void SetTheme(string theme)
    {
        if (theme == Role.Theme) return;
        Role.Theme = theme;
        Signals.SetThemeSignal.Dispatch();
        SaveData();
    }

    public void AddBombTool(int value)
    {
        Role.BombTool += value;
        Signals.RefreshToolSignal.Dispatch();
        SaveData();
    }

    public void AddRandomTool(int value)
    {
        Role.RandomTool += value;
        Signals.RefreshToolSignal.Dispatch();
        SaveData();
    }

    public void UseBombTool()
    {
        Role.BombTool--;
        Signals.RefreshToolSignal.Dispatch();
        SaveData();
        AllSDKManager.XGDataReportItemUse("炸弹使用", 1, 1, 1);
    }

    public void UseRandomTool()
    {
        Role.RandomTool--;
        Signals.RefreshToolSignal.Dispatch();
        SaveData();
        AllSDKManager.XGDataReportItemUse("变色使用", 1, 1, 1);
    }

    // --- Stamina ---

    /// <summary>Adds (or, spending extra stamina first, takes) stamina and moves the time at which it is full again.</summary>
    public void SetTiLi(int changeCount)
    {
        int max = MaxTiLiCount;
        if (changeCount < 0 && Role.ExtraTiLi > 0) Role.ExtraTiLi += changeCount;
        else Role.TiLi = Math.Min(Role.TiLi + changeCount, max);
        if (Role.TiLi < max)
        {
            long now = ServerTime;
            if (now >= Role.RecoverTiLiEndTime) Role.RecoverTiLiEndTime = now;
            Role.RecoverTiLiEndTime -= (long)changeCount * EveryoneTiLiRecoverTime * 1000L;
        }
        else
        {
            Role.RecoverTiLiEndTime = 0;
        }
        Signals.HallRefreshSignal.Dispatch();
        Signals.SettlementRefreshSignal.Dispatch();
        SaveData();
    }

    /// <summary>Works out the stamina regained since the last change from the time it will be full again; nothing is saved.</summary>
    public void SetTiLiAndStartRecoverTime()
    {
        int max = MaxTiLiCount;
        long left = Role.RecoverTiLiEndTime - ServerTime;
        if (left > 1000)
        {
            int recover = Math.Max(1, EveryoneTiLiRecoverTime);
            Role.TiLi = max - (int)MathF.Ceiling((left - 1) * 0.001f / recover);
            if (Role.TiLi < max) return;
        }
        Role.TiLi = max;
        Role.RecoverTiLiEndTime = 0;
    }

    /// <summary>Five free spins on a new day; the last spin time becomes now (not saved).</summary>
    public void InitTurntableTimes()
    {
        var clock = ManagerMediator.SystemTimeManager;
        if (clock == null || !clock.IsToday(Role.LastTimeTurntable)) Role.RemainTimesTurntable = 5;
        Role.LastTimeTurntable = ServerTime;
    }

    /// <summary>Asks the red-packet client to check for a red packet.</summary>
    public void CheckRedPackage() => RedPacketModel.Instance.CheckRedPacket();

    /// <summary>Shows an interstitial when one is ready, with its report; otherwise only a debug line.</summary>
    public void ShowInterstitialAd(string value)
    {
        if (!IdiomSDKManager.readyInterstitialAd())
        {
            EngineLog.Log("====没有全屏视频广告====");
            return;
        }
        IdiomSDKManager.showInterstitialAd(null);
        AllSDKManager.FullScreenReport("showInterstitial", value);
    }

    /// <summary>Switches the content language by a device language code, exactly and case-sensitively; any other code selects English.</summary>
    public void SetLanguage(string language) => TowerModel.Instance.SetLanguage(language);

    private static long ServerTime => ManagerMediator.SystemTimeManager?.ServerTime ?? 0;

    private static int MaxTiLiCount => ManagerMediator.ConfigManager?.GameConstantsConfig?.MaxTiLiCount ?? 20;

    private static int EveryoneTiLiRecoverTime => ManagerMediator.ConfigManager?.GameConstantsConfig?.EveryoneTiLiRecoverTime ?? 60;
}
