using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The ball scene's main menu over the board: score, best score, the level texts and the experience bar, the two
/// prop buttons with their badges, the shop, turntable, box and arena buttons, the withdrawal icon with the wallet
/// balance, the red-gift circle, the key icon and the settings panel (music, vibration, restart). Its presses raise
/// their events on the menu's own dispatcher; <see cref="Init"/> finds its widgets by their fixed child paths.
/// </summary>
public class MenuView : ScreenView
{
    public const string Event_Click_Start = "Click_Start";
    public const string Event_Click_ShowOverUI = "Click_ShowOverUI";
    public const string Event_Click_SettingBtn = "Click_SettingBtn";
    public const string Event_Click_ResetBtn = "Click_ResetBtn";
    public const string Event_Click_ShopBtn = "Click_ShopBtn";
    public const string Event_Click_BombBtn = "Event_Click_BombBtn";
    public const string Event_Click_RandomBallBtn = "Event_Click_RandomBallBtn";
    public const string Event_Click_TurnBtn = "Event_Click_TurnBtn";
    public const string Event_Click_RedLottery = "Event_Click_RedLottery";
    public const string Event_OnClickToTriangleUI = "Event_OnClickToTriangleUI";
    public const string Event_OpenRedGift = "Event_OpenRedGift";
    public const string Event_OnClickFullLevelIconBtn = "Event_OnClickFullLevelIconBtn";
    public const string Event_OnClickBoxAdBtn = "Event_OnClickBoxAdBtn";
    public const string Event_CheckBoxAdBtnShowTime = "Event_CheckBoxAdBtnShowTime";
    public const string Event_Click_MUSICBTN = "Event_Click_MUSICBTN";
    public const string Event_Click_SHOCKBTN = "Event_Click_SHOCKBTN";
    public const string Event_Click_RedArena = "Event_Click_RedArena";
    public const string Event_ResetBombData = "Event_ResetBombData";
    public const string Event_ResetRandomBallData = "Event_ResetRandomBallData";
    public const string Event_SETTING_INIT = "Event_SETTING_INIT";

    /// <summary>Raised on the context dispatcher with a bool: the arena button shown in place of the coin counter, or not.</summary>
    public const string Event_ArenaBtnStateChange = "Event_ArenaBtnStateChange";

    public const string StartTextPath = "ScreenAdaption_Menu_Center/Center/StartText";
    public const string ShowOverUITextPath = "ScreenAdaption_Menu_Center/Center/ShowOverUIText";
    public const string TipsHandPath = "ScreenAdaption_Menu_Center/Center/TipsHand";
    public const string CircleBtnPath = "ScreenAdaption_Menu_Center/CircleCon/CircleBtn";
    public const string SettingButtonPath = "ScreenAdaption_Menu_LeftUp/SettingButton";
    public const string ShopBtnPath = "ScreenAdaption_Menu_LeftUp/ShopBtn";
    public const string RestartButtonPath = "ScreenAdaption_Menu_RightUp/RestartButton";
    public const string ArenaButtonPath = "ScreenAdaption_Menu_RightUp/ArenaButton";
    public const string ExpBarPath = "ScreenAdaption_Menu_Up/ExpProBar/ExpBarValue";
    public const string LastLevelTextPath = "ScreenAdaption_Menu_Up/LastLevel/LastLevelText";
    public const string NextLevelTextPath = "ScreenAdaption_Menu_Up/NextLevel/NextLevelText";
    public const string CurScoreTextPath = "ScreenAdaption_Menu_Up/CurScore/CurScoreText";
    public const string BestScoreTextPath = "ScreenAdaption_Menu_Up/BestScore/BestScoreText";
    public const string BombBtnPath = "ScreenAdaption_Menu_DownRight/BombBtn";
    public const string TurnBtnPath = "ScreenAdaption_Menu_DownRight/TurnBtn";
    public const string RandomBallBtnPath = "ScreenAdaption_Menu_DownLeft/RandomBallBtn";
    public const string BoxBtnPath = "ScreenAdaption_Menu_DownLeft/BoxBtn";
    public const string BoxIconBtnPath = "ScreenAdaption_Menu_LeftUpBox/BoxIconBtn";
    public const string FullLevelIconBtnPath = "ScreenAdaption_Menu_LeftUPFull/FullLevelIconBtn";
    public const string KeyBoxKeyPath = "ScreenAdaption_Menu_Down/KeyBoxKey";
    /// <summary>The top bar's coin counter, from the menu's parent.</summary>
    public const string CoinConPath = "TopUI/ScreenAdaption_TopUI_RightUp/CoinCon";

