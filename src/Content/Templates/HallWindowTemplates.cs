using com.zorvane.SDK.UI;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The hall's settings ("Setting"), seven-day sign-in ("SevenDaySign"), skin-change ("ChangeSkin") and item-claim
/// ("ClaimItem") windows under "Templates/UIs/Tower". Each dims the hall and shows one rounded box; the parts the
/// views read lie directly under the window's root, named as the views' fields.
/// </summary>
public static class HallWindowTemplates
{
    public static readonly string SettingPath = TowerTemplates.PathOf("Setting");

    private static readonly Color Edge = new(0.16f, 0.16f, 0.3f, 1f);
    private static readonly Color Brown = new(0.62f, 0.3f, 0.05f, 1f);

    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(SettingPath, BuildSetting);
    }

    private static SceneObject BuildSetting()
    {
        var (root, box) = HallPopupTemplates.Popup("Setting", new Vector2(560f, 500f), TemplateArt.BoxPanel);
        Title(box, "TitleText", "设置", 210f);
        SwitchRow(box, "Music", HallWindowArt.Music, "音乐", 60f);
        SwitchRow(box, "Effect", HallWindowArt.Effect, "音效", -80f);
        HallPopupTemplates.CloseCross(box, "CloseBtn", active: true);
        return HallPopupTemplates.Lift(root, box);
    }

    /// <summary>A switch row: its icon and caption, the track, the on and off looks of the switch and the row-wide button over them.</summary>
    private static void SwitchRow(SceneObject box, string stem, string icon, string caption, float y)
    {
        Image(Child("Row" + stem, box.Transform, new Vector2(480f, 110f), new Vector2(0f, y)), HallWindowArt.Sprite(HallWindowArt.Row)).RaycastTarget = false;
        Image(Child(stem + "Icon", box.Transform, new Vector2(80f, 80f), new Vector2(-175f, y)), HallWindowArt.Sprite(icon)).RaycastTarget = false;
        Label(Child(stem + "Caption", box.Transform, new Vector2(140f, 60f), new Vector2(-60f, y)), caption, 38, Ink);
        Image(Child(stem + "Bg", box.Transform, new Vector2(150f, 70f), new Vector2(140f, y)), HallWindowArt.Sprite(HallWindowArt.SwitchTrack)).RaycastTarget = false;
        SwitchLook(box, stem + "Right", HallWindowArt.SwitchOn, "开", knobRight: true, new Vector2(140f, y));
        SwitchLook(box, stem + "Left", HallWindowArt.SwitchOff, "关", knobRight: false, new Vector2(140f, y));
        Child(stem + "Btn", box.Transform, new Vector2(480f, 110f), new Vector2(0f, y)).AddComponent<NonDrawingGraphic>();
    }

    private static void SwitchLook(SceneObject box, string name, string sprite, string word, bool knobRight, Vector2 position)
    {
        var look = Child(name, box.Transform, new Vector2(140f, 64f), position);
        Image(look, HallWindowArt.Sprite(sprite)).RaycastTarget = false;
        float side = knobRight ? 1f : -1f;
        Image(Child("Knob", look.Transform, new Vector2(54f, 54f), new Vector2(side * 38f, 2f)), HallWindowArt.Sprite(HallWindowArt.Knob)).RaycastTarget = false;
        Label(Child("Word", look.Transform, new Vector2(60f, 50f), new Vector2(-side * 28f, 2f)), word, 28, Color.white, outline: Edge);
        look.SetActive(knobRight);
    }

    /// <summary>The title band across the top of the box with its text.</summary>
    internal static Text Title(SceneObject box, string name, string words, float top)
    {
        float width = box.RectTransform!.SizeDelta.x - 60f;
        Image(Child("TitleBand", box.Transform, new Vector2(width, 90f), new Vector2(0f, top)), TemplateArt.BoxTitle).RaycastTarget = false;
        return Label<LinkImageText>(Child(name, box.Transform, new Vector2(width - 40f, 64f), new Vector2(0f, top + 2f)), words, 42, Color.white, outline: Brown);
    }
}
