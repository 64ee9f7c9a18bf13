/*
 * Builds the object trees of the ball scene's pop-ups in code, under the UI canvas. Build calls
 * one builder per screen; a builder starts with Screen, which makes the root and attaches the
 * view, then adds a backdrop, groups and controls through the small helpers, and ends by switching
 * the root off. Object names form the paths by which views find their parts, so renaming or moving
 * an object under another parent breaks a lookup. The class keeps no state: what it makes lives
 * under the canvas. Build has to run before BallPopupBindings.Bind, which searches the canvas,
 * inactive objects included, for views to register.
 */
using Content.Art;
using Content.Templates;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Scenes;

/// <summary>
/// The ball scene's pop-up screens on the UI canvas "CanvasUI", each kept off until it is shown: the withdrawal box
/// "BoxTxUI", the reward box "BoxGiftAdUI", the full-level box "BoxFullLevelNowCoinUI", the level-up screen
/// "LevelUpUI", the game-over screen "OverUI", the turntable "TurnUI", the key box "KeyBoxUI" and the ball and
/// background skin shop "ShopUI", with the child paths their views look up. Positions are design pixels from the
/// canvas centre.
/// </summary>
public static class BallPopupScreens
{
    /// <summary>
    /// Adds the eight screens as siblings under the given canvas transform. Nothing here checks for
    /// earlier copies, so a second call on the same canvas would add a second set with the same
    /// names.
    /// </summary>
    public static void Build(Transform canvasUI)
    {
        BoxTx(canvasUI);
        BoxGiftAd(canvasUI);
        FullLevel(canvasUI);
        LevelUp(canvasUI);
        Over(canvasUI);
        Turn(canvasUI);
        KeyBox(canvasUI);
        Shop(canvasUI);
    }

    /// <summary>
    /// Makes a screen's root and attaches its view while the root is still active and has no
    /// children. A view therefore can't find its parts during AddComponent; lookups have to wait
    /// until the builder has finished.
    /// </summary>
    private static SceneObject Screen<T>(string name, Transform canvasUI) where T : Script, new()
    {
        var screen = Fill(name, canvasUI);
        screen.AddComponent<T>();
        return screen;
    }

    /// <summary>
    /// The name is a parameter because screens look for their backdrop under different names, such
    /// as "Back", "OverClickBackBtn" or "HistoryBg". Nothing is returned, so a caller that wants to
    /// hide or recolour the backdrop finds it again by that name.
    /// </summary>
    private static void Backdrop(string name, Transform parent)
    {
        var back = Fill(name, parent);
        Image(back, BallPopupArt.Sprite(BallPopupArt.Backdrop), Shade(0.86f));
    }

    /// <summary>
    /// Makes a framed box with its heading near the top edge: the heading's centre lies 46 below
    /// the edge, so a panel 1000 high gets it at y 454, and its width leaves 40 free on both sides.
    /// An empty title creates no "Title" child at all.
    /// </summary>
    private static SceneObject Panel(string name, Transform parent, Vector2 size, Vector2 position, string title, string sprite = BallPopupArt.PopupPanel)
    {
        var panel = Child(name, parent, size, position);
        Image(panel, BallPopupArt.Sprite(sprite));
        if (title.Length > 0) Label(Child("Title", panel.Transform, new Vector2(size.x - 80f, 64f), new Vector2(0f, size.y / 2f - 46f)), title, 38, Color.white, TextAnchor.MiddleCenter, Ink);
        return panel;
    }

    /// <summary>
    /// Makes a picture with an optional caption and adds no Engine.UI.Button component. Callers
    /// that need the component add it themselves, as for "ConnectSocialButton" and the turntable's
    /// receive button. An empty caption leaves out the "Text" child.
    /// </summary>
    private static SceneObject Button(string name, Transform parent, string sprite, string caption, Vector2 size, Vector2 position, int fontSize = 34)
    {
        var button = Child(name, parent, size, position);
        Image(button, BallPopupArt.Sprite(sprite));
        if (caption.Length > 0) Label(Fill("Text", button.Transform, 6f), caption, fontSize, Color.white, TextAnchor.MiddleCenter, Ink);
        return button;
    }

    /// <summary>
    /// Pictures are decoration by default: with RaycastTarget off they don't catch a tap meant for
    /// what lies beneath. Callers turn it back on for pictures that are to be tapped, such as close
    /// and back icons.
    /// </summary>
    private static SceneObject Picture(string name, Transform parent, string sprite, Vector2 size, Vector2 position)
    {
        var obj = Child(name, parent, size, position);
        Image(obj, BallPopupArt.Sprite(sprite)).RaycastTarget = false;
        return obj;
    }

    /// <summary>
    /// Makes a label tied to the text key in code, with shown as its first text. In this class
    /// isParam stays true for texts with a value to fill in, such as "再转0次领取礼包", and is false for
    /// fixed ones such as "支付宝账号".
    /// </summary>
    private static SceneObject I18n(string name, Transform parent, string code, string shown, Vector2 size, Vector2 position, int fontSize, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, bool isParam = true)
    {
        var obj = Child(name, parent, size, position);
        BallPopupTemplates.I18nLabel(obj, code, shown, fontSize, color, anchor, isParam);
        return obj;
    }

