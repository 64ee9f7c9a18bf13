using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Platform;
using Packages.Injection;
using Packages.Json;

/// <summary>
/// The ball game's owner of the player's state: the saved player record and the skin record, loaded from
/// the preference store when the model is made, with typed operations on every counter, and the run-time
/// state that is never stored (red-gift tokens, wallet replies, screen flags, the screen registry).
/// </summary>
/// <remarks>
/// One model lives per ball-scene context; code outside the context reaches the last one made through
/// <see cref="instance"/>. Counter operations change memory only; the record is stored by
/// <see cref="SaveBaseInfo"/>, which the hall calls every 10 s while its main screen is shown and
/// <see cref="BallRecordAutoSave"/> when the application quits, pauses or loses focus. The trailing
/// event text of the counter operations is not used; callers pass "". Main thread only.
/// </remarks>
public class Model
{
    public const string BaseInfoKey = "BASE_INFO";
    public const string SkinDataKey = "BUY_SKIN_DATA";
    private const string NoRecord = "null";
    private const int KeyBoxSlotCount = 9;
    private const int MaxKeysOnSet = 3;
    private const int KeysThatRefuseMore = 4;
    private const string WechatProviderId = "7";

    /// <summary>The last model made; null until the ball-scene context has made one.</summary>
    public static Model? instance
    {
        get => Engine.SingleInstances.Current.Get<Shared>().Instance;
        set => Engine.SingleInstances.Current.Get<Shared>().Instance = value;
    }

    private bool ifCanSaveBaseInfo;

    public float victoryFallDistance = 2233.3335f;

    /// <summary>Experience needed for the next level.</summary>
    public double curLevelMaxExp = 100;

    /// <summary>Image name of the chosen ball skin ("" when the chosen id has no entry).</summary>
    public string curBallSkinName = "";

    /// <summary>Image name of the chosen background skin ("" when the chosen id has no entry).</summary>
    public string curBgSkinName = "";

    public bool isShowMenuTipsUI = true;
    public string redGiftToke_StayTime = "";
    public string redGiftToke_RemoveBall = "";
    public int redGift_RemoveBall_OnBatterNum;
    public int redGiftState;
    public string? redGiftUI_OpenState;
    public ScBall_openBall? TriangleInfo;
    public ScBallGetMyEat? myEat;
    public bool isCanFirstGetMyEatInfo = true;
    public bool isGameOverToOverUI;
    public int isNormalRed;
    public Dictionary<string, PsSocialUserConnection>? socialUserConnections;

    /// <summary>The ball-game screens by screen id, each added by its mediator when it registers.</summary>
    public Dictionary<int, View> UI_View_Dic;

    /// <summary>The ball-scene context's event dispatcher, where the model raises its events.</summary>
    [Inject(ContextKeys.ContextDispatcher)]
    public IEventDispatcher? ContextDispatcher;

    public BaseInfo baseInfo = null!;
    public SaveBaseInfoData? Save_BaseInfo_Data;
    public SkinData skinData = null!;

    public Model()
    {
        UI_View_Dic = new Dictionary<int, View>();
        InitData();
        instance = this;
        if (Application.IsPlaying) _ = BallRecordAutoSave.Instance;
    }

    /// <summary>The social connection of the provider "7"; null without connections.</summary>
    public PsSocialUserConnection? wechatUserConnection =>
        socialUserConnections is not null && socialUserConnections.TryGetValue(WechatProviderId, out var connection) ? connection : null;

    public string? UserId
    {
        get => baseInfo.UserId;
        set => baseInfo.UserId = value;
    }

    public BaseInfo GetBaseInfo() => baseInfo;

    /// <summary>Loads both records (fresh ones when none is stored or a stored text is unreadable) and runs the daily reset.</summary>
    public void InitData()
    {
        string storedBaseInfo = PlayerPrefsSystem.Instance.GetString(BaseInfoKey, NoRecord);
        baseInfo = Read<BaseInfo>(BaseInfoKey, storedBaseInfo) ?? BaseInfoInit();
        EngineLog.Log(string.Format("[Model] Load BASE_INFO \nRaw:{0}\n Decoded:{1}", storedBaseInfo, baseInfo));
        ifCanSaveBaseInfo = true;

        string storedSkinData = PlayerPrefsSystem.Instance.GetString(SkinDataKey, NoRecord);
        SkinData? stored = Read<SkinData>(SkinDataKey, storedSkinData);
        if (stored is null)
        {
            skinData = InitShopData();
        }
        else
        {
            skinData = stored;
            CheckNewSkin();
        }
        SaveSkinData();

        curBallSkinName = skinData.GetCurBallName(baseInfo.ChoiceBallSkin);
        curBgSkinName = skinData.GetCurBgname(baseInfo.ChoiceBgSkin);

        int today = Util.SpecificDateNum();
        if (baseInfo.LastLoginDate < today)
        {
            baseInfo.TurnYetTimes = 0;
            baseInfo.LastLoginDate = today;
        }
        EngineLog.Log(string.Format("[Model] Load BUY_SKIN_DATA \nRaw:{0}\n Decoded:{1}", storedSkinData, Duv.Util.ObjectUtils.ToStringReflection(skinData)));
    }