    public const string OpenArenaBtnKey = "NewSkinVorteq_OpenArenaBtn";
    public const string WaitToTakeSprite = "MyImg/UI/MenuUI/waitToTake3";
    public const string RedGiftNewIconSprite = "MyImg/UI/MenuUI/RedGiftNewIcon";
    public const string BoxIconPathClip = "BoxIconPath";
    public const string BoxIconUpPathClip = "BoxIconUpPath";
    public const float CircleDownY = -588f;
    public const float CircleUpY = -250f;
    public const int ArenaUnlockOption = 9001;

    public SceneObject? startText;
    public SceneObject? showOverUIText;
    public SceneObject? handImg;
    public SceneObject? armatureCircle;
    public SceneObject? settingBtn;
    public SceneObject? shopBtn;
    public SceneObject? resetBtn;
    public SceneObject? ArenaButton;
    public Image? expBar;
    public Text? leftLevelText;
    public Text? rightLevelText;
    public Text? curScoreText;
    public Text? bestScoreText;
    public SceneObject? bombBtn;
    public SceneObject? turnBtn;
    public SceneObject? randomBallBtn;
    public SceneObject? boxBtn;
    public Text? boxLeftDownNowCoinText;
    public Text? boxLeftUpNowCoinText;
    public SceneObject? fullLevelIconBtn;
    public SceneObject? showKeyBoxIcon;
    public SceneObject? remainDiamondCountT;

    // Set in the scene.
    public SceneObject? settingUI;
    public SceneObject? musicBtn;
    public SceneObject? shockBtn;
    public SceneObject? rStartBtn;
    public List<Sprite> musicSkins = new();
    public List<Sprite> shockSkins = new();
    public Button? CloseBtn;

    public bool isRedPosDown = true;
    public bool ArenaIsOn;
    [NonSerialized] public GameDefManager? gameDefManager;

    /// <summary>The withdrawal icon of the menu made last, shared by every menu.</summary>
    public static SceneObject? boxIconBtn
    {
        get => Shared.BoxIconBtn is { } icon && icon.IsAlive ? icon : null;
        set => Shared.BoxIconBtn = value;
    }

    /// <summary>The withdrawal icon's world position, or the origin when there is none.</summary>
    public static Vector3 BIBTrans => boxIconBtn?.Transform.Position ?? Vector3.zero;

    private static SharedIcon Shared => SingleInstances.Current.Get<SharedIcon>();

    private static bool IsIPhone => Application.Platform == RuntimePlatform.IPhonePlayer;

    private static GameSignalManager Flags => GameSignalManager.getInstance();