    /// <summary>A scroll view with its viewport and top-anchored content, the content laid out as a grid or a column.</summary>
    private static (ScrollRect Scroll, RectTransform Content) ScrollView(Transform parent, Vector2 size, Vector2 position, Vector2 cell, Vector2 spacing, int columns)
    {
        // The names "Scroll View", "Viewport" and "Content" are the same for all lists made here,
        // so a list is told apart by the parent it hangs under.
        var view = Child("Scroll View", parent, size, position);
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = Fill("Viewport", view.Transform);
        // Clips the cells to the viewport, so rows scrolled past its edge don't show over the rest
        // of the panel.
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<NonDrawingGraphic>();
        var content = SceneObject.CreateUI("Content", viewport.Transform).RectTransform!;
        // Anchors on the full top edge and a pivot at the top make the content as wide as the
        // viewport and let added height grow downward, which keeps the first row at the top.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // Width 0 means no difference from the stretched anchors. The height starts at the
        // viewport's and nothing here fits it to the cells, so longer lists need it enlarged: the
        // withdrawal options' 290 holds two rows (2 × 120 + 20 = 260), while three need 400.
        content.SizeDelta = new Vector2(0f, size.y);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        // The column count takes effect through the fixed-column constraint set on the next line;
        // the two belong together. Cells and gaps must fit the width, as in the key box: 3 × 170 +
        // 2 × 14 = 538 of 560.
        grid.ConstraintCount = columns;
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = content;
        scroll.Horizontal = false;
        return (scroll, content);
    }

    /// <summary>
    /// Text and hint get the same inset of 16 and the same left alignment, so typed text starts
    /// where the hint stood. The field needs references to both labels, which is why they are
    /// created before it.
    /// </summary>
    private static InputField Input(string name, Transform parent, string hint, Vector2 position, InputField.InputContentType kind)
    {
        var box = Child(name, parent, new Vector2(420f, 72f), position);
        Image(box, BallPopupArt.Sprite(BallPopupArt.InputBox));
        var text = Label(Fill("Text", box.Transform, 16f), "", 30, Ink, TextAnchor.MiddleLeft);
        var placeholder = Label(Fill("Placeholder", box.Transform, 16f), hint, 28, Hint, TextAnchor.MiddleLeft);
        var field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = kind;
        // Applies to every field made here, whatever its content type: input stops at 40
        // characters.
        field.CharacterLimit = 40;
        return field;
    }

    // --- Withdrawal box ---

