/*
 * Builds the object trees of four windows, each starting from a dimmed root on which cards, titles
 * and buttons are placed at fixed offsets from the centre. The row and slot counts, and the list's
 * measurements, come partly from the view classes, so that layout and view agree on them.
 * PillButton makes the captioned buttons for all four windows, and Offer fills the rows of the
 * make-money list from the Offers table. The builders only set the starting state: captions,
 * sprites and which parts are hidden; no click handler is attached here.
 */
using com.zorvane.Context.Game.MainLogic;
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

// The make-money list, the lucky wheel, the rating window and the full-level window.
public static partial class EconomyTemplates
{
    /// <summary>The slots' distance from the wheel's centre.</summary>
    public const float SlotRadius = 190f;

    // The four offers, in list order: title, description, button caption, icon.
    private static readonly (string Title, string Describe, string Go)[] Offers =
    {
        ("金币兑换礼品卡", "集满10000000金币\n可兑换30元礼品卡", "去兑换"),
        ("现金红包满100元", "现金红包累计满100元\n即可申请提现", "去提现"),
        ("等级进度达到100%", "等级进度满100%\n即可领取777元", "去升级"),
        ("现金红包满200元", "现金红包累计满200元\n即可申请提现", "去提现"),
    };

    /// <summary>
    /// The caption's box is 20 smaller than the button both ways and sits 3 above its centre, so a
    /// button of 320 by 110 gives its text 300 by 90. The caption object is named after the button
    /// with Text added. The button itself is returned, which lets BuildTurnTable hang its tags on
    /// it.
    /// </summary>
    private static SceneObject PillButton(string name, Transform parent, Vector2 size, Vector2 position, string sprite, string caption, int fontSize = 36)
    {
        var button = Child(name, parent, size, position);
        Image(button, sprite);
        Label(Child(name + "Text", button.Transform, new Vector2(size.x - 20f, size.y - 20f), new Vector2(0f, 3f)), caption, fontSize, Color.white, outline: Edge);
        return button;
    }

    // ----- make money -----

    private static SceneObject BuildMakeMoney()
    {
        var root = DimmedRoot("MakeMoney");
        // The card and its list end over the banner's strip.
        Image(Child("Card", root.Transform, new Vector2(700f, 1100f), new Vector2(0f, 10f)), UiAtlases.Sprite("Panel_TongYongKuang6"));
        // The ribbon leaves room on both sides for the "?" and close buttons on the card's top corners.
        Image(Child("TitleBack", root.Transform, new Vector2(370f, 110f), new Vector2(0f, 574f)), UiAtlases.Sprite("Image_BiaoTiDi")).RaycastTarget = false;
        Label(Child("Title", root.Transform, new Vector2(300f, 60f), new Vector2(0f, 583f)), "赚取现金", 40, Color.white, outline: Edge);
        Image(Child("Quit", root.Transform, new Vector2(76f, 76f), new Vector2(310f, 545f)), UiAtlases.Sprite("Image_Close"));
        Image(Child("ShuoMingBtn", root.Transform, new Vector2(72f, 72f), new Vector2(-310f, 545f)), UiAtlases.Sprite("Image_TiXian_ShuoMing"));

        // The list covers -485 to 465, inside the card's -540 to 560. If the card is resized, this
        // box has to be fitted again by hand.
        var view = Child("ScrollView", root.Transform, new Vector2(660f, 950f), new Vector2(0f, -10f));
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = Fill("Viewport", view.Transform);
        // Rows scrolled out of the viewport are clipped here; without the mask they would be drawn
        // over the title and the card's edge.
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<NonDrawingGraphic>();
        var content = SceneObject.CreateUI("Content", viewport.Transform).RectTransform!;
        // Anchors and pivot all lie at the top centre, so the content hangs from the viewport's
        // top edge and grows downwards. The list therefore opens on its first row whatever its
        // length, and Offer can measure its rows down from the top.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        // The height follows the table, four rows at present, so a new offer lengthens the scroll
        // range without a change here.
        content.SizeDelta = new Vector2(MakeMoneyUIView.ContentWidth, MakeMoneyUIView.ItemHeight * Offers.Length);
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        for (int i = 0; i < Offers.Length; i++) Offer(content.Transform, i);

        // The explanation is added after the list, to lie over it, and starts hidden at the end of
        // this method. Title, text and button are stacked with gaps of 10 and 7, so a longer text
        // needs a taller panel.
        var panel = Child("ShuoMingPanel", root.Transform, new Vector2(600f, 560f), new Vector2(0f, 40f));
        Image(panel, UiAtlases.Sprite("Panel_TongYongKuang2"));
        Label(Child("ShuoMingTitle", panel.Transform, new Vector2(500f, 60f), new Vector2(0f, 215f)), "活动说明", 38, Color.white, outline: Edge);
        // The amounts in this text, 10000000 coins and 100元, are also written in the Offers table;
        // change them in both places.
        Label(Child("ShuoMingText", panel.Transform, new Vector2(520f, 330f), new Vector2(0f, 10f)),
            "1. 合成宝石球获得金币，金币满10000000可兑换礼品卡；\n2. 打开红包获得现金，满100元即可申请提现；\n3. 提升等级进度到100%可领取现金奖励；\n4. 提现金额将在1-3个工作日内到账。",
            28, Ink, TextAnchor.UpperLeft);
        PillButton("CloseShuoMing", panel.Transform, new Vector2(240f, 86f), new Vector2(0f, -205f), TemplateArt.ButtonOrange, "知道了");
        panel.SetActive(false);
        return root;
    }