    public void Init()
    {
        startText = Find(StartTextPath);
        showOverUIText = Find(ShowOverUITextPath);
        handImg = Find(TipsHandPath);
        armatureCircle = Find(CircleBtnPath);
        settingBtn = Find(SettingButtonPath);
        shopBtn = Find(ShopBtnPath);
        resetBtn = Find(RestartButtonPath);
        ArenaButton = Find(ArenaButtonPath);
        expBar = Find(ExpBarPath)?.GetComponent<Image>();
        bombBtn = Find(BombBtnPath);
        turnBtn = Find(TurnBtnPath);
        randomBallBtn = Find(RandomBallBtnPath);
        boxBtn = Find(BoxBtnPath);
        boxLeftDownNowCoinText = boxBtn?.Transform.Find("NowCoinText")?.SceneObject.GetComponent<Text>();
        boxIconBtn = Find(BoxIconBtnPath);
        boxLeftUpNowCoinText = boxIconBtn?.Transform.Find("NowCoinText")?.SceneObject.GetComponent<Text>();
        fullLevelIconBtn = Find(FullLevelIconBtnPath);
        showKeyBoxIcon = Find(KeyBoxKeyPath);
        remainDiamondCountT = Transform.Parent?.Find(CoinConPath)?.SceneObject;

        OnClick(startText, () => dispatcher.Dispatch(Event_Click_Start));
        OnClick(showOverUIText, () =>
        {
            EngineLog.Log("点击了跳转结束界面的UI");
            dispatcher.Dispatch(Event_Click_ShowOverUI);
        });
        OnClick(settingBtn, () => dispatcher.Dispatch(Event_Click_SettingBtn));
        OnClick(resetBtn, ToggleSettingPanel);
        OnClick(shopBtn, () => dispatcher.Dispatch(Event_Click_ShopBtn));
        OnClick(bombBtn, () => dispatcher.Dispatch(Event_Click_BombBtn));
        OnClick(randomBallBtn, () => dispatcher.Dispatch(Event_Click_RandomBallBtn));
        OnClick(turnBtn, () => dispatcher.Dispatch(Event_Click_TurnBtn));
        OnClick(boxBtn, () => dispatcher.Dispatch(Event_Click_RedLottery));
        OnClick(boxIconBtn, OnClickToTriangleUI);
        OnClick(fullLevelIconBtn, () => dispatcher.Dispatch(Event_OnClickFullLevelIconBtn));
        OnClick(armatureCircle, OnClickCircle);
        OnClick(musicBtn, () => dispatcher.Dispatch(Event_Click_MUSICBTN));
        OnClick(shockBtn, () => dispatcher.Dispatch(Event_Click_SHOCKBTN));
        OnClick(rStartBtn, () =>
        {
            dispatcher.Dispatch(Event_Click_ResetBtn);
            settingUI?.SetActive(false);
        });
        ArenaButton?.GetComponent<Button>()?.OnClick.AddListener(() => dispatcher.Dispatch(Event_Click_RedArena));
        CloseBtn?.OnClick.AddListener(() => SceneManager.LoadScene(1));

        handImg?.GetComponent<Animation>()?.Play();
        CloseBtn?.SceneObject.SetActive(VersionManager.Instance.isVersion);
        boxLeftUpNowCoinText?.SceneObject.SetActive(false);
        dispatcher.Dispatch(Event_ResetBombData);
        dispatcher.Dispatch(Event_ResetRandomBallData);
        fullLevelIconBtn?.SetActive(false);
        if (IsIPhone && !Flags.isIosShowBox)
        {
            foreach (var hidden in new[] { boxBtn, boxIconBtn, armatureCircle, fullLevelIconBtn, turnBtn, ArenaButton }) hidden?.SetActive(false);
        }
        gameDefManager = InjectionUtils.GetInstance<GameDefManager>();
    }

    private SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>Gives the widget a new button whose press runs <paramref name="handler"/>.</summary>
    private static void OnClick(SceneObject? widget, Action handler)
    {
        if (widget == null) return;
        widget.AddComponent<Button>().OnClick.AddListener(handler);
    }

    /// <summary>Opens the settings panel when it is closed, its switches drawn for the current settings; closes it when it is open.</summary>
    private void ToggleSettingPanel()
    {
        if (settingUI == null) return;
        bool opening = !settingUI.ActiveSelf;
        settingUI.SetActive(opening);
        if (opening) dispatcher.Dispatch(Event_SETTING_INIT);
    }

    private void OnClickToTriangleUI() => dispatcher.Dispatch(Event_OnClickToTriangleUI);

    private void OnClickOpenRedGift() => dispatcher.Dispatch(Event_OpenRedGift);

    private void OnClickCircle()
    {
        dispatcher.Dispatch(Event_OnClickBoxAdBtn);
        ShowBoxAdBtn(false);
        dispatcher.Dispatch(Event_CheckBoxAdBtnShowTime);
    }

    // --- Score, level and experience ---

    /// <summary>Shows the score's short text; a failure is logged and the text keeps its old value.</summary>
    public void UpdateCurScore(int score)
    {
        try
        {
            var text = ScoreText(ref curScoreText, CurScoreTextPath);
            text.Content = Util.NumToString(score);
        }
        catch (InvalidOperationException e)
        {
            EngineLog.Log("UpdateCurScore e" + e.Message);
        }
    }

    public void UpdateBestScore(int score)
    {
        try
        {
            var text = ScoreText(ref bestScoreText, BestScoreTextPath);
            text.Content = Util.NumToString(score);
        }
        catch (InvalidOperationException e)
        {
            EngineLog.Log("UpdateBestScore e" + e.Message);
        }
    }