    private static void BoxTx(Transform canvasUI)
    {
        // The box has four faces in one tree: the main panel, the input overlay "InfoCon", the
        // success overlay "GetSuccCon" and the history. All but the main panel start off, so
        // switching the root on shows the balance and options first.
        var screen = Screen<BoxTxUIView>("BoxTxUI", canvasUI);
        Backdrop("Back", screen.Transform);
        var center = Fill("ScreenAdaption_Triangle_Center", screen.Transform).Transform;
        var panel = Panel("Panel", center, new Vector2(660f, 1000f), new Vector2(0f, 0f), "余额提现");
        var num = Child("TriangleNumCon", center, new Vector2(600f, 150f), new Vector2(0f, 330f)).Transform;
        Label(Child("CurTriangleNumText", num, new Vector2(240f, 50f), new Vector2(-150f, 30f)), "当前余额(元)", 30, Ink, TextAnchor.MiddleLeft);
        var amount = Label(Child("NumText", num, new Vector2(300f, 80f), new Vector2(-110f, -30f)), "0", 64, Red, TextAnchor.MiddleLeft);
        amount.FontStyle = FontStyle.Bold;
        Button("TriangleHistory", num, BallPopupArt.ButtonBlue, "提现记录", new Vector2(190f, 68f), new Vector2(190f, 0f), 28);
        Label(Child("OptionsTitle", center, new Vector2(560f, 44f), new Vector2(0f, 205f)), "选择提现金额", 30, Ink, TextAnchor.MiddleLeft);
        // The list hangs in this named holder, which is also handed to the view as withdrawOptions
        // further down. Three columns take 3 × 180 + 2 × 16 = 572 of the 600 width.
        var options = Child("WithdrawOptions", center, new Vector2(600f, 290f), new Vector2(0f, 40f)).Transform;
        ScrollView(options, new Vector2(600f, 290f), Vector2.zero, new Vector2(180f, 120f), new Vector2(16f, 20f), 3);
        var rule = Child("UserRuleCon", center, new Vector2(560f, 60f), new Vector2(0f, -150f)).Transform;
        var tickBox = Picture("RightBg", rule, BallPopupArt.TickBox, new Vector2(44f, 44f), new Vector2(-250f, 0f));
        // Picture turned raycasts off, but the tick box has to take the tap that gives consent.
        tickBox.GetComponent<Image>()!.RaycastTarget = true;
        // The tick starts hidden, so the rules are not accepted until something switches it on. It
        // covers the box exactly but is no raycast target, so a second tap still reaches the box
        // beneath.
        Picture("Right", tickBox.Transform, BallPopupArt.Tick, new Vector2(44f, 44f), Vector2.zero).SetActive(false);
        Label(Child("RuleText", rule, new Vector2(200f, 50f), new Vector2(-120f, 0f)), "我已阅读并同意", 26, Ink, TextAnchor.MiddleLeft);
        var link = Label(Child("RuleBtn", rule, new Vector2(220f, 50f), new Vector2(95f, 0f)), "《提现规则》", 26, Palette.Blue, TextAnchor.MiddleLeft);
        // The link is a bare label with no button picture behind it, so the text itself has to be
        // the raycast target.
        link.RaycastTarget = true;
        Button("GetBtn", center, BallPopupArt.ButtonGreen, "立即提现", new Vector2(380f, 100f), new Vector2(0f, -270f), 40);
        Label(Child("Explain", center, new Vector2(560f, 60f), new Vector2(0f, -380f)), "提现金额将在1-3个工作日内到账", 24, Hint);

        // A full-size shade laid over the main panel, with the input form on top. The controls are
        // children of "InfoCon", not of "InfoPanel", so their paths skip the panel; they are
        // created after it and so follow it as siblings.
        var info = Fill("InfoCon", center);
        Image(info, BallPopupArt.Sprite(BallPopupArt.Backdrop), Palette.Shade(0.5f));
        var infoPanel = Panel("InfoPanel", info.Transform, new Vector2(620f, 640f), Vector2.zero, "填写收款信息");
        I18n("Name", info.Transform, "Triangle_InputAmount", "提现金额：0元", new Vector2(540f, 50f), new Vector2(0f, 190f), 32, Red);
        var down = Child("DownBg", info.Transform, new Vector2(560f, 280f), new Vector2(0f, 20f)).Transform;
        // Three fields 72 high at steps of 95 leave gaps of 23 and take 262 of the holder's 280.
        // The first two accept free text; the phone number is limited to integer input.
        Input("NumNum", down, "请输入支付宝账号", new Vector2(0f, 95f), InputField.InputContentType.Standard);
        Input("TrueName", down, "请输入真实姓名", new Vector2(0f, 0f), InputField.InputContentType.Standard);
        Input("PhoneNum", down, "请输入手机号码", new Vector2(0f, -95f), InputField.InputContentType.IntegerNumber);
        Button("SureBtn", info.Transform, BallPopupArt.ButtonGreen, "确认提交", new Vector2(320f, 92f), new Vector2(0f, -220f), 36);
        _ = infoPanel;
        info.SetActive(false);

        // The success overlay is built like the input overlay and starts off too. The two are
        // siblings with separate switches: showing one does not hide the other.
        var succ = Fill("GetSuccCon", center);
        Image(succ, BallPopupArt.Sprite(BallPopupArt.Backdrop), Palette.Shade(0.5f));
        Panel("SuccPanel", succ.Transform, new Vector2(620f, 600f), Vector2.zero, "提现成功");
        var centerBg = Child("CenterBg", succ.Transform, new Vector2(560f, 240f), new Vector2(0f, 90f)).Transform;
        Label(Child("OrderTitle", centerBg, new Vector2(200f, 50f), new Vector2(-170f, 80f)), "订单号", 28, Hint, TextAnchor.MiddleLeft);
        Label(Child("YourOderNumText", centerBg, new Vector2(340f, 50f), new Vector2(90f, 80f)), "", 30, Ink, TextAnchor.MiddleLeft);
        I18n("zhifu", centerBg, "CashUI_Zhifu", "支付宝账号", new Vector2(520f, 50f), new Vector2(0f, 10f), 28, Hint, TextAnchor.MiddleLeft, isParam: false);
        I18n("SmallNumNumText", centerBg, "CashUI_ZhifuNum", "账号：", new Vector2(520f, 50f), new Vector2(0f, -50f), 30, Ink, TextAnchor.MiddleLeft);
        var succDown = Child("DownBg", succ.Transform, new Vector2(560f, 140f), new Vector2(0f, -110f)).Transform;
        // Both explanation lines start blank, so they show nothing until text is set for their
        // keys.
        I18n("Explain1", succDown, "CashUI_GetExplain1", "", new Vector2(540f, 50f), new Vector2(0f, 30f), 30, Palette.Green, TextAnchor.MiddleCenter, isParam: false);
        I18n("Explain2", succDown, "CashUI_GetExplain2", "", new Vector2(540f, 50f), new Vector2(0f, -25f), 26, Hint, TextAnchor.MiddleCenter, isParam: false);
        succ.SetActive(false);

        // An empty holder without a graphic: it takes up a place in the tree but draws nothing by
        // itself.
        Child("TipsCon", center, new Vector2(520f, 76f), new Vector2(0f, 100f));

        var leftUp = Fill("ScreenAdaption_Triangle_LeftUp", screen.Transform).Transform;
        Picture("BackBtn", leftUp, BallPopupArt.Back, new Vector2(72f, 72f), new Vector2(-300f, 560f)).GetComponent<Image>()!.RaycastTarget = true;

        Backdrop("HistoryBg", screen.Transform);
        // The history's backdrop sits beside the history's root, not inside it. Showing or hiding
        // the history therefore takes two switches, this one and "HistooryCon"; the root between
        // them stays on.
        screen.Transform.Find("HistoryBg")!.SceneObject.SetActive(false);
        var historyRoot = Fill("ScreenAdaption_Triangle_Center_History", screen.Transform).Transform;
        // The spelling "HistooryCon" is part of the lookup path, so correcting it here alone would
        // break code that searches for it.
        var history = Panel("HistooryCon", historyRoot, new Vector2(640f, 900f), Vector2.zero, "提现记录");
        Picture("CloseBtn", history.Transform, BallPopupArt.Close, new Vector2(64f, 64f), new Vector2(290f, 420f)).GetComponent<Image>()!.RaycastTarget = true;
        // This label is left on, at the middle of the same panel as the list. Code that fills in
        // orders has to hide it, or it shows among the entries.
        Label(Child("NoHistoryTipsText", history.Transform, new Vector2(560f, 60f), new Vector2(0f, 0f)), "暂无提现记录", 34, Hint);
        var valueBg = Child("ValueBg", history.Transform, new Vector2(580f, 760f), new Vector2(0f, -40f)).Transform;
        // One column of wide rows: four of them fill the 740 height exactly (4 × 170 + 3 × 20),
        // and a fifth needs taller content.
        ScrollView(valueBg, new Vector2(580f, 740f), Vector2.zero, new Vector2(560f, 170f), new Vector2(0f, 20f), 1);
        history.SetActive(false);

        // Screen returns the object, not the view, so the view is fetched here. Unlike parts found
        // by path, the next few are handed over through its fields and have to be set before code
        // uses them.
        var view = screen.GetComponent<BoxTxUIView>()!;
        var social = Child("SocialUserProfile", center, new Vector2(300f, 80f), new Vector2(150f, 430f));
        Label(Child("nickname", social.Transform, new Vector2(200f, 50f), new Vector2(40f, 0f)), "", 26, Ink, TextAnchor.MiddleLeft);
        Child("imageUrl", social.Transform, new Vector2(64f, 64f), new Vector2(-100f, 0f)).AddComponent<RawImage>();
        view.socialUserProfile = social;
        var connect = Button("ConnectSocialButton", center, BallPopupArt.ButtonBlue, "绑定微信", new Vector2(180f, 60f), new Vector2(-190f, 460f), 26);
        view.connectSocialButton = connect.AddComponent<Engine.UI.Button>();
        // These two objects are 10 by 10 and carry no graphic, so nothing of them is seen; they
        // give the view's fields real objects to refer to.
        view.hb3Channel = Child("Hb3Channel", center, new Vector2(10f, 10f), new Vector2(0f, -440f));
        view.hb3Account = Child("Hb3Account", center, new Vector2(10f, 10f), new Vector2(0f, -450f));
        view.withdrawOptions = options.SceneObject;
        // Switched off last, once the tree is complete and the view's fields are set.
        screen.SetActive(false);
    }

