using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;
using Packages.Tweening;
using PackageTween = Packages.Tweening.Tween;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>
/// The red-packet window: one panel at a time, chosen by its first show parameter (the panel type; the second is an
/// amount in whole units). The wait-open panel offers the held red packet with a strip of the withdrawal methods, the
/// opened panel shows what it held and the balance, and the withdrawal panels (tip, fill-in, submitted, record) walk
/// the player to a withdrawal. Every close path ends by closing the whole window.
/// </summary>
public partial class RedPacketMainUIView : RedPacketBaseUIView
{
    /// <summary>Width of one element of the method strip and the gap after it.</summary>
    public const float PayMethodStep = 238f;

    /// <summary>The strip's width while it holds three methods or fewer (no marquee).</summary>
    public const float PayMethodStillWidth = 800f;

    /// <summary>Where the marquee's first pass starts from, plus the strip's width: three elements' steps.</summary>
    public const float PayMethodViewSteps = 714f;

    /// <summary>Marquee speed in UI units per second.</summary>
    public const float PayMethodSpeed = 200f;

    /// <summary>How long an open click keeps a second one away, in server milliseconds.</summary>
    public const long OpenClickGuardMs = 15000;

    private const string MethodImagePrefix = "Image_RedPacket_";

    [AutoUIInject] public SceneObject? PanelMask;
    [AutoUIInject] public SceneObject? WaitOpenPanel;
    [AutoUIInject("WaitOpenPanel/WaitOpenTips")] public Text? WaitOpenTips;
    [AutoUIInject("WaitOpenPanel/CloseWaitOpen")] public EventTriggerListener? CloseWaitOpen;
    [AutoUIInject("WaitOpenPanel/OpenRed")] public EventTriggerListener? OpenRed;
    [AutoUIInject("WaitOpenPanel/WaitOpenBtn")] public EventTriggerListener? WaitOpenBtn;
    [AutoUIInject(PayMethodStripPath)] public RectTransform? waitOpenPayMethodContentRect;
    [AutoUIInject(PayMethodStripPath)] public UIContent? waitOpenPayMethodContent;
    [AutoUIInject(PayMethodStripPath)] public TweenBase? waitOpenPayMethodTween;
    [AutoUIInject] public SceneObject? OpenedPanel;
    [AutoUIInject("OpenedPanel/OpenedTotalMoneyNum")] public Text? OpenedTotalMoneyNum;
    [AutoUIInject("OpenedPanel/OpenedCurMoneyNum")] public Text? OpenedCurMoneyNum;
    [AutoUIInject("OpenedPanel/OpenedMoneyNumMax")] public Text? OpenedMoneyNumMax;
    [AutoUIInject("OpenedPanel/OpenedGetCash")] public EventTriggerListener? OpenedGetCash;
    [AutoUIInject("OpenedPanel/OpenedGetCashRecord")] public EventTriggerListener? OpenedGetCashRecord;
    [AutoUIInject("OpenedPanel/OpenedCloseBtn")] public EventTriggerListener? OpenedCloseBtn;
    [AutoUIInject("OpenedPanel/OpenedTips")] public Text? OpenedTips;
    [AutoUIInject] public SceneObject? FillInfoPanelMask;
    [AutoUIInject("FillInfoPanelMask/FillInfoPanel")] public SceneObject? FillInfoPanel;
    [AutoUIInject("FillInfoPanelMask/FillInfoPanel/FillInfoMoneyNumMax")] public Text? FillInfoMoneyNumMax;
    [AutoUIInject("FillInfoPanelMask/FillInfoPanel/FillInfoInputAcount")] public InputField? FillInfoInputAcount;
    [AutoUIInject("FillInfoPanelMask/FillInfoPanel/FillInfoInputName")] public InputField? FillInfoInputName;
    [AutoUIInject("FillInfoPanelMask/FillInfoPanel/FillInfoInputPhone")] public InputField? FillInfoInputPhone;
    [AutoUIInject("FillInfoPanelMask/FillInfoPanel/SubFillInfo")] public EventTriggerListener? SubFillInfo;
    [AutoUIInject("FillInfoPanelMask/FillInfoPanel/FillInfoClose")] public EventTriggerListener? FillInfoClose;
    [AutoUIInject] public SceneObject? SubInfoPanelMask;
    [AutoUIInject("SubInfoPanelMask/SubInfoPanel")] public SceneObject? SubInfoPanel;
    [AutoUIInject("SubInfoPanelMask/SubInfoPanel/SubInfoPanelId")] public Text? SubInfoPanelId;
    [AutoUIInject("SubInfoPanelMask/SubInfoPanel/SubInfoPanelAccount")] public Text? SubInfoPanelAccount;
    [AutoUIInject("SubInfoPanelMask/SubInfoPanel/SubInfoClose")] public EventTriggerListener? SubInfoClose;
    [AutoUIInject] public SceneObject? RecordInfoPanelMask;
    [AutoUIInject("RecordInfoPanelMask/RecordInfoPanel")] public SceneObject? RecordInfoPanel;
    [AutoUIInject("RecordInfoPanelMask/RecordInfoPanel/RecordInfoID")] public Text? RecordInfoID;
    [AutoUIInject("RecordInfoPanelMask/RecordInfoPanel/RecordInfoDate")] public Text? RecordInfoDate;
    [AutoUIInject("RecordInfoPanelMask/RecordInfoPanel/RecordInfoCash")] public Text? RecordInfoCash;
    [AutoUIInject("RecordInfoPanelMask/RecordInfoPanel/RecordInfoShenHe")] public SceneObject? RecordInfoShenHe;
    [AutoUIInject("RecordInfoPanelMask/RecordInfoPanel/RecordInfoClose")] public EventTriggerListener? RecordInfoClose;
    [AutoUIInject] public SceneObject? TipPanelMask;
    [AutoUIInject("TipPanelMask/TipPanel")] public SceneObject? TipPanel;
    [AutoUIInject("TipPanelMask/TipPanel/TipClose")] public EventTriggerListener? TipClose;
    [AutoUIInject("TipPanelMask/TipPanel/TipMoneyNumMax")] public Text? TipMoneyNumMax;

