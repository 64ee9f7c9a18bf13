using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.shell;

/// <summary>
/// The launcher's canvas registry: the first scene's canvases by their object names (which are sorting-layer
/// names), its UI camera "UI2DCamera", and the loading view and message box the download states reach.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string UICameraName = "UI2DCamera";

    public Camera? UICamera { get; set; }

    public Dictionary<string, Canvas> Canvases { get; } = new(StringComparer.Ordinal);

    public ShellLoadingUIView? ShellLoadingUiView { get; set; }

    public ShellMessageBoxUIView? ShellMessageBoxUiView { get; set; }

    public void Init(SceneObject? canvasGo, ShellLoadingUIView? loadingView, ShellMessageBoxUIView? messageBox)
    {
        LogManager.Log("UI Start Command");
        InitCanvas(canvasGo);
        ShellLoadingUiView = loadingView;
        ShellMessageBoxUiView = messageBox;
    }

    /// <summary>
    /// Registers the root's own canvases (inactive ones too) and fits the scene camera, the UI camera and the
    /// canvas scalers to the screen device. A second canvas of one name, or a missing camera, ends the set-up
    /// with an exception line.
    /// </summary>
    public void InitCanvas(SceneObject? canvasGo)
    {
        if (canvasGo == null)
        {
            LogManager.LogError("UICanvasGo错误");
            return;
        }
        try
        {
            foreach (var canvas in canvasGo.GetComponentsInChildren<Canvas>(includeInactive: true))
                if (canvas.Transform.Parent == canvasGo.Transform) Canvases.Add(canvas.SceneObject.Name, canvas);
            var hub = ShellHostSDKManager.Instance!;
            var screen = hub.ScreenDevice;
            hub.SceneCamera!.Rect = screen.CameraRect;
            UICamera = TransformHelper.GetComponentByName<Camera>(canvasGo.Transform, UICameraName, isSearch: false, isSearchPart: false);
            UICamera!.Rect = screen.CameraRect;
            foreach (var canvas in Canvases.Values)
                if (canvas.GetComponent<CanvasScaler>() is { } scaler) scaler.MatchWidthOrHeight = screen.MatchWidthOrHeight;
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    /// <summary>The canvas of the sorting layer; null for a value outside the layers, null with an error line for a layer without canvas.</summary>
    public Canvas? GetCanvas(SortingLayerType layer)
    {
        if (!Enum.IsDefined(layer)) return null;
        string name = layer.ToString();
        if (Canvases.TryGetValue(name, out var canvas)) return canvas;
        LogManager.LogError("Can't find canvas of ", name);
        return null;
    }
}