    // --- Reward and full-level boxes ---

    private static void BoxGiftAd(Transform canvasUI)
    {
        var screen = Screen<BoxGiftAdUIView>("BoxGiftAdUI", canvasUI);
        Backdrop("OverClickBackBtn", screen.Transform);
        var up = Fill("ScreenAdaption_RedGiftUI_Up", screen.Transform).Transform;
        var coins = Fill("CoinEffectCoin", up).Transform;
        // Three layers of five coins, differing here in name and sideways shift alone.
        // Neighbouring layers overlap: "Up" covers x -380 to -20, "Center" -180 to 180 and "Down"
        // 20 to 380.
        foreach (var (name, x) in new[] { ("Up", -200f), ("Center", 0f), ("Down", 200f) })
        {
            var layer = Child(name, coins, new Vector2(600f, 400f), new Vector2(0f, 667f));
            for (int i = 0; i < 5; i++)
            {
                // Coins stand 90 apart around the layer's x, and those with an odd index sit 120
                // higher, which breaks up the row. In "Up", coin 0 is at (-200 - 180, 0) = (-380,
                // 0) and coin 1 at (-290, 120).
                var coin = Picture("Coin" + i, layer.Transform, "CoinIcon1", new Vector2(56f, 56f), new Vector2(x + (i - 2) * 90f, (i % 2) * 120f));
                coin.AddComponent<BoxGiftCoinEffect>();
            }
            // The layers start off, so no coins show when the box opens; whoever starts the effect
            // switches them on.
            layer.SetActive(false);
        }
        var centerRoot = Fill("ScreenAdaption_RedGiftUI_Center", screen.Transform).Transform;
        var center = Fill("Center", centerRoot).Transform;
        // The envelope stage, which stays on, while "GetCon" below is the stage after opening and
        // starts off. Both are centred in the same place, so going from one to the other means
        // switching both.
        var ad = Child("ADCon", center, new Vector2(600f, 800f), Vector2.zero).Transform;
        Picture("Envelope", ad, BallPopupArt.Envelope, new Vector2(440f, 560f), new Vector2(0f, 60f));
        Label(Child("Title", ad, new Vector2(420f, 60f), new Vector2(0f, 250f)), "恭喜获得红包", 44, Gold, TextAnchor.MiddleCenter, Ink);
        Picture("BtnBg", ad, BallPopupArt.OpenButton, new Vector2(170f, 170f), new Vector2(0f, 20f)).GetComponent<Image>()!.RaycastTarget = true;
        // The hand overlaps the lower right of the open button. As a plain picture it takes no
        // raycasts, so a tap on the overlap still reaches the button.
        Picture("OpenHand", ad, BallPopupArt.Hand, new Vector2(96f, 96f), new Vector2(80f, -60f));
        var giveUp = Label(Child("GiveUpText", ad, new Vector2(300f, 60f), new Vector2(0f, -300f)), "放弃红包", 30, Color.white, TextAnchor.MiddleCenter, Ink);
        giveUp.RaycastTarget = true;
        var get = Child("GetCon", center, new Vector2(600f, 760f), Vector2.zero).Transform;
        Panel("Panel", get, new Vector2(560f, 620f), new Vector2(0f, 40f), "红包已到账", BallPopupArt.RedPanel);
        // The amount is a label of its own and "元" a separate one beside it, so code that sets the
        // amount writes the number without the unit.
        var amount = Label(Child("NowCoinText", get, new Vector2(460f, 100f), new Vector2(0f, 120f)), "0.00", 80, Red);
        amount.FontStyle = FontStyle.Bold;
        Label(Child("Unit", get, new Vector2(60f, 60f), new Vector2(150f, 100f)), "元", 36, Red);
        I18n("NowCoinExplainText", get, "BoxGift_NowCoinExplain", "满0元可提现", new Vector2(500f, 50f), new Vector2(0f, 20f), 30, Ink);
        Button("BtnBg", get, BallPopupArt.ButtonOrange, "开心收下", new Vector2(320f, 96f), new Vector2(0f, -150f), 38);
        get.SceneObject.SetActive(false);
        // The free-opening badge is a sibling of both stages, not part of the envelope stage.
        // Hiding "ADCon" does not hide the badge; it needs its own switch.
        var noAd = Child("NoAdImg", center, new Vector2(260f, 50f), new Vector2(0f, -210f));
        Image(noAd, BallPopupArt.Sprite(BallPopupArt.ButtonGreen)).RaycastTarget = false;
        Label(Fill("Text", noAd.Transform, 4f), "首次免费开启", 26, Color.white, TextAnchor.MiddleCenter, Ink);
        noAd.SetActive(false);
        screen.SetActive(false);
    }