    // One offer: the background (the view sets its sprite) taking the click, the count as its first child, then the rest.
    private static void Offer(Transform content, int index)
    {
        var item = SceneObject.CreateUI("Item" + index, content);
        var rect = item.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        // The card is 24 shorter than its row, which leaves a gap of 24 between neighbouring cards
        // and 12 above the first one.
        rect.SizeDelta = new Vector2(620f, MakeMoneyUIView.ItemHeight - 24f);
        // The position is that of the card's centre, hence the added half: row 0 lies half a row
        // height below the top and row 1 one and a half. The minus sign is needed because y grows
        // upwards.
        rect.AnchoredPosition = new Vector2(0f, -MakeMoneyUIView.ItemHeight * (index + 0.5f));
        Image(item, UiAtlases.Sprite("Image_TiXian_XuanXiang1"));
        // The whole row is the button. The icon and the orange Go pill have raycasts off, so a
        // press on them counts as a press on the row; Go is only a picture with a caption.
        item.AddComponent<Button>();
        item.AddComponent<MakeMoneyItem>();
        var (title, describe, go) = Offers[index];
        // Must remain the first child created, although it is drawn at the bottom of the card;
        // putting the title before it would change which child comes first.
        Label(Child("Count", item.Transform, new Vector2(380f, 60f), new Vector2(-100f, -115f)), "0/<color=#FBBB3F>100</color>", 38, Ink);
        Label(Child("OfferTitle", item.Transform, new Vector2(560f, 60f), new Vector2(0f, 125f)), title, 40, Ink);
        var icon = Child("Icon", item.Transform, new Vector2(150f, 150f), new Vector2(-190f, 10f));
        // Icons are chosen by position in the Offers table: 0 is the gift card, 2 the level
        // progress, and the cash offers 1 and 3 take the banknotes. Reordering the table means
        // changing these cases too, and an added offer gets the banknotes.
        var sprite = index switch
        {
            0 => EconomyArt.Sprite(EconomyArt.GiftCard),
            2 => EconomyArt.Sprite(EconomyArt.ProgressBadge),
            _ => UiAtlases.Sprite("Image_DaoJu_ChaoPiaoBig"),
        };
        Image(icon, sprite).RaycastTarget = false;
        Label(Child("Describe", item.Transform, new Vector2(380f, 110f), new Vector2(80f, 10f)), describe, 28, Hint, TextAnchor.MiddleLeft);
        var button = Child("Go", item.Transform, new Vector2(200f, 80f), new Vector2(190f, -115f));
        Image(button, TemplateArt.ButtonOrange).RaycastTarget = false;
        Label(Child("GoText", button.Transform, new Vector2(180f, 60f), new Vector2(0f, 3f)), go, 34, Color.white, outline: Edge);
    }

    // ----- lucky wheel -----

