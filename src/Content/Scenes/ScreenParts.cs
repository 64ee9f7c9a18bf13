using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Content.Scenes;

/// <summary>The parts every screen scene starts with: the main camera, an overlay canvas scaled from the design resolution and, where it has controls, an event system.</summary>
public static class ScreenParts
{
    public static readonly Vector2 DesignResolution = new(750f, 1334f);

    /// <summary>The main camera, clearing to <paramref name="background"/>.</summary>
    public static Camera MainCamera(Color background)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>The event system that turns the pointer into presses on the screen's controls.</summary>
    public static void EventSystem() => new SceneObject("EventSystem").AddComponent<Engine.UI.EventSystems.EventSystem>();

    /// <summary>A screen-space overlay canvas that scales the design resolution to the screen.</summary>
    public static SceneObject OverlayCanvas(string name = "Canvas")
    {
        var canvasObject = SceneObject.CreateUI(name);
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = DesignResolution;
        return canvasObject;
    }
}
