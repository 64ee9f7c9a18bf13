/*
 * Builds the wallet and work windows and their two list rows as object trees and registers a
 * builder for each path. A window builder calls Window for the dimmed root and the titled Content
 * panel, adds its parts and a ListView to Content, and returns the root; a row builder starts from
 * Element. WalletSideTemplates also builds on Window, ListView and Element, so a change to one of
 * them shows in both classes. No built object is kept between calls.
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
/// The wallet window and the work window under "Templates/UIs/Tower", and their list elements under
/// "Templates/UIs/Tower/WalletFrame": the wallet's level, wealth bar, free and video draws, tier list and the plan and
/// work buttons; the work window's five jobs and its reward fly-up. The window's parts sit in its "Content" panel,
/// which scales in; children carry the names of the views' fields.
/// </summary>
public static class WalletTemplates
{
    public static readonly string WalletPath = TowerTemplates.PathOf("Wallet");
    public static readonly string WorkPath = TowerTemplates.PathOf("Work");
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(WalletPath, BuildWallet);
        ResourceRegistry.RegisterTemplate(WorkPath, BuildWork);
        ResourceRegistry.RegisterTemplate(PathUtils.WalletElementPath, BuildWalletElement);
        ResourceRegistry.RegisterTemplate(PathUtils.WorkElementPath, BuildWorkElement);
    }

    private static SceneObject BuildWallet()
    {
        var (root, content) = Window("Wallet", new Vector2(680f, 1120f), "我的钱包");
        var t = content.Transform;
        var level = Child("LevelBadge", t, new Vector2(150f, 70f), new Vector2(-230f, 400f));
        Image(level, TemplateArt.ButtonOrange);
        // The level text is a sibling of the badge, not its child, and lies over it because it is
        // added later; move both together.
        Label<LinkImageText>(Child("WalletLevel", t, new Vector2(140f, 60f), new Vector2(-230f, 404f)), "1级", 34, Color.white, outline: Brown);
        Label<LinkImageText>(Child("MoneyText", t, new Vector2(380f, 50f), new Vector2(80f, 404f)), "财富：0/3000", 32, Ink, TextAnchor.MiddleLeft);
        Bar(t, new Vector2(0f, 330f));
        Label<LinkImageText>(Child("TargetNum", t, new Vector2(120f, 40f), new Vector2(250f, 280f)), "3000", 26, Hint, TextAnchor.MiddleRight);
        Label<LinkImageText>(Child("RemainNum", t, new Vector2(420f, 40f), new Vector2(-60f, 280f)), "即可升级，还差3000", 28, CashRed, TextAnchor.MiddleLeft);

        Draw(t, "FreeBtn", "FreeBtnText", "取钱一次", TemplateArt.ButtonGreen, "FreeNumText", "FreeRedDot", new Vector2(-150f, 170f));
        // The video button is kept because the mark becomes its child, so the mark's offset is
        // measured from the button's middle and not the panel's.
        var video = Draw(t, "VideoBtn", "VideoBtnText", "看视频取钱", TemplateArt.ButtonOrange, "VideoNumText", "VideoRedDot", new Vector2(150f, 170f));
        Image(Child("VideoMark", video.Transform, new Vector2(50f, 50f), new Vector2(-110f, 34f)), UiAtlases.Sprite("Image_PiFu_Video")).RaycastTarget = false;

        Label(Child("TierCaption", t, new Vector2(560f, 44f), new Vector2(0f, 50f)), "提现档位", 30, Ink);
        TierList(t, new Vector2(0f, -180f));

        Shortcut(t, "PlanBtn", "PlanRedDot", "计划", new Vector2(-150f, -440f));
        Shortcut(t, "WorkBtn", "WorkRedDot", "打工", new Vector2(150f, -440f));
        HallPopupTemplates.CloseCross(content, "CloseBtn", active: true);
        return root;
    }

    private static SceneObject BuildWork()
    {
        var (root, content) = Window("Work", new Vector2(660f, 960f), "打工赚钱");
        var t = content.Transform;
        Label(Child("Notice", t, new Vector2(560f, 44f), new Vector2(0f, 360f)), "在线时间达到要求即可领取纸币", 28, Hint);
        // Five cells of 116 with four gaps of 12 take 628 of the 650 available. The row
        // BuildWorkElement makes is 104 high, so 12 of each cell stays empty.
        var list = ListView(t, "WorkScrollRect", new Vector2(600f, 650f), new Vector2(0f, -20f), 1, 600f, 116f, 5);
        list.AddComponent<Image>().Color = Palette.Clear;
        var effect = Child("CoinEffect", t, new Vector2(200f, 60f), Vector2.zero);
        Label<LinkImageText>(Child("Text", effect.Transform, new Vector2(140f, 60f), new Vector2(30f, 0f)), "+0", 40, Palette.Gold, TextAnchor.MiddleLeft, Brown);
        Image(Child("Image", effect.Transform, new Vector2(56f, 56f), new Vector2(-60f, 0f)), TemplateArt.Coin).RaycastTarget = false;
        effect.SetActive(false);
        HallPopupTemplates.CloseCross(content, "CloseBtn", active: true);
        return root;
    }

    private static SceneObject BuildWalletElement()
    {
        var root = Element("WalletElement", new Vector2(600f, 104f));
        var level = Child("Level", root.Transform, new Vector2(140f, 60f), new Vector2(-210f, 0f));
        Label(level, "达级可提", 28, Ink);
        // A tier pays cash: a red packet beside its amount.
        Image(Child("Icon", root.Transform, new Vector2(58f, 72f), new Vector2(-100f, 0f)), TemplateArt.RedPacket).RaycastTarget = false;
        Label(Child("CashText", root.Transform, new Vector2(160f, 60f), new Vector2(20f, 0f)), "现金红包", 34, CashRed);
        var button = Child("CashBtn", root.Transform, new Vector2(150f, 72f), new Vector2(200f, 0f));
        Image(button, TemplateArt.ButtonRed);
        Label(Child("Text", button.Transform, new Vector2(130f, 56f), new Vector2(0f, 3f)), "提现", 30, Color.white, outline: Edge);
        return root;
    }

    private static SceneObject BuildWorkElement()
    {
        var root = Element("WorkElement", new Vector2(600f, 104f));
        Label<LinkImageText>(Child("ConText", root.Transform, new Vector2(300f, 50f), new Vector2(-120f, 18f)), "发传单", 30, Ink, TextAnchor.MiddleLeft);
        Image(Child("NumIcon", root.Transform, new Vector2(36f, 36f), new Vector2(-250f, -24f)), TemplateArt.Coin).RaycastTarget = false;
        Label<LinkImageText>(Child("Num", root.Transform, new Vector2(200f, 40f), new Vector2(-130f, -24f)), "200", 28, CashRed, TextAnchor.MiddleLeft);
        // State and WorkBtn are centred on the same point, so the view shows one or the other.
        // State starts hidden, which leaves the button as the row's first look.
        var state = Child("State", root.Transform, new Vector2(160f, 64f), new Vector2(200f, 0f));
        Image(state, TemplateArt.ButtonGrey);
        Label(Child("Text", state.Transform, new Vector2(150f, 50f), new Vector2(0f, 3f)), "打工中", 28, Color.white, outline: Edge);
        state.SetActive(false);
        var button = Child("WorkBtn", root.Transform, new Vector2(160f, 72f), new Vector2(200f, 0f));
        Image(button, TemplateArt.ButtonGreen);
        Label<LinkImageText>(Child("WorkBtnText", button.Transform, new Vector2(140f, 56f), new Vector2(0f, 3f)), "打工", 30, Color.white, outline: Edge);
        var dot = Child("RedDot", root.Transform, new Vector2(28f, 28f), new Vector2(272f, 30f));
        Image(dot, TemplateArt.RedDot).RaycastTarget = false;
        dot.SetActive(false);
        return root;
    }

    /// <summary>The dimmed backdrop and the "Content" panel with its title band.</summary>
    internal static (SceneObject Root, SceneObject Content) Window(string name, Vector2 size, string title)
    {
        var root = DimmedRoot(name);
        var content = Child("Content", root.Transform, size);
        Image(content, TemplateArt.BoxPanel);
        // Half the height is the panel's top edge, since offsets start from its middle. For the
        // 680 by 1120 wallet the band is 620 wide and centred at y = 560 - 60 = 500, and the title
        // sits 2 higher, at 502.
        Image(Child("TitleBand", content.Transform, new Vector2(size.x - 60f, 90f), new Vector2(0f, size.y / 2f - 60f)), TemplateArt.BoxTitle).RaycastTarget = false;
        Label(Child("Title", content.Transform, new Vector2(size.x - 100f, 64f), new Vector2(0f, size.y / 2f - 58f)), title, 42, Color.white, outline: Brown);
        return (root, content);
    }

    /// <summary>
    /// A display-only bar: the slider sizes Fill to show its value, and Interactable is off so the
    /// player cannot drag it. FillRect is set before Value, so the slider already has its picture
    /// when the value is set. Back is added first and lies behind the fill.
    /// </summary>
    private static void Bar(Transform parent, Vector2 position)
    {
        var obj = Child("ProgressBar", parent, new Vector2(560f, 40f), position);
        Image(Fill("Back", obj.Transform), TemplateArt.ButtonGrey);
        var fillArea = Fill("FillArea", obj.Transform);
        var fill = Fill("Fill", fillArea.Transform);
        Image(fill, TemplateArt.ButtonGreen);
        var slider = obj.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        slider.Value = 0f;
    }

    /// <summary>
    /// Returns the button alone; the count text and the dot are children of parent, placed from the
    /// button's position. For FreeBtn at (-150, 170) the count lands at (-150, 98) and the dot at
    /// (-30, 210). The dot is left active, unlike the one Shortcut makes, so hiding it is up to the
    /// view.
    /// </summary>
    private static SceneObject Draw(Transform parent, string name, string textName, string words, string sprite, string countName, string dotName, Vector2 position)
    {
        var button = Child(name, parent, new Vector2(260f, 96f), position);
        Image(button, sprite);
        Label<LinkImageText>(Child(textName, button.Transform, new Vector2(230f, 66f), new Vector2(0f, 4f)), words, 34, Color.white, outline: Edge);
        Label<LinkImageText>(Child(countName, parent, new Vector2(260f, 40f), position + new Vector2(0f, -72f)), "今日剩余3次", 26, Hint);
        var dot = Child(dotName, parent, new Vector2(30f, 30f), position + new Vector2(120f, 40f));
        Image(dot, TemplateArt.RedDot).RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// As in Draw, the dot is a sibling of the button and does not move with it: for PlanBtn at
    /// (-150, -440) it lands at (-40, -404).
    /// </summary>
    private static void Shortcut(Transform parent, string name, string dotName, string words, Vector2 position)
    {
        var button = Child(name, parent, new Vector2(240f, 90f), position);
        Image(button, TemplateArt.ButtonOrange);
        Label(Child("Text", button.Transform, new Vector2(210f, 60f), new Vector2(0f, 4f)), words, 34, Color.white, outline: Edge);
        var dot = Child(dotName, parent, new Vector2(30f, 30f), position + new Vector2(110f, 36f));
        Image(dot, TemplateArt.RedDot).RaycastTarget = false;
        dot.SetActive(false);
    }

    /// <summary>
    /// Four cells with their gaps take 4 * 104 + 3 * 12 = 452, more than the view's 380, so the
    /// fourth row shows only in part until the list is scrolled.
    /// </summary>
    private static void TierList(Transform parent, Vector2 position) =>
        ListView(parent, "WalletScrollRect", new Vector2(600f, 380f), position, 1, 600f, 104f, 4);

    /// <summary>A clipped vertical list on the host object named as the view's field.</summary>
    internal static SceneObject ListView(Transform parent, string name, Vector2 size, Vector2 position, int perLine, float cellWidth, float cellHeight, int viewCount)
    {
        var view = Child(name, parent, size, position);
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = Fill("Viewport", view.Transform);
        // RectMask2D cuts off rows that reach past the viewport. NonDrawingGraphic gives the gaps
        // between rows an area to hit, so a drag can start there too.
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<NonDrawingGraphic>();
        var content = SceneObject.CreateUI("Content", viewport.Transform).RectTransform!;
        // The top left corner is also the one Element uses for rows, so content and rows are
        // placed from the same corner. With both anchors on one point, SizeDelta is the actual
        // size.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = size;
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        // This component and the ScrollRect must share one content object, because one lays the
        // cells out in it and the other scrolls it. The cell size comes from the caller and has to
        // leave room for the row template it shows.
        var list = view.AddComponent<UISmartScrollViewContent>();
        list.Content = content;
        list.ScrollRect = scroll;
        list._arrangement = UIScrollViewContent.Arrangement.Vertical;
        list._maxPerLine = perLine;
        list._cellWidth = cellWidth;
        list._cellHeight = cellHeight;
        list._cellWidthSpace = 0f;
        list._cellHeightSpace = 12f;
        list._cellSideWidthSpace = 0f;
        list._cellSideHeightSpace = 8f;
        list._viewCount = viewCount;
        list._cacheViewCount = 1;
        return view;
    }

    internal static SceneObject Element(string name, Vector2 size)
    {
        var root = SceneObject.CreateUITemplate(name);
        var rect = root.RectTransform!;
        // A row hangs from its top left corner to suit the list's content, while its children are
        // still placed from its middle, which is why their offsets run to both sides of zero.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        Image(root, TemplateArt.NativeBack);
        return root;
    }
}
