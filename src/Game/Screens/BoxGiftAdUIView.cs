using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Maths;
using Engine.Timing;
using Engine.UI;
using Packages.Injection;
using static PopupWidgets;

/// <summary>
/// The reward box: the open panel of a granted red gift (open button, pointing hand, and a give-up text after 2 s)
/// or, once opened, the result panel with the amount won and three layers of falling coins.
/// </summary>
public class BoxGiftAdUIView : ScreenView
{
    public const string Event_OnClickCloseBtn = "Event_OnClickCloseBtn";
    public const string Event_OnClickPlayOpenBtn = "Event_OnClickPlayOpenBtn";
    public const string Event_NOAD_OnClickCloseBtn = "Event_NOAD_OnClickCloseBtn";
    public const string Event_CheckOpenState = "Event_CheckOpenState";
    public const string Event_OnGiveUpBtn = "Event_OnGiveUpBtn";
    public const string Event_CheckAgain = "Event_CheckAgain";
    public const string Event_BoxGiftSetArenaState = "Event_BoxGiftSetArenaState";

    public const string CenterPath = "ScreenAdaption_RedGiftUI_Center";
    public const string AdConPath = CenterPath + "/Center/ADCon";
    public const string GetConPath = CenterPath + "/Center/GetCon";
    public const string NoAdImgPath = CenterPath + "/Center/NoAdImg";
    public const string CoinEffectPath = "ScreenAdaption_RedGiftUI_Up/CoinEffectCoin/";
    public const string BackdropPath = "OverClickBackBtn";
    public const float GiveUpDelay = 2f;
    public const float CoinStartY = 667f;
    public const float CoinEndY = -2500f;

    /// <summary>Where the box flies when the menu's withdrawal icon is at the origin.</summary>
    public static readonly Vector3 DefaultIconPoint = new(-289f, 570f, 0f);

    /// <summary>The backdrop's colour while the box is up.</summary>
    public static readonly Color BackdropColor = new(0f, 0f, 0f, 0.7843f);

    public SceneObject? adCon;
    public SceneObject? giveUpTextBtn;
    public SceneObject? adBtn;
    public SceneObject? adHand;
    public SceneObject? getCon;
    public SceneObject? receiveBtn;
    public Text? triangleNowGetNum;
    public SceneObject? nowCoinExplainText;
    public SceneObject? effectUpCon;
    public SceneObject? effectCenterCon;
    public SceneObject? effectDownCon;
    public SceneObject? noAdIImg;
    public bool isDownUpEffect;
    public bool isDownCenterEffect;
    public bool isDownDownEffect;

    [NonSerialized] public Model? model;

    /// <summary>The context's dispatcher, on which the box tells the menu its icon's state.</summary>
    [NonSerialized] public IEventDispatcher? contextDispatcher;

    private static GameSignalManager Flags => GameSignalManager.getInstance();

    public void Init()
    {
        adCon = Find(Transform, AdConPath);
        giveUpTextBtn = Find(adCon?.Transform, "GiveUpText");
        adBtn = Find(adCon?.Transform, "BtnBg");
        adHand = Find(adCon?.Transform, "OpenHand");
        getCon = Find(Transform, GetConPath);
        receiveBtn = Find(getCon?.Transform, "BtnBg");
        triangleNowGetNum = Find(getCon?.Transform, "NowCoinText")?.GetComponent<Text>();
        nowCoinExplainText = Find(getCon?.Transform, "NowCoinExplainText");
        effectUpCon = Find(Transform, CoinEffectPath + "Up");
        effectCenterCon = Find(Transform, CoinEffectPath + "Center");
        effectDownCon = Find(Transform, CoinEffectPath + "Down");
        noAdIImg = Find(Transform, NoAdImgPath);
        OnClick(giveUpTextBtn, GiveUpBtn);
        OnClick(adBtn, OnClickPlayOpenBtn);
        OnClick(receiveBtn, CloseBtn);
    }

    private View? LevelUpView() =>
        model != null && model.UI_View_Dic.TryGetValue(UIName.LevleUPUI, out var levelUp) && levelUp.IsAlive ? levelUp : null;

    /// <summary>
    /// Shows or hides the box; while the level-up screen is up a show is put off (the menu asks again later) and
    /// the box stays as it was.
    /// </summary>
    public override void ShowVisible(bool visible)
    {
        if (visible && LevelUpView() is { } levelUp && levelUp.SceneObject.ActiveSelf)
        {
            CancelInvoke();
            dispatcher.Dispatch(Event_CheckAgain);
            return;
        }
        SceneObject.SetActive(visible);
        if (visible)
        {
            dispatcher.Dispatch(Event_CheckOpenState);
            dispatcher.Dispatch(Event_BoxGiftSetArenaState, 0);
        }
        else
        {
            CancelInvoke();
        }
    }

    /// <summary>The wallet's balance in its default text; "0" without a wallet.</summary>
    public static string BalanceText(Model? model) => (model?.myEat?.wallet?.balance ?? 0d).ToString(CultureInfo.InvariantCulture);

