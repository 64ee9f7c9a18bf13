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
    public static readonly string SevenDaySignPath = TowerTemplates.PathOf("SevenDaySign");

    private static readonly Color Edge = new(0.16f, 0.16f, 0.3f, 1f);
    private static readonly Color Brown = new(0.62f, 0.3f, 0.05f, 1f);

    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(SettingPath, BuildSetting);
        ResourceRegistry.RegisterTemplate(SevenDaySignPath, BuildSevenDaySign);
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

    private static SceneObject BuildSevenDaySign()
    {
        var (root, box) = HallPopupTemplates.Popup("SevenDaySign", new Vector2(660f, 900f), TemplateArt.BoxPanel);
        Title(box, "TitleText", "签到领奖", 410f);

        Image(Child("CashCard", box.Transform, new Vector2(580f, 210f), new Vector2(0f, 240f)), HallWindowArt.Sprite(HallWindowArt.Sheet)).RaycastTarget = false;
        Label(Child("CashCaption", box.Transform, new Vector2(520f, 50f), new Vector2(0f, 305f)), "连续签到10天 领现金", 34, Brown);
        Image(Child("CashIcon", box.Transform, new Vector2(90f, 60f), new Vector2(-210f, 220f)), UiAtlases.Sprite("Image_Zhibi")).RaycastTarget = false;
        Label<LinkImageText>(Child("TenSignText", box.Transform, new Vector2(300f, 56f), new Vector2(-20f, 220f)), "已连续签到0/10天", 32, Ink);
        SignButton(box, "TenSignBtn", new Vector2(200f, 220f), new Vector2(170f, 84f));

        Image(Child("RedCard", box.Transform, new Vector2(580f, 500f), new Vector2(0f, -140f)), HallWindowArt.Sprite(HallWindowArt.Sheet)).RaycastTarget = false;
        Label(Child("RedCaption", box.Transform, new Vector2(520f, 50f), new Vector2(0f, 80f)), "七天签到 领红包币", 34, Brown);
        var days = Child("DayList", box.Transform, new Vector2(560f, 300f), new Vector2(0f, -100f));
        for (int i = 0; i < 7; i++)
        {
            bool top = i < 4;
            float x = top ? -204f + i * 136f : -136f + (i - 4) * 136f;
            DayCell(days.Transform, i + 1, new Vector2(x, top ? 74f : -74f));
        }
        SignButton(box, "SevenSignBtn", new Vector2(0f, -330f), new Vector2(280f, 92f));
        HallPopupTemplates.CloseCross(box, "CloseBtn", active: true);
        return HallPopupTemplates.Lift(root, box);
    }

    /// <summary>A sign button: its image, its button component (disabled once signed) and its label "Text".</summary>
    private static void SignButton(SceneObject box, string name, Vector2 position, Vector2 size)
    {
        var button = Child(name, box.Transform, size, position);
        Image(button, TemplateArt.ButtonOrange);
        button.AddComponent<Button>();
        Label(Child("Text", button.Transform, size - new Vector2(24f, 24f), new Vector2(0f, 4f)), "签到", 34, Color.white, outline: Edge);
    }

    // One day cell: its frame "Icon", "第n天", the red coins of the day, the shade and the tick of a signed day.
    private static void DayCell(Transform parent, int number, Vector2 position)
    {
        var cell = Child("Day" + number, parent, new Vector2(124f, 140f), position);
        Image(Child("Icon", cell.Transform, new Vector2(124f, 140f)), UiAtlases.Sprite("Image_QianDao_XinXiKuang2")).RaycastTarget = false;
        Label(Child("DayText", cell.Transform, new Vector2(120f, 36f), new Vector2(0f, 46f)), "第" + number + "天", 26, Ink);
        Image(Child("Reward", cell.Transform, new Vector2(54f, 66f), new Vector2(0f, -4f)), TemplateArt.RedPacket).RaycastTarget = false;
        Label(Child("RewardText", cell.Transform, new Vector2(120f, 32f), new Vector2(0f, -50f)), (number * 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), 24, Brown);
        var fade = Child("Fade", cell.Transform, new Vector2(124f, 140f));
        Image(fade, HallWindowArt.Sprite(HallWindowArt.Shade)).RaycastTarget = false;
        fade.SetActive(false);
        var tick = Child("Gou", cell.Transform, new Vector2(70f, 70f), new Vector2(0f, 0f));
        Image(tick, UiAtlases.Sprite("Image_QianDao_Gou")).RaycastTarget = false;
        tick.SetActive(false);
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
