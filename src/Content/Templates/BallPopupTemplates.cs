/*
 * Holds the code-built UI trees for the items that the pop-up screens repeat: options, history
 * cards, wheel slots, chests and shop tiles. Register ties each path to its builder method, so the
 * registry receives a way to make the item and not a finished object. Each builder makes a
 * template root, sizes it, hangs children at fixed offsets from its centre and returns it in its
 * starting state, with some parts switched off, disabled or scaled to nothing. The wheel slot also
 * carries a small script, Upright, that works every frame against the slot's own turning.
 */
using Content.Art;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The item templates of the ball scene's pop-up screens: the withdrawal option "MyTemplates/TriangleUI/TriangleItem"
/// and the history card "MyTemplates/TriangleUI/TriangleHistoryItem", the turntable's slot
/// "MyTemplates/TurnUI/TurnValueItem", the key box's box "MyTemplates/KeyBoxUI/KeyBoxItem" (with its opening clip) and
/// the skin shop's tile "MyTemplates/Shop/ShopSkinItem".
/// </summary>
public static class BallPopupTemplates
{
    public const string OptionPath = "MyTemplates/TriangleUI/TriangleItem";
    public const string HistoryPath = "MyTemplates/TriangleUI/TriangleHistoryItem";
    public const string TurnItemPath = "MyTemplates/TurnUI/TurnValueItem";
    public const string KeyBoxItemPath = "MyTemplates/KeyBoxUI/KeyBoxItem";
    public const string ShopItemPath = "MyTemplates/Shop/ShopSkinItem";
    /// <summary>
    /// The clip built in BuildKeyBoxItem takes its name from here, so code that plays the chest's
    /// opening by name should use this constant.
    /// </summary>
    public const string ChestOpenClip = "Muxiang_open";

