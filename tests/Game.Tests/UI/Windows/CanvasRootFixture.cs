using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.UI.Windows;

/// <summary>
/// A UI canvas root as the window system expects it: a canvas per window layer (Default to DefaultPlus10,
/// UIForeground, UITop), the scene canvas with its background halves, the battle canvas, the three UI cameras,
/// the overlays under "UITop" (hidden) and the template holder. Built in the scene, tagged "UIRoot".
/// </summary>
internal static class CanvasRootFixture
{
    public static readonly SortingLayerType[] WindowLayers =
    {
        SortingLayerType.Default, SortingLayerType.DefaultPlus1, SortingLayerType.DefaultPlus2, SortingLayerType.DefaultPlus3,
        SortingLayerType.DefaultPlus4, SortingLayerType.DefaultPlus5, SortingLayerType.DefaultPlus6, SortingLayerType.DefaultPlus7,
        SortingLayerType.DefaultPlus8, SortingLayerType.DefaultPlus9, SortingLayerType.DefaultPlus10, SortingLayerType.UIForeground,
        SortingLayerType.UITop,
    };

    public static readonly string[] Overlays = { "UIMask", "UIBlockRaycast", "WaitServerResponse", "GuangBoColumn" };

    public static SceneObject Build(string name = "UICanvas(Clone)")
    {
        var root = SceneObject.CreateUI(name);
        root.Tag = nameof(Tag.UIRoot);
        var ui2D = Camera(root, "UI2DCamera");
        Camera(root, "UI2DHighlightCamera");
        Camera(root, "UI3DCamera").Transform.Position = new Vector3(0f, 1000f, -10f);
        var scene = Canvas(root, "SceneCanvas", ui2D);
        var background = scene.AddComponent<SceneBackgroundElementView>();
        background.BackgroundLeft = SceneObject.CreateUI("BackgroundLeft", scene.Transform).AddComponent<Image>();
        background.BackgroundRight = SceneObject.CreateUI("BackgroundRight", scene.Transform).AddComponent<Image>();
        scene.SetActive(false);
        Canvas(root, "BattleCanvas", ui2D);
        SceneObject? top = null;
        foreach (var layer in WindowLayers) top = Canvas(root, layer.ToString(), ui2D);
        foreach (var overlay in Overlays)
        {
            var obj = SceneObject.CreateUI(overlay, top!.Transform);
            obj.AddComponent<Image>();
            obj.SetActive(false);
        }
        // The broadcast bar's sliding line, as the canvas root of the content has it.
        var line = SceneObject.CreateUI("Text", top!.Transform.Find("GuangBoColumn")!);
        line.AddComponent<Text>();
        line.AddComponent<Tween>().ActingType = ActingType.RectPosition;
        SceneObject.CreateUI("UITemplateRoot", root.Transform);
        return root;
    }

    private static Camera Camera(SceneObject root, string name)
    {
        var camera = SceneObject.Create(name, root.Transform).AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        return camera;
    }

    private static SceneObject Canvas(SceneObject root, string name, Camera camera)
    {
        var obj = SceneObject.CreateUI(name, root.Transform);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingLayerName = Enum.TryParse<SortingLayerType>(name, out _) ? name : "Default";
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }
}
