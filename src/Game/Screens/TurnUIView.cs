/*
 * Builds the prize wheel's screen and animates it, while drawing a slot and saving the counts are
 * left to TurnUIMediator. Presses, the end of a spin and requests for current counts go out as
 * events on the view's own dispatcher, and the mediator answers by calling the view's public
 * methods. A spin starts in OnClickDrawSucc, which sets turnRotateSpeed and isStartTurnRotate;
 * Update then uses them up frame by frame and reports the end. Init must run before
 * InitTurnUIValue, because it finds the template and the container the slots are built from.
 */
using System.Globalization;
using Engine;
using Engine.Maths;
using Engine.Timing;
using Engine.UI;
using Packages.Injection;
using static PopupWidgets;

/// <summary>
/// The turntable: six prize slots on a wheel that spins to the drawn slot and slows to rest on it, a blinking
/// light ring, the draw button with its free and paid labels, the daily-limit text and the gift bar.
/// </summary>
public class TurnUIView : ScreenView
{
    public const string Event_OnClickDrawBtn = "Event_OnClickDrawBtn";
    public const string Event_TurnComplete = "Event_TurnComplete";
    public const string Event_OnClickGiftBtn = "Event_OnClickGiftBtn";
    public const string Event_CheckTurnTimes = "Event_CheckTurnTimes";
    public const string Event_CheckTurnAdBtnState = "Event_CheckTurnAdBtnState";
    public const string Event_CloseTurnUI = "Event_CloseTurnUI";
    public const string Event_ArenaBtnStateChange = "Event_ArenaBtnStateChange";
    /// <summary>
    /// Free and Ad travel as the data of Event_OnClickDrawBtn; the mediator draws at once for Free
    /// and after a delay otherwise.
    /// </summary>
    public const string Free = "free";
    public const string Ad = "ad";

    public const string CenterPath = "ScreenAdaption_TurnUI_Center/TurnLightBg";
    public const string ItemTemplatePath = "MyTemplates/TurnUI/TurnValueItem";
    public const string PrizeImageFolder = "MyImg/UI/TurnUI/";
    /// <summary>
    /// SlotCount times SlotAngle must stay 360, and the mediator's weighted draw runs over the same
    /// SlotCount.
    /// </summary>
    public const int SlotCount = 6;
    public const float SlotAngle = 60f;

    public SceneObject? turnBorder;
    public SceneObject? turnBtn;
    public SceneObject? turnBtnText;
    public SceneObject? turnBtnFreeText;
    public Image? turnBtnBg;
    public SceneObject? turnObj;
    public Transform? turnValueCon;
    public Image? barValue;
    public Button? giftBtn;
    public Image? giftBtnBg;
    public SceneObject? giftIcon;
    public SceneObject? timesText;
    public SceneObject? timesEnoughText;
    public SceneObject? timesExplainText;
    public SceneObject? closeBtn;
    public SceneObject? valueItem;

    public float shineMaxTime = 0.5f;
    /// <summary>
    /// Game time of the light ring's last step, not a running total.
    /// </summary>
    public float shineCurTime;
    public int isShineRotate;
    public bool isStartTurnRotate;
    public float turnRotateSpeed;
    /// <summary>
    /// Speed lost per frame, in degrees. GetTurnRotateSpeed's constant 2160 is matched to 0.3, so
    /// the two must change together.
    /// </summary>
    public float turnRotateDis = 0.3f;

    [Inject]
    public GameDefManager? GameDefManager { get; set; }

    [Inject]
    public GameOptions? GameOptions { get; set; }

    /// <summary>
    /// Falls back to default options when none were set. The mediator fills GameOptions before
    /// calling Init, which already reads the gift limit through this property.
    /// </summary>
    private GameOptions Options => GameOptions ?? new GameOptions();

    public void Init()
    {
        var c = Transform.Find(CenterPath);
        turnBorder = Find(c, "TurnBorder");
        turnBtn = Find(c, "TurnBtn");
        turnBtnText = Find(turnBtn?.Transform, "TurnBtnText");
        turnBtnFreeText = Find(turnBtn?.Transform, "TurnBtnFreeText");
        turnBtnBg = Find(turnBtn?.Transform, "TurnBtnBg")?.GetComponent<Image>();
        turnObj = Find(c, "Turn");
        turnValueCon = Find(c, "TurnValueCon")?.Transform;
        barValue = Find(c, "TurnTimesBar/BarBg/BarValue")?.GetComponent<Image>();
        var gift = Find(c, "ReceiveBtn/TurnBtnBg");
        giftBtnBg = gift?.GetComponent<Image>();
        giftBtn = TouchButton(gift, OnClickGiftBtn);
        giftIcon = Find(c, "TurnTimesBar/TurnGiftIcon");
        timesText = Find(c, "TurnTimesBar/TimesText");
        timesEnoughText = Find(c, "TurnTimesBar/TimesEnoughText");
        timesExplainText = Find(c, "TimesExplainText");
        closeBtn = Find(Transform, "ScreenAdaption_TurnUI_LeftUp/CloseTurnUIBtn");
        OnClick(turnBtn, OnClickDrawBtn);
        OnClick(closeBtn, OnClose);
        SetParams(timesText, Options.Turn_GiftBoxMaxTimes);
        valueItem = Util.GetObjTemplates("TurnValueItem", ItemTemplatePath);
    }

