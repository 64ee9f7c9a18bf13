using Engine;
using Engine.Maths;

namespace Content.Scenes;

/// <summary>
/// Debug screens of the message box "MessageBox1" over the hall's 3D scene: the launcher's hand-over runs as in the first
/// scene, the hall scene is preloaded, and the box opens over it, with the screen blur of the client config on (its
/// backdrop shows the blurred hall) or off (its backdrop is clear).
/// </summary>
public static class HallMessageBoxScene
{
    public const string BlurredName = "HallMessageBox1";
    public const string PlainName = "HallMessageBox1Clear";

    public static void Register()
    {
        SceneManager.Register(BlurredName, scene => Build(true));
        SceneManager.Register(PlainName, scene => Build(false));
    }

    private static void Build(bool isBlur)
    {
        ScreenParts.MainCamera(Palette.Backstage);
        ScreenParts.EventSystem();
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
        new SceneObject("Showcase").AddComponent<HallMessageBoxShowcase>().IsBlur = isBlur;
    }
}