    /// <summary>A fresh record: the options' first coins, gems and skins, level and mission 1, one prop of each kind.</summary>
    public BaseInfo BaseInfoInit()
    {
        GameOptions options = GameDefManager.INSTANCE.GameOptions;
        return new BaseInfo
        {
            ChoiceBallSkin = options.DefaultBallSkin,
            ChoiceBgSkin = options.DefaultBgSkin,
            Coin = options.FirstCoin,
            Gem = options.FirstGem,
            HighestScore = 0,
            Level = 1,
            IsVibrate = true,
            Score = 0,
            CurExp = 0,
            TargetPow = 1,
            CurBallsInfo = "",
            Mission = 1,
            TurnGiftBoxYetTimes = 0,
            TurnYetTimes = 0,
            TurnLastFreeTurnTime = 0,
            PropBall_Bomb = 1,
            PropBall_Fuse = 1,
            LastLoginDate = 0,
            IsDroping = false,
            KeyBoxLevelNumCount = 0,
            KeyBoxKeyNum = 0,
            KeyBoxList = new List<KeyBoxItem>(),
            IsReYunRange = EngineRandom.Range(0, 100),
            FreeRedCoinNum = 5,
        };
    }

    /// <summary>A fresh skin record: one entry per ball-skin and background item of the shop, in definition order.</summary>
    public SkinData InitShopData()
    {
        var data = new SkinData();
        foreach (var item in GameDefManager.INSTANCE.GetShopItemDefs()) AddSkinEntry(data, item);
        return data;
    }

    /// <summary>
    /// A stored skin list shorter than the shop's items of its kind gains the missing items, in definition
    /// order, made as a fresh record makes them; entries already stored stay as they are.
    /// </summary>
    public void CheckNewSkin()
    {
        skinData.buyBallSkinArr ??= new List<BuyBallSkinData>();
        skinData.buyBgSkinArr ??= new List<BuyBgSkinData>();
        var items = GameDefManager.INSTANCE.GetShopItemDefs();
        var ballItems = new List<ShopItemDef>();
        var bgItems = new List<ShopItemDef>();
        foreach (var item in items)
        {
            if (item.Type == 1) ballItems.Add(item);
            else if (item.Type == 2) bgItems.Add(item);
        }
        if (skinData.buyBallSkinArr.Count < ballItems.Count)
        {
            foreach (var item in ballItems)
            {
                if (!skinData.buyBallSkinArr.Exists(e => e.ID == item.Id)) skinData.InitBallData(item);
            }
        }
        if (skinData.buyBgSkinArr.Count < bgItems.Count)
        {
            foreach (var item in bgItems)
            {
                if (!skinData.buyBgSkinArr.Exists(e => e.ID == item.Id)) skinData.InitBgData(item);
            }
        }
    }

    /// <summary>Stores the player record under "BASE_INFO"; silent until the stored record has been loaded.</summary>
    public void SaveBaseInfo()
    {
        if (!ifCanSaveBaseInfo) return;
        EngineLog.Log("SaveBaseInfo >>>");
        PlayerPrefsSystem.Instance.SetJson(BaseInfoKey, baseInfo, isSaveImmediately: true);
    }

    /// <summary>Stores the skin record under "BUY_SKIN_DATA".</summary>
    public void SaveSkinData()
    {
        EngineLog.Log("皮肤保存成功");
        PlayerPrefsSystem.Instance.SetString(SkinDataKey, JsonMapper.ToJson(skinData), isSaveImmediately: true);
    }

    /// <summary>Hands the record's JSON text to the cash-server component's client-data request.</summary>
    public void SaveData() => MessageManager.Instance?.SendClientData(JsonMapper.ToJson(baseInfo));

    public void SetCoin(int coin, string eventString)
    {
        baseInfo.Coin = coin;
        Raise(ApplicationCmd.TopUI_UpdateCoinNum, baseInfo.Coin);
    }

    public void AddCoin(int coin, string eventString)
    {
        baseInfo.Coin += coin;
        Raise(ApplicationCmd.TopUI_UpdateCoinNum, baseInfo.Coin);
    }

    public int GetCoin(string eventString) => baseInfo.Coin;

    public void SetGem(int gem, string eventString) => baseInfo.Gem = gem;

    public void AddGem(int gem, string eventString) => baseInfo.Gem += gem;

    public int GetGem(string eventString) => baseInfo.Gem;