    private static void FullLevel(Transform canvasUI)
    {
        // A single-state screen: one panel, the offer text and two buttons. The 1000 in the label
        // is its first text, to be replaced through the text key when the amount differs.
        var screen = Screen<BoxFullLevelNowCoinUIView>("BoxFullLevelNowCoinUI", canvasUI);
        Backdrop("Back", screen.Transform);
        var center = Fill("ScreenAdaption_FullLevelNowCoinUI_Center", screen.Transform).Transform;
        Panel("Panel", center, new Vector2(600f, 560f), Vector2.zero, "满级奖励", BallPopupArt.RedPanel);
        Picture("Gift", center, BallPopupArt.GiftIcon, new Vector2(150f, 150f), new Vector2(0f, 100f));
        I18n("NowCoinText", center, "FullLevel_NowCoinText", "满级可领取1000元", new Vector2(520f, 60f), new Vector2(0f, -10f), 34, Red);
        Button("GetBtn", center, BallPopupArt.ButtonOrange, "立即领取", new Vector2(300f, 92f), new Vector2(0f, -120f), 36);
        // The way to decline is the smaller button. It keeps a gap of 18 below the claim button,
        // whose lower edge is at -166 while this one's upper edge is at -184.
        Button("GoOnBtn", center, BallPopupArt.ButtonBlue, "继续游戏", new Vector2(240f, 72f), new Vector2(0f, -220f), 30);
        screen.SetActive(false);
    }

    // --- Level-up and game-over ---

    private static void LevelUp(Transform canvasUI)
    {
        var screen = Screen<LevelUpUIView>("LevelUpUI", canvasUI);
        Backdrop("Back", screen.Transform);
        // Two nested full-size groups: the outer carries the name used in the path, the inner
        // "Viewport" holds the contents. Lookups have to go through both names.
        var viewport = Fill("Viewport", Fill("ScreenAdaption_LevelUpUI_Center", screen.Transform).Transform).Transform;
        Picture("Rays", viewport, BallPopupArt.Burst, new Vector2(620f, 620f), new Vector2(0f, 120f));
        // The sparkles share the point (0, 120) with the rays and the level number, so they spread
        // out from behind the number.
        var effect = Child("effect", viewport, new Vector2(10f, 10f), new Vector2(0f, 120f));
        var sparkles = effect.AddComponent<ParticleSystem>();
        // Switching the screen on does not start the sparkles; they have to be played explicitly.
        sparkles.PlayOnAwake = false;
        sparkles.StartColor = Palette.Gold.WithAlpha(0.9f);
        sparkles.StartSize = 0.15f;
        sparkles.StartSpeed = 2f;
        sparkles.StartLifetime = 1.2f;
        // At 20 particles a second living 1.2 s, about 24 are alive at once, so the cap of 40
        // isn't reached in steady play. Raising rate or lifetime past that product needs a higher
        // cap.
        sparkles.EmissionRate = 20f;
        sparkles.MaxParticles = 40;
        Picture("LevelUpUINameBg", viewport, BallPopupArt.Banner, new Vector2(560f, 170f), new Vector2(0f, 300f));
        var level = Label(Child("LevelTipsText", viewport, new Vector2(400f, 130f), new Vector2(0f, 120f)), "Lv.1", 110, Gold, TextAnchor.MiddleCenter, Ink);
        level.FontStyle = FontStyle.Bold;
        // An empty slot, 100 high, between the level number and the button; it draws nothing by
        // itself.
        Child("adBg", viewport, new Vector2(560f, 100f), new Vector2(0f, -120f));
        Button("closeBtn", viewport, BallPopupArt.ButtonGreen, "继续游戏", new Vector2(320f, 96f), new Vector2(0f, -260f), 38);
        screen.SetActive(false);
    }

    private static void Over(Transform canvasUI)
    {
        var screen = Screen<OverUIView>("OverUI", canvasUI);
        Backdrop("Back", screen.Transform);
        var viewport = Fill("Viewport", Fill("ScreenAdaption_OverUI_Center", screen.Transform).Transform).Transform;
        // The inner panel has the same name as the screen's root. A search by the name "OverUI"
        // alone is ambiguous, so the panel has to be reached through the centre group and
        // "Viewport".
        var over = Panel("OverUI", viewport, new Vector2(620f, 800f), Vector2.zero, "游戏结束");
        var up = Child("UpCon", over.Transform, new Vector2(560f, 420f), new Vector2(0f, 110f)).Transform;
        Label(Child("ScoreTitle", up, new Vector2(200f, 44f), new Vector2(0f, 160f)), "本局得分", 30, Ink);
        var score = Label(Child("Numtext", up, new Vector2(400f, 100f), new Vector2(0f, 90f)), "0", 80, Palette.Orange);
        score.FontStyle = FontStyle.Bold;
        Label(Child("HiTitle", up, new Vector2(200f, 44f), new Vector2(-90f, 10f)), "最高分", 28, Ink, TextAnchor.MiddleRight);
        Label(Child("HiNumtext", up, new Vector2(200f, 44f), new Vector2(110f, 10f)), "0", 32, Ink, TextAnchor.MiddleLeft);
        Label(Child("text2", up, new Vector2(400f, 44f), new Vector2(-40f, -80f)), "距离下次提现还差(元)", 28, Ink, TextAnchor.MiddleCenter);
        // Holds the number alone; the sentence it completes, unit included, is the fixed label
        // above it.
        Label(Child("huodeTxt", up, new Vector2(200f, 60f), new Vector2(0f, -140f)), "0", 48, Red);
        Button("restBtn", over.Transform, BallPopupArt.ButtonOrange, "重新开始", new Vector2(250f, 92f), new Vector2(-140f, -290f), 34);
        Button("Btn", over.Transform, BallPopupArt.ButtonGreen, "继续游戏", new Vector2(250f, 92f), new Vector2(140f, -290f), 34);
        // The restart confirmation gets an empty title, so Panel adds no heading and the banner
        // takes its place. The banner reaches y 240 while the panel ends at 230, so it juts 10
        // over the top edge.
        var sure = Panel("SureUI", viewport, new Vector2(620f, 460f), Vector2.zero, "");
        Picture("bg", sure.Transform, BallPopupArt.RestartBanner, new Vector2(480f, 140f), new Vector2(0f, 170f));
        Label(Child("Ask", sure.Transform, new Vector2(520f, 120f), new Vector2(0f, 20f)), "确定要重新开始吗？\n当前进度将会清空", 34, Ink);
        Button("SureBtn", sure.Transform, BallPopupArt.ButtonOrange, "确定", new Vector2(260f, 92f), new Vector2(0f, -150f), 36);
        // Starts off, so the score panel shows first. The two are siblings, and switching this one
        // on does not switch the score panel off.
        sure.SetActive(false);
        Child("adBg", viewport, new Vector2(560f, 90f), new Vector2(0f, -470f));
        var rightUp = Fill("ScreenAdaption_OverUI_RightUp", screen.Transform).Transform;
        Picture("CloseBtn", rightUp, BallPopupArt.Close, new Vector2(72f, 72f), new Vector2(290f, 270f)).GetComponent<Image>()!.RaycastTarget = true;
        // The close icon is ready for taps but hidden at first. The line above ends in the Image
        // component, not the object, so the icon is found again by name.
        rightUp.Find("CloseBtn")!.SceneObject.SetActive(false);
        screen.SetActive(false);
    }