    public void ShowState(bool value, Model model)
    {
        if (!value) return;
        if (Flags.isShowWaitToTake) ResetAllChild();
        if (model.redGiftUI_OpenState == RedGiftState.OpenState)
        {
            adCon?.SetActive(true);
            getCon?.SetActive(false);
            giveUpTextBtn?.SetActive(false);
            Invoke(nameof(ShowGiveUpBtn), GiveUpDelay);
            InvokeRepeating(nameof(PlayAdConEffect), 0f, 1f);
            foreach (var layer in new[] { effectUpCon, effectCenterCon, effectDownCon }) layer?.SetActive(false);
            isDownUpEffect = isDownCenterEffect = isDownDownEffect = false;
            noAdIImg?.SetActive(BalanceText(model) == "0");
        }
        else if (model.redGiftUI_OpenState == RedGiftState.GetState)
        {
            PlayAdSucc(model);
        }
    }

    /// <summary>Puts the backdrop back behind the box, dimmed, and the centre part back in place at full size.</summary>
    public void ResetAllChild()
    {
        if (Find(Transform, BackdropPath) is { } backdrop)
        {
            backdrop.Transform.SetAsFirstSibling();
            if (backdrop.GetComponent<Image>() is { } image) image.Color = BackdropColor;
        }
        if (Find(Transform, CenterPath) is { } center)
        {
            center.Transform.LocalPosition = Vector3.zero;
            center.Transform.LocalScale = Vector3.one;
        }
    }

    public void PlayAdSucc(Model model)
    {
        adCon?.SetActive(false);
        getCon?.SetActive(true);
        InvokeRepeating(nameof(PlayGetConEffect), 0f, 1.1f);
        InitGetCon(model);
        CoinEffectStart();
    }

    public void InitGetCon(Model model)
    {
        var info = model.TriangleInfo;
        if (triangleNowGetNum != null) triangleNowGetNum.Content = AmountText(info?.redPacketAmount ?? 0d);
        SetParams(nowCoinExplainText, info?.wallet?.moreXWithdrawalAmount ?? 0d);
    }

    /// <summary>An amount in its default text, given two decimals when it has fewer ("5.00", "0.50", "1.255").</summary>
    public static string AmountText(double amount)
    {
        string text = amount.ToString(CultureInfo.InvariantCulture);
        int point = text.IndexOf('.');
        if (point < 0) return text + ".00";
        return text.Length - point - 1 == 1 ? text + "0" : text;
    }

    public void CoinEffectStart()
    {
        foreach (var layer in new[] { effectUpCon, effectCenterCon, effectDownCon })
        {
            if (layer == null) continue;
            layer.Transform.LocalPosition = new Vector3(0f, CoinStartY, 0f);
            layer.SetActive(true);
        }
        isDownUpEffect = effectUpCon != null;
        isDownCenterEffect = effectCenterCon != null;
        isDownDownEffect = effectDownCon != null;
    }

    public void ShowGiveUpBtn() => giveUpTextBtn?.SetActive(true);

    public void PlayAdConEffect()
    {
        adBtn?.GetComponent<Animation>()?.Play();
        adHand?.GetComponent<Animation>()?.Play();
    }

    public void PlayGetConEffect() => receiveBtn?.GetComponent<Animation>()?.Play();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        isDownUpEffect = Fall(effectUpCon, isDownUpEffect, 8f, dt);
        isDownCenterEffect = Fall(effectCenterCon, isDownCenterEffect, 6f, dt);
        isDownDownEffect = Fall(effectDownCon, isDownDownEffect, 7f, dt);
    }

    /// <summary>Moves a falling layer down its own axis; below the end it stops and hides. Answers whether it still falls.</summary>
    private static bool Fall(SceneObject? layer, bool falling, float speed, float dt)
    {
        if (!falling || layer == null) return false;
        var t = layer.Transform;
        t.LocalPosition += t.LocalRotation * (Vector3.down * (speed * dt));
        if (t.LocalPosition.y >= CoinEndY) return true;
        layer.SetActive(false);
        return false;
    }

    // --- Presses ---

    public void GiveUpBtn()
    {
        dispatcher.Dispatch(Event_BoxGiftSetArenaState, 1);
        dispatcher.Dispatch(Event_OnGiveUpBtn);
    }

    /// <summary>
    /// The open button: with a balance of 0 and the first-open rule off, the box opens whatever its kind; otherwise
    /// only a known pending kind opens. Either way the menu's icon goes back to its normal face.
    /// </summary>
    public void OnClickPlayOpenBtn()
    {
        if (BalanceText(model) == "0" && Flags.IsBoxFirstAd != 1) dispatcher.Dispatch(Event_NOAD_OnClickCloseBtn);
        else dispatcher.Dispatch(Event_OnClickPlayOpenBtn);
        contextDispatcher?.Dispatch(ApplicationCmd.Menu_ShowWaitTakeRedGiftIcon, false);
    }

    public void CloseBtn() => dispatcher.Dispatch(Event_OnClickCloseBtn);
}
