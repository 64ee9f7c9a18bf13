/*
 * Builds the object trees of four wallet windows and two list rows in code, and registers a
 * builder for each under its resource path. Three windows start from WalletTemplates.Window and
 * fill its Content panel, while the withdrawal window lays its sections straight on a dimmed root.
 * The rows start from WalletTemplates.Element and are registered separately from the windows. No
 * built object is kept here: what ties a tree to its view is the object names, the paths and which
 * parts start switched off, so check the view before renaming, re-parenting or activating a child.
 */
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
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
/// The wallet's work plan ("Plan"), red-coin record ("RedPackRecord"), withdrawal ("TiXian") and withdrawal rules
/// ("TiXianDes") windows with their rows, under
/// "Templates/UIs/Tower". Each window's parts sit in its "Content" panel, named as the view's fields; the rows carry
/// the names of their element pieces' fields.
/// </summary>
public static class WalletSideTemplates
{
    /// <summary>
    /// The paths are computed once, when the class is initialised, and Register uses these same
    /// fields as keys. The two rows have no field here; their keys come from PathUtils.
    /// </summary>
    public static readonly string PlanPath = TowerTemplates.PathOf("Plan");
    public static readonly string RedPackRecordPath = TowerTemplates.PathOf("RedPackRecord");
    public static readonly string TiXianPath = TowerTemplates.PathOf("TiXian");
    public static readonly string TiXianDesPath = TowerTemplates.PathOf("TiXianDes");