    public void SetHighestScore(int score, string eventString) => baseInfo.HighestScore = score;

    public void AddHighestScore(int score, string eventString) => baseInfo.HighestScore += score;

    public int GetHighestScore(string eventString) => baseInfo.HighestScore;

    public void SetLevel(int level, string eventString)
    {
        baseInfo.Level = level;
        OnPlayerLevelChanged();
    }

    public void AddLevel(int level, string eventString)
    {
        baseInfo.Level += level;
        OnPlayerLevelChanged();
    }

    public int GetLevel(string eventString) => baseInfo.Level;

    public void SetIsVibrate(bool isVibrate, string eventString) => baseInfo.IsVibrate = isVibrate;

    public bool GetIsVibrate(string eventString) => baseInfo.IsVibrate;

    public void SetScore(int score, string eventString) => baseInfo.Score = score;

    public void AddScore(int score, string eventString) => baseInfo.Score += score;

    public int GetScore(string eventString) => baseInfo.Score;

    public void SetCurExp(double exp, string eventString) => baseInfo.CurExp = exp;

    public void AddCurExp(double exp, string eventString) => baseInfo.CurExp += exp;

    public double GetCurExp(string eventString) => baseInfo.CurExp;

    public void SetTargetPow(int pow, string eventString) => baseInfo.TargetPow = pow;

    public void AddTargetPow(int pow, string eventString) => baseInfo.TargetPow += pow;

    public int GetTargetPow(string eventString) => baseInfo.TargetPow;

    public void SetMission(int mission, string eventString)
    {
        baseInfo.Mission = mission;
        TowerSignalManager.Instance.ViewSignalManager.RefreshMainViewMissionSignal.Dispatch();
    }

    public void AddMission(int mission, string eventString)
    {
        baseInfo.Mission += mission;
        TowerSignalManager.Instance.ViewSignalManager.RefreshMainViewMissionSignal.Dispatch();
    }

    public int GetMission(string eventString) => baseInfo.Mission;

    public void SetCurBallsInfo(string ballsInfo, string eventString) => baseInfo.CurBallsInfo = ballsInfo;

    public string GetCurBallsInfo(string eventString) => baseInfo.CurBallsInfo;

    public void SetChoiceBallSkin(int id, string eventString)
    {
        baseInfo.ChoiceBallSkin = id;
        curBallSkinName = skinData.GetCurBallName(id);
    }

    public int GetChoiceBallSkin(string eventString) => baseInfo.ChoiceBallSkin;

    public void SetChoiceBgSkin(int id, string eventString)
    {
        baseInfo.ChoiceBgSkin = id;
        curBgSkinName = skinData.GetCurBgname(id);
    }

    public int GetChoiceBgSkin(string eventString) => baseInfo.ChoiceBgSkin;

    public void SetLocale(string locale, string eventString) => baseInfo.Locale = locale;

    /// <summary>"en" or "zh_CN".</summary>
    public string GetLocale(string eventString) => baseInfo.Locale;

    public void SetSoundMusicVolume(double volume, string eventString) => baseInfo.SoundMusicVolume = volume;

    public double GetSoundMusicVolume(string eventString) => baseInfo.SoundMusicVolume;

    public void SetSoundEffectVolume(double volume, string eventString) => baseInfo.SoundEffectVolume = volume;

    public double GetSoundEffectVolume(string eventString) => baseInfo.SoundEffectVolume;

    /// <summary>Stores at most the option Turn_GiftBoxMaxTimes.</summary>
    public void SetTurnGiftBoxYetTimes(int times, string eventString) =>
        baseInfo.TurnGiftBoxYetTimes = Math.Min(times, GiftBoxMaxTimes);

    /// <summary>Below the option Turn_GiftBoxMaxTimes the amount is added (the sum is not limited); at it or above, the maximum is stored.</summary>
    public void AddTurnGiftBoxYetTimes(int times, string eventString)
    {
        int max = GiftBoxMaxTimes;
        baseInfo.TurnGiftBoxYetTimes = baseInfo.TurnGiftBoxYetTimes < max ? baseInfo.TurnGiftBoxYetTimes + times : max;
    }

    public int GetTurnGiftBoxYetTimes(string eventString) => baseInfo.TurnGiftBoxYetTimes;

    public void SetTurnYetTimes(int times, string eventString) => baseInfo.TurnYetTimes = times;

    public void AddTurnYetTimes(int times, string eventString) => baseInfo.TurnYetTimes += times;

    public int GetTurnYetTimes(string eventString) => baseInfo.TurnYetTimes;

    public void SetTurnLastFreeTurnTime(int seconds, string eventString) => baseInfo.TurnLastFreeTurnTime = seconds;

    public int GetTurnLastFreeTurnTime(string eventString) => baseInfo.TurnLastFreeTurnTime;