    // --- Turntable ---

    private static void Turn(Transform canvasUI)
    {
        var screen = Screen<TurnUIView>("TurnUI", canvasUI);
        Backdrop("Back", screen.Transform);
        var center = Fill("ScreenAdaption_TurnUI_Center", screen.Transform).Transform;
        // Title and wheel stand below the hall's broadcast bar, which the prompts' layer keeps over every pop-up.
        Label(Child("Title", center, new Vector2(500f, 80f), new Vector2(0f, 420f)), "幸运转盘", 60, Gold, TextAnchor.MiddleCenter, Ink);
        // Wheel, pointer, buttons and progress bar all hang under this object, so moving it moves
        // them together; their positions count from the wheel's centre.
        var light = Child("TurnLightBg", center, new Vector2(600f, 600f), new Vector2(0f, 10f));
        // The face is turned half a slot, so that each slot's icon sits in the middle of its sector.
        Picture("Face", light.Transform, BallPopupArt.WheelFace, new Vector2(600f, 600f), Vector2.zero).Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        // The lamp ring is 680 wide around a face of 600, so 40 of it shows on every side.
        Picture("TurnBorder", light.Transform, BallPopupArt.WheelLamps, new Vector2(680f, 680f), Vector2.zero);
        // An empty holder at the wheel's centre. It is a sibling of the face, not its child, so
        // the face's turn by 30 degrees does not carry over to what is placed in it.
        Child("TurnValueCon", light.Transform, new Vector2(10f, 10f), Vector2.zero);
        // A bare pivot at the wheel's centre, with the needle hung 48 above it. Turning this
        // object swings the needle around the wheel; turning the needle itself would spin it about
        // its own middle.
        var pointer = Child("Turn", light.Transform, new Vector2(10f, 10f), Vector2.zero);
        // The needle reaches from under the draw button to just short of the prize amounts.
        Picture("Pointer", pointer.Transform, BallPopupArt.WheelPointer, new Vector2(60f, 140f), new Vector2(0f, 48f));
        // Created after the pointer so that it covers the needle's root. The needle runs from y
        // -22 to 118 and the button reaches 72, which leaves 46 of the needle in view.
        var draw = Child("TurnBtn", light.Transform, new Vector2(144f, 144f), Vector2.zero);
        Image(draw, BallPopupArt.Sprite(BallPopupArt.WheelButton));
        Picture("TurnBtnBg", draw.Transform, BallPopupArt.WheelButton, new Vector2(144f, 144f), Vector2.zero);
        Label(Child("TurnBtnText", draw.Transform, new Vector2(120f, 28f), new Vector2(0f, -32f)), "看视频抽奖", 20, Color.white, TextAnchor.MiddleCenter, Ink);
        // Shares its place with the video caption above and starts off. Exactly one of the two
        // should be on, or their texts print over each other.
        Label(Child("TurnBtnFreeText", draw.Transform, new Vector2(120f, 28f), new Vector2(0f, -32f)), "免费抽奖", 20, Color.white, TextAnchor.MiddleCenter, Ink).SceneObject.SetActive(false);
        var bar = Child("TurnTimesBar", light.Transform, new Vector2(480f, 120f), new Vector2(-40f, -410f)).Transform;
        var track = Child("BarBg", bar, new Vector2(400f, 34f), new Vector2(0f, 0f));
        Image(track, BallPopupArt.Sprite(BallPopupArt.BarTrack));
        var fill = Image(Fill("BarValue", track.Transform, 3f), BallPopupArt.Sprite(BallPopupArt.BarFill));
        // The filled type makes the picture show just a share of its width: the inset of 3 leaves
        // 394, so a FillAmount of 0.5 shows 197. It starts at 0, an empty bar.
        fill.Type = Engine.UI.Image.ImageType.Filled;
        fill.Method = Engine.UI.Image.FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Picture("TurnGiftIcon", bar, BallPopupArt.GiftIcon, new Vector2(84f, 84f), new Vector2(240f, 6f));
        I18n("TimesText", bar, "TurnUI_GiftTimes", "再转0次领取礼包", new Vector2(440f, 44f), new Vector2(0f, 46f), 28, Color.white);
        // Takes the place of "TimesText" once enough turns are made. Both have the same position
        // and size, so one has to be hidden when the other is shown.
        Label(Child("TimesEnoughText", bar, new Vector2(440f, 44f), new Vector2(0f, 46f)), "礼包已可领取", 28, Gold, TextAnchor.MiddleCenter, Ink).SceneObject.SetActive(false);
        var receive = Child("ReceiveBtn", light.Transform, new Vector2(160f, 72f), new Vector2(210f, -500f)).Transform;
        // "ReceiveBtn" is a bare holder; picture and button component sit on this child, so click
        // handlers belong here. The child's name also occurs under "TurnBtn", and a lookup has to
        // include the parent.
        Button("TurnBtnBg", receive, BallPopupArt.ButtonOrange, "领取", new Vector2(160f, 72f), Vector2.zero, 30).AddComponent<Engine.UI.Button>();
        Label(Child("TimesExplainText", light.Transform, new Vector2(500f, 44f), new Vector2(0f, -340f)), "今日抽奖次数已用完", 30, Gold, TextAnchor.MiddleCenter, Ink).SceneObject.SetActive(false);
        var leftUp = Fill("ScreenAdaption_TurnUI_LeftUp", screen.Transform).Transform;
        Picture("CloseTurnUIBtn", leftUp, BallPopupArt.Close, new Vector2(72f, 72f), new Vector2(-300f, 560f)).GetComponent<Image>()!.RaycastTarget = true;
        screen.SetActive(false);
    }

