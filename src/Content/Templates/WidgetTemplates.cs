/*
 * Builds one 700 by 1200 window that shows each small control once, entirely in code. Register
 * hands the builder to the resource registry under SheetPath; the builder creates the root and
 * then calls one method per control, passing the root's transform and a vertical offset. Each
 * control method creates its child objects, adds the control's component and fills that
 * component's fields with the children. The methods share no state, so their order matters only
 * for which sibling is created first. Values, fill amounts and step captions are left for the
 * components to set.
 */
using com.zorvane.SDK.UI;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The widget sheet: one window of the small controls (a three-tab menu with its panels, a count picker, a text
/// slider with its earlier-value bar, a two-section bar and a box progress bar), each child named as its script's
/// field, drawn with the template art.
/// </summary>
public static class WidgetTemplates
{
    public const string SheetPath = "Templates/UIs/Widgets/WidgetSheet";
    /// <summary>
    /// Passes the builder as a delegate, so registering creates no objects; the sheet is built when
    /// the registry calls it.
    /// </summary>
    public static void Register() => ResourceRegistry.RegisterTemplate(SheetPath, BuildSheet);

    private static SceneObject BuildSheet()
    {
        var root = SceneObject.CreateUITemplate("WidgetSheet");
        root.RectTransform!.SizeDelta = new Vector2(700f, 1200f);
        Image(root, TemplateArt.BoxPanel);
        Label(Child("Title", root.Transform, new Vector2(600f, 70f), new Vector2(0f, 545f)), "控件一览", 44, White, outline: Ink);
        // Offsets are picked by hand and nothing lays the controls out. The captions of the two
        // text sliders and the box bar reach above their control's own rectangle: the text slider
        // at -60 has its caption at -60 + 60 = 0, so moving a control must leave room for that
        // too.
        Menu(root.Transform, new Vector2(0f, 380f));
        CountSelector(root.Transform, new Vector2(0f, 130f));
        TextSlider(root.Transform, new Vector2(0f, -60f));
        MultiSlider(root.Transform, new Vector2(0f, -220f));
        BoxProgress(root.Transform, new Vector2(0f, -390f));
        return root;
    }

    private static SceneObject Caption(Transform parent, string text, Vector2 position) =>
        Label(Child("Caption", parent, new Vector2(600f, 40f), position), text, 26, Ink).SceneObject;

    private static void Menu(Transform parent, Vector2 position)
    {
        var menuObject = Child("Menu", parent, new Vector2(620f, 240f), position);
        var tabs = Child("Tabs", menuObject.Transform, new Vector2(600f, 80f), new Vector2(0f, 70f));
        var group = tabs.AddComponent<UIToggleGroup>();
        // Only hands the two name colours to the group. The labels below are all created White,
        // those of the unselected tabs included.
        group._isNameColorChange = true;
        group._toggleOnNameColor = White;
        group._toggleOffNameColor = Ink;
        group._toggles = new Toggle[3];
        group.ToggleNames = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at -200, 0 and 200; at 190 wide, the tabs leave gaps of 10 and span
            // -295 to 295 inside the 600 strip.
            var tab = Child("Tab" + i, tabs.Transform, new Vector2(190f, 76f), new Vector2(-200f + 200f * i, 0f));
            var toggle = tab.AddComponent<Toggle>();
            toggle.IsOn = i == 0;
            var background = Fill("Background", tab.Transform);
            Image(background, TemplateArt.ButtonGrey);
            var check = Fill("Checkmark", tab.Transform);
            var checkImage = Image(check, TemplateArt.ButtonOrange);
            // The checkmark covers the whole tab, so it is kept out of pointer hits and leaves
            // them to the background beneath.
            checkImage.RaycastTarget = false;
            toggle.Graphic = checkImage;
            // The index ties a tab to its name here and to its panel in the second loop; all three
            // arrays must keep the same length and order.
            group._toggles[i] = toggle;
            group.ToggleNames[i] = Label(Fill("Label", tab.Transform), "标签" + (i + 1), 30, White);
        }
        var menu = menuObject.AddComponent<UIMenu>();
        menu.ToggleGroup = group;
        menu.Panels = new SceneObject[3];
        string[] texts = { "每日签到领金币", "完成任务得红包", "商店兑换皮肤" };
        for (int i = 0; i < 3; i++)
        {
            var panel = Child("Panel" + i, menuObject.Transform, new Vector2(600f, 130f), new Vector2(0f, -45f));
            Image(panel, TemplateArt.NativeBack);
            Label(Fill("Text", panel.Transform), texts[i], 34, Ink);
            // The panels occupy the same spot, so just one may be active. The first is, matching
            // the tab switched on above.
            panel.SetActive(i == 0);
            menu.Panels[i] = panel;
        }
    }

    private static void CountSelector(Transform parent, Vector2 position)
    {
        var obj = Child("CountSelector", parent, new Vector2(620f, 160f), position);
        Caption(obj.Transform, "数量选择", new Vector2(0f, 55f));
        var picker = obj.AddComponent<UICountSelector>();
        // Created before the number, with the same size and place, so that it lies behind it.
        Image(Child("ValueBack", obj.Transform, new Vector2(140f, 76f), new Vector2(0f, -20f)), TemplateArt.HudBand);
        picker.Value = Label(Child("Value", obj.Transform, new Vector2(140f, 76f), new Vector2(0f, -20f)), "1", 36, White);
        (picker.DecreaseBig, picker.DecreaseBigText) = Step(obj.Transform, "DecreaseBig", -250f);
        (picker.DecreaseSmall, picker.DecreaseSmallText) = Step(obj.Transform, "DecreaseSmall", -135f);
        (picker.IncreaseSmall, picker.IncreaseSmallText) = Step(obj.Transform, "IncreaseSmall", 135f);
        (picker.IncreaseBig, picker.IncreaseBigText) = Step(obj.Transform, "IncreaseBig", 250f);
    }

    /// <summary>
    /// Makes one step button and its caption, and returns both for the picker's fields. The sign of
    /// x picks the colour: orange on the left, green on the right. With 100-wide buttons at 135 and
    /// 250, the gap between neighbours is 15, the same as to the 140-wide number.
    /// </summary>
    private static (EventTriggerListener, Text) Step(Transform parent, string name, float x)
    {
        var button = Child(name, parent, new Vector2(100f, 76f), new Vector2(x, -20f));
        Image(button, x < 0f ? TemplateArt.ButtonOrange : TemplateArt.ButtonGreen);
        var listener = button.AddComponent<EventTriggerListener>();
        // The label is the picker's own child, as the injection finds it, laid over its button.
        var text = Label(Child(name + "Text", parent, new Vector2(100f, 76f), new Vector2(x, -20f)), "", 30, White, outline: Ink);
        return (listener, text);
    }

    /// <summary>A bar of the grey button art with a filled image over it.</summary>
    private static Image Bar(Transform parent, string name, string sprite, Vector2 size, Vector2 position)
    {
        // Makes just the filled image, with the sprite it is given; the grey back is laid by the
        // caller beforehand.
        var obj = Child(name, parent, size, position);
        var image = Image(obj, sprite);
        image.Type = Engine.UI.Image.ImageType.Filled;
        image.Method = Engine.UI.Image.FillMethod.Horizontal;
        return image;
    }

    private static void TextSlider(Transform parent, Vector2 position)
    {
        var obj = Child("TextSlider", parent, new Vector2(600f, 50f), position);
        Caption(obj.Transform, "进度条", new Vector2(0f, 60f));
        Image(Fill("Back", obj.Transform), TemplateArt.ButtonGrey);
        // Created between the back and the fill, so the green fill hides it wherever they overlap
        // and only the part reaching past the fill shows.
        var pre = Child("Pre", obj.Transform, new Vector2(0f, 50f));
        var preRect = pre.RectTransform!;
        // Anchors and pivot meet at the middle of the left edge, so the bar, zero wide at first,
        // grows rightwards from there as its width is set. A centred pivot would make it spread
        // both ways.
        preRect.AnchorMin = preRect.AnchorMax = preRect.Pivot = new Vector2(0f, 0.5f);
        Image(pre, TemplateArt.ButtonOrange, Palette.White.WithAlpha(0.55f));
        var fillArea = Fill("FillArea", obj.Transform);
        var fill = Fill("Fill", fillArea.Transform);
        Image(fill, TemplateArt.ButtonGreen);
        var slider = obj.AddComponent<UITextSlider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        slider._pre = preRect;
        // The field takes the text component that Label returns, despite its name.
        slider._percentValueRect = Label(Child("PercentValue", obj.Transform, new Vector2(300f, 50f), new Vector2(-140f, 0f)), "", 28, White, outline: Ink);
        slider._percentRect = Label(Child("Percent", obj.Transform, new Vector2(200f, 50f), new Vector2(190f, 0f)), "", 28, White, outline: Ink);
        var max = Child("Max", obj.Transform, new Vector2(600f, 50f));
        Label(max, "已满级", 30, White, outline: Ink);
        slider._max = max;
    }

    private static void MultiSlider(Transform parent, Vector2 position)
    {
        var obj = Child("MultiTextSlider", parent, new Vector2(600f, 50f), position);
        Caption(obj.Transform, "分段进度", new Vector2(0f, 60f));
        Image(Fill("Back", obj.Transform), TemplateArt.ButtonGrey);
        var slider = obj.AddComponent<UIMultiTextSlider>();
        // Both sections have the same size and place, so order decides: the orange one shows only
        // where it is filled further than the green one created after it.
        slider._down = Bar(obj.Transform, "Down", TemplateArt.ButtonOrange, new Vector2(600f, 50f), Vector2.zero);
        slider._up = Bar(obj.Transform, "Up", TemplateArt.ButtonGreen, new Vector2(600f, 50f), Vector2.zero);
        slider._percentValueRect = Label(Child("PercentValue", obj.Transform, new Vector2(300f, 50f), new Vector2(-140f, 0f)), "", 28, White, outline: Ink);
        slider._percentRect = Label(Child("Percent", obj.Transform, new Vector2(200f, 50f), new Vector2(190f, 0f)), "", 28, White, outline: Ink);
    }

    private static void BoxProgress(Transform parent, Vector2 position)
    {
        var obj = Child("BoxProgress", parent, new Vector2(600f, 160f), position);
        Caption(obj.Transform, "宝箱进度", new Vector2(0f, 75f));
        var bar = Child("Progress", obj.Transform, new Vector2(600f, 40f), new Vector2(0f, 10f));
        Image(Fill("Back", bar.Transform), TemplateArt.ButtonGrey);
        var fill = Fill("Fill", Fill("FillArea", bar.Transform).Transform);
        Image(fill, TemplateArt.ButtonGreen);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        var boxes = Child("BoxPanel", obj.Transform, new Vector2(600f, 70f), new Vector2(0f, -50f));
        string[] labels = { "20", "35" };
        for (int i = 0; i < labels.Length; i++)
        {
            // Places a box at its share of the 600-wide bar: 20 of 35 gives -300 + 342.9 = 42.9,
            // and the last sits at the right end, 300. The 20 and 35 repeat the labels above, so
            // change them together.
            var box = Child("Box" + i, boxes.Transform, new Vector2(64f, 64f), new Vector2(-300f + 600f * (i == 0 ? 20f / 35f : 1f), 0f));
            Image(box, TemplateArt.Coin);
            Label(Child("Requirement", box.Transform, new Vector2(80f, 30f), new Vector2(0f, -42f)), labels[i], 24, Ink);
        }
        obj.AddComponent<UIBoxProgress>().Progress = slider;
    }
}
