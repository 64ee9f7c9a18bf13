using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace Content.Scenes;

/// <summary>The first scene: the main camera and the launcher's title on an overlay canvas.</summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.98f, 0.82f, 0.36f, 1f);

        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750f, 1334f);

        var title = SceneObject.CreateUI("Title", canvasObject.Transform);
        title.RectTransform!.SizeDelta = new Vector2(700f, 200f);
        var text = title.AddComponent<Text>();
        text.FontPath = "UI/Fonts/SimHei/SimHei";
        text.FontSize = 64;
        text.Color = new Color(0.55f, 0.2f, 0.05f, 1f);
        text.Alignment = TextAnchor.MiddleCenter;
        text.Content = "合成大球 Zorvane Balls";
    }
}
