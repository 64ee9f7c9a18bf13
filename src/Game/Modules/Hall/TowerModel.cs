using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using com.zorvane.nativecode;
using com.zorvane.SDK;
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The hall's shared state and the rules several hall screens share: the cash server's player record, the
/// identity keys kept in the preference store, the withdrawal and sign-in selections, the red-coin amounts the
/// hall buttons offer, the red dots, the advertisement calls and the language switch. It also forwards the
/// counters of the ball game's saved player record, so hall screens need not know that record; without a ball-game
/// player model those reads answer a fresh record's values and the writes change nothing. One instance for the
/// whole run; main thread only.
/// </summary>
public sealed partial class TowerModel : ModelSingleton<TowerModel>
{
    /// <summary>The cash server's player record; only its login reply makes one, so it is absent in this edition.</summary>
    public BallPlayerInfo? playerInfo;

    public bool isGetRedPacketViewOpen = true;
    public int ctx = 1;

    /// <summary>Which sign-in was last asked for: 10 the ten-day cash sign-in, 7 the seven-day red-coin sign-in.</summary>
    public int signState = 7;

    public bool isTenSign = true;
    public bool isSevenSign = true;

    /// <summary>The wallet's cash tiers: the piggy-bank levels whose money is not 0, in table order.</summary>
    public List<TableTemplatePiggyBankLevel> walletCashData = new();

    public List<BallPlayerInfo.RedCoinRecord> redCoinRecrodArray = new();

    /// <summary>The pocket-money balance in cents, as the cash server's reply gives it.</summary>
    public long LingHuaMoneyCents;

    /// <summary>The pocket-money balance in money units, exact.</summary>
    public decimal LingHuaMoney => LingHuaMoneyCents / 100m;

    public int curChargeID;
    public int curSelectIndex;

    /// <summary>Red coins the free red-coin button offers: 8000 to 10000 in steps of 100.</summary>
    public List<int> freeRecRedMoneyList = new();

    /// <summary>Red coins the video red-coin button offers: 3000 to 4000 in steps of 100.</summary>
    public List<int> videoRecRedMoneyList = new();

    public int curTiXianTabType;
    public int curWalletTiXianType;

    /// <summary>The ball game drops a ball only while this is set; every shown window clears it, the hall main window sets it.</summary>
    public bool isCanStartFire = true;

    /// <summary>Set while the application has focus; the hall main screen counts online seconds only then.</summary>
    public bool isWorkTimeCountDown = true;

    /// <summary>Seconds the hall main screen has been shown, reset by two reward popups; nothing decides on it.</summary>
    public float curTime;

    /// <summary>Cleared while the hall's popups and the shop are shown; the red-packet client prompts only while it is set.</summary>
    public bool isShowRedCoinView = true;

    public int firstLoginState;
    public int isShowRedView;
    public string? playerID;
    public string? openId;
    public string? accessToken;
    public string? avatar;
    public string? nickName;
    public bool IsAllNotHave;

    internal SceneObject? _nativeBg;
    internal bool _isNeedShowNative;

    public int _mergeLevelShowInterstitialAd => 6;
    public int _mergeShowInterstitialAdNums => 8;
    public int _mergeCheckRedNums => 5;
    public int _mergePopRedNums => 10;

    private const int TierCount = 10;
    private const int PlanTaskCount = 4;
    private const int WorkTaskCount = 5;

    /// <summary>The one comparison that orders work tasks by id.</summary>
    private static readonly Comparison<BallPlayerInfo.Work> ById = (a, b) => a.id.CompareTo(b.id);

    /// <summary>Loads the model's data: the wallet's cash tiers and the red-coin amounts of the two red-coin buttons.</summary>
    public override void Init()
    {
        if (string.IsNullOrEmpty(ManagerMediator.GameRecord?.Role.playerInfo)) SaveData();
        walletCashData = new List<TableTemplatePiggyBankLevel>();
        ManagerMediator.DataManager?.TableTemplatesForeach<TableTemplatePiggyBankLevel>(row =>
        {
            if (row.money != 0f) walletCashData.Add(row);
        });
        freeRecRedMoneyList = Enumerable.Range(0, 21).Select(i => 8000 + 100 * i).ToList();
        videoRecRedMoneyList = Enumerable.Range(0, 11).Select(i => 3000 + 100 * i).ToList();
    }

    /// <summary>The model's save step; it stores nothing.</summary>
    public void SaveData() { }

    // --- Red dots and withdrawal tiers ---

    /// <summary>True when one of the four plan tasks has a reward waiting (status 1); false without a record or tasks.</summary>
    public bool GetPlanRedDotState()
    {
        var tasks = playerInfo?.taskList;
        if (tasks == null || tasks.Count == 0) return false;
        for (int i = 0; i < PlanTaskCount && i < tasks.Count; i++)
            if (tasks[i].status == 1) return true;
        return false;
    }

    /// <summary>True when a started work task has reached its online time; false without a record or tasks.</summary>
    public bool GetWorkRedDotState()
    {
        var tasks = playerInfo?.taskList;
        if (tasks == null || tasks.Count == 0) return false;
        return AnyStartedWork(reached: true);
    }

