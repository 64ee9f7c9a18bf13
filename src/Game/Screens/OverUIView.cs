using System.Globalization;
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.UI;
using static PopupWidgets;

/// <summary>
/// The game-over screen: the score, the best score and the wallet's next withdrawal threshold with a restart and a
/// continue button; an asked-for restart first shows a confirmation panel with a close button.
/// </summary>
public class OverUIView : ScreenView
{
    public const string BackToMenu = "BackToMenu";
    public const string ADPLAYMenu = "ADPLAYMenu";
    public const string RESTMenu = "RESTMenu";
    public const string SHOW = "Show";
    public const string Event_OnClickCloseBtn = "Event_OnClickCloseBtn";
    public const string Event_ChoiceUIState = "Event_ChoiceUIState";
    public const string ViewportPath = "ScreenAdaption_OverUI_Center/Viewport";
    public const string CloseBtnPath = "ScreenAdaption_OverUI_RightUp/CloseBtn";

    /// <summary>The threshold passed without a wallet, which hides the threshold line.</summary>
    public const float NoThreshold = -999f;

    public SceneObject? overUI;
    public SceneObject? upCon;
    public Text? numTxt;
    public Text? hiNumTex;
    public Text? huodeTex;
    public SceneObject? huodeText;
    public SceneObject? restBtn;
    public SceneObject? adBtn;
    public SceneObject? sureUI;
    public SceneObject? sureBtn;
    public SceneObject? nameBg;
    public SceneObject? adBg;
    public SceneObject? closeBtn;

    public void init()
    {
        var viewport = Transform.Find(ViewportPath);
        overUI = Find(viewport, "OverUI");
        upCon = Find(viewport, "OverUI/UpCon");
        numTxt = Find(upCon?.Transform, "Numtext")?.GetComponent<Text>();
        hiNumTex = Find(upCon?.Transform, "HiNumtext")?.GetComponent<Text>();
        huodeTex = Find(upCon?.Transform, "huodeTxt")?.GetComponent<Text>();
        huodeText = Find(upCon?.Transform, "text2");
        restBtn = Find(viewport, "OverUI/restBtn");
        adBtn = Find(viewport, "OverUI/Btn");
        sureUI = Find(viewport, "SureUI");
        sureBtn = Find(sureUI?.Transform, "SureBtn");
        nameBg = Find(sureUI?.Transform, "bg");
        adBg = Find(viewport, "adBg");
        closeBtn = Find(Transform, CloseBtnPath);
        OnClick(restBtn, () => dispatcher.Dispatch(RESTMenu));
        OnClick(adBtn, () => dispatcher.Dispatch(ADPLAYMenu));
        OnClick(sureBtn, () => ShowUI(2));
        OnClick(closeBtn, () => dispatcher.Dispatch(Event_OnClickCloseBtn));
        if (nameBg?.RectTransform is { } banner) banner.SizeDelta = new Vector2(Screen.Width, banner.SizeDelta.y);
    }

    public override void ShowVisible(bool visible)
    {
        dispatcher.Dispatch(SHOW);
        SceneObject.SetActive(visible);
        dispatcher.Dispatch(Event_ChoiceUIState);
    }

    /// <summary>The score, the best score and the threshold; the threshold line hides for the no-wallet value.</summary>
    public void ShowcurNum(int score, int best, float threshold)
    {
        if (numTxt != null) numTxt.Content = score.ToString(CultureInfo.InvariantCulture);
        if (hiNumTex != null) hiNumTex.Content = best.ToString(CultureInfo.InvariantCulture);
        bool shown = threshold != NoThreshold;
        huodeTex?.SceneObject.SetActive(shown);
        huodeText?.SetActive(shown);
        if (shown && huodeTex != null) huodeTex.Content = threshold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>1: the confirmation panel with the close button; any other: the result panel.</summary>
    public void ShowUI(int type)
    {
        bool confirm = type == 1;
        overUI?.SetActive(!confirm);
        sureUI?.SetActive(confirm);
        closeBtn?.SetActive(confirm);
    }
}