    public void SetPropBall_Bomb(int count, string eventString) => baseInfo.PropBall_Bomb = count;

    public void AddPropBall_Bomb(int count, string eventString) => baseInfo.PropBall_Bomb += count;

    public int GetPropBall_Bomb(string eventString) => baseInfo.PropBall_Bomb;

    public void SetPropBall_Fuse(int count, string eventString) => baseInfo.PropBall_Fuse = count;

    public void AddPropBall_Fuse(int count, string eventString) => baseInfo.PropBall_Fuse += count;

    public int GetPropBall_Fuse(string eventString) => baseInfo.PropBall_Fuse;

    public void SetLastLoginDate(int date, string eventString) => baseInfo.LastLoginDate = date;

    public int GetLastLoginDate(string eventString) => baseInfo.LastLoginDate;

    public void SetIsDroping(bool isDroping, string eventString) => baseInfo.IsDroping = isDroping;

    public bool GetIsDroping(string eventString) => baseInfo.IsDroping;

    public void SetKeyBoxLevelNumCounte(int count, string eventString) => baseInfo.KeyBoxLevelNumCount = count;

    public void AddKeyBoxLevelNumCount(int count, string eventString) => baseInfo.KeyBoxLevelNumCount += count;

    public int GetKeyBoxLevelNumCount(string eventString) => baseInfo.KeyBoxLevelNumCount;

    /// <summary>Stores at most 3 keys.</summary>
    public void SetKeyBoxKeyNum(int count, string eventString) => baseInfo.KeyBoxKeyNum = Math.Min(count, MaxKeysOnSet);

    /// <summary>
    /// Adds the amount, except that a gain is dropped from 4 keys up and a loss at 0 keys or fewer; the sum
    /// itself is not limited (3 + 3 gives 6).
    /// </summary>
    public void AddKeyBoxKeyNum(int count, string eventString)
    {
        int keys = baseInfo.KeyBoxKeyNum;
        if (count > 0 && keys >= KeysThatRefuseMore) return;
        if (count < 0 && keys <= 0) return;
        baseInfo.KeyBoxKeyNum = keys + count;
    }

    public int GetKeyBoxKeyNum(string eventString) => baseInfo.KeyBoxKeyNum;

    /// <summary>Replaces the slot at the index (0 to 8) after filling an empty slot list.</summary>
    public void SetKeyBoxList(int index, KeyBoxItem item, string eventString) => GetKeyBoxList(eventString)[index] = item;

    /// <summary>Replaces the slot list by nine default slots.</summary>
    public void SetNewKeyBoxList(string eventString) => baseInfo.KeyBoxList = NewKeyBoxSlots();

    /// <summary>The live slot list; an empty one is first filled with nine default slots.</summary>
    public List<KeyBoxItem> GetKeyBoxList(string eventString)
    {
        if (baseInfo.KeyBoxList is null || baseInfo.KeyBoxList.Count == 0) baseInfo.KeyBoxList = NewKeyBoxSlots();
        return baseInfo.KeyBoxList;
    }

    private int GiftBoxMaxTimes => GameDefManager.INSTANCE.GameOptions.Turn_GiftBoxMaxTimes;

    private static List<KeyBoxItem> NewKeyBoxSlots() => Enumerable.Range(0, KeyBoxSlotCount).Select(_ => new KeyBoxItem()).ToList();

    private static void AddSkinEntry(SkinData data, ShopItemDef item)
    {
        if (item.Type == 1) data.InitBallData(item);
        else if (item.Type == 2) data.InitBgData(item);
    }

    /// <summary>Raises "Player_PlayerLevelChanged" with the record, then opens the hall's level-up window.</summary>
    private void OnPlayerLevelChanged()
    {
        Raise(ApplicationCmd.Player_PlayerLevelChanged, baseInfo);
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.End });
    }

    private void Raise(string eventName, object data) => ContextDispatcher?.Dispatch(eventName, data);

    /// <summary>
    /// The record stored under the key, or null when none is stored. A text that cannot be read is written
    /// as an error line and kept under a backup key, so the fresh record that replaces it loses nothing.
    /// </summary>
    private static T? Read<T>(string key, string text) where T : class
    {
        if (text == NoRecord || string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonMapper.ToObject<T>(text);
        }
        catch (Exception e) when (e is JsonParseException or JsonMappingException or NullReferenceException
                                      or InvalidCastException or FormatException or OverflowException)
        {
            string backupKey = StoredRecordBackup.Keep(key, text);
            EngineLog.LogError("[Model] The stored " + key + " could not be read and starts again fresh; its text is kept under \""
                + backupKey + "\": " + e.Message);
            return null;
        }
    }

    // The design keeps the model process-wide; here it lives on the running engine.
    private sealed class Shared
    {
        public Model? Instance;
    }
}