    /// <summary>The six slot items, slot k turned by (k − 1) × 60°; a slot without its row is left out.</summary>
    public void InitTurnUIValue()
    {
        if (valueItem == null || turnValueCon == null) return;
        for (int k = 1; k <= SlotCount; k++)
        {
            if (GameDefManager?.GetTurnItemValueById(k) is not { } row)
            {
                EngineLog.LogError("[TurnUI] the turntable has no row " + k.ToString(CultureInfo.InvariantCulture) + "; its slot stays empty");
                continue;
            }
            var item = EngineObject.Instantiate(valueItem);
            // GetItemPos finds the item again by this name, so both must build it the same way.
            item.Name = "TurnValueItem" + k.ToString(CultureInfo.InvariantCulture);
            if (Find(item.Transform, "ItemIcon")?.GetComponent<Image>() is { } icon)
            {
                // Without an image name or a matching sprite, the icon keeps the template's
                // sprite.
                if (!string.IsNullOrEmpty(row.ShowImg) && Util.GetSpriteTemplates(row.ShowImg, PrizeImageFolder + row.ShowImg) is { } sprite) icon.Sprite = sprite;
                icon.SetNativeSize();
            }
            var number = Find(item.Transform, "ItemNumText");
            SetText(number, row.Number.ToString(CultureInfo.InvariantCulture));
            // Type 4 is the kind the mediator's DrawSlot never returns; its label is a localized
            // message with the number as parameter, replacing the plain number set above.
            if (row.Type == 4 && number != null)
            {
                var i18n = number.GetComponent<I18nedText>() ?? number.AddComponent<I18nedText>();
                i18n.MessageSourceAccessor ??= InjectionUtils.GetInstance<MessageSourceAccessor>();
                i18n.isParamText = true;
                i18n.SetMessage("TriangleUI_TriangleLevel", [row.Number.ToString(CultureInfo.InvariantCulture)]);
            }
            // Parenting without keeping the world position, then resetting scale, position and
            // angle, places each item by its slot alone, whatever the template's own transform
            // holds.
            item.Transform.SetParent(turnValueCon, worldPositionStays: false);
            item.Transform.LocalScale = Vector3.one;
            item.Transform.LocalPosition = Vector3.zero;
            item.Transform.LocalEulerAngles = new Vector3(0f, 0f, (k - 1) * SlotAngle);
        }
    }

    public void RefreshGiftBoxState(int progress)
    {
        int max = Options.Turn_GiftBoxMaxTimes;
        bool full = progress >= max;
        timesEnoughText?.SetActive(full);
        timesText?.SetActive(!full);
        if (!full) SetParams(timesText, max - progress);
        // With a limit of 5 and progress 2 the text gets 3 and the bar 0.4; the cast avoids
        // integer division. Progress beyond the limit is capped at 1, and a limit of zero or less
        // gives a full bar instead of a division by zero.
        if (barValue != null) barValue.FillAmount = Math.Min(1f, max <= 0 ? 1f : (float)progress / max);
        if (giftBtn != null) giftBtn.Interactable = full;
        if (giftBtnBg != null) giftBtnBg.Color = full ? Color.white : Color.grey;
    }

    /// <summary>The draw button stays usable until the day's spins are used up.</summary>
    public void CheckTurnTimes(int used)
    {
        // The limit itself counts as used up: with 20 daily spins, used = 20 disables the button.
        bool exhausted = used >= Options.Turn_DailyTimes;
        if (turnBtn?.GetComponent<Button>() is { } button) button.Interactable = !exhausted;
        if (turnBtnBg != null) turnBtnBg.Color = exhausted ? Color.grey : Color.white;
        timesExplainText?.SetActive(exhausted);
    }

