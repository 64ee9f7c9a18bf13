/*
 * Shows the result of a box opening on a panel and turns its button presses into events on the
 * view's own dispatcher, which NewMenuMediator translates into application commands. The mediator
 * calls Init first, since the later methods work on the widgets it looks up, and then calls
 * Box_SuccBackSingle for each successful reply. Opening and closing the panel also raise events
 * that let the mediator collapse and restore the arena notice. A separate chain of timed calls
 * swaps the countdown images until the close button appears.
 */
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The new menu, on a canvas of its own: its box-gift result panel "BoxGiftUI" shows the amount won and the new
/// balance, with a withdrawal button and a close button, and carries a 3-2-1 countdown to a close button and a
/// double-reward button.
/// </summary>
public class NewMenuView : ScreenView
{
    public const string Event_NewMSetArenaOn = "Event_NewMSetArenaOn";
    public const string Event_OnClickTriangleBtn = "Event_OnClickTriangleBtn";
    public const string Event_OnClickDoubleBtn = "Event_OnClickDoubleBtn";
    public const string Event_OnClickSuccConBoxOpenBtn = "Event_OnClickSuccConBoxOpenBtn";
    public const string Event_OnClickBoxBtn = "Event_OnClickBoxBtn";
    public const string Event_OnClickCanDoubleBoxIcon = "Event_OnClickCanDoubleBoxIcon";
    public const string Event_CheckLevelConAndBoxCon = "Event_CheckLevelConAndBoxCon";
    public const string Event_SetReadyTakeRedGiftBtnOff = "Event_SetReadyTakeRedGiftBtnOff";
    public const string Event_SendRedLotteryWelcome = "Event_SendRedLotteryWelcome";

    public const string BoxConPath = "BoxGiftUI";
    public const string AdBgPath = "BoxGiftUI/BoxGiftUICenter/DownCon/ADCon/bg/adBg";
    /// <summary>
    /// Prefix of the panel's button, countdown and text lookups in Init; it has to match the scene
    /// hierarchy, or those fields stay null.
    /// </summary>
    public const string BoxBgPath = "BoxGiftUI/BoxGiftUICenter/UpCon/NewBoxCon/NewBoxBg";

    public Canvas? canvasUICanvas;
    public SceneObject? boxCon;
    public SceneObject? adBg;
    public SceneObject? closeToNextBtn;
    public SceneObject? timeThreeImage;
    public SceneObject? timeTwoImage;
    public SceneObject? timeOneImage;
    public SceneObject? closeBtn;
    public Text? curNewCoinText;
    public Text? allNewCoinText;
    public SceneObject? TriangleBtn;
    public SceneObject? DoubleBtn;

    /// <summary>
    /// Call once per view: each call adds a Button and a click listener to the widgets again.
    /// </summary>
    public void Init()
    {
        canvasUICanvas = GetComponent<Canvas>();
        boxCon = Find(BoxConPath);
        adBg = Find(AdBgPath);
        closeToNextBtn = Find(BoxBgPath + "/TimeShowCloseBtn");
        timeThreeImage = Find(BoxBgPath + "/TimeShowThreeBtn");
        timeTwoImage = Find(BoxBgPath + "/TimeShowTwoBtn");
        timeOneImage = Find(BoxBgPath + "/TimeShowOneBtn");
        closeBtn = Find(BoxBgPath + "/CloseBtn");
        curNewCoinText = Find(BoxBgPath + "/BoxLeftShowCon/ShowText")?.GetComponent<Text>();
        allNewCoinText = Find(BoxBgPath + "/BoxLeftShowCon/ShowAnotherText")?.GetComponent<Text>();
        TriangleBtn = Find(BoxBgPath + "/TriangleBtn");
        DoubleBtn = Find(BoxBgPath + "/DoubleBtn");
        OnClick(closeToNextBtn, OnlyCloseBoxCon);
        OnClick(closeBtn, OnlyCloseBoxCon);
        OnClick(TriangleBtn, OnClickTriangleBtn);
        OnClick(DoubleBtn, OnClickDoubleBtn_adBack);
    }

