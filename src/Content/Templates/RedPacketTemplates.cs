/*
 * Builds the red-packet windows, their two list elements and the hall's bubble as object trees in
 * code. Register ties five resource paths to their builders, while Bubble is not registered and is
 * called directly with the parent to hang it under. Each window starts from Root, adds its own
 * dimming layer and then its contents, with Card, CaptionedButton and Cross supplying the repeated
 * parts. Order of creation is stacking order throughout. The element builders and the two lists
 * depend on each other's sizes and anchors, so a change to one side has to be carried over to the
 * other.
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
using Tween = com.zorvane.SDK.Tween;

namespace Content.Templates;

/// <summary>
/// The red-packet windows under "Templates/UIs/RedPacket": the red-packet window with its panels (a red envelope to
/// open with the strip of withdrawal methods, the opened envelope, and the cream cards of the tip, the fill-in form,
/// the submitted order and the last record, each over its own dimming mask), the withdrawal window with its two
/// amounts and its method list, the no-record window, and the elements of the strip and of the list. The children the
/// views fill carry the views' field names; the window's code decides which panel shows.
/// </summary>
public static class RedPacketTemplates
{
    /// <summary>
    /// Composed when the type is initialised, since PathUtils joins the parts at run time.
    /// </summary>
    public static readonly string Folder = PathUtils.CombinePath("Templates", "UIs", "RedPacket");

    /// <summary>
    /// Register uses this for the three windows; code that opens one should ask here as well, so
    /// that both sides arrive at the same string.
    /// </summary>
    public static string PathOf(string name) => PathUtils.CombinePath(Folder, name);
    /// <summary>Width and height of one element of the wait-open panel's method strip (its step is 238 with the gap).</summary>
    public static readonly Vector2 StripElementSize = new(218f, 90f);

    /// <summary>The visible width of the method strip: three elements' steps.</summary>
    public const float StripViewWidth = 714f;

    /// <summary>
    /// Only hands over the builders; no window is created yet. The two element templates take their
    /// paths whole from PathUtils instead of PathOf, so they do not follow a change of Folder.
    /// </summary>
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(PathOf("RedPacketMain"), BuildRedPacketMain);
        ResourceRegistry.RegisterTemplate(PathOf("RedPacketTiXian"), BuildRedPacketTiXian);
        ResourceRegistry.RegisterTemplate(PathOf("RedPacketTiXianJiLu"), BuildRedPacketTiXianJiLu);
        ResourceRegistry.RegisterTemplate(PathUtils.RedPacketMethodElementViewResourcePath, BuildMethodElement);
        ResourceRegistry.RegisterTemplate(PathUtils.RedPacketTiXianMethodElementViewResourcePath, BuildTiXianMethodElement);
    }

    // ----- the red-packet window -----

    private static SceneObject BuildRedPacketMain()
    {
        // All six panels are built into one window and none is switched off here. "PanelMask"
        // comes first and lies behind everything; the two envelopes rely on it, while the four
        // cards bring masks of their own. TipPanel is added last so that it can cover any of the
        // others.
        var root = Root("RedPacketMain");
        Image(Fill("PanelMask", root.Transform), TemplateArt.Dim);
        WaitOpenPanel(root);
        OpenedPanel(root);
        FillInfoPanel(root);
        SubInfoPanel(root);
        RecordInfoPanel(root);
        TipPanel(root);
        return root;
    }

    private static void WaitOpenPanel(SceneObject root)
    {
        // Same size and position as "OpenedPanel", so that swapping the two looks like one
        // envelope opening in place. Keep both in step.
        var panel = Child("WaitOpenPanel", root.Transform, new Vector2(560f, 760f), new Vector2(0f, 40f));
        Image(panel, RedPacketArt.Sprite(RedPacketArt.Envelope));
        Label(Child("Title", panel.Transform, new Vector2(460f, 70f), new Vector2(0f, 285f)), "恭喜获得红包", 48, Gold, outline: RedEdge);
        Label(Child("WaitOpenTips", panel.Transform, new Vector2(480f, 50f), new Vector2(0f, 205f)), "玩游戏、看视频都能领红包", 28, Cream);
        // The envelope's corner is at (280, 380), so a 76 wide cross centred here reaches 20 units
        // past both edges.
        Cross(panel, "CloseWaitOpen", new Vector2(262f, 362f));
        Image(Child("OpenRed", panel.Transform, new Vector2(200f, 200f), new Vector2(0f, 0f)), RedPacketArt.Sprite(RedPacketArt.OpenButton));
        Label(Child("MethodsLabel", panel.Transform, new Vector2(460f, 44f), new Vector2(0f, -160f)), "支持以下方式提现", 26, Cream);
        MethodStrip(panel);
        var wait = CaptionedButton(panel, "WaitOpenBtn", RedPacketArt.ButtonGold, "稍后再开", new Vector2(0f, -320f), new Vector2(280f, 84f), GoldEdge);
        // The one part of this window that starts hidden. Its caption is a child of the button, so
        // both disappear together.
        wait.SetActive(false);
    }

    /// <summary>
    /// The method strip: a clipped view three elements wide (shown at 0.7 scale inside the envelope) holding the moving
    /// strip, which is the list's content and carries the list, its marquee tween and a row layout.
    /// </summary>
    private static void MethodStrip(SceneObject panel)
    {
        // The view is laid out at full size and then shrunk: 714 × 0.7 is about 500, which fits
        // the 560 wide envelope. Sizes and positions inside the strip therefore stay in unscaled
        // units.
        var view = Child("PayMethodView", panel.Transform, new Vector2(StripViewWidth, StripElementSize.y + 20f), new Vector2(0f, -240f));
        view.Transform.LocalScale = Vector3.one * 0.7f;
        Image(view, RedPacketArt.Sprite(RedPacketArt.Tray));
        // Cuts off the elements that lie outside the view; without it the strip would run across
        // the envelope and beyond.
        view.AddComponent<RectMask2D>();
        var strip = SceneObject.CreateUI("waitOpenPayMethodContentRect", view.Transform);
        var rect = strip.RectTransform!;
        // Anchor and pivot at the left middle put the strip's start on the view's left edge at x =
        // 0. A longer strip grows to the right only, and scrolling on means a negative x.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(800f, StripElementSize.y);
        var row = strip.AddComponent<HorizontalLayoutGroup>();
        // The gap is derived from the step the window's code uses, so that element width plus gap
        // always equals that step: 238 - 218 = 20. A gap written as a plain number would let the
        // movement drift against the elements once either value changed.
        row.Spacing = com.zorvane.Context.Game.RedPacket.RedPacketMainUIView.PayMethodStep - StripElementSize.x;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // Size control and expansion are all off, so that elements keep the size their template
        // gives them. Otherwise the group could stretch them or spread spare width between them,
        // and the step would no longer hold.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var list = strip.AddComponent<UIContent>();
        // The strip is its own content: elements are added to the same object that the tween
        // moves.
        list.Content = rect;
        // The tween sits on the strip and not on the view, so the clipping frame stays still while
        // the row slides under it. Only the kind of movement and two flags are set here, no end
        // points.
        var tween = strip.AddComponent<Tween>();
        tween.ActingType = com.zorvane.SDK.ActingType.RectPosition;
        tween.TweenData.IsActive = true;
        tween.TweenData.IsOnce = true;
    }

    private static void OpenedPanel(SceneObject root)
    {
        var panel = Child("OpenedPanel", root.Transform, new Vector2(560f, 760f), new Vector2(0f, 40f));
        Image(panel, RedPacketArt.Sprite(RedPacketArt.EnvelopeOpened));
        Label(Child("Title", panel.Transform, new Vector2(420f, 60f), new Vector2(0f, 285f)), "恭喜获得", 40, DeepRed);
        // The amounts and sentences in this panel are sample words that show until the view writes
        // its own.
        Label(Child("OpenedCurMoneyNum", panel.Transform, new Vector2(460f, 100f), new Vector2(0f, 190f)), "0.3元", 68, DeepRed, outline: Palette.Cream);
        Label(Child("OpenedMoneyNumMax", panel.Transform, new Vector2(460f, 46f), new Vector2(0f, 110f)), "满100元即可提现", 28, Ink);
        Label(Child("OpenedTips", panel.Transform, new Vector2(460f, 44f), new Vector2(0f, 45f)), "玩游戏、看视频都能领红包", 24, Hint);
        Label(Child("OpenedTotalMoneyNum", panel.Transform, new Vector2(460f, 50f), new Vector2(0f, -115f)), "当前余额：0元", 34, Cream, outline: RedEdge);
        CaptionedButton(panel, "OpenedGetCash", RedPacketArt.ButtonGold, "去提现", new Vector2(0f, -265f), new Vector2(300f, 92f), GoldEdge);
        // A text link without a picture: the non-drawing graphic gives the object an area of 220
        // by 50, and only the caption is visible.
        var record = Child("OpenedGetCashRecord", panel.Transform, new Vector2(220f, 50f), new Vector2(0f, -340f));
        record.AddComponent<NonDrawingGraphic>();
        Label(Child("Caption", record.Transform, new Vector2(220f, 50f)), "提现记录 >", 28, Gold);
        Cross(panel, "OpenedCloseBtn", new Vector2(262f, 362f));
    }

    private static void FillInfoPanel(SceneObject root)
    {
        // The card is a child of its mask, so hiding the mask hides the card too, and showing the
        // card needs both to be active. The submitted, record and tip panels are built the same
        // way.
        var mask = Fill("FillInfoPanelMask", root.Transform);
        Image(mask, TemplateArt.Dim);
        var panel = Card(mask, "FillInfoPanel", new Vector2(660f, 700f), "填写提现信息");
        // The one text in this class made as LinkImageText; the others are plain labels.
        Label<LinkImageText>(Child("FillInfoMoneyNumMax", panel.Transform, new Vector2(580f, 60f), new Vector2(0f, 200f)), "确认提现100元到以下账户", 32, Ink);
        // Rows are 100 apart and the boxes 76 high, which leaves 24 between them. The name passed
        // becomes the input field's object name and must match the view's field letter for letter.
        InputRow(panel, "账号", "FillInfoInputAcount", "请输入提现账号", 100f, InputField.InputContentType.Standard);
        InputRow(panel, "姓名", "FillInfoInputName", "请输入真实姓名", 0f, InputField.InputContentType.Standard);
        InputRow(panel, "手机号", "FillInfoInputPhone", "请输入手机号码", -100f, InputField.InputContentType.IntegerNumber);
        CaptionedButton(panel, "SubFillInfo", RedPacketArt.ButtonRed, "确认提交", new Vector2(0f, -240f), new Vector2(320f, 96f), RedEdge);
        Cross(panel, "FillInfoClose", new Vector2(300f, 320f));
    }

    private static void InputRow(SceneObject panel, string caption, string name, string hint, float y, InputField.InputContentType kind)
    {
        // The caption covers -300 to -160 and is aligned right, the box covers -130 to 270, so
        // captions of different lengths all end 30 units before the box.
        Label(Child(name + "Label", panel.Transform, new Vector2(140f, 72f), new Vector2(-230f, y)), caption, 30, Ink, TextAnchor.MiddleRight);
        var box = Child(name, panel.Transform, new Vector2(400f, 76f), new Vector2(70f, y));
        Image(box, RedPacketArt.Sprite(RedPacketArt.InputBox));
        // The typed text and the hint fill the same area of the box; the input field shows the
        // hint only while nothing has been entered.
        var text = Label(Fill("Text", box.Transform, 18f), "", 30, Ink, TextAnchor.MiddleLeft);
        var placeholder = Label(Fill("Placeholder", box.Transform, 18f), hint, 28, Hint, TextAnchor.MiddleLeft);
        var field = box.AddComponent<InputField>();
        // The field does not find its labels by itself, so both have to be assigned after they are
        // created.
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = kind;
        // The limit follows from the kind of content: the phone row, being IntegerNumber, stops at
        // 20 characters, account and name at 40. A new row with another kind also gets 40.
        field.CharacterLimit = kind == InputField.InputContentType.IntegerNumber ? 20 : 40;
    }

    private static void SubInfoPanel(SceneObject root)
    {
        var mask = Fill("SubInfoPanelMask", root.Transform);
        Image(mask, TemplateArt.Dim);
        var panel = Card(mask, "SubInfoPanel", new Vector2(620f, 560f), "提交成功");
        Image(Child("Done", panel.Transform, new Vector2(96f, 96f), new Vector2(0f, 150f)), TemplateArt.Coin);
        Label(Child("Notice", panel.Transform, new Vector2(540f, 44f), new Vector2(0f, 80f)), "提现申请已提交，请耐心等待审核", 28, Ink);
        Label(Child("SubInfoPanelAccount", panel.Transform, new Vector2(540f, 50f), new Vector2(0f, 15f)), "提现账号：", 30, Ink);
        Label(Child("OrderLabel", panel.Transform, new Vector2(540f, 40f), new Vector2(0f, -45f)), "订单号", 26, Hint);
        // Starts empty, as there is no order number before a submission; the heading above it is a
        // separate label, so the view sets only the number here.
        Label(Child("SubInfoPanelId", panel.Transform, new Vector2(540f, 50f), new Vector2(0f, -92f)), "", 30, DeepRed);
        // This card has no cross, so the button is its only closing control.
        CaptionedButton(panel, "SubInfoClose", RedPacketArt.ButtonRed, "我知道了", new Vector2(0f, -195f), new Vector2(300f, 92f), RedEdge);
    }

    private static void RecordInfoPanel(SceneObject root)
    {
        var mask = Fill("RecordInfoPanelMask", root.Transform);
        Image(mask, TemplateArt.Dim);
        var panel = Card(mask, "RecordInfoPanel", new Vector2(620f, 560f), "提现记录");
        // The three lines are 70 apart and aligned left, so that their headings start at one edge
        // whatever length of value follows.
        Label(Child("RecordInfoID", panel.Transform, new Vector2(520f, 50f), new Vector2(0f, 130f)), "订单号：", 30, Ink, TextAnchor.MiddleLeft);
        Label(Child("RecordInfoDate", panel.Transform, new Vector2(520f, 50f), new Vector2(0f, 60f)), "申请时间：", 30, Ink, TextAnchor.MiddleLeft);
        Label(Child("RecordInfoCash", panel.Transform, new Vector2(520f, 50f), new Vector2(0f, -10f)), "提现金额：", 30, Ink, TextAnchor.MiddleLeft);
        // The stamp covers -65 down to -155, clear of the last line, which ends at -35.
        Image(Child("RecordInfoShenHe", panel.Transform, new Vector2(200f, 90f), new Vector2(150f, -110f)), RedPacketArt.Sprite(RedPacketArt.ReviewStamp));
        Cross(panel, "RecordInfoClose", new Vector2(280f, 250f));
    }

    private static void TipPanel(SceneObject root)
    {
        var mask = Fill("TipPanelMask", root.Transform);
        Image(mask, TemplateArt.Dim);
        var panel = Card(mask, "TipPanel", new Vector2(580f, 420f), "温馨提示");
        Label(Child("TipMoneyNumMax", panel.Transform, new Vector2(500f, 100f), new Vector2(0f, 30f)), "余额满100元才可以提现哦", 34, Ink);
        CaptionedButton(panel, "TipClose", RedPacketArt.ButtonRed, "知道了", new Vector2(0f, -115f), new Vector2(280f, 92f), RedEdge);
    }

    // ----- the withdrawal window -----

    private static SceneObject BuildRedPacketTiXian()
    {
        var root = Root("RedPacketTiXian");
        Image(Fill("Mask", root.Transform), TemplateArt.Dim);
        // The card's return value is dropped: the rest of this window hangs beside the card under
        // the root. Both share a centre, so positions still read as offsets from the middle of the
        // 680 by 1040 card, but moving the card would not take the contents along.
        Card(root, "Panel", new Vector2(680f, 1040f), "红包提现");
        Cross(root, "Quit", new Vector2(310f, 490f));
        Label(Child("Money", root.Transform, new Vector2(600f, 60f), new Vector2(0f, 360f)), "可提现金额：0元", 38, DeepRed);
        Label(Child("AmountLabel", root.Transform, new Vector2(600f, 44f), new Vector2(0f, 285f)), "提现金额（元）", 28, Ink, TextAnchor.MiddleLeft);
        // The index goes into the child's name, giving "SelectMoney0" and "SelectMoney1", and also
        // picks the amount shown at first.
        AmountButton(root, 0, new Vector2(-150f, 200f));
        AmountButton(root, 1, new Vector2(150f, 200f));
        Label(Child("MethodLabel", root.Transform, new Vector2(600f, 44f), new Vector2(0f, 110f)), "提现方式", 28, Ink, TextAnchor.MiddleLeft);
        MethodList(root);
        CaptionedButton(root, "TiXianBtn", RedPacketArt.ButtonRed, "立即提现", new Vector2(0f, -350f), new Vector2(380f, 100f), RedEdge);
        var record = Child("TiXianJiLu", root.Transform, new Vector2(240f, 56f), new Vector2(0f, -445f));
        record.AddComponent<NonDrawingGraphic>();
        Label(Child("Caption", record.Transform, new Vector2(240f, 56f)), "提现记录 >", 30, DeepRed);
        return root;
    }

    /// <summary>One amount button: a light tile, the orange "Select" tile over it when chosen, and the amount.</summary>
    private static void AmountButton(SceneObject root, int index, Vector2 position)
    {
        var button = Child("SelectMoney" + index, root.Transform, new Vector2(270f, 110f), position);
        Image(button, RedPacketArt.Sprite(RedPacketArt.Tile));
        // Covers the whole button, so it must not catch clicks, which would otherwise land on it
        // and not on the button. It is added before the amount so that the figure stays readable
        // on top.
        Image(Fill("Select", button.Transform), RedPacketArt.Sprite(RedPacketArt.SelectTile)).RaycastTarget = false;
        // Index 0 shows 100 and any other index shows 200, so a third button would need its own
        // case.
        Label(Fill("TiXianJinE", button.Transform), index == 0 ? "100" : "200", 46, Color.white);
    }

    /// <summary>The method list: a clipped vertical grid of two columns on the "ScrollView" object, its host.</summary>
    private static void MethodList(SceneObject root)
    {
        var view = Child("ScrollView", root.Transform, new Vector2(600f, 330f), new Vector2(0f, -75f));
        var scroll = view.AddComponent<ScrollRect>();
        // The viewport is a separate child so that clipping applies to the tiles alone. Its
        // non-drawing graphic gives drags something to land on in the gaps between them.
        var viewport = Fill("Viewport", view.Transform);
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<NonDrawingGraphic>();
        var content = SceneObject.CreateUI("Content", viewport.Transform).RectTransform!;
        // Pinned to the top left corner, the content grows to the right and downwards as rows are
        // added, and the first row stays in place. The element template uses the same anchors and
        // pivot.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(600f, 330f);
        // The scroll view was added before these objects existed, so it is wired up only now.
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var list = view.AddComponent<UISmartScrollViewContent>();
        list.Content = content;
        list.ScrollRect = scroll;
        list._arrangement = UIScrollViewContent.Arrangement.Vertical;
        // Two columns fill the width exactly: 10 + 280 + 20 + 280 + 10 = 600. Changing a cell, a
        // gap or the margin means working out this sum again.
        list._maxPerLine = 2;
        // Cell width and height repeat the size set in BuildTiXianMethodElement; if they differ,
        // tiles overlap or leave uneven gaps.
        list._cellWidth = 280f;
        list._cellHeight = 100f;
        list._cellWidthSpace = 20f;
        list._cellHeightSpace = 16f;
        list._cellSideWidthSpace = 10f;
        list._cellSideHeightSpace = 10f;
        // Three rows need 10 + 3 × 100 + 2 × 16 = 342 units against a view of 330, so the foot of
        // the third row is cut off at first.
        list._viewCount = 3;
        list._cacheViewCount = 1;
    }

    // ----- the no-record window -----

    private static SceneObject BuildRedPacketTiXianJiLu()
    {
        var root = Root("RedPacketTiXianJiLu");
        Image(Fill("Mask", root.Transform), TemplateArt.Dim);
        Card(root, "Panel", new Vector2(580f, 460f), "提现记录");
        Label(Child("Empty", root.Transform, new Vector2(500f, 60f), new Vector2(0f, 60f)), "暂无提现记录", 40, Ink);
        Label(Child("Hint", root.Transform, new Vector2(500f, 44f), new Vector2(0f, -5f)), "快去玩游戏领红包吧", 28, Hint);
        // "Quit" is a captioned button in this window, while in the withdrawal window the same
        // name belongs to the cross.
        CaptionedButton(root, "Quit", RedPacketArt.ButtonRed, "返回", new Vector2(0f, -130f), new Vector2(280f, 92f), RedEdge);
        return root;
    }

    // ----- the list elements -----

    /// <summary>One method of the wait-open panel's strip: the method's badge, which the window sets.</summary>
    private static SceneObject BuildMethodElement()
    {
        var root = SceneObject.CreateUITemplate("RedPacketMethodElementView");
        // The strip's row layout does not size its children, so the element has to bring its own
        // size; the gap between elements is worked out from the same field.
        root.RectTransform!.SizeDelta = StripElementSize;
        // The picture is left without a sprite until the window sets the method's badge, and it
        // takes no clicks.
        root.AddComponent<Image>().RaycastTarget = false;
        return root;
    }

    /// <summary>One method of the withdrawal window's list: a tile with the method's badge and the frame of the chosen one.</summary>
    private static SceneObject BuildTiXianMethodElement()
    {
        var root = SceneObject.CreateUITemplate("RedPacketTiXianMethodElementView");
        var rect = root.RectTransform!;
        // Matches the top left anchoring of the list's content, so that a cell's offset from that
        // corner can be used directly as the element's position.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(280f, 100f);
        Image(root, RedPacketArt.Sprite(RedPacketArt.Tile));
        // The badge and the frame both ignore clicks, leaving the tile on the root to receive
        // them. The frame comes last so that it lies over the badge.
        Child("Image", root.Transform, new Vector2(220f, 80f)).AddComponent<Image>().RaycastTarget = false;
        Image(Fill("Select", root.Transform), RedPacketArt.Sprite(RedPacketArt.SelectFrame)).RaycastTarget = false;
        return root;
    }

    // ----- the bubble of the hall -----

    /// <summary>
    /// The red-packet bubble of the hall main window: a small envelope captioned "领红包" that is its own button; its
    /// script hides it at start and brings it up when a red packet is held.
    /// </summary>
    public static SceneObject Bubble(Transform parent, Vector2 position)
    {
        var bubble = Child("RedPacketReward", parent, new Vector2(100f, 136f), position);
        Image(bubble, RedPacketArt.Sprite(RedPacketArt.Envelope));
        // The disc lies over the envelope, so it lets clicks through to the bubble, which is the
        // actual button.
        Image(Child("Open", bubble.Transform, new Vector2(56f, 56f), new Vector2(0f, 4f)), RedPacketArt.Sprite(RedPacketArt.OpenButton)).RaycastTarget = false;
        // At 130 wide the caption reaches 15 units past the 100 wide envelope on either side.
        Label(Child("Caption", bubble.Transform, new Vector2(130f, 40f), new Vector2(0f, -58f)), "领红包", 26, Gold, outline: RedEdge);
        bubble.AddComponent<RedPacketArt.WindowArtAhead>();
        var reward = bubble.AddComponent<com.zorvane.Context.Game.RedPacket.RedPacketReward>();
        // The button is assigned only after the reward component has been added, so code that runs
        // during AddComponent does not have this reference yet.
        reward.RewardBtn = bubble.AddComponent<Button>();
        return bubble;
    }

    // ----- shared parts -----

    private static SceneObject Root(string name)
    {
        // Stretched over the parent by its corner anchors and zero SizeDelta. No backdrop is added
        // here: the callers do that, as the main window names it "PanelMask" and the other two
        // "Mask".
        var root = SceneObject.CreateUITemplate(name);
        var rect = root.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
        return root;
    }

    /// <summary>A cream card with a red title band over its top edge.</summary>
    private static SceneObject Card(SceneObject parent, string name, Vector2 size, string title)
    {
        var card = Child(name, parent.Transform, size);
        Image(card, RedPacketArt.Sprite(RedPacketArt.Card));
        // The band is 460 wide but keeps at least 60 free on each side: a 580 wide card still gets
        // 460, a 500 wide one would get 380. Centred on the card's top edge, half of its 84 units
        // stand above the card, which adds 42 to the height the window needs.
        var band = Child("TitleBand", card.Transform, new Vector2(MathF.Min(460f, size.x - 120f), 84f), new Vector2(0f, size.y / 2f));
        Image(band, RedPacketArt.Sprite(RedPacketArt.ButtonRed)).RaycastTarget = false;
        // The width is read back from the band, so the title follows whichever of the two limits
        // applied.
        Label(Child("TitleText", band.Transform, new Vector2(band.RectTransform!.SizeDelta.x, 70f), new Vector2(0f, 4f)), title, 38, Color.white, outline: RedEdge);
        return card;
    }

    /// <summary>
    /// The caption is a child, so it moves and hides with the button. Its font size is 40 percent
    /// of the height with the fraction cut off: a height of 84 gives 33.6 and so 33. The sprite
    /// argument has to be a RedPacketArt name, as it goes through RedPacketArt.Sprite.
    /// </summary>
    private static SceneObject CaptionedButton(SceneObject parent, string name, string sprite, string caption, Vector2 position, Vector2 size, Color edge)
    {
        var button = Child(name, parent.Transform, size, position);
        Image(button, RedPacketArt.Sprite(sprite));
        Label(Child("Caption", button.Transform, new Vector2(size.x, size.y * 0.8f), new Vector2(0f, 4f)), caption, (int)(size.y * 0.4f), Color.white, outline: edge);
        return button;
    }

    /// <summary>
    /// Takes its picture from TemplateArt directly, without the RedPacketArt lookup. It adds no
    /// click handling of its own; the name is what tells one cross from another.
    /// </summary>
    private static void Cross(SceneObject parent, string name, Vector2 position) =>
        Image(Child(name, parent.Transform, new Vector2(76f, 76f), position), TemplateArt.Close);
}