    /// <summary>The path of the method strip: the moving rectangle, its list and its tween are one object.</summary>
    public const string PayMethodStripPath = "WaitOpenPanel/PayMethodView/waitOpenPayMethodContentRect";

    /// <summary>The account last submitted.</summary>
    [NonSerialized] public string _alipayAccount = string.Empty;

    /// <summary>An open click went through while this window was shown.</summary>
    [NonSerialized] public bool IsClickOpen;

    [NonSerialized] public OpenRedPacketPanelType _panelType = OpenRedPacketPanelType.WaitOpenPanel;

    /// <summary>The amount of the second show parameter, in whole units.</summary>
    [NonSerialized] public float _money;

    /// <summary>The number of elements of the method strip.</summary>
    [NonSerialized] public int _payMethodCount;

    [NonSerialized] private List<string> _payMethodNames = new();
    [NonSerialized] private bool _isFirstMarqueePass;

    private static TextDict? Texts => ManagerMediator.TextDict;

    // ----- showing -----

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        SetText(OpenedMoneyNumMax, TextDictType.RedPacketCashTip1, Model.CanGetCashLimit);
        SetText(OpenedTips, TextDictType.RedPacketGetPath);
        SetText(WaitOpenTips, TextDictType.RedPacketGetPath);
        _panelType = ShowParams.GetParam(0, OpenRedPacketPanelType.WaitOpenPanel);
        _money = ShowParams.GetParam(1, 0f);
        // The open-click guard covers double clicks within one showing; a packet shown later opens at once.
        IsClickOpen = false;
        SetActive(WaitOpenPanel, false);
        SetActive(OpenedPanel, false);
        SetActive(FillInfoPanelMask, false);
        SetActive(SubInfoPanelMask, false);
        SetActive(RecordInfoPanelMask, false);
        SetActive(TipPanelMask, false);
        SetActive(PanelMask, false);
        SetActive(OpenedGetCashRecord?.SceneObject, false);
        switch (_panelType)
        {
            case OpenRedPacketPanelType.WaitOpenPanel:
                SetActive(PanelMask, true);
                // A cached window last shown as the drop variant gets its close button back.
                SetActive(CloseWaitOpen?.SceneObject, true);
                SetActive(WaitOpenBtn?.SceneObject, false);
                ShowWaitOpen();
                break;
            case OpenRedPacketPanelType.DropWaitOpenPanel:
                SetActive(PanelMask, true);
                SetActive(CloseWaitOpen?.SceneObject, false);
                SetActive(WaitOpenBtn?.SceneObject, true);
                ShowWaitOpen();
                break;
            case OpenRedPacketPanelType.HaveOpenPanel:
                SetActive(PanelMask, true);
                ShowHaveOpen(_money);
                break;
            case OpenRedPacketPanelType.TipPanel:
                OpenCashTips((int)_money);
                break;
            case OpenRedPacketPanelType.FillInfoPanel:
                ShowFillInfo();
                break;
            case OpenRedPacketPanelType.SubInfoPanel:
                ShowSubInfo();
                break;
            case OpenRedPacketPanelType.RecordInfoPanel:
                OpenCashRecord();
                break;
            case OpenRedPacketPanelType.HaveOpenGetCashPanel:
                SetActive(PanelMask, true);
                GetCashHandler();
                break;
        }
    }

    /// <summary>
    /// Pops a panel in (shown, from half its scale to its scale in 0.5 s, overshooting) or out (from its scale to a
    /// tenth in 0.2 s, pulled back first); the tween is handed back so that callers can act on its end.
    /// </summary>
    public static PackageTween? ObjShowAnim(SceneObject? target, bool show, float scale = 1f)
    {
        if (EngineObject.IsMissing(target)) return null;
        var transform = target!.Transform;
        Tweens.Kill(transform);
        if (show)
        {
            SceneObjectHelper.SetActiveSilent(target, true);
            transform.LocalScale = Vector3.one * (0.5f * scale);
            return transform.TweenScale(scale, 0.5f).SetEase(Ease.OutBack).SetTarget(transform);
        }
        transform.LocalScale = Vector3.one * scale;
        return transform.TweenScale(0.1f * scale, 0.2f).SetEase(Ease.InBack).SetTarget(transform);
    }

    // ----- the wait-open panel -----

    /// <summary>The wait-open panel pops in with its method strip; the opened panel goes.</summary>
    public void ShowWaitOpen()
    {
        ObjShowAnim(WaitOpenPanel, true);
        InitPayMethod();
        if (_payMethodCount > 3) ScrollPayMethod(true);
        SetActive(OpenedPanel, false);
    }

    /// <summary>
    /// The strip of the current language's withdrawal methods: more than three run twice over (so the marquee joins
    /// up), the strip is 800 wide for up to three and one step per element (less the last gap) otherwise.
    /// </summary>
    public void InitPayMethod()
    {
        var names = TableTemplateWithdrawal.LanguageWithdrawalTemplates.TryGetValue(LanguageManager.LanguageType, out var methods)
            ? methods
            : new List<string>();
        _payMethodNames = names;
        _payMethodCount = names.Count > 3 ? names.Count * 2 : names.Count;
        if (waitOpenPayMethodContentRect is { } strip)
        {
            float width = _payMethodCount < 4 ? PayMethodStillWidth : _payMethodCount * PayMethodStep - 20f;
            strip.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
        }
        StopMarquee();
        waitOpenPayMethodContent?.Init(PathUtils.RedPacketMethodElementViewResourcePath, _payMethodCount, OnPayMethodElement);
    }

    private void OnPayMethodElement(SceneObject element, int dataIndex)
    {
        if (dataIndex < 0 || _payMethodNames.Count == 0) return;
        string name = _payMethodNames[dataIndex % _payMethodNames.Count];
        var image = element.GetComponent<Image>() ?? element.GetComponentInChildren<Image>();
        RSpriteLoader.SetSprite(image, MethodImagePrefix + name, false, null);
    }

    /// <summary>
    /// One pass of the marquee: the first from (714 − count × 238, 0), every later one from half the strip's width to
    /// the left; each glides to (0, 0) at 200 units a second, and its end starts the next pass.
    /// </summary>
    public void ScrollPayMethod(bool isFirst)
    {
        if (waitOpenPayMethodContentRect is not { } strip || waitOpenPayMethodTween is not { } tween) return;
        _isFirstMarqueePass = isFirst;
        float startX = isFirst ? PayMethodViewSteps - _payMethodCount * PayMethodStep : -0.5f * strip.Size.x;
        strip.AnchoredPosition = new Vector2(startX, 0f);
        tween.KillActing();
        tween.ActingType = ActingType.RectPosition;
        tween.TweenData.IsActive = true;
        tween.TweenData.IsOnce = true;
        tween.TweenData.From = new Vector4(startX, 0f, 0f, 0f);
        tween.TweenData.To = Vector4.zero;
        tween.TweenData.Time = MathF.Abs(startX) / PayMethodSpeed;
        tween.TweenData.TimeRate = 1f;
        tween.OnStop ??= new TweenEvent();
        tween.OnStop.RemoveAllListeners();
        tween.OnStop.AddListener(OnMarqueePassEnded);
        tween.PerformActing();
    }

    /// <summary>Whether the marquee's current pass is its first.</summary>
    public bool IsFirstMarqueePass => _isFirstMarqueePass;

    private void OnMarqueePassEnded() => ScrollPayMethod(false);

    private void StopMarquee()
    {
        if (waitOpenPayMethodTween is not { } tween) return;
        tween.OnStop?.RemoveAllListeners();
        tween.KillActing();
        if (waitOpenPayMethodContentRect is { } strip) strip.AnchoredPosition = Vector2.zero;
    }

    /// <summary>
    /// The open button: a second click within 15 s of one that went through in this showing is ignored; otherwise the
    /// click time is kept, the client opens the packet (the first one free, later ones after a rewarded video) and the
    /// one-shot open hook runs.
    /// </summary>
    public void OpenRedEvent()
    {
        long now = ManagerMediator.SystemTimeManager?.ServerTime ?? 0;
        if (IsClickOpen && now - Model.LastClickRedOpenTime < OpenClickGuardMs) return;
        IsClickOpen = true;
        Model.LastClickRedOpenTime = now;
        Model.RedPacketListener?.onOpen();
        RunOnce(ref Model.OpenAction);
    }

    /// <summary>The wait button of the drop variant: the window closes, then the one-shot wait hook runs.</summary>
    public void WaitOpenEvent()
    {
        CloseRedEnvelope();
        RunOnce(ref Model.WaitOpenAction);
    }

    /// <summary>
    /// Closes the red packet: from the opened panel at once, from the wait-open panel after it has popped out (the
    /// close is reported and counted); the hall button refreshes.
    /// </summary>
    public void CloseRedEnvelope()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Close);
        if (OpenedPanel is { ActiveSelf: true })
        {
            if (Model.CloseHaveOpenAction != null) RunOnce(ref Model.CloseHaveOpenAction);
            else RunOnce(ref Model.CloseRedEnvelopeAction);
            CloseWindow();
            TowerModel.Instance.CleanNative();
        }
        if (WaitOpenPanel is { ActiveSelf: true })
        {
            AllSDKManager.CloseRedReport();
            PopOutThenClose(WaitOpenPanel, () => RunOnce(ref Model.CloseRedEnvelopeAction));
            Model.SetCloseRedPacketNums();
        }
        Model.RefreshState(true, false);
    }

    /// <summary>The cash button of the opened panel: the red packet closes and the withdrawal window opens.</summary>
    public void OpenCashView()
    {
        CloseRedEnvelope();
        Model.OpenCashView(false);
    }

    // ----- the opened panel -----

    /// <summary>The opened panel with the amount just opened and the balance; the role's count of opened panels grows.</summary>
    public void ShowHaveOpen(float amount)
    {
        ObjShowAnim(WaitOpenPanel, false)?.OnComplete(() => SetActive(WaitOpenPanel, false));
        SetActive(OpenedGetCashRecord?.SceneObject, Model.IsHaveDrawRecord);
        ObjShowAnim(OpenedPanel, true);
        SetText(OpenedCurMoneyNum, TextDictType.Yuan, MoneyText(amount));
        SetText(OpenedTotalMoneyNum, TextDictType.RedPacketBalance, Model.PlayerMoneyText);
        if (OpenedTotalMoneyNum?.SceneObject.RectTransform is { } total) total.AnchoredPosition = new Vector2(0f, -115f);
        SetActive(OpenedCurMoneyNum?.SceneObject, true);
        if (ManagerMediator.GameRecord is { } record)
        {
            record.Role.RedPacketNum++;
            record.Save();
        }
    }

    /// <summary>The opened panel as a cash panel: larger, the balance only.</summary>
    public void GetCashHandler()
    {
        ObjShowAnim(OpenedPanel, true, 1.4f);
        SetActive(OpenedCurMoneyNum?.SceneObject, false);
        SetActive(OpenedGetCashRecord?.SceneObject, Model.IsHaveDrawRecord);
        SetText(OpenedTotalMoneyNum, TextDictType.RedPacketBalance, Model.PlayerMoneyText);
        if (OpenedTotalMoneyNum?.SceneObject.RectTransform is { } total) total.AnchoredPosition = new Vector2(0f, -200f);
    }

    // ----- hiding -----

    /// <summary>After the third opened red packet (unless the player has rated the game) the rating window follows.</summary>
    public override void OnHide()
    {
        base.OnHide();
        StopMarquee();
        var role = ManagerMediator.GameRecord?.Role;
        if (role == null || role.IsGradeGame) return;
        if (role.RedPacketNum == 3)
        {
            ManagerMediator.TaskQueueManager?.DelayAction(
                () => UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.BallGrage }), 0.01f, string.Empty);
        }
        LogManager.LogError("close redpacket sucess!->", role.RedPacketNum);
    }

    // ----- helpers -----

    /// <summary>Whole units with at most two decimals, read from a float amount to the cent.</summary>
    public static string MoneyText(float amount) =>
        RedPacketModel.FormatCents((int)Math.Round((decimal)amount * 100m, MidpointRounding.AwayFromZero));

    private static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void CloseWindow() => UISignalManager.Instance.CloseUISignal.Dispatch(UIName);

    /// <summary>The panel pops out; when it has, <paramref name="closed"/> runs and the window closes.</summary>
    private void PopOutThenClose(SceneObject? panel, Action closed)
    {
        void Closed()
        {
            closed();
            CloseWindow();
        }
        var hide = ObjShowAnim(panel, false);
        if (hide != null) hide.OnComplete(Closed);
        else Closed();
    }

    private static void RunOnce(ref Action? hook)
    {
        var action = hook;
        hook = null;
        action?.Invoke();
    }

    private static void SetActive(SceneObject? target, bool active) => SceneObjectHelper.SetActiveSilent(target, active);

    private static void SetText(Text? text, TextDictType row) => LanguageManager.SetText(text, Texts?.GetString(row) ?? string.Empty);

    private static void SetText(Text? text, TextDictType row, object argument) =>
        LanguageManager.SetText(text, Texts?.GetString(row, argument is int i ? IntText(i) : argument) ?? string.Empty);
}
