/*
 * Builds the hall's popup windows as object trees in code and registers each builder under its
 * resource path. A typical builder calls Popup for a dimmed root and a box, fills the box through
 * the small part helpers using positions measured from the box's centre, then calls Lift to hand
 * those parts to the root. Lift therefore comes last: it converts box positions to root positions
 * once, for the parts present at that moment. The red-coin window skips Lift and keeps its parts
 * inside the box, and the native backdrop is a plain card with neither dimming nor box. Nothing
 * here handles clicks or fills in values; the builders only set up names, starting texts and
 * layout.
 */
using com.zorvane.Common;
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
/// The hall's popups under "Templates/UIs/Tower": level-up ("End"), restart ("ReStart"), the red-coin, coin-reward,
/// paper-coin, red-packet and more-gold popups, and the native slot's backdrop ("NativeBg"). Each popup dims the
/// hall and shows one rounded box with a title band; children carry the names of the view's fields, and the close
/// buttons that come alive after a delay start inactive.
/// </summary>
public static class HallPopupTemplates
{
    /// <summary>
    /// The paths are worked out once, when the class is initialised, and serve as the registry
    /// keys. The last part of each path is repeated as a separate literal for the root's name in
    /// the matching builder, so a rename has to touch both.
    /// </summary>
    public static readonly string EndPath = TowerTemplates.PathOf("End");
    public static readonly string ReStartPath = TowerTemplates.PathOf("ReStart");
    public static readonly string GetRedCoinPath = TowerTemplates.PathOf("GetRedCoin");
    public static readonly string GetCoinRewardPath = TowerTemplates.PathOf("GetCoinReward");
    public static readonly string GetPaperCoinPath = TowerTemplates.PathOf("GetPaperCoin");
    public static readonly string GetRedPacketPath = TowerTemplates.PathOf("GetRedPacket");
    public static readonly string MoreGoldPath = TowerTemplates.PathOf("MoreGold");
    public static readonly string NativeBgPath = TowerTemplates.PathOf("NativeBg");
    /// <summary>
    /// Hands over the builder methods themselves rather than finished trees, so each call of a
    /// builder yields a new, independent window.
    /// </summary>
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(EndPath, BuildEnd);
        ResourceRegistry.RegisterTemplate(ReStartPath, BuildReStart);
        ResourceRegistry.RegisterTemplate(GetRedCoinPath, BuildGetRedCoin);
        ResourceRegistry.RegisterTemplate(GetCoinRewardPath, BuildGetCoinReward);
        ResourceRegistry.RegisterTemplate(GetPaperCoinPath, BuildGetPaperCoin);
        ResourceRegistry.RegisterTemplate(GetRedPacketPath, BuildGetRedPacket);
        ResourceRegistry.RegisterTemplate(MoreGoldPath, BuildMoreGold);
        ResourceRegistry.RegisterTemplate(NativeBgPath, BuildNativeBg);
    }

    /// <summary>
    /// The box height is given twice, in the size and to CentreAboveNativeSlot, and the two numbers
    /// must change together or the box is centred for the wrong height.
    /// </summary>
    private static SceneObject BuildEnd()
    {
        var (root, box) = Popup("End", new Vector2(580f, 580f), TemplateArt.BoxPanel, centreY: CentreAboveNativeSlot(580f));
        Title<Text>(box, "LevelUpTitle", "等级提升", TemplateArt.BoxTitle, 245f);
        // Parts draw in the order they are created, so the glow has to come before the icon and
        // the icon before the level number, which all share the centre (0, 60).
        Glow(box, new Vector2(0f, 60f), 320f);
        Image(Child("LevelIcon", box.Transform, new Vector2(190f, 190f), new Vector2(0f, 60f)), "Image_ZhuJieMian_DengJiDi".TableSprite()).RaycastTarget = false;
        Label<LinkImageText>(Child("Num", box.Transform, new Vector2(180f, 120f), new Vector2(0f, 60f)), "2", 90, Color.white, outline: Edge);
        Label(Child("LevelCaption", box.Transform, new Vector2(460f, 50f), new Vector2(0f, -95f)), "奖励100金币", 32, Ink);
        TextButton<Text>(box, "ContinueBtn", "ContinueBtnText", "继续游戏", TemplateArt.ButtonGreen, new Vector2(0f, -200f));
        // The slot hangs from the root, not the box, so Lift does not add the box's offset to it.
        NativeSlot(root.Transform);
        return Lift(root, box);
    }

    private static SceneObject BuildReStart()
    {
        var (root, box) = Popup("ReStart", new Vector2(600f, 620f), TemplateArt.BoxPanel, centreY: CentreAboveNativeSlot(620f));
        Title<LinkImageText>(box, "title", "本局结算", TemplateArt.BoxTitle, 265f);
        Label<LinkImageText>(Child("endTitle", box.Transform, new Vector2(460f, 60f), new Vector2(0f, 165f)), "游戏结束", 40, Ink);
        Glow(box, new Vector2(0f, 40f), 260f);
        Image(Child("EndIcon", box.Transform, new Vector2(150f, 150f), new Vector2(0f, 40f)), "Image_PingXing_Xing1".TableSprite()).RaycastTarget = false;
        // The caption is right-aligned and ends at x = -110 + 100 = -10, while the number is
        // left-aligned and starts at 80 - 70 = 10. The 20-unit gap between them stays the same
        // however many digits the number has.
        Label(Child("MissionCaption", box.Transform, new Vector2(200f, 44f), new Vector2(-110f, -95f)), "到达关卡", 34, Ink, TextAnchor.MiddleRight);
        Label<LinkImageText>(Child("Num", box.Transform, new Vector2(140f, 64f), new Vector2(80f, -95f)), "1", 52, CashRed, TextAnchor.MiddleLeft, Edge);
        // Two 240-wide buttons centred at -135 and 135 cover -255 to -15 and 15 to 255, which
        // leaves 30 between them and 45 to each side of the 600-wide box.
        TextButton<Text>(box, "RestartBtn", "RestartText", "重新开始", TemplateArt.ButtonOrange, new Vector2(-135f, -210f), new Vector2(240f, 100f));
        var go = TextButton<LinkImageText>(box, "ContinueBtn", "continueTxt", "继续游戏", TemplateArt.ButtonGreen, new Vector2(135f, -210f), new Vector2(240f, 100f));
        VideoMark(go);
        NativeSlot(root.Transform);
        return Lift(root, box);
    }

    /// <summary>
    /// The box is named "Content" and is returned without Lift, so every part stays a child of
    /// "Content" and keeps its box-relative position. Code that looks parts up by path has to go
    /// through that object, unlike in the lifted popups.
    /// </summary>
    private static SceneObject BuildGetRedCoin()
    {
        var (root, box) = Popup("GetRedCoin", new Vector2(520f, 600f), TemplateArt.RedPanel, "Content");
        Title<Text>(box, "TitleText", "红包币奖励", TemplateArt.BoxTitle, 270f);
        Glow(box, new Vector2(0f, 100f), 280f);
        Image(Child("RedIcon", box.Transform, new Vector2(120f, 150f), new Vector2(0f, 105f)), TemplateArt.RedPacket).RaycastTarget = false;
        Label<LinkImageText>(Child("Num", box.Transform, new Vector2(400f, 90f), new Vector2(0f, -10f)), "0", 64, Gold, outline: Brown);
        Label<LinkImageText>(Child("RecText", box.Transform, new Vector2(500f, 50f), new Vector2(0f, -70f)), "领取后可获得：0.00元", 32, Color.white, outline: Brown);
        var triple = TextButton<Text>(box, "ThreeRecBtn", "ThreeRecText", "三倍领取", TemplateArt.ButtonGreen, new Vector2(0f, -150f), new Vector2(320f, 96f));
        VideoMark(triple);
        var single = Child("RecBtn", box.Transform, new Vector2(240f, 56f), new Vector2(0f, -240f));
        // Carries a NonDrawingGraphic in place of a button picture, so the caption is all that
        // shows of this button.
        single.AddComponent<NonDrawingGraphic>();
        Label(Child("RecBtnText", single.Transform, new Vector2(240f, 50f)), "直接领取", 30, Gold);
        // Starts inactive, so the cross stays hidden until other code activates it.
        CloseCross(box, "CloseBtn", active: false);
        return root;
    }

    private static SceneObject BuildGetCoinReward()
    {
        // A compact box in the space between the hall's top bar and the native slot's backdrop, which the window
        // shows centred 140 below the middle.
        var (root, box) = Popup("GetCoinReward", new Vector2(560f, 370f), TemplateArt.BoxPanel, centreY: 206f);
        // With a height of 370 and a centre of 206 the box covers y = 21 to 391. The native
        // backdrop is 300 high and centred at -140, so its top is at 10 and 11 units stay free
        // between the two. Making the box taller means moving its centre up by half the increase.
        Title<Text>(box, "TitleText", "恭喜获得", TemplateArt.BoxTitle, 155f);
        var light = Glow(box, new Vector2(0f, 45f), 190f);
        // Replaces the helper's usual name "Glow"; Lift moves parts whatever they are called, so
        // the new name simply goes along to the root.
        light.Name = "Light";
        Image(Child("RedIcon", box.Transform, new Vector2(80f, 100f), new Vector2(0f, 45f)), TemplateArt.RedPacket).RaycastTarget = false;
        Label<LinkImageText>(Child("Text1", box.Transform, new Vector2(480f, 58f), new Vector2(0f, -28f)), "获取<color=#FB4445>0</color>", 42, Ink);
        Label<LinkImageText>(Child("Text2", box.Transform, new Vector2(480f, 44f), new Vector2(0f, -73f)), "点击领取后得<color=#FB4445>0.00</color>元", 30, Ink);
        // Here "CloseBtn" is a captioned button that is active from the start, not the corner
        // cross that bears the same name in other popups.
        TextButton<Text>(box, "CloseBtn", "CloseText", "开心收下", TemplateArt.ButtonOrange, new Vector2(0f, -137f), new Vector2(280f, 84f));
        return Lift(root, box);
    }

    /// <summary>
    /// The box is centred at zero, so Lift changes only the parents here and every position keeps
    /// its number.
    /// </summary>
    private static SceneObject BuildGetPaperCoin()
    {
        var (root, box) = Popup("GetPaperCoin", new Vector2(560f, 600f), TemplateArt.BoxPanel);
        Title<Text>(box, "TitleText", "纸币奖励", TemplateArt.BoxTitle, 270f);
        Glow(box, new Vector2(0f, 90f), 320f);
        Image(Child("PaperIcon", box.Transform, new Vector2(180f, 120f), new Vector2(0f, 90f)), "Image_Zhibi".TableSprite()).RaycastTarget = false;
        Label<LinkImageText>(Child("Num", box.Transform, new Vector2(400f, 80f), new Vector2(0f, -40f)), "+0", 64, CashRed, outline: Edge);
        var claim = TextButton<LinkImageText>(box, "RecBtn", "RecBtnText", "领取", TemplateArt.ButtonGreen, new Vector2(0f, -180f), new Vector2(320f, 100f));
        VideoMark(claim);
        CloseCross(box, "CloseBtn", active: false);
        return Lift(root, box);
    }

    private static SceneObject BuildGetRedPacket()
    {
        var (root, box) = Popup("GetRedPacket", new Vector2(540f, 640f), TemplateArt.RedPanel);
        Title<Text>(box, "TitleText", "红包来了", TemplateArt.BoxTitle, 290f);
        Label(Child("Tip", box.Transform, new Vector2(460f, 50f), new Vector2(0f, 180f)), "恭喜获得一个现金红包", 32, Gold, outline: Brown);
        var open = Child("btnGet", box.Transform, new Vector2(200f, 200f), new Vector2(0f, 20f));
        // This glow picture is the button's own graphic, so it must take raycasts, while the
        // decorative glows elsewhere turn them off. The disc on top has them off so that it does
        // not catch the click itself.
        Image(open, "Image_HuoDe_BeiGuang".TableSprite()).RaycastTarget = true;
        Image(Child("OpenDisc", open.Transform, new Vector2(150f, 150f)), TemplateArt.GoldDisc).RaycastTarget = false;
        // The disc and this text are children of the button rather than of the box, so Lift leaves
        // them attached and they move with "btnGet".
        Label(Child("OpenText", open.Transform, new Vector2(150f, 90f)), "開", 72, Brown);
        var later = Child("btnWaitGet", box.Transform, new Vector2(260f, 64f), new Vector2(0f, -200f));
        later.AddComponent<NonDrawingGraphic>();
        Label(Child("WaitText", later.Transform, new Vector2(260f, 56f)), "稍后领取", 32, Color.white);
        return Lift(root, box);
    }

    private static SceneObject BuildMoreGold()
    {
        var (root, box) = Popup("MoreGold", new Vector2(560f, 560f), TemplateArt.BoxPanel, centreY: CentreAboveNativeSlot(560f));
        Title<Text>(box, "TitleText", "更多金币", TemplateArt.BoxTitle, 250f);
        Glow(box, new Vector2(0f, 80f), 320f);
        Image(Child("GoldIcon", box.Transform, new Vector2(160f, 160f), new Vector2(0f, 80f)), TemplateArt.Coin).RaycastTarget = false;
        Label(Child("Tip", box.Transform, new Vector2(480f, 50f), new Vector2(0f, -70f)), "看视频领取大量金币", 32, Ink);
        var ad = TextButton<Text>(box, "MoreGoldAdBtn", "MoreGoldAdText", "领取金币", TemplateArt.ButtonGreen, new Vector2(0f, -180f), new Vector2(320f, 100f));
        VideoMark(ad);
        // Unlike the crosses of the coin popups, this one is usable as soon as the window appears.
        CloseCross(box, "MoreGoldCloseBtn", active: true);
        NativeSlot(root.Transform);
        return Lift(root, box);
    }

    // The backdrop of the native slot under "UITop": a white rounded card with a small mark, and inside it the space
    // the medium rectangle is drawn in.
    private static SceneObject BuildNativeBg()
    {
        var root = SceneObject.CreateUITemplate("NativeBg");
        root.RectTransform!.SizeDelta = new Vector2(680f, 300f);
        Image(root, TemplateArt.NativeCard).RaycastTarget = false;
        Image(Child("AdTag", root.Transform, new Vector2(72f, 34f), new Vector2(-282f, 117f)), TemplateArt.AdTag).RaycastTarget = false;
        Label(Child("AdMark", root.Transform, new Vector2(72f, 34f), new Vector2(-282f, 117f)), "广告", 20, Color.white);
        // The slot covers x = -260 to 300 and y = -141 to 129, inside the card's half size of 340
        // by 150. A change to the card's size needs this rectangle and the mark's corner position
        // worked out again.
        Child("NativeSlot", root.Transform, new Vector2(560f, 270f), new Vector2(20f, -6f)).AddComponent<StandIns.Ads.NativeAdSlot>();
        return root;
    }

    /// <summary>A full-screen popup: the dimmed backdrop (which takes the clicks behind it) and the centred box.</summary>
    internal static (SceneObject Root, SceneObject Box) Popup(string name, Vector2 size, string boxSprite, string boxName = "Box", float centreY = 0f)
    {
        var root = DimmedRoot(name);
        var box = Child(boxName, root.Transform, size, new Vector2(0f, centreY));
        Image(box, boxSprite);
        return (root, box);
    }

    /// <summary>
    /// Moves the box's parts up beside it, under the window's root, where the view finds them by name; the box
    /// stays centred, so nothing moves on screen and the parts still draw over it.
    /// </summary>
    internal static SceneObject Lift(SceneObject root, SceneObject box)
    {
        // Read before the loop, since a moved part keeps its box-relative position and needs this
        // amount added to stay in place. In the coin-reward popup the offset is (0, 206), so the
        // title band at y = 155 ends up at 361 under the root.
        var offset = box.RectTransform!.AnchoredPosition;
        // The children are copied to an array first, because SetParent takes each part out of the
        // collection being walked.
        foreach (var part in box.Transform.Children.ToArray())
        {
            // Passing false keeps the local values instead of the place on screen, so the offset
            // below is the only correction. With true the shift would be counted twice.
            part.SetParent(root.Transform, false);
            if (part is RectTransform rect) rect.AnchoredPosition += offset;
        }
        return root;
    }

    /// <summary>The title band across the top of the box with its text (named as the view's field).</summary>
    private static T Title<T>(SceneObject box, string name, string words, string band, float top) where T : Text, new()
    {
        // Band and text follow the box's width: a box 580 wide gets a band of 520 and a text area
        // of 480. The top argument is the band's centre, not its edge, so with a height of 90 a
        // value of 245 in a 580-high box puts the band's upper edge at 290, level with the box.
        float width = box.RectTransform!.SizeDelta.x - 60f;
        Image(Child("TitleBand", box.Transform, new Vector2(width, 90f), new Vector2(0f, top)), band).RaycastTarget = false;
        // The text is a sibling of the band, not its child, so Lift brings it directly under the
        // root. It is created second so that it draws over the band.
        return Label<T>(Child(name, box.Transform, new Vector2(width - 40f, 64f), new Vector2(0f, top + 2f)), words, 42, Color.white, outline: Brown);
    }

    /// <summary>A rounded button with its caption (the caption named as the view's field, when it has one).</summary>
    private static SceneObject TextButton<T>(SceneObject box, string name, string textName, string words, string sprite, Vector2 position, Vector2? size = null)
        where T : Text, new()
    {
        // A missing size means 300 by 100. The same default is repeated for the caption, which is
        // 30 smaller each way, so both places must agree.
        var button = Child(name, box.Transform, size ?? new Vector2(300f, 100f), position);
        Image(button, sprite);
        Label<T>(Child(textName, button.Transform, (size ?? new Vector2(300f, 100f)) - new Vector2(30f, 30f), new Vector2(0f, 4f)), words, 38, Color.white, outline: Edge);
        return button;
    }

    /// <summary>The small video mark on a button's corner that a rewarded video pays.</summary>
    private static void VideoMark(SceneObject button)
    {
        // The mark sits on the upper left corner and hangs over it: on a 320 by 100 button its
        // centre is (-142, 38), which puts it 10 past the left edge and 16 above the top. Its
        // raycasts are off so that a click there is not taken by the mark.
        var size = button.RectTransform!.SizeDelta;
        Image(Child("VideoMark", button.Transform, new Vector2(56f, 56f), new Vector2(-size.x / 2f + 18f, size.y / 2f - 12f)), "Image_PiFu_Video".TableSprite()).RaycastTarget = false;
    }

    private static SceneObject Glow(SceneObject box, Vector2 position, float size)
    {
        var glow = Child("Glow", box.Transform, new Vector2(size, size), position);
        Image(glow, "Image_HuoDe_BeiGuang".TableSprite()).RaycastTarget = false;
        return glow;
    }

    /// <summary>The round close cross on the box's top right corner.</summary>
    internal static SceneObject CloseCross(SceneObject box, string name, bool active)
    {
        // The cross is placed from the box's size, 20 in from both edges, so a 520 by 600 box gets
        // it at (240, 280) and it reaches 18 past the corner. Call this before Lift, which adds
        // the box's offset.
        var size = box.RectTransform!.SizeDelta;
        var close = Child(name, box.Transform, new Vector2(76f, 76f), new Vector2(size.x / 2f - 20f, size.y / 2f - 20f));
        Image(close, TemplateArt.Close);
        close.SetActive(active);
        return close;
    }

    /// <summary>
    /// Looks the name up in the atlases. Image also accepts a plain string, as the TemplateArt
    /// names show, so leaving this call off an atlas name would still compile but take the other
    /// route.
    /// </summary>
    private static Engine.Rendering.Sprite TableSprite(this string name) => UiAtlases.Sprite(name);
}
