/*
 * Builds the object trees of four hall windows in code and hands the resource registry one builder
 * per template path. Each builder gets a root and a box from Popup, fills the box in coordinates
 * measured from the box's centre, and passes both to Lift, whose result is the finished window.
 * Siblings added later are drawn over earlier ones, so the order of the calls sets what covers
 * what. Texts, looks and hidden parts are only starting states, and this class itself binds no
 * click handlers. Child names matter as much as layout, because the views find their parts by
 * them.
 */
using com.zorvane.SDK.UI;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The hall's settings ("Setting"), seven-day sign-in ("SevenDaySign"), skin-change ("ChangeSkin") and item-claim
/// ("ClaimItem") windows under "Templates/UIs/Tower". Each dims the hall and shows one rounded box; the parts the
/// views read lie directly under the window's root, named as the views' fields.
/// </summary>
public static class HallWindowTemplates
{
    /// <summary>
    /// These paths are the keys the builders are registered under, so code that opens a window
    /// should use the field instead of spelling the path again.
    /// </summary>
    public static readonly string SettingPath = TowerTemplates.PathOf("Setting");
    public static readonly string SevenDaySignPath = TowerTemplates.PathOf("SevenDaySign");
    public static readonly string ChangeSkinPath = TowerTemplates.PathOf("ChangeSkin");
    public static readonly string ClaimItemPath = TowerTemplates.PathOf("ClaimItem");
    /// <summary>
    /// Passes the builder methods themselves, not their results: no window is built here, only when
    /// the registry calls the builder for its path.
    /// </summary>
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(SettingPath, BuildSetting);
        ResourceRegistry.RegisterTemplate(SevenDaySignPath, BuildSevenDaySign);
        ResourceRegistry.RegisterTemplate(ChangeSkinPath, BuildChangeSkin);
        ResourceRegistry.RegisterTemplate(ClaimItemPath, BuildClaimItem);
    }

    private static SceneObject BuildSetting()
    {
        // The box height is written twice, once in the size and once for CentreAboveNativeSlot,
        // which works out the centre from it. Change both together, or the box no longer fits the
        // place kept for the slot added below.
        var (root, box) = HallPopupTemplates.Popup("Setting", new Vector2(560f, 500f), TemplateArt.BoxPanel, centreY: CentreAboveNativeSlot(500f));
        Title(box, "TitleText", "设置", 210f);
        SwitchRow(box, "Music", HallWindowArt.Music, "音乐", 60f);
        SwitchRow(box, "Effect", HallWindowArt.Effect, "音效", -80f);
        HallPopupTemplates.CloseCross(box, "CloseBtn", active: true);
        NativeSlot(root.Transform);
        // Lift comes after all the box's parts have been added, since the views expect those parts
        // directly under the window and not inside the box.
        return HallPopupTemplates.Lift(root, box);
    }

    private static SceneObject BuildSevenDaySign()
    {
        var (root, box) = HallPopupTemplates.Popup("SevenDaySign", new Vector2(660f, 900f), TemplateArt.BoxPanel);
        Title(box, "TitleText", "签到领奖", 410f);

        // The card is added before its caption, icon, text and button so that it lies behind them.
        // It spans y 135 to 345, which leaves 25 units above the red card, whose top edge is at
        // 110.
        Image(Child("CashCard", box.Transform, new Vector2(580f, 210f), new Vector2(0f, 240f)), HallWindowArt.Sprite(HallWindowArt.Sheet)).RaycastTarget = false;
        Label(Child("CashCaption", box.Transform, new Vector2(520f, 50f), new Vector2(0f, 305f)), "连续签到10天 领现金", 34, Brown);
        Image(Child("CashIcon", box.Transform, new Vector2(90f, 60f), new Vector2(-210f, 220f)), UiAtlases.Sprite("Image_Zhibi")).RaycastTarget = false;
        Label<LinkImageText>(Child("TenSignText", box.Transform, new Vector2(300f, 56f), new Vector2(-20f, 220f)), "已连续签到0/10天", 32, Ink);
        SignButton(box, "TenSignBtn", new Vector2(200f, 220f), new Vector2(170f, 84f));

        Image(Child("RedCard", box.Transform, new Vector2(580f, 500f), new Vector2(0f, -140f)), HallWindowArt.Sprite(HallWindowArt.Sheet)).RaycastTarget = false;
        Label(Child("RedCaption", box.Transform, new Vector2(520f, 50f), new Vector2(0f, 80f)), "七天签到 领红包币", 34, Brown);
        // The cells hang under this holder, so their positions count from its centre, 100 below
        // the box's centre, and the whole grid moves with it.
        var days = Child("DayList", box.Transform, new Vector2(560f, 300f), new Vector2(0f, -100f));
        for (int i = 0; i < 7; i++)
        {
            // Seven cells stand in rows of four and three, both centred with a step of 136. Days 1
            // to 4 get x -204, -68, 68 and 204; days 5 to 7 get -136, 0 and 136. A cell is 124
            // wide, which leaves gaps of 12.
            bool top = i < 4;
            float x = top ? -204f + i * 136f : -136f + (i - 4) * 136f;
            DayCell(days.Transform, i + 1, new Vector2(x, top ? 74f : -74f));
        }
        SignButton(box, "SevenSignBtn", new Vector2(0f, -330f), new Vector2(280f, 92f));
        HallPopupTemplates.CloseCross(box, "CloseBtn", active: true);
        return HallPopupTemplates.Lift(root, box);
    }

    private static SceneObject BuildChangeSkin()
    {
        var (root, box) = HallPopupTemplates.Popup("ChangeSkin", new Vector2(620f, 760f), TemplateArt.BoxPanel);
        Title(box, "TitleText", "更换皮肤", 340f);
        Tab(box, "Tab1Btn", "小球", true, new Vector2(-130f, 230f));
        Tab(box, "Tab2Btn", "背景", false, new Vector2(130f, 230f));
        Image(Child("SkinSheet", box.Transform, new Vector2(540f, 460f), new Vector2(0f, -60f)), HallWindowArt.Sprite(HallWindowArt.Sheet)).RaycastTarget = false;
        for (int i = 0; i < 6; i++)
        {
            // Three columns, two rows. The integer division i / 3 runs before the multiplication
            // and gives the row: i = 4 is column 1, row 1, so Skin5 stands at x 0, y -160. Making
            // the 3 a float would slant the rows.
            var slot = Child("Skin" + (i + 1), box.Transform, new Vector2(150f, 170f), new Vector2(-170f + i % 3 * 170f, 40f - i / 3 * 200f));
            Image(slot, HallWindowArt.Sprite(i == 0 ? HallWindowArt.TileSelected : HallWindowArt.Tile)).RaycastTarget = false;
            // Icons are asked for by a number from 1, in step with the slot names Skin1 to Skin6,
            // while the loop counts from 0.
            Image(Child("Ball", slot.Transform, new Vector2(100f, 100f), new Vector2(0f, 16f)), BallPopupArt.Sprite(BallPopupArt.SkinIcon(i + 1))).RaycastTarget = false;
            // The first slot starts as the skin in use, matching its selected tile above; the
            // others read their number, such as 皮肤2 for the second.
            Label(Child("Name", slot.Transform, new Vector2(140f, 36f), new Vector2(0f, -58f)), i == 0 ? "使用中" : "皮肤" + (i + 1), 24, Ink);
        }
        HallPopupTemplates.CloseCross(box, "CloseBtn", active: true);
        return HallPopupTemplates.Lift(root, box);
    }

    private static void Tab(SceneObject box, string name, string caption, bool selected, Vector2 position)
    {
        var tab = Child(name, box.Transform, new Vector2(220f, 80f), position);
        // The image keeps its raycast target, unlike the decorations around it, so that the tab
        // can receive clicks.
        Image(tab, HallWindowArt.Sprite(selected ? HallWindowArt.TabOn : HallWindowArt.TabOff));
        Label(Child("Text", tab.Transform, new Vector2(200f, 60f), new Vector2(0f, 3f)), caption, 32, selected ? Color.white : Brown, outline: selected ? Edge : null);
    }

    private static SceneObject BuildClaimItem()
    {
        var (root, box) = HallPopupTemplates.Popup("ClaimItem", new Vector2(580f, 700f), TemplateArt.BoxPanel, centreY: CentreAboveNativeSlot(700f));
        Label<LinkImageText>(Child("ItemTitleTxt", box.Transform, new Vector2(480f, 64f), new Vector2(0f, 302f)), "GOLD", 40, Color.white, outline: Brown);
        var light = Child("ItemBackgroundImg", box.Transform, new Vector2(340f, 340f), new Vector2(0f, 110f));
        Image(light, HallWindowArt.Sprite(HallWindowArt.Light)).RaycastTarget = false;
        // An empty holder with the same centre as the light and the item image. Its place between
        // them in the order puts its content over the light and under the image.
        Child("ItemSpine", box.Transform, new Vector2(200f, 200f), new Vector2(0f, 110f));
        Image(Child("ItemImg", box.Transform, new Vector2(170f, 170f), new Vector2(0f, 110f)), TemplateArt.Coin).RaycastTarget = false;
        Label<LinkImageText>(Child("ItemNumTxt", box.Transform, new Vector2(480f, 64f), new Vector2(0f, -85f)), "奖励", 42, Ink);
        Tip(box, "DoubleRateTipTextContainer", "看视频奖励翻倍");
        Tip(box, "FiveRateTipTextContainer", "看视频奖励x5");
        Tip(box, "TenRateTipTextContainer", "看视频奖励x10");
        // The four claim buttons share one position and all start hidden, so whoever shows one
        // must keep the other three hidden or they cover each other.
        ClaimButton(box, "HasClaimedBtn", "已领取", TemplateArt.ButtonGrey, new Vector2(0f, -230f), false);
        ClaimButton(box, "DoubleClaimBtn", "双倍领取", TemplateArt.ButtonGreen, new Vector2(0f, -230f), true);
        ClaimButton(box, "FiveClaimBtn", "五倍领取", TemplateArt.ButtonGreen, new Vector2(0f, -230f), true);
        ClaimButton(box, "TenClaimBtn", "十倍领取", TemplateArt.ButtonGreen, new Vector2(0f, -230f), true);
        var single = Child("SingleClaimBtn", box.Transform, new Vector2(240f, 56f), new Vector2(0f, -318f));
        // Gives the plain text line a clickable area of 240 by 56 without drawing anything.
        single.AddComponent<NonDrawingGraphic>();
        Label(Child("SingleClaimText", single.Transform, new Vector2(240f, 50f)), "直接领取", 30, Ink);
        HallPopupTemplates.CloseCross(box, "CloseBtn", active: true);
        NativeSlot(root.Transform);
        // The title band is added after this call because it goes straight under the window. Its y
        // therefore has to include the box's own centre, which parts placed in the box get from
        // their parent.
        var window = HallPopupTemplates.Lift(root, box);
        // The gold title stands on a band above the box.
        var band = Child("TitleBand", window.Transform, new Vector2(420f, 90f), new Vector2(0f, 300f + CentreAboveNativeSlot(700f)));
        Image(band, TemplateArt.BoxTitle).RaycastTarget = false;
        // As the newest child the band would be drawn over the title. Taking the title's index
        // moves the title one place up, so the band ends up just behind it. The lookup relies on
        // Lift having put ItemTitleTxt directly under the window.
        band.Transform.SetSiblingIndex(window.Transform.Find("ItemTitleTxt")!.GetSiblingIndex());
        return window;
    }

    private static void Tip(SceneObject box, string name, string words)
    {
        // The tips all lie on this one spot and start hidden, so only one should be active at a
        // time.
        var tip = Child(name, box.Transform, new Vector2(420f, 50f), new Vector2(0f, -145f));
        Image(tip, TemplateArt.PromptBack).RaycastTarget = false;
        Label(Child("TipText", tip.Transform, new Vector2(400f, 44f)), words, 28, Color.white);
        tip.SetActive(false);
    }

    private static void ClaimButton(SceneObject box, string name, string words, string sprite, Vector2 position, bool video)
    {
        var button = Child(name, box.Transform, new Vector2(320f, 96f), position);
        Image(button, sprite);
        Label(Child("Text", button.Transform, new Vector2(290f, 66f), new Vector2(0f, 4f)), words, 36, Color.white, outline: Edge);
        // The mark straddles the button's upper left corner: centred at (-142, 36) and 56 wide, it
        // reaches 10 past the left edge and 16 above the top of the 320 by 96 button.
        if (video) Image(Child("VideoMark", button.Transform, new Vector2(56f, 56f), new Vector2(-142f, 36f)), UiAtlases.Sprite("Image_PiFu_Video")).RaycastTarget = false;
        button.SetActive(false);
    }

    /// <summary>A sign button: its image, its button component (disabled once signed) and its label "Text".</summary>
    private static void SignButton(SceneObject box, string name, Vector2 position, Vector2 size)
    {
        // Position comes before size in this method's parameters but after it in Child's. Both are
        // Vector2, so a mix-up compiles and shows only as a misplaced button.
        var button = Child(name, box.Transform, size, position);
        Image(button, TemplateArt.ButtonOrange);
        button.AddComponent<Button>();
        // The label is 24 smaller than the button each way, so the 170 by 84 button gets a text
        // area of 146 by 60.
        Label(Child("Text", button.Transform, size - new Vector2(24f, 24f), new Vector2(0f, 4f)), "签到", 34, Color.white, outline: Edge);
    }

    // One day cell: its frame "Icon", "第n天", the red coins of the day, the shade and the tick of a signed day.
    private static void DayCell(Transform parent, int number, Vector2 position)
    {
        var cell = Child("Day" + number, parent, new Vector2(124f, 140f), position);
        Image(Child("Icon", cell.Transform, new Vector2(124f, 140f)), UiAtlases.Sprite("Image_QianDao_XinXiKuang2")).RaycastTarget = false;
        Label(Child("DayText", cell.Transform, new Vector2(120f, 36f), new Vector2(0f, 46f)), "第" + number + "天", 26, Ink);
        Image(Child("Reward", cell.Transform, new Vector2(54f, 66f), new Vector2(0f, -4f)), TemplateArt.RedPacket).RaycastTarget = false;
        // The starting amount is the day number times 1000, so day 3 reads 3000.
        Label(Child("RewardText", cell.Transform, new Vector2(120f, 32f), new Vector2(0f, -50f)), (number * 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), 24, Brown);
        // The shade comes after the frame, texts and reward so that it dims them all, and the tick
        // after the shade so that it stays bright. Both are hidden until a view shows them.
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
        // Both looks occupy the same place, and a switch shows its state by having just one of
        // them active. The row starts as on, because SwitchLook activates the look whose knob is
        // on the right.
        SwitchLook(box, stem + "Right", HallWindowArt.SwitchOn, "开", knobRight: true, new Vector2(140f, y));
        SwitchLook(box, stem + "Left", HallWindowArt.SwitchOff, "关", knobRight: false, new Vector2(140f, y));
        // Added last and as large as the row, this invisible graphic takes a click anywhere on the
        // row; the images beneath have their raycast targets off.
        Child(stem + "Btn", box.Transform, new Vector2(480f, 110f), new Vector2(0f, y)).AddComponent<NonDrawingGraphic>();
    }

    private static void SwitchLook(SceneObject box, string name, string sprite, string word, bool knobRight, Vector2 position)
    {
        var look = Child(name, box.Transform, new Vector2(140f, 64f), position);
        Image(look, HallWindowArt.Sprite(sprite)).RaycastTarget = false;
        // The sign mirrors the look: on puts the knob at x 38 and the word at -28, off puts the
        // knob at -38 and the word at 28, so the word fills the side the knob leaves free.
        float side = knobRight ? 1f : -1f;
        Image(Child("Knob", look.Transform, new Vector2(54f, 54f), new Vector2(side * 38f, 2f)), HallWindowArt.Sprite(HallWindowArt.Knob)).RaycastTarget = false;
        Label(Child("Word", look.Transform, new Vector2(60f, 50f), new Vector2(-side * 28f, 2f)), word, 28, Color.white, outline: Edge);
        look.SetActive(knobRight);
    }

    /// <summary>The title band across the top of the box with its text.</summary>
    internal static Text Title(SceneObject box, string name, string words, float top)
    {
        // The band follows the box width: a 660 box gives a band of 600 and a text of 560. The
        // parameter top is the band's centre, not its edge; with 410 in a 900 high box the 90 high
        // band ends at 455, 5 above the box.
        float width = box.RectTransform!.SizeDelta.x - 60f;
        Image(Child("TitleBand", box.Transform, new Vector2(width, 90f), new Vector2(0f, top)), TemplateArt.BoxTitle).RaycastTarget = false;
        return Label<LinkImageText>(Child(name, box.Transform, new Vector2(width - 40f, 64f), new Vector2(0f, top + 2f)), words, 42, Color.white, outline: Brown);
    }
}