    /// <summary>The score text under the UI canvas's "Menu", found on first use and given a text when it has none.</summary>
    private static Text ScoreText(ref Text? cached, string path)
    {
        if (cached != null && cached.IsAlive) return cached;
        var holder = SceneObject.FindWithTag(Tags.CanvasUI)?.Transform.Find("Menu/" + path)?.SceneObject
            ?? throw new InvalidOperationException("the menu has no " + path);
        cached = holder.GetComponent<Text>() ?? holder.AddComponent<Text>();
        return cached;
    }

    /// <summary>The current and the next level, each scaled down as its text grows longer.</summary>
    public void UpdateLevelShow(int level)
    {
        leftLevelText ??= Find(LastLevelTextPath)?.GetComponent<Text>();
        rightLevelText ??= Find(NextLevelTextPath)?.GetComponent<Text>();
        SetLevelText(leftLevelText, level);
        SetLevelText(rightLevelText, level + 1);
    }

    private static void SetLevelText(Text? text, int level)
    {
        if (text == null) return;
        text.Content = level.ToString(CultureInfo.InvariantCulture);
        float scale = LevelTextScale(text.Content.Length);
        text.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The scale of a level text of <paramref name="length"/> characters: 1 up to 3, 0.9 for 4, 0.7 for 5, 0.6 beyond.</summary>
    public static float LevelTextScale(int length) => length switch
    {
        <= 3 => 1f,
        4 => 0.9f,
        5 => 0.7f,
        _ => 0.6f,
    };

    public float ExpFill
    {
        get => expBar?.FillAmount ?? 0f;
        set
        {
            if (expBar != null) expBar.FillAmount = value;
        }
    }

    // --- Props ---

    public void ResetBombBadge(int count) => SetBadge(bombBtn, "BombBtnTipsBg", "BombBtnTipsText", "BombBtnTipsAd", count);

    public void ResetRandomBallBadge(int count) => SetBadge(randomBallBtn, "RandomBallTipsBg", "RandomBallTipsText", "RandomBallTipsAd", count);

    private static void SetBadge(SceneObject? button, string bg, string text, string ad, int count)
    {
        if (button == null) return;
        var badge = button.Transform.Find(bg)?.SceneObject;
        var marker = button.Transform.Find(ad)?.SceneObject;
        badge?.SetActive(count > 0);
        marker?.SetActive(count <= 0);
        if (count > 0 && badge?.Transform.Find(text)?.SceneObject.GetComponent<Text>() is { } label)
            label.Content = "X" + count.ToString(CultureInfo.InvariantCulture);
    }

    // --- Withdrawal icon, balance and arena button ---

    /// <summary>
    /// Shows the wallet balance on both balance texts, with at least two decimals ("5.00", "5.50", "5.125"); without a
    /// wallet yet "0.00". Then checks whether the arena button unlocks.
    /// </summary>
    public void ResetNowCoinText(Model? model)
    {
        boxLeftDownNowCoinText?.SceneObject.SetActive(true);
        boxLeftUpNowCoinText?.SceneObject.SetActive(true);
        if (!IsIPhone || Flags.isIosShowBox) boxIconBtn?.SetActive(true);
        string text = BalanceText(model?.myEat?.wallet?.balance ?? 0d);
        if (boxLeftDownNowCoinText != null) boxLeftDownNowCoinText.Content = text;
        if (boxLeftUpNowCoinText != null) boxLeftUpNowCoinText.Content = text;
        RefreshArenaBtnState(model);
    }

    /// <summary>A balance in its shortest decimal text, given at least two decimals.</summary>
    public static string BalanceText(double balance)
    {
        string text = balance.ToString(CultureInfo.InvariantCulture);
        int point = text.IndexOf('.');
        if (point < 0) return text + ".00";
        return text.Length - point - 1 == 1 ? text + "0" : text;
    }

    /// <summary>The withdrawal icon's face: ready to take a red gift, or normal (the balance and the withdrawal).</summary>
    public void ShowWaitTakeRedGiftIcon(bool isReady)
    {
        if (!Flags.isShowWaitToTake || boxIconBtn == null) return;
        if (boxIconBtn.Transform.Find("RedGiftIcon")?.SceneObject.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = Resources.Load<Sprite>(isReady ? WaitToTakeSprite : RedGiftNewIconSprite);
            icon.SetNativeSize();
        }
        if (boxLeftUpNowCoinText != null) boxLeftUpNowCoinText.Transform.LocalScale = isReady ? Vector3.zero : Vector3.one;
        var button = boxIconBtn.GetComponent<Button>() ?? boxIconBtn.AddComponent<Button>();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(isReady ? OnClickOpenRedGift : OnClickToTriangleUI);
    }

    /// <summary>The arena button's face, only once it is on: shown in place of the coin counter, or the counter again.</summary>
    public void ArenaButtonShowState(bool isShown)
    {
        if (!ArenaIsOn) return;
        ArenaButton?.SetActive(isShown);
        remainDiamondCountT?.SetActive(!isShown);
    }

    /// <summary>
    /// Unlocks the arena button (only while the box flag is set): once stored, or when the wallet reaches the
    /// definitions' option 9001. Without a wallet or without that option it stays locked.
    /// </summary>
    public void RefreshArenaBtnState(Model? model)
    {
        if (!Flags.isIosShowBox) return;
        model ??= InjectionUtils.GetInstance<Model>();
        if (PreferenceStore.HasKey(OpenArenaBtnKey) || ArenaIsOn)
        {
            PlaceArenaButton();
            return;
        }
        var defs = gameDefManager ?? InjectionUtils.GetInstance<GameDefManager>();
        if (model?.myEat?.wallet is not { } wallet || defs?.GetGameOptionString(ArenaUnlockOption) is null) return;
        if (wallet.balance >= defs.GetGameOptionInt(ArenaUnlockOption))
        {
            PlaceArenaButton();
            PreferenceStore.SetInt(OpenArenaBtnKey, 0);
        }
    }

    private void PlaceArenaButton()
    {
        ArenaIsOn = true;
        if (ArenaButton != null)
        {
            var own = ArenaButton.Transform.Position;
            ArenaButton.Transform.Position = new Vector3(own.x, boxIconBtn?.Transform.Position.y ?? own.y, own.z);
        }
        ArenaButtonShowState(true);
    }

    /// <summary>The iPhone's reveal of the box screens once the box flag is set.</summary>
    public void OpenIosRedGift()
    {
        if (!IsIPhone || !Flags.isIosShowBox) return;
        bool randomShown = randomBallBtn?.ActiveSelf ?? false;
        boxBtn?.SetActive(!randomShown);
        turnBtn?.SetActive(!randomShown);
        boxIconBtn?.SetActive(true);
    }

    // --- Red-gift circle and key icon ---

    /// <summary>Prepares the circle for showing (its clip and side alternate) or hides it.</summary>
    public void ShowBoxAdBtn(bool isShow)
    {
        if (armatureCircle == null) return;
        if (!isShow)
        {
            armatureCircle.SetActive(false);
            return;
        }
        if (armatureCircle.ActiveSelf) return;
        isRedPosDown = !isRedPosDown;
        if (armatureCircle.GetComponent<Animation>() is { } clip && clip.GetClip(isRedPosDown ? BoxIconPathClip : BoxIconUpPathClip) is { } chosen)
            clip.Clip = chosen;
        if (armatureCircle.Transform.Parent is { } circleCon)
        {
            var p = circleCon.LocalPosition;
            circleCon.LocalPosition = new Vector3(p.x, isRedPosDown ? CircleDownY : CircleUpY, p.z);
        }
    }

    public void ShowTipsHand(bool isShow) => handImg?.SetActive(isShow);

    public void ShowKeyBoxIcon(bool isShow) => showKeyBoxIcon?.SetActive(isShow);

    // --- Settings ---

    /// <summary>The music and vibration buttons' images for the current switches.</summary>
    public void RefreshSettingSkins(bool isMusicOn, int shock)
    {
        if (musicBtn?.GetComponent<Image>() is { } music && musicSkins.Count > 1) music.Sprite = musicSkins[isMusicOn ? 0 : 1];
        if (shockBtn?.GetComponent<Image>() is { } vibration && shock >= 0 && shock < shockSkins.Count) vibration.Sprite = shockSkins[shock];
    }

    /// <summary>The withdrawal icon all menus share, kept with the running engine.</summary>
    private sealed class SharedIcon
    {
        public SceneObject? BoxIconBtn;
    }
}
