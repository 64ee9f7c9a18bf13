using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// The first scene: the main camera, the launcher's title on an overlay canvas, the cash-server message
/// component, and the stand-in for the launcher's hand-over to the composition root.
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        ScreenParts.MainCamera(new Color(0.98f, 0.82f, 0.36f, 1f));
        var canvasObject = ScreenParts.OverlayCanvas();

        var title = SceneObject.CreateUI("Title", canvasObject.Transform);
        title.RectTransform!.SizeDelta = new Vector2(700f, 200f);
        var text = title.AddComponent<Text>();
        text.FontPath = "UI/Fonts/SimHei/SimHei";
        text.FontSize = 64;
        text.Color = new Color(0.55f, 0.2f, 0.05f, 1f);
        text.Alignment = TextAnchor.MiddleCenter;
        text.Content = "合成大球 Zorvane Balls";

        new SceneObject("MessageManager").AddComponent<MessageManager>();
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
    }
}