    /// <summary>The free label once <c>Turn_FreeMin</c> minutes have passed since the last free spin, else the paid one.</summary>
    public void CheckTurnAdBtnState(int last)
    {
        // The comparison is strict: with 10 minutes, 600 s after the last free spin is still paid
        // and 601 s is free. The label's active state matters beyond display, since OnClickDrawBtn
        // reads it to choose the kind of draw.
        bool free = NowSeconds() - last > Options.Turn_FreeMin * 60L;
        turnBtnFreeText?.SetActive(free);
        turnBtnText?.SetActive(!free);
    }

    /// <summary>
    /// Whole seconds, rounded down. The mediator stores this same clock as the last free spin's
    /// time, so CheckTurnAdBtnState can subtract the two.
    /// </summary>
    public static long NowSeconds() => (long)Math.Floor(Util.GetTimeStamp());

    public void OnClickDrawSucc(int slot)
    {
        EngineLog.Log("当前转盘转到的ID:" + slot.ToString(CultureInfo.InvariantCulture));
        // Slot 4 gives 180°, the angle InitTurnUIValue gave its item; the two formulas must agree
        // for the wheel to rest on the drawn prize.
        turnRotateSpeed = GetTurnRotateSpeed((slot - 1) * SlotAngle);
        isStartTurnRotate = true;
    }

    /// <summary>The starting speed, in degrees a frame, that brings the wheel to rest at <paramref name="s"/> degrees.</summary>
    public float GetTurnRotateSpeed(float s)
    {
        float z = turnObj?.Transform.LocalEulerAngles.z ?? 0f;
        float d = turnRotateDis;
        // Solves the sum of per-frame steps for the first speed. The 2160 adds 2160 / (2 × 0.3) =
        // 3600°, ten whole turns, which leave the resting angle unchanged. For s = 120 and z = 0
        // the root is √2304 = 48, so the speed is 47.85; 160 shrinking steps add up to 3840°, and
        // turning back by that much ends at 120°.
        return MathF.Sqrt(d * (360f - (s - z)) * 2f + 2160f) - d * 0.5f;
    }

    public Vector3 GetItemPos(int slot)
    {
        // The prize's flight starts here: at the icon, else at the item, else at the screen's own
        // position when the slot has no item.
        var item = turnValueCon?.Find("TurnValueItem" + slot.ToString(CultureInfo.InvariantCulture));
        return item?.Find("ItemIcon")?.Position ?? item?.Position ?? Transform.Position;
    }

    public Vector3 GetGiftBoxPos() => giftIcon?.Transform.Position ?? Transform.Position;

    public void RotateLight(float angle)
    {
        if (turnBorder != null) turnBorder.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    public override void ShowVisible(bool visible)
    {
        SceneObject.SetActive(visible);
        // Hiding sends no event; the mediator's close handler sends the arena button's change
        // itself. On showing, the two check events make the mediator read the model and call
        // CheckTurnTimes and CheckTurnAdBtnState.
        if (!visible) return;
        dispatcher.Dispatch(Event_ArenaBtnStateChange, false);
        dispatcher.Dispatch(Event_CheckTurnTimes);
        dispatcher.Dispatch(Event_CheckTurnAdBtnState);
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        if (now - shineCurTime >= shineMaxTime)
        {
            shineCurTime = now;
            // The ring steps through 0°, 15°, 30° and 45°, then starts over, whether or not the
            // wheel turns.
            RotateLight(15f * isShineRotate);
            isShineRotate = (isShineRotate + 1) % 4;
        }
        if (!isStartTurnRotate || turnObj == null) return;
        // The step is deliberately per frame and not scaled by elapsed time, because
        // GetTurnRotateSpeed counts on these exact steps.
        turnObj.Transform.Rotate(new Vector3(0f, 0f, -turnRotateSpeed));
        // The exact comparison works because the subtraction below is clamped to 0, so the end is
        // reported one frame after the last movement. The flag is cleared before the event, so its
        // listeners already see the wheel at rest.
        if (turnRotateSpeed == 0f)
        {
            isStartTurnRotate = false;
            dispatcher.Dispatch(Event_TurnComplete);
        }
        turnRotateSpeed = Math.Max(0f, turnRotateSpeed - turnRotateDis);
    }

    /// <summary>The draw button: ignored while the wheel turns; "free" while the free label shows, else "ad".</summary>
    public void OnClickDrawBtn()
    {
        // Covers only the turning wheel; the wait between a paid press and its draw is guarded by
        // the mediator's isDrawPending.
        if (isStartTurnRotate) return;
        dispatcher.Dispatch(Event_OnClickDrawBtn, turnBtnFreeText is { ActiveSelf: true } ? Free : Ad);
    }

    public void OnClickGiftBtn() => dispatcher.Dispatch(Event_OnClickGiftBtn);

    public void OnClose() => dispatcher.Dispatch(Event_CloseTurnUI);
}
