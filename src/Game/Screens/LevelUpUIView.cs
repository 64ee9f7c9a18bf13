/*
 * Finds the banner's widgets under one viewport and turns showing and hiding into the particle
 * effect and events on the view's own dispatcher. init has to run before the first showing, since
 * the widgets are null until then and calls on them do nothing. The level arrives from outside:
 * showing raises an event, and its listener answers through SetLevelText.
 */
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using static PopupWidgets;

/// <summary>The level-up screen: the banner "Lv." with the new level, a particle effect and a continue button.</summary>
public class LevelUpUIView : ScreenView
{
    public const string BackToMenu = "BackToMenu";
    public const string Event_ReSetLevelTipsText = "Event_ReSetLevelTipsText";
    public const string Event_Check_Level_Box_Con_Visible = "Event_Check_Level_Box_Con_Visible";
    public const string ViewportPath = "ScreenAdaption_LevelUpUI_Center/Viewport";

    public SceneObject? restBtn;
    public ParticleSystem? effect;
    public SceneObject? nameBg;
    public Text? levelTipsText;
    public SceneObject? adBg;

    [NonSerialized] public Model? model;

    public void init()
    {
        var viewport = Transform.Find(ViewportPath);
        restBtn = Find(viewport, "closeBtn");
        effect = Find(viewport, "effect")?.GetComponent<ParticleSystem>();
        nameBg = Find(viewport, "LevelUpUINameBg");
        levelTipsText = Find(viewport, "LevelTipsText")?.GetComponent<Text>();
        adBg = Find(viewport, "adBg");
        OnClick(restBtn, onClickContinue);
        // Only the width follows the screen; the height set in the scene is kept.
        if (nameBg?.RectTransform is { } banner) banner.SizeDelta = new Vector2(Screen.Width, banner.SizeDelta.y);
    }

    public override void ShowVisible(bool visible)
    {
        SceneObject.SetActive(visible);
        if (visible)
        {
            effect?.Play();
            // Asked for on each showing, because the level may have changed while the screen was
            // hidden.
            dispatcher.Dispatch(Event_ReSetLevelTipsText);
            dispatcher.Dispatch(Event_Check_Level_Box_Con_Visible);
        }
        else
        {
            effect?.Stop();
        }
    }

    public void SetLevelText(int level)
    {
        // Level 12 reads "Lv.12", with the same digits in every system language.
        if (levelTipsText != null) levelTipsText.Content = "Lv." + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void onClickContinue() => dispatcher.Dispatch(BackToMenu);
}