    /// <summary>The rules the rules window shows, one line each.</summary>
    public static readonly string[] Rules =
    {
        "1. 红包币满0.3元即可申请提现，10000红包币=1元。",
        "2. 每个档位需满足累计登录天数和观看视频次数。",
        "3. 0.3元和0.5元档位各可提现5次，完成后解锁更高档位。",
        "4. 零花钱可通过完成任务墙任务获得，点击刷新查看最新余额。",
        "5. 提现申请提交后1-3个工作日内到账，请耐心等待。",
        "6. 如遇提现人数较多，申请将排队处理。",
    };
    /// <summary>
    /// Passes each builder as a method, so a tree is made when the registry calls the builder and
    /// not by this method. A window or row added to this class needs its own line here, or its path
    /// has no builder.
    /// </summary>
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(PlanPath, BuildPlan);
        ResourceRegistry.RegisterTemplate(RedPackRecordPath, BuildRedPackRecord);
        ResourceRegistry.RegisterTemplate(PathUtils.PlanElementPath, BuildPlanElement);
        ResourceRegistry.RegisterTemplate(TiXianPath, BuildTiXian);
        ResourceRegistry.RegisterTemplate(TiXianDesPath, BuildTiXianDes);
        ResourceRegistry.RegisterTemplate(PathUtils.RecordElementPath, BuildRecordElement);
    }

    /// <summary>
    /// Parts are added to content, but root, which also holds the dimmed backdrop, is what has to
    /// be returned. Offsets are measured from the middle of the panel.
    /// </summary>
    private static SceneObject BuildPlan()
    {
        var (root, content) = WalletTemplates.Window("Plan", new Vector2(660f, 880f), "赚钱计划");
        var t = content.Transform;
        Label(Child("Notice", t, new Vector2(560f, 44f), new Vector2(0f, 320f)), "完成任务领取纸币奖励", 28, Hint);
        // One column of 600 by 124 cells, the size of the row BuildPlanElement makes; change both
        // together. Four rows with the list's gaps of 12 take 4 * 124 + 3 * 12 = 532 of the 560
        // available.
        var list = WalletTemplates.ListView(t, "PlanScrollRect", new Vector2(600f, 560f), new Vector2(0f, -40f), 1, 600f, 124f, 4);
        list.AddComponent<Image>().Color = Palette.Clear;
        var effect = Child("CoinEffect", t, new Vector2(200f, 60f), Vector2.zero);
        var text = Label<LinkImageText>(Child("Text", effect.Transform, new Vector2(160f, 60f), new Vector2(30f, 0f)), "+0", 40, Gold, TextAnchor.MiddleLeft, Brown);
        // The picture hangs from the text and not from the effect, so it follows when the text
        // moves; 30 - 90 puts it at x = -60 within the effect.
        Image(Child("Image", text.Transform, new Vector2(56f, 56f), new Vector2(-90f, 0f)), UiAtlases.Sprite("Image_Zhibi")).RaycastTarget = false;
        effect.SetActive(false);
        HallPopupTemplates.CloseCross(content, "CloseBtn", active: true);
        return root;
    }

    private static SceneObject BuildPlanElement()
    {
        var root = WalletTemplates.Element("PlanElement", new Vector2(600f, 124f));
        Image(Child("Icon", root.Transform, new Vector2(84f, 84f), new Vector2(-240f, 0f)), HallWindowArt.Sprite(HallWindowArt.Task)).RaycastTarget = false;
        Label<LinkImageText>(Child("ConText", root.Transform, new Vector2(300f, 50f), new Vector2(-40f, 24f)), "观看视频领零钱", 30, Ink, TextAnchor.MiddleLeft);
        Image(Child("NumIcon", root.Transform, new Vector2(44f, 30f), new Vector2(-168f, -26f)), UiAtlases.Sprite("Image_Zhibi")).RaycastTarget = false;
        Label<LinkImageText>(Child("Num", root.Transform, new Vector2(120f, 40f), new Vector2(-80f, -26f)), "300", 28, CashRed, TextAnchor.MiddleLeft);
        Label<LinkImageText>(Child("TaskNum", root.Transform, new Vector2(140f, 40f), new Vector2(70f, -26f)), "0/3", 28, Hint, TextAnchor.MiddleLeft);
        var button = Child("TaskBtn", root.Transform, new Vector2(150f, 72f), new Vector2(205f, 0f));
        Image(button, TemplateArt.ButtonGreen);
        Label(Child("Text", button.Transform, new Vector2(130f, 56f), new Vector2(0f, 3f)), "去完成", 30, Color.white, outline: Edge);
        // The faces the row puts over its button while a reward waits and once it is taken.
        TaskFace(button, PlanElement.ClaimFace, TemplateArt.ButtonOrange, "领取");
        // Both faces take their names from PlanElement's constants, so the row code can find them
        // without a second copy of the names. This one is added later and would cover the claim
        // face if both were active.
        TaskFace(button, PlanElement.ClaimedFace, TemplateArt.ButtonGrey, PlanElement.ClaimedText);
        // The dot is a child of the row, not of the button, and is added after it so that it lies
        // over the button's right end: the button stops at x = 205 + 75 = 280 and the dot spans
        // 258 to 286.
        var dot = Child("RedDot", root.Transform, new Vector2(28f, 28f), new Vector2(272f, 30f));
        Image(dot, TemplateArt.RedDot).RaycastTarget = false;
        dot.SetActive(false);
        return root;
    }

    /// <summary>
    /// Lays a picture and caption over the button in place of its own look. The picture takes no
    /// raycasts, so a press on it can reach the button below. The face starts inactive, which
    /// leaves the "去完成" look showing.
    /// </summary>
    private static void TaskFace(SceneObject button, string name, string sprite, string caption)
    {
        var face = Fill(name, button.Transform);
        Image(face, sprite).RaycastTarget = false;
        Label(Child("Text", face.Transform, new Vector2(130f, 56f), new Vector2(0f, 3f)), caption, 30, Color.white, outline: Edge);
        face.SetActive(false);
    }

    /// <summary>
    /// The headings are centred at x = -180, 20 and 220, the same offsets BuildRecordElement gives
    /// its cells. List and row are both 600 wide and the list is centred, so the columns line up;
    /// move a heading and its cell together.
    /// </summary>
    private static SceneObject BuildRedPackRecord()
    {
        var (root, content) = WalletTemplates.Window("RedPackRecord", new Vector2(660f, 960f), "红包币记录");
        var t = content.Transform;
        Label(Child("HeadReason", t, new Vector2(200f, 44f), new Vector2(-180f, 340f)), "来源", 28, Hint);
        Label(Child("HeadTime", t, new Vector2(200f, 44f), new Vector2(20f, 340f)), "时间", 28, Hint);
        Label(Child("HeadNum", t, new Vector2(160f, 44f), new Vector2(220f, 340f)), "红包币", 28, Hint);
        // At a step of 90 + 12 = 102 per row, a view 600 high can cut the first and last row and
        // still show parts of seven, hence the count of 7.
        var list = WalletTemplates.ListView(t, "RecordScrollRect", new Vector2(600f, 600f), new Vector2(0f, -10f), 1, 600f, 90f, 7);
        list.AddComponent<Image>().Color = Palette.Clear;
        Label<LinkImageText>(Child("VersionText", t, new Vector2(560f, 40f), new Vector2(0f, -400f)), "当前版本：1.0.0", 26, Hint);
        HallPopupTemplates.CloseCross(content, "CloseBtn", active: true);
        return root;
    }

    private static SceneObject BuildRecordElement()
    {
        var root = WalletTemplates.Element("RecordElement", new Vector2(600f, 90f));
        Label<LinkImageText>(Child("Con", root.Transform, new Vector2(200f, 44f), new Vector2(-180f, 0f)), "合成奖励", 28, Ink);
        Label<LinkImageText>(Child("Time", root.Transform, new Vector2(220f, 44f), new Vector2(20f, 0f)), "2026-01-01 00:00", 24, Hint);
        Label<LinkImageText>(Child("Num", root.Transform, new Vector2(160f, 44f), new Vector2(220f, 0f)), "+0", 30, CashRed);
        return root;
    }

    /// <summary>
    /// Tabs, TopCon, CenterCon and BottomTra are children of root, not of Bg, so moving Bg leaves
    /// them where they are; Bg carries just the title, the close cross and the rules button. From
    /// top to bottom the sections span y = 395 to 485, 195 to 385, -130 to 170 and -495 to -165,
    /// inside Bg's -550 to 600.
    /// </summary>
    private static SceneObject BuildTiXian()
    {
        var root = DimmedRoot("TiXian");
        // The panel ends over the banner's strip; its top, and everything placed from the screen's middle, stay put.
        var bg = Child("Bg", root.Transform, new Vector2(690f, 1150f), new Vector2(0f, 25f));
        Image(bg, TemplateArt.BoxPanel);
        Image(Child("TitleBand", bg.Transform, new Vector2(630f, 90f), new Vector2(0f, 515f)), TemplateArt.BoxTitle).RaycastTarget = false;
        Label(Child("Title", bg.Transform, new Vector2(400f, 64f), new Vector2(0f, 517f)), "提现", 42, Color.white, outline: Brown);
        HallPopupTemplates.CloseCross(bg, "CloseBtn", active: true);
        Image(Child("DesBtn", bg.Transform, new Vector2(64f, 64f), new Vector2(-280f, 515f)), UiAtlases.Sprite("Image_TiXian_ShuoMing"));

        var tabs = Child("Tabs", root.Transform, new Vector2(620f, 90f), new Vector2(0f, 440f));
        TabButton(tabs.Transform, 1, "红包币提现", new Vector2(-120f, 0f));
        TabButton(tabs.Transform, 2, "零花钱提现", new Vector2(120f, 0f));

        var top = Child("TopCon", root.Transform, new Vector2(620f, 190f), new Vector2(0f, 290f));
        Image(Fill("Sheet", top.Transform), HallWindowArt.Sprite(HallWindowArt.Sheet)).RaycastTarget = false;
        var red = Fill("RedCoinObj", top.Transform);
        Image(Child("RedIcon", red.Transform, new Vector2(80f, 100f), new Vector2(-220f, 10f)), TemplateArt.RedPacket).RaycastTarget = false;
        Label(Child("RedCaption", red.Transform, new Vector2(300f, 40f), new Vector2(-20f, 50f)), "我的红包币", 28, Hint, TextAnchor.MiddleLeft);
        Label<LinkImageText>(Child("RedCoinNum", red.Transform, new Vector2(300f, 64f), new Vector2(-20f, 0f)), "0", 52, CashRed, TextAnchor.MiddleLeft);
        Label<LinkImageText>(Child("AboutMoney", red.Transform, new Vector2(300f, 40f), new Vector2(-20f, -50f)), "≈0.00元", 30, Ink, TextAnchor.MiddleLeft);
        var pocket = Fill("LingHuaObj", top.Transform);
        Image(Child("PocketIcon", pocket.Transform, new Vector2(96f, 64f), new Vector2(-220f, 10f)), UiAtlases.Sprite("Image_Zhibi")).RaycastTarget = false;
        Label(Child("PocketCaption", pocket.Transform, new Vector2(260f, 40f), new Vector2(-40f, 40f)), "我的零花钱", 28, Hint, TextAnchor.MiddleLeft);
        Label<LinkImageText>(Child("LingHuaNum", pocket.Transform, new Vector2(220f, 64f), new Vector2(-60f, -14f)), "0元", 50, CashRed, TextAnchor.MiddleLeft);
        Image(Child("RefreshBtn", pocket.Transform, new Vector2(60f, 60f), new Vector2(80f, -14f)), HallWindowArt.Sprite(HallWindowArt.Refresh));
        var earn = Child("GetMoneyBtn", pocket.Transform, new Vector2(170f, 76f), new Vector2(205f, -14f));
        Image(earn, TemplateArt.ButtonGreen);
        Label(Child("Text", earn.Transform, new Vector2(150f, 56f), new Vector2(0f, 3f)), "赚零花钱", 30, Color.white, outline: Edge);
        // This group belongs to the second tab and starts hidden, in step with TabButton selecting
        // tab 1. It shares its area with RedCoinObj, so both active would overlap. RecordBtn and
        // MoneyText are added to TopCon itself and stay when the groups are swapped.
        pocket.SetActive(false);
        var record = Child("RecordBtn", top.Transform, new Vector2(150f, 52f), new Vector2(215f, 58f));
        Image(record, HallWindowArt.Sprite(HallWindowArt.TabOff));
        Label(Child("Text", record.Transform, new Vector2(140f, 46f)), "提现记录", 26, Brown);
        // The offset of -118 falls below TopCon, whose half height is 95. On the screen that is
        // 290 - 118 = 172, just above the tiles, which start at 20 + 75 + 65 = 160.
        Label<LinkImageText>(Child("MoneyText", top.Transform, new Vector2(300f, 36f), new Vector2(0f, -118f)), "选择提现金额", 28, Brown);

        var centre = Child("CenterCon", root.Transform, new Vector2(620f, 300f), new Vector2(0f, 20f));
        var list = Child("CashList", centre.Transform, new Vector2(620f, 300f));
        // Makes two rows of three, left to right, numbered from 1. The column is i % 3 and the row
        // is i / 3 in whole numbers: i = 4 gives Cash5 at x = -200 + 200 = 0 and y = 75 - 150 =
        // -75.
        for (int i = 0; i < 6; i++) CashTier(list.Transform, i + 1, new Vector2(-200f + i % 3 * 200f, 75f - i / 3 * 150f));

        var bottom = Child("BottomTra", root.Transform, new Vector2(620f, 330f), new Vector2(0f, -330f));
        var conditions = Child("BottomCon", bottom.Transform, new Vector2(620f, 170f), new Vector2(0f, 70f));
        Image(Fill("Sheet", conditions.Transform), HallWindowArt.Sprite(HallWindowArt.Sheet)).RaycastTarget = false;
        // This text and Con2Text read as one sentence. This one is right-aligned and ends at x =
        // -170 + 120 = -50, where the left-aligned Con2Text begins, at 100 - 150 = -50, with a
        // comma.
        Label<LinkImageText>(Child("Con1Text", conditions.Transform, new Vector2(240f, 44f), new Vector2(-170f, 40f)), "累计登录0/0天", 28, Ink, TextAnchor.MiddleRight);
        Label<LinkImageText>(Child("Con2Text", conditions.Transform, new Vector2(300f, 44f), new Vector2(100f, 40f)), "，观看视频0/0次", 28, Ink, TextAnchor.MiddleLeft);
        Label<LinkImageText>(Child("Con3Text", conditions.Transform, new Vector2(560f, 36f), new Vector2(0f, -10f)), "满足条件即可提现", 24, Hint);
        var video = Child("VideoBtn", conditions.Transform, new Vector2(170f, 64f), new Vector2(-110f, -55f));
        Image(video, TemplateArt.ButtonOrange);
        Label<LinkImageText>(Child("VideoBtnText", video.Transform, new Vector2(150f, 50f), new Vector2(0f, 3f)), "看视频", 28, Color.white, outline: Edge);
        Label<LinkImageText>(Child("RemainCount", conditions.Transform, new Vector2(220f, 40f), new Vector2(110f, -55f)), "剩余次数:10/10", 26, Hint);
        var cash = Child("CashBtn", bottom.Transform, new Vector2(380f, 104f), new Vector2(0f, -110f));
        Image(cash, TemplateArt.ButtonRed);
        Label(Child("Text", cash.Transform, new Vector2(340f, 74f), new Vector2(0f, 4f)), "立即提现", 42, Color.white, outline: Edge);
        VideoMarkOn(cash);

        // The overlays are added after the sections, so they come last among root's children and
        // lie over them and over Bg's close cross.
        var notEnough = Overlay(root.Transform, "MoneyNotEnough");
        var notEnoughBox = Child("MoneyNotEnoughBg", notEnough.Transform, new Vector2(540f, 360f));
        Image(notEnoughBox, TemplateArt.BoxPanel);
        Label(Child("Caption", notEnoughBox.Transform, new Vector2(460f, 50f), new Vector2(0f, 110f)), "零花钱不足", 38, Brown);
        Label<LinkImageText>(Child("MoneyNotEnoughCon", notEnoughBox.Transform, new Vector2(460f, 110f), new Vector2(0f, 10f)), "本次零花钱提现还差0.00元，快去赚零花钱吧！", 30, Ink);
        var go = Child("MoneyBtn", notEnoughBox.Transform, new Vector2(280f, 90f), new Vector2(0f, -110f));
        Image(go, TemplateArt.ButtonGreen);
        Label(Child("Text", go.Transform, new Vector2(250f, 64f), new Vector2(0f, 3f)), "去赚零花钱", 34, Color.white, outline: Edge);
        MessageOverlay(root.Transform, "VideoCountNotEnough", "今日观看视频次数已用完，明天再来吧", "ConfirmBtn");
        MessageOverlay(root.Transform, "CDNotEnough", "视频冷却中，请稍后再来", "CDConfirmBtn");
        return root;
    }

    // A tab: its unselected back ("Tab?BtnIcon"), its selected highlight ("Select?") and its caption in both looks.
    private static void TabButton(Transform parent, int number, string caption, Vector2 position)
    {
        string n = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var tab = Child("Tab" + n + "Btn", parent, new Vector2(230f, 80f), position);
        Image(Fill("Tab" + n + "BtnIcon", tab.Transform), HallWindowArt.Sprite(HallWindowArt.TabOff));
        var select = Fill("Select" + n, tab.Transform);
        Image(select, HallWindowArt.Sprite(HallWindowArt.TabOn)).RaycastTarget = false;
        // Tab 1 starts with Select1 and Tab1Text2 on and Tab1Text1 off; tab 2 starts the other way
        // round. Code that switches tabs has to flip these three objects together, or a caption
        // shows twice or in the wrong colours.
        select.SetActive(number == 1);
        Label(Child("Tab" + n + "Text1", tab.Transform, new Vector2(210f, 60f), new Vector2(0f, 3f)), caption, 30, Brown).SceneObject.SetActive(number != 1);
        Label(Child("Tab" + n + "Text2", tab.Transform, new Vector2(210f, 60f), new Vector2(0f, 3f)), caption, 30, Color.white, outline: Edge).SceneObject.SetActive(number == 1);
    }

    // One tier tile: its back, amount, new-player mark, withdrawn stamp, withdrawals left and the button over it.
    private static void CashTier(Transform parent, int number, Vector2 position)
    {
        var tile = Child("Cash" + number, parent, new Vector2(184f, 130f), position);
        // The piece is on the template with its parts and its two tile looks, so that the window's injection keeps them.
        var element = tile.AddComponent<com.zorvane.Context.Game.Tower.CashElement>();
        element.SelectedSprite = HallWindowArt.Sprite(HallWindowArt.TileSelected);
        element.NormalSprite = HallWindowArt.Sprite(HallWindowArt.Tile);
        // NormalSprite has to be set before this line, because the icon starts out with it.
        element.Icon = Image(Fill("Icon", tile.Transform), element.NormalSprite);
        element.Icon.RaycastTarget = false;
        element.Num = Label<LinkImageText>(Child("Num", tile.Transform, new Vector2(170f, 60f), new Vector2(0f, 4f)), "0元", 40, CashRed);
        var newer = Child("Newer", tile.Transform, new Vector2(110f, 36f), new Vector2(-40f, 52f));
        Image(newer, TemplateArt.ButtonRed).RaycastTarget = false;
        Label(Child("Text", newer.Transform, new Vector2(104f, 30f)), "新人专享", 20, Color.white);
        newer.SetActive(false);
        var count = Child("CountObj", tile.Transform, new Vector2(120f, 32f), new Vector2(0f, -44f));
        element.RemainCount = Label<LinkImageText>(Child("RemainCount", count.Transform, new Vector2(120f, 32f)), "剩5次", 22, Hint);
        count.SetActive(false);
        // The stamp is as large as the tile and added after the icon, amount and marks, so its
        // shade covers them.
        var already = Child("Already", tile.Transform, new Vector2(184f, 130f));
        Image(already, HallWindowArt.Sprite(HallWindowArt.Shade)).RaycastTarget = false;
        Label(Child("Text", already.Transform, new Vector2(150f, 50f)), "已提现", 34, Color.white, outline: Edge);
        already.SetActive(false);
        // Btn is the last child and fills the tile, so a press anywhere on the tile lands on it.
        // NonDrawingGraphic gives it an area to hit without painting over the parts below.
        var button = Fill("Btn", tile.Transform);
        button.AddComponent<NonDrawingGraphic>();
        element.Btn = button.AddComponent<EventTriggerListener>();
        element.Newer = newer;
        element.Already = already;
        element.CountObj = count;
    }

    /// <summary>
    /// Puts the mark near the button's top left corner, 18 in from the left edge and 12 down from
    /// the top: for the 380 by 104 cash button, x = -190 + 18 = -172 and y = 52 - 12 = 40. The
    /// button must already have its size and a RectTransform.
    /// </summary>
    private static void VideoMarkOn(SceneObject button)
    {
        var size = button.RectTransform!.SizeDelta;
        Image(Child("VideoMark", button.Transform, new Vector2(56f, 56f), new Vector2(-size.x / 2f + 18f, size.y / 2f - 12f)), UiAtlases.Sprite("Image_PiFu_Video")).RaycastTarget = false;
    }

    // A dimmed overlay over the whole window, inactive until the screen shows it.
    private static SceneObject Overlay(Transform parent, string name)
    {
        var overlay = Fill(name, parent);
        Image(overlay, TemplateArt.Dim);
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Returns nothing, so the window has to find the overlay by name and its button by buttonName;
    /// the two messages in one window therefore use different button names.
    /// </summary>
    private static void MessageOverlay(Transform parent, string name, string words, string buttonName)
    {
        var overlay = Overlay(parent, name);
        var box = Child("Box", overlay.Transform, new Vector2(520f, 320f));
        Image(box, TemplateArt.BoxPanel);
        Label(Child("Text", box.Transform, new Vector2(440f, 120f), new Vector2(0f, 40f)), words, 32, Ink);
        var ok = Child(buttonName, box.Transform, new Vector2(240f, 86f), new Vector2(0f, -90f));
        Image(ok, TemplateArt.ButtonOrange);
        Label(Child("Text", ok.Transform, new Vector2(220f, 60f), new Vector2(0f, 3f)), "确定", 34, Color.white, outline: Edge);
    }

    private static SceneObject BuildTiXianDes()
    {
        var (root, content) = WalletTemplates.Window("TiXianDes", new Vector2(640f, 820f), "提现规则");
        var t = content.Transform;
        Image(Child("Sheet", t, new Vector2(570f, 600f), new Vector2(0f, -40f)), HallWindowArt.Sprite(HallWindowArt.Sheet)).RaycastTarget = false;
        // Lines are 95 apart from y = 200, so the sixth is centred at 200 - 5 * 95 = -275 and ends
        // at -320, above the sheet's lower edge at -340. A seventh would be centred at -370 and
        // run off the sheet, so a longer array needs a smaller step or a taller window.
        for (int i = 0; i < Rules.Length; i++)
            Label(Child("Rule" + (i + 1), t, new Vector2(520f, 90f), new Vector2(0f, 200f - i * 95f)), Rules[i], 27, Ink, TextAnchor.MiddleLeft);
        HallPopupTemplates.CloseCross(content, "CloseBtn", active: true);
        return root;
    }
}