    /// <summary>
    /// Gives null for a path that does not exist, so callers use null-conditional access and a
    /// missing widget is skipped.
    /// </summary>
    private SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    private static void OnClick(SceneObject? widget, Action handler) => widget?.AddComponent<Button>().OnClick.AddListener(handler);

    public bool IsBoxConActive => boxCon != null && boxCon.ActiveSelf;

    /// <summary>Shows the panel with the amount won and the balance after it.</summary>
    public void Box_SuccBackSingle(double amount, double balance)
    {
        // Must come before the check event: the mediator's handler hides the panel only if
        // IsBoxConActive is already true, which it does while the level-up screen is up.
        boxCon?.SetActive(true);
        dispatcher.Dispatch(Event_CheckLevelConAndBoxCon);
        dispatcher.Dispatch(Event_SetReadyTakeRedGiftBtnOff);
        // The result can be closed at once, so the countdown images, the countdown's close button
        // and the double button are all off.
        closeToNextBtn?.SetActive(true);
        timeThreeImage?.SetActive(false);
        timeTwoImage?.SetActive(false);
        timeOneImage?.SetActive(false);
        closeBtn?.SetActive(false);
        DoubleBtn?.SetActive(false);
        TriangleBtn?.SetActive(true);
        // The invariant culture keeps a point as decimal separator on every device: 0.5 gives
        // "0.5元".
        if (curNewCoinText != null) curNewCoinText.Content = amount.ToString(CultureInfo.InvariantCulture) + "元";
        if (allNewCoinText != null) allNewCoinText.Content = "当前余额:" + balance.ToString(CultureInfo.InvariantCulture) + "元";
    }

    /// <summary>
    /// Unlike OnlyCloseBoxCon, raises no event, so the arena notice stays collapsed.
    /// </summary>
    public void HideBoxCon() => boxCon?.SetActive(false);

    public void OnlyCloseBoxCon()
    {
        boxCon?.SetActive(false);
        // The mediator answers with arena scale 1, undoing the 0 sent when the panel opened.
        dispatcher.Dispatch(Event_NewMSetArenaOn);
    }

    public void OnClickTriangleBtn() => dispatcher.Dispatch(Event_OnClickTriangleBtn);

    public void OnClickDoubleBtn_adBack() => OnClickDoubleBtn();

    public void OnClickDoubleBtn() => dispatcher.Dispatch(Event_OnClickDoubleBtn);

    public void OnClickSuccConBoxOpenBtn_adBack() => OnClickSuccConBoxOpenBtn();

    public void OnClickSuccConBoxOpenBtn() => dispatcher.Dispatch(Event_OnClickSuccConBoxOpenBtn);

    public void OnClickBoxBtn() => dispatcher.Dispatch(Event_OnClickBoxBtn);

    public void OnClickCanDoubleBoxIcon() => dispatcher.Dispatch(Event_OnClickCanDoubleBoxIcon);

    public void OnClickToNextLevel()
    {
    }

    /// <summary>The countdown's "2" step: shows "2" and calls the "1" step a second later.</summary>
    public void TimeTow()
    {
        timeThreeImage?.SetActive(false);
        timeTwoImage?.SetActive(true);
        // Scheduled by method name: "2" shows at 0 s, "1" at 1 s and the close button at 2 s.
        Invoke(nameof(TimeOne), 1f);
    }

    public void TimeOne()
    {
        timeTwoImage?.SetActive(false);
        timeOneImage?.SetActive(true);
        Invoke(nameof(TimeClose), 1f);
    }

    /// <summary>
    /// Ends the countdown by replacing the last digit with the close button, which Init wired to
    /// OnlyCloseBoxCon.
    /// </summary>
    public void TimeClose()
    {
        timeOneImage?.SetActive(false);
        closeBtn?.SetActive(true);
    }
}
