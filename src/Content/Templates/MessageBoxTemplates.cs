/*
 * Builds the seven message-box windows as object trees in code and registers a builder for each
 * under its resource path. Register ties paths to builders; a builder starts with Root, which
 * makes the full-screen object and its backdrop, then hangs the parts directly under that root
 * through the small helpers. Because panel, band, texts, buttons and captions are mostly siblings,
 * the order of the calls is the order in which they stack, and positions are offsets within the
 * whole window, not within the panel. Child names differ from box to box and are the link to the
 * views, so they cannot be unified here alone.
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
/// The seven message-box windows under "Templates/UIs/MessageBox": a dimmed (or, for the purchase and connection
/// boxes, blurred) backdrop, a cream panel with an orange frame, the title on an orange band, the text in dark ink and
/// rounded buttons whose captions lie over them. The children that the box views fill carry the views' field names;
/// texts a box does not set show the template's own words.
/// </summary>
public static class MessageBoxTemplates
{
    /// <summary>
    /// Joined at run time by PathUtils, so this is a readonly field and not a constant; PathOf
    /// builds on it, which keeps registration and lookup on the same separator.
    /// </summary>
    public static readonly string Folder = PathUtils.CombinePath("Templates", "UIs", "MessageBox");
    public static string PathOf(string name) => PathUtils.CombinePath(Folder, name);

    /// <summary>
    /// The builders are passed as method groups, so registering creates no window. A box can be
    /// found by its path only after this has run.
    /// </summary>
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(PathOf("MessageBox"), BuildMessageBox);
        ResourceRegistry.RegisterTemplate(PathOf("MessageBox1"), BuildMessageBox1);
        ResourceRegistry.RegisterTemplate(PathOf("MessageBox2"), BuildMessageBox2);
        ResourceRegistry.RegisterTemplate(PathOf("MessageBox3"), BuildMessageBox3);
        ResourceRegistry.RegisterTemplate(PathOf("MessageTextBox"), BuildMessageTextBox);
        ResourceRegistry.RegisterTemplate(PathOf("MessageBoxBuy"), BuildMessageBoxBuy);
        ResourceRegistry.RegisterTemplate(PathOf("MessageBoxConnection"), BuildMessageBoxConnection);
    }

    /// <summary>The window root over the whole canvas, with its backdrop (named <paramref name="backdrop"/>).</summary>
    private static SceneObject Root(string name, string backdrop = "Mask")
    {
        var root = SceneObject.CreateUITemplate(name);
        // Anchors at the two opposite corners with a zero SizeDelta make the root exactly as large
        // as its parent, whatever the resolution.
        var rect = root.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
        // The backdrop is the first child, so everything a builder adds later lies over it. It
        // gets the same dim sprite under either name.
        Image(Fill(backdrop, root.Transform), TemplateArt.Dim);
        return root;
    }

    private static void Panel(SceneObject root, float width, float height, float y = 0f) =>
        Image(Child("Panel", root.Transform, new Vector2(width, height), new Vector2(0f, y)), TemplateArt.BoxPanel);

    /// <summary>
    /// Callers pass half the panel's height less 40 as y: a 420 high panel gives 210 - 40 = 170, a
    /// 480 high one 200. Change a panel's height and this value has to follow by hand.
    /// </summary>
    private static void TitleBand(SceneObject root, float width, float y) =>
        Image(Child("TitleBand", root.Transform, new Vector2(width, 88f), new Vector2(0f, y)), TemplateArt.BoxTitle);

    /// <summary>
    /// Callers place the title 2 units above the band's y (172 over 170), and after the band, so
    /// that the words lie on it.
    /// </summary>
    private static Text Title(SceneObject root, string name, string words, float y) =>
        Label(Child(name, root.Transform, new Vector2(460f, 60f), new Vector2(0f, y)), words, 40, White, outline: Brown);

    /// <summary>
    /// The text type is a parameter because the purchase box needs LinkImageText where the others
    /// take plain Text. The label is returned so that a caller can restyle it, as BuildMessageBox
    /// does with the warning colour.
    /// </summary>
    private static T Body<T>(SceneObject root, string name, string words, float y, float height = 150f, int size = 32) where T : Text, new()
    {
        var text = Label<T>(Child(name, root.Transform, new Vector2(500f, height), new Vector2(0f, y)), words, size, Ink);
        text.LineSpacing = 1.15f;
        return text;
    }

    /// <summary>
    /// Adds only the picture. The words come from a separate Caption call with the same position
    /// and width, made after this one so that they lie on top.
    /// </summary>
    private static void Button(SceneObject root, string name, string sprite, Vector2 position, float width = 230f) =>
        Image(Child(name, root.Transform, new Vector2(width, 92f), position), sprite);

    /// <summary>
    /// The caption is a sibling of its button, not a child, so moving or hiding the button at run
    /// time leaves the caption where it is. The 4 units upward are added here; callers pass the
    /// button's own position.
    /// </summary>
    private static Text Caption(SceneObject root, string name, string words, Vector2 position, float width = 230f) =>
        Label(Child(name, root.Transform, new Vector2(width, 70f), position + new Vector2(0f, 4f)), words, 36, Color.white, outline: GreenEdge);

    /// <summary>The confirming button on the right (green) and the declining one on the left (grey), each with its caption over it.</summary>
    private static void TwoButtons(SceneObject root, float y, (string Button, string Caption, string Words) right, (string Button, string Caption, string Words) left)
    {
        // With a width of 230 and centres at 135 and -135, the buttons span 20 to 250 on either
        // side, leaving a gap of 40 between them and 50 to the edge of a 600 wide panel.
        Button(root, right.Button, TemplateArt.ButtonGreen, new Vector2(135f, y));
        Button(root, left.Button, TemplateArt.ButtonGrey, new Vector2(-135f, y));
        Caption(root, right.Caption, right.Words, new Vector2(135f, y));
        Caption(root, left.Caption, left.Words, new Vector2(-135f, y));
    }

    private static void CloseCross(SceneObject root, string name, Vector2 position) =>
        Image(Child(name, root.Transform, new Vector2(76f, 76f), position), TemplateArt.Close);

    private static SceneObject BuildMessageBox1()
    {
        // The names here are "TitleText", "ContentText" and "ConfirmLabel", where the next two
        // boxes use "Title", "Content" and "ConfirmText".
        var root = Root("MessageBox1");
        Panel(root, 600f, 420f);
        TitleBand(root, 540f, 170f);
        Title(root, "TitleText", "网络异常", 172f);
        Body<Text>(root, "ContentText", "网络连接失败，请检查网络后重试", 20f);
        Button(root, "Confirm", TemplateArt.ButtonGreen, new Vector2(0f, -130f), 260f);
        Caption(root, "ConfirmLabel", "重试", new Vector2(0f, -130f), 260f);
        return root;
    }

    private static SceneObject BuildMessageBox2()
    {
        var root = Root("MessageBox2");
        Panel(root, 600f, 420f);
        TitleBand(root, 540f, 170f);
        Title(root, "Title", "提示", 172f);
        Body<Text>(root, "Content", "确定吗？", 20f);
        TwoButtons(root, -130f, ("Confirm", "ConfirmText", "确定"), ("Cancel", "CancelText", "取消"));
        return root;
    }

    private static SceneObject BuildMessageBox3()
    {
        var root = Root("MessageBox3");
        Panel(root, 600f, 420f);
        TitleBand(root, 540f, 170f);
        Title(root, "Title", "提示", 172f);
        Body<Text>(root, "Content", "通知", 20f);
        Button(root, "Confirm", TemplateArt.ButtonGreen, new Vector2(0f, -130f), 260f);
        Caption(root, "ConfirmText", "确定", new Vector2(0f, -130f), 260f);
        // The cross takes the name "Cancel", which in MessageBox2 belongs to the grey button.
        // Centred 30 in and 20 down from the panel's corner at (300, 210), it sticks out a little
        // over both edges.
        CloseCross(root, "Cancel", new Vector2(270f, 190f));
        return root;
    }

    private static SceneObject BuildMessageBox()
    {
        var root = Root("MessageBox");
        Panel(root, 600f, 460f);
        TitleBand(root, 540f, 190f);
        Title(root, "Title", "提示", 192f);
        // The two texts share the space above the buttons: this one covers 105 down to -5, the
        // smaller red warning -10 down to -70, and the buttons begin at -104. Both start empty.
        Body<Text>(root, "TipText", "", 50f, 110f);
        var warning = Body<Text>(root, "WarningTipText", "", -40f, 60f, 26);
        warning.Color = CashRed;
        TwoButtons(root, -150f, ("RightButton", "RightBtnName", "确定"), ("LeftButton", "LeftBtnName", "取消"));
        return root;
    }

    private static SceneObject BuildMessageTextBox()
    {
        var root = Root("MessageTextBox");
        Panel(root, 620f, 560f);
        var content = SceneObject.CreateUI("Content", root.Transform);
        var contentRect = content.RectTransform!;
        contentRect.AnchorMin = contentRect.AnchorMax = new Vector2(0.5f, 0.5f);
        // With the pivot on the top edge, y = 230 is where the block starts, and its 420 units
        // reach down to -190, inside the panel's 280 either way.
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(540f, 420f);
        contentRect.AnchoredPosition = new Vector2(0f, 230f);
        for (int i = 0; i < MessageTextBoxElementCount; i++)
        {
            var piece = SceneObject.CreateUI("WarningTipText" + i, content.Transform);
            var rect = piece.RectTransform!;
            // Anchor and pivot both sit at top centre, so a piece's vertical position is counted
            // from the top edge of "Content" and is negative going down.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(540f, i == 0 ? 80f : 70f);
            // Piece 0 is the heading with fixed words and a taller box; the others are empty body
            // lines.
            var text = i == 0 ? Label(piece, "温馨提示", 40, Palette.DarkOrange, outline: Palette.White) : Label(piece, "", 30, Ink);
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        }
        CloseCross(root, "Quit", new Vector2(280f, 250f));
        return root;
    }

    /// <summary>
    /// Also fixes the child names, "WarningTipText0" to "WarningTipText4". The heights add up to 80
    /// + 4 × 70 = 360 of the 420 available; a sixth piece would need 430.
    /// </summary>
    private const int MessageTextBoxElementCount = 5;

    private static SceneObject BuildMessageBoxBuy()
    {
        // Here the full-screen backdrop itself carries the name "Quit", which in MessageTextBox is
        // the cross.
        var root = Root("MessageBoxBuy", "Quit");
        Panel(root, 600f, 480f);
        TitleBand(root, 540f, 200f);
        // Built by hand because Title can only produce a plain Text; the size, font size and
        // colours repeat those of Title and should change with it.
        Label<LinkImageText>(Child("Title", root.Transform, new Vector2(460f, 60f), new Vector2(0f, 202f)), "购买", 40, White, outline: Brown);
        Body<LinkImageText>(root, "SureCost1", "确定购买吗？", 80f, 100f);
        // Icon, amount and unit form one row at y = 0: the icon ends at -52 and the amount's box
        // starts at -50.
        Image(Child("CurrencyIcon", root.Transform, new Vector2(56f, 56f), new Vector2(-80f, 0f)), TemplateArt.Coin);
        Label<LinkImageText>(Child("CostValue", root.Transform, new Vector2(120f, 56f), new Vector2(10f, 0f)), "100", 36, Palette.DarkOrange);
        Label<LinkImageText>(Child("SureCost2", root.Transform, new Vector2(120f, 56f), new Vector2(110f, 0f)), "金币", 32, Ink);
        Label<LinkImageText>(Child("WarningTipText", root.Transform, new Vector2(500f, 50f), new Vector2(0f, -60f)), "购买后不可退还", 26, CashRed);
        TwoButtons(root, -160f, ("RightButton", "RightLabel", "购买"), ("LeftButton", "LeftLabel", "取消"));
        return root;
    }

    private static SceneObject BuildMessageBoxConnection()
    {
        var root = Root("MessageBoxConnection", "Quit");
        Panel(root, 600f, 400f);
        TitleBand(root, 540f, 160f);
        Title(root, "TitleText", "网络断开", 162f);
        Body<Text>(root, "Message", "与服务器的连接已断开", 20f);
        // Button and caption must receive the same position and width, here 280, since nothing
        // else ties them together.
        Button(root, "Confirm", TemplateArt.ButtonOrange, new Vector2(0f, -120f), 280f);
        Caption(root, "ConfirmContent", "重新连接", new Vector2(0f, -120f), 280f);
        return root;
    }
}