    private static SceneObject BuildTurnTable()
    {
        var root = DimmedRoot("TurnTable");
        Image(Child("TitleBack", root.Transform, new Vector2(440f, 120f), new Vector2(0f, 500f)), UiAtlases.Sprite("Image_BiaoTiDi")).RaycastTarget = false;
        Label(Child("Title", root.Transform, new Vector2(360f, 60f), new Vector2(0f, 510f)), "幸运转盘", 44, Color.white, outline: Edge);
        Image(Child("Quit", root.Transform, new Vector2(76f, 76f), new Vector2(300f, 500f)), UiAtlases.Sprite("Image_Close"));

        // The discs shrink from 700 to 640 to 560 in the order they are added, so each later one
        // leaves a rim of the one before it visible.
        var wheel = Child("Wheel", root.Transform, new Vector2(640f, 640f), new Vector2(0f, 80f));
        Image(Child("Light2", wheel.Transform, new Vector2(700f, 700f)), EconomyArt.Sprite(EconomyArt.Glow)).RaycastTarget = false;
        Image(Child("Light", wheel.Transform, new Vector2(640f, 640f)), EconomyArt.Sprite(EconomyArt.LampRing)).RaycastTarget = false;
        Image(Child("Face", wheel.Transform, new Vector2(560f, 560f)), EconomyArt.Sprite(EconomyArt.WheelFace)).RaycastTarget = false;
        var slots = Child("Slots", wheel.Transform, new Vector2(560f, 560f));
        for (int i = 0; i < TurntableUIView.SlotCount; i++)
        {
            // Slot i sits i × 45° clockwise from the top, where the pointer turned −45° × i points.
            float angle = i * 360f / TurntableUIView.SlotCount * MathF.PI / 180f;
            // Sine for x and cosine for y put angle 0 at the top and run clockwise. For i = 2 the
            // angle is 90°, which gives (190, 0), the right-hand side. The slots are moved but not
            // turned, so their amounts stay upright. Names count from 1, so this one is Slot3.
            var slot = Child("Slot" + (i + 1), slots.Transform, new Vector2(120f, 130f), new Vector2(SlotRadius * MathF.Sin(angle), SlotRadius * MathF.Cos(angle)));
            Image(Child("Icon", slot.Transform, new Vector2(84f, 84f), new Vector2(0f, 14f)), UiAtlases.Sprite("Image_JinBi")).RaycastTarget = false;
            Label(Child("Count", slot.Transform, new Vector2(120f, 40f), new Vector2(0f, -44f)), "0", 30, Color.white, outline: Edge);
        }
        // The pointer turns while the wheel stands still. It sits at the wheel's centre so that it
        // turns about the same point the slots are laid around.
        var pointer = Child("Pointer", wheel.Transform, new Vector2(160f, 260f));
        Image(pointer, EconomyArt.Sprite(EconomyArt.Pointer)).RaycastTarget = false;
        var spinner = pointer.AddComponent<ZhuanPanControl>();
        // Fast at first, slowing into the slot.
        spinner.AnimationCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(1f, 1f, 0f, 0f));