    /// <summary>True when a started work task is still short of its online time.</summary>
    public bool IsWorking() => AnyStartedWork(reached: false);

    /// <summary>True when a started work task has reached its online time.</summary>
    public bool IsWorkCanRec() => AnyStartedWork(reached: true);

    // Work slot k (1 to 5) is task list position k + 3 and work table row k. A list too short for a slot, or a
    // table without its row, leaves that slot out.
    private bool AnyStartedWork(bool reached)
    {
        var tasks = playerInfo?.taskList;
        if (tasks == null) return false;
        long online = GetOnlineTime();
        for (int k = 1; k <= WorkTaskCount; k++)
        {
            int position = k + PlanTaskCount - 1;
            if (position >= tasks.Count) break;
            var task = tasks[position];
            if (string.IsNullOrEmpty(task.time)) continue;
            var row = ManagerMediator.DataManager?.GetTableData<TableTemplatePiggyBankWork>(k);
            if (row == null) continue;
            if (reached == online >= row.taskTime) return true;
        }
        return false;
    }

    /// <summary>True when the cash or the red-coin sign-in of today is still open (status 0).</summary>
    public bool GetSignRedDotState()
    {
        var data = playerInfo?.intData;
        return data != null && (data.cashSignStatus == 0 || data.redPackCoinSignStatus == 0);
    }

    /// <summary>True when free or video paper money is left, or a plan or work task waits to be claimed.</summary>
    public bool GetWalletRedDotState()
    {
        var data = playerInfo?.intData;
        if (data == null) return false;
        return data.paperMoneyFreeCount < 3 || data.paperMoneyVideoCount < 10 || GetPlanRedDotState() || GetWorkRedDotState();
    }

    /// <summary>
    /// True when pocket money above 0.3 waits, or when the next red-coin tier (after the tiers already withdrawn) is
    /// affordable and the player's login days and videos reach it; false once all ten tiers are used or without a record.
    /// </summary>
    public bool GetTiXianRedDotState()
    {
        if (LingHuaMoneyCents > 30) return true;
        var info = playerInfo;
        if (info == null) return false;
        int next = CountPaidTiers(_ => true) + 1;
        if (next > TierCount) return false;
        var row = ManagerMediator.DataManager?.GetTableData<TableTemplateListRedCoin>(next);
        if (row == null) return false;
        return row.money * 10000f <= info.longData.redPackCoin
            && info.intData.loginDays >= row.loginDays
            && info.intData.videoCount >= row.videoCount;
    }

    /// <summary>How often the 0.3 tier has been withdrawn.</summary>
    public int GetTiXianFirstCount() => CountPaidTiers(row => row.money == 0.3f);

    /// <summary>How often the 0.5 tier has been withdrawn.</summary>
    public int GetTiXianSecondCount() => CountPaidTiers(row => row.money == 0.5f);

    // For every paid charge id and every tier row that carries it (a charge id on k rows counts k times).
    private int CountPaidTiers(Func<TableTemplateListRedCoin, bool> tier)
    {
        var payments = playerInfo?.intListData.paymentList;
        if (payments == null) return 0;
        int count = 0;
        foreach (int chargeId in payments)
        {
            ManagerMediator.DataManager?.TableTemplatesForeach<TableTemplateListRedCoin>(row =>
            {
                if (row.chargeID == chargeId && tier(row)) count++;
            });
        }
        return count;
    }

    /// <summary>Sorts the work tasks in place by ascending id.</summary>
    public void SortTaskList(List<BallPlayerInfo.Work>? taskList) => taskList?.Sort(ById);

    // --- Advertisements ---

    /// <summary>
    /// Shows a rewarded video (or its interstitial fallback) and runs <paramref name="successfunc"/> when it pays; in a
    /// debug build it runs at once and nothing is shown. <paramref name="reportValue"/> and <paramref name="type"/> are not used.
    /// </summary>
    public void ShowVideNormal(Action? successfunc, Action? failfunc, string reportValue, VideoType type)
    {
        if (NativeCodeGlobalInterface.IsDebug())
        {
            successfunc?.Invoke();
            return;
        }
        IdiomSDKManager.showVideo(() => successfunc?.Invoke(), failfunc);
    }

    /// <summary>Shows an interstitial when one is ready (after its report); otherwise asks for one to be loaded and runs <paramref name="showFail"/>.</summary>
    public void ShowInterstitialAd(Action? showSuccess, Action? showFail, string key, string value)
    {
        if (IdiomSDKManager.readyInterstitialAd())
        {
            AllSDKManager.FullScreenReport(key, value);
            IdiomSDKManager.showInterstitialAd(showSuccess);
            return;
        }
        LogManager.LogInfo("====dont have interstitialAd====");
        IdiomSDKManager.loadInterstitialAd(null);
        showFail?.Invoke();
    }

