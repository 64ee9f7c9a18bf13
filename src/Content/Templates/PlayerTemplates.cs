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
/// The player-compliance windows under "Templates/UIs/Player": the anti-addiction window (the lock message and a
/// quit button) and the real-name window (name and identity-card fields with their click areas, cancel and confirm),
/// drawn with the compliance sprites of the sprite table; children carry the names of the views' fields.
/// </summary>
public static class PlayerTemplates
{
    public const string Folder = "Templates/UIs/Player";
    public const string AntiAddictionPath = Folder + "/AntiAddiction";
    public const string RealNameAuthenticationPath = Folder + "/RealNameAuthentication";
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(AntiAddictionPath, BuildAntiAddiction);
        ResourceRegistry.RegisterTemplate(RealNameAuthenticationPath, BuildRealNameAuthentication);
    }

    private static SceneObject BuildAntiAddiction()
    {
        var (root, _) = Window("AntiAddiction", new Vector2(620f, 560f), "健康游戏提示");
        var tip = Child("Tip", root.Transform, new Vector2(520f, 220f), new Vector2(0f, 30f));
        Label(tip, "根据防沉迷规定，您今天的游戏时间已结束", 32, Ink);
        Label(Child("Notice", root.Transform, new Vector2(520f, 44f), new Vector2(0f, -110f)), "请合理安排游戏时间，注意休息", 26, Hint);
        Button(root, "Sure", "退出游戏", TemplateArt.ButtonOrange, new Vector2(0f, -200f));
        return root;
    }

    private static SceneObject BuildRealNameAuthentication()
    {
        var (root, _) = Window("RealNameAuthentication", new Vector2(640f, 660f), "实名认证");
        Label(Child("Notice", root.Transform, new Vector2(560f, 80f), new Vector2(0f, 170f)), "根据国家规定，游戏用户需使用有效身份证件进行实名认证", 26, Ink);
        Field(root, "姓名", "NameInputField", "NameClick", "请输入真实姓名", 60f, InputField.InputContentType.Standard, 20);
        Field(root, "身份证", "IDNumberInputField", "NumberClick", "请输入18位身份证号", -50f, InputField.InputContentType.Alphanumeric, 24);
        Button(root, "Cancel", "取消", TemplateArt.ButtonGrey, new Vector2(-140f, -220f));
        Button(root, "Sure", "提交认证", TemplateArt.ButtonGreen, new Vector2(140f, -220f));
        return root;
    }

    /// <summary>The dimmed backdrop, the compliance panel and its title; the parts go beside the panel, under the root.</summary>
    private static (SceneObject Root, SceneObject Box) Window(string name, Vector2 size, string title)
    {
        var root = DimmedRoot(name);
        var box = Child("Box", root.Transform, size);
        Image(box, UiAtlases.Sprite("AntiAddiction_Panel_Normal_TanChuangKuang"));
        Label(Child("Title", root.Transform, new Vector2(size.x - 80f, 70f), new Vector2(0f, size.y / 2f - 50f)), title, 40, Color.white, outline: Edge);
        return (root, box);
    }

    private static void Button(SceneObject root, string name, string words, string sprite, Vector2 position)
    {
        var button = Child(name, root.Transform, new Vector2(240f, 96f), position);
        Image(button, sprite);
        Label(Child("Text", button.Transform, new Vector2(210f, 70f), new Vector2(0f, 4f)), words, 36, Color.white, outline: Edge);
    }

    private static void Field(SceneObject root, string caption, string name, string clickName, string hint, float y, InputField.InputContentType kind, int limit)
    {
        Label(Child(name + "Label", root.Transform, new Vector2(130f, 72f), new Vector2(-220f, y)), caption, 30, Ink, TextAnchor.MiddleRight);
        var box = Child(name, root.Transform, new Vector2(400f, 80f), new Vector2(70f, y));
        Image(box, UiAtlases.Sprite("AntiAddiction_Panel_Normal_XinXiKuang"));
        var text = Label(Fill("Text", box.Transform, 18f), "", 30, Ink, TextAnchor.MiddleLeft);
        var placeholder = Label(Fill("Placeholder", box.Transform, 18f), hint, 28, Hint, TextAnchor.MiddleLeft);
        var field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = kind;
        field.CharacterLimit = limit;
        // The click area lies over the field's caption, so a click beside the field does not fall through.
        var click = Child(clickName, root.Transform, new Vector2(130f, 72f), new Vector2(-220f, y));
        Image(click, TemplateArt.Dim, Palette.Clear);
    }
}
