using Engine;
using Engine.Maths;

namespace Content.Scenes;

/// <summary>
/// A debug screen of the message box and the prompt: the launcher's hand-over runs as in the first scene (without the
/// cash-server component, so no request is sent), and once the UI module has taken the canvases the box of the
/// message-box row "ExitTishi" opens and the prompt "网络连接失败!" shows over it, again each time the last one ends.
/// </summary>
public static class MessageBoxScene
{
    public const string Name = "MessageBoxPrompt";

    public const string PromptText = "网络连接失败!";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        ScreenParts.MainCamera(Palette.Backstage);
        ScreenParts.EventSystem();
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
        new SceneObject("Showcase").AddComponent<MessageBoxShowcase>();
    }
}
