using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>
/// The window manager's model. So far it holds the UI module's root, the UI canvas root and where window
/// templates wait, and gives back the UI resources loaded under a transform; no window is created yet.
/// </summary>
public sealed class UIModel : Singleton<UIModel>
{
    private Action<Transform>? releasing;

    /// <summary>Told before the sprites and fonts loaded under a transform are released (by the running engine's model).</summary>
    internal static event Action<Transform>? ReleasingUIResource
    {
        add => Instance.releasing += value;
        remove => Instance.releasing -= value;
    }

    /// <summary>The UI module's root object's transform.</summary>
    public Transform? RootTransform { get; set; }

    /// <summary>The UI canvas root, found by its tag "UIRoot" at start-up.</summary>
    public SceneObject? UICanvasGo { get; set; }

    /// <summary>The scene object under the UI root where window templates wait; the return roots of UI-template pools go under it.</summary>
    public Transform? UITemplateRoot { get; set; }

    /// <summary>The camera of the 2D UI canvases.</summary>
    public Camera? UI2DCamera { get; set; }

    /// <summary>The canvas of the scene's own UI; the scene instancer gives it the scene camera.</summary>
    public Canvas? SceneCanvas { get; set; }

    /// <summary>The canvas of the battle UI; the scene instancer gives it the scene camera.</summary>
    public Canvas? BattleCanvas { get; set; }

    private readonly Dictionary<string, Canvas> _canvases = new(StringComparer.Ordinal);

    /// <summary>Registers the canvas of a sorting layer under the layer's member name.</summary>
    public void RegisterCanvas(SortingLayerType sortingLayerType, Canvas canvas) => _canvases[sortingLayerType.ToString()] = canvas;

    /// <summary>
    /// The canvas registered under the member name of the sorting layer; none for an undefined value,
    /// and none with an error line for a layer that has no canvas.
    /// </summary>
    public Canvas? GetCanvas(SortingLayerType sortingLayerType)
    {
        if (!Enum.IsDefined(sortingLayerType)) return null;
        string name = sortingLayerType.ToString();
        if (_canvases.TryGetValue(name, out var canvas) && !EngineObject.IsMissing(canvas)) return canvas;
        LogManager.LogError("Can't find canvas of ", name);
        return null;
    }

    /// <summary>The window manager's step of each frame; there are no windows to tick yet.</summary>
    public void Tick(float deltaTimeInSecond) { }

    /// <summary>Releases every sprite and then every font that the sprite and font loaders loaded under the transform.</summary>
    public static void ReleaseUIResource(Transform transform)
    {
        if (EngineObject.IsMissing(transform)) return;
        Instance.releasing?.Invoke(transform);
        RSpriteLoader.ReleaseAllSprites(transform);
        RFontLoader.ReleaseAllFonts(transform);
    }
}