    /// <summary>How far out from the wheel's centre a slot's icon sits.</summary>
    public const float SlotRadius = 212f;
    /// <summary>
    /// Has to run before any of the five paths is asked for. The order of the five calls does not
    /// matter, since no builder uses another's template.
    /// </summary>
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(OptionPath, BuildOption);
        ResourceRegistry.RegisterTemplate(HistoryPath, BuildHistory);
        ResourceRegistry.RegisterTemplate(TurnItemPath, BuildTurnItem);
        ResourceRegistry.RegisterTemplate(KeyBoxItemPath, BuildKeyBoxItem);
        ResourceRegistry.RegisterTemplate(ShopItemPath, BuildShopItem);
    }

    /// <summary>A localised text child showing <paramref name="code"/> with one argument.</summary>
    public static Text I18nLabel(SceneObject obj, string code, string shown, int size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, bool isParam = true)
    {
        // The shown string goes straight into the text, while the message code is only stored on
        // the I18nedText beside it. The text is returned so that a caller can style it further;
        // the callers here leave isParam at true.
        var text = Label(obj, shown, size, color, anchor);
        var i18n = obj.AddComponent<I18nedText>();
        i18n.MessageCode = code;
        i18n.isParamText = isParam;
        return text;
    }

    /// <summary>
    /// The images laid over the root have their raycasts off, so a press on the chosen background,
    /// the tag or the check mark still reaches the root's own image. A new image added on top needs
    /// the same setting.
    /// </summary>
    private static SceneObject BuildOption()
    {
        var root = SceneObject.CreateUITemplate("TriangleItem");
        root.RectTransform!.SizeDelta = new Vector2(190f, 120f);
        Image(root, BallPopupArt.Sprite(BallPopupArt.OptionTile));
        Image(Fill("Bg", root.Transform), BallPopupArt.Sprite(BallPopupArt.OptionChosen)).RaycastTarget = false;
        I18nLabel(Fill("TriangleLevelText", root.Transform, 6f), "TriangleUI_TriangleLevel", "0元", 40, Brown);
        // The tag overhangs the tile on purpose of its numbers: it reaches up to 56 + 20 = 76
        // while the tile ends at 60, so 16 units stand above the top edge. A mask fitted to the
        // tile would cut it.
        Image(Child("NewUserTips", root.Transform, new Vector2(120f, 40f), new Vector2(-40f, 56f)), BallPopupArt.Sprite(BallPopupArt.NewUserTag)).RaycastTarget = false;
        Image(Child("ChoiceImg", root.Transform, new Vector2(44f, 44f), new Vector2(76f, -42f)), BallPopupArt.Sprite(BallPopupArt.OptionCheck)).RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// The two bands fit the card's height of 170: the upper covers 10 to 70 and the lower -70 to
    /// 0, leaving 10 between them and 15 at the top and bottom.
    /// </summary>
    private static SceneObject BuildHistory()
    {
        var root = SceneObject.CreateUITemplate("TriangleHistoryItem");
        var rect = root.RectTransform!;
        rect.SizeDelta = new Vector2(560f, 170f);
        Image(root, BallPopupArt.Sprite(BallPopupArt.Card));
        var up = Child("BgUp", root.Transform, new Vector2(520f, 60f), new Vector2(0f, 40f));
        I18nLabel(Fill("OrderNumText", up.Transform), "Triangle_OrderNum", "订单号：", 28, Ink, TextAnchor.MiddleLeft);
        var down = Child("BgDown", root.Transform, new Vector2(520f, 70f), new Vector2(0f, -35f));
        I18nLabel(Child("DateText", down.Transform, new Vector2(320f, 60f), new Vector2(-100f, 0f)), "Triangle_OrderDate", "", 26, Ink, TextAnchor.MiddleLeft);
        // Date and amount share the lower band without overlapping: the date covers -260 to 60 and
        // the amount 60 to 260. Widening one means narrowing the other.
        I18nLabel(Child("NowCoinNumText", down.Transform, new Vector2(200f, 60f), new Vector2(160f, 0f)), "TriangleUI_TriangleLevel", "", 34, Palette.Red, TextAnchor.MiddleRight);
        return root;
    }

    /// <summary>A slot: its icon and amount out from the centre, so that turning the item by its angle places it on the wheel.</summary>
    private static SceneObject BuildTurnItem()
    {
        var root = SceneObject.CreateUITemplate("TurnValueItem");
        root.RectTransform!.SizeDelta = new Vector2(10f, 10f);
        // The icon is offset inside the root instead of the root being moved, so the root's centre
        // must lie on the wheel's centre for the turn to carry the icon along the rim.
        var icon = Child("ItemIcon", root.Transform, new Vector2(96f, 96f), new Vector2(0f, SlotRadius));
        Image(icon, BallPopupArt.Sprite("TurnUI_Coin")).RaycastTarget = false;
        // The amount sits nearer the centre than the icon, at 212 - 74 = 138. It ends at 158 and
        // the icon begins at 164, which leaves a gap of 6.
        var number = Label(Child("ItemNumText", root.Transform, new Vector2(130f, 40f), new Vector2(0f, SlotRadius - 74f)), "0", 30, Color.white, TextAnchor.MiddleCenter, Ink);
        number.FontStyle = FontStyle.Bold;
        number.SceneObject.AddComponent<Upright>();
        return root;
    }

    /// <summary>
    /// Keeps a slot's amount level with its wheel whatever angle its slot is turned to, so the amounts of the lower
    /// slots do not read upside down.
    /// </summary>
    public sealed class Upright : Script
    {
        protected override void LateUpdate()
        {
            // The parent is the slot and the parent's parent is the wheel, so the amount must stay
            // a direct child of the slot; one more level between them would make it follow the
            // slot's turn. Without a grandparent, as in an unplaced template, nothing happens. The
            // comparison avoids writing a rotation that is already right.
            if (Transform.Parent?.Parent is { } wheel && Transform.Rotation != wheel.Rotation) Transform.Rotation = wheel.Rotation;
        }
    }

    /// <summary>
    /// The closed chest and the reward are siblings under Bg. The reward starts off, and switching
    /// it on does not hide Box, which has to be done separately.
    /// </summary>
    private static SceneObject BuildKeyBoxItem()
    {
        var root = SceneObject.CreateUITemplate("KeyBoxItem");
        root.RectTransform!.SizeDelta = new Vector2(170f, 170f);
        var bg = Fill("Bg", root.Transform);
        Image(bg, BallPopupArt.Sprite(BallPopupArt.Stage));
        var box = Fill("Box", bg.Transform, 10f);
        var model = Fill("Muxiang_moxing", box.Transform);
        Image(Child("Body", model.Transform, new Vector2(130f, 112f), new Vector2(0f, -14f)), BallPopupArt.Sprite(BallPopupArt.ChestClosed)).RaycastTarget = false;
        // The lid covers 16 to 64 and the body ends at 42, so the closed lid overlaps the body by
        // 26. Raised by 30 in the clip, its unturned lower edge comes to 46, clear of the body.
        var lid = Child("Muxiang_gaizi1", model.Transform, new Vector2(130f, 48f), new Vector2(0f, 40f));
        Image(lid, BallPopupArt.Sprite(BallPopupArt.ChestLid)).RaycastTarget = false;
        var open = new AnimationClip(ChestOpenClip) { WrapMode = WrapMode.Once };
        // Curves find their target by name below the object that holds the Animation, so the lid
        // must remain a child of the model under exactly this name.
        open.SetCurve("Muxiang_gaizi1", AnimatedProperty.LocalEulerAnglesZ, AnimationCurve.EaseInOut(0f, 0f, 0.4f, 35f));
        // The height curve starts at 40, the lid's resting height above. If the lid is moved, both
        // ends of this curve must move with it, or the lid jumps when the clip starts.
        open.SetCurve("Muxiang_gaizi1", AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, 40f, 0.4f, 70f));
        var animation = model.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.Clip = open;
        var reward = Fill("ShowReward", bg.Transform, 6f);
        Image(reward, BallPopupArt.Sprite(BallPopupArt.ChestOpened)).RaycastTarget = false;
        Image(Child("Icon", reward.Transform, new Vector2(96f, 96f), new Vector2(0f, 18f)), BallPopupArt.Sprite("TurnUI_Coin")).RaycastTarget = false;
        Label(Child("NumText", reward.Transform, new Vector2(140f, 44f), new Vector2(0f, -50f)), "5", 32, Brown);
        reward.SetActive(false);
        return root;
    }

    /// <summary>
    /// A fresh tile shows its background and the lock. The other parts are hidden in three
    /// different ways, and each must be undone in its own way.
    /// </summary>
    private static SceneObject BuildShopItem()
    {
        var root = SceneObject.CreateUITemplate("ShopSkinItem");
        root.RectTransform!.SizeDelta = new Vector2(190f, 190f);
        Image(Fill("ShopSkinItemBg2", root.Transform), BallPopupArt.Sprite(BallPopupArt.SkinTile));
        var showBg = Fill("ShopSkinItemShowBg", root.Transform, 10f);
        var showImage = Image(showBg, BallPopupArt.Sprite(BallPopupArt.SkinTile));
        // Only the image component is disabled here, apart from the object being switched off
        // below. Activating the object alone brings up ShowBackground but not this tile behind it.
        showImage.Enabled = false;
        Image(Fill("ShowBackground", showBg.Transform, 6f), BallPopupArt.Sprite("Bg01")).RaycastTarget = false;
        showBg.SetActive(false);
        var icon = Child("ShopSkinItemIcon", root.Transform, new Vector2(130f, 130f));
        Image(icon, BallPopupArt.Sprite("BallSkinIcon01")).RaycastTarget = false;
        icon.SetActive(false);
        Image(Child("ShopSkinItemLock", root.Transform, new Vector2(80f, 80f)), BallPopupArt.Sprite(BallPopupArt.SkinLock)).RaycastTarget = false;
        // The negative margin makes the frame larger than the tile, 190 + 2 × 4 = 198 on each
        // side, so its edge shows around the tile.
        var frame = Fill("ShopSkinItemBg1", root.Transform, -4f);
        Image(frame, BallPopupArt.Sprite(BallPopupArt.SkinFrame)).RaycastTarget = false;
        // The frame stays active but has no size, so it appears only when its scale is raised;
        // SetActive(true) would change nothing.
        frame.Transform.LocalScale = Vector3.zero;
        return root;
    }
}
