using com.zorvane.SDK.UI;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The login window under "Templates/UIs/Login": a full-screen window whose one control is the WeChat login button
/// "WeiXinLogin" (the event-trigger listener the login view's field takes). Nothing in the game opens it.
/// </summary>
public static class LoginTemplates
{
    public const string LoginPath = "Templates/UIs/Login/Login";

    public static void Register() => ResourceRegistry.RegisterTemplate(LoginPath, BuildLogin);

    private static SceneObject BuildLogin()
    {
        var root = DimmedRoot("Login");
        Image(Child("Box", root.Transform, new Vector2(620f, 420f)), TemplateArt.BoxPanel);
        var button = Child("WeiXinLogin", root.Transform, new Vector2(320f, 110f), new Vector2(0f, -40f));
        Image(button, TemplateArt.ButtonGreen);
        button.AddComponent<EventTriggerListener>();
        Label(Child("Text", button.Transform, new Vector2(290f, 80f), new Vector2(0f, 4f)), "微信登录", 38, Color.white, outline: Edge);
        return root;
    }
}