    // --- Key box ---

    private static void KeyBox(Transform canvasUI)
    {
        var screen = Screen<KeyBoxUIView>("KeyBoxUI", canvasUI);
        Backdrop("Back", screen.Transform);
        // This group carries the same name as the centre group of the game-over screen, so a
        // search for it has to start from this screen's own root.
        var root = Fill("ScreenAdaption_OverUI_Center", screen.Transform).Transform;
        // Below the hall's broadcast bar, as the turntable.
        Label(Child("Title", root, new Vector2(500f, 80f), new Vector2(0f, 410f)), "开启宝箱", 60, Gold, TextAnchor.MiddleCenter, Ink);
        var center = Child("Center", root, new Vector2(620f, 620f), new Vector2(0f, 30f)).Transform;
        Image(center.SceneObject, BallPopupArt.Sprite(BallPopupArt.PopupPanel));
        var boxCon = Child("BoxCon", center, new Vector2(580f, 580f), new Vector2(0f, -10f)).Transform;
        // A grid for three by three boxes: three cells of 170 with two gaps of 14 make 538 in both
        // directions, inside a view of 560, so nine boxes fit without scrolling.
        ScrollView(boxCon, new Vector2(560f, 560f), Vector2.zero, new Vector2(170f, 170f), new Vector2(14f, 14f), 3);
        var buttons = Child("BtnCon", root, new Vector2(620f, 200f), new Vector2(0f, -420f)).Transform;
        // The button area has three groups laid over each other: "ExitCon", "AdCon" and
        // "ChoiceCon". The first two start off and the last stays on, so the screen opens on
        // choosing a box; a change of state has to switch the old group off too.
        var exit = Fill("ExitCon", buttons).Transform;
        Button("ExitBtn", exit, BallPopupArt.ButtonGreen, "离开", new Vector2(280f, 92f), Vector2.zero, 36);
        exit.SceneObject.SetActive(false);
        var ad = Fill("AdCon", buttons).Transform;
        Button("AdBtn", ad, BallPopupArt.ButtonOrange, "再得3把钥匙", new Vector2(320f, 92f), new Vector2(0f, 40f), 32);
        var giveUp = Label(Child("GiveUpBtn", ad, new Vector2(240f, 50f), new Vector2(0f, -50f)), "放弃", 30, Color.white, TextAnchor.MiddleCenter, Ink);
        // The label is the whole control, with no picture behind it, so it has to take the tap
        // itself.
        giveUp.RaycastTarget = true;
        ad.SceneObject.SetActive(false);
        var choice = Fill("ChoiceCon", buttons).Transform;
        Label(Child("KeyCaption", choice, new Vector2(480f, 44f), new Vector2(0f, 60f)), "点击宝箱，使用钥匙开启", 28, Color.white, TextAnchor.MiddleCenter, Ink);
        var keys = Child("KeyListCon", choice, new Vector2(360f, 100f), new Vector2(0f, -20f)).Transform;
        // Three key pictures centred on the holder: "Key0" at x -110, "Key1" at 0 and "Key2" at
        // 110, with gaps of 22 between them. The index is part of the name, so keys can be
        // addressed by number.
        for (int i = 0; i < 3; i++)
            Image(Child("Key" + i, keys, new Vector2(88f, 88f), new Vector2((i - 1) * 110f, 0f)), BallScreenArt.Sprite(BallScreenArt.KeyBoxKey)).RaycastTarget = false;
        screen.SetActive(false);
    }

    // --- Skin shop ---