        var start = PillButton("StartTurn", root.Transform, new Vector2(320f, 110f), new Vector2(0f, -330f), TemplateArt.ButtonOrange, "开始抽奖", 42);
        // The free and video tags share the button's upper right corner and overlap, so only one
        // should be on at a time. The window starts with the video tag showing and the free tag
        // off.
        var free = Child("Free", start.Transform, new Vector2(110f, 52f), new Vector2(140f, 48f));
        Image(free, EconomyArt.Sprite(EconomyArt.FreeTag)).RaycastTarget = false;
        var video = Child("Video", start.Transform, new Vector2(140f, 52f), new Vector2(130f, 48f));
        Image(video, EconomyArt.Sprite(EconomyArt.VideoTag)).RaycastTarget = false;
        free.SetActive(false);
        Label(Child("Tip", root.Transform, new Vector2(600f, 50f), new Vector2(0f, -420f)), "转动转盘赢取金币、道具和现金红包", 30, Color.white, outline: Edge);
        PillButton("Close", root.Transform, new Vector2(220f, 80f), new Vector2(0f, -510f), TemplateArt.ButtonGrey, "关闭", 34);
        return root;
    }

    // ----- rating -----

    private static SceneObject BuildBallGrage()
    {
        var root = DimmedRoot("BallGrage");
        Image(Child("Card", root.Transform, new Vector2(600f, 560f), new Vector2(0f, 0f)), UiAtlases.Sprite("Panel_TongYongKuang1"));
        Image(Child("TitleBack", root.Transform, new Vector2(420f, 116f), new Vector2(0f, 270f)), UiAtlases.Sprite("Image_BiaoTiDi")).RaycastTarget = false;
        Label(Child("Title", root.Transform, new Vector2(360f, 60f), new Vector2(0f, 280f)), "给个好评", 42, Color.white, outline: Edge);
        Label(Child("Content", root.Transform, new Vector2(500f, 110f), new Vector2(0f, 130f)), "喜欢这个游戏吗？\n给我们打个分吧！", 34, Ink);
        var stars = Child("Stars", root.Transform, new Vector2(500f, 100f), new Vector2(0f, 0f));
        for (int i = 0; i < GradeUIView.StarCount; i++)
        {
            // The row is centred for five stars, with x running from -200 to 200 in steps of 100.
            // Another StarCount needs a new starting x and perhaps a wider holder. Names count
            // from 1.
            var star = Child("Star" + (i + 1), stars.Transform, new Vector2(90f, 90f), new Vector2(-200f + i * 100f, 0f));
            // The unlit star is the part that takes the press. It stays in place under the lit
            // one, whose raycasts are off, so a star can still be pressed once it is lit.
            Image(Child("Button", star.Transform, new Vector2(90f, 90f)), UiAtlases.Sprite("Image_PingXing_Xing2"));
            var lit = Child("Lit", star.Transform, new Vector2(90f, 90f));
            Image(lit, UiAtlases.Sprite("Image_PingXing_Xing1")).RaycastTarget = false;
            // Every star starts unlit; lighting one means switching on its Lit child, with no
            // change of sprite.
            lit.SetActive(false);
        }
        // The two buttons cover -250 to -20 and 20 to 250, which leaves 40 between them and 50 to
        // each side of the card.
        PillButton("btn_Later", root.Transform, new Vector2(230f, 90f), new Vector2(-135f, -170f), TemplateArt.ButtonGrey, "以后再说");
        PillButton("btn_Grade", root.Transform, new Vector2(230f, 90f), new Vector2(135f, -170f), TemplateArt.ButtonOrange, "去评分");
        return root;
    }

    // ----- full level -----

    private static SceneObject BuildFullLevel()
    {
        var root = DimmedRoot("FullLevel");
        Image(Child("Card", root.Transform, new Vector2(600f, 600f), new Vector2(0f, 0f)), UiAtlases.Sprite("Panel_TongYongKuang3"));
        // The ribbon is centred 10 below the card's top edge at 300, so it covers 232 to 348 and
        // straddles that edge. The icon below it ends at 215 and stays clear of it.
        Image(Child("TitleBack", root.Transform, new Vector2(420f, 116f), new Vector2(0f, 290f)), UiAtlases.Sprite("Image_BiaoTiDi")).RaycastTarget = false;
        Label(Child("Title", root.Transform, new Vector2(360f, 60f), new Vector2(0f, 300f)), "满级奖励", 42, Color.white, outline: Edge);
        Image(Child("Icon", root.Transform, new Vector2(170f, 170f), new Vector2(0f, 130f)), EconomyArt.Sprite(EconomyArt.ProgressBadge)).RaycastTarget = false;
        // The sum of 777元 and the 100% condition are fixed text, repeated in the third entry of
        // the Offers table, so both have to be changed together.
        Label(Child("Content", root.Transform, new Vector2(520f, 150f), new Vector2(0f, -40f)), "等级进度达到100%即可领取777元\n继续合成宝石球提升等级吧！", 32, Ink);
        PillButton("GetBtn", root.Transform, new Vector2(230f, 90f), new Vector2(-135f, -200f), TemplateArt.ButtonGrey, "领取");
        PillButton("GoToBtn", root.Transform, new Vector2(230f, 90f), new Vector2(135f, -200f), TemplateArt.ButtonGreen, "继续游戏");
        return root;
    }
}