    /// <summary>Shows the native slot at <paramref name="posy"/>, loading it first when none is ready; nothing in the next version.</summary>
    public void ShowNative(int posy)
    {
        if (IsNextVersion) return;
        _isNeedShowNative = true;
        if (IdiomSDKManager.readyNative())
        {
            ShowNativeNow(posy);
            return;
        }
        IdiomSDKManager.loadNative(() =>
        {
            if (_isNeedShowNative) ShowNativeNow(posy);
        });
    }

    /// <summary>As <see cref="ShowNative"/>, with the native background placed at (0, <paramref name="bgPosy"/>) before and after.</summary>
    public void ShowBgNative(int posy, float bgPosy)
    {
        var background = new Vector2(0f, bgPosy);
        LoadNativeBg(background);
        if (IsNextVersion) return;
        _isNeedShowNative = true;
        if (IdiomSDKManager.readyNative())
        {
            ShowNativeNow(posy);
            LoadNativeBg(background);
            return;
        }
        IdiomSDKManager.loadNative(() =>
        {
            if (!_isNeedShowNative) return;
            ShowNativeNow(posy);
            LoadNativeBg(background);
        });
    }

    private static void ShowNativeNow(int posy)
    {
        IdiomSDKManager.isShowNative = true;
        IdiomSDKManager.showNative(posy);
    }

    /// <summary>Places the native background at <paramref name="vt2"/>, instancing its template under the "UITop" canvas the first time.</summary>
    public void LoadNativeBg(Vector2 vt2)
    {
        if (!EngineObject.IsMissing(_nativeBg))
        {
            SceneObjectHelper.SetActiveSilent(_nativeBg, true);
            if (_nativeBg!.RectTransform is { } rect) rect.AnchoredPosition = vt2;
            return;
        }
        var canvas = UIModel.Instance.GetCanvas(SortingLayerType.UITop);
        if (canvas == null) return;
        RInstanceTemplateLoader.Load(PathUtils.TowerNativeResourcePath, true, canvas.Transform, (ok, instance) =>
        {
            if (!ok || instance == null) return;
            _nativeBg = instance;
            if (instance.RectTransform is { } rect) rect.AnchoredPosition = vt2;
        }, false);
    }

    /// <summary>Removes a shown native slot (and loads the next one) and hides the native background.</summary>
    public void CleanNative()
    {
        if (IdiomSDKManager.isShowNative)
        {
            IdiomSDKManager.isShowNative = false;
            IdiomSDKManager.cleanNative();
            IdiomSDKManager.loadNative();
        }
        _isNeedShowNative = false;
        if (!EngineObject.IsMissing(_nativeBg)) SceneObjectHelper.SetActiveSilent(_nativeBg, false);
    }

    /// <summary>Opens the held red packet through the red-packet listener and answers true; false when no red packet is held.</summary>
    public bool ShowVideoRedPacket()
    {
        var redPacket = RedPacketModel.Instance;
        if (!redPacket.IsHaveRedCash || redPacket.RedPacketListener == null) return false;
        redPacket.RedPacketListener.onOpen();
        return true;
    }

    /// <summary>Sizes the image to its sprite, then scales it to <paramref name="targetLength"/> along one side, keeping its aspect.</summary>
    public void SetImageNativeRatioSize(Image image, float targetLength, bool isWidth)
    {
        image.SetNativeSize();
        var rect = image.RectTransform;
        if (rect == null) return;
        var native = rect.SizeDelta;
        if (native.x <= 0f || native.y <= 0f) return;
        rect.SizeDelta = isWidth
            ? new Vector2(targetLength, native.y * targetLength / native.x)
            : new Vector2(native.x * targetLength / native.y, targetLength);
    }

    // --- Other operations ---

    /// <summary>Stamps the last free red-coin claim with the server time, then hands the ball game's record to the cash server.</summary>
    public void SaveBaseInfo()
    {
        if (ManagerMediator.SystemTimeManager is { } clock) SetLastFreeRecRedTime(clock.ServerTime);
        global::Model.instance?.SaveData();
    }

    /// <summary>Stores the ball game's player record; nothing without a ball-game player model.</summary>
    public void SaveInfo() => global::Model.instance?.SaveBaseInfo();

    /// <summary>(screen height div screen width − 1) × <paramref name="basic"/>, in whole pixels: 0 on a screen less than twice as tall as wide.</summary>
    public int GetGuideOffset(int basic)
    {
        int width = Math.Max(1, Screen.Width);
        return (Screen.Height / width - 1) * basic;
    }

    /// <summary>Switches the content language by a device language code; an unknown code (and "en") selects English.</summary>
    public void SetLanguage(string? language) => LanguageManager.SwitchLanguage(language switch
    {
        "es" => LanguageType.XiBanYa,
        "in" => LanguageType.YinNi,
        "ms" => LanguageType.MaLai,
        "vi" => LanguageType.YueNan,
        "fil" => LanguageType.FeiLvBin,
        "th" => LanguageType.TaiGuo,
        "pt" => LanguageType.BaXi,
        _ => LanguageType.English,
    });

    private static bool IsNextVersion => AppInfoConfig.Current?.IsNextVersion() == true;
}