    private static void Shop(Transform canvasUI)
    {
        var screen = Screen<ShopUIView>("ShopUI", canvasUI);
        Backdrop("Back", screen.Transform);
        // Replaces the dark shade that Backdrop gives with the sky colour, so the shop reads as a
        // full page instead of a box over the game.
        screen.Transform.Find("Back")!.SceneObject.GetComponent<Image>()!.Color = Palette.Sky;
        var up = Fill("ScreenAdaption_ShopUI_Up", screen.Transform).Transform;
        var show = Child("UpShowCon", up, new Vector2(600f, 400f), new Vector2(0f, 360f)).Transform;
        var stage = Picture("BgShowImg", show, "Bg01_show", new Vector2(560f, 360f), Vector2.zero);
        _ = stage;
        var bgShow = Child("BgShow", show, new Vector2(560f, 360f), Vector2.zero);
        _ = bgShow;
        // The ball preview lies over the background preview with the same size and centre. It is
        // created later and so follows it as a sibling.
        var balls = Child("BallShow", show, new Vector2(560f, 360f), Vector2.zero).Transform;
        // Three sample balls at x -150, 0 and 150, in holders named "Ball0" to "Ball2".
        for (int i = 0; i < 3; i++)
        {
            var holder = Child("Ball" + i, balls, new Vector2(120f, 120f), new Vector2((i - 1) * 150f, -60f));
            // The model uses the same name constant as the balls on the board, so code that looks
            // for a ball's mesh by that constant finds it here as well.
            var gem = SceneObject.CreateUI(FindName.GameBallsMesh, holder.Transform);
            gem.RectTransform!.SizeDelta = new Vector2(120f, 120f);
            gem.Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
            gem.Transform.LocalPosition = new Vector3(0f, 0f, -60f);
            gem.AddComponent<MeshFilter>().SharedMesh = BallArt.SkinMesh(BallArt.SkinMeshes[0]);
            // Starts with the plain body and no number. The material array belongs to the ball
            // template, and BallNumbersShowcase.ShowNumber relies on its order: body first, number
            // second.
            gem.AddComponent<MeshRenderer>().SharedMaterials = BallTemplates.BallMaterials(BallArt.PlainBody, BallArt.NoNumber);
            // The collider uses the same mesh as the filter, so touch and collision follow the
            // drawn shape. Code that changes the skin mesh has to change both.
            gem.AddComponent<Engine.Physics.MeshCollider>().SharedMesh = BallArt.SkinMesh(BallArt.SkinMeshes[0]);
            var body = gem.AddComponent<Engine.Physics.Rigidbody>();
            // Without gravity the balls stay in the preview instead of dropping out of it. They
            // are not kinematic, so forces and collisions can still move them, within the limits
            // of the constraints set below.
            body.UseGravity = false;
            body.IsKinematic = false;
            body.Constraints = BallTemplates.BoardPlane;
            // An empty child under the name kept in Util, hidden at first like the tick and the
            // overlays.
            SceneObject.CreateUI(Util.LightConName, gem.Transform).SetActive(false);
        }
        var down = Fill("ScreenAdaption_ShopUI_Down", screen.Transform).Transform;
        var ballTab = Child("BallsSkinBtn", down, new Vector2(240f, 90f), new Vector2(-130f, 110f));
        // The ball tab is drawn as selected and the background tab as not, which matches the list
        // that stays on below. Changing tabs means swapping both sprites and both lists together.
        Image(Fill("BtnBg", ballTab.Transform), BallPopupArt.Sprite(BallPopupArt.TabOn));
        Label(Fill("Text", ballTab.Transform), "球皮肤", 34, Color.white, TextAnchor.MiddleCenter, Ink);
        var bgTab = Child("BgSkinBtn", down, new Vector2(240f, 90f), new Vector2(130f, 110f));
        Image(Fill("BtnBg", bgTab.Transform), BallPopupArt.Sprite(BallPopupArt.TabOff));
        Label(Fill("Text", bgTab.Transform), "背景", 34, Color.white, TextAnchor.MiddleCenter, Ink);
        // Both lists are built alike in the same place, so only one may be on at a time. The ball
        // list stays on, the background list is switched off.
        foreach (string name in new[] { "BallsScroll", "BackgroundScroll" })
        {
            var holder = Child(name, down, new Vector2(620f, 540f), new Vector2(0f, -215f));
            Image(holder, BallPopupArt.Sprite(BallPopupArt.PopupPanel));
            // The grid fills the view's width to the last pixel: 3 × 190 + 2 × 10 = 590. A larger
            // cell or gap would push the outer columns past the mask. Two rows (390) fit the
            // height of 480; a third has to be scrolled to.
            ScrollView(holder.Transform, new Vector2(590f, 480f), new Vector2(0f, -20f), new Vector2(190f, 190f), new Vector2(10f, 10f), 3);
            if (name == "BackgroundScroll") holder.SetActive(false);
        }
        // The price and the reward stand over the banner's strip.
        var buy = Child("LeftShowNowCoin", down, new Vector2(260f, 80f), new Vector2(-149f, -505f));
        // The price's background is a child, while the reward's sits on its own object below. Code
        // that swaps the sprites has to look in different places for the two.
        Image(Fill("ShowNowCoinBg", buy.Transform), BallPopupArt.Sprite(BallPopupArt.PriceBack));
        Picture("CoinIcon", buy.Transform, "Coin", new Vector2(56f, 56f), new Vector2(-80f, 0f));
        Label(Child("ShowNowCoinText", buy.Transform, new Vector2(160f, 60f), new Vector2(30f, 0f)), "0", 36, Color.white, TextAnchor.MiddleCenter, Ink);
        // Mirrors the price box at x 149: both are 260 wide, which leaves 38 between them. Both
        // hold a "ShowNowCoinText", so the parent's name decides which number is meant.
        var coin = Child("RightShowNowCoin", down, new Vector2(260f, 80f), new Vector2(149f, -505f));
        Image(coin, BallPopupArt.Sprite(BallPopupArt.ButtonOrange));
        Picture("ShowNowCoinIcon", coin.Transform, "Coin", new Vector2(56f, 56f), new Vector2(-80f, 0f));
        Label(Child("ShowNowCoinText", coin.Transform, new Vector2(160f, 60f), new Vector2(30f, 0f)), "+0", 36, Color.white, TextAnchor.MiddleCenter, Ink);
        var leftUp = Fill("ScreenAdaption_ShopUI_LeftUp", screen.Transform).Transform;
        Picture("CloseShopBtn", leftUp, BallPopupArt.Close, new Vector2(72f, 72f), new Vector2(-300f, 600f)).GetComponent<Image>()!.RaycastTarget = true;
        // Hides the whole shop. The switches set above for tabs and lists keep their values, so
        // the shop opens on the ball tab when the root is switched on.
        screen.SetActive(false);
    }
}
